using Corvane.Game.Battle;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Sim;

/// <summary>A controller before its set-up, and after its teardown, answers as a battle that has not started.</summary>
public sealed class NotSetUpTests
{
    [Fact]
    public void Before_the_set_up_and_after_the_teardown_there_are_no_stars_and_the_defender_sends_nobody()
    {
        var battle = new BattleManager();
        AssertNotStarted(battle);

        // A defender who had a unit on the field, and a side given as none, as a test or a tool may.
        var defender = new DefensePlayerInfo(battle);
        battle.sides.Set(null, defender);
        var guard = new Unit { charaParamData = new CharaParamData { alias = "Gantez", level = 1 }, side = Unit.Side.Defense };
        battle.GetActiveUnitList(BattleManager.Side.Defense)!.Add(guard);
        Assert.Same(defender, battle.defensePlayerInfo);

        battle.Destroy();
        AssertNotStarted(battle);
        Assert.NotSame(defender, battle.defensePlayerInfo);
        Assert.Empty(defender.activeUnitList);

        battle.sides.Set(null, null);
        AssertNotStarted(battle);
    }

    private static void AssertNotStarted(BattleManager battle)
    {
        Assert.Equal(0, battle.battleStatusStar.starCount);
        Assert.False(battle.battleStatusStar.isVisible);
        Assert.False(battle.IsWaitFairy());
        Assert.Empty(battle.GetActiveUnitList(BattleManager.Side.Defense)!);
        Assert.Null(battle.defensePlayerInfo.Appear(MyVector3.zero, null, -1));
        battle.defensePlayerInfo.GetAppearNum(out BattleComponent.UnitInfo[] fallen);
        Assert.Empty(fallen);
    }
}
