/*
 * Breaks an open battle by emptying the attacker's army after its log chunks are sent, then checks
 * that the battle is closed as Unplayable with a single log line. One test settles the battle
 * through the attacker's next sign-in, the other by moving the server's clock past a clan battle
 * day. Both need the built game to record a playable log and are skipped without it.
 * BattleDayAsync writes the clan battle's rows straight into the store for the second test.
 */
using System.Collections.Concurrent;
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Social.ClanBattle;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// A battle left open whose verdict cannot be applied, as in a store where its army left the camps while it ran: it
/// is closed without a verdict and told once, and neither player is kept from the game by it.
/// </summary>
[Collection("verdict")]
public sealed class BrokenVerdictTests
{
    [SkippableFact]
    public async Task A_battle_whose_verdict_cannot_be_applied_is_closed_without_one_told_once_and_its_player_signs_in()
    {
        // The server may write its log from other threads than the test's, so the lines go into a
        // concurrent queue.
        var log = new ConcurrentQueue<string>();
        await using VerdictWorld? world = await VerdictWorld.StartAsync(configure: o => o.Log = log.Enqueue);
        Skip.If(world is null, "the game is not built");
        FrameData recorded = await world.StartAndRecordAsync();
        await world.SendChunksAsync(recorded);
        await using DbConnection db = world.Db();
        long battle = await db.ExecuteScalarAsync<long>("SELECT id FROM battles WHERE attacker_id = @id AND state = @Open", new { id = world.Attacker.id, BattleRecords.Open });
        // The army must go only after the start and the chunks, which need it in place; the
        // verdict then finds no units to spend.
        await db.ExecuteAsync("UPDATE units SET standby_count = 0 WHERE user_id = @id", new { id = world.Attacker.id });
        // Taken after the army is emptied, so any later difference comes from the settling and not
        // from the test's own update.
        VerdictWorld.PlayerState attacker = await world.StateAsync(world.Attacker.id);
        VerdictWorld.PlayerState defender = await world.StateAsync(world.Defender.id);

        // Signing in again settles the open battle first; twice, to see it told once.
        await Login.ReloginAsync(world.AttackerClient, world.Attacker.uid, world.Attacker.uniq_tag);
        await Login.ReloginAsync(world.AttackerClient, world.Attacker.uid, world.Attacker.uniq_tag);
        // The defender's side must answer as well: the broken battle may not block its calls.
        await Login.Ok(world.DefenderClient.PostAsync<UserGetProfile.OutputParam>("users/get_profile", new UserGetProfile.InputParam1()));

        Assert.Equal(BattleRecords.Unplayable, await db.ExecuteScalarAsync<int>("SELECT state FROM battles WHERE id = @battle", new { battle }));
        // No result row exists at all, rather than one that records a defeat or a draw.
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results"));
        VerdictWorld.PlayerState attackerAfter = await world.StateAsync(world.Attacker.id);
        Assert.Equal((attacker.energy, attacker.coin, attacker.trophy, attacker.army, attacker.attack_num), (attackerAfter.energy, attackerAfter.coin, attackerAfter.trophy, attackerAfter.army, attackerAfter.attack_num));
        VerdictWorld.PlayerState defenderAfter = await world.StateAsync(world.Defender.id);
        Assert.Equal((defender.energy, defender.coin, defender.trophy, defender.defense_num), (defenderAfter.energy, defenderAfter.coin, defenderAfter.trophy, defenderAfter.defense_num));
        // The colon and space close the id, so battle 1 is not mistaken for battle 12.
        Assert.Single(log, l => l.StartsWith($"battle {battle}: ", StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task A_clan_battle_attack_whose_verdict_cannot_be_applied_is_closed_by_the_clock_and_its_battle_ends()
    {
        var log = new ConcurrentQueue<string>();
        await using VerdictWorld? world = await VerdictWorld.StartAsync(configure: o =>
        {
            o.Log = log.Enqueue;
            o.ClanBattleDaySeconds = Day;
        });
        Skip.If(world is null, "the game is not built");
        await using DbConnection db = world.Db();
        // The day is dated by the server's clock, the same one that is advanced below, and must
        // exist before clanbattle/start is called.
        long battle = await BattleDayAsync(db, world.Attacker.id, world.Defender.id, world.Server.Time.GetUtcNow().ToUnixTimeSeconds());
        await Login.Ok(world.AttackerClient.PostAsync<ClanBattleStart.OutputParam>("clanbattle/start", new ClanBattleStart.InputParam { deck_slot = 1, other_id = world.Defender.id }));
        (long row, string json) = await db.QuerySingleAsync<(long, string)>("SELECT id, snapshot_json FROM battles WHERE attacker_id = @id AND state = @Open", new { id = world.Attacker.id, BattleRecords.Open });
        // A worker of the test's own plays the attack from the sides in the stored snapshot, so
        // the recording fits the battle the server will judge.
        using (var recorder = new VerdictWorker(VerdictWorld.WorkerCommand(VerdictWorld.Built()!.Value.Program), _ => { }))
        {
            BattleVerdict.Answer recorded = recorder.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = WireJson.Read<Corvane.Server.Battle.Fight.BattleSnapshot>(json)!.Sides() })!;
            Assert.True(recorded.ok, recorded.error);
            await world.SendChunksAsync(recorded.frameData!, "clanbattle/logging");
        }

        // The attacker leaves without an end; its army is gone from the store meanwhile.
        await db.ExecuteAsync("UPDATE units SET standby_count = 0 WHERE user_id = @id", new { id = world.Attacker.id });
        // Steps past the end of the day and past the judge's expiry on top of it, with one second
        // to spare.
        world.Server.Time.Advance(TimeSpan.FromSeconds(Day + BattleJudge.ExpirySeconds + 1));
        // The closing runs in the background, so the state is polled in real time: 300 waits of
        // 100 ms, about 30 seconds. Running out does not fail here; the next assertion does.
        for (int i = 0; i < 300 && await db.ExecuteScalarAsync<int>("SELECT state FROM clan_battles WHERE id = @battle", new { battle }) != ClanBattleState.End; i++)
        {
            await Task.Delay(100);
        }

        Assert.Equal(ClanBattleState.End, await db.ExecuteScalarAsync<int>("SELECT state FROM clan_battles WHERE id = @battle", new { battle }));
        Assert.Equal(BattleRecords.Unplayable, await db.ExecuteScalarAsync<int>("SELECT state FROM battles WHERE id = @row", new { row }));
        await Login.ReloginAsync(world.AttackerClient, world.Attacker.uid, world.Attacker.uniq_tag);
        // The army stays at the zero the test set: closing the battle gives no units back.
        Assert.Equal(0, (await world.StateAsync(world.Attacker.id)).army);
        Assert.Single(log, l => l.StartsWith($"battle {row}: ", StringComparison.Ordinal));
        // The failed attack must not surface as a failure of the clan battle itself.
        Assert.DoesNotContain(log, l => l.Contains("clan battle", StringComparison.Ordinal) && l.Contains(" failed: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// In seconds. The server's option, the stored finished_at and the clock's advance all use it
    /// and must agree.
    /// </summary>
    private const int Day = 600;

    /// <summary>A battle day of the attacker's clan against the defender's, one participant a side, as matching leaves it.</summary>
    private static async Task<long> BattleDayAsync(DbConnection db, int attacker, int defender, long now)
    {
        int mine = await db.ExecuteScalarAsync<int>("INSERT INTO clans (name, uniq_tag, created_at) VALUES ('Herons', '#HERONS', 0) RETURNING id");
        int theirs = await db.ExecuteScalarAsync<int>("INSERT INTO clans (name, uniq_tag, created_at) VALUES ('Wrens', '#WRENS', 0) RETURNING id");
        await db.ExecuteAsync("UPDATE users SET clan_id = @mine, clan_post = 0 WHERE id = @attacker; UPDATE users SET clan_id = @theirs, clan_post = 0 WHERE id = @defender", new { mine, theirs, attacker, defender });
        // Preparation and battle both start at now, so the attack can begin at once; with now at
        // 1000 the day finishes at 1600.
        long battle = await db.ExecuteScalarAsync<long>(
            "INSERT INTO clan_battles (clan_a, clan_b, member_count, state, prepare_start_at, battle_start_at, finished_at) VALUES (@mine, @theirs, 1, @Battle, @now, @now, @end) RETURNING id",
            new { mine, theirs, ClanBattleState.Battle, now, end = now + Day });
        // One row a side, matching the member_count of 1 above.
        await db.ExecuteAsync(
            "INSERT INTO clan_battle_members (battle_id, clan_id, user_id, member_no, defense_value, zenthara_level) VALUES (@battle, @mine, @attacker, 1, 1, @keep), (@battle, @theirs, @defender, 1, 1, @keep)",
            new { battle, mine, attacker, theirs, defender, keep = VerdictWorld.VillageLevel });
        return battle;
    }
}
