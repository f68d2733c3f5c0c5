namespace Corvane.Benchmarks;

/// <summary>
/// Players at once against <c>corvane serve</c> on loopback (<see cref="Load"/>): on one server or several of one world,
/// over SQLite or PostgreSQL; and the most players at once such a world answers within its target.
/// </summary>
public static class PlayersLoad
{
    /// <summary>What 99 % of the calls are to stay within, for every world but one SQLite server's largest rows.</summary>
    private const double TargetMs = 50;

    /// <summary>The largest step between two sizes the search for the most players at once still tells apart, as a share of the smaller.</summary>
    private const double SearchStep = 0.1;

    public static List<Figure> Run(bool quick, LoadOptions options)
    {
        int players = options.Players ?? (quick ? 50 : 200);
        Load.Outcome outcome = Play(quick, options, players);
        string where = ServedWorld.Describe(options.Servers, options.Store);
        double target = where.Length == 0 && players > 1000 ? 200 : TargetMs;
        return
        [
            new Figure($"{players} players{where}: 99 % of calls under", outcome.P99Ms, "ms", target, AtMost: true, $"{outcome.MostAtOnce} players at once at most, {outcome.Calls} calls; {outcome.Split}"),
            new Figure($"{players} players{where}: failed calls", outcome.Failed, "calls", 0, AtMost: true),
        ];
    }

    /// <summary>
    /// The most players at once whose calls stay within <see cref="TargetMs"/> at the 99th percentile, none failed: sizes
    /// doubled from a thousand until one misses, then halved between the last met and the first missed, each on a new
    /// world.
    /// </summary>
    public static List<Figure> Most(bool quick, LoadOptions options)
    {
        int low = 0, high = quick ? 200 : 16000, size = quick ? 25 : 1000;
        int mostAtOnce = 0;
        string met = "none met";
        bool missed = false;
        while (size > low && size < high)
        {
            Load.Outcome outcome = Play(quick, options, size);
            bool held = outcome.Failed == 0 && outcome.P99Ms <= TargetMs && outcome.MostAtOnce >= size;
            Console.WriteLine($"  {size} players: {(held ? "held" : "missed")}");
            if (held)
            {
                low = size;
                mostAtOnce = outcome.MostAtOnce;
                met = $"{outcome.MostAtOnce} at once, 99 % under {outcome.P99Ms:0.#} ms, {outcome.Calls} calls in {outcome.Seconds:0} s";
            }
            else
            {
                high = size;
                missed = true;
            }

            size = !missed ? size * 2 : high - low <= Math.Max(quick ? 5 : 100, low * SearchStep) ? low : Round((low + high) / 2, quick ? 5 : 100);
        }

        string where = ServedWorld.Describe(options.Servers, options.Store);
        return [new Figure($"most players at once{(where.Length == 0 ? " on one server" : where)} under {TargetMs} ms", mostAtOnce, "players", quick ? 25 : 2000, AtMost: false,
            $"{met}; {(missed ? $"{high} missed" : $"none of up to {high} missed")}")];
    }

    /// <summary>
    /// A notice's kind: its words with every number as #, so that a lease's moves, its losses and each call's failures
    /// are counted apart, while the same notice about two players or two ports is one kind.
    /// </summary>
    internal static string NoticeKind(string line) => System.Text.RegularExpressions.Regex.Replace(line, "[0-9]+", "#");

