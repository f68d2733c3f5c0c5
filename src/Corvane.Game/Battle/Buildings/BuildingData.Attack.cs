using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>The attack state of a defence: timing in steps, range keeping, the muzzle, the shot and its hit.</summary>
public sealed partial class BuildingData
{
    private AttackPhase attackPhase
    {
        get => (AttackPhase)(fsm_?.phase ?? 0);
        set
        {
            if (fsm_ != null)
            {
                fsm_.phase = (int)value;
            }
        }
    }

    /// <summary>The countdown at which the turret's shot animation starts, so its firing frame meets the launch.</summary>
    private MyFloat Lead => attackActionFrame_ * StepTime;

    private bool HasChargeCost => buildingBaseParamData is { } b && (b.chargeCostElixir > 0 || b.chargeCostMetal > 0 || b.chargeCostNuclear > 0);

    private bool State_Attack()
    {
        switch (action)
        {
            case FSM.Action.Entry:
                if (!EnterAttack())
                {
                    return true;
                }

                AttackDo();
                return true;
            case FSM.Action.Do:
                AttackDo();
                return true;
            default:
                if (attackParamData?.shotAnimeLoop == 1)
                {
                    turret_?.StopMotion();
                }

                return false;
        }
    }

    private bool EnterAttack()
    {
        attackTime_ = statusParam.delayTime;
        action = FSM.Action.Do;
        setAttackAction();
        if (attackTime_ < Lead)
        {
            attackTime_ = Lead;
        }

        if (turret_ == null)
        {
            attackPhase = AttackPhase.Ready;
            return true;
        }

        if (!turret_.StartTurn())
        {
            ChangeState(State.Idle);
            return false;
        }

        attackPhase = AttackPhase.Turn;
        return true;
    }

    private void AttackDo()
    {
        if (HasChargeCost && charge.IsEmptyChargePoint)
        {
            enableAttack_ = false;
            turret_?.UpdateActive();
            ChangeState(State.Idle);
            return;
        }

        if (attackPhase == AttackPhase.WaitAttackTime)
        {
            attackTime_ -= StepTime;
            if (attackTime_ <= 0)
            {
                ChangeState(State.Idle);
            }

            return;
        }

        if (turret_ is { isLockTarget: true } && attackPhase == AttackPhase.Turn)
        {
            attackPhase = AttackPhase.Ready;
        }

        if (!KeepTarget())
        {
            return;
        }

        if (attackPhase is AttackPhase.Ready or AttackPhase.Attack)
        {
            attackTime_ -= StepTime;
            if (attackPhase == AttackPhase.Ready && attackTime_ <= Lead)
            {
                turret_?.Shot(attackParamData?.shotAnimeLoop == 1);
                attackPhase = AttackPhase.Attack;
            }

            if (attackTime_ <= 0)
            {
                Fire();
            }
        }

        if (attackPhase == AttackPhase.Wait && (turret_ == null || !turret_.IsDisableTurn))
        {
            attackPhase = target_.isUnit ? AttackPhase.Ready : AttackPhase.WaitAttackTime;
        }
    }

    /// <summary>False when the target slipped away: invisible (back to idle), dead, doomed or out of the ring (cool down first).</summary>
    private bool KeepTarget()
    {
        if (!target_.isUnit || target_.GetUnit() is not { } unit)
        {
            return true;
        }

        if (Invisible(unit))
        {
            ChangeState(State.Idle);
            return false;
        }

        if (!target_.GetPosition(out MyVector3 at))
        {
            return true;
        }

        if (unit.IsDead || unit.statusParam.IsReserveDead)
        {
            attackPhase = AttackPhase.WaitAttackTime;
            return false;
        }

        MyFloat d = MyVector3.Distance(at, place.position);
        if (d < World(statusParam.attackRangeInside) || d > World(statusParam.attackRangeOutside))
        {
            attackPhase = AttackPhase.WaitAttackTime;
            return false;
        }

        return true;
    }

