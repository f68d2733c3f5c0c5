using Corvane.Game.Tests.Battle;
using Corvane.MyMath;
using Corvane.Tests.Battle.Route;
using Xunit;

namespace Corvane.Tests.Battle.Units;

[Collection(RouteCollection.Name)]
public class AttackerMoveTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    private sealed record Run(Unit Unit, int Steps, HashSet<int> WarpPhases, MyVector3 PositionBefore);

    /// <summary>Deploys an attacker and steps it with the searches run inline until it starts an attack.</summary>
    private Run Advance(RouteStage s, string alias, MyVector3 from, MyFloat speed)
    {
        RouteSearchManager m = s.manager ?? s.Start();
        var unit = new Unit(s.stage, m) { charaParamData = new CharaParamData { alias = alias, radius = 0.3f }, battleContext = screen.Battle };
        unit.originStatusParamData = new OriginStatusParamData { attackRangeOutside = 1 };
        unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint = 100;
        unit.statusParam.moveSpeed = speed;
        unit.statusParam.attackRangeOutside = 1;
        unit.place.position = from;
        unit.AfterCreate();
        unit.Appear();
        var phases = new HashSet<int>();
        MyVector3 before = from;
        int steps = 0;
        while (steps < 900 && unit.attackPhase == Unit.AttackPhase.None)
        {
            before = unit.place.position;
            unit.Update();
            m.ExecuteRouteSearch(-1, -1);
            m.WaitForRouteSearch();
            phases.Add(unit.throughWallInfo.phase);
            steps++;
        }

        return new Run(unit, steps, phases, before);
    }

    [Fact]
    public void An_attacker_walks_its_route_and_stops_a_step_short_where_its_target_comes_in_range()
    {
        var s = new RouteStage();
        BuildingData cannon = s.Defense(20, 20);
        Run r = Advance(s, "Kenzonas", RouteStage.Cell(8, 20), 2);
        // The attack begins on the step the target comes in range: its entry is handled in that same step.
        Assert.Equal(Unit.AttackPhase.Ready, r.Unit.attackPhase);
        Assert.Same(cannon, r.Unit.target.GetBuilding());
        Assert.False(r.Unit.enableMovePath);
        Assert.Equal(Unit.State.Move, r.Unit.state);

        // The reached point is where the attack stands; the drawn position stays where the last step left it.
        Assert.True(AttackReach.IsEnteredAttackRange(r.Unit.place.attackPosition, (MyFloat)0.7f, cannon));
        Assert.Equal((double)r.PositionBefore.x, (double)r.Unit.place.position.x);
        Assert.NotEqual((double)r.Unit.place.attackPosition.x, (double)r.Unit.place.position.x);
    }

    [Fact]
    public void The_steam_tank_warps_through_a_closed_ring_to_the_cannon_inside()
    {
        var s = new RouteStage();
        BuildingData cannon = s.Defense(20, 20);
        s.WallRing(17, 17, 24, 24);
        Run r = Advance(s, "Nuketank", RouteStage.Cell(8, 20), 2);
        // The attack begins on the step the target comes in range: its entry is handled in that same step.
        Assert.Equal(Unit.AttackPhase.Ready, r.Unit.attackPhase);
        Assert.Same(cannon, r.Unit.target.GetBuilding());
        Assert.Contains((int)Unit.ThroughWallInfo.Phase.ID02, r.WarpPhases);
        Assert.Contains((int)Unit.ThroughWallInfo.Phase.ID04, r.WarpPhases);
        Assert.True(r.Unit.place.position.x > RouteStage.Cell(17, 20).x, "the tank stands inside the ring");
    }

    [Fact]
    public void The_same_deployment_walks_the_same_way_every_time()
    {
        string Trace()
        {
            var s = new RouteStage();
            s.Defense(20, 20);
            s.Industrial(12, 28);
            s.WallRun(14, 16, 10, alongX: false);
            Run r = Advance(s, "Kenzonas", RouteStage.Cell(6, 18), 1.5);
            return $"{r.Steps} {(double)r.Unit.place.position.x:R} {(double)r.Unit.place.position.z:R} {r.Unit.target.GetBuilding()?.gridIndex}";
        }

        Assert.Equal(Trace(), Trace());
    }
}
