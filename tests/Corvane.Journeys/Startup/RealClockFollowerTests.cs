using Corvane.Desktop.Hosting;
using Corvane.Engine;

namespace Corvane.Journeys.Startup;

/// <summary>
/// A game on the real clock that runs too few frames catches up with the real time, also after its clock was moved
/// on by hand, as a journey moves a server's day on with its games: the game must stay on the server's time.
/// </summary>
public sealed class RealClockFollowerTests
{
    private static readonly DateTime Start = new(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void A_game_that_falls_behind_catches_up_with_the_real_clock_moved_on_as_far_as_it_was_moved(double movedOn)
    {
        var clock = new Clock();
        clock.StartAt(Start);
        var follower = new RealClockFollower(clock, 0.5);
        follower.MoveOn(movedOn);

        // Two minutes of real time pass while the busy machine runs no frame; a minute behind, a server would refuse
        // every call for a clock that differs from its own.
        DateTime now = Start.AddMinutes(2);
        follower.Follow(now);

        Assert.Equal(now.AddSeconds(movedOn), clock.UtcNow, TimeSpan.FromSeconds(0.1));
    }

    [Fact]
    public void A_game_ahead_of_the_real_clock_by_its_move_is_left_as_it_is()
    {
        var clock = new Clock();
        clock.StartAt(Start);
        var follower = new RealClockFollower(clock, 0.5);
        follower.MoveOn(30);

        follower.Follow(Start.AddSeconds(0.2));

        Assert.Equal(Start.AddSeconds(30), clock.UtcNow);
    }
}
