using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Which units of a side stand near a point (asked of <see cref="UnitsInRange"/>), and the pit and twister traps.
/// Ranges come in cells; the factor 0.7 is applied once per call.
/// </summary>
public sealed partial class BattleManager
{
    private static readonly MyFloat TrapOffset = 0.1f;

    private UnitsInRange? inRange_;

    private UnitsInRange inRange => inRange_ ??= new(GetActiveUnitList);

    public List<Unit> GetUnitListInRange(bool enableReserveDead, Side side, MyVector3 position, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitListInRange(enableReserveDead, side, position, enableAbilityInvisible, attackTarget);

    /// <summary>Every candidate in range, in active-list order; units falling into a pit or held by a twister are left out.</summary>
    public List<Unit> GetUnitListInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitListInRange(enableReserveDead, side, position, rangeMin, rangeMax, enableAbilityInvisible, attackTarget);

    public Unit? GetUnitInRange(bool enableReserveDead, Side side, MyVector3 position, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitInRange(enableReserveDead, side, position, enableAbilityInvisible, attackTarget);

    /// <summary>The nearest candidate; ties keep the earlier unit. Units caught by a trap may be returned.</summary>
    public Unit? GetUnitInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitInRange(enableReserveDead, side, position, rangeMin, rangeMax, enableAbilityInvisible, attackTarget);

    /// <summary>Whether any candidate stands in range; invisible units count.</summary>
    public bool IsUnitInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, int attackTarget) =>
        inRange.IsUnitInRange(enableReserveDead, side, position, rangeMin, rangeMax, attackTarget);

    /// <summary>Whether any ground candidate and whether any sky candidate stands in range, from one walk of the side.</summary>
    public (bool Ground, bool Sky) AreUnitsInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax) =>
        inRange.AreUnitsInRange(enableReserveDead, side, position, rangeMin, rangeMax);

    /// <summary>One unit by distance alone: no kind, state or invisibility filter.</summary>
    public bool IsUnitInRange(bool enableReserveDead, Unit unit, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax) =>
        UnitsInRange.IsUnitInRange(enableReserveDead, unit, position, rangeMin, rangeMax);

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
