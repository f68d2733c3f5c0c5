/*
 * Checks the state machine through the order in which its state functions run. ChangeState only
 * files a request, which a later Update carries out by running the old state with Exit and then
 * the new one with Entry; FixState switches at once. A state function moves itself from Entry to
 * Do, and its return value decides whether the turn ends: true stops the update there, false lets
 * it go on into the next state.
 */
namespace Corvane.Rules.Tests.Core;

public class FSMTests
{
    /// <summary>Two states that follow the usual contract and write down every pass.</summary>
    private sealed class Actor
    {
        public readonly FSM Machine = new();
        public readonly List<string> Passes = [];

        public Actor()
        {
            Machine.funcArray = [() => Pass("A"), () => Pass("B")];
            Machine.SetState(0);
        }

        /// <summary>
        /// Notes the action before changing it, so the list shows what the machine asked for. It
        /// returns false only on Exit, which lets the next state's Entry run in the same update.
        /// </summary>
        private bool Pass(string name)
        {
            Passes.Add($"{name}.{Machine.action}");
            if (Machine.action == FSM.Action.Entry)
            {
                Machine.action = FSM.Action.Do;
            }

            return Machine.action != FSM.Action.Exit;
        }
    }

    [Fact]
    public void A_change_runs_the_exit_then_the_next_entry_in_one_update()
    {
        Actor actor = new();
        actor.Machine.Update();
        actor.Machine.Update();
        // Set to other than zero so that the reset made by the change can be seen below.
        actor.Machine.time = 3;
        actor.Machine.phase = 2;
        actor.Machine.ChangeState(1);
        // The request alone leaves the current state in place.
        Assert.Equal(0, actor.Machine.state);

        actor.Machine.Update();
        Assert.Equal(["A.Entry", "A.Do", "A.Exit", "B.Entry"], actor.Passes);
        Assert.Equal(1, actor.Machine.state);
        Assert.Equal(0, (double)actor.Machine.time);
        Assert.Equal(0, actor.Machine.phase);
        Assert.False(actor.Machine.Update());
        Assert.Equal("B.Do", actor.Passes[^1]);
    }

    [Fact]
    public void A_change_waits_while_the_state_is_still_entering()
    {
        Actor actor = new();
        // Asked before the first update, while the action is still Entry. The first update
        // therefore runs only A's entry, and the second makes the change.
        actor.Machine.ChangeState(1);
        actor.Machine.Update();
        Assert.Equal(["A.Entry"], actor.Passes);
        Assert.Equal(0, actor.Machine.state);
        actor.Machine.Update();
        Assert.Equal(["A.Entry", "A.Exit", "B.Entry"], actor.Passes);
    }

    [Fact]
    public void FixState_switches_at_once_and_skips_the_exit()
    {
        Actor actor = new();
        actor.Machine.Update();
        actor.Machine.counter = 7;
        actor.Machine.ChangeState(1);
        // Carries out the waiting change without running any state function: B's entry comes with
        // the next update, and A never sees Exit.
        actor.Machine.FixState();
        Assert.Equal(1, actor.Machine.state);
        Assert.Equal(FSM.Action.Entry, actor.Machine.action);
        Assert.Equal(0, actor.Machine.counter);
        actor.Machine.Update();
        Assert.Equal(["A.Entry", "B.Entry"], actor.Passes);
    }

    [Fact]
    public void A_change_to_the_same_state_is_no_change()
    {
        Actor actor = new();
        actor.Machine.Update();
        // State 0 is already current, so the next pass is a plain Do with no Exit or second Entry.
        actor.Machine.ChangeState(0);
        actor.Machine.Update();
        Assert.Equal(["A.Entry", "A.Do"], actor.Passes);
    }

    [Fact]
    public void A_state_that_always_ends_its_turn_needs_two_updates_to_leave()
    {
        FSM machine = new();
        List<FSM.Action> seen = [];
        machine.funcArray =
        [
            () =>
            {
                seen.Add(machine.action);
                if (machine.action == FSM.Action.Entry)
                {
                    machine.action = FSM.Action.Do;
                }

                // Returning true on Exit as well ends that update before the switch, so state 1 is
                // reached only in the update after it.
                return true;
            },
            () => true,
        ];
        machine.Update();
        machine.ChangeState(1);
        machine.Update();
        Assert.Equal(0, machine.state);
        Assert.Equal([FSM.Action.Entry, FSM.Action.Exit], seen);
        machine.Update();
        Assert.Equal(1, machine.state);
    }

    [Fact]
    public void Without_a_table_only_the_bookkeeping_runs()
    {
        // With no functions to call, one update still turns Do into Exit, and the next moves to
        // state 3 with Entry.
        FSM machine = new();
        machine.action = FSM.Action.Do;
        machine.ChangeState(3);
        machine.Update();
        Assert.Equal(FSM.Action.Exit, machine.action);
        machine.Update();
        Assert.Equal(3, machine.state);
        Assert.Equal(FSM.Action.Entry, machine.action);
    }
}
