using Corvane.Game.Assets;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The attack cycle of a battle unit, driven by its attack phase from inside its attack, move or defender-move
/// state: aim, wait out the delay and the motion's hit frame, raise a direct hit or fire a shot, then wait for the
/// next cycle. Hero-skill switches and the special kinds bend it where they must. It raises each attack as a
/// direct hit or a shot, each a part of its own, and cues the gunner's second model. It runs on the unit's body,
/// plays through its motion, models and backflip, and reads the rest of the unit through <see cref="IAttacker"/>.
/// </summary>
public sealed class UnitAttack(UnitBody body, UnitMotion motion, UnitModels models, UnitSomersault somersault, DotaikanCue cue, UnitDirectHit directHit, UnitShot shot, UnitAttack.IAttacker unit)
{
    /// <summary>What the attack reads of the unit that attacks.</summary>
    public interface IAttacker
    {
        /// <summary>The unit itself, as the battle's hit queue, reserve, lists and death handling know it.</summary>
        Unit self { get; }

        Unit.Side side { get; }

        CharaParam.Alias charaAlias { get; }

        CharaParamData charaParamData { get; }

        StatusParam statusParam { get; }

        /// <summary>The attack row in use, and its index among the type row's attack rows.</summary>
        AttackParamData? attackParamData { get; }

        int attackParamArrayIndex { get; }

        /// <summary>Where the unit stands in the order of attack motions.</summary>
        int attackSeqIndex { get; set; }

        Target target { get; }

        /// <summary>A pending request to switch to another target unit.</summary>
        Target reqChangeTarget { get; }

        Turret? turret { get; }

        /// <summary>The gunner's second model, which plays its ready and shot poses.</summary>
        KNModel.Controller? knModelController { get; }

        CollectTarget collectTarget { get; }

        Unit.ExceptionControl exceptionControl { get; }

        FSM fsm { get; }

        /// <summary>The battle the unit fights in: only a battle's unit attacks.</summary>
        BattleContext fight { get; }

        /// <summary>Whether the route has gone stale and must be searched again.</summary>
        bool isResearchRoute();

        void SetState(Unit.State s);

        void ChangeState(Unit.State s);

        /// <summary>Switches the unit to another of its attack rows and rebuilds its status.</summary>
        void ChangeAttackParam(int index);
    }

    // Single precision on purpose: replays depend on these exact values.
    internal static readonly MyFloat AttackStep = 0.033333335f;
    internal static readonly MyFloat AttackCell = 0.7f;

    /// <summary>The outer range at which the unit last broke off an attack out of range.</summary>
    private MyFloat prevCheckRange_;

    /// <summary>Degrees from the unit to its target when an attack turned it.</summary>
    private MyFloat angle_;
    private Unit.ActionId attackActionId_;
    private int attackActionFrame_;

    /// <summary>The step of the attack motion at which its hit lands, from the last pick of a motion.</summary>
    internal int hitFrame => attackActionFrame_;

    /// <summary>Picks the next attack motion and its hit frame, in steps.</summary>
    public void setAttackAction()
    {
        attackActionFrame_ = 0;
        int m;
        if (unit.charaAlias == CharaParam.Alias.Nuketank)
        {
            m = unit.turret?.knTurretShotAnimeIndex ?? -1;
        }
        else if (unit.charaAlias == CharaParam.Alias.Dotaikan)
        {
            cue.ChoosePose();
            attackActionId_ = Unit.ActionId.Attack1;
            unit.ChangeAttackParam(0);
            m = motion.GetMotionId(attackActionId_, body.dir);
        }
        else
        {
            attackActionId_ = Unit.AttackSeq[unit.attackSeqIndex] != 0 ? Unit.ActionId.Attack2 : Unit.ActionId.Attack1;
            m = motion.GetMotionId(attackActionId_, body.dir);
        }

        if (unit.fight.logger.GetMotionFrameData(unit.charaParamData) is { } frames
            && m >= 0 && m < frames.attackDataArray.Length && frames.attackDataArray[m]?.frameArray is { } hitFrames)
        {
            int fps = m < frames.framePerSecond.Length ? frames.framePerSecond[m] : 0;
            attackActionFrame_ = hitFrames.Length == 0 || fps <= 0 ? 0 : Math.Max(0, 30 / fps * hitFrames[0]);
        }

        unit.attackSeqIndex = (unit.attackSeqIndex + 1) % Unit.AttackSeq.Length;
    }

    /// <summary>One step of the attack; returns at once while no attack runs.</summary>
    public void Do_Attack()
    {
        switch (body.attackPhase)
        {
            case Unit.AttackPhase.None:
                return;
            case Unit.AttackPhase.Entry:
                if (!AttackEntry())
                {
                    return;
                }

                break;
            case Unit.AttackPhase.WaitAttackTime:
                WaitAttackTimeStep();
                return;
            case Unit.AttackPhase.WaitAttackTime2:
                WaitAttackTime2Step();
                return;
            case Unit.AttackPhase.Somersault:
                if (somersault.Step())
                {
                    return;
                }

                body.attackPhase = Unit.AttackPhase.None;
                break;
        }

        AttackCycle();
    }

