/*
 * Runs a shooting defence's attack state, one step per call of State_Attack, and carries its shots
 * from muzzle to damage. A volley goes from Turn through Ready, where the turret's shot animation
 * starts, to Attack, where Fire launches the shot, then to Wait and back to Ready while the target
 * holds. A lost target leads to WaitAttackTime, which lets the countdown run out before idling.
 * Fire chains GetAttackPos, ExecuteAttack and ArmShot; the effect later calls ShotFinished, which
 * queues the hit that ShotHitEvent applies. The countdown lives in the machine and the phase in
 * the building's fsm, so both are shared with code outside this class.
 */
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Effects;
using Corvane.MyMath;
using AttackPhase = Corvane.BuildingData.AttackPhase;
using State = Corvane.BuildingData.State;

namespace Corvane;

/// <summary>
/// A defence that shoots: the attack state's timing in steps, its range keeping, the muzzle, the shot's launch, and
/// the hit when it lands with the damage that hit applies. Made with the defence it arms, whose machine, target,
/// turret and countdown it steps.
/// </summary>
public sealed class BuildingDefence(BuildingData building, BuildingMachine machine)
{
    // Single precision on purpose: stored replays depend on these exact values.
    private static readonly MyVector3[] HowitzerMuzzles = [new(-0.55f, 0.4f, 0), new(-0.4f, 0.5f, 0), new(0.1f, 0.4f, 0)];

    private int attackCounter_;
    /// <summary>
    /// Counted in steps and refreshed by setAttackAction on entry and after each shot; Lead turns
    /// it into time.
    /// </summary>
    private int attackActionFrame_;

    // The finish callback of this defence's shots, made once rather than at every shot.
    private Effect.FinishCallback? shotFinished_;

    /// <summary>Shots fired so far; the anti-air gun shifts its muzzle by it.</summary>
    public int attackCounter => attackCounter_;

    private FSM? fsm => building.fsm;

    /// <summary>
    /// Stored in the fsm's phase number. Without an fsm it reads as the phase numbered 0, and
    /// writes are dropped.
    /// </summary>
    private AttackPhase attackPhase
    {
        get => (AttackPhase)(fsm?.phase ?? 0);
        set
        {
            if (fsm != null)
            {
                fsm.phase = (int)value;
            }
        }
    }

    /// <summary>The countdown at which the turret's shot animation starts, so its firing frame meets the launch.</summary>
    private MyFloat Lead => attackActionFrame_ * BuildingData.StepTime;

    /// <summary>
    /// One positive cost of the three is enough to make the defence depend on charge; without a
    /// base row it fires for free.
    /// </summary>
    private bool HasChargeCost => building.buildingBaseParamData is { } b && (b.chargeCostElixir > 0 || b.chargeCostMetal > 0 || b.chargeCostNuclear > 0);

