using System.Diagnostics;

namespace Corvane.Server.Core.Store;

/// <summary>
/// Where one piece's time went, in milliseconds, added up over every piece timed with it: waiting for the writer
/// (<see cref="QueueMs"/>, the pieces of its turn before it included), its own work (<see cref="RunMs"/>), the pieces of
/// its turn after it (<see cref="RestOfTurnMs"/>) and its turn's commit to disk (<see cref="CommitMs"/>).
/// </summary>
internal sealed class WriterTiming
{
    private readonly Lock gate = new();

    /// <summary>The call the piece runs for, as a trace of races names it; none for the server's own work.</summary>
    public string? Path { get; init; }

    /// <summary>The statement of the piece's last run that met a race with another transaction; none when none did.</summary>
    public string? Raced { get; set; }

    public double QueueMs { get; private set; }

    public double RunMs { get; private set; }

    public double RestOfTurnMs { get; private set; }

    public double CommitMs { get; private set; }

    /// <summary>The part of <see cref="RunMs"/> spent in the store's statements; the rest was the call's own computing.</summary>
    public double StatementsMs { get; private set; }

    /// <summary>Whether the call was answered from what it read beside the writer.</summary>
    public bool AnsweredBeside { get; internal set; }

    /// <summary>Time spent reading beside the writer, before any turn.</summary>
    public double BesideMs { get; private set; }

    /// <summary>The part of <see cref="BesideMs"/> spent waiting for a place among the server's readers beside the writer.</summary>
    public double ReadersWaitMs { get; private set; }

    /// <summary>Time spent waiting for battles to be played, outside any turn.</summary>
    public double VerdictMs { get; private set; }

    /// <summary>Pieces run in turns of the writer: more than one when the call gave way for a verdict.</summary>
    public int Runs { get; private set; }

    /// <summary>The part of <see cref="RunMs"/> spent taking a connection from the store's pool: nothing of the piece's own work.</summary>
    public double OpenMs { get; private set; }

    /// <summary>
    /// The part of <see cref="RunMs"/> spent taking the lock of writes of a store that other servers share, and beginning
    /// the transaction: a piece running alone holds that lock whole, and every other waits here meanwhile.
    /// </summary>
    public double LockMs { get; private set; }

    /// <summary>
    /// Time spent in runs that lost a race with another transaction and were undone, their pause before the next run
    /// included: none of it is in the other parts.
    /// </summary>
    public double RetryMs { get; private set; }

    /// <summary>Runs undone for racing another transaction.</summary>
    public int Retries { get; private set; }

    /// <summary>The call's own statements, wherever they ran (beside the writer, in its turns, in runs undone).</summary>
    public int Statements { get; private set; }

    /// <summary>
    /// Round trips to a PostgreSQL store: each statement, and each of its transactions' own (the snapshot's read-only
    /// mark and its end, the lock of writes taken and let go, the commit), those pipelined with a statement not counted apart.
    /// None on SQLite, which runs in the server's own process.
    /// </summary>
    public int Trips { get; private set; }

    internal void CountStatement(bool trip)
    {
        lock (gate)
        {
            Statements++;
            Trips += trip ? 1 : 0;
        }
    }

    internal void CountTrips(int trips)
    {
        lock (gate)
        {
            Trips += trips;
        }
    }

    internal void AddQueue(long arrived, long began)
    {
        lock (gate)
        {
            QueueMs += Stopwatch.GetElapsedTime(arrived, began).TotalMilliseconds;
        }
    }

    internal void AddOpen(long began, long opened, long locked)
    {
        lock (gate)
        {
            OpenMs += Stopwatch.GetElapsedTime(began, opened).TotalMilliseconds;
            LockMs += Stopwatch.GetElapsedTime(opened, locked).TotalMilliseconds;
        }
    }

    /// <summary>The run begun at <paramref name="began"/> was undone: its time, statements included, moves to <see cref="RetryMs"/>.</summary>
    internal void AddRetry(long began, double statementsBefore, double openBefore, double lockBefore)
    {
        lock (gate)
        {
            RetryMs += Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            StatementsMs = statementsBefore;
            OpenMs = openBefore;
            LockMs = lockBefore;
            Retries++;
        }
    }

    internal void AddVerdict(long began)
    {
        lock (gate)
        {
            VerdictMs += Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        }
    }

    internal void AddReadersWait(long began, long placed)
    {
        lock (gate)
        {
            ReadersWaitMs += Stopwatch.GetElapsedTime(began, placed).TotalMilliseconds;
        }
    }

    internal void AddBeside(long began)
    {
        lock (gate)
        {
            BesideMs += Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        }
    }

    internal void AddStatement(long began)
    {
        lock (gate)
        {
            StatementsMs += Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        }
    }

    internal void Add(long arrived, long began, long ran, long commitBegan, long committed)
    {
        lock (gate)
        {
            QueueMs += Stopwatch.GetElapsedTime(arrived, began).TotalMilliseconds;
            RunMs += Stopwatch.GetElapsedTime(began, ran).TotalMilliseconds;
            RestOfTurnMs += Stopwatch.GetElapsedTime(ran, commitBegan).TotalMilliseconds;
            CommitMs += Stopwatch.GetElapsedTime(commitBegan, committed).TotalMilliseconds;
            Runs++;
        }
    }
}
