using Corvane.ContentBuilder.Data;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Battle.Sim;

/// <summary>Whole battles without a window, over the real master data of content/.</summary>
[Collection("scene")]
public sealed class WindowlessBattleTests
{
    private static readonly Lazy<MasterData> RealData = new(() =>
        MasterData.FromFiles(DataStage.Expand(ToolkitTest.ContentDir).Json.Select(f => (f.Key, f.Value))));

    public WindowlessBattleTests() => ParamHolder.GetInstance().UseMasterData(RealData.Value);

    [Fact]
    public void One_battle_run_twice_gives_the_same_check_values_and_result()
    {
        WindowlessBattle.Outcome first = WindowlessBattle.Run(Setup(), Village(), Inputs());
        WindowlessBattle.Outcome second = WindowlessBattle.Run(Setup(), Village(), Inputs());

        Assert.Equal(Engine.Json.Write(first.checkValues), Engine.Json.Write(second.checkValues));
        Assert.Equal(Engine.Json.Write(first.result), Engine.Json.Write(second.result));
        Assert.Equal(-1, WindowlessBattle.FirstDifference(first.frameData, second.checkValues));
    }

    [Fact]
    public void An_attacker_with_nothing_left_to_deploy_is_spent_and_loses_after_the_watch_interval()
    {
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData());

        Assert.Equal(BattleManager.State.Result, outcome.endState);
        Assert.Equal(30 + 2, outcome.steps); // 30 steps of waiting, the step that decides, the step that acts on it
        Assert.True(outcome.result.enable);
        Assert.False(outcome.result.isWin);
        Assert.Equal((0, 0, -20), (outcome.result.star, outcome.result.destructionRatio, outcome.result.trophy));
        Assert.Equal(1200 + 20, outcome.result.defense_torphy);
        Assert.Empty(outcome.checkValues);
    }

    [Fact]
    public void A_village_razed_while_the_attacker_is_spent_still_counts_before_the_result()
    {
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData(), (battle, step) =>
        {
            if (step == 10)
            {
                foreach (BuildingData b in Accessor.GetInstance()!.stageManager!.buildingDataList)
                {
                    b.statusParam.nowHitPoint = 0;
                }
            }
        });

        Assert.Equal(30 + 2, outcome.steps);
        Assert.True(outcome.result.isWin);
        Assert.Equal((3, 100), (outcome.result.star, outcome.result.destructionRatio));
        Assert.Equal(30, outcome.result.trophy); // the content's handicap at equal trophies is 0
        Assert.Equal(1200 + 30, outcome.result.offense_torphy);
    }

    [Fact]
    public void A_changed_check_value_is_found_at_its_step()
    {
        WindowlessBattle.Outcome run = WindowlessBattle.Run(Setup(), Village(), Inputs());
        FrameData log = run.frameData;
        if (log.dataCheckIntArray is not { Length: > 3 } checks)
        {
            return;
        }

        checks[3].intArray[6] ^= 1;
        Assert.Equal(checks[3].intArray[0], WindowlessBattle.FirstDifference(log, run.checkValues));
    }

    private static BattleComponent Setup() => new() { offense_trophy = 1200, defense_trophy = 1200, defense_userId = 7 };

    private static BuildingSaveData[] Village() =>
    [
        Record("Zenthara", 20, 20),
        Record("Cannon", 14, 20),
        Record("ElixirTank", 26, 20),
        Record("Wall", 18, 18),
        Record("Wall", 19, 18),
    ];

    private static FrameData Inputs() => new()
    {
        dataAppearUnitArray =
        [
            new DataAppearUnit { frame = 0, squadIndex = 0, worldPositionX = "-12", worldPositionY = "0", worldPositionZ = "-12" },
        ],
    };

    private static BuildingSaveData Record(string alias, int x, int y) => new() { version = BuildingBuilder.LatestRecordVersion, alias = alias, level = 1, x = x, y = y, gridIndex = x + (44 * y) };
}
