/*
 * Holds one transaction open through PostgresWriterBoundTests.HoldAlone, then starts a read
 * through a PostgresWriter on the same database. The test polls pg_locks until some request on
 * schema_migrations is left ungranted, and only then commits the held transaction. The read must
 * come back with the committed value, once for each kind of turn tried.
 */
using Corvane.Server.Core.Store;
using Corvane.Testing;
using Npgsql;

namespace Corvane.Server.Tests.Core;

/// <summary>
/// The lock of writes on PostgreSQL orders the pieces of every server: one that waited for a piece running alone
/// reads all that piece committed, as it would had it begun after it.
/// </summary>
public sealed class PostgresWriterLockTests
{
    /// <summary>
    /// Bounds the polling and the final await separately, so a lock that is never released fails
    /// the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [SkippableTheory]
    [InlineData(nameof(WriterTurn.Player))]
    [InlineData(nameof(WriterTurn.Answered))]
    [InlineData(nameof(WriterTurn.Background))]
    public async Task A_piece_that_waited_for_one_running_alone_reads_what_that_one_committed(string turn)
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        PostgresStore store = PostgresStore.Open(database.ConnectionString);
        try
        {
            // Without pooling, disposing the holder or the watcher ends its database session, and
            // neither draws on a pool.
            string unpooled = new NpgsqlConnectionStringBuilder(database.ConnectionString) { Pooling = false }.ConnectionString;
            using var holder = new NpgsqlConnection(unpooled);
            holder.Open();
            // Run with no transaction, so the table and its row holding 0 are committed before the
            // held transaction begins.
            Run(holder, null, "CREATE TABLE written_alone (n BIGINT); INSERT INTO written_alone VALUES (0)");

            // A piece of another server, alone, that has written and not yet committed.
            NpgsqlTransaction alone = PostgresWriterBoundTests.HoldAlone(holder);
            Run(holder, alone, "UPDATE written_alone SET n = 1");

            var writer = new PostgresWriter(store, _ => { });
            Task<long> read = writer.RunAsync(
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
                // An ungranted entry shows the read has reached the lock. Committing earlier could
                // let it start afterwards and return 1 without having waited.
                using var waiting = new NpgsqlCommand("SELECT COUNT(*) FROM pg_locks WHERE NOT granted AND relation = 'schema_migrations'::regclass", watcher);
                using var patience = new CancellationTokenSource(Patience);
                while ((long)waiting.ExecuteScalar()! == 0)
                {
                    Assert.False(read.IsCompleted, "the piece ran beside one running alone");
                    await Task.Delay(20, patience.Token);
                }
            }

            alone.Commit();
            // A snapshot taken before the commit would still give 0.
            Assert.Equal(1, await read.WaitAsync(Patience));
        }
        finally
        {
            store.Close();
        }
    }

    private static void Run(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql)
    {
        using var command = new NpgsqlCommand(sql, connection, transaction);
        command.ExecuteNonQuery();
    }
}
