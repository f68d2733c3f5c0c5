using System.Data;
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using Npgsql;

namespace Corvane.Server.Core.Store;

/// <summary>
/// The writes of one server on a PostgreSQL store that others may share. Each piece runs in a serializable
/// transaction of its own, beside the others (a piece that runs alone, in <see cref="AloneIsolation"/>): PostgreSQL
/// lets only those commit that could have run one after another, so two calls racing on one player, from this server
/// or another, never both spend the same gold, troops or jewels, and nothing is granted twice, whichever statements
/// they run. A piece refused for racing another
/// (<see cref="StoreFaults.IsConflict"/>) had nothing kept, and runs again whole on what the other committed; only
/// after its commit does it learn its outcome and run its steps after the commit.
/// <para>
/// Serializable transactions rather than row locks, because every call's statements would otherwise have to name
/// each row they read before they spend from it, in the one order that never deadlocks; here the store finds the
/// races itself, and a retried piece reads again what it decides on.
/// </para>
/// </summary>
internal sealed class PostgresWriter(PostgresStore store, Action<string> log, RaceTrace? races = null, TimeSpan? mostWaiting = null) : IStoreWriter
{
    /// <summary>
    /// Longest a piece takes in all, from its arrival: its wait for a place among the pieces, its waits for the lock of
    /// writes and its runs again after races. Past it, the piece is told that nothing was kept, and what it waited for
    /// (<see cref="StoreWaitedTooLong"/>), so that its caller hears a refusal it can send again rather than no answer:
    /// a piece that has waited so long waits on something held, not on a busy store. The server's own work, which
    /// nobody waits for, waits as long as it takes, but for the lock of writes no longer than a round trip may take.
    /// </summary>
    public static readonly TimeSpan MostWaiting = TimeSpan.FromSeconds(60);

    private readonly TimeSpan bound = mostWaiting ?? MostWaiting;

    /// <summary>Times a piece runs at most while it keeps racing others; past that it is told that nothing was kept.</summary>
    public const int MostRuns = 40;

    /// <summary>
    /// Races a player's piece may lose before it runs alone: while it runs, no other write of any server sharing the
    /// database begins, so that no piece loses to others for ever. Every write of the whole world waits while one
    /// piece runs alone, so a piece first runs again beside the others a few times: with three servers of a thousand
    /// players each, a piece sent alone after its third loss held every server's writes so often that the calls
    /// queued for tens of seconds.
    /// </summary>
    public const int RacesBeforeAlone = 8;

    /// <summary>
    /// Races the server's own work may lose before it runs alone. Its pieces make whole villages, which race every
    /// call that reads the players, so they soon run alone; but not at once, since a piece alone holds every write
    /// of the world, and the simulated players of a new world are made a piece after another while its first players
    /// arrive.
    /// </summary>
    public const int BackgroundRacesBeforeAlone = 1;

    /// <summary>
    /// The lock of writes: every piece holds the table of the schema's steps in a mode that shares it with the other
    /// pieces, and a piece that runs alone in one that shares it with none of them, each until its transaction ends.
    /// A table's lock, taken as the transaction's first statement, is taken before its view of the store begins,
    /// which begins with its first query: a piece that waited for one running alone sees all it committed, and one
    /// that runs alone sees all that those before it committed. (A lock taken by a function, such as the database's
    /// advisory locks, is taken in a query, whose view of the store began before its wait.) The shared mode is a weak
    /// one, which the database notes in the piece's own slots rather than its shared lock table while no piece runs
    /// alone; readers of the table, a backup's among them, stand beside either mode, and the steps applied to it wait
    /// for a piece alone.
    /// </summary>
    internal const string LockShared = "LOCK TABLE schema_migrations IN ROW SHARE MODE";

    internal const string LockAlone = "LOCK TABLE schema_migrations IN EXCLUSIVE MODE";

    /// <summary>
    /// The isolation of a piece that runs alone. No other piece of any server begins or ends while it runs, so the lock
    /// alone orders it among them, and its snapshot stays the store's last state. Serializable isolation would add
    /// only refusals of races that never ran: the database tracks serializable transactions for every database of its
    /// cluster together, and when many run at once it keeps no more than a summary of those already committed, by
    /// which it refuses a transaction that merely reads rows they changed, on every run again while the cluster stays
    /// busy. The simulated players' maker, always alone, lost each of its 40 runs of a piece so on a busy cluster.
    /// </summary>
    internal const IsolationLevel AloneIsolation = IsolationLevel.RepeatableRead;

