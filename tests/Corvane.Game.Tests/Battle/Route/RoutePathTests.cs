/*
 * Checks finished routes as a unit receives them. Most tests lay out a RouteStage, call Start once
 * the buildings stand, add an attacker and let SearchUntilRouted run batches until unit.path
 * fills; the targets and the points of that path are then checked. The wreck test instead hands a
 * prepared record to ConvertPathData, and the wall crossing test builds the route a second time to
 * read marks that unit.path does not carry. A budget of -1 lets a search finish in one go.
 */
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Route;

[Collection(RouteCollection.Name)]
public class RoutePathTests
{
    private static readonly MyFloat WallRow = RouteStage.Cell(0, 20).z;

    [Fact]
    public void A_unit_walks_through_a_near_gap_and_keeps_its_target()
    {
        var s = new RouteStage();
        // The two runs fill columns 8 to 19 and 21 to 32 of row 20, leaving column 20 as the one
        // opening near the unit. Weight 10 makes breaking through dearer than the short detour.
        s.WallRun(8, 20, 12, alongX: true, weight: 10);
        s.WallRun(21, 20, 12, alongX: true, weight: 10);
        BuildingData cannon = s.Defense(20, 28);
        s.Start(caps: -1);
        Unit unit = s.Attacker(1, RouteRoundsCell(17, 12));

        Assert.True(s.SearchUntilRouted(unit) > 0);
        Assert.Same(cannon, unit.target.GetBuilding());
        MyVector3 crossing = CrossingOfWallRow(unit.path);
        // The opening's centre is at column 20, so the crossing may stray by at most one cell to
        // either side.
        Assert.InRange((double)crossing.x, (double)RouteStage.Cell(19, 0).x, (double)RouteStage.Cell(21, 0).x);
    }

