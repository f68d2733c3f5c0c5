/*
 * Runs a trap building from its hidden watch to its spent state, on the phase, action and
 * countdown held by the building's machine. The idle state calls EnterTrapWatch on entry and
 * TrapWatchStep while watching; a unit in the ring makes the watch ask for one of the six attack
 * states. The state's entry passes through EnterTrap, which loads the countdown, and then makes
 * its first step in the same call. The two blast traps hand over to the Dead state, while the pit,
 * the missile traps and the twister stay in their own state and rest in a last phase. The
 * building's wreck flag marks a spent trap and keeps it from being armed again.
 */
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;
using AttackTrap2Phase = Corvane.BuildingData.AttackTrap2Phase;
using AttackTrap4Phase = Corvane.BuildingData.AttackTrap4Phase;
using AttackTrap6Phase = Corvane.BuildingData.AttackTrap6Phase;
using IdlePhase = Corvane.BuildingData.IdlePhase;
using State = Corvane.BuildingData.State;

namespace Corvane;

/// <summary>
/// The six traps: hidden, they watch from the idle state; a unit of their kind in the trigger ring sets them off,
/// they wait their delay, strike once (the twister for a while), and stay spent. The pit, the two missile traps and
/// the twister each go from their trigger to their spent state. Made with the trap they arm, whose machine, timer
/// and models they step.
/// </summary>
public sealed class BuildingTraps(BuildingData building, BuildingMachine machine)
{
    /// <summary>Steps before the fall at which the pit's hole opens.</summary>
    private const int HoleLeadSteps = 12;

    // Single precision on purpose: stored replays depend on these exact values.
    private static readonly MyVector3 TwisterNudge = new(0.001f, 0, 0.001f);

    /// <summary>
    /// Steps counted since the pit fell; set to 0 at the fall and raised only in the Wait phase,
    /// where it times the wreck effect.
    /// </summary>
    private int trap2WaitCnt_;
    /// <summary>
    /// A value other than 0 also bars a second start, which lets the state steps call
    /// PlayTrapWreckEffect again and again.
    /// </summary>
    private ulong trapWreckEffectHandle_;

    /// <summary>The spent trap's smoke while it plays, or 0.</summary>
    internal ulong WreckEffectHandle => trapWreckEffectHandle_;

    // The finish callback of this trap's missiles, made once rather than at every missile.
    private Effect.FinishCallback? missileFinished_;

    /// <summary>
    /// The same machine that holds the idle phase and the trap phase; the accessors below allow for
    /// a building that has none.
    /// </summary>
    private FSM? fsm => building.fsm;

    /// <summary>Sum of the slot sizes of the units this pit has captured; kept by the battle manager.</summary>
    public int trap2FallingCount { get; set; }

    public int trap2WaitCnt => trap2WaitCnt_;

    /// <summary>
    /// The handle of the effect started at the twister's trigger; 0 before that, or when the effect
    /// could not be started, and then the loop is not started either.
    /// </summary>
    public ulong twisterStartEffectHandle { get; set; }

    /// <summary>The looping twister; 0 until it starts.</summary>
    public ulong twisterEffectHandle { get; set; }

    /// <summary>Seconds the twister still captures and strikes.</summary>
    public MyFloat twisterAttackLoopTime { get; set; }

    /// <summary>The twister's phase; its held units are let go at <see cref="AttackTrap6Phase.Wreck"/>.</summary>
    public AttackTrap6Phase trap6Phase => (AttackTrap6Phase)(fsm?.phase ?? 0);

    /// <summary>
    /// The running trap state's sub-step. It shares its slot with the machine's idlePhase, so an
    /// old idle value may still be there on entry: a state that uses phases must set its first one
    /// before its first step reads it.
    /// </summary>
    private int trapPhase
    {
        get => fsm?.phase ?? 0;
        set
        {
            // Without a machine the write is dropped and the getter reads 0.
            if (fsm != null)
            {
                fsm.phase = value;
            }
        }
    }

