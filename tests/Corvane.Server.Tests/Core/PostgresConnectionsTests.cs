using Corvane.Server.Core.Store;
using Corvane.Server.Core.World;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Npgsql;

namespace Corvane.Server.Tests.Core;

public sealed class PostgresConnectionsTests
{
    /// <summary>
    /// Room found as a server starts (what the database serves, and what others hold or claim), and the pool its host
    /// named or none: the pool it keeps, and whether it warns, and with what.
    /// </summary>
    [Theory]
    [InlineData(40, 0, 20, 20, null)]
    [InlineData(40, 0, 37, 37, null)]
    [InlineData(40, 0, 38, 38, "the role's CONNECTION LIMIT by at least 1, or give the servers a smaller Maximum Pool Size in their connection strings (at most 37 for this one).")]
    [InlineData(40, 38, 10, 10, "this server may open 13 (its pool's Maximum Pool Size of 10 and 3 of its own)")]
    [InlineData(40, 0, null, 37, null)]
    [InlineData(40, 25, null, 12, null)]
    [InlineData(40, 30, null, 8, "by at least 1, or give the servers a smaller Maximum Pool Size in their connection strings (at most 7 for this one).")]
    [InlineData(40, 60, null, 8, "40 (the role's connection limit), and 60 are held or claimed by others (1 other server of this database among them), and this server may open 11 (a pool of 8")]
    [InlineData(400, 0, null, 100, null)]
    public void A_pool_is_kept_as_named_or_sized_to_the_room_and_one_past_the_room_is_told(int serves, int others, int? said, int pool, string? warning)
    {
        var room = new PostgresConnections.Room(serves, "the role's connection limit", "the role's CONNECTION LIMIT", others, 1);

        PostgresConnections.Sizing sized = PostgresConnections.PoolFor(room, said, "postgres://u@db:5432/world");

        Assert.Equal(pool, sized.Pool);
        if (warning is null)
        {
            Assert.Null(sized.Warning);
        }
        else
        {
            Assert.NotNull(sized.Warning);
            Assert.Contains("postgres://u@db:5432/world", sized.Warning);
            Assert.Contains(warning, sized.Warning);
        }
    }

    /// <summary>
    /// Three servers' stores of one world under a role that may hold 14 connections, none naming its pool: the first
    /// takes the room, the others start beside it on the least pool and say that the room is short. Then each store's
    /// calls at once want more connections than the role may hold: each waits for one rather than failing, and every
    /// call is answered.
    /// </summary>
    [SkippableFact]
    public async Task Servers_past_the_databases_room_start_and_their_calls_wait_for_a_connection_rather_than_fail()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using var role = new LimitedRole(14);

