using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvane.Engine;

/// <summary>
/// One store of small settings kept between runs, in <c>prefs.json</c> in the data folder. Each key holds one value: a
/// string, an int or a float; asking for another kind gives the fallback. Changes reach the disk on
/// <see cref="Save"/>, atomically, and again into <c>prefs.json.bak</c>. A file that cannot be read is moved aside
/// (never overwritten) and reported, and the game goes on from that second copy, or from defaults without one.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = Prefs.FileName;

    public const string BackupName = Prefs.BackupName;

    private readonly Lock gate = new();
    private readonly Func<string> folder;
    private readonly ProblemSink problems;
    private Dictionary<string, object>? values;
    private bool dirty;

    // Set when the file exists but could not be read or moved aside: saving then would destroy it.
    private bool unreadable;

    /// <summary>The preferences kept in <paramref name="folder"/>, whose faults go to <paramref name="problems"/>.</summary>
    public PrefsStore(string folder, ProblemSink problems)
        : this(() => folder, problems)
    {
    }

    private PrefsStore(Func<string> folder, ProblemSink problems)
    {
        this.folder = folder;
        this.problems = problems;
    }

    /// <summary>The program's preferences, in the data folder the host set; <see cref="Prefs"/> reads these.</summary>
    public static PrefsStore Program { get; } = new(() => App.DataFolder, ProblemSink.Program);

    /// <summary>True when the stored file was damaged at load; it was kept aside as <see cref="DamagedCopy"/>.</summary>
    public bool IsDamaged { get; private set; }

    public string? DamagedCopy { get; private set; }

    public string FilePath => Path.Combine(folder(), FileName);

    public string BackupPath => Path.Combine(folder(), BackupName);

    public string GetString(string key, string fallback = "") => Get(key, fallback);

    public int GetInt(string key, int fallback = 0) => Get(key, fallback);

    public float GetFloat(string key, float fallback = 0f) => Get(key, fallback);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public bool Has(string key)
    {
        lock (gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public void Delete(string key)
    {
        lock (gate)
        {
            dirty |= Values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= Values.Count > 0;
            Values.Clear();
        }
    }

    /// <summary>
    /// <see cref="Save"/> for a caller that can go on without it: false when the disk refused the file (full,
    /// read-only). The changes stay unsaved in memory, so the next save writes them.
    /// </summary>
    public bool TrySave()
    {
        try
        {
            Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes the changes since the last save, if any.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (!dirty || values == null)
            {
                return;
            }

            if (unreadable)
            {
                problems.Report("preferences not saved", $"{FilePath} could not be read, so it is left as it is");
                return;
            }

            var root = new JsonObject();
            foreach ((string key, object value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                root[key] = value switch
                {
                    int i => JsonValue.Create(i),
                    float f => JsonNode.Parse(FloatText(f)),
                    _ => JsonValue.Create((string)value),
                };
            }

            // Owner-only: the login identity in here is the whole credential of the player's account.
            string text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            AtomicFile.Write(FilePath, text, ownerOnly: true);
            AtomicFile.Write(BackupPath, text, ownerOnly: true);
            dirty = false;
        }
    }

    /// <summary>Drops what is loaded, unsaved changes too; the next access reads the data folder again.</summary>
    internal void Forget()
    {
        lock (gate)
        {
            values = null;
            dirty = false;
            unreadable = false;
            IsDamaged = false;
            DamagedCopy = null;
        }
    }

    /// <summary>The string that the second copy holds under <paramref name="key"/>, for a value that no longer reads.</summary>
    public string GetBackupString(string key, string fallback = "")
    {
        lock (gate)
        {
            return ReadBackup() is { } saved && saved.TryGetValue(key, out object? value) && value is string text ? text : fallback;
        }
    }

    private T Get<T>(string key, T fallback)
    {
        lock (gate)
        {
            return Values.TryGetValue(key, out object? value) && value is T typed ? typed : fallback;
        }
    }

    private void Set(string key, object value)
    {
        lock (gate)
        {
            if (!Values.TryGetValue(key, out object? old) || !old.Equals(value))
            {
                Values[key] = value;
                dirty = true;
            }
        }
    }

    private Dictionary<string, object> Values => values ??= Load();

    private Dictionary<string, object> Load()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            KeepAside(path, e.Message);
            if (ReadBackup() is { } saved)
            {
                problems.Report("preferences restored", $"{path} is read from {BackupName}, the copy of its last save");
                dirty = true;
                return saved;
            }

            return [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            problems.Report("unreadable preferences", $"{path}: {e.Message}");
            return [];
        }
    }

    private Dictionary<string, object>? ReadBackup()
    {
        try
        {
            return File.Exists(BackupPath) ? Parse(File.ReadAllText(BackupPath)) : null;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Dictionary<string, object> Parse(string text)
    {
        if (JsonNode.Parse(text) is not JsonObject root)
        {
            throw new InvalidDataException("the file does not hold an object");
        }

        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach ((string key, JsonNode? node) in root)
        {
            if (node is not JsonValue value)
            {
                throw new InvalidDataException($"\"{key}\" holds no single value");
            }

            JsonElement e = value.GetValue<JsonElement>();
            result[key] = e.ValueKind switch
            {
                JsonValueKind.String => e.GetString()!,
                JsonValueKind.Number when IsInteger(e.GetRawText()) && e.TryGetInt32(out int i) => i,
                JsonValueKind.Number => e.GetSingle(),
                _ => throw new InvalidDataException($"\"{key}\" is neither a string nor a number"),
            };
        }

        return result;
    }

    private static bool IsInteger(string raw) => raw.AsSpan().IndexOfAny('.', 'e', 'E') < 0;

    /// <summary>Shortest round-trip text that still reads back as a float, not an int.</summary>
    private static string FloatText(float f)
    {
        if (!float.IsFinite(f))
        {
            f = 0f;
        }

        string text = f.ToString("R", CultureInfo.InvariantCulture);
        return IsInteger(text) ? text + ".0" : text;
    }

    private void KeepAside(string path, string why)
    {
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            problems.Report("damaged preferences", $"{path}: {why}; it could not be moved aside ({e.Message}), so it is left as it is");
            return;
        }

        IsDamaged = true;
        DamagedCopy = aside;
        problems.Report("damaged preferences", $"{path}: {why}; kept as {Path.GetFileName(aside)}");
    }
}
