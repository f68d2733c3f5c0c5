using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The plain battle states of a unit: none, ready and dying, which only a direct switch leaves; the appearance, which
/// waits for its animation to end; the idle; and the attack, which wraps the attack cycle. Each follows the machine's
/// protocol: its entry work while the action is Entry, then Do; one step of work while Do; its exit work while Exit;
/// true unless it ends in Exit. It reads the rest of the unit through <see cref="IPlain"/>.
/// </summary>
public sealed class UnitPlainStates(UnitBody body, UnitMotion motion, UnitAttack attack, UnitPlainStates.IPlain unit)
{
    /// <summary>What the plain states read and set of the unit.</summary>
    public interface IPlain
    {
        FSM fsm { get; }

        Turret? turret { get; }

        Unit.ExceptionControl exceptionControl { get; }

        SenkiSkill? senkiSkill { get; }

        /// <summary>Asks for a change that takes effect at the unit's next machine pass, after the exit work.</summary>
        void ChangeState(Unit.State s);
    }

    private FSM.Action action
    {
        get => unit.fsm.action;
        set => unit.fsm.action = value;
    }

    /// <summary>The return value of the protocol: false only when the handler ends its exit work.</summary>
    private bool Continue() => unit.fsm.action != FSM.Action.Exit;

    // None, Ready and Dying never leave Entry, so only SetState moves a unit out of them.
    public bool State_None() => true;

    public bool State_Ready() => true;

    public bool State_Dying() => true;

    /// <summary>Waits for an animation to end. Deployed units play their entry through the appear phase instead.</summary>
    public bool State_Appear()
    {
        if (action == FSM.Action.Entry)
        {
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do && !motion.IsPlayingMotion())
        {
            unit.ChangeState(Unit.State.Move);
        }

        return Continue();
    }

    public bool State_Idle()
    {
        if (action == FSM.Action.Entry)
        {
            motion.PlayLoop(Unit.ActionId.Idle, body.dir);
            unit.turret?.StopTurn();
            action = FSM.Action.Do;
        }

        return Continue();
    }

    /// <summary>Wraps the attack cycle; leaving it ends a cancelling shot skill.</summary>
    public bool State_Attack()
    {
        if (action == FSM.Action.Entry)
        {
            body.attackPhase = Unit.AttackPhase.Entry;
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do)
        {
            attack.Do_Attack();
            return true;
        }

        Unit.ExceptionControl exception = unit.exceptionControl;
        if (exception.skill6506_enable && exception.skill6506_shotCancel)
        {
            unit.senkiSkill?.Remove(5);
            exception.skill6506_enable = false;
        }

        return false;
    }
}
