using Corvane.Game.Battle;
using Corvane.MyMath;
using Corvane.Tests.Battle.Buildings;
using Xunit;

namespace Corvane.Tests.Battle.Sim;

/// <summary>Who runs a unit in a battle step: its side for squad units, the step itself for village characters.</summary>
public sealed class StepOwnershipTests : IDisposable
{
    private readonly DefenceFixture f = new();

    public void Dispose()
    {
        f.Logger.sceneUnits = () => [];
        f.Dispose();
    }

    [Fact]
    public void The_step_runs_village_characters_and_leaves_squad_units_to_their_side()
    {
        Unit fighter = f.Attacker(StageGrid.GetGridCenterPosition(2, 2));
        fighter.SetActive(true);
        var villager = new Unit { charaParamData = new CharaParamData { alias = "Villager", level = 1 } };
        villager.SetActive(true);
        var resting = new Unit { charaParamData = new CharaParamData { alias = "Builder", level = 1 } };
        resting.SetActive(false);
        f.Logger.sceneUnits = () => [fighter, villager, resting];

        // The controller has no machine here, so its sides run nothing: what moves was run by the step alone.
        BattleContext battle = f.Battle.context;
        BattleStep.Simulate(battle, null);
        BattleStep.LateRun(battle, true, false);

        Assert.Equal((MyFloat)0, fighter.activeTime);
        Assert.Equal((MyFloat)0.033333335f, villager.activeTime);
        Assert.Equal((MyFloat)0, resting.activeTime);
    }
}
