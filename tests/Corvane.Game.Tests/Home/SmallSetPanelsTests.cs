/*
 * Runs ScreenHome's InitializeState1 over a node tree built by hand, once with TinyPanels
 * answering true and once false. The option panel is the one that may be left out; the training
 * panel is the control and must be built both times.
 */
using System.Collections;
using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The home panels a tutorial on the small first set does without.</summary>
public sealed class SmallSetPanelsTests : ToolkitTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_panel_left_unbuilt_stays_empty_and_out_of_sight_and_the_others_are_built(bool small)
    {
        Node screen = new("Home", Scene);
        foreach (string part in (string[])["ScreenHomeCommon", "ScreenHomeTop", "ScreenHomeLayoutEditor", "ScreenHomeSelectLayout"])
        {
            new Node(part, screen);
        }

        Node ui = new("UI", screen);
        Node option = new(HomePanels.Option + "_CanvasBase", ui);
        new Node(HomePanels.Option, option);
        Node training = new(HomePanels.Training + "_CanvasBase", ui);
        new Node(HomePanels.Training, training);
        ScreenHome home = screen.Add<ScreenHome>();
        home.loadTemplate = Templates.TryLoad;
        // The condition is met from the start, so the work budget does not hold the build back.
        home.workBudget = Wait.Until(() => true);
        home.Use(HomeStandIns.Context(Scene, Texts, new HomeLinks { TinyPanels = () => small, ClanBattles = () => false }));

        Run(home.InitializeState1());

        Assert.Equal(small, home.uiHolder!.Get(HomePanels.Option) == null);
        Assert.Equal(!small, option.ActiveSelf);
        Assert.Equal(small, home.IsLeftOutOfSmallSet(HomePanels.Option));
        Assert.NotNull(home.uiHolder.Get(HomePanels.Training));
        Assert.True(training.ActiveSelf);
        Assert.False(home.IsLeftOutOfSmallSet(HomePanels.Training));
    }

    /// <summary>
    /// Runs a routine to its end with no frames passing: a yielded IEnumerator is pushed and
    /// finished before its parent resumes, and other yielded values are passed over without
    /// waiting. A step that waits for a later frame to change something would loop here forever.
    /// </summary>
    private static void Run(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>([routine]);
        while (stack.Count > 0)
        {
            if (!stack.Peek().MoveNext())
            {
                stack.Pop();
            }
            else if (stack.Peek().Current is IEnumerator inner)
            {
                stack.Push(inner);
            }
        }
    }
}
