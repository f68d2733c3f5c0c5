using System.Runtime;
using System.Runtime.InteropServices;
using System.Text;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// The garbage collector of <c>corvane serve</c>. The program's own settings (its project file) are made for the window:
/// a young generation of 4 MB and large objects packed whenever space lies free between them. A server alone allocates
/// for every call on every core; with those settings it collected dozens of times a second at a thousand players and
/// stood still about a fifth of the time, every call with it. The runtime reads these settings once, as it starts, so
/// the server starts the program again in its own process (the same process id and standard streams, nothing yet
/// written) with the server's settings: a heap per core, each in use; a young generation sized by the collector for
/// that load; no packing for memory's sake; and its threads free to run on any core, since the
/// server shares its machine with the workers that judge its battles and whatever else the host runs.
/// <para>
/// The verdict workers leave these settings out and run with their own. A host that sets the collector itself (any
/// <c>DOTNET_gcServer</c>) keeps its own. Where the system cannot start a
/// program in its own process (Windows), the server runs with the window's settings.
/// </para>
/// </summary>
internal static class ServeCollector
{
    /// <summary>
    /// The server's settings, as the runtime reads them from the environment before its own file. Their names are
    /// the runtime's own, letter for letter: on Linux a name in another case is another variable, which the runtime
    /// never reads (the young generation's bound, named so, left the server with the window's 4 MB, and a collection
    /// every 4.5 MB allocated). Its code is compiled as a server's is, first quickly and then again, optimised by what
    /// its calls met, once a method is hot: the window's compiling, once and without that profile, cost the server a
    /// quarter more processor a call.
    /// <para>
    /// Every heap stays in use whatever the load, each with a young generation the collector sizes to what survives,
    /// rather than the runtime's own adapting, which kept a server of 1,700 players calling at once on one or two heaps
    /// with a few megabytes each, and stood still some three times as long in a run. Each heap's young generation is bounded at 64 MB (the runtime reads the number in hexadecimal):
    /// left to grow to 200 MB, a server of five heaps held up to a gigabyte and stopped up to 700 ms at a time, every
    /// call in flight with it; so bounded, it collects about 55 times a run, each stop within about 100 ms, in some
    /// 420 MB. Its stop line tells how much it held.
    /// </para>
    /// <para>
    /// A thread of its pool that finds no work sleeps at once rather than spinning and yielding its core first for work
    /// that may come: a server's threads run out of work between every round trip to its store, and on a machine whose
    /// cores the calls keep busy, that spinning was about a quarter of a server's processor (its yields to the system
    /// among it), taken from the calls of its own and the others' processes.
    /// </para>
    /// </summary>
    private static readonly string[] Settings = ["DOTNET_gcServer=1", "DOTNET_GCConserveMemory=0", "DOTNET_GCGen0MaxBudget=4000000", "DOTNET_GCNoAffinitize=1", "DOTNET_GCDynamicAdaptationMode=0", "DOTNET_TieredCompilation=1", "DOTNET_TieredPGO=1", "DOTNET_ThreadPool_UnfairSemaphoreSpinLimit=0"];

    /// <summary>
    /// Starts the program again with the server's collector, in place of this one; returns only where it stays as it is
    /// (already so, set by the host, or not possible here, with the reason written to <paramref name="error"/>).
    /// </summary>
    public static void Use(TextWriter error)
    {
        if (GCSettings.IsServerGC || Environment.GetEnvironmentVariable("DOTNET_gcServer") is not null || !OperatingSystem.IsLinux())
        {
            return;
        }

        string[] args;
        try
        {
            // The exact command line that started this process, the host's own options included.
            args = File.ReadAllText("/proc/self/cmdline", Encoding.UTF8).TrimEnd('\0').Split('\0');
        }
        catch (IOException)
        {
            return;
        }

        // The settings are named too, so that the verdict workers the server starts leave them out: they are the server's.
        var environment = new List<string?>(Settings)
        {
            $"{Server.Battle.Verdict.VerdictWorker.ServerCollectorVariable}={string.Join(',', Settings.Select(s => s.Split('=')[0]))}",
        };
        foreach (System.Collections.DictionaryEntry variable in Environment.GetEnvironmentVariables())
        {
            environment.Add($"{variable.Key}={variable.Value}");
        }

        environment.Add(null);
        try
        {
            // Strings go to the system as UTF-8 here.
            _ = Replace("/proc/self/exe", [.. args, null], [.. environment]);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            error.WriteLine($"corvane serve: the server's collector could not be set ({e.GetType().Name}); it runs with the window's.");
            return;
        }

        // Only a failure returns: the server goes on with the window's settings, slower under load but whole.
        error.WriteLine($"corvane serve: the server's collector could not be set (error {Marshal.GetLastPInvokeError()}); it runs with the window's.");
    }

    /// <summary>The collector the server runs with, as its stop line tells it: its kind, heaps and way of sizing them.</summary>
    public static string Describe()
    {
        IReadOnlyDictionary<string, object> info = GC.GetConfigurationVariables();
        bool On(string key) => info.TryGetValue(key, out object? value) && Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) != 0;
        string heaps = GCSettings.IsServerGC && info.TryGetValue("HeapCount", out object? count) ? $", at most {count} heaps" : "";
        string dynamic = GCSettings.IsServerGC && On("GCDynamicAdaptationMode") ? ", as many in use as the load needs" : "";
        string young = info.TryGetValue("GCGen0MaxBudget", out object? budget) && Convert.ToInt64(budget, System.Globalization.CultureInfo.InvariantCulture) is > 0 and long bytes
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $", the young generation up to {bytes / 1048576.0:0.#} MB a heap")
            : "";
        return $"{(GCSettings.IsServerGC ? "server" : "workstation")}{heaps}{dynamic}{young}{(On("ConcurrentGC") ? ", concurrent" : "")}";
    }

    [DllImport("libc", EntryPoint = "execve", SetLastError = true)]
    private static extern int Replace([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string?[] args, [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string?[] environment);
}