    /// <summary>In a defended village a trap lies hidden and watches; at home, in the editor and in presets it stays visible.</summary>
    public void EnterTrapWatch()
    {
        // None comes first because the idle step does nothing in that phase; only the builder
        // modes tested next turn the watch on.
        machine.idlePhase = IdlePhase.None;
        if (building.BuilderMode() is BuildingBuilder.Mode.None or BuildingBuilder.Mode.Battle)
        {
            ShowTrap(false);
            building.kncHolder.main?.knPartsRoot?.AnimationPlay(0, -1);
            machine.idlePhase = IdlePhase.TrapWatch;
        }

        // Outside a battle a spent trap gets its wreck effect back as soon as it goes idle,
        // whether or not it is watching.
        if (building.services.settings?.isBattle != true && building.wreck)
        {
            PlayTrapWreckEffect();
        }
    }

    /// <summary>
    /// Called by the idle state on each step of the TrapWatch phase. It only asks for a state
    /// change; the delay and the strike belong to the state that follows.
    /// </summary>
    public void TrapWatchStep()
    {
        if (!building.enableAttack || building.kncHolder.main == null)
        {
            return;
        }

        // Both kinds are looked for in one walk of the attackers: what the ground watch does changes no unit.
        MyFloat inside = building.statusParam.attackRangeInside, outside = building.statusParam.attackRangeOutside;
        (bool ground, bool sky) = building.battleLinks.AttackersInRing(inside, outside);
        // Both branches can run in one step. Only the twister trap acts on ground and sky alike,
        // and both then ask for the same state.
        if (ground)
        {
            WatchGround(inside, outside);
        }

        if (sky)
        {
            WatchSky(inside, outside);
        }
    }

    /// <summary>
    /// Handles a ground unit in the ring: traps 1 to 3 go off at once, the twister looks closer,
    /// and the missile traps ignore it.
    /// </summary>
    private void WatchGround(MyFloat inside, MyFloat outside)
    {
        if (building.Is(BuildingParam.Alias.Trap1) || building.Is(BuildingParam.Alias.Trap2) || building.Is(BuildingParam.Alias.Trap3))
        {
            building.ChangeState(TrapState());
        }
        else if (building.Is(BuildingParam.Alias.Trap6))
        {
            // Only the nearest ground unit is tested. If a twister already holds it, the trap
            // keeps waiting, even with other ground units in the ring.
            if (building.battleLinks.NearestAttacker(inside, outside, skipReserveDead: false, OriginStatusParam.AttackTarget.Ground, skipInvisible: false) is { } unit && !InTwister(unit))
            {
                building.ChangeState(State.AttackTrap6);
            }
        }
        else if (!building.Is(BuildingParam.Alias.Trap4) && !building.Is(BuildingParam.Alias.Trap5))
        {
            UtilDebug.Log("buildingAlias = " + building.buildingParamData.alias);
        }
    }

    /// <summary>
    /// Handles a flying unit in the ring: the missile traps and the twister may go off, and traps 1
    /// to 3 ignore it.
    /// </summary>
    private void WatchSky(MyFloat inside, MyFloat outside)
    {
        bool trap4 = building.Is(BuildingParam.Alias.Trap4), trap5 = building.Is(BuildingParam.Alias.Trap5), trap6 = building.Is(BuildingParam.Alias.Trap6);
        if (trap4 || trap5 || trap6)
        {
            Unit? unit = building.battleLinks.NearestAttacker(inside, outside, skipReserveDead: true, OriginStatusParam.AttackTarget.Sky);
            if (unit == null)
            {
                return;
            }

            if (trap6)
            {
                if (!InTwister(unit))
                {
                    building.ChangeState(State.AttackTrap6);
                }

                return;
            }

            // The lighter missile trap lets the little copter through, even when others are in the ring.
            if (trap5 && IsChicopter(unit))
            {
                return;
            }

            // The target is stored before the change because the missile state reads it only when
            // its delay has run out.
            building.target.Set(unit);
            building.ChangeState(trap4 ? State.AttackTrap4 : State.AttackTrap5);
        }
        else if (!building.Is(BuildingParam.Alias.Trap1) && !building.Is(BuildingParam.Alias.Trap2) && !building.Is(BuildingParam.Alias.Trap3))
        {
            UtilDebug.Log("buildingAlias = " + building.buildingParamData.alias);
        }
    }

