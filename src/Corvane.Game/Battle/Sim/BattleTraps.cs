using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The pit and the twister: which units of a side each trap catches, and the twister's hit shared among those it
/// holds. The battle's active lists, damage and achievement counts are its controller's.
/// </summary>
public sealed class BattleTraps(BattleManager battle)
{
    private const int UnitPitfall = (int)Unit.State.Pitfall;
    private const int UnitTwister = (int)Unit.State.Twister;
    private static readonly MyFloat TrapOffset = 0.1f;

    /// <summary>
    /// A triggered pit swallows ground units in list order up to its capacity; a unit within reach of a nearer
    /// triggered pit is left to that one.
    /// </summary>
    public void AttackTrap2(BuildingData trap, BattleManager.Side side)
    {
        var otherPits = new List<BuildingData>();
        foreach (BuildingData b in battle.context.village.stageManager.buildingDataList)
        {
            if (!b.IsDead && IsTriggeredPit(b) && b != trap)
            {
                otherPits.Add(b);
            }
        }

        MyFloat r = trap.statusParam.areaEffectRadius * BattleHits.Cell;
        if (battle.GetActiveUnitList(side) is not { } list || ConfigInt("Trap2MaxCost") is not { } capacity)
        {
            return;
        }

        foreach (Unit unit in list)
        {
            if (HousingSpace(unit) is not { } s || unit.IsDead || unit.statusParam.objectTypeFlag05 == 0 || unit.fsm.nextState == UnitPitfall
                || capacity < TrapFallingCount(trap) + s)
            {
                continue;
            }

            MyFloat d = BattleHits.GroundDistance(unit.place.position, trap.place.position);
            if (!(d < r) || otherPits.Exists(p => BattleHits.GroundDistance(unit.place.position, p.place.position) < d))
            {
                continue;
            }

            MyVector3 t = trap.place.position;
            FallIntoPit(unit, new MyVector3(t.x + TrapOffset, t.y, t.z + TrapOffset));
            AddTrapFallingCount(trap, s);
            battle.achieveLogData.killByTrap2++;
        }
    }

    /// <summary>A twister catches every ground or air unit in reach below its housing-space limit.</summary>
    public void AttackTrap6Loop(BuildingData trap, BattleManager.Side side)
    {
        MyFloat r = trap.statusParam.areaEffectRadius * BattleHits.Cell;
        if (battle.GetActiveUnitList(side) is not { } list || ConfigInt("Trap6MaxCost") is not { } limit)
        {
            return;
        }

        foreach (Unit unit in list)
        {
            if (unit.IsDead || (unit.statusParam.objectTypeFlag05 == 0 && unit.statusParam.objectTypeFlag06 == 0) || unit.fsm.state == UnitPitfall
                || unit.fsm.nextState == UnitTwister || HousingSpace(unit) is not { } s || s >= limit
                || !(BattleHits.GroundDistance(unit.place.position, trap.place.position) < r))
            {
                continue;
            }

            MyVector3 t = trap.place.position;
            CatchInTwister(unit, new MyVector3(t.x + TrapOffset, t.y, t.z + TrapOffset), trap);
        }
    }

    /// <summary>The twister's hit, shared among everyone it holds.</summary>
    public void AttackTrap6(BuildingData trap, BattleManager.Side side)
    {
        var held = new List<Unit>();
        foreach (Unit unit in battle.GetActiveUnitList(side) ?? [])
        {
            if (unit.fsm.state == UnitTwister && HeldBy(unit) == trap.uniqueId)
            {
                held.Add(unit);
            }
        }

        foreach (Unit unit in held)
        {
            StatusParam share = trap.statusParam.Clone(true);
            share.damagePerSecond /= (MyFloat)(float)held.Count;
            battle.Attack(share, trap, unit, MyVector3.zero);
        }
    }

    /// <summary>The unit's housing space, or none when its row has no base status: such a unit is not caught.</summary>
    private int? HousingSpace(Unit unit)
    {
        CharaParamData row = unit.charaParamData;
        if (battle.context.paramHolder.tables.charaBaseParam.GetData(row.alias, row.level) is not { } baseRow)
        {
            UtilDebug.LogWarning($"No housing space for unit {unit.uniqueID}: a trap leaves it alone");
            return null;
        }

        return baseRow.useSlot;
    }

    /// <summary>A trap tunable, or none (and a warning) when the table lacks it: then the trap catches nothing.</summary>
    private int? ConfigInt(string alias)
    {
        if (battle.context.paramHolder.configParam.Get(alias) is { } row)
        {
            return row.intValue;
        }

        battle.context.switches.LogWarning($"Missing tunable {alias}: the trap catches nothing");
        return null;
    }

    private static bool IsTriggeredPit(BuildingData building) => building.nextState == BuildingData.State.AttackTrap2;

    private static int TrapFallingCount(BuildingData trap) => trap.trap2FallingCount;

    private static void AddTrapFallingCount(BuildingData trap, int space) => trap.trap2FallingCount += space;

    private static void FallIntoPit(Unit unit, MyVector3 pitfallPosition)
    {
        unit.pitfallPosition = pitfallPosition;
        unit.SetState(Unit.State.Pitfall);
    }

    private static void CatchInTwister(Unit unit, MyVector3 twisterPosition, BuildingData trap)
    {
        unit.twisterPosition = twisterPosition;
        unit.SetState(Unit.State.Twister);
        unit.twisterTrap = trap;
    }

    private static int HeldBy(Unit unit) => unit.twisterTrap?.uniqueId ?? int.MinValue;
}