        // A connection is waited for as long as the connection string says, here longer than a busy machine takes.
        string unsized = role.ConnectionString + ";Timeout=120";
        PostgresStore[] stores = [PostgresStore.Open(unsized), PostgresStore.Open(unsized), PostgresStore.Open(unsized)];
        try
        {
            Assert.Equal([11, 8, 8], stores.Select(s => s.PoolSize));
            Assert.Null(stores[0].PoolWarning);
            Assert.Contains("it serves 14 (the role's connection limit), and 14 are held or claimed by others (1 other server", stores[1].PoolWarning);
            Assert.Contains("and 25 are held or claimed by others (2 other servers", stores[2].PoolWarning);

            var failed = new System.Collections.Concurrent.ConcurrentQueue<string>();
            int answered = 0;
            await Task.WhenAll(stores.SelectMany(store => Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
            {
                for (int call = 0; call < 4; call++)
                {
                    try
                    {
                        using NpgsqlConnection connection = store.ConnectReader();
                        using var command = new NpgsqlCommand("SELECT pg_sleep(0.03)", connection);
                        command.ExecuteNonQuery();
                        Interlocked.Increment(ref answered);
                    }
                    catch (NpgsqlException e)
                    {
                        failed.Enqueue(e.Message);
                    }
                }
            }))));

            Assert.True(failed.IsEmpty, string.Join('\n', failed));
            Assert.Equal(3 * 8 * 4, answered);
        }
        finally
        {
            foreach (PostgresStore store in stores)
            {
                store.Close();
            }
        }
    }

    /// <summary>
    /// Three servers of one world whose role may hold 24 connections, none naming its pool: all three start, the later
    /// two telling their hosts that the room is short, and players arriving on all three at once are all made.
    /// </summary>
    [SkippableFact]
    public async Task Three_servers_past_the_databases_room_serve_players_arriving_on_all_of_them_at_once()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using var role = new LimitedRole(24);
        string unsized = role.ConnectionString + ";Timeout=120";
        var told = new System.Collections.Concurrent.ConcurrentQueue<string>();
        await using TestServer first = await TestServer.StartAsync(o => (o.Postgres, o.Log) = (unsized, told.Enqueue));
        await using TestServer second = await TestServer.StartAsync(o => (o.Postgres, o.Log) = (unsized, told.Enqueue));
        await using TestServer third = await TestServer.StartAsync(o => (o.Postgres, o.Log) = (unsized, told.Enqueue));
        TestServer[] servers = [first, second, third];

        ProtocolClient[] players = [.. Enumerable.Range(0, 24).Select(i => servers[i % 3].Client())];
        try
        {
            await Task.WhenAll(players.Select(p => Login.NewDeviceAsync(p)));
        }
        finally
        {
            foreach (ProtocolClient player in players)
            {
                player.Dispose();
            }
        }

        Assert.Equal(2, told.Count(n => n.Contains("may not serve all of this server's connections: it serves 24 (the role's connection limit)", StringComparison.Ordinal)));
        Assert.DoesNotContain(told, n => n.Contains("53300", StringComparison.Ordinal));
    }

    /// <summary>
    /// A server whose pool has let every connection go still claims its connections through its lease's, which stays
    /// open while it runs: a server starting then counts the whole claim, not the one connection it sees.
    /// </summary>
    [SkippableFact]
    public async Task A_quiet_servers_claim_stays_on_its_lease_connection()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using var role = new LimitedRole(40);
        PostgresStore first = PostgresStore.Open(role.ConnectionString + ";Maximum Pool Size=30");
        await using var lease = new AdvisoryLease(first.ConnectionString, WorldJobs.All, _ => { }, TimeSpan.FromMilliseconds(200));
        for (DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(10); !lease.Holds(WorldJobs.ClanBattleClock); await Task.Delay(20))
        {
            Assert.True(DateTime.UtcNow < end, "waited 10 s for the lease to take its jobs");
        }

        first.Close();
        await role.UntilHolding(1);
        string named = role.Names().Single();

        PostgresStore second = PostgresStore.Open(role.ConnectionString + ";Maximum Pool Size=10");
        second.Close();

        Assert.Matches(@"^corvane/[0-9a-f]{8} claims 33 world lease$", named);
        Assert.Equal(10, second.PoolSize);
        Assert.Contains("33 are held or claimed by others (1 other server", second.PoolWarning);
        Assert.Contains("at most 4 for this one", second.PoolWarning);
    }

    /// <summary>A role of its own that may hold <c>limit</c> connections at once, owning a database of its own.</summary>
    private sealed class LimitedRole : IDisposable
    {
        private readonly TestDatabase database = TestPostgres.NewDatabase();
        private readonly string name = "limited_" + Guid.NewGuid().ToString("N")[..12];

        public LimitedRole(int limit)
        {
            Admin($"CREATE ROLE {name} LOGIN CONNECTION LIMIT {limit}; ALTER DATABASE {database.Name} OWNER TO {name}");
            ConnectionString = new NpgsqlConnectionStringBuilder(database.ConnectionString) { Username = name }.ConnectionString;
        }

        public string ConnectionString { get; }

        /// <summary>The application names of the role's connections open now.</summary>
        public IReadOnlyList<string> Names()
        {
            using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(database.ConnectionString) { Pooling = false }.ConnectionString);
            connection.Open();
            using var look = new NpgsqlCommand("SELECT application_name FROM pg_stat_activity WHERE usename = @name", connection);
            look.Parameters.AddWithValue("name", name);
            using NpgsqlDataReader row = look.ExecuteReader();
            var names = new List<string>();
            while (row.Read())
            {
                names.Add(row.GetString(0));
            }

            return names;
        }

        /// <summary>Waits until the role holds <paramref name="count"/> connections: a closed one goes a moment after its close.</summary>
        public async Task UntilHolding(int count)
        {
            for (DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(10); Names().Count != count; await Task.Delay(20))
            {
                Assert.True(DateTime.UtcNow < end, $"waited 10 s for the role to hold {count} connections: {string.Join(", ", Names())}");
            }
        }

        public void Dispose()
        {
            database.Dispose();
            Admin($"DROP ROLE IF EXISTS {name}");
        }

        // On the cluster's own database, which outlives the test's.
        private void Admin(string sql)
        {
            using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(database.ConnectionString) { Database = "postgres", Pooling = false }.ConnectionString);
            connection.Open();
            using var command = new NpgsqlCommand(sql, connection);
            command.ExecuteNonQuery();
        }
    }
}