    /// <summary>
    /// Any alias other than Trap1 or Trap2 gives AttackTrap3, so the caller must first make sure it
    /// has one of the first three traps.
    /// </summary>
    private State TrapState() =>
        building.Is(BuildingParam.Alias.Trap1) ? State.AttackTrap1
        : building.Is(BuildingParam.Alias.Trap2) ? State.AttackTrap2
        : State.AttackTrap3;

    /// <summary>The entry common to the six trap states; false for a spent trap, which asks for none and stays inert.</summary>
    private bool EnterTrap(bool withShadow)
    {
        // The action is still Entry when false is returned. Callers must then return true without
        // stepping, so that the machine goes on to carry out the change to None.
        if (building.wreck)
        {
            building.ChangeState(State.None);
            return false;
        }

        // Undoes the hiding done by the watch. The shadow returns only on request: the lighter
        // missile trap and the twister go without it.
        Activator.SetActive(building.kncHolder.main?.gameObject, true);
        if (withShadow && building.kncHolder.shadow != null)
        {
            building.kncHolder.shadow.Show(true);
        }

        // The one countdown starts at the trap's delay. The caller steps right after this, so the
        // entry call already takes off the first StepTime.
        machine.attackTime = building.statusParam.delayTime;
        machine.action = FSM.Action.Do;
        return true;
    }

    private void ShowTrap(bool on)
    {
        Activator.SetActive(building.kncHolder.main?.gameObject, on);
        building.kncHolder.shadow?.Show(on);
    }

    private MyVector3 EffectOffsetPosition() =>
        building.place.position + new MyVector3(BuildingDefence.At(building.attackParamData?.attackEffectOffset, 0), BuildingDefence.At(building.attackParamData?.attackEffectOffset, 1), BuildingDefence.At(building.attackParamData?.attackEffectOffset, 2));

    public bool State_AttackTrap1() => BlastTrap(hideFirst: true);

    public bool State_AttackTrap3() => BlastTrap(hideFirst: false);

    /// <summary>
    /// Shared by traps 1 and 3, which differ only in whether the model vanishes before or after the
    /// splash. A false return on exit lets the machine leave the state.
    /// </summary>
    private bool BlastTrap(bool hideFirst)
    {
        switch (machine.action)
        {
            case FSM.Action.Entry:
                if (!EnterTrap(withShadow: true))
                {
                    return true;
                }

                building.kncHolder.main?.knPartsRoot?.AnimationPlay(1, -1);
                building.PlaySe(building.attackSe);
                building.battleLinks.Fight().village.effectManager.Start(building.attackParamData?.attackEffect, EffectOffsetPosition());
                BlastStep(hideFirst);
                return true;
            case FSM.Action.Do:
                BlastStep(hideFirst);
                return true;
            default:
                return false;
        }
    }

    private void BlastStep(bool hideFirst)
    {
        // Rounding aside, a delay of three StepTimes strikes on the third call, counting the
        // entry; a delay of zero strikes within the entry itself.
        machine.attackTime -= BuildingData.StepTime;
        if (machine.attackTime > 0)
        {
            return;
        }

        if (hideFirst)
        {
            ShowTrap(false);
        }

        building.battleLinks.Splash(building.statusParam, BattleManager.Side.Offense, building.place.position, building.statusParam.areaEffectRadius, ground: true, sky: false);
        if (!hideFirst)
        {
            ShowTrap(false);
        }

        // The wreck flag is not set here: the Dead state's entry sets it, together with the end of
        // blocking and the hiding of the bar.
        building.ChangeState(State.Dead);
        building.PlaySe(building.attackHitSe);
        building.battleLinks.Fight().village.effectManager.Start(BuildingDefence.At(building.attackParamData?.attackHitEffectGround, 0), building.place.position);
        building.battleLinks.Fight().village.effectManager.Start(building.attackParamData?.deadEffect, building.place.position);
        building.ShakeCamera();
    }