    private void Fire()
    {
        GetAttackPos(out MyVector3 attackPos, out _, out MyVector3 offsetTargetPos);
        if (Is(BuildingParam.Alias.AAA))
        {
            attackPos = AaaMuzzle.Shift(attackPos, buildingParamData?.level ?? 0, attackCounter_);
        }

        Effect? effect = ExecuteAttack(attackPos, offsetTargetPos);
        if (effect != null && Is(BuildingParam.Alias.SecretTesla) && target_.GetPosition(out MyVector3 _))
        {
            StretchLaser(effect, attackPos);
        }

        if (attackParamData?.checkShotDir == 1)
        {
            if (effect == null)
            {
                UtilDebug.Log("Effect is Null : " + buildingParamData?.alias);
            }
            else
            {
                CheckShotDirection(effect, attackPos);
            }
        }

        ArmShot(effect, shotFinished_ ??= ShotFinished);
        if (HasChargeCost)
        {
            SubChargePoint();
        }

        attackTime_ = statusParam.attackTime;
        attackCounter_ += 1;
        setAttackAction();
        attackPhase = AttackPhase.Wait;
    }

    /// <summary>The shot flies with a copy of this status and of the target; a homing shot books its damage at once.</summary>
    internal void ArmShot(Effect? effect, Effect.FinishCallback onHit)
    {
        if (effect == null)
        {
            return;
        }

        effect.statusParam = statusParam.Clone(true);
        effect.attackTarget = target_.Clone();
        if (effect.moveObject != null)
        {
            battleLinks.ReserveDamage(effect.statusParam, effect.attackTarget);
        }

        effect.SetFinishCallbackType(Effect.FinishCallbackType.Force);
        effect.SetFinishCallback(onHit);
    }

    /// <summary>The lead of the turret's shot animation, in steps, from the recorded motion frames; 0 without them.</summary>
    public void setAttackAction()
    {
        attackActionFrame_ = 0;
        if (turret_ is not { knTurretShotAnimeIndex: >= 0 } t || buildingParamData == null)
        {
            return;
        }

        if (MotionFrames(buildingParamData) is { } row && t.knTurretShotAnimeIndex < row.attackDataArray.Length
            && row.attackDataArray[t.knTurretShotAnimeIndex]?.frameArray is { Length: > 0 } frames)
        {
            attackActionFrame_ = Math.Max(0, frames[0]);
        }
    }

    /// <summary>The laser is drawn for a fixed world length along x; its scale makes it reach the target on screen.</summary>
    private void StretchLaser(Effect effect, MyVector3 attackPos)
    {
        MyVector3 t = target_.GetTargetPosition();
        if (target_.GetUnit() is { } unit)
        {
            t.y += unit.place.altitude;
        }

        MyFloat len = (float)(battleLinks.Fight().paramHolder.configParam.GetInt("SecretTesraLaserLength")) * 0.1f;
        EffectManager? effects = Effects();
        if (effects == null)
        {
            return;
        }

        MyVector3 s0 = effects.WorldToScreenPoint(attackPos), s1 = effects.WorldToScreenPoint(t);
        MyVector3 s2 = effects.WorldToScreenPoint(attackPos + new MyVector3(len, 0, 0));
        MyFloat reach = MyVector3.Distance(s2, s0);
        if (reach > 0)
        {
            effect.SetShotScaleZ(MyVector3.Distance(s1, s0) / reach);
        }
    }

    /// <summary>Hides a shot whose destination lies behind its muzzle as seen from the building's centre.</summary>
    private void CheckShotDirection(Effect effect, MyVector3 attackPos)
    {
        MyVector3 u = effect.GetMovePos() - attackPos, v = effect.GetMovePos() - place.position;
        u.y = 0;
        v.y = 0;
        if (MyVector3.Dot(u, v) <= 0)
        {
            effect.SetModelVisible(false);
        }
    }
}
