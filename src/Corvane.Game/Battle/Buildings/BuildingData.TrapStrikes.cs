/*
 * Steps each sprung trap through its attack state, from entry through a countdown in attackTime_
 * to the strike and then the wreck effect. The state methods start the animation, sound and
 * effects on Entry, then run the trap's step method at once and again on each Do, so the entry
 * step already counts. The step methods keep their place in trapPhase, whose numbers mean
 * different phases for different traps, and set wreck at the strike. The pit captures once, a
 * missile trap launches at most one shot, and the twister strikes repeatedly until
 * twisterAttackLoopTime runs out.
 */
using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>The pit, the two missile traps and the twister, each from its trigger to its spent state.</summary>
public sealed partial class BuildingData
{
    /// <summary>Steps before the fall at which the pit's hole opens.</summary>
    private const int HoleLeadSteps = 12;

    /// <summary>
    /// When EnterTrap returns false nothing is started, yet the action still counts as handled;
    /// only actions other than Entry and Do return false.
    /// </summary>
    private bool State_AttackTrap2()
    {
        switch (action)
        {
            case FSM.Action.Entry:
                if (!EnterTrap(withShadow: true))
                {
                    return true;
                }

                kncHolder.main?.knPartsRoot?.AnimationPlay(0, -1);
                trapPhase = (int)AttackTrap2Phase.Ready;
                PlaySe(attackSe);
                battleLinks.Fight().village.effectManager.Start(attackParamData?.attackEffect, EffectOffsetPosition());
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
        // The test is strict and comes before this step's countdown: with exactly 12 steps left
        // the hole stays shut, and it opens on the next step. A countdown that begins shorter than
        // that opens it on the entry step.
        if (phase == AttackTrap2Phase.Ready && attackTime_ < HoleLeadSteps * StepTime)
        {
            PlaySe("T02_10_hole");
            battleLinks.Fight().village.effectManager.Start("EFFECT_204", place.position);
            phase = AttackTrap2Phase.Attack;
            trapPhase = (int)phase;
        }

        if (phase is AttackTrap2Phase.Ready or AttackTrap2Phase.Attack)
        {
            attackTime_ -= StepTime;
            if (attackTime_ <= 0)
            {
                wreck = true;
                battleLinks.Fight().village.effectManager.Start("EFFECT_205", place.position);
                kncHolder.main?.knPartsRoot?.AnimationPlay(1, -1);
                // The pit is already spent at this point, so without a battle or a model it goes
                // on to Wait having captured nothing.
                if (battleLinks.HasBattle() && kncHolder.main != null)
                {
                    battleLinks.CaptureIntoPit();
                }

                trapPhase = (int)AttackTrap2Phase.Wait;
                trap2WaitCnt_ = 0;
            }
        }
        else if (phase == AttackTrap2Phase.Wait)
        {
            // The count starts on the step after the fall, because this branch reads the phase as
            // it stood when the step began. A configured 30 therefore brings the wreck effect on
            // the 30th step after the fall.
            trap2WaitCnt_ += 1;
            if (trap2WaitCnt_ >= battleLinks.ConfigInt("Trap2WreckEffectStartFrame"))
            {
                PlayTrapWreckEffect();
            }
        }
    }

    private bool State_AttackTrap4() => MissileTrap(lighter: false);

    private bool State_AttackTrap5() => MissileTrap(lighter: true);

    /// <summary>
    /// Both missile traps share these steps; the lighter one only drops the shadow and shifts its
    /// start effect by TwisterNudge. AttackTrap4Phase serves for both, since AttackTrap5Phase has
    /// the same numbers.
    /// </summary>
    private bool MissileTrap(bool lighter)
    {
        switch (action)
        {
            case FSM.Action.Entry:
                if (!EnterTrap(withShadow: !lighter))
                {
                    return true;
                }

                kncHolder.main?.knPartsRoot?.AnimationPlay(0, 0);
                trapPhase = (int)AttackTrap4Phase.Attack;
                PlaySe("TRP_00_trap_on");
                battleLinks.Fight().village.effectManager.Start("EFFECT_225", lighter ? place.position - TwisterNudge : place.position);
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
        if ((AttackTrap4Phase)trapPhase == AttackTrap4Phase.Wait)
        {
            PlayTrapWreckEffect();
            return;
        }

        attackTime_ -= StepTime;
        if (attackTime_ > 0)
        {
            return;
        }

        // From here the trap is spent, whether or not a target remains to shoot at. Each path
        // below ends in Wait, so the launch is not tried again.
        wreck = true;
        kncHolder.main?.knPartsRoot?.AnimationPlay(1, 0);
        PlaySe("T04_10_missile");
        if (target_.isUnit)
        {
            // The target may have died, or have enough damage booked to die, during the countdown.
            // The missile then goes to the nearest flying attacker, and with none left no shot is
            // launched.
            if (target_.GetUnit() is not { } aimed || aimed.IsDead || aimed.statusParam.IsReserveDead)
            {
                if (battleLinks.NearestSkyAttackerAnywhere() is not { } other)
                {
                    trapPhase = (int)AttackTrap4Phase.Wait;
                    return;
                }

                target_.Set(other);
            }

            // The target must be settled before this call, because the aim height is read from
            // target_.
            GetAttackPos(out MyVector3 attackPos, out _, out MyVector3 offsetTargetPos);
            ArmShot(ExecuteAttack(attackPos, offsetTargetPos), missileFinished_ ??= MissileFinished);
        }

        trapPhase = (int)AttackTrap4Phase.Wait;
    }

    // A missile's finish: the sky hit effect, the hit queued and its sound; a missile shakes nothing.
    private void MissileFinished(Effect effect, Effect.FinishType type)
    {
        if (!battleLinks.HasBattle())
        {
            return;
        }

        MyVector3 hit = battleLinks.HitPosition(effect, type);
        battleLinks.Fight().village.effectManager.StackStart(At(attackParamData?.attackHitEffectSky, 0), hit);
        battleLinks.QueueHit(effect, hit);
        PlaySe(attackHitSe);
    }

    private bool State_AttackTrap6()
    {
        // Runs ahead of the step so that a loop started now moves TwisterStep from Ready to Attack
        // within the same step.
        StartTwisterLoop();
        switch (action)
        {
            case FSM.Action.Entry:
                if (!EnterTrap(withShadow: false))
                {
                    return true;
                }

                kncHolder.main?.knPartsRoot?.AnimationPlay(0, -1);
                trapPhase = (int)AttackTrap6Phase.Ready;
                PlaySe(attackSe);
                // A handle of 0 means no start effect was made; StartTwisterLoop then never starts
                // the loop, and the first strike waits for the countdown.
                twisterStartEffectHandle = battleLinks.Fight().village.effectManager.Start(attackParamData?.attackEffect, EffectOffsetPosition() - TwisterNudge)?.GetHandle() ?? 0;
                twisterAttackLoopTime = battleLinks.ConfigInt("Trap6EffectTime");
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
        // The loop's own handle guards against a second start. It is not cleared when the loop is
        // stopped, so the twister does not begin again on later steps.
        if (twisterStartEffectHandle == 0 || twisterEffectHandle != 0 || Effects() is not { } effects || !effects.IsFinish(twisterStartEffectHandle))
        {
            return;
        }

        string name = (buildingParamData?.level ?? level) <= 2 ? "EFFECT_223" : "EFFECT_224";
        if (effects.Start(name, place.position - TwisterNudge) is { } loop)
        {
            loop.SetForceAlive(true);
            twisterEffectHandle = loop.GetHandle();
        }
    }

    private void TwisterStep()
    {
        var phase = (AttackTrap6Phase)trapPhase;
        // The loop's start cuts the remaining countdown short, so the first strike falls in this
        // very step. If the countdown runs out earlier, the strike does not wait for the loop.
        if (phase == AttackTrap6Phase.Ready && twisterEffectHandle != 0)
        {
            phase = AttackTrap6Phase.Attack;
            attackTime_ = 0;
        }

        if (phase is AttackTrap6Phase.Ready or AttackTrap6Phase.Attack)
        {
            attackTime_ -= StepTime;
            if (attackTime_ <= 0)
            {
                wreck = true;
                if (battleLinks.HasBattle() && kncHolder.main != null)
                {
                    battleLinks.TwisterStrike();
                    // The interval restarts here and TwisterHold takes one step off it at once.
                    // With an attackTime of three steps it falls to 2, 1 and 0, and the next
                    // strike comes exactly three steps after this one.
                    attackTime_ = statusParam.attackTime;
                }

                phase = AttackTrap6Phase.Wait;
            }
        }

        if (phase is AttackTrap6Phase.Attack or AttackTrap6Phase.Wait)
        {
            phase = TwisterHold(phase);
        }

        trapPhase = (int)phase;
        if (phase == AttackTrap6Phase.Wreck)
        {
            // Called on the step the twister ends and on each later step while the phase stays
            // Wreck.
            PlayTrapWreckEffect();
        }
    }

    // While the twister lasts it catches every step and strikes again whenever its interval runs out.
    private AttackTrap6Phase TwisterHold(AttackTrap6Phase phase)
    {
        if (phase == AttackTrap6Phase.Wait)
        {
            attackTime_ -= StepTime;
            if (attackTime_ <= 0)
            {
                phase = AttackTrap6Phase.Attack;
            }
        }

        if (!wreck)
        {
            return phase;
        }

        // The lifetime runs from the first strike, not from the trigger, because wreck is set only
        // there.
        twisterAttackLoopTime -= StepTime;
        if (twisterAttackLoopTime > 0)
        {
            if (battleLinks.HasBattle() && kncHolder.main != null)
            {
                battleLinks.TwisterCatch();
            }

            return phase;
        }

        // The loop was forced to stay alive when it started, so it has to be stopped by its handle
        // here.
        if (twisterEffectHandle != 0)
        {
            battleLinks.Fight().village.effectManager.StopEffect(twisterEffectHandle);
        }

        kncHolder.main?.knPartsRoot?.AnimationPlay(1, -1);
        return AttackTrap6Phase.Wreck;
    }
}
