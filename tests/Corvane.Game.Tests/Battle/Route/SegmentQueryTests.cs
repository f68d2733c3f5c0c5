/*
 * Checks the geometric queries of SearchOperation against walls and buildings: lines that cross
 * them, the nearest wall, knock-back and the cell tables. The tables are static, so each test
 * places its buildings and then calls Start to rebuild them before it asks anything. Building ids
 * in the tables follow the order in which the buildings were added, which the expected numbers
 * rely on.
 */
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Route;

[Collection(RouteCollection.Name)]
public class SegmentQueryTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the stage starts empty each time.
    /// </summary>
    private readonly RouteStage s = new();

    [Fact]
    public void A_wall_run_is_reported_once_as_the_piece_crossed()
    {
        List<BuildingData> run = s.WallRun(18, 20, 5, alongX: true);
        BuildingData lone = s.Add("Wall", "Wall", 20, 12, 1);
        // This wall lies on the tested line too, but as an individual wall it must be missing from
        // the result of CheckWall.
        lone.isIndividual = true;
        BuildingData cannon = s.Defense(20, 26);
        s.Start();
        var search = new SearchOperation(s.stage);

        List<SearchOperation.BuildingLength> walls = search.CheckWall(RouteStage.Cell(20, 8), cannon);
        SearchOperation.BuildingLength hit = Assert.Single(walls);
        // The run is owned by its first wall, yet the result names the wall in column 20, where
        // the line passes.
        Assert.Same(run[2], hit.buildingData);
        // The line is measured to a near edge drawn in to 90 percent: 12 cells x 0.7 = 8.4, less
        // 0.315, gives 8.085.
        MyFloat expected = RouteStage.Cell(20, 20).z - (0.35f * 0.9f) - RouteStage.Cell(20, 8).z;
        Assert.Equal((float)expected, (float)hit.length, 4);
    }

    [Fact]
    public void A_segment_grazing_a_wall_edge_does_not_cross_it()
    {
        BuildingData wall = s.Add("Wall", "Wall", 20, 20, 1);
        wall.isIndividual = true;
        s.Start();
        var search = new SearchOperation(s.stage);
        MyFloat x = wall.place.position.x;
        MyFloat edgeZ = wall.place.position.z - 0.35f;
        // The edge counts 0.035 further in than the wall's real side, so a line reaching 0.03
        // inside misses and one reaching 0.04 hits.
        Assert.Null(search.GetBuildingData(new MyVector3(x, 0, -12), new MyVector3(x, 0, edgeZ + 0.03f), out _, out _, null));
        Assert.Same(wall, search.GetBuildingData(new MyVector3(x, 0, -12), new MyVector3(x, 0, edgeZ + 0.04f), out _, out SearchOperation.LineSegment edge, null));
        Assert.Equal(SearchOperation.LineSegment.ID01, edge);
    }

    [Fact]
    public void The_nearest_wall_and_a_knock_back_that_the_first_building_never_stops()
    {
        BuildingData first = s.Defense(20, 20);
        List<BuildingData> walls = s.WallRun(10, 10, 3, alongX: true);
        s.Start();
        var search = new SearchOperation(s.stage);

        Assert.Same(walls[0], search.GetNearestWall(RouteStage.Cell(9, 9)));
        walls[0].statusParam.nowHitPoint = 0;
        // A wall without hit points is passed over, although the tables were not rebuilt.
        Assert.Same(walls[1], search.GetNearestWall(RouteStage.Cell(9, 9)));

        MyVector3 a = RouteStage.Cell(20, 16);
        MyVector3 b = RouteStage.Cell(20, 24);
        // The cannon stands across this line, but it was added first and has id 0, which this
        // query does not report. The walls in the next check have ids 1 to 3.
        Assert.False(search.IsExistBuildingKnockBack(a, b, 0.35f));
        Assert.True(search.IsExistBuildingKnockBack(RouteStage.Cell(11, 7), RouteStage.Cell(11, 13), 0));
        _ = first;
    }

    [Fact]
    public void The_cell_tables_follow_footprints_and_wall_runs()
    {
        s.Defense(10, 10);
        s.WallRun(20, 5, 3, alongX: true);
        s.WallRun(5, 2, 40, alongX: false);
        s.Start();

        Assert.Equal(0, SearchOperation.GetBuildingListId(9, 11));
        Assert.Equal(-1, SearchOperation.GetBuildingListIdFromColliton(1, 9, 11));
        // The run's last cell names the owner, id 1, not the wall standing there.
        Assert.Equal(1, SearchOperation.GetBuildingListIdFromColliton(0, 22, 5));
        Assert.Equal(-1, SearchOperation.GetBuildingListIdFromColliton(1, 22, 5));
        // The second run starts at id 4, after the cannon and three walls, and its 40 cells end at
        // y = 41.
        Assert.Equal(4, SearchOperation.GetBuildingListIdFromColliton(1, 5, 41));
        Assert.Equal(-1, SearchOperation.GetBuildingListId(44, 0));
        Assert.Equal(-1, SearchOperation.GetBuildingListId(0, -1));

        int[] ids = SearchOperation.GetBuildingDataIds(RouteStage.Cell(21, 5), RouteStage.Cell(21, 5), 0.5f, out int count);
        // A reach of 0.5 is more than half a cell, so both neighbours are found with the middle
        // wall. Only the first count entries are valid.
        Assert.Equal([1, 2, 3], ids[..count]);
    }
}
