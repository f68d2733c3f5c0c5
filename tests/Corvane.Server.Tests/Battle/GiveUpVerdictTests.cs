using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// A raid given up a moment after the first troops landed, before anything fell: the server judges the fight to the
/// step the player left it, not the landed troops fighting on to the clock's end, and the replay ends there too.
/// </summary>
[Collection("verdict")]
public sealed class GiveUpVerdictTests
{
    /// <summary>Steps after the first landing at which the player gives up: one second.</summary>
    private const int StepsAfterLanding = 30;

    /// <summary>
    /// Whether the end call arrived: without it (the connection failed after the result came up) the battle is
    /// judged from the inputs received when the player next signs in, and the closed log still says where it ended.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_raid_given_up_before_anything_fell_is_judged_at_its_give_up_with_no_stars_destruction_or_loot(bool endCallArrives)
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        VerdictWorld.PlayerState attackerBefore = await world.StateAsync(world.Attacker.id);
        VerdictWorld.PlayerState defenderBefore = await world.StateAsync(world.Defender.id);
        FrameData fought = await world.StartAndRecordAsync();
        FrameData givenUp = GivenUp(fought, out int landed);

        // The same landed troops, left to fight to the clock's end, do take the village: the give-up is what keeps
        // this fight at nothing.
        BattleVerdict.Answer runOn = RunOn(world, givenUp);
        Assert.True(runOn.outcome.destructionRatio > 0, "left to fight on, the landed troops destroy something");

        await world.SendChunksAsync(givenUp, closed: true);
        if (endCallArrives)
        {
            await Login.Ok(world.EndAsync(givenUp));
        }
        else
        {
            using ProtocolClient again = world.Server.Client();
            await Login.KnownDeviceAsync(again, world.Attacker.uid, world.Attacker.uniq_tag);
        }

        await using System.Data.Common.DbConnection db = world.Db();
        StoredBattleResult result = await db.QuerySingleAsync<StoredBattleResult>("SELECT * FROM battle_results");
        VerdictWorld.PlayerState attacker = await world.StateAsync(world.Attacker.id);
        VerdictWorld.PlayerState defender = await world.StateAsync(world.Defender.id);
        Assert.Equal(endCallArrives ? BattleRecords.ByEndCall : BattleRecords.ByInputsReceived, result.kind);
        Assert.Equal((false, 0, 0), (result.is_win, result.star, result.destruction_ratio));
        Assert.Equal((0, 0, 0), (result.loot_energy, result.loot_coin, result.loot_ex_energy));
        Assert.Equal((attackerBefore.energy, attackerBefore.coin), (attacker.energy, attacker.coin));
        Assert.Equal(defenderBefore.energy, defender.energy);
        Assert.Equal(attackerBefore.army - landed, attacker.army);
        Assert.Null(defender.shield_end_at);
        Assert.Equal(givenUp.maxFrame, await db.ExecuteScalarAsync<int>("SELECT max_frame FROM battles WHERE id = @id", new { id = result.battle_id }));

        // The log row says what each side's count kept of the defeat's trophies, as both counts now show.
        string record = await db.ExecuteScalarAsync<string>("SELECT record_json FROM replay_logs WHERE id = @id", new { id = result.replay_log_id }) ?? "";
        ReplayLog row = WireJson.Read<ReplayLog>(record)!;
        Assert.Equal<(int?, int?)>((attacker.trophy - attackerBefore.trophy, defender.trophy - defenderBefore.trophy), (row.offense_trophy_kept, row.defense_trophy_kept));
        Assert.NotEqual(row.trophy, row.offense_trophy_kept);

