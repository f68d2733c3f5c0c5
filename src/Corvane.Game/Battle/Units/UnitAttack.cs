using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The attack cycle of a battle unit, driven by its attack phase from inside its attack, move or defender-move
/// state: aim, wait out the delay and the motion's hit frame, raise a direct hit or fire a shot, then wait for the
/// next cycle. Hero-skill switches and the special kinds bend it where they must.
/// </summary>
public sealed partial class Unit
{
    // Single precision on purpose: replays depend on these exact values.
    internal static readonly MyFloat AttackStep = 0.033333335f;
    internal static readonly MyFloat AttackCell = 0.7f;

    /// <summary>The outer range at which the unit last broke off an attack out of range.</summary>
    private MyFloat prevCheckRange_;
    private int dotaikanMotionIndex_;

    // The finish callback of every shot the unit fires, made once.
    private Effect.FinishCallback? shotFinished_;

    /// <summary>Degrees from the unit to its target when an attack turned it.</summary>
    private MyFloat angle_;
    private ActionId attackActionId_;
    private int attackActionFrame_;

    /// <summary>Picks the next attack motion and its hit frame, in steps.</summary>
    public void setAttackAction()
    {
        attackActionFrame_ = 0;
        int m;
        if (charaAlias == CharaParam.Alias.Nuketank)
        {
            m = turret?.knTurretShotAnimeIndex ?? -1;
        }
        else if (charaAlias == CharaParam.Alias.Dotaikan)
        {
            dotaikanMotionIndex_ = DotaikanMotionIndex();
            attackActionId_ = ActionId.Attack1;
            ChangeAttackParam(0);
            m = GetMotionId(attackActionId_, body_.dir);
        }
        else
        {
            attackActionId_ = AttackSeq[attackSeqIndex] != 0 ? ActionId.Attack2 : ActionId.Attack1;
            m = GetMotionId(attackActionId_, body_.dir);
        }

        if (fight.logger.GetMotionFrameData(charaParamData) is { } frames
            && m >= 0 && m < frames.attackDataArray.Length && frames.attackDataArray[m]?.frameArray is { } hitFrames)
        {
            int fps = m < frames.framePerSecond.Length ? frames.framePerSecond[m] : 0;
            attackActionFrame_ = hitFrames.Length == 0 || fps <= 0 ? 0 : Math.Max(0, 30 / fps * hitFrames[0]);
        }

        attackSeqIndex = (attackSeqIndex + 1) % AttackSeq.Length;
    }

    /// <summary>One step of the attack; returns at once while no attack runs.</summary>
    public void Do_Attack()
    {
        switch (body_.attackPhase)
        {
            case AttackPhase.None:
                return;
            case AttackPhase.Entry:
                if (!AttackEntry())
                {
                    return;
                }

                break;
            case AttackPhase.WaitAttackTime:
                WaitAttackTimeStep();
                return;
            case AttackPhase.WaitAttackTime2:
                WaitAttackTime2Step();
                return;
            case AttackPhase.Somersault:
                if (somersault_.Step())
                {
                    return;
                }

                body_.attackPhase = AttackPhase.None;
                break;
        }

        AttackCycle();
    }

    /// <summary>Plays one of the attack row's sounds. Each call with a sound list takes one draw, even an empty list.</summary>
    public void PlayAttackSe()
    {
        if (attackParamData?.attackSe is not { } sounds)
        {
            return;
        }

        int i = AttackDigit(RandomManager.CounterTableName.AttackSe, RandomManager.TableCount.Randam_0_8);
        if (sounds.Length > 0)
        {
            fight.sounds.Play(sounds[i % sounds.Length]);
        }
    }

    /// <summary>A defender's hit turns every attacker near its target against the defender.</summary>
    public void RequestChangeTargetWithReinforce()
    {
        if (!target.GetPosition(out MyVector3 p))
        {
            return;
        }

        MyFloat range = (float)(fight.paramHolder.configParam.Get("ReinforceCounterRange")?.intValue ?? 0);
        foreach (Unit unit in fight.battleManager.GetUnitListInRange(true, BattleManager.Side.Offense, p, 0, range, true, -1))
        {
            unit.RequestChangeTarget(this);
        }
    }

