using System.Runtime.InteropServices;

namespace Corvane.Desktop.Cli;

/// <summary>
/// Ends a process that works only for the one that started it (the server's verdict worker) once that one is gone,
/// however it ended. A worker hears its server's end as the end of its input; but that input stays open for as long
/// as any other process holds its other end, and a worker in mid-battle reads nothing until the battle is over. Where
/// the system tells a process its parent (Linux, macOS), the watch asks for it every <see cref="Period"/>: once the
/// parent is gone the system hands the process to another, and the number changes. A process stopped by a signal
/// runs no watch: on Linux the system itself is asked to kill the process when the thread that started it ends.
/// </summary>
internal static class ParentWatch
{
    /// <summary>How often the parent is asked for.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(1);

    /// <summary>Starts the watch; <paramref name="gone"/> runs on the watch's thread once the parent is gone, and should end the process.</summary>
    public static void Start(Action gone)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        if (OperatingSystem.IsLinux())
        {
            // A stopped process runs no watch; the system's kill ends it all the same.
            _ = SetParentDeathSignal(ParentDeathSignalOption, KillSignal, 0, 0, 0);
        }

        Watch(Parent(), gone);
    }

    /// <summary>
    /// Starts the watch for a game launched by the dotnet host (the SDK's run, a test host), which holds the game only
    /// as its child: killed, it can pass on no signal, and the game would go on holding its profile with no one to
    /// close it. <paramref name="gone"/> should close the game as its termination signal does. A game started any other
    /// way (a desktop's launcher, a shell, nohup) is left alone when its starter ends.
    /// </summary>
    public static void StartUnderHost(Action gone)
    {
        // The system lists a process's name under /proc on Linux only.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int parent = Parent();
        if (IsHost(parent))
        {
            Watch(parent, gone);
        }
    }

    /// <summary>Whether the process is the dotnet host, by the name the system gives it.</summary>
    internal static bool IsHost(int process)
    {
        try
        {
            return File.ReadAllText($"/proc/{process}/comm").TrimEnd('\n') == "dotnet";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Already gone, or not ours to read: nothing to watch.
            return false;
        }
    }

    private static void Watch(int parent, Action gone)
    {
        var watch = new Thread(() =>
        {
            while (Parent() == parent)
            {
                Thread.Sleep(Period);
            }

            gone();
        })
        { IsBackground = true, Name = "parent watch" };
        watch.Start();
    }

    private const int ParentDeathSignalOption = 1;

    private const nuint KillSignal = 9;

    [DllImport("libc", EntryPoint = "getppid")]
    private static extern int Parent();

    [DllImport("libc", EntryPoint = "prctl")]
    private static extern int SetParentDeathSignal(int option, nuint signal, nuint unused3, nuint unused4, nuint unused5);
}
