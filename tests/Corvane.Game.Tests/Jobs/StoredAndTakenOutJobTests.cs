using System.Numerics;
using Corvane.Game.Village;
using Corvane.MyMath;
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

    [Fact]
    public void A_building_under_construction_taken_out_of_the_editors_bar_takes_up_its_job_at_once()
    {
        using var world = JobWorld.Bare();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        cannon.isConstruction = true;
        UpgradeManager.UpgradeData job = world.Jobs.Add(cannon, true, false);
        var layout = new LayoutManager { stage = world.Stage, layoutMode = LayoutManager.LayoutMode.Editor, upgradeManager = world.Jobs, ownerLayoutInForce = () => 1 };
        world.Layout = layout;

        Assert.True(layout.AddInventoryItem(cannon, 1));
        world.Stage.RemoveBuildingData(cannon, true, StageManager.DeleteWrapType.Inventory);
        BuildingData again = layout.TakeOutFromInventory(layout.GetInventoryItemInfo(cannon.uniqueId), Vector3.Zero, new PointI(20, 20), false)!;

        // Linked both ways while the editor is still open: the scaffold and the timer follow the building that stands.
        Assert.Equal(cannon.uniqueId, again.uniqueId);
        Assert.True(again.isConstruction);
        Assert.Same(job, again.upgradeData);
        Assert.Same(again, job.buildingData);
    }

    [Fact]
    public void A_cancel_of_a_building_that_lost_its_link_ends_the_job_that_still_names_the_stored_one()
    {
        using var world = JobWorld.Bare();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        world.Jobs.Add(cannon, false, false);
        world.Stage.RemoveBuildingData(cannon, true, StageManager.DeleteWrapType.Inventory);
        BuildingData again = world.Add("CannonHowitzer", 1, 10, 10);
        Assert.Null(again.upgradeData);

        world.Jobs.Cancel(again);

        // No job is left to finish later on a building whose upgrade the server took back.
        Assert.Empty(world.Jobs.upgradeDataList);
        world.Advance(JobWorld.UpgradeTime);
        for (int frame = 0; frame < 4; frame++)
        {
            world.Jobs.Update();
        }

        Assert.Equal(1, world.Stage.buildingDataList.Single(b => b.uniqueId == cannon.uniqueId).level);
    }
}
