using System.Diagnostics;
using System.Globalization;

namespace Corvane.Benchmarks;

/// <summary>
/// The content build from a clean clone: the checkout's last commit cloned into a folder of its own, and the
/// content builder beside this build run over it on 8 cores (the first eight, where the system can pin a process to
/// them) with an empty bake cache, so that every model, portrait, icon and sound is made again (a quick run keeps the
/// user's cache). The figure is the builder's wall time; the processor time and the machine's load go beside it.
/// </summary>
public static class ContentBuild
{
    private const int Cores = 8;

    public static List<Figure> Run(bool quick)
    {
        const string Name = "content build from a clean clone";
        string? root = RepositoryRoot();
        // Another build's builder, to compare the two run by run: CORVANE_CONTENT_BUILDER names its assembly.
        string? builder = Environment.GetEnvironmentVariable("CORVANE_CONTENT_BUILDER") is { Length: > 0 } named ? named
            : root == null ? null : Path.Combine(root, "artifacts", "bin", "Corvane.ContentBuilder", "release", "Corvane.ContentBuilder.dll");
        if (root == null || !File.Exists(builder))
        {
            return [Figure.Missing(Name, "s", 45, atMost: true, "no content builder built beside this checkout")];
        }

        string work = Directory.CreateTempSubdirectory("corvane-bench-content-").FullName;
        try
        {
            string clone = Path.Combine(work, "clone");
            if (Run("git", ["clone", "--quiet", "--no-hardlinks", root, clone], null) != 0)
            {
                return [Figure.Missing(Name, "s", 45, atMost: true, "the checkout could not be cloned")];
            }

            // A quick run takes the user's own bake cache, which the checkout's builds keep filled: it finds the bakes
            // kept and only shows that the measurement works.
            string? cache = quick ? null : Path.Combine(work, "cache");
            string load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            double seconds = Build(builder, clone, Path.Combine(work, "out"), cache, out double processor);
            if (seconds < 0)
            {
                return [Figure.Missing(Name, "s", 45, atMost: true, "the content build failed")];
            }

            string note = string.Create(CultureInfo.InvariantCulture, $"{Cores} cores, {processor:0} s of processor time, load average {load} to {File.ReadAllText("/proc/loadavg").Split(' ')[0]}{(quick ? ", the user's bake cache" : ", the bake cache empty")}");
            Console.WriteLine("  " + note);
            return [new Figure(Name, seconds, "s", 45, AtMost: true, note)];
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The builder's wall time over the clone's content, or −1 when it failed; its processor time beside it.</summary>
    private static double Build(string builder, string clone, string output, string? cache, out double processor)
    {
        string[] build = ["dotnet", builder, "build", output, "--content", Path.Combine(clone, "content"), .. cache == null ? Array.Empty<string>() : ["--cache", cache]];
        bool pin = File.Exists("/usr/bin/taskset");
        var clock = Stopwatch.StartNew();
        int exit = Run(pin ? "/usr/bin/taskset" : build[0], pin ? ["-c", $"0-{Cores - 1}", .. build] : build[1..], pin ? null : Cores, out processor);
        return exit == 0 ? clock.Elapsed.TotalSeconds : -1;
    }

    private static int Run(string file, string[] args, int? processors) => Run(file, args, processors, out _);

    private static int Run(string file, string[] args, int? processors, out double processor)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["TERM"] = "dumb";
        if (processors is int count)
        {
            // Where the process cannot be pinned, the runtime is at least told to use no more cores than these.
            info.Environment["DOTNET_PROCESSOR_COUNT"] = count.ToString(CultureInfo.InvariantCulture);
        }

        using Process child = Process.Start(info)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        string last = "";
        while (child.StandardOutput.ReadLine() is { } line)
        {
            last = line;
        }

        child.WaitForExit();
        processor = ChildrenProcessorSeconds();
        if (last.Length > 0)
        {
            Console.WriteLine("  " + last);
        }

        return child.ExitCode;
    }

    /// <summary>The processor time of this process's finished children so far, less what was counted before.</summary>
    private static double ChildrenProcessorSeconds()
    {
        // Fields 16 and 17 of the process's stat: the user and system clock ticks of the children waited for.
        string stat = File.ReadAllText("/proc/self/stat");
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        double ticks = double.Parse(fields[13], CultureInfo.InvariantCulture) + double.Parse(fields[14], CultureInfo.InvariantCulture);
        double seconds = ticks / 100 - counted;
        counted += seconds;
        return seconds;
    }

    private static double counted;

    private static string? RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Corvane.slnx")))
            {
                return d.FullName;
            }
        }

        return null;
    }
}