    /// <summary>Starts the spent-trap effect once; a blown-up blast trap shows none in battle.</summary>
    public void PlayTrapWreckEffect()
    {
        // If the effect fails to start, the handle stays 0 and the next call tries again.
        if (trapWreckEffectHandle_ != 0)
        {
            return;
        }

        if (building.services.settings?.isBattle == true && (building.Is(BuildingParam.Alias.Trap1) || building.Is(BuildingParam.Alias.Trap3)))
        {
            return;
        }

        if (building.Effects()?.Start("EFFECT_226", building.place.position) is { } effect)
        {
            trapWreckEffectHandle_ = effect.GetHandle();
        }
    }

    public void StopTrapWreckEffect()
    {
        // Without an effect manager the handle is kept, so the effect still counts as playing.
        if (trapWreckEffectHandle_ != 0 && building.Effects() is { } effects)
        {
            effects.StopEffect(trapWreckEffectHandle_);
            trapWreckEffectHandle_ = 0;
        }
    }

    /// <summary>
    /// The pit goes from Ready through Attack to Wait and asks for no further state, so it rests in
    /// Wait.
    /// </summary>
    public bool State_AttackTrap2()
    {
        switch (machine.action)
        {
            case FSM.Action.Entry:
                if (!EnterTrap(withShadow: true))
                {
                    return true;
                }

                building.kncHolder.main?.knPartsRoot?.AnimationPlay(0, -1);
                trapPhase = (int)AttackTrap2Phase.Ready;
                building.PlaySe(building.attackSe);
                building.battleLinks.Fight().village.effectManager.Start(building.attackParamData?.attackEffect, EffectOffsetPosition());
                PitStep();
                return true;
            case FSM.Action.Do:
                PitStep();
                return true;
            default:
                return false;
        }
    }

    private void PitStep()
    {
        var phase = (AttackTrap2Phase)trapPhase;
        // The test is strict and comes before this step's subtraction. With a delay of 20 steps
        // the hole opens on the tenth call, with 11 steps left, and the fall comes on the
        // twentieth, rounding aside. A delay under 12 steps opens it on entry.
        if (phase == AttackTrap2Phase.Ready && machine.attackTime < HoleLeadSteps * BuildingData.StepTime)
        {
            building.PlaySe("T02_10_hole");
            building.battleLinks.Fight().village.effectManager.Start("EFFECT_204", building.place.position);
            phase = AttackTrap2Phase.Attack;
            trapPhase = (int)phase;
        }

        // Opening the hole does not restart the countdown: Ready and Attack run down the same one,
        // and the opening step counts too.
        if (phase is AttackTrap2Phase.Ready or AttackTrap2Phase.Attack)
        {
            machine.attackTime -= BuildingData.StepTime;
            if (machine.attackTime <= 0)
            {
                // The trap is spent from this moment, even when the lack of a battle or a model
                // means that nothing is captured.
                building.wreck = true;
                building.battleLinks.Fight().village.effectManager.Start("EFFECT_205", building.place.position);
                building.kncHolder.main?.knPartsRoot?.AnimationPlay(1, -1);
                if (building.battleLinks.HasBattle() && building.kncHolder.main != null)
                {
                    building.battleLinks.CaptureIntoPit();
                }

                trapPhase = (int)AttackTrap2Phase.Wait;
                trap2WaitCnt_ = 0;
            }
        }
        else if (phase == AttackTrap2Phase.Wait)
        {
            trap2WaitCnt_ += 1;
            // With a configured value of 30 the wreck effect starts on the thirtieth step after
            // the fall. Later steps call it again without effect, as the handle is then set.
            if (trap2WaitCnt_ >= building.battleLinks.ConfigInt("Trap2WreckEffectStartFrame"))
            {
                PlayTrapWreckEffect();
            }
        }
    }

    public bool State_AttackTrap4() => MissileTrap(lighter: false);

    public bool State_AttackTrap5() => MissileTrap(lighter: true);