    /// <summary>
    /// The isolation of a new player's piece (<see cref="WriterTurn.NewPlayer"/>) beside the others. Besides what it
    /// wrote itself it reads only its session's row, the world's settings and whether its login id and tag are taken,
    /// so no other piece can change what it decided on: it stands in no race that the serializable checks could find.
    /// Its session's row, which another piece may write, is guarded as any row that two write, the later undone, and
    /// an id or tag taken meanwhile by the unique indexes, which undo it too. Under those checks every two new players
    /// raced all the same, since the checks are kept by index page: each adds the newest ids to the same last pages
    /// of the players' index and of the indexes of its village, mail and quests, and reads those pages again, if only
    /// to check that each row it adds names a player that exists.
    /// <para>
    /// A call answered beside the writer (<see cref="WriterTurn.Answered"/>) takes it too: its answer was read in a
    /// snapshot of its own before the piece, so the piece's checks guarded nothing of it, and the piece only replaces
    /// the session's token where the row still holds the one the call came with, and notes the player seen. Serializable, every two such pieces
    /// of players whose sessions lie on one page of the sessions' index raced each other.
    /// </para>
    /// </summary>
    internal const IsolationLevel NewPlayerIsolation = IsolationLevel.RepeatableRead;

    // Pieces in their transactions at once: a quarter of the pool. A piece waits on the database (its statements, its
    // commit's flush), not on this server's processors, so the pieces follow the connections it may hold rather than
    // the processors it is told of: at two places a processor, three servers told of 5 each, their reads no longer
    // held back, kept their calls queueing for one of their 10 places. A piece may hold two of the pool's connections
    // (its own and one for a count read outside it), half the pool in all, beside the reads' quarter
    // (`PostgresStore.ReadersAtOnce`) and the two connections each of the server's own work and of the battle being
    // applied; a pool too small for all of that at once gives the players what the others leave.
    private readonly SemaphoreSlim players = new(PlayersAtOnce(store.PoolSize, store.ReadersAtOnce));

    internal static int PlayersAtOnce(int poolSize, int readers) =>
        Math.Max(1, Math.Min(poolSize / 4, (poolSize - readers - (ConnectionsAPiece * (BackgroundAtOnce + VerdictsAtOnce))) / ConnectionsAPiece));

    // A piece's own connection and one for a count read outside its transaction.
    internal const int ConnectionsAPiece = 2;

    /// <summary>
    /// Longest a piece of the server's own work gives way to this server's players' pieces that wait, as on the SQLite
    /// store, where it takes the writer only when none waits. Here it gives way only so long, since the clan battle
    /// clock's steps are among such work, and a busy server's players may keep every place taken for minutes.
    /// </summary>
    public static readonly TimeSpan MostGivingWay = TimeSpan.FromSeconds(1);

    // The server's own work takes few, so that it never holds the store from the players.
    internal const int BackgroundAtOnce = 1;

    private readonly SemaphoreSlim background = new(BackgroundAtOnce);

    /// <summary>
    /// Pieces that apply a judged battle (<see cref="WriterTurn.Verdict"/>) in their transactions at once on this
    /// server, in places of their own beside the players'. Each writes a whole battle's outcome to both villages (the
    /// loot, the army, the wrecks and graves, the statistics, the replay and its log), reading both villages' rows and
    /// index pages as it goes; many of them at once, as the verdict workers finish a round of battles together, raced
    /// one another on those pages, each undone and run again until one of them lost so often that it ran alone
    /// (<see cref="RacesBeforeAlone"/>), holding every other call of the world until it committed. One at a time they
    /// race neither each other nor the players for their places, as on the SQLite store, where such pieces take turns
    /// of their own one at a time; one takes some tens of milliseconds, well within the time a worker takes for a battle.
    /// Its connections (its own and a count's read outside it) are counted out of the pool before the players' places.
    /// </summary>
    internal const int VerdictsAtOnce = 1;

    private readonly SemaphoreSlim verdicts = new(VerdictsAtOnce);

