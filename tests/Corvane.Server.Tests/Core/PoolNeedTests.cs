using Corvane.Server.Core.Store;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Npgsql;

namespace Corvane.Server.Tests.Core;

public sealed class PoolNeedTests
{
    /// <summary>
    /// Windows of a pool's use, each given by the most connections its calls held at once in it: the pool lets its idle
    /// connections go ("x") only after a window that needed well under what it holds, never while a steady load keeps
    /// needing about what it holds ("-").
    /// </summary>
    [Theory]
    [InlineData("40 35 38 31 40 36", "------")]
    [InlineData("40 10 10 30", "-x--")]
    [InlineData("40 0 0 3", "-x--")]
    [InlineData("12 6 6", "---")]
    [InlineData("0 0", "--")]
    public void A_pool_lets_go_only_after_a_window_that_needed_far_fewer_than_it_holds(string mostAtOnce, string lettingGo)
    {
        var need = new PoolNeed();
        var seen = new System.Text.StringBuilder();
        foreach (int most in mostAtOnce.Split(' ').Select(int.Parse))
        {
            for (int i = 0; i < most; i++)
            {
                need.Took();
            }

            for (int i = 0; i < most; i++)
            {
                need.Gave();
            }

            seen.Append(need.WindowEnds() ? 'x' : '-');
        }

        Assert.Equal(lettingGo, seen.ToString());
        Assert.Equal(0, need.InUse);
    }

    /// <summary>
    /// The same few connections used again and again, a moment apart, for several windows: the server's own pool keeps
    /// every one of them (the same backends throughout), where the driver's pruning, named by the host, closed the
    /// connections idle at its samples and opened new ones for the next calls. Once quiet, the pool lets them go.
    /// </summary>
    [SkippableTheory]
    [InlineData("", false)]
    [InlineData(";Connection Idle Lifetime=2;Connection Pruning Interval=1", true)]
    public async Task A_steady_load_keeps_its_pooled_connections_and_a_quiet_pool_lets_them_go(string given, bool driverPrunes)
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        const int AtOnce = 6;
        using TestDatabase database = TestPostgres.NewDatabase();
        PostgresStore store = PostgresStore.Open(database.ConnectionString + ";Maximum Pool Size=20" + given, TimeSpan.FromSeconds(1));
        try
        {
            var backends = new HashSet<int>();
            // The driver's pruning samples idle connections on its own clock, which a loaded machine delays: its case
            // runs until it has opened a new backend, or for long enough that it plainly never will.
            var steady = System.Diagnostics.Stopwatch.StartNew();
            TimeSpan runFor = TimeSpan.FromSeconds(driverPrunes ? 20 : 4.5);
            while (steady.Elapsed < runFor && !(driverPrunes && backends.Count > AtOnce))
            {
                var held = new List<NpgsqlConnection>();
                for (int i = 0; i < AtOnce; i++)
                {
                    held.Add((NpgsqlConnection)store.ConnectReader());
                }

                foreach (NpgsqlConnection connection in held)
                {
                    using var one = new NpgsqlCommand("SELECT 1", connection);
                    one.ExecuteScalar();
                    backends.Add(connection.ProcessID);
                    connection.Dispose();
                }

                await Task.Delay(50);
            }

            Assert.Equal(driverPrunes, backends.Count > AtOnce);
            if (driverPrunes)
            {
                return;
            }

            Assert.Equal(((int?)0, 0), (store.InUse, store.LetGoTimes));
            long left = -1;
            for (var quiet = System.Diagnostics.Stopwatch.StartNew(); quiet.Elapsed < TimeSpan.FromSeconds(5) && left != 0; await Task.Delay(100))
            {
                left = Backends(database);
            }

            Assert.Equal(0L, left);
            Assert.True(store.LetGoTimes >= 1);
        }
        finally
        {
            store.Close();
        }
    }

    // The backends of the store's pool in the test's database, seen from a connection outside it.
    private static long Backends(TestDatabase database)
    {
        using var look = new NpgsqlConnection(database.ConnectionString + ";Pooling=false");
        look.Open();
        using var count = new NpgsqlCommand("SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database() AND pid <> pg_backend_pid()", look);
        return (long)count.ExecuteScalar()!;
    }
}
