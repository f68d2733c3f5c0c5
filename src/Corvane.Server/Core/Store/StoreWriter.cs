using System.Data.Common;
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Core.Store;

/// <summary>
/// The store's one writer. Every call writes (its session's token at least), so calls and the server's own work queue
/// here, first come first served and awaited without holding a thread, rather than in the store's busy wait, where each
/// waiting call would block a worker thread and poll.
/// <para>
/// A turn of the writer takes what waits and runs it in one transaction, each piece inside a savepoint of its own, so a
/// piece that is refused or fails undoes only what it wrote; then it commits once to the store's log, and only once
/// the log is flushed to disk (<see cref="LogFlush"/>) does any piece of the turn learn its outcome. Nothing is answered
/// before it is on disk, the disk's flush is paid once a turn instead of once a call, and the writer runs its next turn
/// while the disk flushes the last, so a call waits for the statements of those before it and one flush, not for
/// their flushes too. When its flush fails, each piece is told that it was not kept, since it may not outlive a crash
/// of the machine.
/// </para>
/// <para>
/// A turn that breaks (a piece's fault undid the whole transaction, or the commit was refused) keeps none of its
/// pieces. The piece that broke it hears its own outcome; every other piece did nothing wrong, and runs again in a turn
/// of its own, once, its first run undone whole, so that it is answered as if it had run alone. A commit refused for
/// want of space tells each piece the disk is full, which a run alone would meet again.
/// </para>
/// <para>
/// The server's own work (<see cref="WriterTurn.Background"/>) runs in a turn of its own, taken only when no player's
/// piece waits: a player waits at most for the one piece of it that is running, never for those still queued. A piece
/// that applies a judged battle (<see cref="WriterTurn.Verdict"/>) also runs alone, every other turn while players'
/// pieces wait: a call waits for at most one of them, however many battles end at once, and each of them still comes
/// within a turn or two.
/// </para>
/// </summary>
internal sealed class StoreWriter(Database database, Action<string> log, TimeSpan? turnBudget = null, int restartLogAfterPages = LogFold.RestartAfterPages) : IStoreWriter
{
    /// <summary>Pieces one turn runs at most before it commits, so that the first of them is not kept waiting long.</summary>
    public const int MostInATurn = 256;

    /// <summary>Time after which a turn begins no further piece and commits what it ran, unless told otherwise.</summary>
    public static readonly TimeSpan TurnBudget = TimeSpan.FromMilliseconds(20);

    private readonly TimeSpan budget = turnBudget ?? TurnBudget;
    private readonly LogFlush flush = new(database.LogPath, log);
    private readonly LogFold fold = new(database, log, restartLogAfterPages);

    private readonly object gate = new();
    private readonly Queue<Piece> players = new();
    private readonly Queue<Piece> background = new();
    private readonly Queue<Piece> verdicts = new();

    // Set once every thread has let go of its connection, reset as a thread starts. A thread that is ending may still
    // hold its connection after the next one started, so the threads are counted rather than the last one trusted.
    private readonly ManualResetEventSlim released = new(initialState: true);
    private int threads;
    private bool turning;
    private bool letGo;

    // Whether a verdict's piece goes next, ahead of the players' pieces waiting: after each players' turn.
    private bool verdictNext;

    // The writer's connection, kept from turn to turn while its thread runs, so that the statements its turns run
    // again and again are prepared once (ApiRequest's cached commands); only the writer's thread touches it.
    private SqliteConnection? open;

