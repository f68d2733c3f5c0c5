/*
 * Checks the rules of a battle that come down to arithmetic: the countdown clock, the interval for
 * watching the result, the trophies at stake and the stars won. The clock counts in steps, 30 to a
 * second. The other rules are static methods given small tables or plain values, so no battle is
 * set up.
 */
using Corvane.Game.Battle;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Sim;

public sealed class ClockAndStakesTests
{
    [Theory]
    [InlineData(31, 2)]
    [InlineData(30, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_clock_shows_seconds_rounded_up(int steps, int seconds)
    {
        var clock = new BattleManager.CountDownTimer();
        clock.SetTimer(steps / 30.0);
        // Steps the clock down in case SetTimer gave more than asked; if it gave fewer, the assert
        // below fails.
        for (int left = clock.GetCurrent(); left > steps; left--)
        {
            clock.Update();
        }

        Assert.Equal(steps, clock.GetCurrent());
        Assert.Equal(seconds, clock.GetLeftSecond());
    }

    [Fact]
    public void Setting_the_clock_goes_through_single_precision_and_truncates()
    {
        var clock = new BattleManager.CountDownTimer();
        clock.SetTimer(180);
        Assert.Equal(5400, clock.GetCurrent());
        // 1234 / 30 has no exact binary form, and a result just under 1234 would be cut to 1233.
        clock.SetTimer((MyFloat)(float)(1234 / 30f)); // a replay of 1234 steps
        Assert.Equal(1234, clock.GetCurrent());
        clock.SetPause(true);
        clock.Update();
        Assert.Equal(1234, clock.GetCurrent());
    }

    /// <summary>
    /// Null stands for an empty table. A missing or negative value gives 30, but zero is kept.
    /// </summary>
    [Theory]
    [InlineData(null, 30)]
    [InlineData(-5, 30)]
    [InlineData(0, 0)]
    [InlineData(12, 12)]
    public void The_watch_interval_defaults_to_30_steps(int? value, int expected)
    {
        var config = new ConfigParam { table = value is { } v ? [new ConfigParamData { alias = "WatchResultInterval", intValue = v }] : [] };
        Assert.Equal(expected, BattleStates.ReadWatchResultInterval(config));
    }

    /// <summary>
    /// The rows fit a loss of 20 + handicap and a gain of 30 - handicap, held between 6 and 59: at
    /// -40 these would be -20 and 70.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 30)]
    [InlineData(30, 50, 6)]
    [InlineData(-40, 6, 59)]
    public void Stakes_come_from_the_handicap_and_are_clamped(int handicap, int loss, int gain)
    {
        var table = new HandicapParam { table = [new HandicapParamData { value1 = -100, value2 = 100, handicap = handicap }] };
        BattleTrophyStakes.TrophyStakes(table, 0, out int l, out int g);
        Assert.Equal((loss, gain), (l, g));
    }

    [Fact]
    public void A_difference_outside_every_band_counts_as_handicap_zero()
    {
        // 500 lies outside the only band, 0 to 10, so its handicap of 30 is not applied.
        var table = new HandicapParam { table = [new HandicapParamData { value1 = 0, value2 = 10, handicap = 30 }] };
        BattleTrophyStakes.TrophyStakes(table, 500, out int loss, out int gain);
        Assert.Equal((20, 30), (loss, gain));
    }

    /// <summary>
    /// One star of a gain of 31 is 10.33, cut to 10. A loss ignores stars and gain.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 30, 10)]
    [InlineData(true, 2, 30, 20)]
    [InlineData(true, 3, 30, 30)]
    [InlineData(true, 1, 31, 10)]
    [InlineData(false, 0, 30, -20)]
    public void A_win_earns_a_third_of_the_gain_per_star_and_a_loss_costs_the_loss(bool win, int stars, int gain, int change)
    {
        Assert.Equal(change, BattleTrophyStakes.TrophyChange(win, stars, 20, gain));
    }

    /// <summary>
    /// Half destroyed earns one star and the central building another; full destruction gives 3
    /// even with the central flag false.
    /// </summary>
    [Theory]
    [InlineData(0.49f, false, 0)]
    [InlineData(0.49f, true, 1)]
    [InlineData(0.5f, false, 1)]
    [InlineData(0.5f, true, 2)]
    [InlineData(1f, false, 3)]
    public void Stars_follow_destruction_and_the_central_building(float rate, bool central, int stars)
    {
        Assert.Equal(stars, BattleStatusStar.Stars(rate, central));
    }
}
