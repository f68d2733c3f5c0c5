using System.Diagnostics;
using System.Text.Json;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Net;

/// <summary>
/// A driven game against a server of its own, whose clock is the wall clock: a minute and more in which the game runs
/// no frame, as a machine too busy for them leaves it, is no clock that differs, while a game moved two minutes ahead
/// of the server is one, and says so.
/// </summary>
public sealed class OutsideServerClockJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Panel = Home + "UI_Training_CanvasBase/UI_Training/";
    private const string ClockDiffers = "This device's clock differs from the server's. Please set the date and time.";

    // The new village's barracks stands on these cells, beside the Keep.
    private const int BarracksX = 16;
    private const int BarracksY = 21;

    [Fact]
    public void A_game_left_without_frames_keeps_the_servers_time_and_one_moved_ahead_is_told_its_clock_differs()
    {
        string data = Directory.CreateTempSubdirectory("corvane-clock-server-").FullName;
        string profile = Directory.CreateTempSubdirectory("corvane-clock-profile-").FullName;
        using Process server = CorvaneProcess.Start(["serve", "--data", data, "--past-tutorial"], redirectInput: false);
        try
        {
            string address = server.StandardOutput.ReadLine() ?? "";
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            using Player player = Player.Start(false, profile, "--server", address);
            StartUp.PlayToHome(player);
            string order = OpenBarracks(player) + "/SelectItemGroup/SelectItem0";

            // More than the clock check's minute of real time passes without a frame; then a call goes out.
            Thread.Sleep(TimeSpan.FromSeconds(65));
            player.Tap(order).Answered();
            player.Step(30);
            Assert.DoesNotContain(player.Tree(), n => n.Text == ClockDiffers);

            // Moved on by hand, the game's clock is two minutes ahead of the server's, which nothing moved.
            player.Skip(120);
            player.Tap(order).Answered();
            player.WaitFor("the dialog that says the clock differs", shown => shown.Any(n => n.Text == ClockDiffers));
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            server.WaitForExit();
            Directory.Delete(profile, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Taps the barracks and its Training button; returns the path of the barracks' page.</summary>
    private static string OpenBarracks(Player player)
    {
        JsonElement cell = player.Do($"cell {BarracksX} {BarracksY}");
        player.Tap(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle() + 6).Wait(Bar + "Training");
        player.Tap(Bar + "Training").WaitFor("the barracks' page", shown => shown.Any(n => n.Path.StartsWith(Panel + "Frame/Frame/InformationItemGroup", StringComparison.Ordinal) && n.Path.Contains("/InformationItem", StringComparison.Ordinal) && n.Path.EndsWith("/SelectItemGroup", StringComparison.Ordinal)));
        return player.Tree(Panel + "Frame/Frame/InformationItemGroup")
            .Select(n => n.Path)
            .First(p => p.EndsWith("/SelectItemGroup", StringComparison.Ordinal) && p.Contains("/InformationItem", StringComparison.Ordinal))[..^"/SelectItemGroup".Length];
    }
}