    public async Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, WriterOutcome<T>> work, WriterTurn turn, CancellationToken ct, WriterTiming? timing = null)
    {
        long arrived = Stopwatch.GetTimestamp(), first = arrived;
        SemaphoreSlim gate = turn switch { WriterTurn.Background => background, WriterTurn.Verdict => verdicts, _ => players };
        TimeSpan most = turn == WriterTurn.Background ? Timeout.InfiniteTimeSpan : bound;
        if (!await gate.WaitAsync(most, ct))
        {
            throw new StoreWriteLost(new StoreWaitedTooLong(string.Create(
                CultureInfo.InvariantCulture,
                $"waited {bound.TotalSeconds:0.#} s for a place among this server's {turn switch { WriterTurn.Background => "pieces of its own work", WriterTurn.Verdict => "pieces applying a judged battle", _ => "players' pieces" }}, every one of them held by a piece in its transaction")));
        }

        if (turn == WriterTurn.Background)
        {
            // Its pieces soon run alone, holding every server's writes: the simulated players of a new world, made
            // a piece after another, held them so while its first players arrived.
            for (long began = Environment.TickCount64; players.CurrentCount == 0 && Environment.TickCount64 - began < MostGivingWay.TotalMilliseconds;)
            {
                await Task.Delay(20, CancellationToken.None);
            }
        }

        try
        {
            for (int run = 1; ; run++)
            {
                WriterOutcome<T> outcome;
                long runBegan = Stopwatch.GetTimestamp();
                (double statements, double open, double locking) = timing is null ? default : (timing.StatementsMs, timing.OpenMs, timing.LockMs);
                try
                {
                    bool alone = run > (turn == WriterTurn.Background ? BackgroundRacesBeforeAlone : RacesBeforeAlone);
                    IsolationLevel isolation = alone ? AloneIsolation : turn is WriterTurn.NewPlayer or WriterTurn.Answered ? NewPlayerIsolation : IsolationLevel.Serializable;
                    outcome = await Task.Run(() => RunOnce(work, alone, isolation, arrived, first, most, timing), CancellationToken.None);
                }
                catch (StoreWriteLost lost) when (StoreFaults.IsConflict(lost.InnerException))
                {
                    races?.Undone(timing?.Path ?? RaceTrace.OwnWorkOf(work), lost.InnerException, timing?.Raced);
                    timing?.Raced = null;
                    if (run >= MostRuns)
                    {
                        throw;
                    }

                    if (most != Timeout.InfiniteTimeSpan && Stopwatch.GetElapsedTime(first) >= most)
                    {
                        throw new StoreWriteLost(new StoreWaitedTooLong(
                            string.Create(CultureInfo.InvariantCulture, $"ran {run} times in {Stopwatch.GetElapsedTime(first).TotalSeconds:0.#} s, each undone for racing other writes (the last {StoreFaults.Kind(lost.InnerException)})"),
                            lost.InnerException));
                    }

                    // Another transaction took what this one read: nothing was kept, and it runs again on what that kept.
                    await Task.Delay(Random.Shared.Next(1, 2 + Math.Min(run, 10) * 4), CancellationToken.None);
                    // Its wait for a place before the run is still a wait in the queue.
                    timing?.AddQueue(arrived, runBegan);
                    timing?.AddRetry(runBegan, statements, open, locking);
                    arrived = Stopwatch.GetTimestamp();
                    continue;
                }

                if (outcome.Keep)
                {
                    outcome.AfterCommit?.Invoke();
                }

                return outcome.Value;
            }
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>Each piece in its transaction, the players' and the server's own, runs on a thread of the pool.</summary>
    public int PoolThreads { get; } = PlayersAtOnce(store.PoolSize, store.ReadersAtOnce) + BackgroundAtOnce + VerdictsAtOnce;

    /// <summary>Nothing is held between pieces: each opens a pooled connection of its own.</summary>
    public void LetGo()
    {
    }

    private WriterOutcome<T> RunOnce<T>(Func<DbConnection, DbTransaction, WriterOutcome<T>> work, bool alone, IsolationLevel isolation, long arrived, long first, TimeSpan most, WriterTiming? timing)
    {
        long began = Stopwatch.GetTimestamp(), ran = began, commitBegan = began;
        NpgsqlConnection connection;
        try
        {
            connection = store.Connect();
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException or InvalidOperationException)
        {
            log($"the store could not be reached: {e.GetType().Name}");
            throw new StoreWriteLost(e);
        }

        using (connection)
        {
            NpgsqlTransaction transaction = connection.BeginTransaction(isolation);
            try
            {
                long opened = Stopwatch.GetTimestamp();
                TakeLock(connection, transaction, alone, most == Timeout.InfiniteTimeSpan ? TimeSpan.MaxValue : most - Stopwatch.GetElapsedTime(first));
                timing?.AddOpen(began, opened, Stopwatch.GetTimestamp());
            }
            catch (Exception e)
            {
                // A wait given up was cancelled by the driver, which breaks (and never pools) a connection whose
                // cancellation did not come back; the lock is the transaction's own, so a connection whose undoing
                // then went through holds nothing and goes back to the pool. One whose undoing failed may still hold
                // the lock: it is closed, not pooled.
                try
                {
                    transaction.Dispose();
                }
                catch (Exception undoing) when (undoing is NpgsqlException or TimeoutException or InvalidOperationException)
                {
                    PostgresStore.Discard(connection);
                }

                if (e is StoreWaitedTooLong or NpgsqlException or TimeoutException)
                {
                    throw new StoreWriteLost(e);
                }

                throw;
            }

            using (transaction)
            {
                WriterOutcome<T> outcome;
                try
                {
                    outcome = work(connection, transaction);
                }
                catch (Exception e) when (StoreFaults.IsConflict(e))
                {
                    throw new StoreWriteLost(e);
                }
                finally
                {
                    ran = Stopwatch.GetTimestamp();
                }

                try
                {
                    string? traced = races is not null && outcome.Keep ? Transaction(connection, transaction) : null;
                    commitBegan = Stopwatch.GetTimestamp();
                    if (outcome.Keep)
                    {
                        transaction.Commit();
                        races?.Kept(timing?.Path ?? RaceTrace.OwnWorkOf(work), traced);
                    }
                    else
                    {
                        transaction.Rollback();
                    }
                }
                catch (Exception e) when (e is NpgsqlException or TimeoutException or InvalidOperationException)
                {
                    if (!StoreFaults.IsConflict(e))
                    {
                        log($"a commit of the store failed: {e.GetType().Name}");
                        timing?.Add(arrived, began, ran, commitBegan, Stopwatch.GetTimestamp());
                    }

                    // A commit refused for a race is timed with the run it undid.
                    throw new StoreWriteLost(e);
                }

                timing?.Add(arrived, began, ran, commitBegan, Stopwatch.GetTimestamp());
                // The transaction's beginning with the lock of writes, and the commit, which lets the lock go.
                timing?.CountTrips(2);
                return outcome;
            }
        }
    }

    // The number of the piece's transaction, for the trace of races; none when it wrote nothing.
    private static string? Transaction(NpgsqlConnection connection, NpgsqlTransaction transaction)
    {
        using var command = new NpgsqlCommand("SELECT pg_current_xact_id_if_assigned()::text", connection, transaction);
        return command.ExecuteScalar() as string;
    }

    /// <summary>
    /// Takes the lock of writes in <paramref name="transaction"/>, shared or <paramref name="alone"/>, waiting for it no
    /// longer than the connection's round trips may take nor than the piece has <paramref name="left"/> of its
    /// <see cref="MostWaiting"/>. It is the first statement of the transaction and goes to the store with its beginning,
    /// in one round trip; its end lets it go, committed or undone, so that no connection goes back to the pool holding it.
    /// </summary>
    private static void TakeLock(NpgsqlConnection connection, NpgsqlTransaction transaction, bool alone, TimeSpan left)
    {
        int seconds = Math.Max(1, (int)Math.Min(int.MaxValue, Math.Ceiling(left.TotalSeconds)));
        if (connection.CommandTimeout is > 0 and var most && most < seconds)
        {
            seconds = most;
        }

        long began = Stopwatch.GetTimestamp();
        try
        {
            using var command = new NpgsqlCommand(alone ? LockAlone : LockShared, connection, transaction) { CommandTimeout = seconds };
            command.ExecuteNonQuery();
        }
        catch (NpgsqlException e) when (e.InnerException is TimeoutException)
        {
            throw new StoreWaitedTooLong(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"waited {Stopwatch.GetElapsedTime(began).TotalSeconds:0.#} s for the lock of writes{(alone ? " alone" : "")}: {(alone ? "pieces of the database's servers held it" : "a piece of one of the database's servers held it alone, or waited to")} all that time"),
                e);
        }
    }
}
