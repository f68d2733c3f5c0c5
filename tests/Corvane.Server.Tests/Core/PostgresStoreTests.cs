using Corvane.Server.Core;
using Corvane.Server.Core.Store;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Npgsql;

namespace Corvane.Server.Tests.Core;

public sealed class PostgresStoreTests
{
    [SkippableTheory]
    [InlineData("holding tables without a record of its steps", "no record of the schema steps")]
    [InlineData("from a newer server", "newer server")]
    [InlineData("from another build", "another build of the server")]
    public async Task A_database_that_cannot_be_used_stops_the_start_and_is_left_as_it_was(string kind, string message)
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        switch (kind)
        {
            case "holding tables without a record of its steps":
                Run(database, "CREATE TABLE users (id BIGINT PRIMARY KEY, name TEXT); INSERT INTO users VALUES (7, 'kept')");
                break;
            case "from a newer server":
                PostgresStore.Open(database.ConnectionString).Close();
                Run(database, $"INSERT INTO schema_migrations VALUES ({Migrations.Latest + 1})");
                break;
            default:
                // A step below this server's latest that this build does not have.
                PostgresStore.Open(database.ConnectionString).Close();
                int foreign = Enumerable.Range(1, Migrations.Latest).First(n => Migrations.Unknown([n]).Length == 1);
                Run(database, $"INSERT INTO schema_migrations VALUES ({foreign})");
                break;
        }

