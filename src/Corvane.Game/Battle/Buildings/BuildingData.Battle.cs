using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The battle machine of a building: a defence searches and fires, a trap watches and strikes once, and a building
/// whose hit points run out ends dead. Every countdown subtracts one step of 1/30 s in single precision.
/// </summary>
public sealed partial class BuildingData
{
    /// <summary>One battle step in seconds, the single-precision 1/30 widened.</summary>
    public static readonly MyFloat StepTime = 0.033333335f;

    // Single precision on purpose: stored replays depend on this exact value.
    private static readonly MyFloat CellSize = 0.7f;

    private bool enableAttack_ = true;
    private MyFloat attackTime_;
    private FSM? fsm_;

    /// <summary>The sub-steps of <see cref="State.Idle"/>, kept in the machine's phase.</summary>
    public enum IdlePhase
    {
        None = 0,
        Search = 1,
        TrapWatch = 2,
        TrapStart = 3,
        TeslaHide = 4,
        TeslaAppear = 5,
    }

    /// <summary>The sub-steps of <see cref="State.Attack"/>.</summary>
    public enum AttackPhase
    {
        Turn = 0,
        Ready = 1,
        Attack = 2,
        Wait = 3,
        WaitAttackTime = 4,
    }

    /// <summary>False for a building under upgrade, one whose charge is empty, and one that ran dry in battle.</summary>
    public bool enableAttack
    {
        get => enableAttack_;
        set => enableAttack_ = value;
    }

    public FSM? fsm => fsm_;

    public State state => fsm_ is { } m ? (State)m.state : State.None;

    public State nextState => fsm_ is { } m ? (State)m.nextState : State.None;

    /// <summary>Builds the machine's table of state functions, in the order of <see cref="State"/>; a new building starts idle.</summary>
    public void InitializeFSM()
    {
        fsm_ = new FSM
        {
            funcArray =
            [
                State_None, State_Idle, State_Attack, State_AttackTrap1, State_AttackTrap2, State_AttackTrap3,
                State_AttackTrap4, State_AttackTrap5, State_AttackTrap6, State_Dying, State_Dead,
            ],
        };
        fsm_.SetState((int)State.Idle);
    }

    /// <summary>Asks for a change that the next machine step carries out after the current state's exit work.</summary>
    public void ChangeState(State next) => fsm_?.ChangeState((int)next);

    /// <summary>Switches at once, without the current state's exit work; the next machine step runs the entry.</summary>
    public void SetState(State next) => fsm_?.SetState((int)next);

    public MyFloat GetAttackTime() => attackTime_;

    /// <summary>The countdown of the state running, in seconds: to the next shot, or to a trap's strike.</summary>
    internal MyFloat attackTime
    {
        get => attackTime_;
        set => attackTime_ = value;
    }

    /// <summary>
    /// The building's part of a battle step: its machine (when the stage runs machines), its turret, its status with
    /// its regeneration or drain, its loot-steal throttles and its bar's display countdown.
    /// </summary>
    public void UpdateBattle(bool enableFSM)
    {
        if (enableFSM && isEnableFSM && fsm_ != null)
        {
            fsm_.Update();
        }

        turret_?.Update();
        statusParam.Update();
        if (!statusParam.RegenerateHp(hpBar))
        {
            // A drain that empties the hit points fells the building as a hit would.
            battleLinks.Battle()?.Death(this);
        }

        steal_?.Update();

        hpBar?.Update();
        builderSleepEffectController_?.Update();
    }

    internal IdlePhase idlePhase
    {
        get => (IdlePhase)(fsm_?.phase ?? 0);
        set
        {
            if (fsm_ != null)
            {
                fsm_.phase = (int)value;
            }
        }
    }

    internal FSM.Action action
    {
        get => fsm_?.action ?? FSM.Action.Do;
        set
        {
            if (fsm_ != null)
            {
                fsm_.action = value;
            }
        }
    }

    internal static MyFloat World(MyFloat cells) => cells * CellSize;

    private bool State_None()
    {
        if (action == FSM.Action.Entry)
        {
            action = FSM.Action.Do;
        }

        return action != FSM.Action.Exit;
    }
}
