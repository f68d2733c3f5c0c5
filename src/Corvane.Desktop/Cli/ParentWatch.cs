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

        int parent = Parent();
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
