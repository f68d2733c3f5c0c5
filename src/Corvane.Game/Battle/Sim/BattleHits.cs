using System.Globalization;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Every hit of the battle: the damage of one hit, hits on units and buildings, splash, reserved damage of shots
/// in flight, and death. Callers decide when a hit happens; these operations decide what it does. The hits find
/// their victims through the controller's sides and range queries, and reach the stage, route search and skills
/// through the battle's context once the battle has joined; hits on two bare sides need none of it.
/// </summary>
public sealed class BattleHits(BattleManager battle)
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

    /// <summary>Where a finished effect hits: its target's place when it ended normally, else where it is.</summary>
    public static MyVector3 GetAttackHitPosition(Effect? effect, Effect.FinishType finishType)
    {
        if (effect == null)
        {
            return MyVector3.zero;
        }

        MyVector3 p = effect.pos;
        if (finishType == Effect.FinishType.FinishType_None && effect.attackTarget is { } t && t.GetPosition(out MyVector3 tp))
        {
            p = tp;
        }

        return p;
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
        if (battle.Switches.hitConsole())
        {
            DebugConsole.Hit(UnitText(unit), target.GetBuilding() is { } b ? "[defense:Building] " + b.baseAlias + " HP " + (defense?.nowHitPoint.ToString() ?? "")
                : target.GetUnit() is { } u ? "[defense:Unit] " + UnitText(u) + " HP " + (defense?.nowHitPoint.ToString() ?? "") : "[defense:Default]", damage);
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
        if (battle.Switches.hitConsole())
        {
            DebugConsole.Hit("[building] " + building.baseAlias, "[defense:Unit] " + UnitText(targetUnit) + " HP " + targetUnit.statusParam.nowHitPoint.ToString(), damage);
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
    public void Attack(StatusParam offense, BuildingData? building, BattleManager.Side side, MyVector3 effectPos, MyFloat areaEffectRadius, bool enableObjectTypeGround, bool enableObjectTypeSky)
    {
        if (building == null || battle.GetActiveUnitList(side) is not { } list)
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
    public void Attack(StatusParam offense, Unit? unit, BattleManager.Side side, MyVector3 effectPos, MyFloat areaEffectRadius, bool enableObjectTypeGround, bool enableObjectTypeSky)
    {
        if (unit == null)
        {
            return;
        }

        MyFloat bound = areaEffectRadius;
        if (side == BattleManager.Side.Defense)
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

        foreach (Unit victim in battle.GetUnitListInRange(true, side, effectPos, 0, bound, false, (int)OriginStatusParam.AttackTarget.Ignore))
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
        RouteSearchManager routes = battle.context.village.routeSearchManager;
        if (buildingData.isWall)
        {
            routes.BreakWall(buildingData);
            Stage.wallController.BreakWall(buildingData, RouteCells.Process);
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
    public List<Unit> GetUnitList(bool enableReserveDead, BattleManager.Side side, int attackTarget)
    {
        var result = new List<Unit>();
        foreach (Unit unit in battle.GetActiveUnitList(side) ?? [])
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
        battle.RemoveActiveUnitList(unit);
    }

    private const int UnitDead = (int)Unit.State.Dead;
    private const int UnitPitfall = (int)Unit.State.Pitfall;

    private static bool IsReturning(Unit unit) => unit.exceptionControl.skill3503_return || unit.exceptionControl.skill3503_returnWait;

    private static bool IsHero(Unit unit) => unit.IsSenki;

    /// <summary>Held by a trap, or under a skill that keeps it in place: building hits do not push it.</summary>
    private static bool IsHeldOrShielded(Unit unit)
    {
        Unit.ExceptionControl e = unit.exceptionControl;
        return unit.state is Unit.State.Twister or Unit.State.Pitfall
            || e.skill4701_enable || e.skill5003_enable || e.skill3503_enable || e.skill3503_return || e.skill3503_returnWait;
    }

    private static int NextState(Unit unit) => unit.fsm.nextState;

    private static void SetUnitState(Unit unit, int state) => unit.SetState((Unit.State)state);

    private static void SetEnemyTarget(Unit unit, BuildingData building) => unit.enemyTarget.Set(building);

    private static void RemoveStateEffects(Unit unit)
    {
        unit.changeStateEffect.RemoveAll();

        // Its running skills end with it; the passives it brought stay with the side.
        if (IsHero(unit))
        {
            unit.senkiSkill?.RemoveAll();
        }
    }

    private static void ShowHitPoints(Target target)
    {
        if (target.GetHpBar() is { } bar && target.GetStatusParam(out StatusParam? status) && status != null)
        {
            bar.ChangeValue(status.nowHitPoint / status.maxHitPoint, !target.IsDead());
        }
    }

    private void OnUnitHit(Unit unit, MyFloat damage) =>
        battle.context.senkiSkillManager.ExecuteSpecial(SenkiSkillManager.TimingId.AttackOffense, unit, damage);

    private void TryCriticalSkills(Unit unit)
    {
        battle.context.senkiSkillManager.ExecuteSpecial(SenkiSkillManager.TimingId.SkillEnd, unit);
        unit.senkiSkill?.UseCriticalSkills();
        if (!unit.IsDead && unit.knockBackInfo.effect != null)
        {
            unit.knockBackInfo.StopEffect();
        }
    }

    private void Freeze(Unit unit, MyVector3 effectPos, MyFloat seconds)
    {
        unit.knockBackInfo.Set(effectPos, 0, seconds);
        MyVector3 p = unit.place.position;
        unit.knockBackInfo.effect = battle.context.village.effectManager.Start("EFFECT_215", new MyVector3(p.x, p.y + unit.place.altitude, p.z));
        unit.SetState(Unit.State.KnockBack);
    }

    /// <summary>A running knock-back is left alone; otherwise the building's push and freeze, scaled by what the unit resists.</summary>
    private static void KnockBack(StatusParam offense, BuildingData building, Unit unit, MyVector3 effectPos)
    {
        if (unit.knockBackInfo is { enable: true, moving: true })
        {
            return;
        }

        MyFloat kb = offense.knockbackVector * unit.statusParam.resist_knockback;
        MyFloat fr = offense.freezeTime * unit.statusParam.resist_freeze;
        if (!(kb > 0) && !(fr > 0))
        {
            return;
        }

        MyVector3 impact = offense.knockbackPosType == StatusParam.KnockbackPosType.AttackObjectCenter ? building.place.position : effectPos;
        unit.knockBackInfo.Set(impact, kb, fr);
        unit.SetState(Unit.State.KnockBack);
    }

    /// <summary>A melee blow's boosts, on a copy that keeps the attacker's id.</summary>
    private static StatusParam ApplyMeleeBoosts(StatusParam offense, Unit unit)
    {
        Unit.ExceptionControl e = unit.exceptionControl;
        StatusParam hit = offense;
        if (e.skill2301_enable && !e.skill2301_useReserveDamage)
        {
            hit = offense.Clone(false);
            e.skill2301_counter++;
            if (e.skill2301_counter % 2 == 0)
            {
                hit.damagePerSecond *= 6;
                hit.damageRateType20 *= 2;
            }
        }

        if (e.skill4602_enable)
        {
            hit = ReferenceEquals(hit, offense) ? offense.Clone(false) : hit;
            e.skill4602_enable = false;
            hit.damagePerSecond *= 2;
        }

        return hit;
    }

    /// <summary>A shot's boosts, on the status made for that shot.</summary>
    private static void ApplyShotBoosts(StatusParam shot, Unit unit)
    {
        Unit.ExceptionControl e = unit.exceptionControl;
        if (e.skill2301_enable)
        {
            e.skill2301_useReserveDamage = true;
            e.skill2301_counter++;
            if (e.skill2301_counter % 2 == 0)
            {
                shot.damagePerSecond *= 6;
                shot.damageRateType20 *= 2;
            }
        }

        if (e.skill4602_enable)
        {
            e.skill4602_enable = false;
            shot.damagePerSecond *= 2;
        }
    }

    private static bool IsEnteredAttackRange(Unit unit, MyVector3 point, MyFloat range, BuildingData building)
    {
        _ = unit;
        return AttackReach.IsEnteredAttackRange(point, range, building);
    }

    private static void SetBuildingDead(BuildingData building) => building.SetState(BuildingData.State.Dead);

    private StageManager Stage => battle.context.village.stageManager;

    /// <summary>A unit as the debug console's hit lines name it: its kind, level and place.</summary>
    private static string UnitText(Unit unit) =>
        unit.charaAlias + " Lv" + unit.level.ToString(CultureInfo.InvariantCulture) + " (" + unit.position.x.ToString() + ", " + unit.position.z.ToString() + ")";
}
