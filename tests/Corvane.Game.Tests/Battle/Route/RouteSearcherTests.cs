/*
 * Drives RouteSearchPlugin directly, without a stage or units. A test passes obstacles or
 * facilities to Initialize, fills a RouteSearchBuildParam and calls Build, which writes the
 * outcome back into the same record. A search that runs out of budget leaves isComplete at 0 and
 * is continued by passing the record again. Two index systems meet here: nodes count 45 to a row
 * and building cells 44.
 */
using System.Numerics;
using Xunit;

namespace Corvane.Tests.Battle.Route;

public class RouteSearcherTests
{
    private const int Centre = 20 + (20 * 45);

    [Fact]
    public void An_unreachable_destination_completes_with_the_route_to_the_nearest_node_reached()
    {
        // Eight 2 x 2 obstacles whose centre nodes ring the destination: nothing leads in.
        var plugin = new RouteSearchPlugin();
        var ring = new List<RouteSearchBuildingParam>();
        foreach (int dz in new[] { -1, 0, 1 })
        {
            foreach (int dx in new[] { -1, 0, 1 })
            {
                // The middle position is left out because its obstacle would be centred on the
                // destination node itself.
                if (dx != 0 || dz != 0)
                {
                    ring.Add(new RouteSearchBuildingParam { gridIndex = (19 + dx) + ((19 + dz) * 44), gridSize = 2 });
                }
            }
        }

        plugin.Initialize(new RouteSearchPluginInitializeParam { obstacleCount = ring.Count, obstacleArray = [.. ring] });
        var record = new RouteSearchBuildParam { unitID = 1, startNodeIndex = 5 + (5 * 45), destinationNodeIndex = Centre, capsCount = -1, targetIndex = -1 };
        plugin.Build(ref record);

        // Complete means that the search is over, not that the destination was reached.
        Assert.Equal(1, record.isComplete);
        RouteSearchPathData last = record.pathDataArray![record.pathDataCount - 1];
        var centre = RouteSearchManager.NodePositionOf(Centre);
        float gap = Vector2.Distance(new Vector2(last.posX, last.posZ), new Vector2((float)centre.x, (float)centre.z));
        // The nodes right around the destination are gone, so the nearest one left is two steps
        // away: 2 x 0.7 = 1.4.
        Assert.InRange(gap, 1.3f, 1.5f);

        // A start outside the grid must also end at once, with a single point, rather than leave
        // the caller waiting.
        var nowhere = new RouteSearchBuildParam { unitID = 2, startNodeIndex = -1, destinationNodeIndex = 100, capsCount = -1 };
        plugin.Build(ref nowhere);
        Assert.Equal(1, nowhere.isComplete);
        Assert.Equal(1, nowhere.pathDataCount);
    }

    [Fact]
    public void A_search_stopped_at_its_budget_resumes_until_its_request_changes()
    {
        var plugin = new RouteSearchPlugin();
        plugin.Initialize(new RouteSearchPluginInitializeParam());
        var free = new RouteSearchBuildParam { unitID = 1, startNodeIndex = 0, destinationNodeIndex = 2024, capsCount = -1, targetIndex = -1 };
        plugin.Build(ref free);

        // The copy brings along the finished result, so the completion mark and the path are
        // cleared, and a new unit id keeps this search apart from the first.
        var budgeted = free with { unitID = 2, capsCount = 10, isComplete = 0, pathDataArray = null };
        int steps = 0;
        do
        {
            steps++;
            plugin.Build(ref budgeted);
        }
        while (budgeted.isComplete == 0);

        Assert.True(steps > 2);
        // The count adds up over the resumed calls, so equality shows that no node was searched
        // twice or skipped.
        Assert.Equal(free.searchCount, budgeted.searchCount);
        Assert.Equal(free.pathDataArray, budgeted.pathDataArray);

        var moved = free with { unitID = 3, capsCount = 10 };
        plugin.Build(ref moved);
        moved.startNodeIndex = 1;
        plugin.Build(ref moved);
        Assert.Equal(0, moved.isComplete);
        // Two calls of 10 would give 20 had the search been resumed; 10 shows that the new start
        // node discarded the first call's work.
        Assert.Equal(10, moved.searchCount);
    }

