/*
 * Runs the game twice on one profile: the first run turns the music off, the second checks that
 * this was kept and then visits the other tabs. OptionsPanel does the tapping and waiting, so each
 * step here starts from a settled page.
 */
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Options;

/// <summary>
/// The options from the HUD: the panel opens on its settings, music turned off stays off after a restart, and the
/// news and other-links pages open from their tabs.
/// </summary>
public sealed class OptionsJourney
{
    /// <summary>
    /// Both paths are relative to OptionsPanel.Frame, which WaitForRows puts in front.
    /// </summary>
    private const string NewsRows = "SettingNews/Catalog/ScrollMask/ScrollView/Content/";
    private const string EtcRows = "SettingEtc/ScrollMask/ScrollView/Content/";

    [Fact]
    public void Music_turned_off_stays_off_after_a_restart_and_the_news_and_links_open()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-options-").FullName;
        try
        {
            using (Player first = Player.Start(null, profile, "--village", "3"))
            {
                StartUp.PlayToHome(first);
                OptionsPanel panel = OptionsPanel.Open(first);
                Assert.False(panel.Shows("Back"), "the settings have no Back");
                Assert.True(panel.IsOn("Music"), "music starts on");
                panel.Switch("Music", on: false);
                panel.Close();
                // A clean exit comes before the second start, which reads the same profile.
                Assert.Equal(0, first.Quit());
            }

            using Player player = Player.Start(null, profile);
            StartUp.PlayToHome(player);
            OptionsPanel again = OptionsPanel.Open(player);
            // IsOn is also false for a row that isn't shown, but Open has already waited for the
            // music row's button.
            Assert.False(again.IsOn("Music"), "music is still off after the restart");
            Assert.True(again.IsOn("SE"), "the effects were left on");

            // Counts only titles with text, so blank rows don't pass for news.
            again.Tab("News").WaitForRows(NewsRows, n => n.Path.EndsWith("/Title", StringComparison.Ordinal) && n.Text is { Length: > 0 }, 2, "the news listing its entries");
            again.Tab("Etc").WaitForRows(EtcRows, n => n.Path.EndsWith("/Button", StringComparison.Ordinal), 4, "every other link with its row");
            again.Close();
            Assert.Empty(player.Problems());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
