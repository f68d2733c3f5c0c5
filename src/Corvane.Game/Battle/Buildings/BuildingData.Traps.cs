namespace Corvane;

/// <summary>The six traps' phases and what the battle reads of them; the traps themselves step in <see cref="BuildingTraps"/>.</summary>
public sealed partial class BuildingData
{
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
