using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Moving;
using Corvane.Server.Core.Store;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Npgsql;

namespace Corvane.Server.Tests.Core.Moving;

/// <summary>A world moved from a server's SQLite data folder into PostgreSQL, and the targets and sources that are refused.</summary>
public sealed class WorldCopyTests
{
    [SkippableFact]
    public async Task A_world_copied_into_postgres_serves_its_player_and_gives_no_id_twice()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using TestServer sqlite = await TestServer.StartAsync(o => o.Postgres = null);
        User player = await Login.NewDeviceAsync(sqlite.Client());
        User second = await Login.NewDeviceAsync(sqlite.Client());
        await sqlite.Host.StopAsync();

        IReadOnlyList<WorldCopy.Copied> copied = WorldCopy.Run(sqlite.Folder, database.ConnectionString, _ => { });

        Assert.Contains(copied, c => c.Table == "users" && c.Rows == 2);
        Assert.Contains(copied, c => c.Table == "buildings" && c.Rows > 0);
        string served = Path.Combine(Path.GetTempPath(), "corvane-server-" + Guid.NewGuid().ToString("N"));
        await using ServerHost postgres = await ServerHost.StartAsync(TestServer.Options(served, sqlite.Time, o => o.Postgres = database.ConnectionString));
        try
        {
            var client = new ProtocolClient(postgres.Address);
            User back = await Login.KnownDeviceAsync(client, player.uid, player.uniq_tag);
            Assert.Equal((player.id, player.name, player.trophy), (back.id, back.name, back.trophy));
            MapDownload.OutputParam map = await Login.Ok(client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 }));
            Assert.NotEmpty(map.map!);

            // The ids go on from the highest the old store gave, so a new player's village takes none of theirs.
            User newcomer = await Login.NewDeviceAsync(new ProtocolClient(postgres.Address));
            Assert.True(newcomer.id > second.id, $"the new player took id {newcomer.id}, not past {second.id}");
        }
        finally
        {
            await postgres.StopAsync();
            TestStore.Drop(served);
            Directory.Delete(served, recursive: true);
        }
    }

    [SkippableFact]
    public async Task A_target_that_is_not_empty_is_refused_by_name_and_left_as_it_is()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        await using TestServer sqlite = await TestServer.StartAsync(o => o.Postgres = null);
        await Login.NewDeviceAsync(sqlite.Client());
        await sqlite.Host.StopAsync();

        // A world copied already, and another program's table with a row in it.
        using TestDatabase copiedTwice = TestPostgres.NewDatabase();
        WorldCopy.Run(sqlite.Folder, copiedTwice.ConnectionString, _ => { });
        using TestDatabase another = TestPostgres.NewDatabase();
        Run(another, "CREATE TABLE invoices (n BIGINT); INSERT INTO invoices VALUES (7)");
        foreach ((TestDatabase target, string held) in new[] { (copiedTwice, "users 1 row"), (another, "invoices 1 row") })
        {
            long before = Held(target);

            ServerStartException refused = Assert.Throws<ServerStartException>(() => WorldCopy.Run(sqlite.Folder, target.ConnectionString, _ => { }));

            Assert.Contains("is not empty", refused.Message);
            Assert.Contains(held, refused.Message);
            Assert.Equal(before, Held(target));
        }
    }

    [SkippableTheory]
    [InlineData(0, "is empty (0 bytes)")]
    [InlineData(-1, "holds no world")]
    public void A_source_the_server_would_refuse_is_refused_and_nothing_is_written(int bytes, string complaint)
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        string folder = Directory.CreateTempSubdirectory("corvane-server-").FullName;
        try
        {
            if (bytes >= 0)
            {
                File.WriteAllBytes(Path.Combine(folder, Database.FileName), new byte[bytes]);
            }

            ServerStartException refused = Assert.Throws<ServerStartException>(() => WorldCopy.Run(folder, database.ConnectionString, _ => { }));

            Assert.Contains(complaint, refused.Message);
            Assert.Equal(0, Held(database));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public async Task A_world_is_not_copied_while_a_server_holds_its_folder()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using TestServer sqlite = await TestServer.StartAsync(o => o.Postgres = null);

        ServerStartException refused = Assert.Throws<ServerStartException>(() => WorldCopy.Run(sqlite.Folder, database.ConnectionString, _ => { }));

        Assert.Contains("in use by another server", refused.Message);
        Assert.Equal(0, Held(database));
    }

    // What the database holds: its tables, and the rows in them all, as one number.
    private static long Held(TestDatabase database)
    {
        using var connection = new NpgsqlConnection(database.ConnectionString);
        connection.Open();
        using var count = new NpgsqlCommand("SELECT COUNT(*) FROM pg_tables WHERE schemaname = current_schema()", connection);
        long tables = (long)count.ExecuteScalar()!;
        if (tables == 0)
        {
            return 0;
        }

        // Tables and every row in them: the sum of the tables' rows, read from the tables themselves.
        using var rows = new NpgsqlCommand(
            "SELECT COALESCE(SUM((xpath('/row/n/text()', query_to_xml(format('SELECT COUNT(*) AS n FROM %I', tablename), false, true, '')))[1]::text::bigint), 0) FROM pg_tables WHERE schemaname = current_schema()",
            connection);
        return tables * 1_000_000 + (long)(decimal)rows.ExecuteScalar()!;
    }

    private static void Run(TestDatabase database, string sql)
    {
        using var connection = new NpgsqlConnection(database.ConnectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
