using Corvane.Journeys.DevTools;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Tutorial;

/// <summary>
/// A developer build's shortcut past the lessons: the switch turned on at the setup screen makes the tutorial's
/// first step ask whether to skip it; yes finishes the tutorial at once, on the device and on the server, and the
/// village opens with its HUD. Without the switch the question never comes.
/// </summary>
public sealed class DebugSkipJourney
{
    private const string Switch = "Root_DebugFlag/IsEnableTutorialSkipSelect";
    private const string Question = "Dialog_Free/Canvas/Panel_Frame/";

    [SkippableFact]
    public void The_switch_at_the_setup_screen_offers_the_skip_and_yes_finishes_the_tutorial()
    {
        // Its pictures are taken of the window, which needs a display.
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        string profile = Directory.CreateTempSubdirectory("corvane-debugskip-").FullName;
        try
        {
            using Player player = Player.Start(null, profile, [.. Player.NewPlayer, "--build", "debug"]);

            // The player's own question at the title comes first, answered with the lessons; the setup screen follows.
            var setup = new SetupScreenPage(player);
            TutorialPage.PlayTheLessons(player);
            setup.Back();
            Assert.False(setup.Checked(Switch), "the switch starts off");
            setup.Press(Switch);
            Assert.True(setup.Checked(Switch), "the switch shows it is on");
            setup.Press("Root_Menu/ToHome");
            Assert.Equal("領地に遷移しますか？", setup.Confirm());

            // At the village the tutorial's first step asks the developer's question.
            player.PlayUntil(shown => shown.Any(n => n.Path == Question + "Panel_Message/Panel_Text/Text" && n.Text == "チュートリアルをスキップしますか？"), 1800, "the developer's skip question");
            Assert.Equal("確認", player.Node(Question + "Panel_Title/Text").Text);
            Assert.Equal(10000, new TutorialPage(player).Progress().Status);
            player.Shot(Path.Combine(Path.GetTempPath(), "corvane-debugskip.png"));
            player.Tap(Question + "Panel_2_Positive/Button");

            var lessons = new LessonsPage(player);
            lessons.WaitStatus(160000).WaitState("None", 600);
            Assert.Equal(1.0, new TutorialPage(player).Progress().HudAlpha, 3);
            Assert.Equal(160000, TutorialPage.StoredStatus(profile));
            Assert.DoesNotContain(player.Tree(), n => n.Path == TutorialPage.Prologue);
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
