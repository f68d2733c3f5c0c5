/*
 * Tests what the cursor draws under a selected building: how many tiles and where, their colour
 * for each state, and the pulse that Update drives. The controller's Select lays the tiles,
 * SetState recolours them, and the tests read the results from the cursor's tile list and native
 * objects. The cursor must be initialized with a node of the scene before the controller selects
 * anything. xUnit calls Dispose after each test case.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Village.Edit;

/// <summary>The tiles under the selection, their colours, and the pulse of the selected building.</summary>
public sealed class BuildingCursorTests : IDisposable
{
    private readonly MasterTables t = VillageFixture.Tables();
    private readonly Scene scene = new();
    private readonly StageManager stage;

    /// <summary>
    /// Shared by the tiles of one test only, so their native objects can be read without a window.
    /// </summary>
    private readonly NativeRenderManager renderer = NativeRenderManager.Unattached();
    private readonly BuildingCursor cursor;
    private readonly BuildingCtrl ctrl;

    public BuildingCursorTests()
    {
        stage = new StageManager(new WrapBuildingDataManager())
        {
            makeInformationBoard = _ => null,
            links = new StageLinks { Tables = () => t, RingEffects = () => null, RunningLayout = () => null },
        };
        // Tiles drawn by a renderer of their own, in a scene of their own, from the built-in tile material.
        cursor = new BuildingCursor { renderer = () => renderer, materials = _ => null };
        cursor.Initialize(new Node("Village", scene));
        ctrl = new BuildingCtrl(cursor, stage);
    }

    public void Dispose()
    {
        // The cursor is destroyed first, while the scene that holds its Village node is still
        // whole.
        cursor.Destroy();
        scene.Clear();
    }

    /// <summary>
    /// A cell is 0.7 wide, so the outermost tile centres lie (size - 1) / 2 * 0.7 from the middle:
    /// 0.7 for size 3 and 0.35 for size 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.7f)]   // a 3 x 3 cannon: a tile a cell, one cell either side of its centre
    [InlineData(3, 2, 0.35f)]  // a 2 x 2 rock stands on a corner: half a cell either side
    public void A_building_gets_one_tile_a_cell_of_its_footprint(int row, int size, float reach)
    {
        BuildingData b = VillageFixture.Add(stage, t, row, 10, 10, 1)!;
        b.SetPosition(StageGrid.GetBuildingPosition(10, 10, size));
        ctrl.Select(b, false);
        Vector3 at = b.place.position;
        // Only active tiles count, so any that are hidden do not disturb the number or the
        // extremes.
        var shown = cursor.tiles.Where(tile => tile.active).Select(tile => (Vector3)tile.transformData!.position).ToList();
        Assert.Equal(size * size, shown.Count);
        Assert.Equal(at.X - reach, shown.Min(p => p.X), 4);
        Assert.Equal(at.X + reach, shown.Max(p => p.X), 4);
        Assert.Equal(at.Z - reach, shown.Min(p => p.Z), 4);
        Assert.Equal(at.Z + reach, shown.Max(p => p.Z), 4);
    }

    /// <summary>
    /// At rest the tile exists but its alpha is 0. Drag gives green and Impossible red, and a
    /// dragged tile's priority is raised by RenderQueueLifted above the default.
    /// </summary>
    [Fact]
    public void Tiles_are_green_where_the_move_fits_red_where_it_does_not_and_clear_at_rest()
    {
        BuildingData b = VillageFixture.Add(stage, t, 0, 10, 10, 1)!;
        ctrl.Select(b, false);
        Assert.Equal(0, cursor.tiles[0].nativeObject!.color.A);
        cursor.SetState(BuildingCursor.State.Drag, ctrl, false);
        Assert.Equal(Color.FromBytes(0, 240, 160), cursor.tiles[0].nativeObject!.color);
        Assert.Equal(BuildingCursor.RenderQueueDefault + BuildingCursor.RenderQueueLifted, cursor.tiles[0].nativeObject!.priority);
        cursor.SetState(BuildingCursor.State.Impossible, ctrl, false);
        Assert.Equal(Color.FromBytes(255, 96, 96), cursor.tiles[0].nativeObject!.color);
    }

    /// <summary>
    /// The factor moves by a twentieth per update: index 19 is the twentieth update, where it
    /// reaches 0, and index 39 the fortieth, back at 1. Index 25 being above index 20 shows that it
    /// climbs in between instead of jumping.
    /// </summary>
    [Fact]
    public void The_pulse_runs_down_in_twenty_frames_and_back_up_in_twenty_and_a_repeated_state_keeps_its_direction()
    {
        var factors = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            cursor.Update();
            factors.Add(cursor.colorF);
        }

        Assert.Equal(0, factors[19], 4);
        Assert.Equal(1, factors[39], 4);
        Assert.True(factors[25] > factors[20]);
        cursor.Update();
        float speed = cursor.fadeSpeed;
        // No state was set before this, and the test relies on None being the one the cursor is
        // already in. Setting it again must leave fadeSpeed alone, or repeated calls would keep
        // restarting the pulse.
        cursor.SetState(BuildingCursor.State.None, ctrl, false);
        Assert.Equal(speed, cursor.fadeSpeed);
    }
}
