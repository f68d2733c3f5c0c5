/*
 * Tests the searches that choose a cell for a new building: the nearest free cell to a point, a
 * roomier one with a margin of free cells, the tutorial's rings round the centre, and the next
 * cell of a wall line. Tests fill the stage with cannons and check the returned index through
 * IsEnablePutOn, which tells whether a footprint, with an optional margin, fits there. An index of
 * -1 means that no place was found.
 */
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Village.Edit;

/// <summary>The free cell nearest a point, where a new building appears.</summary>
public sealed class PlacesTests
{
    private readonly MasterTables t = VillageFixture.Tables();
    private readonly StageManager stage = new(new WrapBuildingDataManager());

    [Fact]
    public void A_free_target_is_taken_as_it_is_and_a_taken_one_gives_a_free_cell_close_by()
    {
        MyVector3 target = StageGrid.GetGridCenterPosition(20, 20);
        Assert.Equal(StageGrid.GetGridIndex(20, 20, true), stage.GetDeployableGridIndex(target, 3, false));

        VillageFixture.Add(stage, t, 0, 20, 20, 1);
        int index = stage.GetDeployableGridIndex(target, 3, false);
        PointI p = StageGrid.GetGridPoint(index);
        Assert.True(stage.IsEnablePutOn(index, 3, false));
        // Two 3 x 3 footprints need centres at least 3 cells apart on one axis, so 3 is the
        // closest possible. A distance of 4 is still accepted as close by.
        Assert.InRange(Math.Max(Math.Abs(p.x - 20), Math.Abs(p.y - 20)), 3, 4);
    }

    [Fact]
    public void A_footprint_that_fits_nowhere_gives_minus_one()
    {
        // A cannon centred on x + 1 covers x to x + 2, so steps of 3 set them edge to edge from
        // cell 2 on, with no room for another between them.
        for (int y = 2; y <= 41; y += 3)
        {
            for (int x = 2; x <= 41; x += 3)
            {
                VillageFixture.Add(stage, t, 0, x + 1, y + 1, 1);
            }
        }

        Assert.Equal(-1, stage.GetDeployableGridIndex(StageGrid.GetGridCenterPosition(20, 20), 3, false));
    }

    /// <summary>
    /// The cannons are 4 cells apart and leave a gap one cell wide, with the target in it. The null
    /// target takes the ring search instead, and both must find a place with OpenMargin kept.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the tutorial's rings round the centre
    public void A_new_building_is_offered_apart_from_the_others_when_the_village_has_room(bool nearTheView)
    {
        PointI centre = StageGrid.GetGridPoint(StageGrid.GetGridIndex(new MyVector3(0, 0, 0), true));
        VillageFixture.Add(stage, t, 0, centre.x, centre.y, 1);
        VillageFixture.Add(stage, t, 0, centre.x + 4, centre.y, 2);
        MyVector3? target = nearTheView ? StageGrid.GetGridCenterPosition(centre.x + 2, centre.y) : null;

        int index = stage.GetOpenGridIndex(target, 3, false, StageManager.OpenMargin);
        Assert.True(stage.IsEnablePutOn(index, 3, false, StageManager.OpenMargin));
        Assert.NotEqual(-1, index);
    }

    [Fact]
    public void A_bought_building_is_offered_clear_of_the_captions_over_its_neighbours_not_packed_between_them()
    {
        // The Keep in the middle of the view with the barracks beside it, as a young village stands.
        PointI centre = StageGrid.GetGridPoint(StageGrid.GetGridIndex(new MyVector3(0, 0, 0), true));
        VillageFixture.Add(stage, t, 0, centre.x, centre.y, 1);
        VillageFixture.Add(stage, t, 0, centre.x + 4, centre.y, 2);
        MyVector3 middle = StageGrid.GetGridCenterPosition(centre.x + 2, centre.y + 2);

        int index = stage.GetOpenGridIndex(middle, 3, false, StageManager.ViewMargin);
        // The search is given ViewMargin, but the result is checked against three free cells on
        // each side, the room this village must be able to give.
        Assert.True(stage.IsEnablePutOn(index, 3, false, 3), $"offered at {StageGrid.GetGridPoint(index)}, packed against the others");
    }

