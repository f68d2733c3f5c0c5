using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The damage a unit's queued hits deal when the hit queue runs them: a landed shot or a direct blow becomes an
/// area or single-target attack of the battle, and a unit hurt by one is told who hit it. It keeps no state: it
/// reads the unit's side, target and hit point, and the battle the unit fights in when the hit lands.
/// </summary>
public sealed class UnitHits(UnitBody body, Unit attacker, Func<BattleManager?> battle)
{
    /// <summary>The side an area hit of a unit on <paramref name="side"/> strikes.</summary>
    public static BattleManager.Side OtherSide(Unit.Side side) =>
        side == Unit.Side.Offense ? BattleManager.Side.Defense : BattleManager.Side.Offense;

    /// <summary>A queued shot lands: area or single damage, then the shot's reserved damage is released.</summary>
    public void ShotHitEvent(MyVector3 effectPos, StatusParam offense, Target? attackTarget)
    {
        Target hit = attackTarget ?? attacker.target;
        BattleManager? b = battle();
        if (b != null && hit.type is Target.Type.Unit or Target.Type.Building)
        {
            if (offense.areaEffectRadius > 0)
            {
                (bool ground, bool sky) = AreaFlags(hit);
                b.Attack(offense, attacker, OtherSide(attacker.side), new MyVector3(effectPos.x, 0, effectPos.z), offense.areaEffectRadius, ground, sky);
            }
            else if (hit.type == Target.Type.Building)
            {
                if (hit.building != null)
                {
                    b.Attack(offense, attacker, hit.building);
                }
            }
            else
            {
                b.Attack(offense, attacker, hit);
                hit.unit?.CallbackDamageFromUnit(attacker);
            }
        }

        if (hit.GetStatusParam(out StatusParam? status))
        {
            status!.SubReserveDamage(offense.uniqueID);
            if (status.reserveDamageInfo.IsExist(offense.uniqueID))
            {
                UtilDebug.LogWarning("Unit::ReserveDamageInfo.IsExist:" + offense.uniqueID);
            }
        }
    }

    /// <summary>A queued direct blow: it strikes the unit's current target; the hurt unit's reaction goes to the queued one.</summary>
    public void AttackHitEvent(StatusParam offense, Target? attackTarget)
    {
        Target hit = attackTarget ?? attacker.target;
        if (battle() is not { } b)
        {
            return;
        }

        if (hit.type == Target.Type.Unit)
        {
            if (offense.areaEffectRadius > 0)
            {
                (bool ground, bool sky) = AreaFlags(hit);
                b.Attack(offense, attacker, OtherSide(attacker.side), body.place.attackHitPosition, offense.areaEffectRadius, ground, sky);
            }
            else
            {
                b.Attack(offense, attacker, attacker.target);
                hit.unit?.CallbackDamageFromUnit(attacker);
            }
        }
        else if (hit.type == Target.Type.Building)
        {
            if (offense.areaEffectRadius > 0)
            {
                (bool ground, bool sky) = AreaFlags(hit);
                b.Attack(offense, attacker, OtherSide(attacker.side), body.place.attackHitPosition, offense.areaEffectRadius, ground, sky);
            }
            else if (hit.building != null)
            {
                b.Attack(offense, attacker, hit.building);
            }
        }
    }

    /// <summary>Both on, unless the target is a building: then the kinds of object that building is.</summary>
    private static (bool Ground, bool Sky) AreaFlags(Target hit) =>
        hit.GetBuilding() is { } building
            ? (building.statusParam.objectTypeFlag05 != 0, building.statusParam.objectTypeFlag06 != 0)
            : (true, true);
}