    /// <summary>Aims and sets up the first cycle; false when the attack is dropped.</summary>
    private bool AttackEntry()
    {
        if (!EntryTarget(out MyVector3 targetPos))
        {
            return false;
        }

        if (unit.charaAlias == CharaParam.Alias.Flipfire)
        {
            unit.ChangeAttackParam(unit.target.GetStatusParam(out StatusParam? s) && s!.objectTypeFlag06 == 1 ? 1 : 0);
        }
        else
        {
            FaceTarget(targetPos);
        }

        WaitFirstCycle();

        if (unit.charaAlias == CharaParam.Alias.Kabedokan)
        {
            motion.PlayMotion(attackActionId_, body.dir, 0, -1, 0);
        }

        if (unit.charaAlias == CharaParam.Alias.Dotaikan && unit.knModelController != null)
        {
            cue.PlayDotaikanReady();
        }

        body.attackPhase = unit.turret is { isLockTarget: false } ? Unit.AttackPhase.Turn : Unit.AttackPhase.Ready;
        if (unit.collectTarget.enable)
        {
            unit.collectTarget.Collect(unit.self, unit.statusParam.attackRangeOutside, false);
        }

        return true;
    }

    internal void WaitAttackTimeStep()
    {
        body.attackTime -= AttackStep;
        if (body.attackTime > 0)
        {
            return;
        }

        unit.fsm.action = FSM.Action.Entry;
        body.attackPhase = Unit.AttackPhase.None;
        if (unit.charaAlias == CharaParam.Alias.Dotaikan && unit.knModelController != null)
        {
            models.ShowBody(true);
            unit.knModelController.SetVisibility(false);
        }
    }

    internal void WaitAttackTime2Step()
    {
        body.attackTime -= AttackStep;
        if (body.attackTime <= 0)
        {
            body.attackPhase = Unit.AttackPhase.None;
            unit.ChangeState(Unit.State.Idle);
        }
    }

