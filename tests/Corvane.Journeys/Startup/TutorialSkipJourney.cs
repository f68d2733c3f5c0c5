namespace Corvane.Journeys.Startup;

/// <summary>
/// A new player is asked whether to play the lessons; one who skips them and confirms is taken past them by the title
/// and comes home, and the next start asks nothing.
/// </summary>
public sealed class TutorialSkipJourney
{
    private const string Frame = "Dialog_Free/Canvas/Panel_Frame/";
    private const string Positive = Frame + "Panel_2_Positive/Button";
    private const string Negative = Frame + "Panel_2_Nagative/Button";

    [Fact]
    public void A_new_player_who_skips_the_lessons_comes_home_and_is_not_asked_again()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-skip-").FullName;
        try
        {
            using (Player player = Player.Start(null, profile, Player.NewPlayer))
            {
                player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton), 900, "the download notice");
                Assert.Equal("Download", player.Node(StartUp.DialogTitle).Text);
                player.Tap(StartUp.DialogButton);

                // Skip, then No: the question comes again; Skip and Yes take the player past the lessons.
                WaitForDialog(player, "Welcome, chief");
                player.Tap(Negative);
                WaitForDialog(player, "Skip the lessons?");
                player.Tap(Negative);
                WaitForDialog(player, "Welcome, chief");
                player.Tap(Negative);
                WaitForDialog(player, "Skip the lessons?");
                player.Tap(Positive);
                StartUp.PlayToHome(player);
                StartUp.AssertAtHome(player);
            }

            using (Player again = Player.Start(false, profile, Player.NewPlayer))
            {
                // A question on the way would stop the start short of the title.
                StartUp.PlayToHome(again);
                StartUp.AssertAtHome(again);
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static void WaitForDialog(Player player, string title) =>
        player.PlayUntil(shown => shown.Any(n => n.Path == StartUp.DialogTitle && n.Text == title), 300, $"the dialog \"{title}\"");
}
