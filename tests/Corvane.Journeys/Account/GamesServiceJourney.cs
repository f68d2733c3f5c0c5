/*
 * Drives the real game twice against one server, with a separate profile folder per run and one
 * shared games service folder that stands for the computer user. The village name read from the
 * home screen in the first run is the value that the second run must show after its restart. Once
 * both games have quit, the test reads the files they left behind. The order matters: the link has
 * to exist before the second profile signs in.
 */
using Corvane.Journeys.Options;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Account;

/// <summary>
/// One computer user, two profiles on one server: the first signs in to the games service and so links that player
/// to its village; the second signs in as the same player, is asked whether to play the linked village, types the
/// confirmation word and restarts into it.
/// </summary>
public sealed class GamesServiceJourney
{
    /// <summary>
    /// The name shown here tells the villages apart, before and after the move.
    /// </summary>
    private const string HudName = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Name/Text";
    private const string Row = OptionsPanel.Settings + "Left/ButtonLogin/";
    private const string Dialog = "Dialog_Free/Canvas/Panel_Frame/";
    private const string Confirm = RenamePage.ConfirmWindow + "/";

    [Fact]
    public void A_second_profile_signed_in_as_the_same_player_moves_to_the_linked_village()
    {
        string user = Directory.CreateTempSubdirectory("corvane-games-user-").FullName;
        string first = Directory.CreateTempSubdirectory("corvane-games-a-").FullName;
        string second = Directory.CreateTempSubdirectory("corvane-games-b-").FullName;
        using var server = new OutsideServer("games");
        try
        {
            // Declared outside the first run, since the second one compares against it after that
            // game is closed.
            string village;
            using (Player a = Player.Start(false, first, "--server", server.Address, "--games-service", user))
            {
                StartUp.PlayToHome(a);
                village = a.Node(HudName).Text ?? "";
                OptionsPanel.Open(a);
                a.Tap(Row + "ButtonOff");
                // The off button gives way to the on button when the sign-in succeeds, so its
                // appearance is the signal to wait for.
                a.PlayUntil(shown => shown.Any(n => n.Path == Row + "ButtonOn"), 600, "the games service signed in");
                Assert.Empty(a.Problems());
                Assert.Equal(0, a.Quit());
            }

            string id = File.ReadAllText(Path.Combine(user, "games-service-id"));
            Assert.True(id.Length >= 32, "the sign-in keeps a long secret id for the user");

            using (Player b = Player.Start(false, second, "--server", server.Address, "--games-service", user))
            {
                StartUp.PlayToHome(b);
                // The new profile must begin with a village of its own; otherwise finding the
                // linked name later would prove nothing.
                Assert.NotEqual(village, b.Node(HudName).Text);
                OptionsPanel.Open(b);
                b.Tap(Row + "ButtonOff");
                b.Wait(Dialog + "Panel_2_Positive/Button", 600);
                Assert.Equal("Another village", b.Node(Dialog + "Panel_Title/Text").Text);
                // The texts are joined, so the name may appear in any part of the dialog.
                Assert.Contains(village, string.Join(" ", b.Tree(Dialog).Select(n => n.Text)), StringComparison.Ordinal);
                b.Tap(Dialog + "Panel_2_Positive/Button");
                b.Wait(Confirm + "InputConfirm");
                Assert.Equal(village, b.Node(Confirm + "TextNewName").Text);
                // Five of the six letters: a near miss has to leave OK grey, and the last letter
                // alone enables it.
                b.Tap(Confirm + "InputConfirm").Type("switc").Reads(Confirm + "InputConfirm", "switc");
                Assert.True(b.Node(Confirm + "ButtonOK").Grey, "OK waits for the whole word");
                b.Type("h").Reads(Confirm + "InputConfirm", "switch");
                Assert.False(b.Node(Confirm + "ButtonOK").Grey);
                b.Tap(Confirm + "ButtonOK");
                // Waits for path and text together, because the old village's home has the same
                // path with another name.
                b.PlayUntil(shown => shown.Any(n => n.Path == HudName && n.Text == village), 1800, "the home of the linked village");
                OptionsPanel.Open(b);
                Assert.True(b.Tree(Row + "ButtonOn").Any(n => n.Path == Row + "ButtonOn"), "the switch shows the sign-in after the restart");
                Assert.Empty(b.Problems());
                Assert.Equal(0, b.Quit());
            }

            // The id is the key to the account: the profiles keep only its digest beside their logins.
            foreach (string profile in (string[])[first, second])
            {
                // The pattern also takes in files whose name goes on after prefs.json, in
                // subfolders too.
                string[] prefs = Directory.GetFiles(profile, "prefs.json*", SearchOption.AllDirectories);
                // Assert.All passes on an empty list, so this makes sure there was something to
                // search.
                Assert.NotEmpty(prefs);
                Assert.All(prefs, file => Assert.DoesNotContain(id, File.ReadAllText(file), StringComparison.Ordinal));
            }
        }
        finally
        {
            // Runs after a failed check as well; by then the using blocks have disposed of both
            // players.
            foreach (string folder in new[] { user, first, second })
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
