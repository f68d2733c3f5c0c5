using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane;

/// <summary>
/// The six traps: hidden, they watch from the idle state; a unit of their kind in the trigger ring sets them off,
/// they wait their delay, strike once (the twister for a while), and stay spent.
/// </summary>
public sealed partial class BuildingData
{
    // Single precision on purpose: stored replays depend on these exact values.
    private static readonly MyVector3 TwisterNudge = new(0.001f, 0, 0.001f);

    private int trap2WaitCnt_;
    private ulong trapWreckEffectHandle_;

    public enum AttackTrap2Phase
    {
        Ready = 0,
        Attack = 1,
        Wait = 2,
    }

    public enum AttackTrap4Phase
    {
        Attack = 0,
        Wait = 1,
    }

    public enum AttackTrap5Phase
    {
        Attack = 0,
        Wait = 1,
    }

    public enum AttackTrap6Phase
    {
        Ready = 0,
        Attack = 1,
        Wait = 2,
        Wreck = 3,
    }

    /// <summary>Sum of the slot sizes of the units this pit has captured; kept by the battle manager.</summary>
    public int trap2FallingCount { get; set; }

    public int trap2WaitCnt => trap2WaitCnt_;

    public ulong twisterStartEffectHandle { get; set; }

    /// <summary>The looping twister; 0 until it starts.</summary>
    public ulong twisterEffectHandle { get; set; }

    /// <summary>Seconds the twister still captures and strikes.</summary>
    public MyFloat twisterAttackLoopTime { get; set; }

    /// <summary>The twister's phase; its held units are let go at <see cref="AttackTrap6Phase.Wreck"/>.</summary>
    public AttackTrap6Phase trap6Phase => (AttackTrap6Phase)(fsm_?.phase ?? 0);

    private int trapPhase
    {
        get => fsm_?.phase ?? 0;
        set
        {
            if (fsm_ != null)
            {
                fsm_.phase = value;
            }
        }
    }

    /// <summary>In a defended village a trap lies hidden and watches; at home, in the editor and in presets it stays visible.</summary>
    private void EnterTrapWatch()
    {
        idlePhase = IdlePhase.None;
        if (BuilderMode() is BuildingBuilder.Mode.None or BuildingBuilder.Mode.Battle)
        {
            ShowTrap(false);
            kncHolder.main?.knPartsRoot?.AnimationPlay(0, -1);
            idlePhase = IdlePhase.TrapWatch;
        }

        if (services.settings?.isBattle != true && wreck)
        {
            PlayTrapWreckEffect();
        }
    }

    private void TrapWatchStep()
    {
        if (!enableAttack_ || kncHolder.main == null)
        {
            return;
        }

        // Both kinds are looked for in one walk of the attackers: what the ground watch does changes no unit.
        MyFloat inside = statusParam.attackRangeInside, outside = statusParam.attackRangeOutside;
        (bool ground, bool sky) = battleLinks.AttackersInRing(inside, outside);
        if (ground)
        {
            WatchGround(inside, outside);
        }

        if (sky)
        {
            WatchSky(inside, outside);
        }
    }

    private void WatchGround(MyFloat inside, MyFloat outside)
    {
        if (Is(BuildingParam.Alias.Trap1) || Is(BuildingParam.Alias.Trap2) || Is(BuildingParam.Alias.Trap3))
        {
            ChangeState(TrapState());
        }
        else if (Is(BuildingParam.Alias.Trap6))
        {
            if (battleLinks.NearestAttacker(inside, outside, skipReserveDead: false, OriginStatusParam.AttackTarget.Ground, skipInvisible: false) is { } unit && !InTwister(unit))
            {
                ChangeState(State.AttackTrap6);
            }
        }
        else if (!Is(BuildingParam.Alias.Trap4) && !Is(BuildingParam.Alias.Trap5))
        {
            UtilDebug.Log("buildingAlias = " + buildingParamData.alias);
        }
    }

    private void WatchSky(MyFloat inside, MyFloat outside)
    {
        bool trap4 = Is(BuildingParam.Alias.Trap4), trap5 = Is(BuildingParam.Alias.Trap5), trap6 = Is(BuildingParam.Alias.Trap6);
        if (trap4 || trap5 || trap6)
        {
            Unit? unit = battleLinks.NearestAttacker(inside, outside, skipReserveDead: true, OriginStatusParam.AttackTarget.Sky);
            if (unit == null)
            {
                return;
            }

            if (trap6)
            {
                if (!InTwister(unit))
                {
                    ChangeState(State.AttackTrap6);
                }

                return;
            }

            // The lighter missile trap lets the little copter through, even when others are in the ring.
            if (trap5 && IsChicopter(unit))
            {
                return;
            }

            target_.Set(unit);
            ChangeState(trap4 ? State.AttackTrap4 : State.AttackTrap5);
        }
        else if (!Is(BuildingParam.Alias.Trap1) && !Is(BuildingParam.Alias.Trap2) && !Is(BuildingParam.Alias.Trap3))
        {
            UtilDebug.Log("buildingAlias = " + buildingParamData.alias);
        }
    }

    private State TrapState() =>
        Is(BuildingParam.Alias.Trap1) ? State.AttackTrap1
        : Is(BuildingParam.Alias.Trap2) ? State.AttackTrap2
        : State.AttackTrap3;

    /// <summary>The entry common to the six trap states; false for a spent trap, which asks for none and stays inert.</summary>
    private bool EnterTrap(bool withShadow)
    {
        if (wreck)
        {
            ChangeState(State.None);
            return false;
        }

        Activator.SetActive(kncHolder.main?.gameObject, true);
        if (withShadow && kncHolder.shadow != null)
        {
            kncHolder.shadow.Show(true);
        }

        attackTime_ = statusParam.delayTime;
        action = FSM.Action.Do;
        return true;
    }

    private void ShowTrap(bool on)
    {
        Activator.SetActive(kncHolder.main?.gameObject, on);
        kncHolder.shadow?.Show(on);
    }

    private MyVector3 EffectOffsetPosition() =>
        place.position + new MyVector3(At(attackParamData?.attackEffectOffset, 0), At(attackParamData?.attackEffectOffset, 1), At(attackParamData?.attackEffectOffset, 2));

    private bool State_AttackTrap1() => BlastTrap(hideFirst: true);

    private bool State_AttackTrap3() => BlastTrap(hideFirst: false);

    private bool BlastTrap(bool hideFirst)
    {
        switch (action)
        {
            case FSM.Action.Entry:
                if (!EnterTrap(withShadow: true))
                {
                    return true;
                }

                kncHolder.main?.knPartsRoot?.AnimationPlay(1, -1);
                PlaySe(attackSe);
                battleLinks.Fight().village.effectManager.Start(attackParamData?.attackEffect, EffectOffsetPosition());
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
        attackTime_ -= StepTime;
        if (attackTime_ > 0)
        {
            return;
        }

        if (hideFirst)
        {
            ShowTrap(false);
        }

        battleLinks.Splash(statusParam, BattleManager.Side.Offense, place.position, statusParam.areaEffectRadius, ground: true, sky: false);
        if (!hideFirst)
        {
            ShowTrap(false);
        }

        ChangeState(State.Dead);
        PlaySe(attackHitSe);
        battleLinks.Fight().village.effectManager.Start(At(attackParamData?.attackHitEffectGround, 0), place.position);
        battleLinks.Fight().village.effectManager.Start(attackParamData?.deadEffect, place.position);
        ShakeCamera();
    }
}
