namespace Corvane.Game.Battle;

/// <summary>
/// The battle's round: its state machine, its clock and its stars, the result the end test decided, whether the
/// round stands still or is to end, and whether its first deployment has happened. The controller, its states and
/// its results hold this one round; none of them keeps a copy of any of it.
/// </summary>
public sealed class BattleRound(BattleManager battle)
{
    public FSM? fsm { get; set; }

    /// <summary>The preparation clock, then the battle clock; none in the tutorial's battle, which has no clock.</summary>
    public BattleManager.CountDownTimer? timer { get; set; }

    /// <summary>
    /// The set-up makes the battle's, which finds the screen's display of it; before it and after the teardown the
    /// stars are a battle's that has not started: none earned, none shown.
    /// </summary>
    public BattleStatusStar stars { get; set; } = BattleStatusStar.NotStarted(battle);

    public BattleManager.ResultType result { get; set; }

    public bool isPaused { get; set; } = true;

    /// <summary>The round is to end at the next end test: the player gave up or the clock ran out after a deployment.</summary>
    public bool isExit { get; set; }

    /// <summary>The first deployment (or recorded deployment) of this battle has happened.</summary>
    public bool tookStartAction { get; set; }

    /// <summary>The machine's current state; <see cref="BattleManager.State.None"/> without one.</summary>
    public BattleManager.State state => fsm is { } f ? (BattleManager.State)f.state : BattleManager.State.None;

    // Each state's function does its entry work on Entry, then its step work in the same call; none acts on Exit.

    /// <summary>Whether the state is being entered now; the machine goes on to its step work after it.</summary>
    public bool EnterState()
    {
        if (fsm!.action == FSM.Action.Entry)
        {
            fsm.action = FSM.Action.Do;
            return true;
        }

        return false;
    }

    /// <summary>Whether the state is not being left.</summary>
    public bool StateRunning() => fsm!.action != FSM.Action.Exit;
}
