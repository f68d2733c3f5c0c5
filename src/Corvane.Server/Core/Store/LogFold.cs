using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Core.Store;

/// <summary>
/// Folds the store's log back into its file beside the writer. The writer's own connection never does so, since a fold
/// copies the log's pages into the file and waits for the disk to take them, and a writer that waits for the disk keeps
/// every call behind it waiting too. Here a thread of its own folds what the log holds a while after a commit, and again
/// as often while commits go on, without taking the writer's lock: the writer goes on appending to the log meanwhile,
/// and readers keep their snapshots.
/// <para>
/// A fold beside a writer that never stops leaves the last commits unfolded, and the log only begins again from its
/// start once all of it is folded: without more, it would grow by every commit for as long as the players play, and
/// with it each flush's work and every read's search of it. So once a fold leaves the log longer than
/// <see cref="RestartAfterPages"/> (unless told otherwise), the writer folds the rest itself between two turns (<see cref="RestartIfDue"/>),
/// which takes only what came since that fold, and its next commit writes the log from its start again, over the
/// same space of the file.
/// </para>
/// </summary>
internal sealed class LogFold(Database database, Action<string> log, int restartAfterPages = LogFold.RestartAfterPages)
{
    /// <summary>Time from a commit to the fold that takes it; commits meanwhile share that fold.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(500);

    /// <summary>Pages in the log (4 KB each) past which the writer folds the rest and lets the log begin again.</summary>
    public const int RestartAfterPages = 8192;

    /// <summary>
    /// Time the writer waits between two turns for readers on older commits to finish before it folds the rest; when
    /// they do not, it goes on and tries again after the next fold.
    /// </summary>
    private const int RestartPatienceMs = 50;

    /// <summary>Time the folding thread waits for another commit before it ends.</summary>
    private static readonly TimeSpan IdleLinger = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly Lock folding = new();
    private bool running, due;
    private volatile bool restartDue;

    /// <summary>
    /// Folds nothing more of what was written so far and returns once no fold is under way, so that the store's file
    /// can be closed; a later commit is folded as any.
    /// </summary>
    public void Stop()
    {
        lock (folding)
        {
            lock (gate)
            {
                due = false;
                restartDue = false;
            }
        }
    }

    /// <summary>
    /// Called by the writer between two turns, with nothing of its own under way: when the last fold left the log long,
    /// folds the rest and waits (a little) for the readers still on older commits, so that the next commit writes the
    /// log from its start. The commits folded are on disk in the store's file before the log is written over.
    /// </summary>
    public void RestartIfDue()
    {
        if (!restartDue || !folding.TryEnter())
        {
            // Nothing due, or a fold is under way: the writer never waits for one.
            return;
        }

        try
        {
            restartDue = false;
            if (!File.Exists(database.Path))
            {
                return;
            }

            using SqliteConnection connection = database.ConnectFolder();
            using SqliteCommand fold = connection.CreateCommand();
            fold.CommandText = $"PRAGMA busy_timeout = {RestartPatienceMs}; PRAGMA wal_checkpoint(RESTART);";
            fold.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The log keeps growing until a later fold lets it begin again: nothing is lost.
            log($"the store's log could not begin again: error {e.SqliteErrorCode}");
        }
        finally
        {
            folding.Exit();
        }
    }

    /// <summary>A commit of the writer is in the log.</summary>
    public void Written()
    {
        bool start;
        lock (gate)
        {
            due = true;
            start = !running;
            running = true;
        }

        if (start)
        {
            new Thread(Folds) { IsBackground = true, Name = "store log fold" }.Start();
        }
    }

    private void Folds()
    {
        long idleSince = Stopwatch.GetTimestamp();
        while (true)
        {
            Thread.Sleep(Interval);
            lock (folding)
            {
                lock (gate)
                {
                    if (!due)
                    {
                        if (Stopwatch.GetElapsedTime(idleSince) < IdleLinger)
                        {
                            continue;
                        }

                        running = false;
                        return;
                    }

                    due = false;
                }

                Fold();
            }

            idleSince = Stopwatch.GetTimestamp();
        }
    }

    private void Fold()
    {
        if (!File.Exists(database.Path))
        {
            // The store was closed and taken away since its last commit: there is nothing left to fold.
            return;
        }

        try
        {
            using SqliteConnection connection = database.ConnectFolder();
            using SqliteCommand fold = connection.CreateCommand();
            fold.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            using SqliteDataReader folded = fold.ExecuteReader();
            // Its row: whether it was kept from folding all it could, the pages in the log, and the pages folded.
            if (folded.Read() && folded.GetInt64(1) > restartAfterPages)
            {
                restartDue = true;
            }
        }
        catch (SqliteException e)
        {
            // The log keeps every commit until a later fold takes it: nothing is lost, the log only grows meanwhile.
            log($"the store's log could not be folded into its file: error {e.SqliteErrorCode}");
        }
    }
}
