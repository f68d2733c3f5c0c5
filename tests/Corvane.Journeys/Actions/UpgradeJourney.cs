using System.Globalization;
using Corvane.Journeys.Startup;
using Corvane.Server.PlayerData;

namespace Corvane.Journeys.Actions;

/// <summary>A player upgrades the Keep, quits while the builder works, comes back to the same time left and sees it finish.</summary>
[Collection("window")]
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
                Assert.Equal("Keep Level 1", player.Node(Bar + "BuildingName/Text").Text);

                player.Tap(Bar + "Upgrade").Step(20);
                Assert.Equal("Upgrade to level 2", player.Node(Panel + "Title/Text").Text);
                Assert.Equal("2m 0s", player.Node(Panel + "Frame/FrameTarget/FrameTime/Value").Text);
                price = Number(player.Node(Panel + "Frame/Frame/Upgrade/Button/Text").Text);

                player.Tap(Panel + "Frame/Frame/Upgrade/Button").Step(30);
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

                // A driven game's clock starts again where the last one started, so the job has its whole two
                // minutes and the first run's time still to go; past that the Keep stands at level 2 and the builder is free.
                player.Skip(120).Step(30);
                Assert.True(StartUp.Shows(player.Tree(), Bar + "Finish"), "the job is not over before its time");
                player.Skip(60).Step(30);
                Assert.Equal("1 / 1", player.Node(Builders).Text);
                TapKeep(player);
                Assert.Equal("Keep Level 2", player.Node(Bar + "BuildingName/Text").Text);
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

    /// <summary>The Keep stands in the middle of the view, a little below the window's centre.</summary>
    private static void TapKeep(Player player)
    {
        ShownNode canvas = player.Node(Home + "Canvas");
        player.Tap(canvas.CenterX, canvas.CenterY - 30).Step(20);
    }

    private static int Number(string? text) => int.Parse(text ?? "", NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
