using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Core.Store;

/// <summary>
/// Folds the store's log back into its file beside the writer. The writer's own connection never does so, since a fold
/// copies the log's pages into the file and waits for the disk to take them, and a writer that waits for the disk keeps
/// every call behind it waiting too. Here a thread of its own folds what the log holds a while after a commit, and again
/// as often while commits go on, without taking the writer's lock: the writer goes on appending to the log meanwhile,
/// and readers keep their snapshots.
/// </summary>
internal sealed class LogFold(Database database, Action<string> log)
{
    /// <summary>Time from a commit to the fold that takes it; commits meanwhile share that fold.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(500);

    /// <summary>Time the folding thread waits for another commit before it ends.</summary>
    private static readonly TimeSpan IdleLinger = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly Lock folding = new();
    private bool running, due;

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
            }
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
            fold.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The log keeps every commit until a later fold takes it: nothing is lost, the log only grows meanwhile.
            log($"the store's log could not be folded into its file: error {e.SqliteErrorCode}");
        }
    }
}
