using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Village;

namespace Corvane.Tests.Battle.Sim;

/// <summary>
/// Defences with turrets in a battle: each gets its turret as it is made, the turrets aim at the attackers, and
/// nothing they do while the attacker looks the village over or waits before the first troop reaches the battle,
/// so the run of the recorded inputs agrees with the battle as it was fought.
/// </summary>
public sealed class TurretBattleTests
{
    private static readonly string[] TurretKinds =
        ["QuickFirer", "CannonHowitzer", "CannonArmorPiercing", "WatchTower", "AAA", "GiantCrossbow1"];

    public TurretBattleTests() => RealMasterData.Use();

    [SkippableFact]
    public void A_battle_after_a_long_look_at_a_village_of_turrets_is_judged_as_it_was_fought()
    {
        Skip.IfNot(BuiltModels.Use(), "the game's content is not built");
        var attacker = new ScriptedAttacker();
        int waited = 0;
        var aimed = new HashSet<int>();
        WindowlessBattle.Outcome fought = WindowlessBattle.Run(Setup(), Village(), new FrameData(), (battle, step) =>
        {
            if (battle.state == BattleManager.State.Start)
            {
                // The player looks the village over: the field runs as the battle screen runs it meanwhile.
                for (int i = 0; i < ScoutingSteps && battle.state == BattleManager.State.Start; i++)
                {
                    BattleStep.Run(battle.context);
                    BattleStep.LateRun(battle.context);
                }
            }
            else if (battle.state == BattleManager.State.Battle && waited++ >= StepsBeforeFirstTroop)
            {
                attacker.Step(battle, step);
            }

            foreach (BuildingData b in battle.context.village.stageManager.buildingDataList)
            {
                if (b.turret is { isLockTarget: true })
                {
                    aimed.Add(b.networkId);
                }
            }
        });

        List<BuildingData> turrets = [.. fought.battle.village.stageManager.buildingDataList.Where(b => TurretKinds.Contains(b.buildingParamData?.alias))];
        Assert.Equal(TurretKinds.Length, turrets.Count);
        Assert.All(turrets, b => Assert.True(b.isEnableTurret && b.turret?.knPartsRoot != null, b.buildingParamData?.alias));
        Assert.True(attacker.Deployed > 0);
        Assert.NotEmpty(aimed);

        WindowlessBattle.Outcome judged = WindowlessBattle.Run(Setup(), Village(), fought.frameData);

        Assert.NotEmpty(fought.checkValues);
        Assert.Equal(-1, judged.firstDifferentStep);
        Assert.Equal(Engine.Json.Write(fought.result), Engine.Json.Write(judged.result));
    }

    private const int ScoutingSteps = 400;
    private const int StepsBeforeFirstTroop = 61;

    private static BattleComponent Setup()
    {
        var setup = new BattleComponent { offense_trophy = 1200, defense_trophy = 1200, defense_userId = 7 };
        setup.unitInfoArray[0].Set(nameof(CharaParam.Alias.Kenzonas), 1, 30);
        return setup;
    }

    // The Keep in the middle, a defence of every turret kind round it, a store to win.
    private static BuildingSaveData[] Village() =>
    [
        Record("Zenthara", 20, 20),
        Record("QuickFirer", 15, 15),
        Record("CannonHowitzer", 15, 20),
        Record("CannonArmorPiercing", 15, 25),
        Record("WatchTower", 26, 15),
        Record("AAA", 26, 20),
        Record("GiantCrossbow1", 26, 25),
        Record("ElixirTank", 20, 15),
    ];

    private static BuildingSaveData Record(string alias, int x, int y) => new()
    {
        version = BuildingBuilder.LatestRecordVersion,
        alias = alias,
        level = 1,
        x = x,
        y = y,
        gridIndex = x + (44 * y),
        networkId = (x * 100) + y,
    };
}
