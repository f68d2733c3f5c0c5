using Corvane.Journeys.Heroes;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Tutorial;

/// <summary>
/// A hint after the tutorial, by pointer: closing the capsule panel the first time brings the guide with her tip,
/// which ignores taps for two seconds and then shows its tap mark; once read it never comes again, also after a
/// restart, since the flag is kept in the server's settings.
/// </summary>
public sealed class HintJourney
{
    private const string Tip = "Heroes take time to be born. Come back when the capsule is done.";
    private const string TapMark = TutorialPage.Balloon + "/MatterWait";

    [SkippableFact]
    public void The_capsule_tip_shows_once_with_its_two_second_guard_and_never_again()
    {
        // Its pictures are taken of the window, which needs a display.
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        string profile = Directory.CreateTempSubdirectory("corvane-hint-").FullName;
        try
        {
            using (Player player = Player.Start(null, profile, "--tips"))
            {
                StartUp.PlayToHome(player);
                var tutorial = new TutorialPage(player);
                CapsulePanel.Open(player).Close();
                tutorial.WaitForGuide(Tip, 60);
                Assert.False(StartUp.Shows(player.Tree(TutorialPage.Guide), TapMark), "the tap mark shows before the guard is over");

                // A tap inside the guard turns nothing: the tip is still there when its tap mark comes.
                player.Tap(568, 300);
                Assert.True(tutorial.IsCovered(TutorialPage.Top + "Shop"), "the HUD takes a tap while the tip shows");
                player.Wait(TapMark, 90);
                Assert.Equal(Tip, tutorial.GuideSays());
                player.Shot(Path.Combine(Path.GetTempPath(), "corvane-hint-capsule.png"));

                player.Tap(568, 300).Gone(TutorialPage.Balloon, 30);
                Assert.Null(tutorial.Hint());
                CapsulePanel.Open(player).Close();
                Assert.Null(tutorial.Hint());
                Assert.Null(tutorial.GuideSays());
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(null, profile, "--tips"))
            {
                StartUp.PlayToHome(player);
                CapsulePanel.Open(player).Close();
                Assert.Null(new TutorialPage(player).Hint());
                Assert.Null(new TutorialPage(player).GuideSays());
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
