using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Account;

/// <summary>
/// A new player renames once: the faults of the entry are told on its error line, the new name reaches the HUD and
/// survives a restart, and a second rename meets the notice that the name was changed before.
/// </summary>
public sealed class RenameJourney
{
    private const string HudName = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Name/Text";

    [Fact]
    public void A_new_player_renames_once_and_keeps_the_name_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-rename-").FullName;
        try
        {
            using (Player player = Player.Start(window: null, profile: profile))
            {
                StartUp.PlayToHome(player);
                var rename = new RenamePage(player).Open();
                string firstGuide = rename.Guide();

                Assert.Equal("The name is too short.", rename.Enter("A").Error());
                Assert.Equal(firstGuide, rename.Guide());
                rename.Enter("ldo");
                Assert.NotEqual(firstGuide, rename.Guide());
                Assert.Equal("The two names differ.", rename.Enter("Aldx").Error());
                player.Tap(RenamePage.NameWindow + "/InputName").Key("Backspace").Type("o").Tap(RenamePage.NameWindow + "/ButtonOK");

                Assert.False(rename.TypeConfirmation("chang"));
                Assert.True(rename.TypeConfirmation("e"));
                rename.Confirm();
                Assert.Equal("Aldo", player.Node(HudName).Text);
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using (Player again = Player.Start(window: null, profile: profile))
            {
                StartUp.PlayToHome(again);
                Assert.Equal("Aldo", again.Node(HudName).Text);
                Assert.Contains("A name can be changed only once.", new RenamePage(again).PressRow().ReadNotice(), StringComparison.Ordinal);
                Assert.Empty(again.Problems());
                Assert.Equal(0, again.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
