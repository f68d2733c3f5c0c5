using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;
using static Corvane.Journeys.Startup.ProfileStore;

namespace Corvane.Journeys.Actions;

/// <summary>A player whose clan hall lies in ruins taps it: the guide tells what rebuilding it brings, beside the Rebuild button.</summary>
public sealed class CastleGuideJourney
{
    private const string Bar = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_BuildingButton/";
    private const string Guide = Bar + "CastleRepairPopUp/";

    [Fact]
    public void A_tap_on_the_ruined_hall_opens_its_guide_beside_the_bar_and_a_tap_beside_it_ends_both()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-guide-").FullName;
        try
        {
            using (Player first = Player.Start(window: false, profile, "--village", "3"))
            {
                StartUp.PlayToHome(first);
                Assert.Equal(0, first.Quit());
            }

            // A Keep of level 3 whose hall still lies in ruins, as it does until the player pays to rebuild it.
            Sql(profile, "UPDATE buildings SET level = 0 WHERE alias = 'ClanCastle' AND user_id = (SELECT id FROM users WHERE simulated = 0)");

            using Player player = Player.Start(null, profile);
            StartUp.PlayToHome(player);
            player.Step(30);
            string[] hall = player.Do("buildings ClanCastle").GetProperty("buildings")[0].GetString()!.Split(' ');
            player.Tap(float.Parse(hall[4], System.Globalization.CultureInfo.InvariantCulture), float.Parse(hall[5], System.Globalization.CultureInfo.InvariantCulture));
            player.Wait(Guide + "Frame/Title", 60);
            Assert.Equal("Rebuild the Clan Hall", player.Node(Guide + "Frame/Title").Text);
            Assert.Equal(["x10", "x15", "x20"], ((string[])["Text_1", "Text_2", "Text_3"]).Select(t => player.Node(Guide + "Frame/PageMat/ListBox/Image/" + t).Text));
            Assert.Equal("Tap Rebuild below: it costs 4,000 rice.", player.Node(Guide + "Frame/PageMat/UnderTextBox/Text").Text);
            player.Wait(Bar + "Repair", 60); // the bar's Rebuild button rises beside the guide

            // A tap beside the frame puts the guide away and ends the selection.
            player.Tap(40, 40).Gone(Guide + "Frame").WaitFor("the selection ended", shown => !shown.Any(n => n.Path == Bar + "Repair"));
            Assert.False(StartUp.Shows(player.Tree(), Guide + "Frame"), "the guide is gone");
            Assert.False(StartUp.Shows(player.Tree(), Bar + "Repair"), "the selection ended");
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }
}
