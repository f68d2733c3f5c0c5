/*
 * Follows a raid from the defender's side while it runs: the live log it can poll, who may read
 * that log, and how the status call and the home map announce the raid. Each test signs in its own
 * devices on its own TestServer, calls VerdictWorld.HoldAsync for the attacker and defender, and
 * then sends battle/start. The attacker's inputs go up through battle/logging in chunks, and
 * battle/get_live_log reads them back from a given step. Where a test needs a finished battle, it
 * sets the row's state to 1 in the store itself, without an end call.
 */
using Corvane.NetworkParam;
using Corvane.Server.Battle.Logs;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle.Logs;

public sealed class LiveLogTests
{
    /// <summary>
    /// The steps build on each other and cannot be reordered: no battle yet, two chunks covering
    /// steps 0 to 60, polls from steps 0, 46 and 61, then the same battle closed and polled again.
    /// </summary>
    [Fact]
    public async Task The_defender_follows_a_running_attack_from_the_step_asked_and_waits_while_it_is_idle()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User attacker = await Login.NewDeviceAsync(a);
        using ProtocolClient d = server.Client();
        User defender = await Login.NewDeviceAsync(d);

        BattleGetLiveLog.OutputParam none = await Login.Ok(d.PostAsync<BattleGetLiveLog.OutputParam>("battle/get_live_log", Ask(attacker, defender, 0)));
        Assert.Equal(LiveLogEndpoints.Ended, none.status_code);