    // Air targets take pose 0; otherwise pose 1 far away and 2 close by.
    private int DotaikanMotionIndex()
    {
        if (target.GetStatusParam(out StatusParam? status) && status!.objectTypeFlag06 == 1)
        {
            return 0;
        }

        MyFloat d = MyVector3.Distance(place.position, target.GetTargetPosition());
        float switchRange = fight.paramHolder.configParam.Get("DotaikanAttackMotionSwitchRange")?.floatValue ?? 0f;
        MyFloat r = switchRange * 0.7f;
        return d >= r ? 1 : 2;
    }

    /// <summary>Aims and sets up the first cycle; false when the attack is dropped.</summary>
    private bool AttackEntry()
    {
        if (!EntryTarget(out MyVector3 targetPos))
        {
            return false;
        }

        if (charaAlias == CharaParam.Alias.Flipfire)
        {
            ChangeAttackParam(target.GetStatusParam(out StatusParam? s) && s!.objectTypeFlag06 == 1 ? 1 : 0);
        }
        else
        {
            FaceTarget(targetPos);
        }

        WaitFirstCycle();

        if (charaAlias == CharaParam.Alias.Kabedokan)
        {
            PlayMotion(attackActionId_, body_.dir, 0, -1, 0);
        }

        if (charaAlias == CharaParam.Alias.Dotaikan && knModelController != null)
        {
            PlayDotaikanReady();
        }

        body_.attackPhase = turret is { isLockTarget: false } ? AttackPhase.Turn : AttackPhase.Ready;
        if (collectTarget.enable)
        {
            collectTarget.Collect(this, statusParam.attackRangeOutside, false);
        }

        return true;
    }

    private void WaitAttackTimeStep()
    {
        body_.attackTime -= AttackStep;
        if (body_.attackTime > 0)
        {
            return;
        }

        fsm.action = FSM.Action.Entry;
        body_.attackPhase = AttackPhase.None;
        if (charaAlias == CharaParam.Alias.Dotaikan && knModelController != null)
        {
            models_.ShowBody(true);
            knModelController.SetVisibility(false);
        }
    }

    private void WaitAttackTime2Step()
    {
        body_.attackTime -= AttackStep;
        if (body_.attackTime <= 0)
        {
            body_.attackPhase = AttackPhase.None;
            ChangeState(State.Idle);
        }
    }

    /// <summary>The phases from Turn to Wait: pick the target, count down, raise the attack and set up the next cycle.</summary>
    private void AttackCycle()
    {
        Target t = target;
        if (collectTarget.enable)
        {
            if (collectTarget.GetTarget() is not { } collected)
            {
                body_.attackPhase = AttackPhase.WaitAttackTime;
                return;
            }

            t = collected;
        }

        if (turret is { isLockTarget: true } && body_.attackPhase == AttackPhase.Turn)
        {
            setAttackAction();
            body_.attackPhase = AttackPhase.Ready;
        }

        if (!t.IsValid() || t.IsDead() || (t.GetStatusParam(out StatusParam? ts) && ts!.IsReserveDead) || isResearchRoute())
        {
            body_.attackPhase = AttackPhase.WaitAttackTime;
            return;
        }

        if (body_.attackPhase == AttackPhase.Ready && !AttackReady())
        {
            return;
        }

        if (body_.playActionId != ActionId.Idle && !IsPlayingMotion())
        {
            PlayMotion(ActionId.Idle, body_.dir, 0, -1, 0);
        }

        bool tooClose = charaAlias == CharaParam.Alias.Flipfire && IsFlipfireTooClose(t);
        if (tooClose)
        {
            body_.attackPhase = AttackPhase.Wait;
        }

        if (body_.attackPhase != AttackPhase.Wait)
        {
            if (body_.attackPhase is not (AttackPhase.Ready or AttackPhase.Attack))
            {
                return;
            }

            body_.attackTime -= AttackStep;
            if (body_.attackTime >= 0)
            {
                return;
            }

            if (!RaiseAttack(t))
            {
                return;
            }
        }

        SetUpNextCycle(t, tooClose);
    }

