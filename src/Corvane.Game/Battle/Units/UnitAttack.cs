using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The attack cycle of a battle unit, driven by its attack phase from inside its attack, move or defender-move
/// state: aim, wait out the delay and the motion's hit frame, raise a direct hit or fire a shot, then wait for the
/// next cycle. Hero-skill switches and the special kinds bend it where they must. Raising an attack: a direct hit
/// goes straight into the hit queue; a shot books its damage at once and queues its hit when its effect ends. Also
/// the gunner's two-model animation. It runs on the unit's body, plays through its motion, models, backflip and
/// voice, and reads the rest of the unit through <see cref="IAttacker"/>.
/// </summary>
public sealed class UnitAttack(UnitBody body, UnitMotion motion, UnitModels models, UnitSomersault somersault, UnitVoice voice, UnitAttack.IAttacker unit)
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

        SenkiSkill? senkiSkill { get; }

        /// <summary>The battle the unit fights in: only a battle's unit attacks.</summary>
        BattleContext fight { get; }

        /// <summary>Whether the route has gone stale and must be searched again.</summary>
        bool isResearchRoute();

        void SetState(Unit.State s);

        void ChangeState(Unit.State s);

        /// <summary>Switches the unit to another of its attack rows and rebuilds its status.</summary>
        void ChangeAttackParam(int index);

        /// <summary>A digit of one of the battle's random counters, drawn as the unit draws it.</summary>
        int DrawDigit(RandomManager.CounterTableName counter, RandomManager.TableCount table);
    }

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
            dotaikanMotionIndex_ = DotaikanMotionIndex();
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

    /// <summary>Plays one of the attack row's sounds. Each call with a sound list takes one draw, even an empty list.</summary>
    public void PlayAttackSe()
    {
        if (unit.attackParamData?.attackSe is not { } sounds)
        {
            return;
        }

        int i = AttackDigit(RandomManager.CounterTableName.AttackSe, RandomManager.TableCount.Randam_0_8);
        if (sounds.Length > 0)
        {
            unit.fight.sounds.Play(sounds[i % sounds.Length]);
        }
    }

    /// <summary>A defender's hit turns every attacker near its target against the defender.</summary>
    public void RequestChangeTargetWithReinforce()
    {
        if (!unit.target.GetPosition(out MyVector3 p))
        {
            return;
        }

        MyFloat range = (float)(unit.fight.paramHolder.configParam.Get("ReinforceCounterRange")?.intValue ?? 0);
        foreach (Unit attacker in unit.fight.battleManager.GetUnitListInRange(true, BattleManager.Side.Offense, p, 0, range, true, -1))
        {
            attacker.RequestChangeTarget(unit.self);
        }
    }

    // Air targets take pose 0; otherwise pose 1 far away and 2 close by.
    private int DotaikanMotionIndex()
    {
        if (unit.target.GetStatusParam(out StatusParam? status) && status!.objectTypeFlag06 == 1)
        {
            return 0;
        }

        MyFloat d = MyVector3.Distance(body.place.position, unit.target.GetTargetPosition());
        float switchRange = unit.fight.paramHolder.configParam.Get("DotaikanAttackMotionSwitchRange")?.floatValue ?? 0f;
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
            PlayDotaikanReady();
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
            PlayDotaikanReady();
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

    private int AttackDigit(RandomManager.CounterTableName counter, RandomManager.TableCount table) => unit.DrawDigit(counter, table);

    internal int AttackDigit() => AttackDigit(RandomManager.CounterTableName.Attack, RandomManager.TableCount.Randam_0_9);

    private static readonly MyFloat WallBreakerReach = 0.8f;
    private static readonly MyFloat HitEffectReach = 0.5f;
    private const string DotaikanModelSet = "Dotaikan";

    /// <summary>Raises the attack on the target; false when the call must return (the wall breaker has blown itself up).</summary>
    private bool RaiseAttack(Target t)
    {
        body.place.attackHitPosition = body.place.position;
        if (string.IsNullOrEmpty(unit.attackParamData?.shotParam))
        {
            RaiseDirectHit(t);
        }
        else
        {
            FireShot(t);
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

    private void RaiseDirectHit(Target t)
    {
        PlayAttackSe();
        bool ok = t.GetPosition(out MyVector3 p);
        EffectManager effects = unit.fight.village.effectManager;
        string[]? hitEffects = unit.attackParamData?.attackHitEffectGround;
        if (unit.charaAlias == CharaParam.Alias.Kabedokan)
        {
            body.place.attackHitPosition = ok ? body.place.position + (MyVector3.Normalize(p - body.place.position) * AttackCell * WallBreakerReach) : body.place.position;
            int digit = AttackDigit();
            effects.Start(EffectName(hitEffects, digit), body.place.position);
        }
        else if (unit.charaAlias != CharaParam.Alias.Jamanta && ok)
        {
            int digit = AttackDigit();
            effects.Start(EffectName(hitEffects, digit), body.place.position + (MyVector3.Normalize(p - body.place.position) * HitEffectReach));
        }

        // No status: the queue uses the unit's own live status when the hit runs.
        unit.fight.attackHitEventQueue.RegisterEvent(unit.self, null, MyVector3.zero, null, t.Clone());
        if (unit.side == Unit.Side.Defense)
        {
            RequestChangeTargetWithReinforce();
        }
    }

    private void FireShot(Target t)
    {
        AttackParamData row = unit.attackParamData!;
        MyVector3 muzzle = MuzzlePoint(row);
        if (unit.charaAlias == CharaParam.Alias.Dotaikan && unit.knModelController != null)
        {
            PlayDotaikan("-Shot", test: false);
        }

        double spread = unit.target.GetBuilding() is { } b ? (float)b.buildingSize : 1.0;
        Effect? shot = null;
        EffectManager effects = unit.fight.village.effectManager;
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
            shot.statusParam = unit.statusParam.Clone(true);
            shot.attackTarget = t.Clone();
            unit.fight.battleManager.AddReserveDamage(shot.statusParam, unit.self, shot.attackTarget);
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
    internal MyVector3 MuzzlePoint(AttackParamData row)
    {
        int k = (int)Unit.GetMotionActionParamDir(body.dir);
        MyFloat a0 = Column(row.shotAngle, k);
        MyFloat y0 = Column(row.shotY, k);
        MyFloat length = Column(row.shotLen, k);
        MyFloat beta = unit.turret?.angle ?? Unit.GetAngle(body.dir);
        MyFloat alpha = row.shotNum == 2
            ? ((body.attackCounter & 1) == 1 ? beta + a0 : beta - a0) * MyMathf.Deg2Rad
            : beta * MyMathf.Deg2Rad;
        return new MyVector3(
            body.place.position.x + (MyMathf.Cos(alpha) * length),
            body.place.position.y + (body.place.altitude + y0),
            body.place.position.z + (MyMathf.Sin(alpha) * length));
    }

    // Each shot under skill 6506 uses one of its shots; the last one ends the skill.
    private void UseSkill6506Shot()
    {
        if (!unit.exceptionControl.skill6506_enable)
        {
            return;
        }

        unit.exceptionControl.skill6506_shotCancel = true;
        int before = unit.exceptionControl.skill6506_shotCount;
        unit.exceptionControl.skill6506_shotCount = before - 1;
        if (before <= 1)
        {
            unit.senkiSkill?.Remove(5);
            unit.exceptionControl.skill6506_enable = false;
            unit.fsm.action = FSM.Action.Entry;
        }
    }

    /// <summary>
    /// The shot's effect has ended, on the main thread: show the hit and queue it with the frozen status. One
    /// callback serves all the unit's shots; the battle's services are the same when a shot lands as when it left.
    /// </summary>
    private void FiredShotFinished(Effect ef, Effect.FinishType type)
    {
        EffectManager effects = unit.fight.village.effectManager;
        AttackHitEventQueue queue = unit.fight.attackHitEventQueue;
        voice.PlayAttackHitSe();
        MyVector3 hitPos = unit.fight.battleManager.GetAttackHitPosition(ef, type);
        int digit = AttackDigit();
        bool sky = ef.attackTarget != null && ef.attackTarget.GetStatusParam(out StatusParam? s) && s!.objectTypeFlag06 != 0;
        effects.StackStart(EffectName(sky ? unit.attackParamData?.attackHitEffectSky : unit.attackParamData?.attackHitEffectGround, digit), hitPos);
        queue.RegisterEvent(unit.self, ef, hitPos, ef.statusParam, ef.attackTarget);
        if (unit.side == Unit.Side.Defense)
        {
            RequestChangeTargetWithReinforce();
        }
    }

    // The ready pose: the sprite hides while the model plays it, unless it already does.
    private void PlayDotaikanReady() => PlayDotaikan("-Ready", test: true);

    private void PlayDotaikan(string suffix, bool test)
    {
        if (unit.knModelController is not { } controller)
        {
            return;
        }

        string name = DotaikanDirName(Unit.GetMotionActionParamDir(body.dir)) + "-" + dotaikanMotionIndex_.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        if (test && controller.IsUseAnimationPlayData(DotaikanModelSet, name))
        {
            return;
        }

        if (test)
        {
            models.ShowBody(false);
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

    internal static MyVector3 EffectOffset(float[] o) => new(Column(o, 0), Column(o, 1), Column(o, 2));

    internal static string? EffectName(string[]? names, int digit) => names is { Length: > 0 } n ? n[digit % 2 % n.Length] : null;
}
