using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Net;

/// <summary>
/// A driven game against a server of its own, whose clock is the wall clock: a minute and more in which the game runs
/// no frame, as a machine too busy for them leaves it, is no clock that differs, while a game moved two minutes ahead
/// of the server is one, and says so.
/// </summary>
public sealed class OutsideServerClockJourney
{
    private const string ClockDiffers = "This device's clock differs from the server's. Please set the date and time.";

    [Fact]
    public void A_game_left_without_frames_keeps_the_servers_time_and_one_moved_ahead_is_told_its_clock_differs()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-clock-profile-").FullName;
        using var server = new OutsideServer("clock");
        try
        {
            using Player player = Player.Start(false, profile, "--server", server.Address);
            StartUp.PlayToHome(player);
            string order = Army.OwnServerTrainingJourney.OpenBarracks(player) + "/SelectItemGroup/SelectItem0";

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
            Directory.Delete(profile, recursive: true);
        }
    }
}
