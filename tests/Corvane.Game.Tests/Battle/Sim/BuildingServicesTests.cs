using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.Tests.Battle;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Battle.Sim;

/// <summary>Whose services and recorder a building takes: the battle's when its stage makes it, the program's when it is made by hand.</summary>
// Beside the others: the battle is of its own scene, and the program's sound manager that a building made by hand
// takes is made once and kept; only the classes that run alone take the program's scene down.
public sealed class BuildingServicesTests
{
    [Fact]
    public void The_buildings_put_on_the_battles_stage_share_its_services_and_recorder_and_a_building_made_by_hand_takes_the_programs()
    {
        using var screen = new ScreenServices();
        BattleContext battle = Assert.IsType<BattleContext>(screen.Battle);
        MasterTables t = Corvane.Tests.Village.VillageFixture.Tables();

        BuildingData placed = Assert.IsType<BuildingData>(Corvane.Tests.Village.VillageFixture.Add(battle.village.stageManager, t, 0, 20, 20, 1));
        Assert.Same(battle.services, placed.services);

        StageServices program = new BuildingData(new(), new(), 0, 0, 1, 0, 0, 0).services;
        Assert.NotSame(battle.services, program);
        Assert.Same(SoundManager.GetInstance(), program.sounds);

        // A building plays by the battle's recorder on the battle's stage, and by the program's made by hand.
        Assert.Same(battle.logger, placed.services.Recorder());
        Assert.Null(program.recorder);
        Assert.Same(BattleLogger.GetInstance(), program.Recorder());
    }
}
