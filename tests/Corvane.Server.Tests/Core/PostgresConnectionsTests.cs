using Corvane.Server.Core;
using Corvane.Server.Core.Store;
using Corvane.Server.Core.World;
using Corvane.Testing;
using Npgsql;

namespace Corvane.Server.Tests.Core;

public sealed class PostgresConnectionsTests
{
    /// <summary>
    /// Room found as a server starts (what the database serves, and what others hold or claim), and the pool its host
    /// named or none: the pool it keeps, or the words of its refusal.
    /// </summary>
    [Theory]
    [InlineData(40, 0, 20, "20")]
    [InlineData(40, 0, 37, "37")]
    [InlineData(40, 0, 38, "at most 37 in its connection string")]
    [InlineData(40, 38, 10, "Lower the other servers'")]
    [InlineData(40, 0, null, "37")]
    [InlineData(40, 25, null, "12")]
    [InlineData(40, 30, null, "needs at least 11")]
    [InlineData(400, 0, null, "100")]
    public void A_pool_is_kept_where_it_fits_sized_where_unnamed_and_refused_naming_what_would_fit(int serves, int others, int? said, string expected)
    {
        var room = new PostgresConnections.Room(serves, "the role's connection limit", others, 1);

        string kept;
        try
        {
            kept = PostgresConnections.PoolFor(room, said, "postgres://u@db:5432/world").ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (ServerStartException refused)
        {
            Assert.Contains("postgres://u@db:5432/world", refused.Message);
            Assert.Contains("the role's connection limit", refused.Message);
            kept = refused.Message;
        }

        Assert.Contains(expected, kept);
    }

    /// <summary>
    /// Three servers of one world under a role that may hold 40 connections: the first keeps the pool its host named,
    /// the second, named none, takes what the first's claim leaves, the third is refused while both run and starts
    /// once the first has stopped. The claims are counted whole, though each pool holds one connection.
    /// </summary>
    [SkippableFact]
    public async Task Servers_of_one_database_count_each_others_claims_against_the_roles_limit()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using var role = new LimitedRole(40);
        PostgresStore first = PostgresStore.Open(role.ConnectionString + ";Maximum Pool Size=20");
        PostgresStore second = PostgresStore.Open(role.ConnectionString);
        try
        {
            ServerStartException refused = Assert.Throws<ServerStartException>(() => PostgresStore.Open(role.ConnectionString + ";Maximum Pool Size=10"));

            Assert.Equal((20, 40 - 23 - PostgresConnections.OwnConnections), (first.PoolSize, second.PoolSize));
            Assert.Contains("it serves 40 (the role's connection limit), and 40 are held or claimed by others (2 other servers", refused.Message);
            Assert.Contains("needs 13", refused.Message);

            first.Close();
            await role.UntilHolding(1);
            PostgresStore third = PostgresStore.Open(role.ConnectionString + ";Maximum Pool Size=10");
            Assert.Equal(10, third.PoolSize);
            third.Close();
        }
        finally
        {
            first.Close();
            second.Close();
        }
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

        ServerStartException refused = Assert.Throws<ServerStartException>(() => PostgresStore.Open(role.ConnectionString + ";Maximum Pool Size=10"));

        Assert.Matches(@"^corvane/[0-9a-f]{8} claims 33 world lease$", named);
        Assert.Contains("33 are held or claimed by others (1 other server", refused.Message);
        Assert.Contains("at most 4", refused.Message);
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
