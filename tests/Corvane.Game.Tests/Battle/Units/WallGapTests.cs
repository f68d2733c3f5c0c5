/*
 * Checks that a fallen wall really opens a ring of walls, both for a walking unit and for
 * straight-line queries. Each test builds a ring around a cannon, starts the stage and only then
 * kills the wall at 17, 20, so the fall has to reach route data that already exists. The first
 * test steps an attacker through the gap; the second asks SearchOperation about lines through the
 * gap and beside it.
 */
using Corvane.Game.Tests.Battle;
using Corvane.MyMath;
using Corvane.Tests.Battle.Route;
using Corvane.Tests.Village.Stage;
using Xunit;

namespace Corvane.Tests.Battle.Units;

[Collection(RouteCollection.Name)]
public class WallGapTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void An_attacker_walks_through_the_gap_of_a_fallen_wall_to_the_cannon_inside()
    {
        var s = new RouteStage();
        BuildingData cannon = s.Defense(20, 20);
        List<BuildingData> ring = s.WallRing(17, 17, 24, 24);
        RouteSearchManager m = s.Start();
        BuildingData gap = ring.Single(w => w.gridX == 17 && w.gridY == 20);
        WallBreakTests.Kill(s, gap);

        var unit = new Unit(s.stage, m) { charaParamData = new CharaParamData { alias = "Kenzonas", radius = 0.3f }, battleContext = screen.Battle };
        unit.originStatusParamData = new OriginStatusParamData { attackRangeOutside = 1 };
        unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint = 100;
        unit.statusParam.moveSpeed = 2;
        unit.statusParam.attackRangeOutside = 1;
        unit.place.position = RouteStage.Cell(8, 20);
        unit.AfterCreate();
        unit.Appear();
        bool crossed = false;
        // The walk ends when the attacker enters an attack phase; 900 steps is the limit for one
        // that never gets there.
        for (int step = 0; step < 900 && unit.attackPhase == Unit.AttackPhase.None; step++)
        {
            unit.Update();
            m.ExecuteRouteSearch(-1, -1);
            m.WaitForRouteSearch();
            PointI cell = StageGrid.GetGridPoint(unit.place.position);
            // The gap is at row 20, and one row to either side is accepted. The flag is kept once
            // set, because the unit has left column 17 by the time it is checked.
            crossed |= cell.x == 17 && cell.y is >= 19 and <= 21;
        }

        Assert.Same(cannon, unit.target.GetBuilding());
        Assert.True(crossed, "the attacker came in through the gap");
        Assert.True(unit.place.position.x > RouteStage.Cell(17, 20).x, "the attacker stands inside the ring");
    }

    [Fact]
    public void Lines_through_the_gap_cross_no_wall_while_the_rest_of_the_run_still_stands_in_the_way()
    {
        var s = new RouteStage();
        BuildingData cannon = s.Defense(20, 20);
        List<BuildingData> ring = s.WallRing(17, 17, 24, 24);
        s.Start();
        WallBreakTests.Kill(s, ring.Single(w => w.gridX == 17 && w.gridY == 20));
        var search = new SearchOperation(s.stage);

        // A wall breaker looks along the line to its target; a knock-back stops at what it would cross.
        Assert.DoesNotContain(search.CheckWall(RouteStage.Cell(8, 20), cannon), w => w.buildingData != null);
        Assert.False(search.IsExistBuildingKnockBack(RouteStage.Cell(15, 20), RouteStage.Cell(19, 20), 0.1f));
        // Two rows away the same push from column 15 to 19 meets the standing wall at 17, 22, so
        // only the fallen wall's place is open.
        Assert.True(search.IsExistBuildingKnockBack(RouteStage.Cell(15, 22), RouteStage.Cell(19, 22), 0.1f));
        // A line from row 5 down to the cannon at row 20 has to cross the ring's side at row 17.
        // Entries may have no building, hence the null checks in both queries.
        Assert.Contains(search.CheckWall(RouteStage.Cell(20, 5), cannon), w => w.buildingData?.gridY == 17);
    }
}
