/*
 * Drives a Manager's initialization routine to its end within a single call, for tests that have
 * no frame loop. A manager in the program's surroundings first joins the program's home managers;
 * then a stack of enumerators is stepped by hand, and the manager must report itself initialized.
 */
using Corvane.Game.ClanBattle;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.ClanBattle;

internal static class ClanBattleSetUp
{
    /// <summary>The home screen's set-up of the manager: its routines run to their end at once, inner routines first.</summary>
    public static void Initialize(Manager manager)
    {
        if (manager.surroundings.IsProgram)
        {
            manager.Join(ProgramManagers.ForScreen("home") ?? throw new InvalidOperationException("the program's managers are not all made"));
        }

        Stack<System.Collections.IEnumerator> running = new([manager.IEnumeratorInitialize(new DelayInitializeManger.Data("test", 0, null, null, new WaitFrameObject { through = true }, _ => null!, null))]);
        // The cap of 1000 steps keeps a routine that never finishes from hanging the test run.
        for (int steps = 0; running.Count > 0 && steps < 1000; steps++)
        {
            if (!running.Peek().MoveNext())
            {
                running.Pop();
            }
            else if (running.Peek().Current is System.Collections.IEnumerator inner)
            {
                // The outer routine stays below on the stack and resumes once this one has been
                // popped.
                running.Push(inner);
            }
        }

        Xunit.Assert.True(manager.initialized);
    }
}
