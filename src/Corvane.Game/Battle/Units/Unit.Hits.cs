using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The unit's side of the damage flow: queued hits become damage calls on the battle controller, a landing shot
/// becomes a queued hit.
/// </summary>
public sealed partial class Unit
{
    /// <summary>The side an area hit of this unit strikes.</summary>
    private BattleManager.Side otherSide => side == Side.Offense ? BattleManager.Side.Defense : BattleManager.Side.Offense;

    /// <summary>A queued shot lands: area or single damage, then the shot's reserved damage is released.</summary>
    public void ShotHitEvent(MyVector3 effectPos, StatusParam offense, Target? attackTarget)
    {
        Target hit = attackTarget ?? target;
        BattleManager? b = battle;
        if (b != null && hit.type is Target.Type.Unit or Target.Type.Building)
        {
            if (offense.areaEffectRadius > 0)
            {
                (bool ground, bool sky) = AreaFlags(hit);
                b.Attack(offense, this, otherSide, new MyVector3(effectPos.x, 0, effectPos.z), offense.areaEffectRadius, ground, sky);
            }
            else if (hit.type == Target.Type.Building)
            {
                if (hit.building != null)
                {
                    b.Attack(offense, this, hit.building);
                }
            }
            else
            {
                b.Attack(offense, this, hit);
                hit.unit?.CallbackDamageFromUnit(this);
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
        Target hit = attackTarget ?? target;
        if (battle is not { } b)
        {
            return;
        }

        if (hit.type == Target.Type.Unit)
        {
            if (offense.areaEffectRadius > 0)
            {
                (bool ground, bool sky) = AreaFlags(hit);
                b.Attack(offense, this, otherSide, place.attackHitPosition, offense.areaEffectRadius, ground, sky);
            }
            else
            {
                b.Attack(offense, this, target);
                hit.unit?.CallbackDamageFromUnit(this);
            }
        }
        else if (hit.type == Target.Type.Building)
        {
            if (offense.areaEffectRadius > 0)
            {
                (bool ground, bool sky) = AreaFlags(hit);
                b.Attack(offense, this, otherSide, place.attackHitPosition, offense.areaEffectRadius, ground, sky);
            }
            else if (hit.building != null)
            {
                b.Attack(offense, this, hit.building);
            }
        }
    }

    /// <summary>Both on, unless the target is a building: then the kinds of object that building is.</summary>
    private static (bool Ground, bool Sky) AreaFlags(Target hit) =>
        hit.GetBuilding() is { } building
            ? (building.statusParam.objectTypeFlag05 != 0, building.statusParam.objectTypeFlag06 != 0)
            : (true, true);

    /// <summary>An ordinary shot arrives: its hit effect, then a queued hit; a defender's shot rallies the attackers.</summary>
    public void OnShotFinished(Effect effect, Effect.FinishType finishType)
    {
        voice_.PlayAttackHitSe();
        MyVector3 hitPos = battle?.GetAttackHitPosition(effect, finishType) ?? effect.pos;
        int r = DrawAttackDigit();
        bool sky = effect.attackTarget is { } t && t.GetStatusParam(out StatusParam? s) && s!.objectTypeFlag06 != 0;
        string[] names = (sky ? attackParamData?.attackHitEffectSky : attackParamData?.attackHitEffectGround) ?? [];
        if (names.Length > 0)
        {
            EffectService()?.StackStart(names[r % 2 % names.Length], hitPos);
        }

        fight.attackHitEventQueue.RegisterEvent(this, effect, hitPos, effect.statusParam, effect.attackTarget);
        if (side == Side.Defense)
        {
            RequestChangeTargetWithReinforce();
        }
    }

    /// <summary>The healer ship's shot arrives: its effect, and a request to open the healing area there.</summary>
    public void OnShikishipShotFinished(Effect effect, Effect.FinishType finishType)
    {
        voice_.PlayAttackHitSe();
        MyVector3 hitPos = battle?.GetAttackHitPosition(effect, finishType) ?? effect.pos;
        int r = DrawAttackDigit();
        string[] names = attackParamData?.attackHitEffectGround ?? [];
        if (names.Length > 0)
        {
            EffectService()?.Start(names[r % 2 % names.Length], hitPos);
        }

        healing_.Request(effect.pos);
    }
}
