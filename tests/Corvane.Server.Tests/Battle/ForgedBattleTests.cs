/*
 * Runs raids whose battle logs are written by hand and checks that they earn nothing beyond what
 * the server accepts or judges. The first two tests start their own server, register two new
 * players, give the attacker a card of soldiers, then hold the defender and start the raid, in
 * that order. The last takes a prepared world with the real verdict worker and skips when the game
 * is not built. Ledgers are read after the start, so a later comparison covers only what the log
 * and the end of the battle changed. The helpers at the bottom build the drops and log chunks as
 * the client sends them.
 */
using System.Data.Common;
using System.Diagnostics;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>A client that writes its own battle log: what no touch could have made earns nothing and stops nobody.</summary>
[Collection("verdict")]
public sealed class ForgedBattleTests
{
    /// <summary>
    /// Each row changes one value of a drop that is otherwise taken, squad 0 at "-12", "0", "-12",
    /// so a refusal can only come from that value. The columns are the reason, squad, x, y and z.
    /// </summary>
    public static TheoryData<string, int, string, string, string> Unlandable => new()
    {
        { "a coordinate in words", 0, "abc", "0", "-12" },
        { "no number", 0, "-12", "0", "NaN" },
        { "beyond every number", 0, "Infinity", "0", "-12" },
        { "an empty coordinate", 0, "-12", "", "-12" },
        { "far off the grid", 0, "40", "0", "-12" },
        { "just past the outer band", 0, "-12", "0", "17.6" },
        { "a card before the first", -1, "-12", "0", "-12" },
        { "a card the attacker never had", 99, "-12", "0", "-12" },
    };

