/*
 * Checks when a unit changes its target or throws its route away. Attacker and Defender put units
 * on a RouteStage, whose buildings and walls serve as targets and obstacles. Requests to turn on a
 * defender are stored in reqChangeTarget and then taken up or dropped by an update, damage goes
 * through CallbackDamageFromUnit, and isResearchRoute reports whether a new search is needed. The
 * tests set states and search phases by hand so that a restart can be told from no change.
 */
using Corvane.Game.Tests.Battle;
using Corvane.MyMath;
using Corvane.Tests.Battle.Route;
using Xunit;

namespace Corvane.Tests.Battle.Units;

[Collection(RouteCollection.Name)]
public class UnitTargetTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// The speed is written before AfterCreate runs, as in the other unit fixtures.
    /// </summary>
    private static Unit Attacker(RouteStage s, StatusParam.TargetPriority primary)
    {
        Unit u = s.Attacker(1, RouteStage.Cell(5, 5), primary);
        u.statusParam.moveSpeed = 1;
        u.AfterCreate();
        return u;
    }

    /// <summary>
    /// The defender is only something to aim at: it gets a side, a character row and 10 hit points,
    /// and is never updated itself.
    /// </summary>
    private static Unit Defender(RouteStage s)
    {
        var d = new Unit(s.stage, s.manager) { side = Unit.Side.Defense, charaParamData = new CharaParamData { alias = "Kenzonas" } };
        d.statusParam.nowHitPoint = d.statusParam.maxHitPoint = 10;
        return d;
    }

    [Fact]
    public void A_request_to_turn_on_a_defender_waits_out_a_knock_back_and_then_restarts_the_move()
    {
        var s = new RouteStage();
        s.Start();
        Unit a = Attacker(s, StatusParam.TargetPriority.None);
        a.target.Set(s.Industrial(20, 20));
        // The phase starts as a finished search, so finding Ready at the end proves that the move
        // was restarted and did not simply resume with its old route.
        a.routeSearchPhase = Unit.RouteSearchPhase.CompleteSuccess;
        a.knockBackInfo.Set(MyVector3.zero, 0, 0.1);
        a.SetState(Unit.State.KnockBack);
        a.RequestChangeTarget(Defender(s));
        a.Update();
        Assert.Equal(Unit.State.KnockBack, a.state);
        Assert.True(a.reqChangeTarget.IsValid(), "held while knocked back");
        // The freeze lasts 0.1 seconds, a few updates. The limit of six keeps a unit stuck in the
        // knock-back from looping forever and lets the check below fail instead.
        for (int i = 0; i < 6 && a.state == Unit.State.KnockBack; i++)
        {
            a.Update();
        }

        Assert.Equal(Unit.State.Move, a.state);
        Assert.Equal(Unit.RouteSearchPhase.Ready, a.routeSearchPhase);
    }

    [Fact]
    public void A_unit_keeps_the_building_kind_it_prefers_and_ignores_a_flyer_it_cannot_hit()
    {
        var s = new RouteStage();
        s.Start();
        Unit a = Attacker(s, StatusParam.TargetPriority.DefenseFacility);
        a.target.Set(s.Defense(20, 20));
        a.routeSearchPhase = Unit.RouteSearchPhase.CompleteSuccess;
        a.SetState(Unit.State.Idle);
        a.RequestChangeTarget(Defender(s));
        // The current building is of the preferred kind, so the request is dropped rather than
        // kept for later, and the unit remains Idle.
        a.UpdateChangeTarget();
        Assert.False(a.reqChangeTarget.IsValid());
        Assert.Equal(Unit.State.Idle, a.state);

        Unit b = Attacker(s, StatusParam.TargetPriority.None);
        b.target.Set(s.Industrial(30, 30));
        Unit flyer = Defender(s);
        // Attacker b has no preferred kind, so this flag on the defender is what makes the request
        // fall away.
        flyer.statusParam.objectTypeFlag[5] = 1;
        b.RequestChangeTarget(flyer);
        b.UpdateChangeTarget();
        Assert.False(b.reqChangeTarget.IsValid());

        // A unit cycling collected targets cannot be asked at all.
        Unit c = Attacker(s, StatusParam.TargetPriority.None);
        Unit cycling = Defender(s);
        // The flag sits on the defender passed in, not on the unit being asked.
        // RequestChangeTarget refuses it at once, so no update is needed before the check.
        cycling.collectTarget.enable = true;
        c.RequestChangeTarget(cycling);
        Assert.False(c.reqChangeTarget.IsValid());
    }

    [Fact]
    public void A_hurt_attacker_turns_on_the_defender_only_when_its_building_is_not_one_it_prefers()
    {
        var s = new RouteStage();
        s.Start();
        Unit keen = Attacker(s, StatusParam.TargetPriority.DefenseFacility);
        keen.target.Set(s.Defense(20, 20));
        keen.SetState(Unit.State.Move);
        // The action is moved on to Do by hand. Entering a state again puts it back to Entry, so
        // this value shows whether the damage restarted the move.
        keen.fsm.action = FSM.Action.Do;
        Unit guard = Defender(s);
        keen.CallbackDamageFromUnit(guard);
        Assert.Equal(FSM.Action.Do, keen.fsm.action);

        Unit plain = Attacker(s, StatusParam.TargetPriority.None);
        plain.target.Set(s.Industrial(30, 30));
        plain.SetState(Unit.State.Move);
        plain.fsm.action = FSM.Action.Do;
        plain.CallbackDamageFromUnit(guard);
        Assert.Equal(FSM.Action.Entry, plain.fsm.action);
        Assert.Same(guard, plain.enemyTarget.GetUnit());
    }

    [Fact]
    public void A_crossing_lists_each_standing_wall_under_it_once()
    {
        var s = new RouteStage();
        BuildingData cannon = s.Defense(20, 20);
        s.WallRing(17, 17, 24, 24);
        s.WallRing(16, 16, 25, 25);
        RouteSearchManager m = s.Start();
        var tank = new Unit(s.stage, m) { charaParamData = new CharaParamData { alias = "Nuketank", radius = 0.5f } };
        tank.statusParam.nowHitPoint = tank.statusParam.maxHitPoint = 10;
        tank.statusParam.attackRangeOutside = 1;
        tank.place.position = RouteStage.Cell(8, 20);
        Assert.True(s.SearchUntilRouted(tank) > 0);
        Unit.ThroughWallInfo w = tank.throughWallInfo;
        Assert.True(w.pathIndexStart >= 0 && w.pathIndexEnd > w.pathIndexStart);
        // The tank comes from the west and the cannon lies inside two rings, so at least two walls
        // must be listed; up to two for each ring are accepted.
        Assert.InRange(w.walls.Count, 2, 4);
        Assert.Equal(w.walls.Count, w.walls.Distinct().Count());
        Assert.All(w.walls, b => Assert.True(b.isWall && !b.IsDead));
        Assert.Same(cannon, tank.target.GetBuilding());
    }

    [Fact]
    public void A_route_goes_stale_when_a_watched_wall_falls_or_the_preferred_kind_no_longer_fits()
    {
        var s = new RouteStage();
        List<BuildingData> row = s.WallRun(10, 10, 5, alongX: true);
        BuildingData other = s.Add("Wall", "Wall", 30, 30, 1);
        s.Start();
        Unit a = Attacker(s, StatusParam.TargetPriority.None);
        // Collecting from the middle wall takes in the whole connected run of five, but not the
        // lone wall at 30, 30. That is why the fall of the lone wall leaves the route valid, while
        // the fall of the end wall makes it stale and empties the list.
        a.wallWatcher.Collect(row[2]);
        Assert.Equal(5, a.wallWatcher.walls.Count);
        other.statusParam.nowHitPoint = 0;
        Assert.False(a.isResearchRoute());
        row[4].statusParam.nowHitPoint = 0;
        Assert.True(a.isResearchRoute());
        Assert.Empty(a.wallWatcher.walls);

        // A new preference that the primary building does not fit sends the unit to look again.
        a.primaryTarget.Set(s.Industrial(20, 20));
        a.statusParam.primaryTarget = StatusParam.TargetPriority.DefenseFacility;
        Assert.True(a.isResearchRoute());
        Assert.Equal(Unit.AttackPhase.WaitAttackTime, a.attackPhase);
        // The new preference is remembered in keepPrimaryTarget, so the same change is reported
        // once and the next call returns false.
        Assert.Equal((int)StatusParam.TargetPriority.DefenseFacility, a.keepPrimaryTarget);
        Assert.False(a.isResearchRoute());
    }
}
