using Corvane.Game.DevTools;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Every hit of the battle: the damage of one hit, hits on units and buildings, splash, reserved damage of shots
/// in flight, and death. Callers decide when a hit happens; these operations decide what it does.
/// </summary>
public sealed partial class BattleManager
{
    internal static readonly MyFloat Cell = 0.7f;

    /// <summary>Damage per second times attack time, corrected by both sides' types, rounded half to even.</summary>
    public static MyFloat GetDamagePoint(StatusParam? offense, StatusParam? defense)
    {
        if (offense == null || defense == null)
        {
            return 0;
        }

        MyFloat raw = offense.damagePerSecond * offense.attackTime;
        MyFloat damage = MyMathf.Round(defense.CorrectionDamage(raw, offense));
        return defense.immortal == 1 ? 0 : damage;
    }

    /// <summary>One hit on a status. A dead status takes nothing and counts nothing.</summary>
    public static void Attack(StatusParam? offense, StatusParam? defense, out MyFloat damage)
    {
        damage = 0;
        if (offense == null || defense == null || defense.IsDead)
        {
            return;
        }

        damage = GetDamagePoint(offense, defense);
        defense.AddDamage(offense.uniqueID, damage);
        if (damage > 0)
        {
            defense.damageCounter++;
        }
    }

    public void Attack(StatusParam offense, Unit unit, BuildingData target) => Attack(offense, unit, new Target(target));

    /// <summary>One hit of a unit: a melee blow, a shot landing or a splash victim.</summary>
    public void Attack(StatusParam offense, Unit? unit, Target? target)
    {
        if (unit == null || target == null || !target.IsValid())
        {
            return;
        }

        if (target.GetUnit() is { } targetUnit && IsReturning(targetUnit))
        {
            return;
        }

        if (target.IsDead())
        {
            return;
        }

        StatusParam hit = ApplyMeleeBoosts(offense, unit);
        target.GetStatusParam(out StatusParam? defense);
        Attack(hit, defense, out MyFloat damage);
        if (Switches.hitConsole())
        {
            DebugConsole.Hit(DebugConsole.UnitText(unit), target.GetBuilding() is { } b ? "[defense:Building] " + b.baseAlias + " HP " + (defense?.nowHitPoint.ToString() ?? "")
                : target.GetUnit() is { } u ? "[defense:Unit] " + DebugConsole.UnitText(u) + " HP " + (defense?.nowHitPoint.ToString() ?? "") : "[defense:Default]", damage);
        }

        OnUnitHit(unit, damage);
        ShowHitPoints(target);
        if (target.IsDead())
        {
            Death(target);
        }

        if (target.GetBuilding() is { } building)
        {
            Stage.capitalResourceManager.Steal(building, PlunderRates(building.statusParam, defence: true), PlunderRates(unit.statusParam, defence: false));
        }
    }

    /// <summary>One hit of a defence or trap on a unit; true only when the unit died of it.</summary>
    public bool Attack(StatusParam offense, BuildingData? building, Unit? targetUnit, MyVector3 effectPos)
    {
        if (building == null || targetUnit == null || IsReturning(targetUnit) || targetUnit.IsDead)
        {
            return false;
        }

        Attack(offense, targetUnit.statusParam, out MyFloat damage);
        if (Switches.hitConsole())
        {
            DebugConsole.Hit("[building] " + building.baseAlias, "[defense:Unit] " + DebugConsole.UnitText(targetUnit) + " HP " + targetUnit.statusParam.nowHitPoint.ToString(), damage);
        }

        SetEnemyTarget(targetUnit, building);
        ShowHitPoints(new Target(targetUnit));
        if (!targetUnit.statusParam.criticalImmortal)
        {
            targetUnit.statusParam.criticalDying = false;
        }

        if (targetUnit.IsDead && IsHero(targetUnit))
        {
            TryCriticalSkills(targetUnit);
        }

        if (targetUnit.IsDead)
        {
            Kill(targetUnit);
            return true;
        }

        if (IsHeldOrShielded(targetUnit))
        {
            return false;
        }

        if (offense.freezeTime < 0)
        {
            Freeze(targetUnit, effectPos, MyMathf.Abs(offense.freezeTime));
            return false;
        }

        KnockBack(offense, building, targetUnit, effectPos);
        return false;
    }

    /// <summary>A defence's splash: every unit of the side closer than the radius x 0.7, index re-examined after a death.</summary>
    public void Attack(StatusParam offense, BuildingData? building, Side side, MyVector3 effectPos, MyFloat areaEffectRadius, bool enableObjectTypeGround, bool enableObjectTypeSky)
    {
        if (building == null || GetActiveUnitList(side) is not { } list)
        {
            return;
        }

        MyFloat r = areaEffectRadius * Cell;
        int i = 0;
        while (i < list.Count)
        {
            Unit unit = list[i];
            if (!unit.IsDead && MatchesLayer(unit.statusParam, enableObjectTypeGround, enableObjectTypeSky) && GroundDistance(unit.place.position, effectPos) < r
                && Attack(offense, building, unit, effectPos))
            {
                // The dead unit has left the list; the next one moved into this index.
                continue;
            }

            i++;
        }
    }

