namespace Corvane.Engine;

/// <summary>
/// Everything that went wrong without stopping the game: exceptions in hooks and handlers, missing
/// templates, paths, labels, glyphs, sprites and sounds, refused transitions, overflowing text.
/// The driver's <c>problems</c> command lists them, and a journey ends by asserting there are none.
/// </summary>
public static class Problems
{
    private static readonly List<string> Entries = [];
    private static readonly HashSet<string> Seen = [];
    private static readonly Lock Gate = new();

    /// <summary>Raised on every new problem, on the thread that reported it.</summary>
    public static event Action<string>? Reported;

    /// <summary>Records one problem; the same kind and subject are recorded once.</summary>
    public static void Report(string kind, string subject)
    {
        string entry = $"{kind}: {subject}";
        lock (Gate)
        {
            if (!Seen.Add(entry))
            {
                return;
            }

            Entries.Add(entry);
        }

        Reported?.Invoke(entry);
    }

    /// <summary>Records an exception with where it happened, and passes it to <see cref="App.ExceptionThrown"/>.</summary>
    public static void Report(Exception exception, string where)
    {
        Report("exception", $"{where}: {exception.GetType().Name}: {exception.Message}");

        // The list keeps one line a fault; where it was thrown goes to the error stream for whoever runs the game.
        Console.Error.WriteLine($"exception in {where}: {exception}");
        App.RaiseException(exception, where);
    }

    public static IReadOnlyList<string> All
    {
        get
        {
            lock (Gate)
            {
                return [.. Entries];
            }
        }
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Entries.Clear();
            Seen.Clear();
        }
    }
}