        await ForgedBattleTests.TrainAsync(server, attacker.id);
        // No search is made here, so the hold that ties this attacker to this defender is set
        // directly, ahead of the start.
        await VerdictWorld.HoldAsync(server, attacker.id, defender.id);
        await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = defender.id, deck_slot = 1, prepare_info = new PrepareInfo() }));
        // The chunks meet without a gap, 0 to 30 and 31 to 60, and each drops one unit inside its
        // own range, at 12 and at 45, so the frames in an answer tell which chunks it was drawn
        // from.
        await Login.Ok(a.PostAsync<BattleLogging.OutputParam>("battle/logging", Chunk(0, 30, 12)));
        await Login.Ok(a.PostAsync<BattleLogging.OutputParam>("battle/logging", Chunk(31, 60, 45)));

        BattleGetLiveLog.OutputParam all = await Login.Ok(d.PostAsync<BattleGetLiveLog.OutputParam>("battle/get_live_log", Ask(attacker, defender, 0)));
        Assert.Equal(0, all.status_code);
        // 60 is the endFrame of the second chunk: the answer joins both chunks into one log.
        Assert.Equal(60, all.frameData!.maxFrame);
        Assert.Equal([12, 45], all.frameData.dataAppearUnitArray!.Select(u => u.frame));

        // Asked from step 46, the inputs stamped 45 belong to step 46 and still come; nothing new repeats the last step.
        BattleGetLiveLog.OutputParam later = await Login.Ok(d.PostAsync<BattleGetLiveLog.OutputParam>("battle/get_live_log", Ask(attacker, defender, 46)));
        Assert.Equal([45], later.frameData!.dataAppearUnitArray!.Select(u => u.frame));
        BattleGetLiveLog.OutputParam idle = await Login.Ok(d.PostAsync<BattleGetLiveLog.OutputParam>("battle/get_live_log", Ask(attacker, defender, 61)));
        // Step 61 is one past the last step received. Status 0 with an empty unit list tells the
        // defender that the battle is still open, where Ended would close the view.
        Assert.Equal(0, idle.status_code);
        Assert.Equal(60, idle.frameData!.maxFrame);
        Assert.Empty(idle.frameData.dataAppearUnitArray!);

        // Once judged, the steps not yet sent still go out; past them the view ends.
        await using var db = server.OpenStore();
        // Changing the state by hand leaves the logged chunks as they were. From 31 there are
        // still steps up to 60 to send; from 61, which was answered with 0 a moment ago, the
        // answer becomes Ended.
        await db.ExecuteAsync("UPDATE battles SET state = 1 WHERE attacker_id = @id", new { id = attacker.id });
        Assert.Equal(60, (await Login.Ok(d.PostAsync<BattleGetLiveLog.OutputParam>("battle/get_live_log", Ask(attacker, defender, 31)))).frameData!.maxFrame);
        Assert.Equal(LiveLogEndpoints.Ended, (await Login.Ok(d.PostAsync<BattleGetLiveLog.OutputParam>("battle/get_live_log", Ask(attacker, defender, 61)))).status_code);
    }

    [Fact]
    public async Task Only_the_defender_may_watch_an_attack()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User attacker = await Login.NewDeviceAsync(a);
        using ProtocolClient d = server.Client();
        User defender = await Login.NewDeviceAsync(d);
        using ProtocolClient o = server.Client();
        await Login.NewDeviceAsync(o);
        await VerdictWorld.HoldAsync(server, attacker.id, defender.id);
        await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = defender.id, deck_slot = 1, prepare_info = new PrepareInfo() }));

        // Login.Ok is left out because a refusal is expected. The question names the true attacker
        // and defender, so what differs from a permitted one is the session that sends it.
        BattleGetLiveLog.OutputParam stranger = await o.PostAsync<BattleGetLiveLog.OutputParam>("battle/get_live_log", Ask(attacker, defender, 0));
        // error_code carries the enum's number as text, hence the cast before ToString.
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), stranger.error_code);
        Assert.Null(stranger.frameData);
    }

    [Fact]
    public async Task A_raid_under_way_is_named_by_the_status_call_and_the_homes_map_until_it_is_judged()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User attacker = await Login.NewDeviceAsync(a);
        using ProtocolClient d = server.Client();
        User defender = await Login.NewDeviceAsync(d);
        Assert.False((await Login.Ok(d.PostAsync<BattleCheckBattleStatus.OutputParam>("battle/check_battle_status", new BattleCheckBattleStatus.InputParam()))).is_battle);

        await VerdictWorld.HoldAsync(server, attacker.id, defender.id);
        await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = defender.id, deck_slot = 1, prepare_info = new PrepareInfo() }));
        BattleCheckBattleStatus.OutputParam raid = await Login.Ok(d.PostAsync<BattleCheckBattleStatus.OutputParam>("battle/check_battle_status", new BattleCheckBattleStatus.InputParam()));
        Assert.True(raid.is_battle);
        Assert.Equal(attacker.id, raid.attack_user?.id);
        // The start time travels as text. Both calls must give the same one while the raid is
        // open, and the map gives an empty string once it is over.
        Assert.NotEmpty(raid.battle_start_at);
        MapDownload.OutputParam map = await Login.Ok(d.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 0 }));
        Assert.Equal(raid.battle_start_at, map.battle_start_at);

        await using var db = server.OpenStore();
        await db.ExecuteAsync("UPDATE battles SET state = 1 WHERE attacker_id = @id", new { id = attacker.id });
        Assert.False((await Login.Ok(d.PostAsync<BattleCheckBattleStatus.OutputParam>("battle/check_battle_status", new BattleCheckBattleStatus.InputParam()))).is_battle);
        Assert.Equal("", (await Login.Ok(d.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 0 }))).battle_start_at);
    }

    /// <summary>
    /// The attacker goes in user_id and the defender in other_id, whichever client sends the
    /// question.
    /// </summary>
    private static BattleGetLiveLog.InputParam Ask(User attacker, User defender, int startFrame) =>
        new() { user_id = attacker.id, other_id = defender.id, start_frame = startFrame };

    /// <summary>
    /// One piece of the attacker's log, written as JSON text into the input's log field. Both ends
    /// are inclusive, and deployFrame should lie between them, since it stamps the single unit the
    /// chunk drops. Skills and fairies are sent as empty arrays.
    /// </summary>
    private static BattleLogging.InputParam Chunk(int start, int end, int deployFrame) => new()
    {
        log = JsonText.WriteBattleLog(new BattleLogParam
        {
            startFrame = start,
            endFrame = end,
            dataAppearUnitArray = [new DataAppearUnit { frame = deployFrame, squadIndex = 0, worldPositionX = "1.234", worldPositionY = "0", worldPositionZ = "-12" }],
            dataUseSenkiSkillArray = [],
            dataFairyArray = [],
        }),
    };
}
