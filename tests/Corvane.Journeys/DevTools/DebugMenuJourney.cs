using System.Globalization;
using Corvane.Engine;
using Corvane.Journeys.Startup;
using Corvane.Journeys.Window;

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
    private const string Report = "米金油 + 10000　成功";

    [Fact]
    public void The_resource_row_fills_the_stores_reports_success_and_the_rice_stays_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-debug-menu-").FullName;
        try
        {
            long rice;
            using (Player player = Player.Start(null, profile, "--build", "debug"))
            {
                var setup = new SetupScreenPage(player).Open();
                if (!setup.Checked("Root_DebugFlag/IsDebugHomeScene"))
                {
                    setup.Press("Root_DebugFlag/IsDebugHomeScene");
                }

                ToVillage(player, setup);
                player.Tap(Home + "UI_Top/Debug").Wait(Menu + "ScrollView1/Content/Resource", 120);
                player.Tap(Menu + "ScrollView1/Content/Resource")
                    .WaitFor("the resource page's rows", shown => shown.Any(n => n.Path.StartsWith(Menu + "ScrollView2/Content/", StringComparison.Ordinal) && n.Text == "米金油 +10000"), 60);
                ShownNode row = player.Tree(Menu + "ScrollView2/Content").First(n => n.Text == "米金油 +10000");
                // Every row is named alike: the one with that caption is tapped where it shows.
                player.Tap(row.CenterX, row.CenterY);
                player.PlayUntil(shown => shown.Any(n => n.Text == Report), 300, "the yellow report of the resource row");

                // The report shows over the menu, which stays open for the next row.
                Assert.True(StartUp.Shows(player.Tree(), Menu + "Exit"), "the menu closed with the report");
                AssertReportOverTheMenu(player);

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
                player.WaitFor("the HUD showing the rice kept", shown => shown.Any(n => n.Path == Home + "UI_Top/StatusR/Elixir/Now" && n.Number == rice), 300);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, true);
        }
    }

    // In a window the report's line is drawn in its own yellow, not dimmed by the menu's backdrop.
    private static void AssertReportOverTheMenu(Player player)
    {
        if (!player.HasWindow)
        {
            return;
        }

        string file = player.Shot(Path.Combine(Path.GetTempPath(), $"corvane-debug-menu-{Environment.ProcessId}.png"));
        var picture = new Picture(Texture.FromPng(File.ReadAllBytes(file), "menu")!);
        File.Delete(file);
        ShownNode report = player.Tree().First(n => n.Text == Report);
        Assert.True(picture.PixelsNear(report.X, report.Y, report.Width, report.Height, 255, 235, 4, 40) > 20, "the report's line is not yellow over the open menu");
    }

    private static void ToVillage(Player player, SetupScreenPage setup)
    {
        setup.Press("Root_Menu/ToHome");
        Assert.Equal("領地に遷移しますか？", setup.Confirm());
        player.PlayUntil(shown => StartUp.Shows(shown, Home + "UI_Top/Debug") && !StartUp.Shows(shown, StartUp.Title), Patience, "the village with its debug button");
        StartUp.ReadLeagueNotices(player);
    }

    private static long Number(string? text) =>
        long.Parse(new string((text ?? "").Where(char.IsDigit).ToArray()), CultureInfo.InvariantCulture);
}
