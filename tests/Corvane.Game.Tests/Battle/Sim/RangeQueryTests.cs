/*
 * Pins down the BattleManager searches that find units by distance: which units a ring holds,
 * which one is nearest, and which ones the filters drop. Ring bounds are counted in cells of 0.7
 * while unit positions are plain coordinates, so the tests multiply by 0.7f to place a unit
 * exactly on a bound. The list search is the reference that the yes-or-no, nearest and
 * ground-and-sky searches are compared with. Two splash attacks at the end show the reach of a hit
 * by who dies.
 */
using Corvane.MyMath;
using Side = Corvane.Game.Battle.BattleManager.Side;

namespace Corvane.Tests.Battle.Sim;

public sealed class RangeQueryTests : IDisposable
{
    /// <summary>
    /// Passed as the attack target where a test does not want the choice of ground or sky to narrow
    /// the search.
    /// </summary>
    private const int Any = (int)OriginStatusParam.AttackTarget.Ignore;
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_inner_bound_is_included_and_the_outer_one_excluded()
    {
        // Starts from the float 0.7f because the double 0.7 is a slightly different number, which
        // could put a unit on the wrong side of a bound.
        MyFloat cell = 0.7f;
        Unit atInner = f.Unit(Side.Offense, (double)(2 * cell), 0);
        Unit atOuter = f.Unit(Side.Offense, (double)(5 * cell), 0);
        Unit inside = f.Unit(Side.Offense, 3, 0);

        // The ring runs from 1.4 to 3.5: the units at 1.4 and 3 are in, the one at 3.5 is out. The
        // list keeps the order in which the units were made.
        Assert.Equal([atInner, inside], f.battle.GetUnitListInRange(false, Side.Offense, MyVector3.zero, 2, 5, false, Any));
        Assert.False(f.battle.IsUnitInRange(false, atOuter, MyVector3.zero, 2, 5));
        // The overload without bounds takes in all three.
        Assert.Equal(3, f.battle.GetUnitListInRange(false, Side.Offense, MyVector3.zero, false, Any).Count);
    }

    [Fact]
    public void The_nearest_keeps_the_earlier_of_equals_and_may_be_one_a_trap_holds()
    {
        // Both units stand at distance 3, so only their order can decide.
        Unit first = f.Unit(Side.Offense, 0, 3);
        f.Unit(Side.Offense, 3, 0);
        Assert.Same(first, f.battle.GetUnitInRange(false, Side.Offense, MyVector3.zero, false, Any));

        // A unit in a pit drops out of the list, yet the nearest search and the check of one given
        // unit still accept it. Code that swaps one search for another changes who can be found.
        first.ChangeState(Unit.State.Pitfall);
        Assert.DoesNotContain(first, f.battle.GetUnitListInRange(false, Side.Offense, MyVector3.zero, false, Any));
        Assert.Same(first, f.battle.GetUnitInRange(false, Side.Offense, MyVector3.zero, false, Any));
        Assert.True(f.battle.IsUnitInRange(false, first, MyVector3.zero, 0, 10));
    }

    // A ring of 2 to 5 cells about the origin; points on its bounds and one step of the number beside them,
    // along an axis and off it. The searches that pass over far units must find what the full list finds.
    public static TheoryData<double, double> Bounds()
    {
        // The bounds are about 1.4 and 3.5. The diagonal is about 2.475 on each axis, which gives
        // a length of about 3.5 again.
        double lo = (double)(2 * (MyFloat)0.7f), hi = (double)(5 * (MyFloat)0.7f), diagonal = hi / Math.Sqrt(2);
        var points = new TheoryData<double, double>();
        // BitDecrement and BitIncrement give the neighbouring doubles, the smallest step across a
        // bound.
        foreach (double r in new[] { hi, Math.BitDecrement(hi), Math.BitIncrement(hi), lo, Math.BitDecrement(lo) })
        {
            points.Add(r, 0);
            points.Add(0, -r);
        }

        foreach (double d in new[] { diagonal, Math.BitDecrement(diagonal), Math.BitIncrement(diagonal) })
        {
            points.Add(d, d);
        }

        // Close to the outer bound on one axis but still inside: the length is about 3.496, below
        // 3.5.
        points.Add(-3.49, 0.2);
        return points;
    }

