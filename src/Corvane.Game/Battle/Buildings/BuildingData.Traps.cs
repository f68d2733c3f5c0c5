using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The six traps: hidden, they watch from the idle state; a unit of their kind in the trigger ring sets them off,
/// they wait their delay, strike once (the twister for a while), and stay spent.
/// </summary>
public sealed partial class BuildingData
{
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

    public ulong twisterStartEffectHandle { get; set; }

    /// <summary>The looping twister; 0 until it starts.</summary>
    public ulong twisterEffectHandle { get; set; }

    /// <summary>Seconds the twister still captures and strikes.</summary>
    public MyFloat twisterAttackLoopTime { get; set; }

    public int trap2WaitCnt => trap2WaitCnt_;

    public AttackTrap6Phase trap6Phase => (AttackTrap6Phase)(fsm_?.phase ?? 0);

    private void EnterTrapWatch()
    {
        idlePhase = IdlePhase.None;
        trap2WaitCnt_ = 0;
    }

    private void TrapWatchStep()
    {
    }

    private bool State_AttackTrap1() => TrapState();

    private bool State_AttackTrap2() => TrapState();

    private bool State_AttackTrap3() => TrapState();

    private bool State_AttackTrap4() => TrapState();

    private bool State_AttackTrap5() => TrapState();

    private bool State_AttackTrap6() => TrapState();

    private bool TrapState()
    {
        if (action == FSM.Action.Entry)
        {
            action = FSM.Action.Do;
        }

        return action != FSM.Action.Exit;
    }
}
