using Corvane.Game.Net;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// The network time made alone, on a real-time counter the test moves: the ping's estimate takes half of the round
/// trip the server did not spend holding the pong, the time then follows the counter, and the clock check of an
/// answer's stamp turns at a minute either way.
/// </summary>
public sealed class NetworkClockTests
{
    private static readonly DateTime Pong = new(2027, 1, 3, 12, 0, 0, DateTimeKind.Local);

    private MyFloat now_ = 100f;

    private NetworkClock Clock() => new(() => now_);

    [Theory]
    [InlineData(0.2, 0.2)]
    [InlineData(0.0, 0.3)]
    [InlineData(0.9, 0.0)]
    public void The_ping_sets_the_clock_to_the_pongs_time_and_half_the_trip_the_server_did_not_spend(double serverHeld, double added)
    {
        NetworkClock clock = Clock();

        // Sent at 10.0 s and received at 10.6 s of real time; a server that says it held the pong longer than the
        // whole trip leaves the pong's own time.
        clock.InitializeNetworkTime(10f, Pong.AddSeconds(-serverHeld), Pong, 10.6f);

        Assert.Equal(added, (clock.NetworkTime - Pong).TotalSeconds, 3);
    }

    [Fact]
    public void The_time_advances_with_the_real_time_counter_from_the_pongs_arrival()
    {
        NetworkClock clock = Clock();
        clock.StartAt(Pong.AddDays(-1));
        clock.InitializeNetworkTime(100f, Pong, Pong, 100f);

        now_ = 130f;
        clock.UpdateNetworkTime();

        Assert.Equal(Pong.AddSeconds(30), clock.NetworkTime);
    }

    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]
    [InlineData(-59, false)]
    [InlineData(-60, true)]
    public void An_answers_stamp_fails_the_clock_check_at_a_minute_either_way(int stampAhead, bool fails)
    {
        NetworkClock clock = Clock();
        clock.StartAt(Pong);

        long stamp = NetworkManager.GetUnixTimeFromDateTime(Pong.AddSeconds(stampAhead));

        Assert.Equal(fails, clock.CheckServerTime(stamp));
    }

    [Fact]
    public void A_stamp_between_the_sending_and_the_reading_passes_however_long_the_call_took()
    {
        NetworkClock clock = Clock();
        clock.StartAt(Pong);

        long stamp = NetworkManager.GetUnixTimeFromDateTime(Pong.AddMinutes(-5));

        Assert.False(clock.CheckServerTime(stamp, sentAt: Pong.AddMinutes(-10)));
        Assert.True(clock.CheckServerTime(stamp, sentAt: Pong));
    }
}
