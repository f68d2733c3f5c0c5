using System.Globalization;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.DevTools;

/// <summary>
/// A developer with the home screen's debug switch on opens the debug menu from the HUD, fills the stores with its
/// resource row, sees the yellow report, and finds the stores still full after a restart.
/// </summary>
public sealed class DebugMenuJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/Canvas/";
    private const string Menu = "DebugMenu/Canvas/Frame/";
    private const int Patience = 2400;

    [Fact]
    public void The_resource_row_fills_the_stores_reports_success_and_the_rice_stays_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-debug-menu-").FullName;
        try
        {
            long rice;
            using (Player player = Player.Start(false, profile, "--build", "debug"))
            {
                var setup = new SetupScreenPage(player).Open();
                if (!setup.Checked("Root_DebugFlag/IsDebugHomeScene"))
                {
                    setup.Press("Root_DebugFlag/IsDebugHomeScene");
                }

                ToVillage(player, setup);
                player.Tap(Home + "UI_Top/Debug").Wait(Menu + "ScrollView1/Content/Resource", 120);
                player.Tap(Menu + "ScrollView1/Content/Resource").Step(3);
                ShownNode row = player.Tree(Menu + "ScrollView2/Content").First(n => n.Text == "米金油 +10000");
                // Every row is named alike: the one with that caption is tapped where it shows.
                player.Tap(row.CenterX, row.CenterY);
                player.PlayUntil(shown => shown.Any(n => n.Text == "米金油 + 10000　成功"), 300, "the yellow report of the resource row");

                // The HUD counts up to the stores full: what the server kept.
                long full = Number(player.Node(Home + "UI_Top/StatusR/Elixir/Max/TextScore").Text);
                player.PlayUntil(shown => shown.Any(n => n.Path == Home + "UI_Top/StatusR/Elixir/Now" && Number(n.Text) == full), 300, "the rice counted up to the full store");
                rice = Number(player.Node(Home + "UI_Top/StatusR/Elixir/Now").Text);
                Assert.True(rice > 2000, "the rice did not rise");
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(false, profile, "--build", "debug"))
            {
                ToVillage(player, new SetupScreenPage(player).Open());
                Assert.Equal(rice, Number(player.Node(Home + "UI_Top/StatusR/Elixir/Now").Text));
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, true);
        }
    }

    private static void ToVillage(Player player, SetupScreenPage setup)
    {
        setup.Press("Root_Menu/ToHome");
        Assert.Equal("領地に遷移しますか？", setup.Confirm());
        player.PlayUntil(shown => StartUp.Shows(shown, Home + "UI_Top/Debug") && !StartUp.Shows(shown, StartUp.Title), Patience, "the village with its debug button");
        StartUp.ReadLeagueNotices(player);
        player.Step(10);
    }

    private static long Number(string? text) =>
        long.Parse(new string((text ?? "").Where(char.IsDigit).ToArray()), CultureInfo.InvariantCulture);
}
