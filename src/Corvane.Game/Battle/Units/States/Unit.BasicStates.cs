namespace Corvane;

/// <summary>
/// The plain battle states. Every handler follows one protocol: its entry work while the action is Entry, then
/// Do; one step of work while Do; its exit work while Exit; true unless it ends in Exit.
/// </summary>
public sealed partial class Unit
{
    private FSM.Action action
    {
        get => fsm_.action;
        set => fsm_.action = value;
    }

    /// <summary>The return value of the protocol: false only when the handler ends its exit work.</summary>
    private bool Continue() => fsm_.action != FSM.Action.Exit;

    // None, Ready and Dying never leave Entry, so only SetState moves a unit out of them.
    private bool State_None() => true;

    private bool State_Ready() => true;

    private bool State_Dying() => true;

    /// <summary>Waits for an animation to end. Deployed units play their entry through the appear phase instead.</summary>
    private bool State_Appear()
    {
        if (action == FSM.Action.Entry)
        {
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do && !IsPlayingMotion())
        {
            ChangeState(State.Move);
        }

        return Continue();
    }

    private bool State_Idle()
    {
        if (action == FSM.Action.Entry)
        {
            PlayLoop(ActionId.Idle, body_.dir);
            turret?.StopTurn();
            action = FSM.Action.Do;
        }

        return Continue();
    }

    /// <summary>Wraps the attack cycle; leaving it ends a cancelling shot skill.</summary>
    private bool State_Attack()
    {
        if (action == FSM.Action.Entry)
        {
            body_.attackPhase = AttackPhase.Entry;
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do)
        {
            Do_Attack();
            return true;
        }

        if (exceptionControl.skill6506_enable && exceptionControl.skill6506_shotCancel)
        {
            senkiSkill?.Remove(5);
            exceptionControl.skill6506_enable = false;
        }

        return false;
    }
}