    /// <summary>
    /// A unit's splash. Against the defender its buildings are hit within the radius x 0.7 and its units within
    /// (radius x 0.7) x 0.7, since the unit query scales once more; attacker units within the radius x 0.7.
    /// </summary>
    public void Attack(StatusParam offense, Unit? unit, Side side, MyVector3 effectPos, MyFloat areaEffectRadius, bool enableObjectTypeGround, bool enableObjectTypeSky)
    {
        if (unit == null)
        {
            return;
        }

        MyFloat bound = areaEffectRadius;
        if (side == Side.Defense)
        {
            MyFloat r = areaEffectRadius * Cell;
            bound = r;
            foreach (BuildingData building in Stage.buildingDataList)
            {
                if (!building.IsDead && !building.isTrap && MatchesLayer(building.statusParam, enableObjectTypeGround, enableObjectTypeSky)
                    && IsEnteredAttackRange(unit, effectPos, r, building))
                {
                    Attack(offense, unit, building);
                }
            }
        }

        foreach (Unit victim in GetUnitListInRange(true, side, effectPos, 0, bound, false, (int)OriginStatusParam.AttackTarget.Ignore))
        {
            if (MatchesLayer(victim.statusParam, enableObjectTypeGround, enableObjectTypeSky))
            {
                Attack(offense, unit, new Target(victim));
            }
        }
    }

    /// <summary>Books a shot's damage on its target when it is fired; the shot's own status copy takes the boosts.</summary>
    public void AddReserveDamage(StatusParam offense, Unit? offenseUnit, Target target)
    {
        if (!target.GetStatusParam(out StatusParam? defense) || defense == null)
        {
            return;
        }

        if (offenseUnit != null)
        {
            ApplyShotBoosts(offense, offenseUnit);
        }

        defense.AddReserveDamage(offense.uniqueID, GetDamagePoint(offense, defense));
    }

    /// <summary>Kills a unit unless a hero's critical skill keeps it; true when it is dead.</summary>
    public bool Death(Unit unit)
    {
        unit.statusParam.nowHitPoint = 0;
        if (unit.IsDead && IsHero(unit))
        {
            TryCriticalSkills(unit);
        }

        bool dead = unit.IsDead;
        if (dead)
        {
            Kill(unit);
        }

        ShowHitPoints(new Target(unit));
        return dead;
    }

    /// <summary>Finishes a destroyed building: its wreck state, and the route search and the wall runs learn the way is open.</summary>
    public void Death(BuildingData buildingData)
    {
        if (!buildingData.IsDead)
        {
            return;
        }

        SetBuildingDead(buildingData);
        RouteSearchManager routes = context.village.routeSearchManager;
        if (buildingData.isWall)
        {
            routes.BreakWall(buildingData);
            Stage.wallController.BreakWall(buildingData);
        }
        else
        {
            routes.BreakFacility(buildingData);
        }
    }

    public bool Death(Target target)
    {
        if (target.GetBuilding() is { } building)
        {
            Death(building);
            return true;
        }

        return target.GetUnit() is { } unit && Death(unit);
    }

    /// <summary>A new list of the side's live units of the wanted kind, without those falling into a pit.</summary>
    public List<Unit> GetUnitList(bool enableReserveDead, Side side, int attackTarget)
    {
        var result = new List<Unit>();
        foreach (Unit unit in GetActiveUnitList(side) ?? [])
        {
            if (!unit.IsDead && !(enableReserveDead && unit.statusParam.IsReserveDead) && UnitsInRange.MatchesAttackTarget(unit.statusParam, attackTarget)
                && NextState(unit) != UnitPitfall)
            {
                result.Add(unit);
            }
        }

        return result;
    }

    // Rice, gold, oil: the order of the loot accounts.
    private static MyFloat[] PlunderRates(StatusParam s, bool defence) => defence
        ? [s.defRicePlunderRate, s.defGoldPlunderRate, s.defOilPlunderRate]
        : [s.offRicePlunderRate, s.offGoldPlunderRate, s.offOilPlunderRate];

    private static bool MatchesLayer(StatusParam status, bool ground, bool sky) =>
        (ground && status.objectTypeFlag05 != 0) || (sky && status.objectTypeFlag06 != 0);

    internal static MyFloat GroundDistance(MyVector3 a, MyVector3 b)
    {
        MyFloat dx = a.x - b.x;
        MyFloat dz = a.z - b.z;
        return MyMathf.Sqrt((dx * dx) + (dz * dz));
    }

    private void Kill(Unit unit)
    {
        RemoveStateEffects(unit);
        unit.statusParam.nowHitPoint = 0;
        SetUnitState(unit, UnitDead);
        RemoveActiveUnitList(unit);
    }
}
