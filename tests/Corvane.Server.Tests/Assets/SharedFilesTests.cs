using System.Net;
using System.Text.Json.Nodes;
using Corvane.NetworkParam;
using Corvane.Server.Assets;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Tests.Battle;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Dapper;

namespace Corvane.Server.Tests.Assets;

/// <summary>Two servers on one PostgreSQL database serve the world's files alike, whichever of them kept a file.</summary>
public sealed class SharedFilesTests
{
    [SkippableFact]
    public async Task A_replay_recorded_through_one_server_is_served_by_the_other_with_its_check_values()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using VerdictWorld? world = await VerdictWorld.StartAsync(configure: o => o.Postgres = database.ConnectionString);
        Skip.If(world is null, "the game is not built");
        await using TestServer other = await TestServer.StartAsync(o => o.Postgres = database.ConnectionString);

        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);
        await Login.Ok(world.EndAsync(log));

        await using System.Data.Common.DbConnection db = world.Db();
        string name = BattleRecords.ReplayFileName(await db.QuerySingleAsync<StoredBattleResult>("SELECT * FROM battle_results WHERE attacker_id = @id", new { id = world.Attacker.id }));
        (HttpStatusCode status, byte[] body) = await TestFiles.FetchAsync(other.Host, name);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal((await TestFiles.FetchAsync(world.Server.Host, name)).Body, body);
        JsonNode frames = JsonNode.Parse(body)!["battle_logs"]!["battleReplayInfo"]!["frameData"]!;
        Assert.Equal(log.maxFrame, (int)frames["maxFrame"]!);
        Assert.Equal(log.dataCheckIntArray!.Length, frames["dataCheckIntArray"]!.AsArray().Count);

        // A replay the world never kept is not found on either.
        string none = ContentFiles.ReplayFileName(new string('0', ContentFiles.ReplayIdLength));
        Assert.Equal([HttpStatusCode.NotFound, HttpStatusCode.NotFound], [(await TestFiles.FetchAsync(other.Host, none)).Status, (await TestFiles.FetchAsync(world.Server.Host, none)).Status]);
    }

    [SkippableFact]
    public async Task A_village_picture_saved_through_either_server_is_what_both_show_a_logged_in_player()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using TestServer first = await TestServer.StartAsync(o => o.Postgres = database.ConnectionString);
        await using TestServer second = await TestServer.StartAsync(o => o.Postgres = database.ConnectionString);
        using ProtocolClient owner = first.Client();
        User user = await Login.NewDeviceAsync(owner);
        using ProtocolClient viewer = second.Client();
        await Login.NewDeviceAsync(viewer);
        string name = ContentFiles.ThumbnailName(user.id, 100);

        byte[] saved = await SaveAsync(owner, Pictures.Png(256, 256, seed: 3));
        Assert.Equal(saved, await ShownAsync(second));
        Assert.Equal(HttpStatusCode.Forbidden, (await TestFiles.FetchAsync(second.Host, name)).Status);

        // The owner's next call reaches the other server: its picture replaces the first on both.
        using var elsewhere = new ProtocolClient(second.Host.Address) { Csrf = owner.Csrf, Cookie = owner.Cookie, AuthToken = owner.AuthToken };
        byte[] again = await SaveAsync(elsewhere, Pictures.Png(256, 256, seed: 4));
        Assert.NotEqual(saved, again);
        Assert.Equal(again, await ShownAsync(first));
        Assert.Equal(again, await ShownAsync(second));
        Assert.Equal([name], TestFiles.Under(first.Host, ContentFiles.ThumbnailFolder));

        // What was kept: the picture as the server encodes it again, read back from the store.
        async Task<byte[]> SaveAsync(ProtocolClient client, byte[] png)
        {
            await Login.Ok(client.PostFormAsync<MapSaveThumbnail.OutputParam>("map/save_thumbnail", new Dictionary<string, string> { ["slot_num"] = "100" }, "file", png));
            return TestFiles.Read(first.Host, name)!;
        }

        async Task<byte[]> ShownAsync(TestServer server)
        {
            (HttpStatusCode status, byte[] body) = await TestFiles.FetchAsync(server.Host, name, viewer);
            Assert.Equal(HttpStatusCode.OK, status);
            return body;
        }
    }
}
