namespace Corvane;

/// <summary>The enumerations of a unit. Their values are fixed: the battle log and the master tables depend on them.</summary>
public sealed partial class Unit
{
    /// <summary>Which side a unit fights on.</summary>
    public enum Side
    {
        Offense = 0,
        Defense = 1,
    }

    public enum State
    {
        None = 0,
        Ready = 1,
        Appear = 2,
        Idle = 3,
        HomeSleep = 4,
        HomeWork = 5,
        HomeMove = 6,
        Move = 7,
        Attack = 8,
        DefenseMove = 9,
        KnockBack = 10,
        Dying = 11,
        Dead = 12,
        Pitfall = 13,
        Twister = 14,
        Runaway = 15,
        Max = 16,
    }

    /// <summary>
    /// Twelve facings. A direction vector only ever gives the six of <c>LU</c> to <c>RU</c> and <c>LLU</c>,
    /// <c>RRU</c>; the rest come from callers that set the facing directly.
    /// </summary>
    public enum Dir
    {
        None = -1,
        LU = 0,
        LD = 1,
        RD = 2,
        RU = 3,
        LLU = 4,
        LLD = 5,
        RRD = 6,
        RRU = 7,
        UUL = 8,
        UUR = 9,
        DDL = 10,
        DDR = 11,
    }

    /// <summary>The six directions of a tank's shadow; the value is the shadow's animation number.</summary>
    public enum TankShadowDir
    {
        None = -1,
        DL = 0,
        DR = 1,
        L = 2,
        R = 3,
        UL = 4,
        UR = 5,
    }

    public enum ActionId
    {
        None = 0,
        Appear = 1,
        Idle = 2,
        Walk = 3,
        Attack1 = 4,
        Attack2 = 5,
        Attack3 = 6,
        Jump = 7,
        SP1 = 8,
        SP2 = 9,
    }

    public enum RouteSearchPhase
    {
        Ready = 0,
        Searching = 1,
        PostSearch = 2,
        CompleteSuccess = 3,
        CompleteFailed = 4,
    }

    public enum AppearPhase
    {
        None = 0,
        Start = 1,
        Running = 2,
        End = 3,
    }

    public enum AttackPhase
    {
        None = 0,
        Entry = 1,
        Turn = 2,
        Ready = 3,
        Attack = 4,
        Wait = 5,
        WaitAttackTime = 6,
        WaitAttackTime2 = 7,
        Somersault = 8,
    }

    public enum KnockBackPhase
    {
        None = 0,
        Move = 1,
        Freeze = 2,
    }

    public enum DeadPhase
    {
        None = 0,
        Execute = 1,
        ExecuteGround = 2,
        FallStart = 3,
        FallUpdate = 4,
    }

    public enum PitfallPhase
    {
        None = 0,
        Start = 1,
        Update = 2,
    }

    public enum TwisterPhase
    {
        None = 0,
        Start = 1,
        Update = 2,
        Fall = 3,
        Dead = 4,
    }
}