    [Fact]
    public void A_closed_ring_makes_a_wall_the_target_and_a_breach_opens_the_way()
    {
        var s = new RouteStage();
        List<BuildingData> ring = s.WallRing(14, 14, 26, 26);
        // WallRing takes no weight, so it is raised here, before Start reads the stage.
        foreach (BuildingData w in ring)
        {
            w.buildingParamData!.pathWeight = 10;
        }

        BuildingData cannon = s.Defense(20, 20);
        RouteSearchManager m = s.Start(caps: -1);
        Unit first = s.Attacker(2, RouteStage.Cell(20, 6));
        Assert.True(s.SearchUntilRouted(first) > 0);
        Assert.True(first.target.IsWall());
        // The wall only stands in for the moment: the building the unit is really after stays in
        // primaryTarget.
        Assert.Same(cannon, first.primaryTarget.GetBuilding());

        BuildingData breach = ring.Single(w => w.gridX == 20 && w.gridY == 14);
        // The hit points go to zero before BreakWall, so the manager is told about a wall that is
        // already down.
        breach.statusParam.nowHitPoint = 0;
        m.BreakWall(breach);
        // A new unit is needed because SearchUntilRouted takes any filled path as a result, and
        // the first unit still has its old one.
        Unit second = s.Attacker(2, RouteStage.Cell(20, 6));
        Assert.True(s.SearchUntilRouted(second) > 0);
        Assert.Same(cannon, second.target.GetBuilding());
        Assert.InRange((double)CrossingOfRow(second.path, RouteStage.Cell(0, 14).z).x, (double)RouteStage.Cell(19, 0).x, (double)RouteStage.Cell(21, 0).x);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_costly_stretch_over_a_wreck_keeps_the_target_and_one_over_a_standing_building_turns_on_it(bool razed)
    {
        // A stretch that costs over 2 makes the building at its middle the target. A destroyed building there is
        // open ground: taking it would leave the unit re-routing on the spot, its target never to fall again.
        var s = new RouteStage();
        BuildingData between = s.Industrial(20, 16);
        BuildingData cannon = s.Defense(20, 24);
        s.Start();
        if (razed)
        {
            // Razed only after Start, so the cell tables were built while the building was
            // standing.
            between.statusParam.nowHitPoint = 0;
        }

        Unit unit = s.Attacker(1, RouteStage.Cell(20, 8));
        RootPathBuilder builder = unit.rootPathBuilder;
        // ConvertPathData is called without a search before it, so the unit, its position and its
        // target are filled in by hand.
        builder.unit = unit;
        builder.unitPos = unit.place.position;
        builder.target.Set(cannon);
        MyVector3 centre = between.place.position;
        // The points lie 1.4 before and behind the centre, outside a footprint that reaches 1.05
        // each way, so their midpoint is the building's centre. The cost rises from 1 to 4, a
        // stretch of 3, which is over the limit of 2.
        var record = new RouteSearchBuildParam
        {
            pathDataCount = 2,
            pathDataArray =
            [
                new RouteSearchPathData { posX = (float)centre.x, posZ = (float)(centre.z - 1.4f), totalCost = 1 },
                new RouteSearchPathData { posX = (float)centre.x, posZ = (float)(centre.z + 1.4f), totalCost = 4 },
            ],
        };

        Assert.NotNull(builder.ConvertPathData(ref record));
        Assert.Same(razed ? cannon : between, builder.target.GetBuilding());
    }

    [Fact]
    public void A_flyer_goes_straight_to_its_target_spread_by_the_target_width()
    {
        var s = new RouteStage();
        s.WallRing(14, 14, 26, 26);
        BuildingData cannon = s.Defense(20, 20);
        s.Start();
        Unit flyer = s.Attacker(1, RouteStage.Cell(5, 5));
        // This flag is the only thing that sets the flyer apart from a ground attacker, and it
        // must be set before the search.
        flyer.statusParam.objectTypeFlag[5] = 1;

        Assert.Equal(1, s.SearchUntilRouted(flyer));
        // Start and goal are the whole path: the closed ring adds no point and does not become the
        // target.
        Assert.Equal(2, flyer.path.Count);
        Assert.True(flyer.path[0] == RouteStage.Cell(5, 5));

        // Unique id 1 spreads along +x by 0.7 x half the footprint width of 3 cells.
        MyVector3 expected = cannon.place.position + new MyVector3((MyFloat)0.7f * ((MyFloat)3 * 0.5f), 0, 0);
        Assert.Equal(expected.x.GetByteArray(), flyer.path[1].x.GetByteArray());
        Assert.Equal(expected.z.GetByteArray(), flyer.path[1].z.GetByteArray());
    }

    [Fact]
    public void A_search_over_the_budget_resumes_in_later_steps_and_finds_the_unbudgeted_route()
    {
        (int steps, List<MyVector3> path) Route(int caps)
        {
            // Each call lays out its own stage and manager, so the second run can inherit nothing
            // from the first.
            var s = new RouteStage();
            s.WallRun(10, 22, 24, alongX: true, weight: 10);
            s.Defense(38, 38);
            s.Start(caps);
            Unit unit = s.Attacker(4, RouteStage.Cell(3, 3));
            // The default of 20 steps is raised to leave room for a search spread over many
            // batches.
            int steps = s.SearchUntilRouted(unit, maxSteps: 100);
            return (steps, unit.path.ToList());
        }

        (int budgetedSteps, List<MyVector3> budgeted) = Route(300);
        (int freeSteps, List<MyVector3> free) = Route(-1);
        Assert.Equal(1, freeSteps);
        // Without this check the comparison below would prove little, since a budget that never
        // cut the search would give equal paths as well.
        Assert.True(budgetedSteps > 2, $"took {budgetedSteps} steps");
        Assert.Equal(Bytes(free), Bytes(budgeted));
    }

    [Fact]
    public void A_village_figure_cut_off_by_the_budget_searches_afresh_once_the_battle_restarts_its_routes()
    {
        // A figure of the village flies before the battle's first action, and its search is cut by the budget. The
        // first action restarts route search and puts the figure to rest where it stands; its next flight must be
        // the flight of a figure placed there that never searched, as a run from the log places it.
        MyVector3 restsAt = RouteStage.Cell(30, 6);
        MyVector3 goesTo = RouteStage.Cell(6, 38);
        (RouteStage stage, RouteSearchManager manager) = Village();
        Unit flown = Fairy(stage, RouteStage.Cell(3, 3), RouteStage.Cell(40, 40));
        // One batch is run by hand because SearchUntilRouted would go on until the path was
        // complete, and the test needs a search left half done.
        manager.RegisterUnit(flown);
        manager.ExecuteRouteSearch(-1, -1);
        manager.WaitForRouteSearch();
        // Guards the setup: if the search had finished within its budget, there would be no
        // leftover state for the restart to clear.
        Assert.True(flown.rootPathBuilder.isContinue, "the budget did not cut the first search");

        using (var screen = new ScreenServices())
        {
            BattleManager battle = screen.Battle!.battleManager;
            // The figure searches on its own stage's searcher, which restarts beside the battle's.
            screen.Battle.logger.sceneUnits = () => [flown];
            manager.Reset();
            battle.StartBattleNoncombatant();
        }

        // The figure is moved to its resting place by hand, so that both figures start their
        // compared flights from the same point.
        flown.place.position = restsAt;
        flown.fairyController!.targetPosition = goesTo;
        Assert.True(stage.SearchUntilRouted(flown, maxSteps: 200) > 0);

        (RouteStage freshStage, _) = Village();
        // The control figure never searched before, so any difference between the paths must come
        // from what the first flight left behind.
        Unit fresh = Fairy(freshStage, restsAt, goesTo);
        Assert.True(freshStage.SearchUntilRouted(fresh, maxSteps: 200) > 0);
        Assert.Equal(Bytes(fresh.path.ToList()), Bytes(flown.path.ToList()));

        static (RouteStage, RouteSearchManager) Village()
        {
            var s = new RouteStage();
            s.WallRun(10, 22, 24, alongX: true, weight: 10);
            s.Defense(20, 30);
            // With 20 nodes per batch the long first flight cannot finish at once.
            return (s, s.Start(caps: 20));
        }

        static Unit Fairy(RouteStage s, MyVector3 at, MyVector3 to)
        {
            // Both figures carry id 7, so the id cannot account for a difference between their
            // paths.
            Unit unit = s.Attacker(7, at);
            unit.charaParamData = new CharaParamData { alias = nameof(CharaParam.Alias.FairyGreen), radius = 0.2f };
            unit.SetActive(true);
            // The controller holds the goal of the flight in targetPosition, which the test
            // overwrites before the second flight.
            unit.fairyController = new FairyController(() => 0) { unit = unit, actionId = UnitControllerBase.ActionId.Patrol, targetPosition = to };
            return unit;
        }
    }

    [Fact]
    public void A_unit_passing_walls_marks_where_its_crossing_starts_and_ends()
    {
        var s = new RouteStage();
        s.WallRing(14, 14, 26, 26);
        BuildingData cannon = s.Defense(20, 20);
        s.Start(caps: -1);
        Unit tank = s.Attacker(6, RouteStage.Cell(20, 6));
        // Set before the search, because the alias is what marks this attacker as one that passes
        // walls.
        tank.charaParamData!.alias = "Nuketank";

        Assert.True(s.SearchUntilRouted(tank) > 0);
        Assert.Same(cannon, tank.target.GetBuilding());
        // unit.path holds bare positions, so the route is built again to get points with their
        // wall marks.
        List<RootPathBuilder.PathData> points = Rebuild(tank);
        int start = points.FindIndex(p => p.throughWallId == RootPathBuilder.PathData.ThroughWallId.Start);
        int end = points.FindIndex(p => p.throughWallId == RootPathBuilder.PathData.ThroughWallId.End);
        // FindIndex gives -1 for a missing mark, which fails this check too. The start mark may
        // not be the first point, since the unit begins well outside the ring.
        Assert.True(start > 0 && end > start, $"start {start}, end {end}");
        // A wall reaches 0.35 from its row's centre, so the start mark may lie at most 0.15 beyond
        // the first wall.
        Assert.True(points[start].pos.z < RouteStage.Cell(0, 14).z + 0.5f);
    }

    /// <summary>
    /// Runs the unit's builder directly with the position and target it has now. It calls Build
    /// once and does not resume, so the stage must have been started without a budget.
    /// </summary>
    private static List<RootPathBuilder.PathData> Rebuild(Unit unit)
    {
        RootPathBuilder b = unit.rootPathBuilder;
        b.isContinue = false;
        b.unitPos = unit.place.position;
        b.target.Set(unit.target);
        return b.Build()!;
    }

    private static MyVector3 RouteRoundsCell(int x, int y) => RouteStage.Cell(x, y);

    private static MyVector3 CrossingOfWallRow(IReadOnlyList<MyVector3> path) => CrossingOfRow(path, WallRow);

    /// <summary>Where the route passes a row of cells, as the first point past its near edge.</summary>
    private static MyVector3 CrossingOfRow(IReadOnlyList<MyVector3> path, MyFloat rowCentre)
    {
        // Half a cell of 0.7 beyond the centre is the row's edge for a route heading towards +z.
        // First throws if the route ends before it.
        MyFloat far = rowCentre + 0.35f;
        return path.First(p => p.z >= far);
    }

    /// <summary>
    /// Flattens the points to their stored bytes, so two paths are equal only if each coordinate
    /// matches to the last bit.
    /// </summary>
    private static byte[] Bytes(List<MyVector3> path) => path.SelectMany(p => p.GetByteArray()).ToArray();
}