    /// <summary>The Ready phase: false when the call must return (waiting for a retarget, or out of range).</summary>
    private bool AttackReady()
    {
        if (charaAlias == CharaParam.Alias.Dotaikan && knModelController is { } controller && !controller.IsPlaying())
        {
            PlayDotaikanReady();
        }

        if (body_.attackTime > attackActionFrame_ * AttackStep)
        {
            return true;
        }

        if (reqChangeTarget.IsValid())
        {
            return false;
        }

        if (side == Side.Offense && (float)prevCheckRange_ != (float)statusParam.attackRangeOutside
            && !AttackReach.IsEnteredAttackRange(place.position, statusParam.attackRangeOutside * AttackCell, target))
        {
            body_.attackPhase = AttackPhase.None;
            SetState(State.Move);
            fsm.action = FSM.Action.Entry;
            prevCheckRange_ = statusParam.attackRangeOutside;
            return false;
        }

        if (side == Side.Defense && !AttackReach.IsEnteredAttackRange(this, target.GetUnit()))
        {
            fsm.action = FSM.Action.Entry;
            return false;
        }

        if (charaAlias != CharaParam.Alias.Flipfire)
        {
            StartAttackMotion();
        }

        body_.attackPhase = AttackPhase.Attack;
        return true;
    }

    // The backflipping flyer never hits what it is on top of: a unit within a cell, a building within its own margin.
    private bool IsFlipfireTooClose(Target t)
    {
        MyFloat close = AttackCell;
        if (t.GetBuilding() is { buildingParamData: { } row })
        {
            float margin = ((row.gridSize - row.sizeX) * 0.5f) + 1f;
            close = (MyFloat)margin * AttackCell;
        }

        return AttackReach.IsEnteredAttackRange(place.position, close, t);
    }

    /// <summary>The Wait phase: the next cycle, or the skill switches that end the attack, or the flyer's backflip.</summary>
    private void SetUpNextCycle(Target t, bool tooClose)
    {
        if (turret is not { IsDisableTurn: true })
        {
            body_.attackTime = statusParam.attackTime;
            setAttackAction();
            body_.attackPhase = AttackPhase.Ready;
            if (collectTarget.enable)
            {
                collectTarget.NextTarget();
            }

            // The radius here is the table value itself, not scaled to world units.
            if (t.GetBuilding() is { } building && !AttackReach.IsEnteredAttackRange(place.attackPosition, statusParam.attackRangeOutside, building))
            {
                body_.attackPhase = AttackPhase.WaitAttackTime;
            }
        }

        if (SkillsCutNextCycle())
        {
            return;
        }

        if (charaAlias == CharaParam.Alias.Flipfire && body_.attackPhase == AttackPhase.Ready
            && (attackParamArrayIndex == 0 || (attackParamArrayIndex == 1 && tooClose)))
        {
            somersault_.Start();
        }
    }

    /// <summary>
    /// The target's place for a new attack; false, with the unit back at rest, when a skill sends it there or the
    /// target has no place.
    /// </summary>
    private bool EntryTarget(out MyVector3 targetPos)
    {
        targetPos = MyVector3.zero;
        if (exceptionControl.skill4701_fromAttackEntryToIdle || !target.GetPosition(out targetPos))
        {
            body_.attackPhase = AttackPhase.None;
            SetState(State.Idle);
            return false;
        }

        return true;
    }

    /// <summary>Turns towards the target's place (the body only where it is not locked) and stands at rest.</summary>
    private void FaceTarget(MyVector3 targetPos)
    {
        MyVector3 v = targetPos - place.position;
        angle_ = UtilMath.GetAngleDegree(v);
        if (!statusParam.lockBodyDirection)
        {
            body_.dir = GetDir(v);
        }

        PlayMotion(ActionId.Idle, body_.dir, 0, -1, 0);
    }

    /// <summary>The first cycle waits the status's delay, and at least until the attack motion reaches its hit frame.</summary>
    private void WaitFirstCycle()
    {
        body_.attackTime = statusParam.delayTime;
        setAttackAction();
        MyFloat hitTime = attackActionFrame_ * AttackStep;
        if (hitTime > body_.attackTime)
        {
            body_.attackTime = hitTime;
        }
    }

    /// <summary>
    /// Raises the attack's motion: a turret shoots; a body starts its motion part-way, so that it reaches its hit
    /// frame on the step the hit is raised.
    /// </summary>
    private void StartAttackMotion()
    {
        if (turret != null)
        {
            turret.Shot(false);
            return;
        }

        int start = attackActionFrame_ - (int)(float)(body_.attackTime / AttackStep);
        PlayMotion(attackActionId_, body_.dir, 1, start < 0 ? -1 : start, 0);
    }

