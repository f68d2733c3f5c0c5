/*
 * Checks the geometry units fight and walk by: attack reach, pushes out of walls and buildings,
 * arrival at path points, path copying and the collecting of targets. RouteStage supplies the
 * buildings where a test needs them, and expected distances are worked out from their collision
 * boxes. Several cases sit exactly on an edge, because whether the edge counts as inside differs
 * from check to check.
 */
using Corvane.Game.Tests.Battle;
using Corvane.MyMath;
using Corvane.Tests.Battle.Route;
using Xunit;

namespace Corvane.Tests.Battle.Units;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so these tests never
/// overlap with the others in this collection.
/// </summary>
[Collection(RouteCollection.Name)]
public class UnitGeometryTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// The side of a grid cell in world units, used to turn footprint sizes into distances.
    /// </summary>
    private static readonly MyFloat Cell = 0.7f;

    [Fact]
    public void Touching_circles_are_in_range_and_a_position_target_never_is()
    {
        var foe = new Unit { charaParamData = new CharaParamData { radius = 0.5f } };
        foe.place.position = new MyVector3(2, 0, 0);
        // The foe's radius adds to the range: 1.5 + 0.5 equals the distance of 2 and counts, while
        // 1.49 + 0.5 = 1.99 falls short.
        Assert.True(AttackReach.IsEnteredAttackRange(MyVector3.zero, 1.5, foe));
        Assert.False(AttackReach.IsEnteredAttackRange(MyVector3.zero, 1.49, foe));
        var spot = new Target();
        // The point is only 0.1 away with a range of 5, so distance cannot be what rules it out.
        spot.Set(new MyVector3(0.1, 0, 0));
        Assert.False(AttackReach.IsEnteredAttackRange(MyVector3.zero, 5, spot));
        Assert.False(AttackReach.IsEnteredAttackRange(MyVector3.zero, 5, new Target()));
    }

    [Fact]
    public void A_large_footprint_has_rounded_corners_and_a_one_cell_one_square_corners()
    {
        var s = new RouteStage();
        BuildingData big = s.Industrial(20, 20, 3);
        BuildingData post = s.Add("Post", "Defense", 10, 10, 1);
        MyFloat r = 0.5;
        foreach ((BuildingData b, bool squareCorner) in new[] { (big, false), (post, true) })
        {
            MyVector3 corner = b.collision!.rect[2];
            // This point is about 0.57 from the corner, beyond a radius of 0.5, yet inside the box
            // widened by 0.5 on each side. Only a square corner takes it in. The 0.3 offset below
            // is about 0.42 away and is inside both shapes.
            MyVector3 diagonal = corner + new MyVector3(0.4, 0, 0.4);
            Assert.Equal(squareCorner, AttackReach.IsEnteredAttackRange(diagonal, r, b));
            Assert.True(AttackReach.IsEnteredAttackRange(corner + new MyVector3(0.3, 0, 0.3), r, b));
        }

        // The low edge of the box is in, the high edge out; a radius of 0 still finds the inside.
        MyVector3 c = big.collision!.center;
        // Half the footprint plus the radius: a size.x of 3 gives 3 x 0.7 x 0.5 + 0.5 = 1.55.
        MyFloat hx = (big.collision.size.x * Cell * (MyFloat)0.5) + r;
        Assert.True(AttackReach.IsEnteredAttackRange(new MyVector3(c.x - hx, 0, c.z), r, big));
        Assert.False(AttackReach.IsEnteredAttackRange(new MyVector3(c.x + hx, 0, c.z), r, big));
        Assert.True(AttackReach.IsEnteredAttackRange(c, 0, big));
    }

    [Fact]
    public void Pushes_take_a_point_out_of_a_wall_and_round_a_building_corner()
    {
        var s = new RouteStage();
        BuildingData wall = s.Add("Wall", "Wall", 12, 12, 1);
        BuildingData hall = s.Industrial(20, 20, 3);
        // Start creates the manager that the unit is given below, so it comes first, once the
        // buildings are placed.
        s.Start();
        var unit = new Unit(s.stage, s.manager) { charaParamData = new() };
        // The point leans further towards +z than +x, so the push is expected to leave through the
        // +z side.
        MyVector3 inside = wall.collision!.center + new MyVector3(0.05, 0, 0.1);
        Assert.True(unit.IsEnteredWall(inside, 0.1));
        Assert.True(unit.pushBuildingWallCollision(inside, 0.1, out MyVector3 pushed));
        // The wall's box is 0.9 of a cell wide: 0.7 x 0.9 x 0.5 + 0.1 = 0.415 from the centre.
        MyFloat half = (Cell * 0.9f * 0.5f) + (MyFloat)0.1;
        Assert.Equal((double)(wall.collision.center.z + half), (double)pushed.z, 9);
        Assert.False(unit.pushBuildingWallCollision(pushed, 0.1, out _), "a point on the pushed edge is not inside");

        MyVector3 nearCorner = hall.collision!.rect[2] + new MyVector3(0.1, 0, 0.1);
        Assert.True(unit.pushBuildingCollision(nearCorner, 0.5, hall, out MyVector3 rounded));
        // The point began about 0.14 from the corner and ends exactly one radius away, so the push
        // runs round the corner rather than out to a square edge.
        Assert.Equal(0.5, (double)MyVector3.Distance(rounded, hall.collision.rect[2]), 9);
    }

    [Fact]
    public void A_point_counts_as_reached_once_level_with_the_path_point()
    {
        var unit = new Unit { charaParamData = new() };
        // The path runs along +z, so progress is measured in z. Being 5 off to the side does not
        // matter, and z = 2 itself counts as reached.
        unit.SetPath([MyVector3.zero, new MyVector3(0, 0, 2)]);
        Assert.False(unit.IsArrivedTargetPos(new MyVector3(5, 0, 1.9)));
        Assert.True(unit.IsArrivedTargetPos(new MyVector3(5, 0, 2)));
        Assert.True(unit.IsArrivedTargetPos(new MyVector3(-1, 0, 2.5)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(16)]
    [InlineData(40)] // longer than the unit's lists start with: they grow, and keep every point
    public void A_path_is_copied_whole_and_the_callers_list_stays_its_own(int length)
    {
        var unit = new Unit { charaParamData = new() };
        List<MyVector3> points = [.. Enumerable.Range(0, length).Select(i => new MyVector3(i, 0, 2 * i))];

        unit.SetPath(points);
        // The caller's list is changed after the call, once in place and once in length, so a unit
        // that shared it would fail below.
        points[^1] = new MyVector3(-1, 0, -1);
        points.Add(MyVector3.zero);

        Assert.Equal(Enumerable.Range(0, length).Select(i => (i, 2.0 * i)), unit.path.Select(p => ((int)(double)p.x, (double)p.z)));
    }

    [Fact]
    public void The_collector_cycles_past_dead_targets_and_wraps()
    {
        var s = new RouteStage();
        BuildingData a = s.Defense(10, 10), b = s.Industrial(14, 10), c = s.Industrial(30, 30);
        var unit = new Unit(s.stage, null) { charaParamData = new() };
        // The unit stands between a and b, two cells from either, while c is far beyond the range
        // of 3. That gives the count of 2.
        unit.place.position = StageGrid.GetBuildingPosition(12, 10, 1);
        unit.statusParam.attackRangeOutside = 3;
        Assert.Equal(2, unit.collectTarget.Collect(unit, 3, false));
        Assert.Same(a, unit.collectTarget.GetTarget()!.building);
        // With b dead, the step on from a passes over it and wraps back to a, which also keeps
        // IsDeadAll false.
        b.statusParam.nowHitPoint = 0;
        unit.collectTarget.NextTarget();
        Assert.Same(a, unit.collectTarget.GetTarget()!.building);
        Assert.False(unit.collectTarget.IsDeadAll());
    }
}
