namespace Corvane;

/// <summary>
/// The master files by lower-case file name, and the one parse that turns a file into a table. Client and server
/// read the same files through it. A file that is missing or does not parse gives no table and a line in
/// <see cref="Problems"/>; it never throws. A pool made on demand reads a file's text each time it is asked for and
/// keeps none: the tables made from them are what stays.
/// </summary>
public sealed class MasterData
{
    /// <summary>The folder that every master file sits in, in a bundle's asset names.</summary>
    public const string ParamFolder = "/param/";

    private readonly KeyValuePair<string, Func<string?>>[] pool;
    private readonly List<string> problems = [];

    // A load that this thread plans or takes in parallel: the parses it asks for, by file and table type, instead of
    // their tables; once they have run side by side, their outcomes, which the load then takes in its own order. Kept
    // by thread, so that loads of one pool on several threads each keep their own.
    [ThreadStatic]
    private static Plan? plan;

    private MasterData(IEnumerable<KeyValuePair<string, Func<string?>>> files)
    {
        pool = files
            .Select(f => KeyValuePair.Create(f.Key.ToLowerInvariant(), f.Value))
            .OrderBy(f => f.Key, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>The file names in the pool, lower case and sorted.</summary>
    public IEnumerable<string> FileNames => pool.Select(f => f.Key);

    /// <summary>What went wrong so far, one line a file.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            lock (problems)
            {
                return problems.ToArray();
            }
        }
    }

    /// <summary>Files given by their names, such as "ConfigParam.json".</summary>
    public static MasterData FromFiles(IEnumerable<(string Name, string Text)> files) =>
        new(files.Select(f => KeyValuePair.Create(f.Name, Kept(f.Text))));

    /// <summary>
    /// The assets of a bundle, by path: only those below a "param" folder count, named by what follows its first
    /// occurrence.
    /// </summary>
    public static MasterData FromBundle(IEnumerable<(string Path, string Text)> assets) =>
        FromBundleOnDemand(assets.Select(a => (a.Path, Kept(a.Text))));

    /// <summary>As <see cref="FromBundle"/>, each text read when a file is asked for, and let go once it is parsed.</summary>
    public static MasterData FromBundleOnDemand(IEnumerable<(string Path, Func<string?> Read)> assets) =>
        new(assets
            .Select(a => (a.Path.ToLowerInvariant(), a.Read))
            .Where(a => a.Item1.Contains(ParamFolder, StringComparison.Ordinal))
            .Select(a => KeyValuePair.Create(a.Item1[(a.Item1.IndexOf(ParamFolder, StringComparison.Ordinal) + ParamFolder.Length)..], a.Read)));

    /// <summary>Every ".json" file directly in a folder.</summary>
    public static MasterData FromFolder(string folder) =>
        new(Directory.EnumerateFiles(folder, "*.json")
            .Select(path => KeyValuePair.Create(System.IO.Path.GetFileName(path), Kept(File.ReadAllText(path)))));

    /// <summary>The text of a file, matched without regard to case; none when the pool lacks it.</summary>
    public string? Text(string fileName)
    {
        string key = fileName.ToLowerInvariant();
        foreach (KeyValuePair<string, Func<string?>> file in pool)
        {
            if (string.Equals(file.Key, key, StringComparison.Ordinal))
            {
                return file.Value();
            }
        }

        return null;
    }

    private static Func<string?> Kept(string text) => () => text;

    /// <summary>
    /// What <paramref name="load"/> makes of this pool, its files parsed side by side first: <paramref name="load"/>
    /// runs once to learn which tables it asks for (given none), and again to take them, in its own order, with the
    /// problems it meets in that order. It must only take tables, not read them, as it is run twice.
    /// </summary>
    public T InParallel<T>(Func<MasterData, T> load)
    {
        Plan? outer = plan;
        var ours = new Plan(this);
        plan = ours;
        try
        {
            _ = load(this);
            var outcomes = new Outcome[ours.Asked.Count];
            Parallel.For(0, ours.Asked.Count, i => outcomes[i] = ours.Asked[i].Parse());
            for (int i = 0; i < outcomes.Length; i++)
            {
                ours.Parsed.TryAdd(ours.Asked[i].Key, outcomes[i]);
            }

            ours.Planning = false;
            return load(this);
        }
        finally
        {
            plan = outer;
        }
    }

    /// <summary>The table in a file, or none when the file is missing, empty or not valid for the table.</summary>
    public T? Load<T>(string fileName)
        where T : class
    {
        string key = typeof(T).FullName + "|" + fileName.ToLowerInvariant();
        if (plan is { } ours && ours.Data == this)
        {
            if (ours.Planning)
            {
                ours.Asked.Add((key, () => Parse<T>(fileName)));
                return null;
            }

            if (ours.Parsed.TryGetValue(key, out Outcome done))
            {
                return Take<T>(done);
            }
        }

        return Take<T>(Parse<T>(fileName));
    }

    private T? Take<T>(Outcome outcome)
        where T : class
    {
        outcome.Failure?.Throw();
        if (outcome.Problem != null)
        {
            Report(outcome.Problem);
        }

        return (T?)outcome.Table;
    }

    private Outcome Parse<T>(string fileName)
        where T : class
    {
        try
        {
            string? text = Text(fileName);
            if (string.IsNullOrEmpty(text))
            {
                return new Outcome(null, $"{fileName}: missing", null);
            }

            return new Outcome(ParamJson.Parse<T>(text) ?? throw new FormatException("the file holds no object"), null, null);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or NotSupportedException)
        {
            return new Outcome(null, $"{fileName}: {e.Message}", null);
        }
        catch (Exception e)
        {
            // Anything else leaves the load where it was asked for, as a parse in line would.
            return new Outcome(null, null, System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e));
        }
    }

    private void Report(string line)
    {
        lock (problems)
        {
            problems.Add(line);
        }
    }

    private readonly record struct Outcome(object? Table, string? Problem, System.Runtime.ExceptionServices.ExceptionDispatchInfo? Failure);

    private sealed class Plan(MasterData data)
    {
        public MasterData Data { get; } = data;

        public bool Planning { get; set; } = true;

        public List<(string Key, Func<Outcome> Parse)> Asked { get; } = [];

        public Dictionary<string, Outcome> Parsed { get; } = new(StringComparer.Ordinal);
    }
}
