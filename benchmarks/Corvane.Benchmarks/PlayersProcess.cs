namespace Corvane.Benchmarks;

/// <summary>
/// The process that holds a load's players, and the runtime's settings it runs with. It keeps a call in flight for
/// every player, so each of its collections marks and moves thousands of calls, and every call in flight meanwhile
/// has its time run on across the stop: with the workstation's collector (one thread, a small young generation) it
/// stopped some 130 times in a run of 5,000 players, about 32 ms each, and that time counted as the servers'.
/// The players run under the server's collector instead, on a few heaps collected side by side, their threads on
/// any core, with a young generation large enough that a run collects a few dozen times. The runtime reads these
/// settings once, as it starts, so a load part started without them runs again in a child that has them; the servers
/// it starts are given none of them (<see cref="ForChildren"/>), since <c>corvane serve</c> keeps its own collector
/// unless a host names one.
/// </summary>
internal static class PlayersProcess
{
    /// <summary>The players' process's collector and thread pool, as the runtime's variables (numbers in hexadecimal, as it reads them).</summary>
    public static IReadOnlyDictionary<string, string> Collector { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["DOTNET_gcServer"] = "1",
        ["DOTNET_GCHeapCount"] = "4",
        ["DOTNET_GCNoAffinitize"] = "1",
        ["DOTNET_GCDynamicAdaptationMode"] = "0",
        // 64 MB a heap.
        ["DOTNET_GCgen0size"] = "4000000",
        // Its idle threads sleep at once rather than spin for work, as the servers' do: the players share the
        // servers' cores.
        ["DOTNET_ThreadPool_UnfairSemaphoreSpinLimit"] = "0",
    };

    /// <summary>Whether this process runs with <see cref="Collector"/>.</summary>
    public static bool Runs() => Collector.All(s => Environment.GetEnvironmentVariable(s.Key) == s.Value);

    /// <summary>
    /// The variables of <see cref="Collector"/> this process runs with, for a process it starts to take out of what it
    /// inherits: none when this process was not started with them (a host's own settings pass on as before).
    /// </summary>
    public static IEnumerable<string> ForChildren() => Runs() ? Collector.Keys : [];

    /// <summary>What this process's collector is, in words: its kind, its heaps and the young generation asked for.</summary>
    public static string Describe()
    {
        if (!System.Runtime.GCSettings.IsServerGC)
        {
            return "workstation";
        }

        // The runtime tells its heaps among its settings, but not the young generation's size asked for.
        string heaps = GC.GetConfigurationVariables().TryGetValue("HeapCount", out object? count) ? $"{count} heaps" : "heaps untold";
        string young = Environment.GetEnvironmentVariable("DOTNET_GCgen0size") is { } size && long.TryParse(size, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out long bytes)
            ? $", a young generation of {bytes >> 20} MB a heap"
            : "";
        return $"server, {heaps}{young}";
    }
}
