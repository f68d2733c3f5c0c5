/*
 * Checks that a building's state machine is made on demand by the maker it was handed, and that
 * the machine holds the building's target. Without a maker, stepping or reading the state throws,
 * while Destroy still works.
 */
using Corvane.Game.Battle;
using Xunit;

namespace Corvane.Tests.Battle.Buildings;

public sealed class MachineMakerTests
{
    [Fact]
    public void A_building_handed_no_machine_maker_refuses_to_step_and_says_why()
    {
        var bare = new BuildingData(new(), new(), 0, 7, 1, 0, 0, 42);
        InvalidOperationException refused = Assert.Throws<InvalidOperationException>(() => bare.UpdateBattle(true));
        Assert.Equal("Building 7 at cell 42 was asked for its machine, but whoever made it handed it no machine maker.", refused.Message);

        // A building that never ran its machine is let go of without making one.
        bare.Destroy();
        Assert.Throws<InvalidOperationException>(() => bare.state);
    }

    [Fact]
    public void A_building_with_the_battle_maker_starts_idle_and_keeps_its_target_in_its_machine()
    {
        var building = new BuildingData(new(), new(), 0, 7, 1, 0, 0, 42) { machineMaker = new BuildingMachineMaker() };
        // This building serves only as a target, so it needs no maker.
        var other = new BuildingData(new(), new(), 1, 8, 1, 0, 0, 43);
        Assert.Equal((BuildingData.State.Idle, BuildingData.State.Idle), (building.state, building.nextState));

        building.target.Set(other);
        // The building's target is the very object its machine aims with, so a change through one
        // shows in the other, and Destroy must leave it invalid.
        Assert.Same(building.target, building.machine.aim);
        building.Destroy();
        Assert.False(building.target.IsValid());
    }
}
