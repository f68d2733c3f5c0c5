/*
 * Adds boosts to one cannon on a test clock that moves only when told to. A boost added without a
 * start is a purchase and takes its length from the table row; one added with a start time takes
 * the seconds left in the building's save data. Update then ends it once that length has passed.
 */
using Corvane.Game.Village;
using Corvane.Tests.Jobs;
using Xunit;

namespace Corvane.Tests.Army;

/// <summary>A building's boost: bought for the row's whole time, loaded for what its record says, ended by the clock.</summary>
public sealed class BoostTests : IDisposable
{
    private const int RowSeconds = 3600;

    private readonly JobWorld world = JobWorld.Bare();
    private readonly BoostManager boosts;
    private readonly BuildingData cannon;

    public BoostTests()
    {
        boosts = new BoostManager { Now = () => world.Now, Tables = () => world.Tables, PlaySound = world.Sounds.Add };
        boosts.Join(world.Screen);
        world.Tables.boostParam = new BoostParam { table = [new() { alias = "Cannon", level = 1, time = RowSeconds, value = 4, num = 5 }] };
        cannon = world.Add("CannonHowitzer", 1, 10, 10);
        // The 120 seconds differ from the row's 3600, so each test can tell which source the
        // length came from.
        cannon.buildingSaveData = new BuildingSaveData { remaining_boost_sec = 120 };
    }

    [Fact]
    public void A_bought_boost_lasts_the_time_paid_for_even_over_a_stale_leftover()
    {
        // The cast picks the overload taking boost data, as a bare null would not say which is
        // meant.
        boosts.Add(cannon, (BoostManager.BoostData?)null, false);
        Assert.Equal((UtilTime.GetTicks(RowSeconds), 4f), (cannon.boostData!.totalTimeTicks, cannon.boostData.accelerationRate));
        Assert.Contains("CTY_05_boost", world.Sounds);
    }

    [Fact]
    public void A_loaded_boost_keeps_its_record_and_one_whose_time_ran_out_ends_at_the_first_frame()
    {
        boosts.Add(cannon, world.Now.AddSeconds(-60), false);
        Assert.Equal(UtilTime.GetTicks(120), cannon.boostData!.totalTimeTicks);
        Assert.Empty(world.Sounds);

        boosts.Update();
        Assert.NotNull(cannon.boostData);
        // The boost began 60 seconds ago, so 61 more make 121, just past its 120.
        world.Advance(61);
        boosts.Update();
        Assert.Null(cannon.boostData);
        Assert.Empty(boosts.boostDataList);
    }

    public void Dispose() => world.Dispose();
}
