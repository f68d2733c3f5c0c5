using System.Data.Common;
using Corvane.League;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// A battle's end has its verdict played before it takes a turn of the store's writer, so the writer runs it once, to
/// apply what was played, and no other call waits behind a run that only learns it must wait for the worker; what it
/// applies there is written in few statements, and all of it lands.
/// </summary>
[Collection("verdict")]
public sealed class VerdictBesideWriterTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_end_runs_once_in_the_writers_turn_and_is_applied(bool dayEndsMeanwhile)
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        if (dayEndsMeanwhile)
        {
            // The raid begins a minute before the day's end; its end call is the first call after it, and the day's
            // close, a write that runs before every player's call, is left for the call's own turn.
            DateTimeOffset now = world.Server.Time.GetUtcNow();
            world.Server.Time.Advance(RankingDateRule.Daily.NextAfter(now) - now - TimeSpan.FromMinutes(1));
        }

        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);
        if (dayEndsMeanwhile)
        {
            world.Server.Time.Advance(TimeSpan.FromMinutes(2));
        }

        await Login.Ok(world.EndAsync(log));
        string timing = world.AttackerClient.LastTiming;
        Assert.Contains("runs;desc=1", timing, StringComparison.Ordinal);
        Assert.Matches(@"verdict;dur=[0-9.]*[1-9]", timing);

        await using DbConnection db = world.Db();
        Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results WHERE attacker_id = @id", new { id = world.Attacker.id }));
        Assert.Equal(1, (await world.StateAsync(world.Attacker.id)).attack_num);
        if (dayEndsMeanwhile)
        {
            long end = RankingDateRule.Daily.LastAtOrBefore(world.Server.Time.GetUtcNow()).ToUnixTimeSeconds();
            Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM ranking_periods_closed WHERE period_type = 'Daily' AND period_end = @end", new { end }));
        }
    }

    [SkippableFact]
    public async Task The_end_wrecks_what_the_run_destroyed_spends_the_traps_it_fired_and_lays_its_graves()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        await VerdictWorld.HoldAsync(world.Server, world.Attacker.id, world.Defender.id);
        await Login.Ok(world.AttackerClient.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = world.Defender.id, deck_slot = 1 }));
        await using DbConnection db = world.Db();
        string json = await db.ExecuteScalarAsync<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @id AND state = 0", new { id = world.Attacker.id }) ?? "";
        using var recorder = new VerdictWorker(VerdictWorld.WorkerCommand(VerdictWorld.Built()!.Value.Program), _ => { });

        // The server's run of the same inputs is this one, so its outcome is what the end applies.
        BattleVerdict.Answer run = recorder.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = WireJson.Read<BattleSnapshot>(json)!.Sides() })!;
        Assert.True(run.ok, run.error);
        Assert.NotEmpty(run.outcome.destroyedBuildings);
        int d = world.Defender.id;
        int gravesBefore = await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM buildings WHERE user_id = @d AND alias = 'Grave'", new { d });
        await world.SendChunksAsync(run.frameData!);
        await Login.Ok(world.EndAsync(run.frameData!));

        int[] placed = [.. await db.QueryAsync<int>("SELECT DISTINCT building_id FROM layout_places WHERE user_id = @d", new { d })];
        int[] wrecked = [.. await db.QueryAsync<int>("SELECT DISTINCT building_id FROM layout_places WHERE user_id = @d AND is_wreck = 1 ORDER BY building_id", new { d })];
        Assert.Equal([.. run.outcome.destroyedBuildings.Intersect(placed).Order()], wrecked);
        int[] fired = [.. await db.QueryAsync<int>("SELECT id FROM buildings WHERE user_id = @d AND trap_fired = 1 ORDER BY id", new { d })];
        Assert.Equal([.. run.outcome.firedTraps.Distinct().Order()], fired);
        int laid = await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM buildings WHERE user_id = @d AND alias = 'Grave'", new { d }) - gravesBefore;
        Assert.InRange(laid, run.outcome.graves.Length > 0 ? 1 : 0, Math.Min(run.outcome.graves.Length, BattleApply.MaxGraves));
    }
}
