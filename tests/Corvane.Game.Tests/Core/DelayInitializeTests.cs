/*
 * Checks in which order and under which conditions DelayInitializeManger starts queued panels.
 * Delegates stand in for the tutorial state, the routine host and the preload state, so a test
 * steers the queue through captured variables. Panels are queued with Add, and Step then calls
 * Update once per simulated frame; the stub panels only note their names when started.
 */
using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Core;

public sealed class DelayInitializeTests
{
    [Fact]
    public void A_queued_panel_waits_for_the_preloads_and_one_that_is_hurried_does_not()
    {
        bool loaded = false;
        List<string> started = [];
        var queue = new DelayInitializeManger { tutorialEnabled = () => false, routineHost = () => null, preloadsLoaded = () => loaded };
        queue.Initialize();
        // Only UI_Mail gets this wait; UI_Shop gets an ordinary one and so depends on the
        // preloads.
        var hurried = new WaitFrameObject { through = true };
        queue.Add("UI_Shop", null, null, new WaitFrameObject(), Panel("UI_Shop", started), null, 2);
        queue.Add("UI_Mail", null, null, hurried, Panel("UI_Mail", started), null, 1);
        queue.Execute();

        // Past the queue's first second, the first panel still waits while a preload is under way.
        Step(queue, 60);
        Assert.Empty(started);

        loaded = true;
        Step(queue, 1);
        Assert.Equal(["UI_Shop"], started);

        // The next one goes ahead while preloads run again, since its wait is let through.
        loaded = false;
        // The stub panel never touches its data, so the test marks the head entry as done to let
        // the queue move on to UI_Mail.
        queue.dataList[0].initialized = true;
        Step(queue, 3);
        Assert.Equal(["UI_Shop", "UI_Mail"], started);
    }

    [Fact]
    public void The_home_that_empties_the_queue_says_whether_the_lessons_panels_are_built_at_once()
    {
        bool lessons = true;
        var queue = new DelayInitializeManger { routineHost = () => null, preloadsLoaded = () => true };
        // The lambda captures the variable, not its value, so setting lessons to false later
        // changes the answer.
        queue.Initialize(() => lessons);
        queue.Add("UI_Shop", null, null, new WaitFrameObject(), Panel("UI_Shop", []), null, 2);
        queue.Add("UI_Mail", null, null, new WaitFrameObject(), Panel("UI_Mail", []), null, 1);
        Assert.Equal(["UI_Shop"], queue.fastDataList.Select(d => d.name));
        Assert.Equal(["UI_Mail"], queue.dataList.Select(d => d.name));

        // Its answer is asked at each panel, and kept through an emptying that gives none.
        lessons = false;
        queue.Initialize();
        queue.Add("UI_Shop", null, null, new WaitFrameObject(), Panel("UI_Shop", []), null, 2);
        Assert.Empty(queue.fastDataList);
        // The same UI_Shop entry that went to the fast list now lands in the ordinary one, and the
        // earlier UI_Mail is gone from it.
        Assert.Equal(["UI_Shop"], queue.dataList.Select(d => d.name));
    }

    /// <summary>
    /// The name is recorded when the queue calls the delegate, not when the returned routine is
    /// first stepped.
    /// </summary>
    private static DelayInitializeManger.FuncInitialize Panel(string name, List<string> started) => data =>
    {
        started.Add(name);
        return Nothing();
    };

    private static System.Collections.IEnumerator Nothing()
    {
        // Makes the method an iterator that ends on its first MoveNext.
        yield break;
    }

    private static void Step(DelayInitializeManger queue, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            queue.Update();
        }
    }
}
