/*
 * Runs the game twice on one profile, both times with an English environment and the language
 * switch enabled. The first run picks Japanese and goes through the restart inside the game; the
 * second starts the program afresh. Captions of the settings page, reached through OptionsPanel,
 * tell which language is in use.
 */
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Options;

/// <summary>
/// With the language switch on, the settings' language row leads to the language page; a choice restarts at the
/// title in that language, and the choice outlasts a restart of the program over the system's language.
/// </summary>
public sealed class LanguageJourney
{
    private const string Row = OptionsPanel.Settings + "Left/Language/Button";
    private const string List = OptionsPanel.Frame + "SettingLanguage/ScrollMask/ScrollView/Content/";
    private const string Dialog = "Dialog_Free/Canvas/Panel_Frame/";
    private const string MusicCaption = OptionsPanel.Settings + "Left/Music/Text";

    [Fact]
    public void Japanese_chosen_in_the_options_is_spoken_after_the_restart_and_after_the_next_start()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-language-").FullName;
        // Both runs get this environment, so Japanese in the second can only come from the choice
        // kept in the profile.
        var english = new Dictionary<string, string?> { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8", ["LANGUAGE"] = "en" };
        try
        {
            using (Player first = Player.Start(false, profile, english, "--enable", "SelectLanguage"))
            {
                StartUp.PlayToHome(first);
                OptionsPanel.Open(first);
                // Sets the starting point: without it, a game already in Japanese would pass the
                // later check.
                Assert.Equal("Music", first.Node(MusicCaption).Text);
                Assert.Equal("English", first.Node(Row + "/Text").Text);
                first.Tap(Row);
                first.Wait(OptionsPanel.Frame + "Back");
                ShownNode japanese = first.Tree(List).First(n => n.Text == "日本語");
                // The language's name is a text inside its row, so the last path segment is cut
                // off to tap the parent: ".../Row/Text" becomes ".../Row".
                first.Tap(japanese.Path[..japanese.Path.LastIndexOf('/')]);
                first.Wait(Dialog + "Panel_2_Positive/Button");
                // The question still comes in English, as the choice takes effect only with the
                // restart that its positive button sets off.
                Assert.Equal("Change language", first.Node(Dialog + "Panel_Title/Text").Text);
                first.Tap(Dialog + "Panel_2_Positive/Button");
                StartUp.PlayToHome(first);
                OptionsPanel.Open(first);
                Assert.Equal("音楽", first.Node(MusicCaption).Text);
                Assert.Empty(first.Problems());
                Assert.Equal(0, first.Quit());
            }

            using Player again = Player.Start(false, profile, english, "--enable", "SelectLanguage");
            StartUp.PlayToHome(again);
            OptionsPanel.Open(again);
            Assert.Equal("音楽", again.Node(MusicCaption).Text);
            Assert.Equal("日本語", again.Node(Row + "/Text").Text);
            Assert.Empty(again.Problems());
            Assert.Equal(0, again.Quit());
        }
        finally
        {
            // The second player is disposed on leaving the try, before its profile is deleted.
            Directory.Delete(profile, recursive: true);
        }
    }
}
