using System.Data.Common;
using Corvane.Server.Core.Store;
using Corvane.Testing;
using Dapper;
using Npgsql;

namespace Corvane.Server.Tests.Core;

/// <summary>
/// A read beside the writer on PostgreSQL does not wait for its snapshot's end, but its place is let go only once the
/// snapshot has ended and its connection is back in the pool with no transaction left open, whether the connection
/// ended it or broke.
/// </summary>
public sealed class PostgresSnapshotEndTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_snapshot_ended_after_its_read_lets_its_place_go_once_and_leaves_no_transaction_open(bool broken)
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        PostgresStore store = PostgresStore.Open(database.ConnectionString);
        try
        {
            DbConnection reader = store.ConnectReader();
            DbTransaction snapshot = store.BeginSnapshot(reader);
            int pid = reader.ExecuteScalar<int>("SELECT pg_backend_pid()", transaction: snapshot);
            if (broken)
            {
                using DbConnection other = store.Connect();
                other.Execute("SELECT pg_terminate_backend(@pid)", new { pid });
            }

            int ended = 0;
            var done = new TaskCompletionSource();
            store.EndSnapshot(reader, snapshot, () =>
            {
                Interlocked.Increment(ref ended);
                done.TrySetResult();
            });
            await done.Task.WaitAsync(Patience);
            await Task.Delay(100);

            Assert.Equal(1, ended);
            using DbConnection watcher = store.Connect();
            Assert.Equal(0L, watcher.ExecuteScalar<long>(
                "SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database() AND state LIKE 'idle in transaction%'"));
            // The pool serves a working connection after it, the reader's own or a new one.
            using DbConnection next = store.ConnectReader();
            using DbTransaction again = store.BeginSnapshot(next);
            Assert.Equal(1, next.ExecuteScalar<int>("SELECT 1", transaction: again));
        }
        finally
        {
            store.Close();
        }
    }
}
