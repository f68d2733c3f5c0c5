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
    public void A_battle_without_any_deployment_goes_home_at_the_end_of_the_clock_without_a_result()
    {
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData());

        Assert.False(outcome.result.enable);
        Assert.Empty(outcome.checkValues);
        Assert.Equal(0, outcome.frameData.maxFrame);
    }

    [Fact]
    public void The_battle_clock_runs_180_seconds_after_preparation_and_an_untouched_battle_goes_home()
    {
        var shown = new List<int>();
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData(), (battle, step) =>
        {
            if (step == 10)
            {
                shown.Add(battle.clockView.drawnSeconds);
                Assert.Equal(BattleManager.State.Battle, battle.state);
            }
        });

        Assert.Equal([180], shown);
        Assert.Equal(BattleManager.State.Return, outcome.endState);
        Assert.InRange(outcome.steps, 5400, 5410);
    }

    [Fact]
    public void A_razed_village_ends_the_battle_at_three_stars_in_the_next_step()
    {
        int razedAt = 100;
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData(), (battle, step) =>
        {
            if (step == razedAt)
            {
                foreach (BuildingData b in Accessor.GetInstance()!.stageManager!.buildingDataList)
                {
                    b.statusParam.nowHitPoint = 0;
                }
            }
        });

        Assert.Equal(BattleManager.State.Result, outcome.endState);
        Assert.Equal(razedAt + 2, outcome.steps); // watched in that step, acted on in the next
        Assert.True(outcome.result.isWin);
        Assert.Equal((3, 100), (outcome.result.star, outcome.result.destructionRatio));
        Assert.Equal(10, outcome.result.trophy); // the content's handicap at equal trophies is 20
        Assert.Equal(1200 + 10, outcome.result.offense_torphy);
    }

    [Fact]
    public void Ending_the_battle_without_a_star_is_a_loss_of_the_trophies_at_stake()
    {
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData(), (battle, step) =>
        {
            if (step == 50)
            {
                battle.GameExitFromButton();
            }
        });

        Assert.Equal(BattleManager.State.Result, outcome.endState);
        Assert.False(outcome.result.isWin);
        Assert.Equal((0, 0, -40), (outcome.result.star, outcome.result.destructionRatio, outcome.result.trophy));
        Assert.Equal(1200 + 40, outcome.result.defense_torphy);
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