    /// <summary>
    /// Shared by traps 4 and 5, both on AttackTrap4Phase. The lighter one shows no shadow and sets
    /// its trigger effect slightly aside.
    /// </summary>
    private bool MissileTrap(bool lighter)
    {
        switch (machine.action)
        {
            case FSM.Action.Entry:
                if (!EnterTrap(withShadow: !lighter))
                {
                    return true;
                }

                building.kncHolder.main?.knPartsRoot?.AnimationPlay(0, 0);
                trapPhase = (int)AttackTrap4Phase.Attack;
                building.PlaySe("TRP_00_trap_on");
                building.battleLinks.Fight().village.effectManager.Start("EFFECT_225", lighter ? building.place.position - TwisterNudge : building.place.position);
                MissileStep();
                return true;
            case FSM.Action.Do:
                MissileStep();
                return true;
            default:
                return false;
        }
    }

    private void MissileStep()
    {
        // The shot is over, or there was nothing to fire at; the trap now only keeps its wreck
        // effect going.
        if ((AttackTrap4Phase)trapPhase == AttackTrap4Phase.Wait)
        {
            PlayTrapWreckEffect();
            return;
        }

        machine.attackTime -= BuildingData.StepTime;
        if (machine.attackTime > 0)
        {
            return;
        }

        // Marked spent before the target is checked, so a trap that finds nothing to shoot at is
        // used up as well.
        building.wreck = true;
        building.kncHolder.main?.knPartsRoot?.AnimationPlay(1, 0);
        building.PlaySe("T04_10_missile");
        if (building.target.isUnit)
        {
            // The unit that set off the trap may have died, or be counted as dying, during the
            // delay. The missile then takes another flying attacker, looked for without the
            // trigger ring.
            if (building.target.GetUnit() is not { } aimed || aimed.IsDead || aimed.statusParam.IsReserveDead)
            {
                if (building.battleLinks.NearestSkyAttackerAnywhere() is not { } other)
                {
                    trapPhase = (int)AttackTrap4Phase.Wait;
                    return;
                }

                building.target.Set(other);
            }

            building.GetAttackPos(out MyVector3 attackPos, out _, out MyVector3 offsetTargetPos);
            machine.defence.ArmShot(building.ExecuteAttack(attackPos, offsetTargetPos), missileFinished_ ??= MissileFinished);
        }

        trapPhase = (int)AttackTrap4Phase.Wait;
    }

    // A missile's finish: the sky hit effect, the hit queued and its sound; a missile shakes nothing.
    private void MissileFinished(Effect effect, Effect.FinishType type)
    {
        // A missile can finish after the battle has gone; it then leaves no effect, hit or sound.
        if (!building.battleLinks.HasBattle())
        {
            return;
        }

        MyVector3 hit = building.battleLinks.HitPosition(effect, type);
        building.battleLinks.Fight().village.effectManager.StackStart(BuildingDefence.At(building.attackParamData?.attackHitEffectSky, 0), hit);
        building.battleLinks.QueueHit(effect, hit);
        building.PlaySe(building.attackHitSe);
    }