    /// <summary>The phases from Turn to Wait: pick the target, count down, raise the attack and set up the next cycle.</summary>
    private void AttackCycle()
    {
        Target t = unit.target;
        if (unit.collectTarget.enable)
        {
            if (unit.collectTarget.GetTarget() is not { } collected)
            {
                body.attackPhase = Unit.AttackPhase.WaitAttackTime;
                return;
            }

            t = collected;
        }

        if (unit.turret is { isLockTarget: true } && body.attackPhase == Unit.AttackPhase.Turn)
        {
            setAttackAction();
            body.attackPhase = Unit.AttackPhase.Ready;
        }

        if (!t.IsValid() || t.IsDead() || (t.GetStatusParam(out StatusParam? ts) && ts!.IsReserveDead) || unit.isResearchRoute())
        {
            body.attackPhase = Unit.AttackPhase.WaitAttackTime;
            return;
        }

        if (body.attackPhase == Unit.AttackPhase.Ready && !AttackReady())
        {
            return;
        }

        if (body.playActionId != Unit.ActionId.Idle && !motion.IsPlayingMotion())
        {
            motion.PlayMotion(Unit.ActionId.Idle, body.dir, 0, -1, 0);
        }

        bool tooClose = unit.charaAlias == CharaParam.Alias.Flipfire && IsFlipfireTooClose(t);
        if (tooClose)
        {
            body.attackPhase = Unit.AttackPhase.Wait;
        }

        if (body.attackPhase != Unit.AttackPhase.Wait)
        {
            if (body.attackPhase is not (Unit.AttackPhase.Ready or Unit.AttackPhase.Attack))
            {
                return;
            }

            body.attackTime -= AttackStep;
            if (body.attackTime >= 0)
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
        if (unit.charaAlias == CharaParam.Alias.Dotaikan && unit.knModelController is { } controller && !controller.IsPlaying())
        {
            cue.PlayDotaikanReady();
        }

        if (body.attackTime > attackActionFrame_ * AttackStep)
        {
            return true;
        }

        if (unit.reqChangeTarget.IsValid())
        {
            return false;
        }

        if (unit.side == Unit.Side.Offense && (float)prevCheckRange_ != (float)unit.statusParam.attackRangeOutside
            && !AttackReach.IsEnteredAttackRange(body.place.position, unit.statusParam.attackRangeOutside * AttackCell, unit.target))
        {
            body.attackPhase = Unit.AttackPhase.None;
            unit.SetState(Unit.State.Move);
            unit.fsm.action = FSM.Action.Entry;
            prevCheckRange_ = unit.statusParam.attackRangeOutside;
            return false;
        }

        if (unit.side == Unit.Side.Defense && !AttackReach.IsEnteredAttackRange(unit.self, unit.target.GetUnit()))
        {
            unit.fsm.action = FSM.Action.Entry;
            return false;
        }

        if (unit.charaAlias != CharaParam.Alias.Flipfire)
        {
            StartAttackMotion();
        }

        body.attackPhase = Unit.AttackPhase.Attack;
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

        return AttackReach.IsEnteredAttackRange(body.place.position, close, t);
    }

    /// <summary>The Wait phase: the next cycle, or the skill switches that end the attack, or the flyer's backflip.</summary>
    private void SetUpNextCycle(Target t, bool tooClose)
    {
        if (unit.turret is not { IsDisableTurn: true })
        {
            body.attackTime = unit.statusParam.attackTime;
            setAttackAction();
            body.attackPhase = Unit.AttackPhase.Ready;
            if (unit.collectTarget.enable)
            {
                unit.collectTarget.NextTarget();
            }

            // The radius here is the table value itself, not scaled to world units.
            if (t.GetBuilding() is { } building && !AttackReach.IsEnteredAttackRange(body.place.attackPosition, unit.statusParam.attackRangeOutside, building))
            {
                body.attackPhase = Unit.AttackPhase.WaitAttackTime;
            }
        }

        if (SkillsCutNextCycle())
        {
            return;
        }

        if (unit.charaAlias == CharaParam.Alias.Flipfire && body.attackPhase == Unit.AttackPhase.Ready
            && (unit.attackParamArrayIndex == 0 || (unit.attackParamArrayIndex == 1 && tooClose)))
        {
            somersault.Start();
        }
    }

    /// <summary>
    /// The target's place for a new attack; false, with the unit back at rest, when a skill sends it there or the
    /// target has no place.
    /// </summary>
    internal bool EntryTarget(out MyVector3 targetPos)
    {
        targetPos = MyVector3.zero;
        if (unit.exceptionControl.skill4701_fromAttackEntryToIdle || !unit.target.GetPosition(out targetPos))
        {
            body.attackPhase = Unit.AttackPhase.None;
            unit.SetState(Unit.State.Idle);
            return false;
        }

        return true;
    }

    /// <summary>Turns towards the target's place (the body only where it is not locked) and stands at rest.</summary>
    internal void FaceTarget(MyVector3 targetPos)
    {
        MyVector3 v = targetPos - body.place.position;
        angle_ = UtilMath.GetAngleDegree(v);
        if (!unit.statusParam.lockBodyDirection)
        {
            body.dir = Unit.GetDir(v);
        }

        motion.PlayMotion(Unit.ActionId.Idle, body.dir, 0, -1, 0);
    }

    /// <summary>The first cycle waits the status's delay, and at least until the attack motion reaches its hit frame.</summary>
    internal void WaitFirstCycle()
    {
        body.attackTime = unit.statusParam.delayTime;
        setAttackAction();
        MyFloat hitTime = attackActionFrame_ * AttackStep;
        if (hitTime > body.attackTime)
        {
            body.attackTime = hitTime;
        }
    }

    /// <summary>
    /// Raises the attack's motion: a turret shoots; a body starts its motion part-way, so that it reaches its hit
    /// frame on the step the hit is raised.
    /// </summary>
    internal void StartAttackMotion()
    {
        if (unit.turret != null)
        {
            unit.turret.Shot(false);
            return;
        }

        int start = attackActionFrame_ - (int)(float)(body.attackTime / AttackStep);
        motion.PlayMotion(attackActionId_, body.dir, 1, start < 0 ? -1 : start, 0);
    }

    /// <summary>
    /// After a cycle, the skills that interrupt the next: one sends the unit to rest once its time runs out, another
    /// to wait. True when the next cycle is cut short.
    /// </summary>
    internal bool SkillsCutNextCycle()
    {
        if (unit.exceptionControl.skill4701_fromAttackToIdle)
        {
            unit.exceptionControl.skill4701_fromAttackEntryToIdle = true;
            body.attackPhase = Unit.AttackPhase.WaitAttackTime2;
        }

        if (unit.exceptionControl.skill3503_return)
        {
            body.attackPhase = Unit.AttackPhase.WaitAttackTime;
            return true;
        }

        return false;
    }

    /// <summary>Raises the attack on the target; false when the call must return (the wall breaker has blown itself up).</summary>
    private bool RaiseAttack(Target t)
    {
        body.place.attackHitPosition = body.place.position;
        if (string.IsNullOrEmpty(unit.attackParamData?.shotParam))
        {
            directHit.RaiseDirectHit(t);
        }
        else
        {
            shot.FireShot(t);
        }

        body.attackCounter += 1;
        body.attackPhase = Unit.AttackPhase.Wait;
        if (unit.charaAlias == CharaParam.Alias.Kabedokan)
        {
            unit.fight.battleManager.Death(unit.self);
            return false;
        }

        return true;
    }
}
