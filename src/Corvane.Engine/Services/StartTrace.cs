using System.Diagnostics;
using System.Globalization;

namespace Corvane.Engine;

/// <summary>
/// A timed record of a start, for finding where its seconds go: with <c>CORVANE_START_TRACE</c> naming a file, each
/// mark writes a line there with the milliseconds since the process started, the game's frame and the thread. The
/// variable is taken out of the process's environment as the file opens, so that the processes it starts (the
/// server's verdict workers) do not write over it. Without the variable a mark costs one test. The record stops after <see cref="Limit"/> marks, so that a run left
/// going does not fill the disc.
/// </summary>
public static class StartTrace
{
    public const string Variable = "CORVANE_START_TRACE";

    private const int Limit = 5000;

    private static readonly object Gate = new();
    private static readonly StreamWriter? Writer = Open();
    private static readonly long Began = Stopwatch.GetTimestamp();
    private static readonly double SinceProcessStart = ProcessAge();
    private static int marks;

    public static bool IsOn => Writer != null;

    /// <summary>Notes that <paramref name="what"/> happens now.</summary>
    public static void Mark(string what)
    {
        if (Writer == null)
        {
            return;
        }

        double ms = SinceProcessStart + Stopwatch.GetElapsedTime(Began).TotalMilliseconds;
        string line = string.Create(CultureInfo.InvariantCulture, $"{ms,9:0.0} ms  frame {Clock.FrameCount,5}  t{Environment.CurrentManagedThreadId,-3} {what}");
        lock (Gate)
        {
            if (marks++ < Limit)
            {
                Writer.WriteLine(line);
            }
        }
    }

    private static StreamWriter? Open()
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } path)
        {
            return null;
        }

        try
        {
            Environment.SetEnvironmentVariable(Variable, null);
            return new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"corvane: no start trace at {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Milliseconds from the process's start to the first mark, which the runtime's own start takes.</summary>
    private static double ProcessAge()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
