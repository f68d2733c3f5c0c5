namespace Corvane.Engine;

/// <summary>
/// Where one scene's faults are written: exceptions in its hooks and handlers, missing templates, labels, sprites,
/// children and components. The window's scene writes to <see cref="Program"/>, which <see cref="Problems"/> shows to
/// the driver; a scene made apart keeps its own, so whoever made it reads what went wrong there and nothing else.
/// </summary>
public sealed class ProblemSink
{
    private readonly List<string> entries = [];
    private readonly HashSet<string> seen = [];
    private readonly Lock gate = new();
    private readonly bool isProgram;

    public ProblemSink()
        : this(isProgram: false)
    {
    }

    private ProblemSink(bool isProgram) => this.isProgram = isProgram;

    /// <summary>The program's list, which the driver's <c>problems</c> command reads.</summary>
    public static ProblemSink Program { get; } = new(isProgram: true);

    /// <summary>Raised on every new problem, on the thread that reported it.</summary>
    public event Action<string>? Reported;

    /// <summary>Raised on every exception reported here, with where it happened, on the thread that reported it.</summary>
    public event Action<Exception, string>? ExceptionReported;

    /// <summary>Records one problem; the same kind and subject are recorded once.</summary>
    public void Report(string kind, string subject)
    {
        string entry = $"{kind}: {subject}";
        lock (gate)
        {
            if (!seen.Add(entry))
            {
                return;
            }

            entries.Add(entry);
        }

        Reported?.Invoke(entry);
    }

    /// <summary>
    /// Records an exception with where it happened. The program's list also passes it to
    /// <see cref="App.ExceptionThrown"/>; a scene of its own keeps it to itself.
    /// </summary>
    public void Report(Exception exception, string where)
    {
        Report("exception", $"{where}: {exception.GetType().Name}: {exception.Message}");

        // The list keeps one line a fault; where it was thrown goes to the error stream for whoever runs the game.
        Console.Error.WriteLine($"exception in {where}: {exception}");
        ExceptionReported?.Invoke(exception, where);
        if (isProgram)
        {
            App.RaiseException(exception, where);
        }
    }

    public IReadOnlyList<string> All
    {
        get
        {
            lock (gate)
            {
                return [.. entries];
            }
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
            seen.Clear();
        }
    }
}
