namespace Corvane.Engine;

/// <summary>
/// Where one scene's faults are written: exceptions in its hooks and handlers, missing templates, labels, sprites,
/// children and components. The window's scene writes to <see cref="Program"/>, which <see cref="Problems"/> shows to
/// the driver; a scene made apart keeps its own, so whoever made it reads what went wrong there and nothing else.
/// </summary>
public sealed class ProblemSink
{
    // The sink of the scene apart whose code runs here, while it runs; it flows into the work that code hands to other
    // threads.
    private static readonly AsyncLocal<ProblemSink?> Running = new();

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

    /// <summary>
    /// Where a fault reported without a scene at hand (<see cref="Problems"/>) is written: the sink that whoever runs
    /// the code of a scene apart (a battle run without a window, a test) made current with <see cref="ReportTo"/>, else
    /// the program's.
    /// </summary>
    public static ProblemSink Current => Running.Value ?? Program;

    /// <summary>
    /// Makes <paramref name="sink"/> the <see cref="Current"/> one until the returned scope is disposed, which gives
    /// back the one before: a scene made apart, or a battle run without a window, keeps its faults to itself.
    /// </summary>
    public static Scope ReportTo(ProblemSink sink)
    {
        ProblemSink before = Current;
        if (ReferenceEquals(before, sink))
        {
            return default;
        }

        ProblemSink? was = Running.Value;
        Running.Value = sink;
        return new Scope(was, changed: true);
    }

    /// <summary>The <see cref="Current"/> sink for a while; disposing it gives back the one before.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly ProblemSink? before;
        private readonly bool changed;

        internal Scope(ProblemSink? before, bool changed)
        {
            this.before = before;
            this.changed = changed;
        }

        public void Dispose()
        {
            if (changed)
            {
                Running.Value = before;
            }
        }
    }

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