    // The sum of a figure the servers' lines at their stop tell (what they allocated, their processor time); none when
    // a server did not say.
    private static double? FromStops(IEnumerable<string> errors, string pattern)
    {
        double sum = 0;
        int told = 0;
        foreach (string line in errors.Where(l => l.Contains("corvane serve: stopped", StringComparison.Ordinal)))
        {
            System.Text.RegularExpressions.Match figure = System.Text.RegularExpressions.Regex.Match(line, pattern);
            if (figure.Success)
            {
                sum += double.Parse(figure.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                told++;
            }
        }

        return told > 0 ? sum : null;
    }

    private static int Round(int n, int step) => Math.Max(step, n / step * step);

    /// <summary>Plays <paramref name="players"/> on a new world as <paramref name="options"/> asks, telling what it saw.</summary>
    private static Load.Outcome Play(bool quick, LoadOptions options, int players)
    {
        TimeSpan playFor = TimeSpan.FromSeconds(quick ? 2 : 20);
        using ServedWorld world = ServedWorld.Start(options.Servers, options.Store, options.Cluster, options.TraceRaces, options.Readers);

        // A few players first, uncounted, so that every server's code is compiled as a running server's is.
        Load.RunAsync(world.Addresses, 10 * world.Addresses.Count, TimeSpan.FromSeconds(quick ? 1 : 2)).GetAwaiter().GetResult();
        TimeSpan playersBefore = Environment.CpuUsage.TotalTime, playersStopped = GC.GetTotalPauseDuration();
        int playersCollections = GC.CollectionCount(0);
        long playersAllocated = GC.GetTotalAllocatedBytes();
        Load.Outcome outcome;
        string playersLag;
        using (var lag = new Desktop.Hosting.ThreadPoolLag())
        {
            outcome = Load.RunAsync(world.Addresses, players, playFor).GetAwaiter().GetResult();
            playersLag = lag.Summary();
        }

        double playersKb = (GC.GetTotalAllocatedBytes() - playersAllocated) / 1024.0 / Math.Max(1, outcome.Calls);

        world.Stop();
        Console.WriteLine($"  {outcome.Players} players{ServedWorld.Describe(options.Servers, options.Store)}, {outcome.MostAtOnce} of them calling at once at most, {outcome.Calls} calls in {outcome.Seconds:0.#} s, {outcome.Failed} failed, 99 % under {outcome.P99Ms:0.#} ms");
        foreach (string line in world.Errors.Where(l => l.Contains("corvane serve: stopped", StringComparison.Ordinal)))
        {
            Console.WriteLine($"  {line}");
        }

        // The players' own process: what its collector and its thread pool added to every call's time, outside any server.
        Console.WriteLine(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"  the players' process: its collector ({PlayersProcess.Describe()}) stopped it {(GC.GetTotalPauseDuration() - playersStopped).TotalSeconds:0.###} s in {GC.CollectionCount(0) - playersCollections} collections, {playersKb:0.#} KB allocated a call; {playersLag}"));

        if (FromStops(world.Errors, "([0-9]+) MB allocated") is double allocated && outcome.Calls > 0)
        {
            Console.WriteLine($"  the servers allocated {allocated:0} MB in all, {allocated * 1024 / outcome.Calls:0.#} KB a call counted (their start and the uncounted first players included)");
        }

        if (outcome.Calls > 0)
        {
            double? servers = FromStops(world.Errors, "processor ([0-9.]+) s");
            double? paused = FromStops(world.Errors, "stopped ([0-9.]+) s,");
            Console.WriteLine(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"  processor a call counted: the servers {(servers is { } s ? $"{s * 1000 / outcome.Calls:0.###} ms" : "not told")}, the players' process {(Environment.CpuUsage.TotalTime - playersBefore).TotalMilliseconds / outcome.Calls:0.###} ms; the servers' collector stopped them {(paused is { } p ? $"{p * 1000 / outcome.Calls:0.###} ms" : "(not told)")} a call"));
        }

        // What else the servers said, a line for each kind with its count and the first of them.
        foreach (IGrouping<string, string> notice in world.Notices.Where(l => !l.StartsWith("corvane serve: stopped", StringComparison.Ordinal)).GroupBy(NoticeKind))
        {
            Console.WriteLine($"  server: {notice.Count()} x {notice.First()}");
        }

        foreach (string line in RaceReport.Lines(world.RaceTraces))
        {
            Console.WriteLine($"  {line}");
        }

        Console.WriteLine($"  {outcome.ByPath}");
        if (outcome.ByServer.Length > 0)
        {
            Console.WriteLine($"  by server: {outcome.ByServer}");
        }

        Console.WriteLine($"  where the time went: {outcome.Split}");
        Console.WriteLine($"  by the time the call was sent: {outcome.ByTime}");
        foreach (string path in outcome.SplitByPath)
        {
            Console.WriteLine($"    {path}");
        }

        if (outcome.Failed > 0)
        {
            Console.WriteLine($"  failed: {outcome.Failures}");
        }

        return outcome;
    }
}
