/*
 * Checks how a run of walls is split when one of them falls in battle. RouteStage lays the walls
 * and links them, Start readies the battle, and Kill breaks one wall. The asserts then read the
 * parent and child links, the collision groups and the cell lookups of SearchOperation. Walls must
 * be laid and linked before Start.
 */
using Corvane.Game.Battle;
using Corvane.Tests.Battle.Route;
using Xunit;

namespace Corvane.Tests.Village.Stage;

/// <summary>
/// SearchOperation is reached through static calls, and xUnit does not run tests of one collection
/// in parallel with each other.
/// </summary>
[Collection(RouteCollection.Name)]
public sealed class WallBreakTests
{
    [Fact]
    public void Breaking_the_middle_of_a_run_leaves_two_runs_each_with_its_own_head_and_cells()
    {
        var s = new RouteStage();
        // The run covers x = 10 to 14 at y = 5, so run[2] stands at (12, 5). Its fall leaves two
        // pairs, each a head with one child.
        List<BuildingData> run = s.WallRun(10, 5, 5, alongX: true);
        s.Start();
        Kill(s, run[2]);

        Assert.Equal(1, run[0].collisionArray![0].childNumX);
        Assert.True(run[0].collisionArray![0].isActive);
        Assert.Null(run[1].childWallX);
        Assert.Null(run[3].parentWallX);
        Assert.True(run[3].collisionArray![0].isActive, "the wall after the gap heads the rest of the run");
        Assert.Equal(1, run[3].collisionArray![0].childNumX);
        Assert.All(run[2].collisionArray!, c => Assert.False(c.isActive));
        int head = SearchOperation.GetBuildingListId(13, 5);
        // The cell of the last wall leads to its new head at (13, 5), not to the wall standing on
        // it.
        Assert.Equal(head, SearchOperation.GetBuildingListIdFromColliton(0, 14, 5));
        Assert.Equal(-1, SearchOperation.GetBuildingListIdFromColliton(0, 12, 5));
        Assert.Equal(-1, SearchOperation.GetBuildingListIdFromColliton(1, 12, 5));
        Assert.False(run[0].isIndividual);
        Assert.False(run[3].isIndividual);
    }

    [Theory]
    [InlineData(false, true)]  // the head's only link was the fallen wall: it stands alone
    [InlineData(true, false)]  // the head also heads a run along y, which it keeps
    public void The_wall_left_before_a_gap_stands_alone_only_without_its_other_run(bool crossing, bool individual)
    {
        var s = new RouteStage();
        List<BuildingData> run = s.WallRun(10, 10, 2, alongX: true);
        if (crossing)
        {
            // WallRun links walls along one axis only, so the corner is joined by hand. run[0]
            // becomes the head of the two walls above it, and up[0] gives up its own collision
            // along y because it no longer heads that run.
            List<BuildingData> up = s.WallRun(10, 11, 2, alongX: false);
            (run[0].childWallY, up[0].parentWallY) = (up[0], run[0]);
            run[0].collisionArray![1].isActive = true;
            run[0].collisionArray![1].SetGroup(0, 2);
            up[0].collisionArray![1].isActive = false;
        }

        s.Start();
        Kill(s, run[1]);

        Assert.Equal(individual, run[0].isIndividual);
        Assert.Equal(0, run[0].collisionArray![0].childNumX);
        Assert.Equal(crossing, run[0].collisionArray![1].isActive);
        Assert.Equal(crossing ? 3 : 1, run[0].wallPieceId);
    }

    [Fact]
    public void A_wall_without_links_only_leaves_its_cells()
    {
        var s = new RouteStage();
        BuildingData lone = s.Add("Wall", "Wall", 20, 20, 1);
        s.Start();
        Kill(s, lone);

        Assert.All(lone.collisionArray!, c => Assert.False(c.isActive));
        Assert.Equal(-1, SearchOperation.GetBuildingListIdFromColliton(0, 20, 20));
    }

    /// <summary>What the battle controller does when a wall's hit points run out.</summary>
    internal static void Kill(RouteStage s, BuildingData wall)
    {
        // The hit points go to zero first, so both BreakWall calls meet a wall that has already
        // fallen.
        wall.statusParam.nowHitPoint = 0;
        s.manager?.BreakWall(wall);
        s.stage.wallController!.BreakWall(wall, RouteCells.Process);
    }
}
