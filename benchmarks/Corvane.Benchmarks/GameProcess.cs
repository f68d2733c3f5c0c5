using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Corvane.Benchmarks;

/// <summary>
/// The built <c>corvane</c> program as a child process: under the driver (one command a line, one JSON answer a
/// line), or serving, or judging. A window needs a display; without one the program runs in a virtual one when
/// the machine has it.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> errors = new();

    private GameProcess(Process process) => this.process = process;

    /// <summary>What the program wrote to its standard error so far, a line each.</summary>
    public IReadOnlyCollection<string> Errors => errors;

    public int Id => process.Id;

    /// <summary>The game's own process: under a virtual display, a descendant of the one started.</summary>
    public int GameId => GamePid();

    /// <summary>
    /// The program measured: the copy beside this one, or the one that <c>CORVANE_PROGRAM</c> names (another build,
    /// to compare with this one run by run at the same moments).
    /// </summary>
    public static string Program { get; } =
        Environment.GetEnvironmentVariable("CORVANE_PROGRAM") is { Length: > 0 } named ? named : Path.Combine(AppContext.BaseDirectory, "corvane.dll");

    /// <summary>Whether a window can be opened: a display, or a virtual one to start.</summary>
    public static bool CanShowWindow => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || VirtualDisplay != null;

    private static string? VirtualDisplay =>
        new[] { "/usr/bin/xvfb-run", "/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// Starts the program with these arguments; <paramref name="window"/> puts it in a window; <paramref name="environment"/>
    /// adds to the environment it inherits, less the players' process's own collector (<see cref="PlayersProcess"/>).
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, bool window, IEnumerable<KeyValuePair<string, string>>? environment = null)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["ALSOFT_DRIVERS"] = "null";
        // The program keeps its own collector: the players' process's settings stay with that process.
        foreach (string name in PlayersProcess.ForChildren())
        {
            info.Environment.Remove(name);
        }

        foreach ((string name, string value) in environment ?? [])
        {
            info.Environment[name] = value;
        }
        if (window && Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } && VirtualDisplay is { } xvfb)
        {
            info.FileName = xvfb;
            foreach (string a in new[] { "-a", "-s", "-screen 0 1136x640x24", "dotnet", Program })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(Program);
        }

        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        Process process = System.Diagnostics.Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
        var started = new GameProcess(process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                started.errors.Enqueue(line);
            }
        };
        process.BeginErrorReadLine();
        return started;
    }

    /// <summary>One driver command and its answer; null when the program closed or took longer than <paramref name="seconds"/>.</summary>
    public JsonObject? Send(string line, double seconds = 120)
    {
        process.StandardInput.WriteLine(line);
        process.StandardInput.Flush();
        return ReadLine(seconds) is { } answer ? JsonNode.Parse(answer) as JsonObject : null;
    }

    /// <summary>The next line the program writes.</summary>
    public string? ReadLine(double seconds)
    {
        Task<string?> read = process.StandardOutput.ReadLineAsync();
        return read.Wait(TimeSpan.FromSeconds(seconds)) ? read.Result : null;
    }

    public static bool IsOk(JsonObject? answer) => answer?["ok"]?.GetValue<bool>() == true;

    /// <summary>Resident memory of the game in megabytes: now, and the most it has held, read from the system.</summary>
    public (double Now, double Peak) Memory()
    {
        int pid = GamePid();
        double now = 0, peak = 0;
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    now = Kilobytes(line) / 1024.0;
                }
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    peak = Kilobytes(line) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
            // Gone already: nothing to read.
        }

        return (now, peak);
    }

    // Under a virtual display the game is a grandchild: the one dotnet process below this one.
    private int GamePid()
    {
        if (process.StartInfo.FileName == "dotnet")
        {
            return process.Id;
        }

        // The game under its driver, not the verdict worker that its server starts, a descendant too.
        foreach (string dir in Directory.EnumerateDirectories("/proc"))
        {
            if (int.TryParse(Path.GetFileName(dir), out int pid) && IsDescendant(pid, process.Id)
                && File.ReadAllText(Path.Combine(dir, "cmdline")) is { } command
                && command.Contains("corvane.dll", StringComparison.Ordinal) && command.Contains("--drive", StringComparison.Ordinal))
            {
                return pid;
            }
        }

        return process.Id;
    }

    private static bool IsDescendant(int pid, int ancestor)
    {
        for (int i = 0; i < 8 && pid > 1; i++)
        {
            try
            {
                string stat = File.ReadAllText($"/proc/{pid}/stat");
                int parent = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
                if (parent == ancestor)
                {
                    return true;
                }

                pid = parent;
            }
            catch (IOException)
            {
                return false;
            }
        }

        return false;
    }

    private static double Kilobytes(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);

    // Under a virtual display the game is a grandchild, ended with the tree. A server alone is ended alone: a tree
    // is ended by stopping each of its processes before killing it, and a verdict worker stopped so by a run that was
    // itself ended meanwhile stayed stopped for good, while a worker left running ends by itself with its server.
    private bool UnderVirtualDisplay => process.StartInfo.FileName != "dotnet";

    /// <summary>Asks the program to quit and waits a little; then ends it.</summary>
    public void Quit()
    {
        try
        {
            process.StandardInput.WriteLine("quit");
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // Closed already.
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill(entireProcessTree: UnderVirtualDisplay);
        }
    }

    /// <summary>Asks the program to stop as a host does (SIGTERM) and waits for it; then ends it.</summary>
    public void Stop(double seconds = 20)
    {
        if (!process.HasExited && Signal(process.Id, 15) == 0)
        {
            process.WaitForExit(TimeSpan.FromSeconds(seconds));
        }

        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: UnderVirtualDisplay);
        }

        // Its last lines of standard error.
        process.WaitForExit();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Signal(int pid, int signal);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: UnderVirtualDisplay);
        }

        process.Dispose();
    }
}