        // The replay holds the fight as the player saw it: its steps end at the give-up.
        using var http = new HttpClient();
        string file = await http.GetStringAsync(new Uri(world.Server.Host.ContentAddress, row.file_name));
        FrameData replay = WireJson.Read<BattleReplayFile.OutputParam>(file)!.battle_logs!.battleReplayInfo!.frameData!;
        Assert.Equal(givenUp.maxFrame, replay.maxFrame);
        Assert.Equal(givenUp.dataCheckIntArray!.Select(c => c.GetBase64String()), replay.dataCheckIntArray!.Select(c => c.GetBase64String()));
    }

    /// <summary>
    /// The recorded fight as the player who gave up a second after the first landing sent it: the inputs made
    /// before then, the steps counted to then, and the check values of those steps, which are the fight's own up
    /// to the give-up. <paramref name="landed"/> is the number of the army's units dropped by then.
    /// </summary>
    private static FrameData GivenUp(FrameData fought, out int landed)
    {
        DataAppearUnit[] appear = fought.dataAppearUnitArray ?? [];
        Assert.NotEmpty(appear);
        int steps = appear.Min(a => a.frame) + 1 + StepsAfterLanding;
        Assert.True(steps < fought.maxFrame, "the recorded fight lasts past the give-up");

        // An input stamped n is played in step n + 1: those of the steps counted are the ones the player made.
        DataAppearUnit[] made = [.. appear.Where(a => a.frame < steps)];
        DataCheckIntArray[] checks = [.. (fought.dataCheckIntArray ?? []).Where(c => c.ToDataCheckValue().frame <= steps)];
        Assert.NotEmpty(checks);
        Assert.Equal(checks[0].ToDataCheckValue().numBuilding, checks[^1].ToDataCheckValue().numBuilding);

        // The castle's card is the raider's last squad: its units are none of the army's.
        int castle = appear.Max(a => a.squadIndex);
        landed = made.Count(a => a.squadIndex != castle);
        Assert.True(landed > 0, "troops landed before the give-up");
        return new FrameData
        {
            maxFrame = steps,
            dataAppearUnitArray = made,
            dataUseSenkiSkillArray = [.. (fought.dataUseSenkiSkillArray ?? []).Where(s => s.frame < steps)],
            dataFairyArray = [.. (fought.dataFairyArray ?? []).Where(f => f.frame < steps)],
            dataCheckIntArray = checks,
        };
    }

    /// <summary>
    /// A clan battle's attack, fought on the same village as the scouting view fights it: given up a second after
    /// the landing, the verdict's run ends at the give-up, step for step the fight the player saw, with nothing
    /// destroyed, while the same troops left to fight on destroy part of it.
    /// </summary>
    [SkippableFact]
    public async Task A_clan_battles_attack_given_up_is_played_to_its_give_up_step_for_step()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        await world.StartAndRecordAsync();
        BattleVerdict.Sides sides = OpenSides(world);
        sides.clan_battle = true;
        using var worker = new VerdictWorker(VerdictWorld.WorkerCommand(VerdictWorld.Built()!.Value.Program), _ => { });
        FrameData fought = Ask(worker, BattleVerdict.Kind.Defend, sides, new FrameData()).frameData!;
        FrameData givenUp = GivenUp(fought, out _);

        BattleVerdict.Answer judged = Ask(worker, BattleVerdict.Kind.Judge, sides, Inputs(givenUp, givenUp.maxFrame));
        BattleVerdict.Answer runOn = Ask(worker, BattleVerdict.Kind.Judge, sides, Inputs(givenUp, 0));

        Assert.True(runOn.outcome.destructionRatio > 0, "left to fight on, the landed troops destroy something");
        Assert.Equal((false, 0, 0), (judged.outcome.isWin, judged.outcome.star, judged.outcome.destructionRatio));
        Assert.Equal(givenUp.maxFrame, judged.frameData!.maxFrame);
        Assert.True(BattleJudge.SameChecks([.. givenUp.dataCheckIntArray!.Select(c => c.GetBase64String())], judged.frameData.dataCheckIntArray ?? []), "the run is the fight up to its give-up");
    }

    /// <summary>The given-up inputs played without a step count, as for a player who left: the troops fight on.</summary>
    private static BattleVerdict.Answer RunOn(VerdictWorld world, FrameData givenUp)
    {
        using var worker = new VerdictWorker(VerdictWorld.WorkerCommand(VerdictWorld.Built()!.Value.Program), _ => { });
        return Ask(worker, BattleVerdict.Kind.Judge, OpenSides(world), Inputs(givenUp, 0));
    }

    /// <summary>Both sides of the attacker's open battle, as the server kept them.</summary>
    private static BattleVerdict.Sides OpenSides(VerdictWorld world)
    {
        using System.Data.Common.DbConnection db = world.Db();
        string json = db.ExecuteScalar<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @id AND state = 0", new { id = world.Attacker.id }) ?? "";
        return WireJson.Read<BattleSnapshot>(json)!.Sides();
    }

    /// <summary>The inputs of a log as the server holds them, with the attacker's step count (0 for none).</summary>
    private static FrameData Inputs(FrameData log, int steps) => new()
    {
        maxFrame = steps,
        dataAppearUnitArray = log.dataAppearUnitArray,
        dataUseSenkiSkillArray = log.dataUseSenkiSkillArray,
        dataFairyArray = log.dataFairyArray,
    };

    private static BattleVerdict.Answer Ask(VerdictWorker worker, BattleVerdict.Kind kind, BattleVerdict.Sides sides, FrameData inputs)
    {
        BattleVerdict.Answer answer = worker.Ask(new BattleVerdict.Request { kind = (int)kind, sides = sides, inputs = inputs })!;
        Assert.True(answer.ok, answer.error);
        return answer;
    }
}