    /// <summary>
    /// Runs <paramref name="work"/> in its turn and completes once its turn is committed. A piece cancelled before it
    /// starts never runs; once it runs, it ends as its turn does. Where its time went is added to <paramref name="timing"/>.
    /// </summary>
    public Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, WriterOutcome<T>> work, WriterTurn turn, CancellationToken ct, WriterTiming? timing = null)
    {
        var piece = new Piece<T>(work, ct, timing);
        if (ct.IsCancellationRequested)
        {
            piece.Skip();
            return piece.Task;
        }

        bool start;
        lock (gate)
        {
            (turn switch { WriterTurn.Background => background, WriterTurn.Verdict => verdicts, _ => players }).Enqueue(piece);
            start = !turning;
            turning = true;
            if (start)
            {
                threads++;
                released.Reset();
            }

            Monitor.Pulse(gate);
        }

        if (start)
        {
            // A thread of its own, so that a turn never queues behind the thread pool's work of a busy server.
            new Thread(Turns) { IsBackground = true, Name = "store writer" }.Start();
        }

        return piece.Task;
    }

    private void Turns()
    {
        List<Piece> carried = [];
        var alone = new Queue<Piece>();
        SqliteConnection? closing;
        while (true)
        {
            // Pieces of a broken turn that did not break it run again first, each in a turn of its own.
            if (alone.TryDequeue(out Piece? again))
            {
                RunTurn([again], alone);
                fold.RestartIfDue();
                continue;
            }

            List<Piece> turn = carried;
            List<Piece> held = [];
            lock (gate)
            {
                // A verdict's piece goes before the players' pieces a turn cut short for time left, which follow it.
                if ((verdictNext || (turn.Count == 0 && players.Count == 0)) && verdicts.TryDequeue(out Piece? applying))
                {
                    held = turn;
                    turn = [applying];
                    verdictNext = false;
                }
                else
                {
                    while (turn.Count < MostInATurn && players.TryDequeue(out Piece? piece))
                    {
                        turn.Add(piece);
                    }

                    verdictNext = true;
                }

                if (turn.Count == 0 && background.TryDequeue(out Piece? own))
                {
                    turn.Add(own);
                }

                if (turn.Count == 0 && letGo)
                {
                    // The store is closing: the thread ends now with its connection, and later work starts another.
                    letGo = false;
                    closing = open;
                    open = null;
                    turning = false;
                    break;
                }

                if (turn.Count == 0)
                {
                    // The thread waits for more until the store closes, however long the server lies idle: with it
                    // would go its connection and every statement its turns prepared, the first battle's end's too.
                    Monitor.Wait(gate);
                    continue;
                }
            }

            carried = [.. RunTurn(turn, alone), .. held];
            fold.RestartIfDue();
        }

        closing?.Dispose();
        lock (gate)
        {
            if (--threads == 0)
            {
                released.Set();
            }
        }
    }

    /// <summary>
    /// Ends the writer's thread once the work already queued is done, and with it the connection it keeps, so that the
    /// store's file can be closed; work that comes later starts a new thread on a new connection.
    /// </summary>
    /// <summary>None: the turns run on a thread of the writer's own.</summary>
    public int PoolThreads => 0;

    public void LetGo()
    {
        bool running;
        lock (gate)
        {
            // A thread that has already ended its turns still closes its connection: it is waited for too.
            running = threads > 0;
            letGo = turning;
            Monitor.PulseAll(gate);
        }

        if (running)
        {
            released.Wait(TimeSpan.FromSeconds(30));
        }

        fold.Stop();
    }

    private static SqliteConnection Kept(SqliteConnection connection)
    {
        Api.PreparedStatements.KeepFor(connection);
        return connection;
    }

    private void Release()
    {
        open?.Dispose();
        open = null;
    }

    // Runs one turn; gives back the pieces it did not begin, which go first in the next. The pieces of a broken turn
    // that are to run again alone go to alone.
    private List<Piece> RunTurn(List<Piece> turn, Queue<Piece> alone)
    {
        var ran = new List<Piece>(turn.Count);
        long started = Stopwatch.GetTimestamp();
        long commitBegan;
        bool wrote;
        int taken = 0;
        Piece? inSavepoint = null;
        try
        {
            SqliteConnection connection = open ??= Kept(database.ConnectWriter());
            using SqliteTransaction transaction = connection.BeginTransaction();
            bool kept = false;
            while (taken < turn.Count)
            {
                // A turn that has run long commits what it has, so that its first pieces are not kept waiting.
                if (ran.Count > 0 && Stopwatch.GetElapsedTime(started) > budget)
                {
                    break;
                }

                Piece piece = turn[taken++];
                if (!piece.Begin())
                {
                    continue;
                }

                ran.Add(piece);
                string savepoint = "piece" + ran.Count;
                transaction.Save(savepoint);
                inSavepoint = piece;
                if (piece.Run(connection, transaction))
                {
                    kept = true;
                }
                else
                {
                    transaction.Rollback(savepoint);
                }

                transaction.Release(savepoint);
                inSavepoint = null;
            }

            // A turn of refusals ends as if it had never begun: a savepoint rolled back still leaves its pages
            // written again at a commit, which readers of the store would take for a change.
            commitBegan = Stopwatch.GetTimestamp();
            if (kept)
            {
                transaction.Commit();
            }
            else if (ran.Count > 0)
            {
                transaction.Rollback();
            }

            wrote = kept;
        }
        catch (Exception e)
        {
            // The turn's transaction is gone with all it held: no piece that ran in it was kept. The next turn begins
            // on a new connection, with nothing of this one's state.
            Release();
            log($"a turn of the store's writer failed: {Api.ApiRequest.Describe(e)}");

            // Those that had not begun go in the next turn; when not even a connection opened, they are lost too.
            if (ran.Count > 0)
            {
                Broken(ran, inSavepoint, e, alone);
                return [.. turn.Skip(taken)];
            }

            foreach (Piece piece in turn.Where(p => p.Begin()))
            {
                piece.Lost(e);
            }

            return [];
        }

        // The commit is in the log; its pieces hear of it once the log is on disk, while the next turn already runs.
        void Tell(Exception? fault)
        {
            long committed = Stopwatch.GetTimestamp();
            if (fault is not null && wrote)
            {
                log($"a turn of the store's writer did not reach the disk: {StoreFaults.Kind(fault)}");
            }

            foreach (Piece piece in ran)
            {
                piece.Timed(commitBegan, committed);
                if (fault is null)
                {
                    piece.Committed();
                }
                else
                {
                    piece.Lost(fault);
                }
            }
        }

        if (ran.Count > 0)
        {
            if (wrote)
            {
                flush.Written(Tell);
                fold.Written();
            }
            else
            {
                flush.AfterWritten(Tell);
            }
        }

        return [.. turn.Skip(taken)];
    }

    /// <summary>
    /// Tells the pieces of a broken turn, whose <paramref name="fault"/> undid all they wrote. The piece in whose
    /// savepoint the turn broke (<paramref name="breaker"/>) hears its own outcome, once every commit before it is on
    /// disk: its own fault, or the refusal it gave. The others did nothing wrong and run again alone, unless this was
    /// their run alone already or the disk is full, which they would meet again.
    /// </summary>
    private void Broken(List<Piece> ran, Piece? breaker, Exception fault, Queue<Piece> alone)
    {
        bool full = DiskFull.Is(fault);
        var lost = new List<Piece>();
        foreach (Piece piece in ran)
        {
            if (piece == breaker)
            {
                continue;
            }

            if (full || ran.Count == 1 || !piece.Again())
            {
                lost.Add(piece);
            }
            else
            {
                alone.Enqueue(piece);
            }
        }

        long commitBegan = Stopwatch.GetTimestamp();
        flush.AfterWritten(flushFault =>
        {
            long told = Stopwatch.GetTimestamp();
            if (breaker is not null)
            {
                breaker.Timed(commitBegan, told);
                if (flushFault is null)
                {
                    breaker.Undone(fault);
                }
                else
                {
                    breaker.Lost(flushFault);
                }
            }

            foreach (Piece piece in lost)
            {
                piece.Timed(commitBegan, told);
                piece.Lost(fault);
            }
        });
    }

    private abstract class Piece
    {
        /// <summary>Whether the piece may start: false when it was cancelled while it waited.</summary>
        public abstract bool Begin();

        /// <summary>Runs the work in its savepoint; true keeps what it wrote.</summary>
        public abstract bool Run(SqliteConnection connection, SqliteTransaction transaction);

        /// <summary>Its turn began its commit at <paramref name="commitBegan"/> and had it on disk at <paramref name="committed"/>.</summary>
        public abstract void Timed(long commitBegan, long committed);

        /// <summary>Its turn is on disk.</summary>
        public abstract void Committed();

        /// <summary>Its turn was undone: nothing it wrote was kept.</summary>
        public abstract void Lost(Exception fault);

        /// <summary>
        /// Its turn broke while it ran: a refusal it gave stands, since it asked to keep nothing; otherwise it hears
        /// its own fault, or <paramref name="turnFault"/>.
        /// </summary>
        public abstract void Undone(Exception turnFault);

        /// <summary>
        /// Makes it ready to run once more, its first run undone whole; false when it already ran again, so that no
        /// piece runs more than twice.
        /// </summary>
        public abstract bool Again();
    }

    private sealed class Piece<T> : Piece
    {
        private const int Waiting = 0, Running = 1, Cancelled = 2;

        private readonly Func<DbConnection, DbTransaction, WriterOutcome<T>> work;
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly CancellationToken ct;
        private readonly CancellationTokenRegistration cancel;
        private readonly WriterTiming? timing;
        private readonly long arrived = Stopwatch.GetTimestamp();
        private long began, ran;
        private int state;
        private bool ranAgain, beginAgain;
        private WriterOutcome<T> outcome;
        private Exception? fault;

        public Piece(Func<DbConnection, DbTransaction, WriterOutcome<T>> work, CancellationToken ct, WriterTiming? timing)
        {
            this.work = work;
            this.ct = ct;
            this.timing = timing;
            cancel = ct.Register(() => Skip());
        }

        public Task<T> Task => done.Task;

        public void Skip()
        {
            if (Interlocked.CompareExchange(ref state, Cancelled, Waiting) == Waiting)
            {
                done.TrySetCanceled(ct);
            }
        }

        public override bool Begin()
        {
            if (beginAgain)
            {
                beginAgain = false;
                began = Stopwatch.GetTimestamp();
                return true;
            }

            if (Interlocked.CompareExchange(ref state, Running, Waiting) != Waiting)
            {
                return false;
            }

            cancel.Dispose();
            began = Stopwatch.GetTimestamp();
            return true;
        }

        public override bool Run(SqliteConnection connection, SqliteTransaction transaction)
        {
            try
            {
                outcome = work(connection, transaction);
                return outcome.Keep;
            }
            catch (Exception e)
            {
                fault = e;
                return false;
            }
            finally
            {
                ran = Stopwatch.GetTimestamp();
            }
        }

        public override void Timed(long commitBegan, long committed) => timing?.Add(arrived, began, ran, commitBegan, committed);

        public override void Committed()
        {
            if (fault is not null)
            {
                done.TrySetException(fault);
                return;
            }

            try
            {
                if (outcome.Keep)
                {
                    outcome.AfterCommit?.Invoke();
                }
            }
            finally
            {
                done.TrySetResult(outcome.Value);
            }
        }

        public override void Lost(Exception turnFault) => done.TrySetException(new StoreWriteLost(fault ?? turnFault));

        public override void Undone(Exception turnFault)
        {
            if (fault is null && !outcome.Keep)
            {
                done.TrySetResult(outcome.Value);
                return;
            }

            Lost(turnFault);
        }

        public override bool Again()
        {
            if (ranAgain)
            {
                return false;
            }

            ranAgain = beginAgain = true;
            outcome = default;
            fault = null;
            return true;
        }
    }
}
