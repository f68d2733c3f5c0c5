using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

/// <summary>
/// A building stored in the layout editor is destroyed and made again when it comes back out: its running job must
/// end once, on the building that stands, and raise its level by one, which the layout's save then records.
/// </summary>
public sealed class StoredAndTakenOutJobTests
{
    [Fact]
    public void A_job_whose_building_was_stored_and_taken_out_completes_once_on_the_building_that_stands()
    {
        using var world = JobWorld.Bare();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        world.Jobs.Add(cannon, false, false);

        // Stored: the object goes; taken out again: a new one of the same identity stands in its place.
        world.Stage.RemoveBuildingData(cannon, true, StageManager.DeleteWrapType.Inventory);
        BuildingData again = world.Add("CannonHowitzer", 1, 10, 10);
        Assert.Equal(cannon.uniqueId, again.uniqueId);

        world.Advance(JobWorld.UpgradeTime);
        for (int frame = 0; frame < 20; frame++)
        {
            world.Jobs.Update();
        }

        BuildingData standing = world.Stage.buildingDataList.Single(b => b.uniqueId == cannon.uniqueId);
        Assert.Equal((2, null, false), (standing.level, standing.upgradeData, standing.isConstruction));
        Assert.Empty(world.Jobs.upgradeDataList);
        Assert.Equal(1, cannon.level);

        // The layout's save writes the level the building stands at.
        BuildingSaveData saved = world.Stage.buildingBuilder.MakeLayoutData()!.Single(r => r.uniqueId == cannon.uniqueId);
        Assert.Equal((2, 0), (saved.level, saved.is_construction));
    }
}
