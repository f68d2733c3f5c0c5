using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Startup;
using Corvane.Server.PlayerData;

namespace Corvane.Journeys.Actions;

/// <summary>A player upgrades the Keep, quits while the builder works, comes back to the same time left and sees it finish.</summary>
public sealed class UpgradeJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Panel = Home + "UI_Inspection_CanvasBase/UI_Inspection/Frame/";
    private const string Builders = Home + "Canvas/UI_Top/StatusL/Builder/Text";
    private const string Gold = Home + "Canvas/UI_Top/StatusR/Metal/Now";

    [Fact]
    public void An_upgrade_paid_for_survives_a_restart_with_its_time_and_completes()
    {
        string profile = Path.Combine(Path.GetTempPath(), $"corvane-upgrade-{Environment.ProcessId}");
        try
        {
            int price;
            using (Player player = Player.Start(window: false, profile: profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                TapKeep(player);
                Assert.Equal("Keep (level 1)", player.Node(Bar + "BuildingName/Text").Text);

                player.Tap(Bar + "Upgrade").Wait(Panel + "Title/Text");
                Assert.Equal("Upgrade to level 2", player.Node(Panel + "Title/Text").Text);
                Assert.Equal("2m 0s", player.Node(Panel + "Frame/FrameTarget/FrameTime/Value").Text);
                price = Number(player.Node(Panel + "Frame/Frame/Upgrade/Button/Text").Text);

                // The status bar counts down to the gold left.
                player.Tap(Panel + "Frame/Frame/Upgrade/Button").WaitText(Builders, "0 / 1").WaitNumber(Gold, NewAccount.StartCoin - price);
                Assert.Equal("0 / 1", player.Node(Builders).Text);
                Assert.Equal(NewAccount.StartCoin - price, Number(player.Node(Gold).Text));
                player.Skip(30).Step(5);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(window: false, profile: profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                Assert.Equal("0 / 1", player.Node(Builders).Text);
                Assert.Equal(NewAccount.StartCoin - price, Number(player.Node(Gold).Text));
                TapKeep(player);
                Assert.True(StartUp.Shows(player.Tree(), Bar + "Finish"), "a running job can be finished");
                Assert.True(StartUp.Shows(player.Tree(), Bar + "Cancel"), "a running job can be cancelled");

                // A driven game's clock goes on from where the last run stopped: of the two minutes, the half minute
                // waited before the restart and the start are gone; past the rest the Keep stands at level 2 and the
                // builder is free.
                player.Skip(30).Step(30);
                Assert.True(StartUp.Shows(player.Tree(), Bar + "Finish"), "the job is not over before its time");
                player.Skip(90).Step(30);
                Assert.Equal("Keep level 2", League.QuestNotice.Await(player, 300)); // the Keep's quest is cleared
                League.QuestNotice.Close(player);
                Assert.Equal("1 / 1", player.Node(Builders).Text);
                TapKeep(player);
                Assert.Equal("Keep (level 2)", player.Node(Bar + "BuildingName/Text").Text);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
    }

    [Fact]
    public void A_raised_barracks_keeps_one_board_over_it_and_leaves_none_behind()
    {
        using Player player = Player.Start(window: false);
        StartUp.PlayToHome(player);
        player.Step(30);

        // The new village's barracks, raised to level 2: the finished job makes it anew on its cell.
        JsonElement cell = player.Do("cell 16 21");
        player.Tap(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle()).Wait(Bar + "Upgrade");
        ShownNode upgrade = player.Tree(Bar).First(n => n.Path == Bar + "Upgrade");
        player.Tap(upgrade.CenterX, upgrade.CenterY).Wait(Panel + "Frame/Frame/Upgrade/Button");
        player.Tap(Panel + "Frame/Frame/Upgrade/Button").WaitText(Builders, "0 / 1");
        Village.VillageBuildings.TapGround(player).WaitFor("the barracks let go", BarGone);
        player.Skip(305).Step(30);
        player.Tap(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle()).Wait(Bar + "BuildingName/Text");
        Village.VillageBuildings.TapGround(player).WaitFor("the barracks let go", BarGone);

        // Looked at and left, one board speaks for the barracks, standing over it: the one it had before the job.
        List<ShownNode> texts = [.. player.Tree(Home + "Canvas/InformationBoard").Where(n => n.Path.EndsWith("/PopIcon_Text/Text", StringComparison.Ordinal))];
        ShownNode board = Assert.Single(texts);
        string[] barracks = player.Do("buildings BaseCamp").GetProperty("buildings")[0].GetString()!.Split(' ');
        Assert.InRange(board.CenterX - float.Parse(barracks[4], CultureInfo.InvariantCulture), -40, 40);
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void The_tap_that_starts_an_upgrade_stays_on_the_panel_and_selects_nothing_behind_it()
    {
        using Player player = Player.Start(window: false);
        StartUp.PlayToHome(player);
        player.Step(30);

        // Where the Keep's upgrade panel puts its button; the panel is closed again and the village dragged until its
        // camp lies under that point.
        OpenKeepUpgrade(player);
        ShownNode button = player.Node(Panel + "Frame/Frame/Upgrade/Button");
        player.Tap(Panel + "Cancel").Gone(Panel + "Cancel");
        Village.VillageBuildings.TapGround(player).WaitFor("the Keep let go", BarGone);
        (float campX, float campY) = OnScreen(player, "Camp");
        (float dx, float dy) = (button.CenterX - campX, button.CenterY - campY);
        player.Press(300, 450).Step(2);
        for (int i = 1; i <= 12; i++)
        {
            player.Move(300 + (dx * i / 12), 450 + (dy * i / 12)).Step(1);
        }

        player.Step(8).Release().Settled("the view after the drag", () => OnScreen(player, "Camp"));
        (campX, campY) = OnScreen(player, "Camp");
        Assert.InRange(campX - button.CenterX, -20, 20);
        Assert.InRange(campY - button.CenterY, -20, 20);

        OpenKeepUpgrade(player);
        player.Tap(Panel + "Frame/Frame/Upgrade/Button").WaitText(Builders, "0 / 1");

        // The job runs and the Keep keeps its bar: the camp under the button was not tapped.
        Assert.Equal("0 / 1", player.Node(Builders).Text);
        Assert.All(player.Tree(Bar).Where(n => n.Path == Bar + "BuildingName/Text"), n => Assert.Equal("Keep (level 1)", n.Text));
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    /// <summary>The Keep tapped where it stands, and its bar's upgrade button where it shows.</summary>
    private static void OpenKeepUpgrade(Player player)
    {
        (float keepX, float keepY) = OnScreen(player, "Zenthara");
        player.Tap(keepX, keepY).Wait(Bar + "Upgrade");
        Assert.Equal("Keep (level 1)", player.Node(Bar + "BuildingName/Text").Text);
        ShownNode upgrade = player.Tree(Bar).First(n => n.Path == Bar + "Upgrade");
        player.Tap(upgrade.CenterX, upgrade.CenterY).Wait(Panel + "Frame/Frame/Upgrade/Button");
    }

    private static (float X, float Y) OnScreen(Player player, string alias)
    {
        string[] row = player.Do($"buildings {alias}").GetProperty("buildings")[0].GetString()!.Split(' ');
        return (float.Parse(row[4], CultureInfo.InvariantCulture), float.Parse(row[5], CultureInfo.InvariantCulture));
    }

    /// <summary>The Keep stands in the middle of the view, a little below the window's centre.</summary>
    private static void TapKeep(Player player)
    {
        ShownNode canvas = player.Node(Home + "Canvas");
        player.Tap(canvas.CenterX, canvas.CenterY - 30).Wait(Bar + "BuildingName/Text");
    }

    /// <summary>No building is selected: nothing of the action bar shows.</summary>
    private static bool BarGone(IReadOnlyList<ShownNode> shown) => !shown.Any(n => n.Path.StartsWith(Bar, StringComparison.Ordinal));

    private static int Number(string? text) => int.Parse(text ?? "", NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