    [Theory]
    [MemberData(nameof(Bounds))]
    public void The_quick_searches_agree_with_the_full_list_at_the_bounds(double x, double z)
    {
        Unit unit = f.Unit(Side.Offense, x, z);
        // The expected answer comes from the list, not from a fixed value, so this theory checks
        // agreement only; the first test fixes which bound belongs to the ring.
        bool listed = f.battle.GetUnitListInRange(false, Side.Offense, MyVector3.zero, 2, 5, false, Any).Contains(unit);

        Assert.Equal(listed, f.battle.IsUnitInRange(false, Side.Offense, MyVector3.zero, 2, 5, Any));
        Assert.Equal(listed ? unit : null, f.battle.GetUnitInRange(false, Side.Offense, MyVector3.zero, 2, 5, false, Any));
        // The pair is ground first, then sky; a walker can set only the first.
        Assert.Equal((listed, false), f.battle.AreUnitsInRange(false, Side.Offense, MyVector3.zero, 2, 5));
    }

    // Rings that hold no distance: the outer bound on the inner one, below it, or not a number.
    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    [InlineData(0, 0)]
    [InlineData(0, double.NaN)]
    public void A_ring_without_room_finds_no_one_even_on_its_bound(double inside, double outside)
    {
        // One unit at the centre, one exactly on the inner bound of 2 cells and a flyer at about
        // 1.41, so a loose comparison in any of the rings would catch someone. NaN needs care:
        // every ordering comparison with it is false, so a test that only rejects distances at or
        // past the outer bound would let everyone in.
        f.Unit(Side.Offense, 0, 0);
        f.Unit(Side.Offense, (double)(2 * (MyFloat)0.7f), 0);
        f.Unit(Side.Offense, 1, 1, air: true);

        Assert.Empty(f.battle.GetUnitListInRange(false, Side.Offense, MyVector3.zero, inside, outside, false, Any));
        Assert.Null(f.battle.GetUnitInRange(false, Side.Offense, MyVector3.zero, inside, outside, false, Any));
        Assert.False(f.battle.IsUnitInRange(false, Side.Offense, MyVector3.zero, inside, outside, Any));
        Assert.Equal((false, false), f.battle.AreUnitsInRange(false, Side.Offense, MyVector3.zero, inside, outside));
    }

    [Fact]
    public void The_watch_for_both_kinds_answers_as_the_search_for_each_kind()
    {
        const int ground = (int)OriginStatusParam.AttackTarget.Ground, sky = (int)OriginStatusParam.AttackTarget.Sky;
        (bool, bool) Both() => f.battle.AreUnitsInRange(false, Side.Offense, MyVector3.zero, 0, 3);
        (bool, bool) Each() => (f.battle.IsUnitInRange(false, Side.Offense, MyVector3.zero, 0, 3, ground), f.battle.IsUnitInRange(false, Side.Offense, MyVector3.zero, 0, 3, sky));

        // A flyer beyond the ring, then a walker caught by a pit within it: neither counts.
        f.Unit(Side.Offense, 5, 0, air: true);
        // The ring of 3 cells reaches 2.1, so this walker at 1 is left out for its state alone,
        // while the flyer at 5 is left out for its distance.
        f.Unit(Side.Offense, 1, 0).ChangeState(Unit.State.Pitfall);
        Assert.Equal((false, false), Both());
        Assert.Equal(Each(), Both());

        f.Unit(Side.Offense, 0, 1, air: true);
        Assert.Equal((false, true), Both());
        Assert.Equal(Each(), Both());

        // About 1.41 from the centre, inside 2.1, so the ground half turns true as well.
        f.Unit(Side.Offense, -1, -1);
        Assert.Equal((true, true), Both());
        Assert.Equal(Each(), Both());
    }

