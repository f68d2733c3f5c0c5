/*
 * Drives battle/start, battle/logging and battle/end on a test server and reads what they leave in
 * the store, then checks the rule for consecutive log chunks directly. The test that needs an open
 * battle first trains the attacker and has VerdictWorld hold the defender for it; the refusal test
 * leaves the hold out. Chunk builds the log parameter that the logging calls send, and the theory
 * puts the same kind of start, end and deployment frames to BattleEndpoints.Follows.
 */
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

public sealed class BattleCallTests
{
    [Fact]
    public async Task A_started_battle_keeps_both_sides_and_takes_its_log_in_gapless_chunks()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User attacker = await Login.NewDeviceAsync(a);
        using ProtocolClient d = server.Client();
        User defender = await Login.NewDeviceAsync(d);
        await ForgedBattleTests.TrainAsync(server, attacker.id);
        // Without this hold the start would be refused with BattleStart_Param, as it is for the
        // unshown player in the next test.
        await VerdictWorld.HoldAsync(server, attacker.id, defender.id);

        BattleStart.OutputParam started = await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam
        {
            other_id = defender.id,
            deck_slot = 1,
            prepare_info = new PrepareInfo { noncombatantInfoArray = [new() { charaAlias = "Villager", positionX = 1.5f }] },
        }));
        Assert.NotEmpty(started.other_map!);

        // Both ends of a chunk count as its own, so after 0 to 30 the next one begins at 31, not
        // 30.
        await Login.Ok(a.PostAsync<BattleLogging.OutputParam>("battle/logging", Chunk(0, 30, deployFrame: 12)));
        await Login.Ok(a.PostAsync<BattleLogging.OutputParam>("battle/logging", Chunk(31, 60)));
        // The log now ends at 60 and expects 61, so the same chunk sent again is a repeat and is
        // refused.
        BattleLogging.OutputParam resent = await a.PostAsync<BattleLogging.OutputParam>("battle/logging", Chunk(31, 60));
        Assert.Equal(((int)ErrorCode.BattleLogging_Param).ToString(), resent.error_code);

        await using var db = server.OpenStore();
        string snapshot = await db.ExecuteScalarAsync<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @id", new { id = attacker.id }) ?? "";
        // The alias went in with prepare_info, so finding it shows that the attacker's preparation
        // is kept with the battle.
        Assert.Contains("Villager", snapshot, StringComparison.Ordinal);
        Assert.Contains("\"defender_coin\"", snapshot, StringComparison.Ordinal);
        // Two rows for three sends: the refused repeat stored nothing.
        Assert.Equal(2, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_chunks"));

        // Without a worker to judge it the end is refused, and the battle stays open.
        BattleEnd.OutputParam ended = await a.PostAsync<BattleEnd.OutputParam>("battle/end", new BattleEnd.InputParam
        {
            log = new BattleInfoPack { battleReplayInfo = new BattleReplayInfo { frameData = new FrameData { maxFrame = 61, dataCheckBase64Array = ["AAAA"] } } },
        });
        Assert.False(string.IsNullOrEmpty(ended.error_code));
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT state FROM battles WHERE attacker_id = @id", new { id = attacker.id }));
    }

    [Fact]
    public async Task Calls_without_an_open_battle_or_with_a_bad_opponent_are_refused()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User attacker = await Login.NewDeviceAsync(a);

        // 0 is no player and the attacker's own id is an attack on oneself; both count as a bad
        // parameter, not as a missing user.
        foreach (int other in new[] { 0, attacker.id })
        {
            BattleStart.OutputParam bad = await a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = other, deck_slot = 1 });
            Assert.Equal(((int)ErrorCode.BattleStart_Param).ToString(), bad.error_code);
        }

        BattleStart.OutputParam nobody = await a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = attacker.id + 1000, deck_slot = 1 });
        Assert.Equal(((int)ErrorCode.BattleStart_NotExistuser).ToString(), nobody.error_code);

        // A player no search has shown cannot be attacked.
        using ProtocolClient d = server.Client();
        User unshown = await Login.NewDeviceAsync(d);
        // This opponent exists, so the answer is BattleStart_Param and not
        // BattleStart_NotExistuser.
        BattleStart.OutputParam unheld = await a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = unshown.id, deck_slot = 1 });
        Assert.Equal(((int)ErrorCode.BattleStart_Param).ToString(), unheld.error_code);
        // Frames 0 to 30 would suit a fresh log, so the refusal comes from the missing battle:
        // each start above failed.
        BattleLogging.OutputParam chunk = await a.PostAsync<BattleLogging.OutputParam>("battle/logging", Chunk(0, 30));
        Assert.Equal(((int)ErrorCode.BattleLogging_NotBattleToken).ToString(), chunk.error_code);
        // The parameter carries no log either, yet the answer names the missing battle.
        BattleEnd.OutputParam end = await a.PostAsync<BattleEnd.OutputParam>("battle/end", new BattleEnd.InputParam());
        Assert.Equal(((int)ErrorCode.BattleEnd_NotBattleToken).ToString(), end.error_code);
    }

    /// <summary>
    /// Here next is the frame the log expects. Deployments may be stamped one frame before the
    /// chunk's start but not at its end: 31 to 60 takes a stamp of 30 and refuses 60. An end one
    /// below the start, as in 61 to 60, is an empty chunk and still follows.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0, 29, true)]
    [InlineData(31, 60, 31, 30, true)]
    [InlineData(31, 60, 31, 60, false)] // stamped in the next chunk's steps
    [InlineData(31, 60, 0, 29, false)] // a gap or a repeat
    [InlineData(61, 60, 61, -1, true)] // the result flushing nothing right after a periodic chunk
    [InlineData(61, 62, 61, -1, true)] // the closing chunk
    public void A_chunk_must_begin_where_the_log_ends_and_hold_only_its_own_steps(int start, int end, int next, int deployFrame, bool follows)
    {
        BattleLogParam chunk = new() { startFrame = start, endFrame = end, dataAppearUnitArray = deployFrame < 0 ? [] : [new DataAppearUnit { frame = deployFrame }] };
        Assert.Equal(follows, BattleEndpoints.Follows(chunk, next));
    }

    /// <summary>
    /// The log travels as text inside the parameter. A negative deployFrame gives an empty
    /// deployment list, not a null one.
    /// </summary>
    private static BattleLogging.InputParam Chunk(int start, int end, int deployFrame = -1) => new()
    {
        log = JsonText.WriteBattleLog(new BattleLogParam
        {
            startFrame = start,
            endFrame = end,
            dataAppearUnitArray = deployFrame < 0 ? [] : [new DataAppearUnit { frame = deployFrame, squadIndex = 0, worldPositionX = "1.234", worldPositionY = "0", worldPositionZ = "-12" }],
            dataUseSenkiSkillArray = [],
            dataFairyArray = [],
        }),
    };
}