    public bool State_AttackTrap6()
    {
        // Runs ahead of the step so that a loop started in this call is seen by TwisterStep at
        // once and brings the first strike without another step's wait.
        StartTwisterLoop();
        switch (machine.action)
        {
            case FSM.Action.Entry:
                if (!EnterTrap(withShadow: false))
                {
                    return true;
                }

                building.kncHolder.main?.knPartsRoot?.AnimationPlay(0, -1);
                trapPhase = (int)AttackTrap6Phase.Ready;
                building.PlaySe(building.attackSe);
                twisterStartEffectHandle = building.battleLinks.Fight().village.effectManager.Start(building.attackParamData?.attackEffect, EffectOffsetPosition() - TwisterNudge)?.GetHandle() ?? 0;
                twisterAttackLoopTime = building.battleLinks.ConfigInt("Trap6EffectTime");
                TwisterStep();
                return true;
            case FSM.Action.Do:
                TwisterStep();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Once the start effect has played, the looping twister starts; its look grows above level 2.</summary>
    private void StartTwisterLoop()
    {
        if (twisterStartEffectHandle == 0 || twisterEffectHandle != 0 || building.Effects() is not { } effects || !effects.IsFinish(twisterStartEffectHandle))
        {
            return;
        }

        // The level of the parameter row counts first, and the building's own only when there is
        // no row. Level 2 gives EFFECT_223, level 3 EFFECT_224.
        string name = (building.buildingParamData?.level ?? building.level) <= 2 ? "EFFECT_223" : "EFFECT_224";
        if (effects.Start(name, building.place.position - TwisterNudge) is { } loop)
        {
            // TwisterHold stops the loop by its handle when the twister's time is up.
            loop.SetForceAlive(true);
            twisterEffectHandle = loop.GetHandle();
        }
    }

    private void TwisterStep()
    {
        var phase = (AttackTrap6Phase)trapPhase;
        // The running loop cuts the rest of the delay short: with the countdown at 0, the
        // subtraction below brings the first strike in this same call. If no loop comes up, the
        // delay runs out and strikes all the same.
        if (phase == AttackTrap6Phase.Ready && twisterEffectHandle != 0)
        {
            phase = AttackTrap6Phase.Attack;
            machine.attackTime = 0;
        }

        if (phase is AttackTrap6Phase.Ready or AttackTrap6Phase.Attack)
        {
            machine.attackTime -= BuildingData.StepTime;
            if (machine.attackTime <= 0)
            {
                building.wreck = true;
                if (building.battleLinks.HasBattle() && building.kncHolder.main != null)
                {
                    building.battleLinks.TwisterStrike();
                    // The interval starts in the strike's own call, since TwisterHold takes off a
                    // step right after. With an interval of four steps it reaches 0 three calls
                    // later, the phase turns to Attack, and the fourth call strikes again.
                    machine.attackTime = building.statusParam.attackTime;
                }

                phase = AttackTrap6Phase.Wait;
            }
        }

        if (phase is AttackTrap6Phase.Attack or AttackTrap6Phase.Wait)
        {
            phase = TwisterHold(phase);
        }

        // The phase is worked on in a local and written back once, so the steps above must not
        // return early.
        trapPhase = (int)phase;
        if (phase == AttackTrap6Phase.Wreck)
        {
            PlayTrapWreckEffect();
        }
    }

    // While the twister lasts it catches every step and strikes again whenever its interval runs out.
    private AttackTrap6Phase TwisterHold(AttackTrap6Phase phase)
    {
        if (phase == AttackTrap6Phase.Wait)
        {
            machine.attackTime -= BuildingData.StepTime;
            if (machine.attackTime <= 0)
            {
                phase = AttackTrap6Phase.Attack;
            }
        }

        if (!building.wreck)
        {
            return phase;
        }

        // The lasting time runs from the first strike, not from the trigger. With four steps'
        // worth, units are caught on three calls and the fourth ends the twister.
        twisterAttackLoopTime -= BuildingData.StepTime;
        if (twisterAttackLoopTime > 0)
        {
            if (building.battleLinks.HasBattle() && building.kncHolder.main != null)
            {
                building.battleLinks.TwisterCatch();
            }

            return phase;
        }

        if (twisterEffectHandle != 0)
        {
            // The handle is deliberately left set: StartTwisterLoop still runs on each call in the
            // Wreck phase and would start a new loop if it read 0.
            building.battleLinks.Fight().village.effectManager.StopEffect(twisterEffectHandle);
        }

        building.kncHolder.main?.knPartsRoot?.AnimationPlay(1, -1);
        return AttackTrap6Phase.Wreck;
    }

    /// <summary>
    /// Tells whether a twister already holds the unit, by the state of the unit's own machine.
    /// </summary>
    private static bool InTwister(Unit unit) => unit.fsm.state == (int)Unit.State.Twister;

    /// <summary>
    /// The alias is compared as text with the enum member's name, so renaming that member without
    /// the data would break the match.
    /// </summary>
    private static bool IsChicopter(Unit unit) => unit.charaParamData.alias == nameof(CharaParam.Alias.Chicopter);
}