    /// <summary>
    /// The refused chunk must leave no trace: no stored row and no change to the ledger. The second
    /// chunk covers the same steps 0 to 30, so its acceptance also shows that the refusal did not
    /// move the log forward.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unlandable))]
    public async Task A_chunk_with_a_drop_no_touch_could_make_is_refused_and_the_log_goes_on_without_it(string why, int squad, string x, string y, string z)
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User attacker = await Login.NewDeviceAsync(a);
        using ProtocolClient d = server.Client();
        User defender = await Login.NewDeviceAsync(d);
        // Must come before the start, so that squad 0 is a card the attacker has and only squads
        // such as -1 and 99 are out of range.
        await TrainAsync(server, attacker.id);
        await VerdictWorld.HoldAsync(server, attacker.id, defender.id);
        await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = defender.id, deck_slot = 1 }));
        PlayerLedger before = await PlayerLedger.OfAsync(server.Host, attacker.id);

        BattleLogging.OutputParam refused = await a.PostAsync<BattleLogging.OutputParam>("battle/logging", Chunk(0, 30, Drop(5, squad, x, y, z)));

        // Compared inside Assert.True so that a failure prints the row's reason.
        Assert.True(((int)ErrorCode.BattleLogging_Param).ToString() == refused.error_code, why);
        await using var db = server.OpenStore();
        // The count has no filter and relies on this raid being the only one in the store.
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_chunks"));
        Assert.Equal(before, await PlayerLedger.OfAsync(server.Host, attacker.id));

        // The same steps with a drop a touch could make are taken.
        await Login.Ok(a.PostAsync<BattleLogging.OutputParam>("battle/logging", Chunk(0, 30, Drop(5, 0, "-12", "0", "-12"))));
        Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_chunks"));
    }

    /// <summary>
    /// The end is posted without being awaited, another player's call is timed while the verdict
    /// runs, and only then is the end's answer read.
    /// </summary>
    [Fact]
    public async Task A_verdict_plays_while_other_players_are_answered_and_a_log_it_cannot_play_closes_the_battle_as_lost()
    {
        // A worker that takes three seconds for each battle and cannot play any, counting what it is asked.
        string asked = Path.Combine(Path.GetTempPath(), "corvane-slow-worker-" + Guid.NewGuid().ToString("N"));
        // The shell prints the ready line, then for each request line adds one line to the file,
        // sleeps three seconds and answers that it failed. The number of lines in the file is
        // therefore the number of battles asked for.
        await using TestServer server = await TestServer.StartAsync(o => o.VerdictWorker =
        [
            "/bin/sh", "-c",
            $"echo '{BattleVerdict.ReadyLine}'; while read line; do echo x >> '{asked}'; sleep 3; echo '{{\"ok\":false,\"error\":\"cannot play it\"}}'; done",
        ]);
        using ProtocolClient a = server.Client();
        User attacker = await Login.NewDeviceAsync(a);
        using ProtocolClient d = server.Client();
        User defender = await Login.NewDeviceAsync(d);
        await TrainAsync(server, attacker.id);
        await VerdictWorld.HoldAsync(server, attacker.id, defender.id);
        await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = defender.id, deck_slot = 1 }));
        await Login.Ok(a.PostAsync<BattleLogging.OutputParam>("battle/logging", Chunk(0, 30, Drop(5, 0, "-12", "0", "-12"))));
        PlayerLedger attackerBefore = await PlayerLedger.OfAsync(server.Host, attacker.id);
        PlayerLedger defenderBefore = await PlayerLedger.OfAsync(server.Host, defender.id);

        Task<BattleEnd.OutputParam> end = a.PostAsync<BattleEnd.OutputParam>("battle/end", new BattleEnd.InputParam
        {
            log = new BattleInfoPack { battleReplayInfo = new BattleReplayInfo { frameData = new FrameData { maxFrame = 31, dataCheckBase64Array = [] } } },
        });
        // Gives the end time to reach the worker, leaving about 2.5 of its 3 seconds. A call that
        // had to wait for the verdict would overrun the 1500 ms limit below, while one within it
        // finishes by about 2000 ms, when the end must still be pending.
        await Task.Delay(500);
        var clock = Stopwatch.StartNew();
        await Login.Ok(d.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        Assert.True(clock.ElapsedMilliseconds < 1500, $"another player waited {clock.ElapsedMilliseconds} ms for a verdict");
        Assert.False(end.IsCompleted, "the verdict was still being played");

        // The battle is over, lost: the attacker gained nothing, the defender lost nothing and is free again.
        Assert.Equal(((int)ErrorCode.BattleEnd_ReplayModuleError).ToString(), (await end).error_code);
        await using var db = server.OpenStore();
        Assert.Equal(BattleRecords.Unplayable, await db.ExecuteScalarAsync<int>("SELECT state FROM battles WHERE attacker_id = @id", new { id = attacker.id }));
        Assert.Equal(attackerBefore, await PlayerLedger.OfAsync(server.Host, attacker.id));
        Assert.Equal(defenderBefore, await PlayerLedger.OfAsync(server.Host, defender.id));
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results"));

        // Later calls do not play it again, and the attacker may raid once more.
        await Login.Ok(a.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        // Moves the server's clock one second past the battle's expiry, so the next request would
        // have the battle judged again if it still counted as open.
        server.Time.Advance(TimeSpan.FromSeconds(BattleJudge.ExpirySeconds + 1));
        await Login.Ok(d.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        // One line in the file means the worker was asked once, by the end itself.
        Assert.Single(File.ReadAllLines(asked));
        await VerdictWorld.HoldAsync(server, attacker.id, defender.id);
        await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = defender.id, deck_slot = 1 }));
        File.Delete(asked);
    }

    /// <summary>
    /// Here the log is well formed and reaches the real worker, so the loss comes from the
    /// verdict's run and not from a refused chunk.
    /// </summary>
    [SkippableFact]
    public async Task Drops_on_the_defenders_Keep_deploy_nothing_and_win_nothing()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        await VerdictWorld.HoldAsync(world.Server, world.Attacker.id, world.Defender.id);
        BattleStart.OutputParam start = await Login.Ok(world.AttackerClient.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = world.Defender.id, deck_slot = 1 }));
        PlayerLedger attackerBefore = await PlayerLedger.OfAsync(world.Server.Host, world.Attacker.id);
        PlayerLedger defenderBefore = await PlayerLedger.OfAsync(world.Server.Host, world.Defender.id);

        // Twenty drops on the centre of the Keep's reference cell, whose every neighbour the Keep covers too, and an
        // end with no check values.
        Map keep = start.other_map!.First(m => m.alias == "Zenthara");
        // The map's y runs along the world's z axis. A Keep at cell 20 would give (20 - 22) * 0.7
        // + 0.35 = -1.05.
        string x = CellCentre(keep.x), z = CellCentre(keep.y);
        // One drop of squad 0 on each frame from 0 to 19, well inside the 60 frames.
        var log = new FrameData { maxFrame = 60, dataAppearUnitArray = [.. Enumerable.Range(0, 20).Select(i => Drop(i, 0, x, "0", z))] };
        await world.SendChunksAsync(log);
        await world.EndAsync(log);

        await using DbConnection db = world.Db();
        // Throws unless the end stored exactly one result.
        StoredBattleResult result = await db.QuerySingleAsync<StoredBattleResult>("SELECT * FROM battle_results");
        Assert.Equal((false, 0, 0), (result.is_win, result.star, result.destruction_ratio));
        PlayerLedger attacker = await PlayerLedger.OfAsync(world.Server.Host, world.Attacker.id);
        // Copying the new trophy count into the old ledger leaves every other field to match
        // exactly; the trophies are checked on their own next.
        Assert.Equal(attackerBefore with { trophy = attacker.trophy }, attacker);
        Assert.True(attacker.trophy <= attackerBefore.trophy, "a raid lost gains no trophies");
        PlayerLedger defender = await PlayerLedger.OfAsync(world.Server.Host, world.Defender.id);
        Assert.Equal(defenderBefore with { trophy = defender.trophy }, defender);

        // The rankings count the attack, and the server's own verdict says it was no win.
        (int attacks, int won) = await db.QuerySingleAsync<(int, int)>("SELECT attack_num, total_win_attack_num FROM users WHERE id = @id", new { id = world.Attacker.id });
        Assert.Equal((1, 0), (attacks, won));
    }

    // The world point of a cell's centre on one ground axis, as the log writes it.
    private static string CellCentre(int cell) => ((((cell - 22) * 0.7f) + 0.35f)).ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Gives the player an army on standby: one card of soldiers.</summary>
    internal static async Task TrainAsync(TestServer server, int userId)
    {
        await using var db = server.OpenStore();
        // A row already held under this alias is overwritten, so the army is ten at level 1 with
        // no upgrade pending, whatever the new account began with.
        await db.ExecuteAsync(
            "INSERT INTO units (user_id, mst_unit_id, alias, level, standby_count) VALUES (@userId, 1, 'Kenzonas', 1, 10) ON CONFLICT (user_id, alias) DO UPDATE SET mst_unit_id = excluded.mst_unit_id, level = excluded.level, standby_count = excluded.standby_count, upgrade_complete_at = NULL", new { userId });
    }

    /// <summary>
    /// Coordinates stay text, as in the log, so values such as "abc" or an empty string reach the
    /// server unparsed.
    /// </summary>
    internal static DataAppearUnit Drop(int frame, int squad, string x, string y, string z) =>
        new() { frame = frame, squadIndex = squad, worldPositionX = x, worldPositionY = y, worldPositionZ = z };

    /// <summary>
    /// The frame range is not checked against the drops; callers keep them inside it, as with frame
    /// 5 in 0 to 30.
    /// </summary>
    internal static BattleLogging.InputParam Chunk(int start, int end, params DataAppearUnit[] drops) => new()
    {
        log = JsonText.WriteBattleLog(new BattleLogParam
        {
            startFrame = start,
            endFrame = end,
            dataAppearUnitArray = drops,
            dataUseSenkiSkillArray = [],
            dataFairyArray = [],
        }),
    };
}
