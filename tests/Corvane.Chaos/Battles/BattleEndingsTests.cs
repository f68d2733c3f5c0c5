using Corvane.Desktop.Cli;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Chaos.Battles;

/// <summary>
/// Each way a fought battle ends, with the real models and master data: one raider on the field from the first
/// step, then at step 10 the village is razed, the clock is set to its last second, the raider falls, or the player
/// gives up. The watch decides in that same step for three stars and for giving up; 30 steps later for the clock
/// (when it shows 0) and for a spent attacker (after the watch interval). The result is acted on in the next step.
/// </summary>
[Collection("windowless battles")]
public sealed class BattleEndingsTests
{
    public enum Ending
    {
        AllDestroyed,
        TimeOut,
        AttackerSpent,
        Surrender,
    }

    private const int ActionStep = 10;

    [SkippableTheory]
    [InlineData(Ending.AllDestroyed, ActionStep, true, 3)]
    [InlineData(Ending.TimeOut, ActionStep + 30, false, 0)]
    [InlineData(Ending.AttackerSpent, ActionStep + 30, false, 0)]
    [InlineData(Ending.Surrender, ActionStep, false, 0)]
    public void A_battle_ends_in_each_of_its_four_ways(Ending ending, int decidingStep, bool won, int stars)
    {
        Skip.IfNot(VerifyCommand.LoadMasterData(), "no built master data");
        var setup = new BattleComponent { offense_trophy = 1200, defense_trophy = 1200, defense_userId = 7 };
        setup.unitInfoArray[0].Set("Kenzonas", 1, 1);
        var inputs = new FrameData
        {
            dataAppearUnitArray = [new DataAppearUnit { frame = 0, squadIndex = 0, worldPositionX = "-12", worldPositionY = "0", worldPositionZ = "-12" }],
        };

        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(setup, Village(), inputs, (battle, step) =>
        {
            if (step == ActionStep)
            {
                Assert.Equal(BattleManager.State.Battle, battle.state);
                Assert.Single(battle.GetActiveUnitList(BattleManager.Side.Offense)!);
                End(battle, ending);
            }
        });

        Assert.Equal(BattleManager.State.Result, outcome.endState);
        Assert.Equal(decidingStep + 2, outcome.steps); // steps count from 0, and one more acts on the result
        Assert.True(outcome.result.enable);
        Assert.Equal((won, stars), (outcome.result.isWin, outcome.result.star));
    }

    /// <summary>
    /// The raider falls at step 10 while a fairy of the village flies on. Under the present rules the watch interval
    /// passes, the clock is cut to the catching time and the battle ends when it runs out, a loss without a star;
    /// under the version before, the fairy held the battle to the end of its clock. A run again from the first run's
    /// log under its own version agrees step for step, and the old log run under the present rules parts where the
    /// battle now ends.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spent_attacker_leaves_the_fairies_still_flying_only_the_catching_time(bool presentRules)
    {
        Skip.IfNot(VerifyCommand.LoadMasterData(), "no built master data");
        long present = ParamHolder.GetInstance().settingParam.GetReplayVersion().code;
        long version = presentRules ? present : BattleRuleVersions.SpentArmyEndsBattle - 1;
        var setup = new BattleComponent { offense_trophy = 1200, defense_trophy = 1200, defense_userId = 7 };
        setup.unitInfoArray[0].Set("Kenzonas", 1, 1);
        var inputs = new FrameData
        {
            dataAppearUnitArray = [new DataAppearUnit { frame = 0, squadIndex = 0, worldPositionX = "-12", worldPositionY = "0", worldPositionZ = "-12" }],
        };
        int catchSteps = BattleRuleVersions.FairyCatchSeconds * 30;
        int? clockAtCut = null;
        Action<BattleManager, int> play = (battle, step) =>
        {
            if (step == 5)
            {
                Assert.True(battle.fairyManager!.SpawnInThisPosition(CharaParam.Alias.FairyGreen, new MyVector3(3, 0, 3)), "a fairy flies");
            }

            if (step == ActionStep)
            {
                End(battle, Ending.AttackerSpent);
            }

            if (battle.fairyCatch.started)
            {
                clockAtCut ??= battle.countDownTimer!.GetLeftSecond();
            }
        };

        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(setup, Village(), inputs, play, rulesVersion: version);

        Assert.Equal(BattleManager.State.Result, outcome.endState);
        Assert.False(outcome.result.isWin);
        if (presentRules)
        {
            Assert.Equal(ActionStep + 30 + catchSteps + 2, outcome.steps);
            Assert.Equal(BattleRuleVersions.FairyCatchSeconds, clockAtCut);

            // The time taken counts from the battle's start, not from the clock as cut.
            int taken = 5400 - outcome.battle.battleManager.fairyCatch.battleClockStepsLeft;
            Assert.InRange(taken, outcome.frameData.maxFrame - 2, outcome.frameData.maxFrame + 2);
        }
        else
        {
            Assert.Null(clockAtCut);
            Assert.True(outcome.steps > 5400, $"the fairy held the battle to the end of its clock, not {outcome.steps} steps");
        }

        WindowlessBattle.Outcome again = WindowlessBattle.Run(setup, Village(), outcome.frameData, play, rulesVersion: version);
        Assert.Equal((-1, outcome.steps), (again.firstDifferentStep, again.steps));
        if (!presentRules)
        {
            WindowlessBattle.Outcome now = WindowlessBattle.Run(setup, Village(), outcome.frameData, play, rulesVersion: present);
            Assert.Equal(ActionStep + 30 + catchSteps + 2, now.steps);
        }
    }

    private static void End(BattleManager battle, Ending ending)
    {
        switch (ending)
        {
            case Ending.AllDestroyed:
                foreach (BuildingData b in battle.context.village.stageManager.buildingDataList)
                {
                    b.statusParam.nowHitPoint = 0;
                }

                break;
            case Ending.TimeOut:
                battle.countDownTimer!.SetTimer(1);
                break;
            case Ending.AttackerSpent:
                battle.GetActiveUnitList(BattleManager.Side.Offense)!.ForEach(u => u.statusParam.nowHitPoint = 0);
                break;
            case Ending.Surrender:
                battle.GameExitFromButton();
                break;
        }
    }

    private static BuildingSaveData[] Village() =>
    [
        Record("Zenthara", 20, 20),
        Record("Cannon", 14, 20),
        Record("ElixirTank", 26, 20),
        Record("Wall", 18, 18),
    ];

    private static BuildingSaveData Record(string alias, int x, int y) =>
        new() { version = BuildingBuilder.LatestRecordVersion, alias = alias, level = 1, x = x, y = y, gridIndex = x + (44 * y) };
}
