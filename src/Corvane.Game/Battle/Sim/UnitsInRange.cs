using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Which units of a side stand near a point. Ranges come in cells; the factor 0.7 is applied once per call. The
/// inner bound is included, the outer one excluded, on the ground plane. The sides' active lists are asked at each
/// call, since units join and leave them as the battle runs.
/// </summary>
public sealed class UnitsInRange(Func<BattleManager.Side, List<Unit>?> activeUnits)
{
    private static readonly MyFloat Cell = BattleHits.Cell;
    private static readonly MyFloat Unbounded = float.MaxValue;

    // No kind of the table, so every unit matches it: the kind is then tested apart.
    private const int AnyTarget = int.MinValue;

    public List<Unit> GetUnitListInRange(bool enableReserveDead, BattleManager.Side side, MyVector3 position, bool enableAbilityInvisible, int attackTarget) =>
        GetUnitListInRange(enableReserveDead, side, position, 0, Unbounded, enableAbilityInvisible, attackTarget);

    /// <summary>Every candidate in range, in active-list order; units falling into a pit or held by a twister are left out.</summary>
    public List<Unit> GetUnitListInRange(bool enableReserveDead, BattleManager.Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, bool enableAbilityInvisible, int attackTarget)
    {
        var result = new List<Unit>();
        MyFloat lo = rangeMin * Cell;
        MyFloat hi = rangeMax * Cell;
        if (IsEmptyRing(lo, hi))
        {
            return result;
        }

        foreach (Unit unit in activeUnits(side) ?? [])
        {
            if (IsCandidate(unit, enableReserveDead, attackTarget, true, enableAbilityInvisible) && InRange(unit, position, lo, hi))
            {
                result.Add(unit);
            }
        }

        return result;
    }

    public Unit? GetUnitInRange(bool enableReserveDead, BattleManager.Side side, MyVector3 position, bool enableAbilityInvisible, int attackTarget) =>
        GetUnitInRange(enableReserveDead, side, position, 0, Unbounded, enableAbilityInvisible, attackTarget);

    /// <summary>The nearest candidate; ties keep the earlier unit. Units caught by a trap may be returned.</summary>
    public Unit? GetUnitInRange(bool enableReserveDead, BattleManager.Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, bool enableAbilityInvisible, int attackTarget)
    {
        MyFloat lo = rangeMin * Cell;
        MyFloat hi = rangeMax * Cell;
        MyFloat best = double.MaxValue;
        Unit? result = null;
        if (IsEmptyRing(lo, hi))
        {
            return result;
        }

        bool screen = Screens(lo);
        foreach (Unit unit in activeUnits(side) ?? [])
        {
            MyVector3 at = unit.place.position;
            if ((screen && SurelyBeyond(at, position, best < hi ? best : hi)) || !IsCandidate(unit, enableReserveDead, attackTarget, false, enableAbilityInvisible))
            {
                continue;
            }

            MyFloat d = BattleHits.GroundDistance(at, position);
            if (lo <= d && d < hi && d < best)
            {
                result = unit;
                best = d;
            }
        }

        return result;
    }

    /// <summary>Whether any candidate stands in range; invisible units count.</summary>
    public bool IsUnitInRange(bool enableReserveDead, BattleManager.Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, int attackTarget)
    {
        MyFloat lo = rangeMin * Cell;
        MyFloat hi = rangeMax * Cell;
        if (IsEmptyRing(lo, hi))
        {
            return false;
        }

        bool screen = Screens(lo);
        foreach (Unit unit in activeUnits(side) ?? [])
        {
            if (!(screen && SurelyBeyond(unit.place.position, position, hi)) && IsCandidate(unit, enableReserveDead, attackTarget, true, false) && InRange(unit, position, lo, hi))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether any ground candidate and whether any sky candidate stands in range, as <see cref="IsUnitInRange(bool, BattleManager.Side, MyVector3, MyFloat, MyFloat, int)"/>
    /// answers for each kind, from one walk of the side.
    /// </summary>
    public (bool Ground, bool Sky) AreUnitsInRange(bool enableReserveDead, BattleManager.Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax)
    {
        MyFloat lo = rangeMin * Cell;
        MyFloat hi = rangeMax * Cell;
        bool ground = false, sky = false;
        if (IsEmptyRing(lo, hi))
        {
            return (ground, sky);
        }

        bool screen = Screens(lo);
        foreach (Unit unit in activeUnits(side) ?? [])
        {
            if ((screen && SurelyBeyond(unit.place.position, position, hi)) || !IsCandidate(unit, enableReserveDead, AnyTarget, true, false) || !InRange(unit, position, lo, hi))
            {
                continue;
            }

            ground |= unit.statusParam.objectTypeFlag05 != 0;
            sky |= unit.statusParam.objectTypeFlag06 != 0;
            if (ground && sky)
            {
                break;
            }
        }

        return (ground, sky);
    }

    /// <summary>One unit by distance alone: no kind, state or invisibility filter.</summary>
    public static bool IsUnitInRange(bool enableReserveDead, Unit unit, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax)
    {
        if (unit.IsDead || (enableReserveDead && unit.statusParam.IsReserveDead))
        {
            return false;
        }

        return InRange(unit, position, rangeMin * Cell, rangeMax * Cell);
    }

    internal static bool MatchesAttackTarget(StatusParam status, int attackTarget) => attackTarget switch
    {
        (int)OriginStatusParam.AttackTarget.Ground => status.objectTypeFlag05 != 0,
        (int)OriginStatusParam.AttackTarget.Sky => status.objectTypeFlag06 != 0,
        (int)OriginStatusParam.AttackTarget.GroundAndSky => status.objectTypeFlag05 != 0 || status.objectTypeFlag06 != 0,
        _ => true,
    };

    /// <summary>
    /// Whether the ground distance of two points is at least <paramref name="bound"/> by one axis alone, so that the
    /// square root need not be taken. The distance is never below either axis by more than a few rounding steps,
    /// which the margin covers: a point this passes over may still be beyond, but none it rejects is inside.
    /// </summary>
    private static bool SurelyBeyond(MyVector3 a, MyVector3 b, MyFloat bound)
    {
        double limit = (bound.Value * (1 + 1e-9)) + 1e-9;
        return Math.Abs((a.x - b.x).Value) > limit || Math.Abs((a.z - b.z).Value) > limit;
    }

    /// <summary>
    /// Whether no distance at all lies in [lo, hi): the outer bound at or below the inner one in the total order
    /// of the battle's numbers, as for a building that does not attack (its ranges are zero). Then no unit needs a look.
    /// </summary>
    private static bool IsEmptyRing(MyFloat lo, MyFloat hi) => !(lo < hi);

    // A distance that is not a number counts as in range only below a bound that is not one either: such a
    // search is left to the full test.
    private static bool Screens(MyFloat lo) => !double.IsNaN(lo.Value);

    private static bool InRange(Unit unit, MyVector3 position, MyFloat lo, MyFloat hi)
    {
        MyFloat d = BattleHits.GroundDistance(unit.place.position, position);
        return lo <= d && d < hi;
    }

    private static bool IsCandidate(Unit unit, bool enableReserveDead, int attackTarget, bool skipCaught, bool skipInvisible)
    {
        if (unit.IsDead || (enableReserveDead && unit.statusParam.IsReserveDead) || !MatchesAttackTarget(unit.statusParam, attackTarget))
        {
            return false;
        }

        if (skipCaught && unit.fsm.nextState is (int)Unit.State.Pitfall or (int)Unit.State.Twister)
        {
            return false;
        }

        return !(skipInvisible && unit.abilityInvisible is { enable: true });
    }
}
