using System.Data.Common;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Store;
using Corvane.Testing;
using Microsoft.AspNetCore.Http;
using Npgsql;

namespace Corvane.Server.Tests.Core;

/// <summary>
/// The lock of writes on PostgreSQL orders the pieces of every server: one that waited for a piece running alone
/// reads all that piece committed, as it would had it begun after it, whether it took the lock in a round trip of its
/// own or its first statement carried it.
/// </summary>
public sealed class PostgresWriterLockTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [SkippableTheory]
    [InlineData(nameof(WriterTurn.Player), false)]
    [InlineData(nameof(WriterTurn.Answered), false)]
    [InlineData(nameof(WriterTurn.Background), false)]
    [InlineData(nameof(WriterTurn.Player), true)]
    [InlineData(nameof(WriterTurn.Answered), true)]
    [InlineData(nameof(WriterTurn.Background), true)]
    public async Task A_piece_that_waited_for_one_running_alone_reads_what_that_one_committed(string turn, bool carried)
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        PostgresStore store = PostgresStore.Open(database.ConnectionString);
        try
        {
            string unpooled = new NpgsqlConnectionStringBuilder(database.ConnectionString) { Pooling = false }.ConnectionString;
            using var holder = new NpgsqlConnection(unpooled);
            holder.Open();
            Run(holder, null, "CREATE TABLE written_alone (n BIGINT); INSERT INTO written_alone VALUES (0)");

            // A piece of another server, alone, that has written and not yet committed.
            NpgsqlTransaction alone = PostgresWriterBoundTests.HoldAlone(holder);
            Run(holder, alone, "UPDATE written_alone SET n = 1");

            var writer = new PostgresWriter(store, _ => { });
            Task<long> read = carried
                ? writer.RunAsync(
                    (connection, transaction, writeLock) =>
                    {
                        Assert.NotNull(writeLock);
                        long n = Call(connection, transaction, writeLock).ExecuteScalar<long>("SELECT n FROM written_alone");
                        Assert.False(writeLock.Pending);
                        return new WriterOutcome<long>(n, Keep: true);
                    },
                    Enum.Parse<WriterTurn>(turn),
                    CancellationToken.None)
                : writer.RunAsync(
                    (connection, transaction) =>
                    {
                        using var command = new NpgsqlCommand("SELECT n FROM written_alone", (NpgsqlConnection)connection, (NpgsqlTransaction)transaction);
                        return new WriterOutcome<long>((long)command.ExecuteScalar()!, Keep: true);
                    },
                    Enum.Parse<WriterTurn>(turn),
                    CancellationToken.None);

            using (var watcher = new NpgsqlConnection(unpooled))
            {
                watcher.Open();
                using var waiting = new NpgsqlCommand("SELECT COUNT(*) FROM pg_locks WHERE NOT granted AND relation = 'schema_migrations'::regclass", watcher);
                using var patience = new CancellationTokenSource(Patience);
                while ((long)waiting.ExecuteScalar()! == 0)
                {
                    Assert.False(read.IsCompleted, "the piece ran beside one running alone");
                    await Task.Delay(20, patience.Token);
                }
            }

            alone.Commit();
            Assert.Equal(1, await read.WaitAsync(Patience));
        }
        finally
        {
            store.Close();
        }
    }

    /// <summary>
    /// A piece whose first step is a savepoint, undone, still holds the lock afterwards: taken inside the savepoint,
    /// the lock would go with it, and the rest of the piece would run and commit beside one running alone. A piece
    /// that sends no statement through its call takes the lock before its commit all the same. Each piece counts the
    /// round trips it made.
    /// </summary>
    [SkippableTheory]
    [InlineData("a statement first", 2)]
    [InlineData("a savepoint undone first", 5)]
    [InlineData("nothing through the call", 2)]
    public async Task A_piece_holds_the_lock_of_writes_whatever_it_begins_with(string first, int trips)
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        PostgresStore store = PostgresStore.Open(database.ConnectionString);
        try
        {
            var writer = new PostgresWriter(store, _ => { });
            var timing = new WriterTiming();
            const string Held = "SELECT COUNT(*) FROM pg_locks WHERE granted AND relation = 'schema_migrations'::regclass AND pid = pg_backend_pid()";
            long held = await writer.RunAsync(
                (connection, transaction, writeLock) =>
                {
                    ApiRequest call = Call(connection, transaction, writeLock!, timing);
                    switch (first)
                    {
                        case "a statement first":
                            return new WriterOutcome<long>(call.ExecuteScalar<long>(Held), Keep: true);
                        case "a savepoint undone first":
                            Assert.NotNull(call.Contained(() => throw new InvalidOperationException("a fault of the game's own")));
                            return new WriterOutcome<long>(call.ExecuteScalar<long>(Held), Keep: true);
                        default:
                            Assert.True(writeLock!.Pending);
                            return new WriterOutcome<long>(1, Keep: true);
                    }
                },
                WriterTurn.Player,
                CancellationToken.None,
                timing).WaitAsync(Patience);

            Assert.Equal(1, held);
            Assert.Equal(trips, timing.Trips);
        }
        finally
        {
            store.Close();
        }
    }

    // A call's statements, as a handler sends them, in the piece's transaction.
    private static ApiRequest Call(DbConnection connection, DbTransaction transaction, WriteLock writeLock, WriterTiming? timing = null) =>
        new(null!, new DefaultHttpContext(), connection, transaction, DateTimeOffset.FromUnixTimeSeconds(100)) { WriteLock = writeLock, Timing = timing };

    private static void Run(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql)
    {
        using var command = new NpgsqlCommand(sql, connection, transaction);
        command.ExecuteNonQuery();
    }
}
