using Corvane.Game.Battle;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Jobs;

/// <summary>
/// The village's selection around an obstacle cleared while the player keeps it selected, in a scene with a locator
/// of its own and no action bar.
/// </summary>
public sealed class ClearedSelectionTests : ToolkitTest
{
    public ClearedSelectionTests()
    {
        _ = HomeStandIns.Own(Scene, Texts);
        Step();
    }

    [Fact]
    public void Once_a_selected_obstacle_is_cleared_away_the_next_tap_selects_a_building_again()
    {
        using var world = JobWorld.Bare();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10), rock = world.Add("Rock", 1, 30, 30);
        LayoutManager layout = HomeLayout(world);

        Tap(layout, rock);
        Assert.Same(rock, layout.buildingCtrl!.buildingData);

        // Clear is tapped and the rock stays selected until its fade has taken it off the village.
        world.Builders.SetActionId(UnitControllerBase.ActionId.Remove, rock);
        world.Removals.Add(rock);
        world.Advance(60);
        for (int frame = 0; frame < 15; frame++)
        {
            world.Removals.Update();
        }

        Assert.DoesNotContain(rock, world.Stage.buildingDataList);
        Assert.Equal((null, BuildingCursor.State.None), (layout.buildingCtrl.buildingData, layout.buildingCursor.GetState()));

        Tap(layout, cannon);
        Assert.Equal((cannon, BuildingCursor.State.Select, LayoutManager.BuildingDataCtrlPhase.Select), (layout.buildingCtrl.buildingData, layout.buildingCursor.GetState(), layout.phase));
    }

    [Fact]
    public void The_first_tap_after_a_building_panel_closes_selects_the_building_tapped()
    {
        using var world = JobWorld.Bare();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10), other = world.Add("CannonHowitzer", 1, 30, 30);
        LayoutManager layout = HomeLayout(world);

        // The building's panel opens from its bar and is closed again: the bar comes back for the same selection.
        Tap(layout, cannon);
        layout.ReOpenBuildingButton();
        Assert.Equal(LayoutManager.BuildingDataCtrlPhase.Select, layout.phase);

        Tap(layout, other);
        Assert.Equal((other, BuildingCursor.State.Select, LayoutManager.BuildingDataCtrlPhase.Select), (layout.buildingCtrl!.buildingData, layout.buildingCursor.GetState(), layout.phase));
    }

    [Fact]
    public void A_release_on_an_action_button_that_ended_the_selection_selects_nothing_under_the_button()
    {
        using var world = JobWorld.Bare();
        BuildingData site = world.Add("CannonHowitzer", 1, 10, 10), camp = world.Add("CannonHowitzer", 1, 30, 30);
        LayoutManager layout = HomeLayout(world);
        Tap(layout, site);

        // Finish is tapped on the bar, which stands over the camp: its handler ends the selection before the release.
        ((IBuildingSelection)layout).Reset(keepTouch: false);
        var cell = new PointI(camp.gridX, camp.gridY);
        layout.BuildingCtrlInputDown(null, true, default, camp.gridIndex, cell, false);
        layout.BuildingCtrlInputUp(true, default, camp.gridIndex, cell, false, false);
        Assert.Equal((null, LayoutManager.BuildingDataCtrlPhase.None), (layout.buildingCtrl!.buildingData, layout.phase));

        // The same release off the bar is a tap on the camp.
        Tap(layout, camp);
        Assert.Same(camp, layout.buildingCtrl.buildingData);
    }

    // The village's layout manager in home mode over the world's stage, with no action bar.
    private static LayoutManager HomeLayout(JobWorld world)
    {
        var layout = new LayoutManager { stage = world.Stage, masterTables = world.Tables, actionBar = () => null, ownerLayoutInForce = () => 1 };
        layout.Initialize();
        layout.layoutMode = LayoutManager.LayoutMode.Home;
        world.Layout = layout;
        return layout;
    }

    // A finger down and up on the building's cell, as the village's touch step passes them on.
    private static void Tap(LayoutManager layout, BuildingData building)
    {
        var cell = new PointI(building.gridX, building.gridY);
        layout.BuildingCtrlInputDown(null, false, default, building.gridIndex, cell, false);
        layout.BuildingCtrlInputUp(false, default, building.gridIndex, cell, false, false);
    }
}