    public bool State_Attack()
    {
        switch (machine.action)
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
                // Reached by actions other than Entry and Do. A looping shot animation does not
                // end by itself, so it is stopped as the attack is left.
                if (building.attackParamData?.shotAnimeLoop == 1)
                {
                    building.turret?.StopMotion();
                }

                return false;
        }
    }

    private bool EnterAttack()
    {
        machine.attackTime = building.statusParam.delayTime;
        machine.action = FSM.Action.Do;
        // Must come before Lead is read below, since it sets the frame count Lead is made from.
        setAttackAction();
        // The first delay is never shorter than the lead: a delay of 2 steps with a lead of 6
        // becomes 6. Otherwise the shot would leave well before the animation's firing frame.
        if (machine.attackTime < Lead)
        {
            machine.attackTime = Lead;
        }

        // With no turret there is nothing to turn, so the countdown can start in Ready at once.
        if (building.turret == null)
        {
            attackPhase = AttackPhase.Ready;
            return true;
        }

        // When the turn cannot start the attack is given up, and false keeps State_Attack from
        // running AttackDo after the change to Idle.
        if (!building.turret.StartTurn())
        {
            building.ChangeState(State.Idle);
            return false;
        }

        attackPhase = AttackPhase.Turn;
        return true;
    }

    /// <summary>
    /// The order of the checks matters: charge first, then the cooldown of a lost target, then the
    /// target itself, and only then the countdown. The phase can change several times in one step,
    /// for example from Attack through Fire to Wait and on to Ready.
    /// </summary>
    private void AttackDo()
    {
        if (HasChargeCost && building.charge.IsEmptyChargePoint)
        {
            building.enableAttack = false;
            building.turret?.UpdateActive();
            building.ChangeState(State.Idle);
            return;
        }

        // Handled before KeepTarget, so the cooldown runs to its end whatever the old target does,
        // and only then may Idle look for a new one.
        if (attackPhase == AttackPhase.WaitAttackTime)
        {
            machine.attackTime -= BuildingData.StepTime;
            if (machine.attackTime <= 0)
            {
                building.ChangeState(State.Idle);
            }

            return;
        }

        // The countdown stands still during Turn; it begins once the turret is locked on the
        // target, in this same step.
        if (building.turret is { isLockTarget: true } && attackPhase == AttackPhase.Turn)
        {
            attackPhase = AttackPhase.Ready;
        }

        if (!KeepTarget())
        {
            return;
        }

        if (attackPhase is AttackPhase.Ready or AttackPhase.Attack)
        {
            machine.attackTime -= BuildingData.StepTime;
            // With a lead of 6 steps the animation starts when 6 steps remain and the shot leaves
            // 6 steps later. With a lead of 0 both happen in one step, since the test for zero
            // follows directly.
            if (attackPhase == AttackPhase.Ready && machine.attackTime <= Lead)
            {
                building.turret?.Shot(building.attackParamData?.shotAnimeLoop == 1);
                attackPhase = AttackPhase.Attack;
            }

            if (machine.attackTime <= 0)
            {
                Fire();
            }
        }

        // A turret that cannot turn yet holds the phase in Wait, and the countdown does not run
        // there. Without a turret the phase moves on in the step of the shot, so shots come
        // attackTime apart.
        if (attackPhase == AttackPhase.Wait && (building.turret == null || !building.turret.IsDisableTurn))
        {
            attackPhase = building.target.isUnit ? AttackPhase.Ready : AttackPhase.WaitAttackTime;
        }
    }

    /// <summary>False when the target slipped away: invisible (back to idle), dead, doomed or out of the ring (cool down first).</summary>
    private bool KeepTarget()
    {
        // A target that is not a unit passes; it is sorted out after the shot, when Wait leads to
        // WaitAttackTime.
        if (!building.target.isUnit || building.target.GetUnit() is not { } unit)
        {
            return true;
        }

        // An invisible unit sends the defence to Idle at once, skipping the cooldown that the
        // other losses go through.
        if (Invisible(unit))
        {
            building.ChangeState(State.Idle);
            return false;
        }

        if (!building.target.GetPosition(out MyVector3 at))
        {
            return true;
        }

        // A unit with enough damage booked to kill it is dropped as if dead, so that no further
        // shots are spent on it.
        if (unit.IsDead || unit.statusParam.IsReserveDead)
        {
            attackPhase = AttackPhase.WaitAttackTime;
            return false;
        }

        MyFloat d = MyVector3.Distance(at, building.place.position);
        // Both limits belong to the ring: a target exactly at the inner or outer range is kept.
        // The ranges go through World first, to be comparable with the distance between positions.
        if (d < BuildingData.World(building.statusParam.attackRangeInside) || d > BuildingData.World(building.statusParam.attackRangeOutside))
        {
            attackPhase = AttackPhase.WaitAttackTime;
            return false;
        }

        return true;
    }

    private void Fire()
    {
        GetAttackPos(out MyVector3 attackPos, out _, out MyVector3 offsetTargetPos);
        if (building.Is(BuildingParam.Alias.AAA))
        {
            // The counter goes up only further down, so the first shot is shifted with 0.
            attackPos = AaaMuzzle.Shift(attackPos, building.buildingParamData?.level ?? 0, attackCounter_);
        }

        Effect? effect = ExecuteAttack(attackPos, offsetTargetPos);
        if (effect != null && building.Is(BuildingParam.Alias.SecretTesla) && building.target.GetPosition(out MyVector3 _))
        {
            StretchLaser(effect, attackPos);
        }

        // The check reads the destination from the launched effect, so it needs one; a failed
        // launch is only logged.
        if (building.attackParamData?.checkShotDir == 1)
        {
            if (effect == null)
            {
                UtilDebug.Log("Effect is Null : " + building.buildingParamData?.alias);
            }
            else
            {
                CheckShotDirection(effect, attackPos);
            }
        }

        ArmShot(effect, shotFinished_ ??= ShotFinished);
        if (HasChargeCost)
        {
            building.SubChargePoint();
        }

        // The countdown for the next shot is set before the phase leaves Attack, so a target lost
        // from here on still costs a full attackTime of cooldown.
        machine.attackTime = building.statusParam.attackTime;
        attackCounter_ += 1;
        setAttackAction();
        attackPhase = AttackPhase.Wait;
    }

    /// <summary>The shot flies with a copy of this status and of the target; a homing shot books its damage at once.</summary>
    public void ArmShot(Effect? effect, Effect.FinishCallback onHit)
    {
        if (effect == null)
        {
            return;
        }

        // The copies are made first, because both the booking below and the finish callback read
        // them from the effect. Later changes of the building's target do not redirect the damage
        // of a shot in flight.
        effect.statusParam = building.statusParam.Clone(true);
        effect.attackTarget = building.target.Clone();
        // A moveObject marks the homing shot. Its booking is what lets KeepTarget see a unit as
        // doomed before the shot lands; a shot to a fixed point books nothing.
        if (effect.moveObject != null)
        {
            building.battleLinks.ReserveDamage(effect.statusParam!, effect.attackTarget!);
        }

        effect.SetFinishCallbackType(Effect.FinishCallbackType.Force);
        effect.SetFinishCallback(onHit);
    }

    /// <summary>The lead of the turret's shot animation, in steps, from the recorded motion frames; 0 without them.</summary>
    public void setAttackAction()
    {
        // Cleared first, so that each early exit leaves no lead from an earlier animation.
        attackActionFrame_ = 0;
        if (building.turret is not { knTurretShotAnimeIndex: >= 0 } t || building.buildingParamData == null)
        {
            return;
        }

        // The turret's animation index picks the entry, and the first number of its frame array is
        // the lead. An index past the end, a missing entry or an empty array leaves 0, and a
        // negative frame is raised to 0.
        if (building.MotionFrames(building.buildingParamData) is { } row && t.knTurretShotAnimeIndex < row.attackDataArray.Length
            && row.attackDataArray[t.knTurretShotAnimeIndex]?.frameArray is { Length: > 0 } frames)
        {
            attackActionFrame_ = Math.Max(0, frames[0]);
        }
    }

    /// <summary>The laser is drawn for a fixed world length along x; its scale makes it reach the target on screen.</summary>
    private void StretchLaser(Effect effect, MyVector3 attackPos)
    {
        MyVector3 t = building.target.GetTargetPosition();
        if (building.target.GetUnit() is { } unit)
        {
            t.y += unit.place.altitude;
        }

        // The configured length is in tenths of a world unit: 25 means 2.5.
        MyFloat len = (float)(building.battleLinks.Fight().paramHolder.configParam.GetInt("SecretTesraLaserLength")) * 0.1f;
        EffectManager? effects = building.Effects();
        if (effects == null)
        {
            return;
        }

        MyVector3 s0 = effects.WorldToScreenPoint(attackPos), s1 = effects.WorldToScreenPoint(t);
        MyVector3 s2 = effects.WorldToScreenPoint(attackPos + new MyVector3(len, 0, 0));
        MyFloat reach = MyVector3.Distance(s2, s0);
        // The scale is the ratio of two distances on screen: a target 300 away, with the unscaled
        // laser reaching 100, gives 3. A reach of 0 would divide by zero, so the scale is then
        // left alone.
        if (reach > 0)
        {
            effect.SetShotScaleZ(MyVector3.Distance(s1, s0) / reach);
        }
    }

    /// <summary>Hides a shot whose destination lies behind its muzzle as seen from the building's centre.</summary>
    private void CheckShotDirection(Effect effect, MyVector3 attackPos)
    {
        // With the centre at 0 and the muzzle at x 1, a destination at 0.5 gives -0.5 times 0.5,
        // below zero, and the model is hidden; one at 3 gives 2 times 3 and stays visible. Heights
        // are left out, and the hidden shot still flies and hits.
        MyVector3 u = effect.GetMovePos() - attackPos, v = effect.GetMovePos() - building.place.position;
        u.y = 0;
        v.y = 0;
        if (MyVector3.Dot(u, v) <= 0)
        {
            effect.SetModelVisible(false);
        }
    }

    /// <summary>The muzzle of the next shot, the offset of its start, and the offset of its aim from the target.</summary>
    public void GetAttackPos(out MyVector3 attackPos, out MyVector3 offsetAttackPos, out MyVector3 offsetTargetPos)
    {
        attackPos = building.place.position;
        offsetAttackPos = MyVector3.zero;
        offsetTargetPos = MyVector3.zero;
        AttackParamData? row = building.attackParamData;
        MyFloat angle0 = First(row?.shotAngle), y0 = First(row?.shotY), len = First(row?.shotLen);
        int impact = row?.impactPoint ?? 0;
        if (building.target.GetStatusParam(out StatusParam? aimed) && aimed!.objectTypeFlag06 != 0)
        {
            impact = 1;
        }

        MyFloat a, b;
        if (building.turret is { } t)
        {
            MyFloat baseAngle = t.GetDivAngle();
            // shotAngle matters for a turret only with two barrels, where odd and even shotCounter
            // values pick opposite sides of the base angle.
            MyFloat side = t.shotNum == 2 ? (t.shotCounter % 2 == 1 ? angle0 : -angle0) : 0;
            a = (baseAngle + side) * MyMathf.Deg2Rad;
            b = baseAngle * MyMathf.Deg2Rad;
        }
        else
        {
            a = b = angle0 * MyMathf.Deg2Rad;
        }

        if (building.Is(BuildingParam.Alias.CannonHowitzer))
        {
            int idx = building.turret?.GetAnimationIndex(building.turret.angle) ?? 0;
            // Indices 0 and 1 have their own muzzle and the others share the third. The aim offset
            // stays zero sideways, so the howitzer aims at the target's own position.
            offsetAttackPos = HowitzerMuzzles[idx is 0 or 1 ? idx : 2];
        }
        else
        {
            offsetAttackPos = new MyVector3(MyMathf.Cos(a) * len, 0, MyMathf.Sin(a) * len);
            // Subtracting the point on the barrel line leaves just the sideways shift: with len 2,
            // base 0 and side 30, (1.73, 0, 1) less (2, 0, 0) is (-0.27, 0, 1).
            offsetTargetPos = offsetAttackPos - new MyVector3(MyMathf.Cos(b) * len, 0, MyMathf.Sin(b) * len);
        }

        if (impact == 2)
        {
            offsetTargetPos.y = y0;
        }
        else if (impact == 1)
        {
            // When the target has no centre height the offset keeps its 0.
            offsetTargetPos.y = building.target.GetTargetCenterY(out MyFloat centre) ? centre : offsetTargetPos.y;
        }

        // The row's height adds to the howitzer's own: a shotY of 0.2 with a muzzle at 0.4 starts
        // the shot 0.6 above the building.
        attackPos.y += y0;
        attackPos += offsetAttackPos;
    }

    /// <summary>Launches one shot at the current target and its muzzle flash; none when the target is not a unit.</summary>
    public Effect? ExecuteAttack(MyVector3 attackPos, MyVector3 offsetTargetPos)
    {
        if (!building.target.isUnit || building.target.GetUnit() is not { } unit)
        {
            return null;
        }

        AttackParamData? row = building.attackParamData;
        Effect? effect;
        // A missing row falls to the default like an unknown shotFollow: the sound plays, but
        // nothing is launched. Only case 1 uses the aim offset; case 0 fixes its destination now.
        switch (row?.shotFollow)
        {
            case 1:
                effect = building.battleLinks.LaunchShot(row.shotParam, attackPos, unit, offsetTargetPos);
                break;
            case 0:
                if (!building.target.GetPosition(out MyVector3 point))
                {
                    building.PlaySe(building.attackSe);
                    return null;
                }

                point.y += unit.place.altitude;
                effect = building.battleLinks.LaunchShot(row.shotParam, attackPos, point);
                break;
            default:
                building.PlaySe(building.attackSe);
                return null;
        }

        if (effect != null && building.Effects() is { } effects)
        {
            MyVector3 muzzle = attackPos + new MyVector3(At(row.attackEffectOffset, 0), At(row.attackEffectOffset, 1), At(row.attackEffectOffset, 2));
            effects.Start(row.attackEffect, muzzle);
            if (!string.IsNullOrEmpty(row.attackEffect2))
            {
                effects.Start(row.attackEffect2, muzzle);
            }
        }

        building.PlaySe(building.attackSe);
        return effect;
    }

    /// <summary>Applies the damage of one arrived shot; the hit queue calls it in registration order.</summary>
    public void ShotHitEvent(MyVector3 effectPos, StatusParam offenseStatusParam, Target attackTarget)
    {
        if (!attackTarget.isUnit || attackTarget.GetUnit() is not { } unit)
        {
            return;
        }

        StatusParam hit = offenseStatusParam;
        // The splash is centred on where the shot landed, not on the unit, and is given the side
        // of the unit aimed at.
        if (hit.areaEffectRadius > 0)
        {
            building.battleLinks.Splash(hit, unit.side == Unit.Side.Offense ? BattleManager.Side.Offense : BattleManager.Side.Defense, effectPos, hit.areaEffectRadius, unit.statusParam.objectTypeFlag05 != 0, unit.statusParam.objectTypeFlag06 != 0);
        }
        else
        {
            building.battleLinks.Strike(hit, unit, effectPos);
        }

        if (attackTarget.GetStatusParam(out StatusParam? aimed))
        {
            // Ends the booking ArmShot may have made, found by the shot's uniqueID; a booking
            // still present afterwards is reported in the log.
            aimed!.SubReserveDamage(hit.uniqueID);
            if (aimed.reserveDamageInfo.IsExist(hit.uniqueID))
            {
                UtilDebug.LogWarning("BuildingData::ReserveDamageInfo.IsExist:" + hit.uniqueID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    // The finish of a defence's shot, however it ended: the hit effect, the hit queued, the sound, the shake.
    private void ShotFinished(Effect effect, Effect.FinishType type)
    {
        // A shot can finish after its battle is gone; then there is nothing to queue the hit in,
        // and only the shake remains.
        if (building.battleLinks.HasBattle())
        {
            MyVector3 hit = building.battleLinks.HitPosition(effect, type), shown = hit;
            if (building.Is(BuildingParam.Alias.SecretTesla))
            {
                if (effect.attackTarget is not { } aimed || !aimed.GetPosition(out shown))
                {
                    return;
                }

                if (aimed.GetUnit() is { } unit && unit.IsAerial())
                {
                    shown.y += unit.place.altitude;
                }
            }

            building.battleLinks.Fight().village.effectManager.StackStart(At(building.attackParamData?.attackHitEffectGround, 0), shown);
            // Damage is not dealt here: queued hits are applied in registration order through
            // ShotHitEvent, which keeps the result independent of the drawing. The queued position
            // is the landing point, even where the effect is shown on the target.
            building.battleLinks.QueueHit(effect, hit);
            building.PlaySe(building.attackHitSe);
        }

        building.ShakeCamera();
    }

    /// <summary>
    /// Lets rows leave out shotAngle, shotY or shotLen, each then counting as 0.
    /// </summary>
    private static MyFloat First(float[]? values) => values is { Length: > 0 } ? values[0] : 0;

    /// <summary>
    /// An index past the end gives 0, so a missing attackEffectOffset puts the flash exactly at the
    /// muzzle.
    /// </summary>
    public static float At(float[]? values, int i) => values != null && i < values.Length ? values[i] : 0;

    public static string? At(string[]? values, int i) => values != null && i < values.Length ? values[i] : null;

    private static bool Invisible(Unit unit) => unit.isInvisible;
}
