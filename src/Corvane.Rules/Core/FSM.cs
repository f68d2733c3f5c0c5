using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The state machine of units, buildings, fairies, the battle manager and the tutorial. A state is an index into
/// the owner's table of functions; a requested change waits until the current state has run its exit work.
/// </summary>
public sealed class FSM
{
    /// <summary>One state's work for the action in <see cref="action"/>: true ends the machine's turn this frame.</summary>
    public delegate bool Func();

    public enum Action
    {
        Entry = 0,
        Do = 1,
        Exit = 2,
    }

    public FSM() => Initialize();

    public Func[]? funcArray { get; set; }

    /// <summary>A sub-step counter for the owner, 0 on every switch.</summary>
    public int phase { get; set; }

    /// <summary>A second counter for the owner, 0 on every switch.</summary>
    public int counter { get; set; }

    public int state { get; set; }

    /// <summary>The requested state; equal to <see cref="state"/> while no change is pending.</summary>
    public int nextState { get; set; }

    public Action action { get; set; }

    /// <summary>Seconds in the state, kept by the owner; the machine only clears it.</summary>
    public MyFloat time { get; set; }

    public void Initialize()
    {
        action = Action.Entry;
        phase = 0;
        counter = 0;
        state = 0;
        nextState = 0;
        time = 0;
        funcArray = null;
    }

    /// <summary>Switches at once, without the current state's exit work.</summary>
    public void SetState(int s)
    {
        phase = 0;
        counter = 0;
        state = s;
        nextState = s;
        action = Action.Entry;
        time = 0;
    }

    /// <summary>Asks for a change that the next <see cref="Update"/> carries out, after the exit work.</summary>
    public void ChangeState(int s) => nextState = s;

    /// <summary>Commits a pending change at once, skipping the exit work.</summary>
    public void FixState() => SetState(nextState);

    /// <summary>
    /// Runs state functions until one ends the turn. A pending change moves Do to Exit, and after the exit pass
    /// switches, so the next state's entry work runs in the same call. Always false.
    /// </summary>
    public bool Update()
    {
        while (true)
        {
            if (state != nextState)
            {
                if (action == Action.Exit)
                {
                    SetState(nextState);
                }
                else if (action == Action.Do)
                {
                    action = Action.Exit;
                }
            }

            if (funcArray is null || funcArray[state]())
            {
                return false;
            }
        }
    }
}
