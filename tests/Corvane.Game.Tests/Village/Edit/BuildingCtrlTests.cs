/*
 * Tests the controller that selects, bounces, drags, puts, turns and takes off buildings, by
 * calling it and then reading three places: the cursor's state, the building's own grid fields and
 * position, and what the stage reports on a cell. The constructor wires one controller to a cursor
 * and a stage whose links answer null or false, so no screen is needed. Calls follow the player's
 * order: Select, ToDrag, Drag, then Put or CancelDrag, with SelectGroup before RotateGroup for
 * wall lines. A lifted building has gridIndex -1 and is found on no cell until it is put down.
 * xUnit builds a new instance for each test case, so nothing carries over.
 */
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Village.Edit;

/// <summary>Selecting, bouncing, dragging, putting and turning lines on a stage without models.</summary>
public sealed class BuildingCtrlTests
{
    /// <summary>
    /// Row numbers in the fixture's building table: the cannon covers 3 x 3 cells, the rock 2 x 2
    /// and the wall one. Reordering that table breaks these tests.
    /// </summary>
    private const int Cannon = 0, Wall = 2, Rock = 3;

    private readonly MasterTables t = VillageFixture.Tables();
    /// <summary>
    /// Collects the name of each sound the stage is asked to play, so a test can look for it
    /// afterwards.
    /// </summary>
    private readonly List<string> sounds = [];
    private readonly StageManager stage;
    private readonly BuildingCursor cursor = new();
    private readonly BuildingCtrl ctrl;

    public BuildingCtrlTests()
    {
        // A stage of no screen: no boards, no rings, no camera for the walls to face and no layout running.
        stage = new StageManager(new WrapBuildingDataManager())
        {
            makeInformationBoard = _ => null,
            links = new StageLinks
            {
                Tables = () => t,
                PlaySound = sounds.Add,
                RingEffects = () => null,
                Camera = () => null,
                StepsUnseen = () => false,
                RunningLayout = () => null,
            },
        };
        ctrl = new BuildingCtrl(cursor, stage);
    }

    /// <summary>
    /// The rises follow 0.2 * sin(30° * n): n = 1 gives 0.1, n = 2 gives 0.1732, n = 3 the peak of
    /// 0.2, and n = 6 is back to 0. The seventh update holds the scale at 1.
    /// </summary>
    [Fact]
    public void A_bounce_swings_the_body_over_six_frames_and_ends_on_the_eighth()
    {
        BuildingData cannon = Add(Cannon, 10, 10);
        ctrl.Select(cannon, bounce: true);
        Assert.Equal(BuildingCursor.State.Select, cursor.GetState());
        float[] expected = [0.1f, 0.1732f, 0.2f, 0.1732f, 0.1f, 0f, 0f];
        foreach (float rise in expected)
        {
            ctrl.Update();
            Assert.Equal(1 + rise, (float)cannon.place.scale.x, 3);
        }

        // The finished popup is still listed after seven updates, and only the eighth takes it
        // off. Code that waits for an empty list therefore waits two frames longer than the swing
        // itself.
        Assert.Single(ctrl.bounce.popups);
        ctrl.Update();
        Assert.Empty(ctrl.bounce.popups);
    }

    /// <summary>
    /// Two updates leave the scale at 1.1732. Clear drops the popup without setting the scale back,
    /// so the next Update has nothing left to move.
    /// </summary>
    [Fact]
    public void Clearing_the_selection_stops_its_bounce_where_it_stands()
    {
        BuildingData cannon = Add(Cannon, 10, 10);
        ctrl.Select(cannon, bounce: true);
        ctrl.Update();
        ctrl.Update();
        float held = (float)cannon.place.scale.x;
        ctrl.Clear();
        ctrl.Update();
        Assert.Empty(ctrl.bounce.popups);
        Assert.Equal(held, (float)cannon.place.scale.x);
    }

    /// <summary>
    /// A 2 x 2 building has its centre on a corner between cells, so snapping that point as if it
    /// were a cell centre would shift it by half a cell. A Drag to the spot where the touch began
    /// must not count as movement: isDrag stays false, the state stays Select, and Put changes
    /// nothing.
    /// </summary>
    [Fact]
    public void Touching_an_even_sized_building_and_letting_go_leaves_it_exactly_where_it_stood()
    {
        BuildingData rock = Add(Rock, 10, 10);
        MyVector3 before = rock.place.position;
        ctrl.Select(rock, false);
        ctrl.ToDrag(rock.place.position);
        ctrl.Drag(rock.place.position);
        Assert.False(ctrl.isDrag);
        Assert.Equal(BuildingCursor.State.Select, cursor.GetState());
        ctrl.Put();
        Near(before, rock.place.position);
        Assert.Equal((10, 10), (rock.gridX, rock.gridY));
        Assert.Same(rock, stage.GetBuildingData(10, 10));
    }

