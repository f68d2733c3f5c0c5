/*
 * Carries out the unit side of a hit: it tests what holds a unit, applies push and freeze, boosts
 * the attacker's damage, and refreshes hit-point bars and effects. The helpers keep no state of
 * their own; what lasts between calls sits on the unit, in its exceptionControl flags and counter
 * and in its knockBackInfo. KnockBack and Freeze fill knockBackInfo and then switch the unit's
 * state, and TryCriticalSkills stops the effect stored there. Melee and shot boosts advance the
 * same counter, so their order decides which attack is the strong one.
 */
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>What the damage and range rules read and change of a unit: its states, switches and presentation.</summary>
public sealed partial class BattleManager
{
    /// <summary>
    /// Plain ints, the form NextState returns and SetUnitState takes, so they compare without a
    /// cast.
    /// </summary>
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

    /// <summary>
    /// The cast checks no range: an int outside Unit.State is passed on as it is.
    /// </summary>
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
        // A target lacking a bar or a status is skipped.
        if (target.GetHpBar() is { } bar && target.GetStatusParam(out StatusParam? status) && status != null)
        {
            bar.ChangeValue(status.nowHitPoint / status.maxHitPoint, !target.IsDead());
        }
    }

    private void OnUnitHit(Unit unit, MyFloat damage) =>
        context.senkiSkillManager.ExecuteSpecial(SenkiSkillManager.TimingId.AttackOffense, unit, damage);

    private void TryCriticalSkills(Unit unit)
    {
        context.senkiSkillManager.ExecuteSpecial(SenkiSkillManager.TimingId.SkillEnd, unit);
        unit.senkiSkill?.UseCriticalSkills();
        // Read after the skills above have run, so a unit they leave dead keeps its effect here.
        if (!unit.IsDead && unit.knockBackInfo.effect != null)
        {
            unit.knockBackInfo.StopEffect();
        }
    }

    private void Freeze(Unit unit, MyVector3 effectPos, MyFloat seconds)
    {
        // Push 0 makes this a pure freeze. Unlike KnockBack, it applies no resistance and does not
        // spare a push already running.
        unit.knockBackInfo.Set(effectPos, 0, seconds);
        MyVector3 p = unit.place.position;
        unit.knockBackInfo.effect = context.village.effectManager.Start("EFFECT_215", new MyVector3(p.x, p.y + unit.place.altitude, p.z));
        unit.SetState(Unit.State.KnockBack);
    }

    /// <summary>A running knock-back is left alone; otherwise the building's push and freeze, scaled by what the unit resists.</summary>
    private static void KnockBack(StatusParam offense, BuildingData building, Unit unit, MyVector3 effectPos)
    {
        if (unit.knockBackInfo is { enable: true, moving: true })
        {
            return;
        }

        // The resist values are multipliers: 0 cancels the effect and 1 lets all of it through, so
        // a push of 2 at 0.5 becomes 1. One positive result is enough to go on.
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
        // Once ApplyShotBoosts has set the reserve flag, a blow is neither counted nor boosted
        // here.
        if (e.skill2301_enable && !e.skill2301_useReserveDamage)
        {
            hit = offense.Clone(false);
            e.skill2301_counter++;
            // Every second count is strong: from 0, the first blow is plain and the second deals
            // sixfold.
            if (e.skill2301_counter % 2 == 0)
            {
                hit.damagePerSecond *= 6;
                hit.damageRateType20 *= 2;
            }
        }

        if (e.skill4602_enable)
        {
            // Clones only if the branch above has not, so its boost survives. With both, 10 damage
            // per second becomes 10 x 6 x 2 = 120. The flag is cleared, so this doubling serves
            // one blow.
            hit = ReferenceEquals(hit, offense) ? offense.Clone(false) : hit;
            e.skill4602_enable = false;
            hit.damagePerSecond *= 2;
        }

        // With neither boost this is the caller's own object, not a copy.
        return hit;
    }

    /// <summary>A shot's boosts, on the status made for that shot.</summary>
    private static void ApplyShotBoosts(StatusParam shot, Unit unit)
    {
        Unit.ExceptionControl e = unit.exceptionControl;
        // Changes the status in place, so passing one status for two shots would compound the
        // factors.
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
        // The unit has no influence on the result; only point, range and building count.
        _ = unit;
        return AttackReach.IsEnteredAttackRange(point, range, building);
    }

    private static void SetBuildingDead(BuildingData building) => building.SetState(BuildingData.State.Dead);
}
