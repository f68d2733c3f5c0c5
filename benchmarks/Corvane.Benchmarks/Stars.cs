using Corvane.Game.Battle;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;

namespace Corvane.Benchmarks;

/// <summary>The scripted attacker with a full army against the simulated villages of its own level, at every level.</summary>
public static class Stars
{
    /// <summary>One figure a level: the share of villages won with one to three stars, in percent.</summary>
    public static IEnumerable<Figure> Sweep(int villagesPerLevel, IReadOnlyList<int> levels, TextWriter log)
    {
        var planner = new VillagePlanner(Battles.Master);
        foreach (int keep in levels)
        {
            int won = 0;
            long loot = 0, oilLoot = 0;
            var line = new List<string>();
            for (int k = 0; k < villagesPerLevel; k++)
            {
                int index = keep - 1 + (k * SimulatedPlayers.Levels);
                BattleVerdict.Request request = ScriptedRaid.On(Battles.Master, planner, index);
                Stock(request);
                BattleVerdict.Answer answer = BattleVerdictRun.Answer(request);
                won += answer.outcome.star >= 1 ? 1 : 0;
                loot += answer.outcome.lootElixir + answer.outcome.lootMetal;
                oilLoot += answer.outcome.lootNuclear;
                line.Add($"{answer.outcome.star}/{answer.outcome.destructionRatio}%");
            }

            (long rice, long oil) = Cost(FullArmy.Of(Battles.Master, keep));
            log.WriteLine($"  Keep {keep}: {string.Join(" ", line)}");
            log.WriteLine($"  Keep {keep}: a raid loots {loot / villagesPerLevel} rice and gold and {oilLoot / villagesPerLevel} oil on average; the army costs {rice} rice and {oil} oil");
            yield return new Figure($"stars: Keep {keep} villages won", 100.0 * won / villagesPerLevel, "%", 50, AtMost: false, $"{won} of {villagesPerLevel}");
        }
    }

    /// <summary>
    /// The defender's stores filled to the middle of what the simulated players keep, as a share of the Keep's and the
    /// storages' room, so that the loot is what a raid on such a village brings home.
    /// </summary>
    private static void Stock(BattleVerdict.Request request)
    {
        const int Percent = (SimulatedPlayers.StockLowPercent + SimulatedPlayers.StockHighPercent) / 2;
        long rice = 0, gold = 0, oil = 0;
        foreach (Map m in request.sides.defender_map)
        {
            if (Battles.Master.buildingBaseParam?.GetData(m.alias, m.level) is { } row && (row.IsElixirTank || row.IsMetalTank || row.IsNuclearTank || row.IsZenthara))
            {
                rice += row.savingsCapacityElixir;
                gold += row.savingsCapacityMetal;
                oil += row.savingsCapacityNuclear;
            }
        }

        request.sides.defender_elixir = (int)(rice * Percent / 100);
        request.sides.defender_metal = (int)(gold * Percent / 100);
        request.sides.defender_nuclear = (int)(oil * Percent / 100);
    }

    /// <summary>What training the army costs, in rice and in oil.</summary>
    private static (long Rice, long Oil) Cost(UserUnit[] army)
    {
        long rice = 0, oil = 0;
        foreach (UserUnit u in army)
        {
            if (Battles.Master.charaBaseParam?.GetData(u.name, u.level) is { } row)
            {
                rice += (long)Math.Max(0, row.spawnCostElixir) * u.standby_count;
                oil += (long)Math.Max(0, row.spawnCostNuclear) * u.standby_count;
            }
        }

        return (rice, oil);
    }
}

/// <summary>A raid told step by step, for tuning the attacker: who stands, what fell.</summary>
public static class RaidTrace
{
    public static void Tell(int index, TextWriter log)
    {
        BattleVerdict.Request request = ScriptedRaid.On(Battles.Master, new VillagePlanner(Battles.Master), index);
        foreach (UserUnit u in request.sides.attacker_units)
        {
            log.WriteLine($"army: {u.name} L{u.level} x{u.standby_count}");
        }

        foreach (Map m in request.sides.defender_map)
        {
            log.Write($"{m.alias}{m.level}@{m.x},{m.y} ");
        }

        log.WriteLine();
        BattleComponent setup = BattleVerdictRun.Setup(request.sides);
        var attacker = new ScriptedAttacker();
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(setup, BattleBuildings.Get(setup), new FrameData(), (battle, step) =>
        {
            attacker.Step(battle, step);
            if (step % 90 == 0 && battle.state == BattleManager.State.Battle)
            {
                int alive = battle.unitMaker.created.Count(u => u.side == Unit.Side.Offense && !u.isEnd && !u.IsDead && u.isActive);
                var fallen = battle.context.village.stageManager.buildingDataList.Where(b => b.IsDead && !b.isWall).Select(b => b.buildingParamData?.alias).ToList();
                log.WriteLine($"step {step}: deployed {attacker.Deployed}, standing {alive}, fallen {fallen.Count}: {string.Join(",", fallen)}");
            }
        });
        log.WriteLine($"result: {outcome.result.star} stars, {outcome.result.destructionRatio} %, steps {outcome.steps}");
    }
}