    [Fact]
    public void The_nearest_is_found_behind_a_unit_that_is_nearer_along_one_axis()
    {
        // The first is at 3; the second nearer in all (2.9017...) though farther than 3 on neither axis, the third
        // beyond 3 on one axis alone, and the last nearer still.
        f.Unit(Side.Offense, 3, 0);
        Unit second = f.Unit(Side.Offense, 2.9, 0.1);
        f.Unit(Side.Offense, 0.5, 3.0000001);
        Assert.Same(second, f.battle.GetUnitInRange(false, Side.Offense, MyVector3.zero, false, Any));

        // At about 2.83 it beats 2.9017, and it lies on the negative side of both axes, so offsets
        // must be compared by size and not by sign.
        Unit last = f.Unit(Side.Offense, -2, -2);
        Assert.Same(last, f.battle.GetUnitInRange(false, Side.Offense, MyVector3.zero, false, Any));
    }

    [Fact]
    public void Doomed_invisible_and_wrong_layer_units_are_filtered_as_asked()
    {
        Unit doomed = f.Unit(Side.Defense, 1, 0, hp: 20);
        // The booked 20 equals the unit's 20 hit points, so it counts as already dead. The first
        // argument of the search decides whether such units are left out.
        doomed.statusParam.AddReserveDamage(1, 20);
        Unit flyer = f.Unit(Side.Defense, 1, 1, air: true);
        Unit sneak = f.Unit(Side.Defense, 0, 1);
        sneak.abilityInvisible = new Ability.Invisible(sneak);

        Assert.DoesNotContain(doomed, f.battle.GetUnitListInRange(true, Side.Defense, MyVector3.zero, false, Any));
        Assert.Contains(doomed, f.battle.GetUnitListInRange(false, Side.Defense, MyVector3.zero, false, Any));
        Assert.Equal([flyer], f.battle.GetUnitListInRange(false, Side.Defense, MyVector3.zero, false, (int)OriginStatusParam.AttackTarget.Sky));
        // The flag before the attack target drops invisible units when true.
        Assert.DoesNotContain(sneak, f.battle.GetUnitListInRange(false, Side.Defense, MyVector3.zero, true, Any));
        // A side value outside the enum gives an empty list, not an exception.
        Assert.Empty(f.battle.GetUnitListInRange(false, (Side)7, MyVector3.zero, false, Any));
    }

    [Fact]
    public void A_defence_splash_kills_neighbours_in_one_call_and_spares_the_exact_edge()
    {
        Unit a = f.Unit(Side.Offense, 0, 0, hp: 10);
        Unit b = f.Unit(Side.Offense, 0.5, 0, hp: 10);
        Unit edge = f.Unit(Side.Offense, 2 * (double)(MyFloat)0.7f, 0, hp: 10);
        BuildingData tower = BattleFixture.Building(10, 10);

        // Units killed here leave the side's list during the same call, so the splash must not
        // skip b when a is removed ahead of it.
        f.battle.Attack(BattleFixture.Hitter(50), tower, Side.Offense, MyVector3.zero, 2, true, false);

        Assert.True(a.IsDead);
        Assert.True(b.IsDead);
        Assert.False(edge.IsDead);
        Assert.Equal([edge], f.offense.activeUnitList);
    }

    [Fact]
    public void A_unit_splash_reaches_defending_units_within_radius_times_0_7_twice()
    {
        // The reach is 3 * 0.7 * 0.7 = 1.47, so 1.4 is hit and 2.0 is not, though a single 0.7
        // would give 2.1 and reach both.
        Unit near = f.Unit(Side.Defense, 1.4, 0, hp: 10);
        Unit far = f.Unit(Side.Defense, 2.0, 0, hp: 10);
        Unit attacker = f.Unit(Side.Offense, 20, 20);

        f.battle.Attack(BattleFixture.Hitter(50, 3), attacker, Side.Defense, MyVector3.zero, 3, true, true);

        Assert.True(near.IsDead);
        Assert.False(far.IsDead);
    }
}