    [Fact]
    public void Facilities_block_unless_aimed_at_and_a_facility_of_the_target_kind_becomes_the_target()
    {
        int defense = StringHash.Of("Defense");
        // The rectangle covers three cells round (gx, gy), from gx - 1 up to gx + 2, moved by 15.4
        // because the grid's origin is its centre. For gx = 20 that is x from -2.1 to 0.
        RouteSearchBuildingParam Facility(int gx, int gy, int category) => new()
        {
            category = category,
            gridIndex = gx + (gy * 44),
            gridSize = 3,
            rect0 = new Vector3(((gx - 1) * 0.7f) - 15.4f, 0, ((gy - 1) * 0.7f) - 15.4f),
            rect2 = new Vector3(((gx + 2) * 0.7f) - 15.4f, 0, ((gy + 2) * 0.7f) - 15.4f),
        };
        var plugin = new RouteSearchPlugin();
        RouteSearchBuildingParam near = Facility(20, 15, defense);
        RouteSearchBuildingParam far = Facility(20, 30, defense);
        plugin.Initialize(new RouteSearchPluginInitializeParam { facilityCount = 2, facilityArray = [near, far] });
        // This node lies inside the far facility, so it can be reached only because that facility
        // is the target.
        int farInner = 20 + (30 * 45);

        var record = new RouteSearchBuildParam { unitID = 1, startNodeIndex = 20 + (5 * 45), destinationNodeIndex = farInner, capsCount = -1, targetIndex = far.gridIndex };
        plugin.Build(ref record);
        // The near facility stands on the straight line to the far one and has the same category,
        // so the search reports it as the new target.
        Assert.Equal(near.gridIndex, record.changeTarget);

        plugin.BreakFacility(near.gridIndex);
        // A new unit id and a cleared mark make this a fresh request; the facilities stay loaded
        // in the plugin.
        record = record with { unitID = 2, isComplete = 0 };
        plugin.Build(ref record);
        Assert.Equal(0, record.changeTarget);
        Assert.Equal(RouteSearchManager.NodePositionOf(farInner).z, (MyMath.MyFloat)record.pathDataArray![^1].posZ);
    }

    [Fact]
    public void A_search_that_starts_shut_in_a_building_completes_without_a_route_and_the_next_search_runs()
    {
        // The unit stands on a building that is not its target: its start is closed and nothing else was opened.
        var plugin = new RouteSearchPlugin();
        var building = new RouteSearchBuildingParam
        {
            category = StringHash.Of("Defense"),
            gridIndex = 20 + (15 * 44),
            gridSize = 3,
            rect0 = new Vector3((19 * 0.7f) - 15.4f, 0, (14 * 0.7f) - 15.4f),
            rect2 = new Vector3((22 * 0.7f) - 15.4f, 0, (17 * 0.7f) - 15.4f),
        };
        plugin.Initialize(new RouteSearchPluginInitializeParam { facilityCount = 1, facilityArray = [building] });
        // Node (20, 15) is inside the footprint, and a target index of -1 exempts no building.
        var shut = new RouteSearchBuildParam { unitID = 1, startNodeIndex = 20 + (15 * 45), destinationNodeIndex = 20 + (5 * 45), capsCount = -1, targetIndex = -1 };
        plugin.Build(ref shut);
        Assert.Equal(1, shut.isComplete);
        // An empty result still has to be marked complete, or a caller looping until completion
        // would never stop.
        Assert.Equal(0, shut.pathDataCount);

        // The same plugin is used again to show that the failed search left nothing behind that
        // stops the next one.
        var free = new RouteSearchBuildParam { unitID = 2, startNodeIndex = 5 + (5 * 45), destinationNodeIndex = 20 + (5 * 45), capsCount = -1, targetIndex = -1 };
        plugin.Build(ref free);
        Assert.Equal(1, free.isComplete);
        Assert.True(free.pathDataCount > 1);
    }
}