    [Fact]
    public void A_roomier_place_out_of_view_gives_way_to_a_tighter_one_in_view()
    {
        // Cannons all round the target but for a one-cell ring: room for three free cells only far away.
        for (int y = 8; y <= 32; y += 4)
        {
            for (int x = 8; x <= 32; x += 4)
            {
                if ((x, y) != (20, 20))
                {
                    VillageFixture.Add(stage, t, 0, x, y, 1);
                }
            }
        }

        MyVector3 target = StageGrid.GetGridCenterPosition(20, 20);
        // In view here means at most 2 cells from the target on either axis.
        bool Near(int index) => StageGrid.GetGridPoint(index) is var p && Math.Max(Math.Abs(p.x - 20), Math.Abs(p.y - 20)) <= 2;
        // Without the view test the margin of 3 decides, and it can only be met outside the block
        // of cannons. With the test the margin gives way instead.
        Assert.False(Near(stage.GetOpenGridIndex(target, 3, false, 3)));
        int index = stage.GetOpenGridIndex(target, 3, false, 3, Near);
        Assert.True(Near(index) && stage.IsEnablePutOn(index, 3, false), $"{StageGrid.GetGridPoint(index)}");
    }

    /// <summary>
    /// The cannon left out would cover 20 to 22, so the only hole has its centre at (21, 21). It
    /// has no margin at all and lies far from the target at (5, 5), so the search must drop the
    /// margin and cover the whole ground before it gives up with -1.
    /// </summary>
    [Fact]
    public void A_crowded_village_still_offers_its_one_free_place_and_a_full_one_none()
    {
        for (int y = 2; y <= 41; y += 3)
        {
            for (int x = 2; x <= 41; x += 3)
            {
                if ((x, y) != (20, 20))
                {
                    VillageFixture.Add(stage, t, 0, x + 1, y + 1, 1);
                }
            }
        }

        MyVector3 middle = StageGrid.GetGridCenterPosition(5, 5);
        Assert.Equal(StageGrid.GetGridIndex(21, 21, true), stage.GetOpenGridIndex(middle, 3, false, StageManager.OpenMargin));
        VillageFixture.Add(stage, t, 0, 21, 21, 2);
        Assert.Equal(-1, stage.GetOpenGridIndex(middle, 3, false, StageManager.OpenMargin));
    }

    [Fact]
    public void The_tutorial_places_on_rings_round_the_centre_starting_beside_it_never_on_it()
    {
        int first = stage.GetDeployableGridIndex(1, false);
        // A cell is 0.7 wide, so 1.4 along x is two cells beside the centre.
        Assert.Equal(StageGrid.GetGridIndex(new MyVector3(1.4f, 0, 0), true), first);

        // With that cell taken the ring goes on round, and what it finds is free for the footprint.
        PointI p = StageGrid.GetGridPoint(first);
        VillageFixture.Add(stage, t, 2, p.x, p.y, 1);
        int next = stage.GetDeployableGridIndex(1, false);
        Assert.NotEqual(first, next);
        Assert.True(stage.IsEnablePutOn(next, 1, false));
        Assert.NotEqual(StageGrid.GetGridIndex(new MyVector3(0, 0, 0), true), next);
    }

    /// <summary>
    /// The next wall goes on the opposite side of the neighbour: one at y = 11 next to a wall at y
    /// = 10 gives y = 9. A negative nx means that no neighbour is placed.
    /// </summary>
    [Theory]
    [InlineData(10, 11, 10, 9)]   // a wall above: the line goes on below
    [InlineData(11, 10, 9, 10)]   // a wall to the right: it goes on to the left
    [InlineData(-1, -1, 10, 9)]   // no neighbour: below first
    public void Bought_walls_continue_the_line_away_from_their_neighbour(int nx, int ny, int ex, int ey)
    {
        BuildingData wall = VillageFixture.Add(stage, t, 2, 10, 10, 1)!;
        if (nx >= 0)
        {
            VillageFixture.Add(stage, t, 2, nx, ny, 2);
        }

        Assert.Equal(StageGrid.GetGridIndex(ex, ey, true), stage.GetNextBuyWallGridIndex(wall));
    }
}