    /// <summary>
    /// After a cycle, the skills that interrupt the next: one sends the unit to rest once its time runs out, another
    /// to wait. True when the next cycle is cut short.
    /// </summary>
    private bool SkillsCutNextCycle()
    {
        if (exceptionControl.skill4701_fromAttackToIdle)
        {
            exceptionControl.skill4701_fromAttackEntryToIdle = true;
            body_.attackPhase = AttackPhase.WaitAttackTime2;
        }

        if (exceptionControl.skill3503_return)
        {
            body_.attackPhase = AttackPhase.WaitAttackTime;
            return true;
        }

        return false;
    }

    private int AttackDigit(RandomManager.CounterTableName counter, RandomManager.TableCount table) =>
        Draws.Instance?.GetRandom(counter, table, isNoncombatant) ?? 0;

    private int AttackDigit() => AttackDigit(RandomManager.CounterTableName.Attack, RandomManager.TableCount.Randam_0_9);

    private static readonly MyFloat WallBreakerReach = 0.8f;
    private static readonly MyFloat HitEffectReach = 0.5f;
    private const string DotaikanModelSet = "Dotaikan";

    /// <summary>Raises the attack on the target; false when the call must return (the wall breaker has blown itself up).</summary>
    private bool RaiseAttack(Target t)
    {
        place.attackHitPosition = place.position;
        if (string.IsNullOrEmpty(attackParamData?.shotParam))
        {
            RaiseDirectHit(t);
        }
        else
        {
            FireShot(t);
        }

        attackCounter += 1;
        body_.attackPhase = AttackPhase.Wait;
        if (charaAlias == CharaParam.Alias.Kabedokan)
        {
            fight.battleManager.Death(this);
            return false;
        }

        return true;
    }

    private void RaiseDirectHit(Target t)
    {
        PlayAttackSe();
        bool ok = t.GetPosition(out MyVector3 p);
        EffectManager effects = fight.village.effectManager;
        string[]? hitEffects = attackParamData?.attackHitEffectGround;
        if (charaAlias == CharaParam.Alias.Kabedokan)
        {
            place.attackHitPosition = ok ? place.position + (MyVector3.Normalize(p - place.position) * AttackCell * WallBreakerReach) : place.position;
            int digit = AttackDigit();
            effects.Start(EffectName(hitEffects, digit), place.position);
        }
        else if (charaAlias != CharaParam.Alias.Jamanta && ok)
        {
            int digit = AttackDigit();
            effects.Start(EffectName(hitEffects, digit), place.position + (MyVector3.Normalize(p - place.position) * HitEffectReach));
        }

        // No status: the queue uses the unit's own live status when the hit runs.
        fight.attackHitEventQueue.RegisterEvent(this, null, MyVector3.zero, null, t.Clone());
        if (side == Side.Defense)
        {
            RequestChangeTargetWithReinforce();
        }
    }

    private void FireShot(Target t)
    {
        AttackParamData row = attackParamData!;
        MyVector3 muzzle = MuzzlePoint(row);
        if (charaAlias == CharaParam.Alias.Dotaikan && knModelController != null)
        {
            PlayDotaikan("-Shot", test: false);
        }

        double spread = target.GetBuilding() is { } b ? (float)b.buildingSize : 1.0;
        Effect? shot = null;
        EffectManager effects = fight.village.effectManager;
        if (row.shotFollow is 0 or 1 && t.GetPosition(out MyVector3 p))
        {
            if (row.shotFollow == 1 && t.GetUnit() is { } u)
            {
                p.y += u.place.altitude;
            }

            shot = effects.shotManager.Shot(row.shotParam, muzzle, p, -1, spread);
        }

        if (shot != null)
        {
            effects.Start(row.attackEffect, muzzle + EffectOffset(row.attackEffectOffset));
            PlayAttackSe();
            shot.statusParam = statusParam.Clone(true);
            shot.attackTarget = t.Clone();
            fight.battleManager.AddReserveDamage(shot.statusParam, this, shot.attackTarget);
            effects.SetFinishCallback(shot.GetHandle(), Effect.FinishCallbackType.Force, shotFinished_ ??= FiredShotFinished);
        }
        else
        {
            PlayAttackSe();
        }

        UseSkill6506Shot();
    }

