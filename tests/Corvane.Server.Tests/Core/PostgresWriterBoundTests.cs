using System.Diagnostics;
using Corvane.Server.Core.Store;
using Corvane.Testing;
using Npgsql;

namespace Corvane.Server.Tests.Core;

/// <summary>
/// A player's piece on PostgreSQL that waits past its bound is refused, saying what it waited for, rather than left
/// waiting while its caller hears nothing; what held it goes on.
/// </summary>
public sealed class PostgresWriterBoundTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(2);

    // Longest a test waits for what it watches: far past the bound, and past nothing a busy machine takes.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public async Task A_piece_kept_from_the_lock_of_writes_is_refused_naming_the_lock_and_leaves_no_lock_behind()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        PostgresStore store = PostgresStore.Open(database.ConnectionString);
        try
        {
            var writer = new PostgresWriter(store, _ => { }, mostWaiting: Bound);
            using var holder = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(database.ConnectionString) { Pooling = false }.ConnectionString);
            holder.Open();

            // Two connections left idle in the pool: the piece takes one of them.
            int[] pooled;
            using (NpgsqlConnection first = (NpgsqlConnection)store.Connect(), second = (NpgsqlConnection)store.Connect())
            {
                pooled = [first.ProcessID, second.ProcessID];
            }

            // Held alone, as a piece of another server that runs alone holds it.
            NpgsqlTransaction alone = HoldAlone(holder);
            var clock = Stopwatch.StartNew();
            StoreWriteLost lost = await Assert.ThrowsAsync<StoreWriteLost>(() => writer.RunAsync(One, WriterTurn.Player, CancellationToken.None).WaitAsync(Patience));
            TimeSpan waited = clock.Elapsed;
            alone.Commit();

            // The wait undone, the piece's connection holds nothing and stays pooled, the pool's other one with it: a
            // wait given up no longer closed every connection of the pool and the statements prepared on them.
            using var alive = new NpgsqlCommand(
                "SELECT COUNT(*), COUNT(*) FILTER (WHERE state <> 'idle' OR EXISTS (SELECT 1 FROM pg_locks l WHERE l.pid = a.pid)) FROM pg_stat_activity a WHERE pid = ANY(@pids)",
                holder);
            alive.Parameters.AddWithValue("pids", pooled);
            using (NpgsqlDataReader row = alive.ExecuteReader())
            {
                row.Read();
                Assert.Equal((2L, 0L), (row.GetInt64(0), row.GetInt64(1)));
            }

            Assert.Contains("for the lock of writes: a piece of one of the database's servers held it alone", Assert.IsType<StoreWaitedTooLong>(lost.InnerException).Message);
            Assert.Contains("StoreWaitedTooLong: waited ", StoreFaults.Kind(lost.InnerException));
            // A connection's own round trips give up after 30 s: the piece's bound came first.
            Assert.True(waited < TimeSpan.FromSeconds(25), $"waited {waited.TotalSeconds:0.#} s");
            Assert.Equal(1, await writer.RunAsync(One, WriterTurn.Player, CancellationToken.None).WaitAsync(Patience));
        }
        finally
        {
            store.Close();
        }
    }

    [SkippableFact]
    public async Task A_piece_kept_from_a_place_among_the_pieces_is_refused_naming_the_place_and_the_holder_goes_on()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();

        // A pool of four leaves the players' pieces one place.
        PostgresStore store = PostgresStore.Open(database.ConnectionString + ";Maximum Pool Size=4");
        try
        {
            var writer = new PostgresWriter(store, _ => { }, mostWaiting: Bound);
            using var holding = new ManualResetEventSlim();
            using var letGo = new ManualResetEventSlim();
            Task<int> holder = writer.RunAsync(
                (_, _) =>
                {
                    holding.Set();
                    letGo.Wait(Patience);
                    return new WriterOutcome<int>(7, Keep: true);
                },
                WriterTurn.Player,
                CancellationToken.None);
            Assert.True(holding.Wait(Patience), "the first piece never ran");

            StoreWriteLost lost = await Assert.ThrowsAsync<StoreWriteLost>(() => writer.RunAsync(One, WriterTurn.Player, CancellationToken.None).WaitAsync(Patience));
            letGo.Set();

            Assert.Contains("for a place among this server's players' pieces", Assert.IsType<StoreWaitedTooLong>(lost.InnerException).Message);
            Assert.Equal(7, await holder.WaitAsync(Patience));
            Assert.Equal(1, await writer.RunAsync(One, WriterTurn.Player, CancellationToken.None).WaitAsync(Patience));
        }
        finally
        {
            store.Close();
        }
    }

    private static WriterOutcome<int> One(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction) => new(1, Keep: true);

    /// <summary>The lock of writes, held alone by a transaction of <paramref name="connection"/> until it ends.</summary>
    internal static NpgsqlTransaction HoldAlone(NpgsqlConnection connection)
    {
        NpgsqlTransaction transaction = connection.BeginTransaction();
        using var command = new NpgsqlCommand(PostgresWriter.LockAlone, connection, transaction);
        command.ExecuteNonQuery();
        return transaction;
    }
}