        string before = Contents(database);
        string folder = Path.Combine(Path.GetTempPath(), "corvane-pg-" + Guid.NewGuid().ToString("N"));
        try
        {
            ServerOptions options = TestServer.Options(folder, TimeProvider.System, o => o.Postgres = database.ConnectionString);
            ServerStartException refused = await Assert.ThrowsAsync<ServerStartException>(() => ServerHost.StartAsync(options));

            Assert.Contains(message, refused.Message);
            Assert.Contains(new NpgsqlConnectionStringBuilder(database.ConnectionString).Database!, refused.Message);
            Assert.Equal(before, Contents(database));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [SkippableFact]
    public async Task Servers_started_together_on_one_database_apply_each_step_once_and_a_later_start_applies_none()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();

        PostgresStore[] opened = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => PostgresStore.Open(database.ConnectionString))));
        foreach (PostgresStore store in opened)
        {
            store.Close();
        }

        string applied = Contents(database);
        PostgresStore.Open(database.ConnectionString).Close();

        Assert.Equal(string.Join(",", Migrations.Steps.Select(s => s.Number)), Query(database, "SELECT string_agg(number::text, ',' ORDER BY number) FROM schema_migrations"));
        Assert.Equal(applied, Contents(database));
    }

    [SkippableFact]
    public async Task A_database_that_cannot_be_reached_is_named_without_its_password()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        const string password = "pw-that-must-not-show";
        var cluster = new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(TestPostgres.Variable))
        {
            Database = "no_such_world",
            Password = password,
        };
        string folder = Path.Combine(Path.GetTempPath(), "corvane-pg-" + Guid.NewGuid().ToString("N"));
        var notices = new List<string>();
        try
        {
            ServerOptions options = TestServer.Options(folder, TimeProvider.System, o =>
            {
                o.Postgres = cluster.ConnectionString;
                o.Log = notices.Add;
            });
            ServerStartException refused = await Assert.ThrowsAsync<ServerStartException>(() => ServerHost.StartAsync(options));

            Assert.Contains("no_such_world", refused.Message);
            Assert.DoesNotContain(password, refused.Message + refused.InnerException + string.Concat(notices));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Pieces of the writer on one pooled connection: a statement run on it again and again is prepared there, on one
    /// plan for any values, unless the host said otherwise, and the connection comes back from the pool, not reset,
    /// holding no lock of writes.
    /// </summary>
    [SkippableTheory]
    [InlineData("", true, "force_generic_plan")]
    [InlineData(";Max Auto Prepare=0;Options=-c plan_cache_mode=auto", false, "auto")]
    public async Task A_pooled_connection_keeps_its_statements_prepared_and_comes_back_holding_no_lock(string given, bool prepared, string plans)
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        PostgresStore store = PostgresStore.Open(database.ConnectionString + ";Maximum Pool Size=1" + given);
        try
        {
            IStoreWriter writer = store.NewWriter(_ => { });
            var backends = new HashSet<int>();
            for (int i = 0; i < 8; i++)
            {
                backends.Add(await writer.RunAsync(
                    (connection, transaction) =>
                    {
                        using var read = new NpgsqlCommand("SELECT number FROM schema_migrations WHERE number = @n", (NpgsqlConnection)connection, (NpgsqlTransaction)transaction);
                        read.Parameters.AddWithValue("n", 1L);
                        read.ExecuteScalar();
                        return new WriterOutcome<int>(((NpgsqlConnection)connection).ProcessID, Keep: true);
                    },
                    WriterTurn.Player,
                    CancellationToken.None));
            }

            using var after = (NpgsqlConnection)store.Connect();
            using var look = new NpgsqlCommand(
                """
                SELECT (SELECT COUNT(*) FROM pg_prepared_statements WHERE statement LIKE '%FROM schema_migrations WHERE number =%'),
                       (SELECT COUNT(*) FROM pg_locks WHERE locktype = 'advisory' AND pid = pg_backend_pid()),
                       current_setting('plan_cache_mode')
                """,
                after);
            using NpgsqlDataReader row = look.ExecuteReader();
            row.Read();

            Assert.Equal([after.ProcessID], backends);
            Assert.Equal((prepared, 0L, plans), (row.GetInt64(0) > 0, row.GetInt64(1), row.GetString(2)));
        }
        finally
        {
            store.Close();
        }
    }

    [Theory]
    [InlineData("postgres://corvane:p%40ss%3Aword@db.example:6543/world?sslmode=require", "db.example", 6543, "corvane", "p@ss:word", "world")]
    [InlineData("postgresql://host.example/world", "host.example", 5432, null, null, "world")]
    [InlineData("Host=127.0.0.1;Port=5544;Username=u;Password=pw;Database=w", "127.0.0.1", 5544, "u", "pw", "w")]
    public void A_database_is_given_as_an_address_or_as_a_connection_string(string given, string host, int port, string? user, string? password, string database)
    {
        var settings = new NpgsqlConnectionStringBuilder(PostgresAddress.ToConnectionString(given));

        Assert.Equal((host, port, user, password, database), (settings.Host, settings.Port, settings.Username, settings.Password, settings.Database));
        Assert.DoesNotContain(password ?? "\u0001", PostgresAddress.Describe(settings.ConnectionString));
    }

    [Theory]
    [InlineData("postgres://user:hunter2@/world")]
    [InlineData("Host=db;Password=hunter2;Flavour=sweet")]
    [InlineData("postgres://user:hunter2@db/world?pool=hunter2x")]
    public void A_database_that_does_not_read_is_refused_without_repeating_it(string given)
    {
        FormatException refused = Assert.Throws<FormatException>(() => PostgresAddress.ToConnectionString(given));

        Assert.DoesNotContain("hunter2", refused.Message);
    }

    private static void Run(TestDatabase database, string sql)
    {
        using var connection = new NpgsqlConnection(database.ConnectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    private static string Query(TestDatabase database, string sql)
    {
        using var connection = new NpgsqlConnection(database.ConnectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    // The database's tables, columns and functions, and the steps it records.
    private static string Contents(TestDatabase database) => Query(
        database,
        """
        SELECT concat_ws(' | ',
            (SELECT string_agg(table_name || '.' || column_name || ':' || data_type, ',' ORDER BY table_name, column_name)
               FROM information_schema.columns WHERE table_schema = 'public'),
            (SELECT string_agg(proname, ',' ORDER BY proname) FROM pg_proc WHERE pronamespace = 'public'::regnamespace))
        """) + " | " + (Query(database, "SELECT to_regclass('schema_migrations') IS NOT NULL") == "True"
            ? Query(database, "SELECT string_agg(number::text, ',' ORDER BY number) FROM schema_migrations")
            : "no steps");
}