    [Fact]
    public void A_drag_snaps_to_cells_turns_impossible_over_another_building_and_puts_where_it_fits()
    {
        BuildingData cannon = Add(Cannon, 10, 10);
        BuildingData other = Add(Cannon, 20, 10);
        ctrl.Select(cannon, false);
        ctrl.ToDrag(cannon.place.position);

        // The offsets of 0.1 and 0.2 are under half a cell (0.35), so the point still snaps to
        // cell (20, 11). There the cannon would cover 19 to 21 by 10 to 12, over the other one's
        // 19 to 21 by 9 to 11.
        ctrl.Drag(StageGrid.GetGridCenterPosition(20, 11) + new MyVector3(0.1f, 0, 0.2f));
        Assert.Equal(-1, cannon.gridIndex);
        Assert.Equal(BuildingCursor.State.Impossible, cursor.GetState());
        // The lifted cannon must not overwrite the cells it hovers over, so the other building
        // still answers for a cell they share.
        Assert.Same(other, stage.GetBuildingData(21, 11));

        MyVector3 free = StageGrid.GetGridCenterPosition(11, 20);
        ctrl.Drag(free + new MyVector3(0.2f, 0, -0.1f));
        Assert.Equal(BuildingCursor.State.Drag, cursor.GetState());
        // The position is the exact cell centre, without the 0.2 and -0.1 of the pointer.
        Near(free, cannon.place.position);
        ctrl.Put();
        Assert.Contains(BuildingCtrl.MoveSound, sounds);
        Assert.Same(cannon, stage.GetBuildingData(11, 20));
        // Cell (11, 11) belonged to the old footprint, 9 to 11 both ways. Put has to leave it
        // empty, or the cannon would stand in two places.
        Assert.Null(stage.GetBuildingData(11, 11));
        Assert.Equal(BuildingCursor.State.None, cursor.GetState());
    }

    /// <summary>
    /// The controller keeps the reason for the last drag's misfit, and LayoutManager.MisfitLabel
    /// turns that into the text key. Misfit.None has no key to compare, so its row passes null and
    /// skips the label check.
    /// </summary>
    [Theory]
    [InlineData(20, 11, Misfit.Taken, "Placement_Taken")]
    [InlineData(1, 20, Misfit.OffGround, "Placement_OffGround")] // cell 1 is outside the building area (2 to 41)
    [InlineData(11, 20, Misfit.None, null)]
    public void A_drag_keeps_why_the_building_does_not_fit_for_the_grey_OK_to_say(int x, int y, Misfit misfit, string? toast)
    {
        BuildingData cannon = Add(Cannon, 10, 10);
        Add(Cannon, 20, 10);
        ctrl.Select(cannon, false);
        ctrl.ToDrag(cannon.place.position);
        ctrl.Drag(StageGrid.GetGridCenterPosition(x, y));
        Assert.Equal(misfit, ctrl.misfit);
        if (toast is not null)
        {
            Assert.Equal(toast, LayoutManager.MisfitLabel(ctrl.misfit));
        }
    }

    /// <summary>
    /// Cancelling must undo both halves of the lift: the position goes home, and the cells are
    /// taken again. Cell (11, 11) is a corner of the 3 x 3 footprint, so finding the cannon there
    /// shows that more than its centre was restored.
    /// </summary>
    [Fact]
    public void Cancelling_an_impossible_drag_puts_the_building_back_on_its_cells()
    {
        BuildingData cannon = Add(Cannon, 10, 10);
        Add(Cannon, 20, 10);
        MyVector3 home = cannon.place.position;
        ctrl.Select(cannon, false);
        ctrl.ToDrag(cannon.place.position);
        ctrl.Drag(StageGrid.GetGridCenterPosition(21, 11));
        ctrl.CancelDrag();
        Near(home, cannon.place.position);
        Assert.Same(cannon, stage.GetBuildingData(11, 11));
    }

