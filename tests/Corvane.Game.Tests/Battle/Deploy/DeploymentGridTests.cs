using Corvane.Game.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Deploy;

public class DeploymentGridTests
{
    private readonly DeployFixture f = new();

    private static MyFloat Centre(int x) => StageGrid.GetGridCenterPosition(x, 0).x;

    [Fact]
    public void A_building_forbids_its_cells_and_a_ring_and_counts_overlaps()
    {
        BuildingData a = f.Put("CannonHowitzer", 10, 10);
        for (int i = 7; i <= 13; i++)
        {
            bool blocked = i is >= 8 and <= 12;
            Assert.Equal(!blocked, f.Grid.IsDeployable(i, 10));
            Assert.Equal(!blocked, f.Grid.IsDeployable(10, i));
        }

        // Its own footprint records its list index; the ring does not.
        Assert.Equal(0, f.Grid.GetBuildingId(9, 11));
        Assert.Equal(-1, f.Grid.GetBuildingId(8, 8));
        // Edge flags name the open neighbours; a blocked cell with none open has them all.
        Assert.Equal((int)DeploymentManager.EdgeType.EdgeType_Left, f.Grid.GetEdgeType(8, 10));
        Assert.Equal((int)(DeploymentManager.EdgeType.EdgeType_Up | DeploymentManager.EdgeType.EdgeType_Left), f.Grid.GetEdgeType(8, 8));
        Assert.Equal((int)DeploymentManager.EdgeType.EdgeType_All, f.Grid.GetEdgeType(10, 10));
        Assert.Equal(0, f.Grid.GetEdgeType(7, 10));

        f.Put("CannonHowitzer", 14, 10);
        Assert.Equal(2, f.Grid.GetDeployableCount(12, 10));
        f.Grid.RemoveBuilding(a);
        Assert.False(f.Grid.IsDeployable(12, 10));
        Assert.True(f.Grid.IsDeployable(9, 10));
    }

    [Theory]
    [InlineData("Trap1", 1, true)]
    [InlineData("SecretTesla", 1, true)]
    [InlineData("ClanCastle", 0, true)]
    [InlineData("ClanCastle", 1, false)]
    [InlineData("Rock", 1, true)]
    public void Hidden_and_ruined_buildings_and_obstacles_forbid_nothing(string alias, int level, bool open)
    {
        f.Put(alias, 20, 20, level);
        Assert.Equal(open, f.Grid.IsDeployable(20, 20));
        Assert.Equal(open, f.Grid.IsDeployable(19, 19));
    }

    [Fact]
    public void The_full_recount_replaces_what_incremental_steps_left()
    {
        BuildingData a = f.Put("CannonHowitzer", 10, 10);
        f.Grid.RemoveBuilding(a);
        f.Grid.RemoveBuilding(a);
        f.Grid.AddRect(0, 0, 3, 3, 5, -1);
        f.Grid.Calc();
        Assert.False(f.Grid.IsDeployable(10, 10));
        Assert.True(f.Grid.IsDeployable(1, 1));
    }

    public static TheoryData<int, int, bool, float, float> Bands => new()
    {
        // column, row, accepted, expected x (NaN: the touch's own), expected z (NaN: the touch's own)
        { -4, 20, true, (float)(Centre(-2) - ((MyFloat)0.4f * (MyFloat)0.7f)), float.NaN },
        { 45, 20, true, (float)(Centre(43) + ((MyFloat)0.4f * (MyFloat)0.7f)), float.NaN },
        { 20, -4, true, float.NaN, (float)(Centre(-2) - ((MyFloat)0.4f * (MyFloat)0.7f)) },
        { 20, 45, true, float.NaN, float.NaN },
        { 47, 20, false, 0, 0 },
        { -6, 20, false, 0, 0 },
        { 20, 47, false, 0, 0 },
        { 20, -6, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Touches_beyond_the_grid_are_moved_inside_or_refused(int x, int y, bool accepted, float ex, float ez)
    {
        MyVector3 p = StageGrid.GetGridCenterPosition(x, y) + new MyVector3(0.1f, 0, 0.05f);
        Assert.Equal(accepted, f.Grid.IsDeployable2(out MyVector3 q, p));
        Assert.Equal(float.IsNaN(ex) ? (float)p.x : ex, (float)q.x, 5);
        Assert.Equal(float.IsNaN(ez) ? (float)p.z : ez, (float)q.z, 5);
    }

    [Fact]
    public void A_touch_on_a_blocked_cell_goes_just_across_into_the_nearest_open_neighbour()
    {
        f.Put("CannonHowitzer", 10, 10);
        MyVector3 c = StageGrid.GetGridCenterPosition(12, 10);
        MyVector3 touch = c + new MyVector3(0.1f, 0, 0.2f);
        Assert.True(f.Grid.IsDeployable2(out MyVector3 q, touch));
        Assert.Equal((float)(c.x + (MyFloat)0.35f + (MyFloat)0.01f), (float)q.x, 5);
        Assert.Equal((float)touch.z, (float)q.z, 6);
        Assert.Equal(0, (float)q.y);

        // A lone blocked cell (a wall's ring) open on both sides: the exact centre goes right, a point near the
        // left edge goes left once the left neighbour's centre is nearer than the right candidate.
        var g = new DeployFixture();
        g.Grid.AddRect(20, 18, 20, 22, 1, -1);
        MyVector3 mid = StageGrid.GetGridCenterPosition(20, 20);
        Assert.True(g.Grid.IsDeployable2(out q, mid));
        Assert.True(q.x > mid.x);
        Assert.True(g.Grid.IsDeployable2(out q, mid - new MyVector3(0.3f, 0, 0)));
        Assert.True(q.x < mid.x);
    }

    [Fact]
    public void A_touch_with_no_open_neighbour_is_refused()
    {
        f.Put("CannonHowitzer", 10, 10);
        Assert.False(f.Grid.IsDeployable2(out MyVector3 q, StageGrid.GetGridCenterPosition(10, 10)));
        Assert.Equal((0f, 0f, 0f), ((float)q.x, (float)q.y, (float)q.z));
    }

    [Fact]
    public void A_touch_beside_an_obstacle_is_pulled_to_its_rim()
    {
        // The cannon comes first, so the rock's later entry decides the cells they share.
        f.Put("CannonHowitzer", 18, 21);
        BuildingData rock = f.Put("Rock", 20, 20);
        MyVector3 touch = StageGrid.GetGridCenterPosition(22, 20);
        Assert.True(f.Grid.IsDeployable2(out MyVector3 q, touch));
        Assert.Equal(0.7, (double)MyVector3.Distance(q, rock.place.position), 5);
        Assert.True(q.x > rock.place.position.x);

        // A rim point in the cannon's ring refuses the touch, where a blocked cell alone would find an open neighbour.
        Assert.False(f.Grid.IsDeployable2(out _, StageGrid.GetGridCenterPosition(19, 21)));
    }
}
