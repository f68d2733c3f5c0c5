using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Which units of a side stand near a point, and the pit and twister traps. Ranges come in cells; the factor 0.7
/// is applied once per call. The inner bound is included, the outer one excluded, on the ground plane.
/// </summary>
public sealed partial class BattleManager
{
    private static readonly MyFloat Unbounded = float.MaxValue;
    private static readonly MyFloat TrapOffset = 0.1f;

    // No kind of the table, so every unit matches it: the kind is then tested apart.
    private const int AnyTarget = int.MinValue;

    public List<Unit> GetUnitListInRange(bool enableReserveDead, Side side, MyVector3 position, bool enableAbilityInvisible, int attackTarget) =>
        GetUnitListInRange(enableReserveDead, side, position, 0, Unbounded, enableAbilityInvisible, attackTarget);

    /// <summary>Every candidate in range, in active-list order; units falling into a pit or held by a twister are left out.</summary>
    public List<Unit> GetUnitListInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, bool enableAbilityInvisible, int attackTarget)
    {
        var result = new List<Unit>();
        MyFloat lo = rangeMin * Cell;
        MyFloat hi = rangeMax * Cell;
        if (IsEmptyRing(lo, hi))
        {
            return result;
        }

        foreach (Unit unit in GetActiveUnitList(side) ?? [])
        {
            if (IsCandidate(unit, enableReserveDead, attackTarget, true, enableAbilityInvisible) && InRange(unit, position, lo, hi))
            {
                result.Add(unit);
            }
        }

        return result;
    }

    public Unit? GetUnitInRange(bool enableReserveDead, Side side, MyVector3 position, bool enableAbilityInvisible, int attackTarget) =>
        GetUnitInRange(enableReserveDead, side, position, 0, Unbounded, enableAbilityInvisible, attackTarget);

    /// <summary>The nearest candidate; ties keep the earlier unit. Units caught by a trap may be returned.</summary>
    public Unit? GetUnitInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, bool enableAbilityInvisible, int attackTarget)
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
        foreach (Unit unit in GetActiveUnitList(side) ?? [])
        {
            MyVector3 at = unit.place.position;
            if ((screen && SurelyBeyond(at, position, best < hi ? best : hi)) || !IsCandidate(unit, enableReserveDead, attackTarget, false, enableAbilityInvisible))
            {
                continue;
            }

            MyFloat d = GroundDistance(at, position);
            if (lo <= d && d < hi && d < best)
            {
                result = unit;
                best = d;
            }
        }

        return result;
    }

    /// <summary>Whether any candidate stands in range; invisible units count.</summary>
    public bool IsUnitInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, int attackTarget)
    {
        MyFloat lo = rangeMin * Cell;
        MyFloat hi = rangeMax * Cell;
        if (IsEmptyRing(lo, hi))
        {
            return false;
        }

        bool screen = Screens(lo);
        foreach (Unit unit in GetActiveUnitList(side) ?? [])
        {
            if (!(screen && SurelyBeyond(unit.place.position, position, hi)) && IsCandidate(unit, enableReserveDead, attackTarget, true, false) && InRange(unit, position, lo, hi))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether any ground candidate and whether any sky candidate stands in range, as <see cref="IsUnitInRange(bool, Side, MyVector3, MyFloat, MyFloat, int)"/>
    /// answers for each kind, from one walk of the side.
    /// </summary>
    public (bool Ground, bool Sky) AreUnitsInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax)
    {
        MyFloat lo = rangeMin * Cell;
        MyFloat hi = rangeMax * Cell;
        bool ground = false, sky = false;
        if (IsEmptyRing(lo, hi))
        {
            return (ground, sky);
        }

        bool screen = Screens(lo);
        foreach (Unit unit in GetActiveUnitList(side) ?? [])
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
    public bool IsUnitInRange(bool enableReserveDead, Unit unit, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax)
    {
        if (unit.IsDead || (enableReserveDead && unit.statusParam.IsReserveDead))
        {
            return false;
        }

        return InRange(unit, position, rangeMin * Cell, rangeMax * Cell);
    }

    /// <summary>
    /// A triggered pit swallows ground units in list order up to its capacity; a unit within reach of a nearer
    /// triggered pit is left to that one.
    /// </summary>
    public void AttackTrap2(BuildingData trap, Side side)
    {
        var otherPits = new List<BuildingData>();
        foreach (BuildingData b in Stage.buildingDataList)
        {
            if (!b.IsDead && IsTriggeredPit(b) && b != trap)
            {
                otherPits.Add(b);
            }
        }

        MyFloat r = trap.statusParam.areaEffectRadius * Cell;
        if (GetActiveUnitList(side) is not { } list || ConfigInt("Trap2MaxCost") is not { } capacity)
        {
            return;
        }

        foreach (Unit unit in list)
        {
            if (HousingSpace(unit) is not { } s || unit.IsDead || unit.statusParam.objectTypeFlag05 == 0 || NextState(unit) == UnitPitfall
                || capacity < TrapFallingCount(trap) + s)
            {
                continue;
            }

            MyFloat d = GroundDistance(unit.place.position, trap.place.position);
            if (!(d < r) || otherPits.Exists(p => GroundDistance(unit.place.position, p.place.position) < d))
            {
                continue;
            }

            MyVector3 t = trap.place.position;
            FallIntoPit(unit, new MyVector3(t.x + TrapOffset, t.y, t.z + TrapOffset));
            AddTrapFallingCount(trap, s);
            achieveLogData_.killByTrap2++;
        }
    }

    /// <summary>A twister catches every ground or air unit in reach below its housing-space limit.</summary>
    public void AttackTrap6Loop(BuildingData trap, Side side)
    {
        MyFloat r = trap.statusParam.areaEffectRadius * Cell;
        if (GetActiveUnitList(side) is not { } list || ConfigInt("Trap6MaxCost") is not { } limit)
        {
            return;
        }

        foreach (Unit unit in list)
        {
            if (unit.IsDead || (unit.statusParam.objectTypeFlag05 == 0 && unit.statusParam.objectTypeFlag06 == 0) || CurrentState(unit) == UnitPitfall
                || NextState(unit) == UnitTwister || HousingSpace(unit) is not { } s || s >= limit
                || !(GroundDistance(unit.place.position, trap.place.position) < r))
            {
                continue;
            }

            MyVector3 t = trap.place.position;
            CatchInTwister(unit, new MyVector3(t.x + TrapOffset, t.y, t.z + TrapOffset), trap);
        }
    }

    /// <summary>The twister's hit, shared among everyone it holds.</summary>
    public void AttackTrap6(BuildingData trap, Side side)
    {
        var held = new List<Unit>();
        foreach (Unit unit in GetActiveUnitList(side) ?? [])
        {
            if (CurrentState(unit) == UnitTwister && HeldBy(unit) == trap.uniqueId)
            {
                held.Add(unit);
            }
        }

        foreach (Unit unit in held)
        {
            StatusParam share = trap.statusParam.Clone(true);
            share.damagePerSecond /= (MyFloat)(float)held.Count;
            Attack(share, trap, unit, MyVector3.zero);
        }
    }

    private static bool MatchesAttackTarget(StatusParam status, int attackTarget) => attackTarget switch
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
        MyFloat d = GroundDistance(unit.place.position, position);
        return lo <= d && d < hi;
    }

    private static bool IsCandidate(Unit unit, bool enableReserveDead, int attackTarget, bool skipCaught, bool skipInvisible)
    {
        if (unit.IsDead || (enableReserveDead && unit.statusParam.IsReserveDead) || !MatchesAttackTarget(unit.statusParam, attackTarget))
        {
            return false;
        }

        if (skipCaught && NextState(unit) is UnitPitfall or UnitTwister)
        {
            return false;
        }

        return !(skipInvisible && unit.abilityInvisible is { enable: true });
    }

    /// <summary>The unit's housing space, or none when its row has no base status: such a unit is not caught.</summary>
    private int? HousingSpace(Unit unit)
    {
        CharaParamData row = unit.charaParamData;
        if (context.paramHolder.tables.charaBaseParam.GetData(row.alias, row.level) is not { } baseRow)
        {
            UtilDebug.LogWarning($"No housing space for unit {unit.uniqueID}: a trap leaves it alone");
            return null;
        }

        return baseRow.useSlot;
    }

    /// <summary>A trap tunable, or none (and a warning) when the table lacks it: then the trap catches nothing.</summary>
    private int? ConfigInt(string alias)
    {
        if (context.paramHolder.configParam.Get(alias) is { } row)
        {
            return row.intValue;
        }

        context.switches.LogWarning($"Missing tunable {alias}: the trap catches nothing");
        return null;
    }
}