    [Fact]
    public void A_wall_line_is_selected_as_its_row_and_four_turns_give_it_back()
    {
        BuildingData[] row = [Add(Wall, 10, 10), Add(Wall, 11, 10), Add(Wall, 12, 10)];
        Add(Wall, 10, 11);
        // The links between neighbouring walls are built here, after the last wall is added.
        // SelectGroup needs them to find the line.
        stage.wallController!.Rebuild();
        ctrl.Select(row[0], false);
        ctrl.SelectGroup(row[0], false);
        Assert.Equal(row, ctrl.selectBuildingList.Select(k => k.buildingData));
        Assert.All(row, w => Assert.True(ctrl.Exists(w)));

        // The pivot also has a wall above it, yet the row wins over the column.
        ctrl.RotateGroup();
        // One turn sends an offset (dx, dy) from the pivot to (dy, -dx), so the wall at (1, 0)
        // goes to (0, -1), which is cell (10, 9), and the pivot itself stays.
        Assert.Equal([(10, 10), (10, 9), (10, 8)], row.Select(w => (w.gridX, w.gridY)));
        // The third turn points the line up, onto the wall at (10, 11), so it cannot stand there.
        // The fourth must still bring it back to its own cells and put it on the grid again.
        for (int i = 0; i < 3; i++)
        {
            ctrl.RotateGroup();
        }

        Assert.Equal([(10, 10), (11, 10), (12, 10)], row.Select(w => (w.gridX, w.gridY)));
        Assert.Same(row[2], stage.GetBuildingData(12, 10));
    }

    /// <summary>
    /// The rock at (9, 8) covers 9 to 10 by 8 to 9, and the turn sends the second wall to (10, 9).
    /// The pivot's own cell is free, yet it is lifted too: a line goes down whole or not at all, so
    /// cell (10, 10) reads empty.
    /// </summary>
    [Fact]
    public void A_turn_onto_a_taken_cell_leaves_the_whole_line_lifted_and_impossible()
    {
        BuildingData[] row = [Add(Wall, 10, 10), Add(Wall, 11, 10)];
        Add(Rock, 9, 8);
        stage.wallController!.Rebuild();
        ctrl.Select(row[0], false);
        ctrl.SelectGroup(row[0], false);
        ctrl.RotateGroup();
        Assert.All(row, w => Assert.Equal(-1, w.gridIndex));
        Assert.Equal(BuildingCursor.State.Impossible, cursor.GetState());
        Assert.Null(stage.GetBuildingData(10, 10));
    }

    /// <summary>
    /// Delete in Editor mode clears the cells, stores the building under its uniqueId and marks the
    /// layout as touched. It reaches the layout through the controller's owner, which a controller
    /// built without a layout does not have.
    /// </summary>
    [Fact]
    public void A_building_taken_off_in_the_editor_goes_to_the_inventory_of_the_layout_that_owns_the_selection()
    {
        // A layout that no screen runs, as a viewer's: the selection still reaches its own inventory and touched mark.
        var layout = new LayoutManager { stage = stage, ownerLayoutInForce = () => 1, warn = _ => { } };
        layout.Initialize((object?)null, cursor);
        layout.layoutMode = LayoutManager.LayoutMode.Editor;
        BuildingCtrl own = layout.buildingCtrl!;
        BuildingData cannon = Add(Cannon, 10, 10);
        own.Select(cannon, false);

        own.Delete();

        Assert.Null(stage.GetBuildingData(10, 10));
        Assert.Equal(cannon.uniqueId, Assert.Single(Assert.Single(layout.inventoryItemInfoList).ids).uniqueId);
        Assert.True(layout.touchLayout);
        Assert.Same(layout, own.owner);
        Assert.Null(ctrl.owner);
    }

    // Placed as the factory places them, and standing: a wall with no hit points is left out of the wall links.
    private BuildingData Add(int row, int x, int y)
    {
        // The count is read before the new building joins the list, so the first one gets number 1
        // and numbers do not repeat within a test.
        BuildingData b = VillageFixture.Add(stage, t, row, x, y, stage.buildingDataList.Count + 1)!;
        b.SetPosition(StageGrid.GetBuildingPosition(x, y, b.buildingSize));
        b.statusParam.nowHitPoint = 100;
        return b;
    }

    /// <summary>
    /// Compares x and z to five decimals and leaves the height, y, out.
    /// </summary>
    private static void Near(MyVector3 expected, MyVector3 actual)
    {
        Assert.Equal((double)expected.x, (double)actual.x, 5);
        Assert.Equal((double)expected.z, (double)actual.z, 5);
    }
}
