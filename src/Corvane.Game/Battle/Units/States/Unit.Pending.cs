/*
 * Answers for the unit's states by the machine's action alone: a handler returns true during Entry
 * and Do and false on Exit. The handlers do no entry, step or exit work.
 */
namespace Corvane;

public sealed partial class Unit
{
    /// <summary>
    /// The action is read and not written, so a unit in Entry stays there until something outside
    /// the handler moves it on.
    /// </summary>
    private bool State_None() => fsm_.action != FSM.Action.Exit;

    private bool State_Ready() => fsm_.action != FSM.Action.Exit;

    private bool State_Appear() => fsm_.action != FSM.Action.Exit;

    private bool State_Idle() => fsm_.action != FSM.Action.Exit;

    private bool State_HomeSleep() => fsm_.action != FSM.Action.Exit;

    private bool State_HomeWork() => fsm_.action != FSM.Action.Exit;

    private bool State_HomeMove() => fsm_.action != FSM.Action.Exit;

    private bool State_Move() => fsm_.action != FSM.Action.Exit;

    private bool State_Attack() => fsm_.action != FSM.Action.Exit;

    private bool State_DefenseMove() => fsm_.action != FSM.Action.Exit;

    private bool State_KnockBack() => fsm_.action != FSM.Action.Exit;

    private bool State_Dying() => fsm_.action != FSM.Action.Exit;

    private bool State_Dead() => fsm_.action != FSM.Action.Exit;

    private bool State_Pitfall() => fsm_.action != FSM.Action.Exit;

    private bool State_Twister() => fsm_.action != FSM.Action.Exit;

    private bool State_Runaway() => fsm_.action != FSM.Action.Exit;
}