    /// <summary>
    /// Where a shot leaves: the row's muzzle height and distance for the six-way facing, around the turret's angle or
    /// the body's; twin barrels alternate sides by the parity of the attack count.
    /// </summary>
    private MyVector3 MuzzlePoint(AttackParamData row)
    {
        int k = (int)GetMotionActionParamDir(body_.dir);
        MyFloat a0 = Column(row.shotAngle, k);
        MyFloat y0 = Column(row.shotY, k);
        MyFloat length = Column(row.shotLen, k);
        MyFloat beta = turret?.angle ?? GetAngle(body_.dir);
        MyFloat alpha = row.shotNum == 2
            ? ((attackCounter & 1) == 1 ? beta + a0 : beta - a0) * MyMathf.Deg2Rad
            : beta * MyMathf.Deg2Rad;
        return new MyVector3(
            place.position.x + (MyMathf.Cos(alpha) * length),
            place.position.y + (place.altitude + y0),
            place.position.z + (MyMathf.Sin(alpha) * length));
    }

    // Each shot under skill 6506 uses one of its shots; the last one ends the skill.
    private void UseSkill6506Shot()
    {
        if (!exceptionControl.skill6506_enable)
        {
            return;
        }

        exceptionControl.skill6506_shotCancel = true;
        int before = exceptionControl.skill6506_shotCount;
        exceptionControl.skill6506_shotCount = before - 1;
        if (before <= 1)
        {
            senkiSkill?.Remove(5);
            exceptionControl.skill6506_enable = false;
            fsm.action = FSM.Action.Entry;
        }
    }

    /// <summary>
    /// The shot's effect has ended, on the main thread: show the hit and queue it with the frozen status. One
    /// callback serves all the unit's shots; the battle's services are the same when a shot lands as when it left.
    /// </summary>
    private void FiredShotFinished(Effect ef, Effect.FinishType type)
    {
        EffectManager effects = fight.village.effectManager;
        AttackHitEventQueue queue = fight.attackHitEventQueue;
        voice_.PlayAttackHitSe();
        MyVector3 hitPos = fight.battleManager.GetAttackHitPosition(ef, type);
        int digit = AttackDigit();
        bool sky = ef.attackTarget != null && ef.attackTarget.GetStatusParam(out StatusParam? s) && s!.objectTypeFlag06 != 0;
        effects.StackStart(EffectName(sky ? attackParamData?.attackHitEffectSky : attackParamData?.attackHitEffectGround, digit), hitPos);
        queue.RegisterEvent(this, ef, hitPos, ef.statusParam, ef.attackTarget);
        if (side == Side.Defense)
        {
            RequestChangeTargetWithReinforce();
        }
    }

    // The ready pose: the sprite hides while the model plays it, unless it already does.
    private void PlayDotaikanReady() => PlayDotaikan("-Ready", test: true);

    private void PlayDotaikan(string suffix, bool test)
    {
        if (knModelController is not { } controller)
        {
            return;
        }

        string name = DotaikanDirName(GetMotionActionParamDir(body_.dir)) + "-" + dotaikanMotionIndex_.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        if (test && controller.IsUseAnimationPlayData(DotaikanModelSet, name))
        {
            return;
        }

        if (test)
        {
            models_.ShowBody(false);
        }

        controller.Play(DotaikanModelSet, name);
    }

    private static string DotaikanDirName(MotionActionParam.Dir d) => d switch
    {
        MotionActionParam.Dir.DR => "DR",
        MotionActionParam.Dir.L => "L",
        MotionActionParam.Dir.R => "R",
        MotionActionParam.Dir.UL => "UL",
        MotionActionParam.Dir.UR => "UR",
        _ => "DL",
    };

    private static MyFloat Column(float[] values, int k) => k >= 0 && k < values.Length ? values[k] : 0f;

    private static MyVector3 EffectOffset(float[] o) => new(Column(o, 0), Column(o, 1), Column(o, 2));

    private static string? EffectName(string[]? names, int digit) => names is { Length: > 0 } n ? n[digit % 2 % n.Length] : null;
}
