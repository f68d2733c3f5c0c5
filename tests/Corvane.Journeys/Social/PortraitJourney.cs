/*
 * Plays one journey in two runs of the game over a single temporary profile directory, so whatever
 * the second run shows must come from what the first left there. Each step is checked on screen
 * through the player's tree, and the stored portrait is read straight from the server's SQLite
 * file by StoredPortrait. The kind read after the pick is the reference for the later checks:
 * after Back, and again after the restart.
 */
using Corvane.Journeys.Heroes;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Social;

/// <summary>
/// The own profile's portrait: the hero catalogue opens over the village, a hero picked there shows on the profile
/// and the status bar, the server keeps it, Back changes nothing, and a restart shows the same face.
/// </summary>
public sealed class PortraitJourney
{
    private const string Hud = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Button";
    private const string HudFace = Hud + "/ImageMask/Image";
    private const string Portrait = ClanPages.Profile + "MyProfile/ClanWindow1/LeftWindow/ButtonPortrait";
    private const string Face = Portrait + "/PortraitMask/Image";

    [Fact]
    public void A_hero_picked_as_portrait_shows_on_the_profile_and_the_status_bar_and_a_restart_keeps_it()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-portrait-").FullName;
        try
        {
            // Declared outside both runs, since the second compares its stored portrait with the
            // one the first read.
            int kind;
            using (Player player = Player.Start(false, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                Chat.ChatWindow.DismissNotices(player);
                // No face may show before the pick, or the waits for one below would prove
                // nothing.
                Assert.False(StartUp.Shows(player.Tree(), HudFace));
                player.Tap(Hud).Wait(Portrait);
                Assert.False(StartUp.Shows(player.Tree(), Face));

                player.Tap(Portrait);
                HeroPanel.Opened(player).TapFirstCard();
                player.PlayUntil(shown => StartUp.Shows(shown, Face), 120, "the face on the profile");
                Assert.True(StartUp.Shows(player.Tree(), HudFace));
                // The face on screen does not prove the server's write, so the game plays on until
                // the database itself gives a kind other than 0.
                player.PlayUntil(_ => StoredPortrait(profile) != 0, 120, "the portrait kept by the server");
                kind = StoredPortrait(profile);

                // Back from the catalogue: the profile again, with the same face.
                player.Tap(Portrait);
                HeroPanel.Opened(player);
                player.Tap(HeroPanel.Frame + "Back").Gone(HeroPanel.SortText);
                Assert.True(StartUp.Shows(player.Tree(), Face));
                player.Tap(ClanPages.Profile + "Cancel").Gone(ClanPages.Profile + "Cancel").Answered();
                Assert.Equal(kind, StoredPortrait(profile));
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using (Player again = Player.Start(false, profile))
            {
                StartUp.PlayToHome(again);
                again.PlayUntil(shown => StartUp.Shows(shown, HudFace), 300, "the face on the status bar after a restart");
                Assert.Equal(kind, StoredPortrait(profile));
                Assert.Empty(again.Problems());
                Assert.Equal(0, again.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>The kind of the hero the server keeps as the player's portrait, 0 for none.</summary>
    private static int StoredPortrait(string profile)
    {
        // Read-only, as a game may be running on this file; without pooling, disposing the
        // connection closes the file, which would otherwise stay open when the directory is
        // deleted.
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        // The left join keeps the user's row when display_portrait matches none of that user's own
        // characters, and COALESCE turns the missing kind into 0. With no such user at all,
        // ExecuteScalar gives null, which Convert also makes 0.
        query.CommandText = "SELECT COALESCE(ch.mst_character_id, 0) FROM users u LEFT JOIN characters ch ON ch.id = u.display_portrait AND ch.user_id = u.id WHERE u.simulated = 0";
        return Convert.ToInt32(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
