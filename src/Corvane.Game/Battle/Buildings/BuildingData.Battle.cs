using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The battle machine of a building: a defence searches and fires, a trap watches and strikes once, and a building
/// whose hit points run out ends dead. Every countdown subtracts one step of 1/30 s in single precision. Its states
/// are run by the building's parts: the idle watch by <see cref="BuildingIdle"/>, the attack and its shot by
/// <see cref="BuildingDefence"/>, the six traps' phases by <see cref="BuildingTraps"/>, the fall by <see cref="BuildingFall"/>.
/// </summary>
public sealed partial class BuildingData : BuildingIdle.IIdler
{
    /// <summary>One battle step in seconds, the single-precision 1/30 widened.</summary>
    public static readonly MyFloat StepTime = 0.033333335f;

    // Single precision on purpose: stored replays depend on this exact value.
    private static readonly MyFloat CellSize = 0.7f;

    private bool enableAttack_ = true;
    private MyFloat attackTime_;
    private FSM? fsm_;

    /// <summary>The model's frame timing, as the battle recorder holds it: it times the two halves of a turret's twin shot.</summary>
    public MotionFrameData? MotionFrameData() => buildingParamData is { } row ? services.Recorder().GetMotionFrameData(row) : null;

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

    private BuildingIdle? idle_;
    private HiddenTesla? tesla_;

    private bool State_Idle() => (idle_ ??= new BuildingIdle(this)).State_Idle();

    private HiddenTesla tesla => tesla_ ??= new HiddenTesla(this);

    int BuildingIdle.IIdler.gridIndex => gridIndex;

    int BuildingIdle.IIdler.buildingIndex => buildingIndex;

    bool BuildingIdle.IIdler.isPuton => isPuton;

    IdlePhase BuildingIdle.IIdler.idlePhase { get => idlePhase; set => idlePhase = value; }

    FSM.Action BuildingIdle.IIdler.action { get => action; set => action = value; }

    BuildingTraps BuildingIdle.IIdler.traps => traps;

    HiddenTesla BuildingIdle.IIdler.tesla => tesla;

    private BuildingDefence? defence_;

    private BuildingDefence defence => defence_ ??= new BuildingDefence(this);

    public int attackCounter => defence.attackCounter;

    private bool State_Attack() => defence.State_Attack();

    /// <summary>The lead of the turret's shot animation, in steps, from the recorded motion frames; 0 without them.</summary>
    public void setAttackAction() => defence.setAttackAction();

    /// <summary>The muzzle of the next shot, the offset of its start, and the offset of its aim from the target.</summary>
    public void GetAttackPos(out Corvane.MyMath.MyVector3 attackPos, out Corvane.MyMath.MyVector3 offsetAttackPos, out Corvane.MyMath.MyVector3 offsetTargetPos) =>
        defence.GetAttackPos(out attackPos, out offsetAttackPos, out offsetTargetPos);

    /// <summary>Launches one shot at the current target and its muzzle flash; none when the target is not a unit.</summary>
    public Corvane.Game.Effects.Effect? ExecuteAttack(Corvane.MyMath.MyVector3 attackPos, Corvane.MyMath.MyVector3 offsetTargetPos) => defence.ExecuteAttack(attackPos, offsetTargetPos);

    /// <summary>Applies the damage of one arrived shot; the hit queue calls it in registration order.</summary>
    public void ShotHitEvent(Corvane.MyMath.MyVector3 effectPos, StatusParam offenseStatusParam, Target attackTarget) => defence.ShotHitEvent(effectPos, offenseStatusParam, attackTarget);

    /// <summary>The shot flies with a copy of this status and of the target; a homing shot books its damage at once.</summary>
    internal void ArmShot(Corvane.Game.Effects.Effect? effect, Corvane.Game.Effects.Effect.FinishCallback onHit) => defence.ArmShot(effect, onHit);

    private BuildingTraps? traps_;

    private BuildingTraps traps => traps_ ??= new BuildingTraps(this);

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
    public int trap2FallingCount
    {
        get => traps.trap2FallingCount;
        set => traps.trap2FallingCount = value;
    }

    public int trap2WaitCnt => traps.trap2WaitCnt;

    public ulong twisterStartEffectHandle
    {
        get => traps.twisterStartEffectHandle;
        set => traps.twisterStartEffectHandle = value;
    }

    /// <summary>The looping twister; 0 until it starts.</summary>
    public ulong twisterEffectHandle
    {
        get => traps.twisterEffectHandle;
        set => traps.twisterEffectHandle = value;
    }

    /// <summary>Seconds the twister still captures and strikes.</summary>
    public Corvane.MyMath.MyFloat twisterAttackLoopTime
    {
        get => traps.twisterAttackLoopTime;
        set => traps.twisterAttackLoopTime = value;
    }

    /// <summary>The twister's phase; its held units are let go at <see cref="AttackTrap6Phase.Wreck"/>.</summary>
    public AttackTrap6Phase trap6Phase => traps.trap6Phase;

    private void EnterTrapWatch() => traps.EnterTrapWatch();

    private void TrapWatchStep() => traps.TrapWatchStep();

    private bool State_AttackTrap1() => traps.State_AttackTrap1();

    private bool State_AttackTrap2() => traps.State_AttackTrap2();

    private bool State_AttackTrap3() => traps.State_AttackTrap3();

    private bool State_AttackTrap4() => traps.State_AttackTrap4();

    private bool State_AttackTrap5() => traps.State_AttackTrap5();

    private bool State_AttackTrap6() => traps.State_AttackTrap6();
}
