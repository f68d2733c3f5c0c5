namespace Corvane.Engine;

/// <summary>
/// Everything that went wrong without stopping the game: exceptions in hooks and handlers, missing
/// templates, paths, labels, glyphs, sprites and sounds, refused transitions, overflowing text.
/// The driver's <c>problems</c> command lists them, and a journey ends by asserting there are none.
/// A report goes to <see cref="ProblemSink.Current"/>: the program's sink, or that of the scene made apart which the
/// reporting thread is running; the list, its event and its clearing are the program's.
/// </summary>
public static class Problems
{
    /// <summary>Raised on every new problem, on the thread that reported it.</summary>
    public static event Action<string>? Reported
    {
        add => ProblemSink.Program.Reported += value;
        remove => ProblemSink.Program.Reported -= value;
    }

    /// <summary>Records one problem; the same kind and subject are recorded once.</summary>
    public static void Report(string kind, string subject) => ProblemSink.Current.Report(kind, subject);

    /// <summary>Records an exception with where it happened; the program's list also passes it to <see cref="App.ExceptionThrown"/>.</summary>
    public static void Report(Exception exception, string where) => ProblemSink.Current.Report(exception, where);

    public static IReadOnlyList<string> All => ProblemSink.Program.All;

    public static void Clear() => ProblemSink.Program.Clear();
}
