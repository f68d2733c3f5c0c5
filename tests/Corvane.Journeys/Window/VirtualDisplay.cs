using System.Diagnostics;
using System.Globalization;

namespace Corvane.Journeys.Window;

/// <summary>
/// A virtual X server of a test's own (Xvfb), so that the pointer it moves, the focus it takes and the pixels it
/// captures belong to no other game's window, and the test runs beside the others. The server picks a free display
/// number itself and says it once clients can connect; it ends with the test.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int Terminate = 15;

    /// <summary>How long the server may take to start listening on this loaded machine.</summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name, as <c>DISPLAY</c> takes it (":N").</summary>
    public string Name { get; }

    /// <summary>True where Xvfb is installed (CI); a developer's desktop without it runs the window tests on its own display.</summary>
    public static bool IsInstalled => Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(dir => File.Exists(Path.Combine(dir, "Xvfb"))) ?? false;

    /// <summary>Starts a server the size of the CI's screen and returns once it answers.</summary>
    public static VirtualDisplay Start()
    {
        // The server writes its display number on the descriptor given to -displayfd (its output here) once it listens.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])["-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp"])
        {
            start.ArgumentList.Add(a);
        }

        Process server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        Task<string> errors = server.StandardError.ReadToEndAsync();
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartLimit) || !int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int display))
        {
            Stop(server);
            throw new InvalidOperationException($"Xvfb gave no display within {StartLimit.TotalSeconds} s: {(errors.Wait(TimeSpan.FromSeconds(2)) ? errors.Result : "")}");
        }

        return new VirtualDisplay(server, ":" + display.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
    }

    /// <summary>Ends the server with the signal that lets it remove its lock file and socket; kills it if it stays.</summary>
    private static void Stop(Process server)
    {
        if (server.HasExited)
        {
            return;
        }

        if (Kill(server.Id, Terminate) != 0 || !server.WaitForExit(5_000))
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}

/// <summary>
/// Keeps the window tests alone on the display the tests were started on, where no display of their own can be made:
/// while one holds it, no other game opens a window there, and it waits until those open have closed.
/// </summary>
public static class SharedDisplay
{
    private static readonly object Gate = new();
    private static int windows;
    private static bool alone;

    /// <summary>A window on the shared display, held while the game runs; waits while a window test has the display alone.</summary>
    public static IDisposable Window()
    {
        lock (Gate)
        {
            while (alone)
            {
                Monitor.Wait(Gate);
            }

            windows++;
        }

        return new Release(() => windows--);
    }

    /// <summary>The shared display alone, once every other game's window on it has closed.</summary>
    public static IDisposable Alone()
    {
        lock (Gate)
        {
            while (alone || windows > 0)
            {
                Monitor.Wait(Gate);
            }

            alone = true;
        }

        return new Release(() => alone = false);
    }

    private sealed class Release(Action undo) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            lock (Gate)
            {
                if (!done)
                {
                    done = true;
                    undo();
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }
}
