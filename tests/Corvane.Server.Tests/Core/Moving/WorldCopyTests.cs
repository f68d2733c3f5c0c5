/*
 * Runs WorldCopy.Run from a SQLite data folder into a PostgreSQL database made for the test. After
 * a copy that succeeds, a second server is started on the target to check what players receive, or
 * the target's rows are counted; after a refusal, the message and the unchanged target are
 * checked. Source servers start with Postgres set to null so that their world lives in the folder,
 * and must be stopped before copying, because a running one holds that folder. Held, Rows and Run
 * look into the target over connections of their own. Each test is skipped when
 * TestPostgres.Missing gives a reason.
 */
using System.Net;
using Corvane.NetworkParam;
using Corvane.Server.Assets;
using Corvane.Server.Core;
using Corvane.Server.Core.Moving;
using Corvane.Server.Core.Store;
using Corvane.Server.Tests.Battle;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Dapper;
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

        // Two devices logged in above, so exactly two users must be reported; the buildings come
        // with the new villages, and their number is left open.
        Assert.Contains(copied, c => c.Table == "users" && c.Rows == 2);
        Assert.Contains(copied, c => c.Table == "buildings" && c.Rows > 0);
        string served = Path.Combine(Path.GetTempPath(), "corvane-server-" + Guid.NewGuid().ToString("N"));
        // The second server gets a folder of its own, so the world it serves has to come from the
        // database, and it goes on with the first server's Time.
        await using ServerHost postgres = await ServerHost.StartAsync(TestServer.Options(served, sqlite.Time, o => o.Postgres = database.ConnectionString));
        try
        {
            var client = new ProtocolClient(postgres.Address);
            // Logging in with the uid and uniq_tag the old server gave works only if the account
            // itself was carried over.
            User back = await Login.KnownDeviceAsync(client, player.uid, player.uniq_tag);
            Assert.Equal((player.id, player.name, player.trophy), (back.id, back.name, back.trophy));
            MapDownload.OutputParam map = await Login.Ok(client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 }));
            Assert.NotEmpty(map.map!);

            // The ids go on from the highest the old store gave, so a new player's village takes none of theirs.
            User newcomer = await Login.NewDeviceAsync(new ProtocolClient(postgres.Address));
            // Compared with the second player, who has the higher id of the two: an id counter
            // left at its start in the target would hand out a number already in use.
            Assert.True(newcomer.id > second.id, $"the new player took id {newcomer.id}, not past {second.id}");
        }
        finally
        {
            // The server stops before its store is dropped and its folder deleted, so that it no
            // longer uses either.
            await postgres.StopAsync();
            TestStore.Drop(served);
            Directory.Delete(served, recursive: true);
        }
    }

    [SkippableFact]
    public async Task A_copied_world_serves_its_replays_and_pictures_as_they_were_and_leaves_a_half_written_file_behind()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using VerdictWorld? world = await VerdictWorld.StartAsync(configure: o => o.Postgres = null);
        Skip.If(world is null, "the game is not built");
        // A battle is recorded, sent in chunks and ended, in that order, to give the source a real
        // replay; the picture saved next is the second file to carry.
        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);
        await Login.Ok(world.EndAsync(log));
        await Login.Ok(world.AttackerClient.PostFormAsync<MapSaveThumbnail.OutputParam>(
            "map/save_thumbnail", new Dictionary<string, string> { ["slot_num"] = "100" }, "file", Pictures.Png(256, 256, seed: 5)));
        string replay;
        await using (System.Data.Common.DbConnection db = world.Db())
        {
            // A replay's file is named by the id stored with the battle's result, so the name has
            // to be read from the source database, while the picture's follows from the player's
            // id and slot 100.
            replay = ContentFiles.ReplayFileName(await db.ExecuteScalarAsync<string>("SELECT replay_id FROM battle_results WHERE attacker_id = @id", new { id = world.Attacker.id }) ?? "");
        }

        string picture = ContentFiles.ThumbnailName(world.Attacker.id, 100);
        var folder = (FolderFiles)world.Server.Host.Context.Files;
        // The bytes are read from the source folder before the copy, to be compared with what the
        // new server sends.
        Dictionary<string, byte[]> kept = new[] { replay, picture }.ToDictionary(n => n, n => File.ReadAllBytes(folder.PathOf(n)));

        // A replay the server was still writing when it stopped was never served, and is not carried.
        File.WriteAllText(folder.PathOf(ContentFiles.ReplayFileName(new string('e', ContentFiles.ReplayIdLength))) + FolderFiles.Unfinished, "{\"battle_logs\":");
        await world.Server.Host.StopAsync();

        var told = new List<string>();
        IReadOnlyList<WorldCopy.Copied> copied = WorldCopy.Run(world.Server.Folder, database.ConnectionString, told.Add);

        // Two files, the replay and the picture: had the unfinished one been carried too, the
        // count would be 3.
        Assert.Contains(new WorldCopy.Copied("world_files", 2), copied);
        Assert.Contains(told, t => t.StartsWith("world_files: 2 rows (1 replay and 1 village picture", StringComparison.Ordinal));
        string served = Path.Combine(Path.GetTempPath(), "corvane-server-" + Guid.NewGuid().ToString("N"));
        await using ServerHost postgres = await ServerHost.StartAsync(TestServer.Options(served, world.Server.Time, o => o.Postgres = database.ConnectionString));
        try
        {
            var player = new ProtocolClient(postgres.Address);
            await Login.KnownDeviceAsync(player, world.Attacker.uid, world.Attacker.uniq_tag);
            foreach ((string name, byte[] bytes) in kept)
            {
                (HttpStatusCode status, byte[] body) = await TestFiles.FetchAsync(postgres, name, player);
                Assert.True(status == HttpStatusCode.OK, $"{name}: {status}");
                // Compared byte for byte, so a file that was re-encoded or cut on its way through
                // the database fails.
                Assert.Equal(bytes, body);
            }
        }
        finally
        {
            await postgres.StopAsync();
            TestStore.Drop(served);
            Directory.Delete(served, recursive: true);
        }
    }

    /// <summary>
    /// Each case is broken in its own way: JSON cut off midway, an empty file, two JSON documents
    /// in a row, a PNG cut to 200 bytes, and only the first four bytes of the PNG signature. The
    /// replay ids use other letters than the whole replay the test puts beside them, so neither
    /// overwrites the other.
    /// </summary>
    public static TheoryData<string, byte[]> NotWhole => new()
    {
        { ContentFiles.ReplayFileName(new string('c', ContentFiles.ReplayIdLength)), "{\"battle_logs\":{\"battleReplayInfo\":{\"frameDa"u8.ToArray() },
        { ContentFiles.ReplayFileName(new string('d', ContentFiles.ReplayIdLength)), [] },
        { ContentFiles.ReplayFileName(new string('f', ContentFiles.ReplayIdLength)), "{\"battle_logs\":{}}{\"battle_logs\":{}}"u8.ToArray() },
        { ContentFiles.ThumbnailName(1, 100), Pictures.Png(256, 256)[..200] },
        { ContentFiles.ThumbnailName(1, 101), [0x89, 0x50, 0x4E, 0x47] },
    };

    [SkippableTheory]
    [MemberData(nameof(NotWhole))]
    public async Task A_file_of_the_world_that_is_not_whole_is_named_and_nothing_is_copied_until_it_is_mended(string name, byte[] body)
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using TestServer sqlite = await TestServer.StartAsync(o => o.Postgres = null);
        await Login.NewDeviceAsync(sqlite.Client());
        // A whole replay lies beside the broken file: the refusal must still count 1 file, and
        // this one must go over once the broken one is removed.
        TestFiles.Put(sqlite.Host, ContentFiles.ReplayFileName(new string('a', ContentFiles.ReplayIdLength)), "{\"battle_logs\":{}}"u8.ToArray());
        TestFiles.Put(sqlite.Host, name, body);
        string path = ((FolderFiles)sqlite.Host.Context.Files).PathOf(name);
        await sqlite.Host.StopAsync();

        ServerStartException refused = Assert.Throws<ServerStartException>(() => WorldCopy.Run(sqlite.Folder, database.ConnectionString, _ => { }));

        Assert.Contains($"1 file of the world is not whole: {path}.", refused.Message);
        // Rows can answer only if both tables exist, so a refusal at this stage may leave the
        // tables behind but no rows. Held would count the tables as well and could not be compared
        // with zero here.
        Assert.Equal((0L, 0L), Rows(database));

        // Removed, as the refusal says, the rest of the world goes over.
        File.Delete(path);
        // The same target is used again, which also checks that the refused attempt did not leave
        // it counting as not empty.
        WorldCopy.Run(sqlite.Folder, database.ConnectionString, _ => { });
        // One player, and one file: the whole replay.
        Assert.Equal((1L, 1L), Rows(database));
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
        // The first copy has to succeed; it is what makes this target not empty for the second
        // attempt below.
        WorldCopy.Run(sqlite.Folder, copiedTwice.ConnectionString, _ => { });
        using TestDatabase another = TestPostgres.NewDatabase();
        Run(another, "CREATE TABLE invoices (n BIGINT); INSERT INTO invoices VALUES (7)");
        foreach ((TestDatabase target, string held) in new[] { (copiedTwice, "users 1 row"), (another, "invoices 1 row") })
        {
            // Held counts tables as well as rows, so tables created before the refusal would show
            // too: the invoices database gives 1,000,001 and must still give that afterwards.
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
            // A size of 0 writes an empty database file, while -1 writes none and leaves the
            // folder bare; the two must be refused with different complaints.
            if (bytes >= 0)
            {
                File.WriteAllBytes(Path.Combine(folder, Database.FileName), new byte[bytes]);
            }

            ServerStartException refused = Assert.Throws<ServerStartException>(() => WorldCopy.Run(folder, database.ConnectionString, _ => { }));

            Assert.Contains(complaint, refused.Message);
            // Zero means that not even a table was made, so the source has to be refused before
            // the target is written to.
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
        // Left running on purpose: the copy has to be refused because this server still holds the
        // folder.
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
        // A table's name cannot be a query parameter, so each count is built with format, run by
        // query_to_xml and read back out of its XML. PostgreSQL sums bigint as numeric, which
        // arrives as a decimal and must be unboxed as one before it becomes a long. The factor
        // keeps the two counts apart while there are fewer than a million rows: 2 tables with 3
        // rows give 2,000,003.
        return tables * 1_000_000 + (long)(decimal)rows.ExecuteScalar()!;
    }

    // The players and the world's files a target holds.
    private static (long Users, long Files) Rows(TestDatabase database)
    {
        using var connection = new NpgsqlConnection(database.ConnectionString);
        connection.Open();
        // The two subqueries make one row, as QuerySingle demands, and Dapper fills the tuple by
        // position, so the order of the columns must match Users, Files.
        return connection.QuerySingle<(long, long)>("SELECT (SELECT COUNT(*) FROM users), (SELECT COUNT(*) FROM world_files)");
    }

    private static void Run(TestDatabase database, string sql)
    {
        using var connection = new NpgsqlConnection(database.ConnectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        // The text may hold several statements parted by semicolons, as the one that creates and
        // fills invoices does; they run in this one call.
        command.ExecuteNonQuery();
    }
}
