using Corvane.Engine;
using Corvane.Game.Core.Startup;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The home screen's own steps of the start under the start's watch, once the loader has its data.</summary>
public sealed class StartWatchTests : HomeTest
{
    /// <summary>
    /// The village's figures are never made (their art does not come): past the bound the start names the step and
    /// offers Retry, which asks for the loads again and lets the step go on; once the step ends the dialog goes unasked.
    /// A start whose routine has been stopped is named as well, rather than sitting silent behind the hidden HUD; a
    /// visit once the village is up is not.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_step_of_the_home_start_that_never_ends_is_named_past_the_bound_and_retry_goes_on_from_it(bool stopped)
    {
        bool figuresMade = false;
        int made = 0;
        HomeSteps steps = Steps with
        {
            CreateUnits = _ =>
            {
                made++;
                return Gate(() => figuresMade);
            },
        };
        Core.FakeDialogs dialogs = new();
        watch = new StartWatch(Scene.Clock, dialogs, (label, _) => label);
        Node? root = null;
        try
        {
            ScreenHome home = Unstarted();
            root = home.Node.Parent;
            home.steps = steps;
            home.startWatch = watch;
            int bound = (int)(StartWatch.BoundSeconds * Clock.FrameRate);
            Assert.False(Run(() => dialogs.Last != null, bound - 30), "the watch spoke before its bound");
            if (stopped)
            {
                home.StopAllRoutines();
            }

            Assert.True(Run(() => dialogs.Last != null, 90), "the watch never spoke");
            Assert.Equal("StartWait_Title", dialogs.Last!.Dialog.title);
            Assert.Equal("StartWait_Village", watch.label);
            Assert.False(home.initialized);
            Assert.Empty(Problems.All);
            if (stopped)
            {
                return;
            }

            // Retry asks for the loads again and closes the dialog; the step it stood in goes on, and is not started anew.
            dialogs.Last.Dialog.onPositive!();
            Assert.Empty(dialogs.Open);
            Assert.Equal(1, made);
            figuresMade = true;
            Assert.True(Run(() => home.initialized, 120), "the start did not go on after Retry");
            Run(() => false, 2);
            Assert.Null(watch.label);
            Assert.Empty(dialogs.Open);

            // Once the village is up the start is over: a visit that covers the screen later is not taken for it.
            home.initialized = false;
            Assert.False(Run(() => dialogs.Last != null, bound + 60), "a visit was taken for the start");
            Assert.Null(watch.label);
        }
        finally
        {
            // The screen goes, and with it the wait and its dialog.
            root?.Destroy();
            Run(() => false, 3);
        }
    }

    private StartWatch watch = null!;

    private static System.Collections.IEnumerator Gate(Func<bool> open)
    {
        while (!open())
        {
            yield return null;
        }
    }

    // The first scene's frame: the screens, then the start's watch.
    private bool Run(Func<bool> until, int frames)
    {
        for (int i = 0; i < frames && !until(); i++)
        {
            Step();
            watch.EndOfFrame();
        }

        return until();
    }
}
