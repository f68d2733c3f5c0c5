/*
 * Checks how UtilTime turns seconds and ticks into units, countdown texts, elapsed-time texts and
 * lists of days. Each text call receives Text as its label lookup, so the expected strings depend
 * on the Words table and not on a game language. The timer tests also pass one TimeData through
 * successive calls, which makes the order of their assertions part of the test.
 */
namespace Corvane.Rules.Tests.Core;

public class UtilTimeTests
{
    /// <summary>
    /// The four RemainTime patterns run from days down to seconds alone. The last one holds its
    /// token twice, so "59s (59)" shows that every occurrence is replaced. Text throws on a label
    /// missing here.
    /// </summary>
    private static readonly Dictionary<string, string> Words = new()
    {
        ["System_RemainTime_1"] = "{%DAY%}d {%HOUR%}h",
        ["System_RemainTime_2"] = "{%HOUR%}h {%MINUTE%}m",
        ["System_RemainTime_3"] = "{%MINUTE%}m {%SECOND%}s",
        ["System_RemainTime_4"] = "{%SECOND%}s ({%SECOND%})",
        ["System_Time_Day"] = " days",
        ["System_Time_Hour"] = " hours",
        ["System_Time_Minute"] = " min",
        ["System_Time_Second"] = " sec",
        ["System_Time_Ago"] = " ago",
    };

    private static string Text(string label) => Words[label];

    private static long Ticks(int days, int hours, int minutes, int seconds) =>
        new TimeSpan(days, hours, minutes, seconds).Ticks;

    /// <summary>
    /// With isShort set, a zero second unit gives way to the single-unit word: 86,400 s is "1
    /// days", but "1d 0h" without it. Units below the second are dropped, so 3,661 s reads "1h 1m".
    /// Negative time keeps its sign in the seconds form.
    /// </summary>
    [Theory]
    [InlineData(90_000, true, "1d 1h")]
    [InlineData(86_400, true, "1 days")]
    [InlineData(86_400, false, "1d 0h")]
    [InlineData(3_600, true, "1 hours")]
    [InlineData(3_660, true, "1h 1m")]
    [InlineData(3_661, false, "1h 1m")]
    [InlineData(59, true, "59s (59)")]
    [InlineData(120, true, "2 min")]
    [InlineData(125, true, "2m 5s")]
    [InlineData(-5, true, "-5s (-5)")]
    public void Remaining_time_from_seconds_shows_its_two_largest_units(int seconds, bool isShort, string expected) =>
        Assert.Equal(expected, UtilTime.GetStringTime(seconds, isShort, Text));

    [Fact]
    public void Seconds_and_ticks_convert_both_ways()
    {
        // 90,061 is 86,400 + 3,600 + 60 + 1, one of each unit, so a swapped out parameter alone
        // would go unnoticed here.
        UtilTime.Split(90_061, out int day, out int hour, out int minute, out int second);
        Assert.Equal((1, 1, 1, 1), (day, hour, minute, second));
        Assert.Equal(90_061 * UtilTime.TickSecond, UtilTime.GetTicks(90_061));
        Assert.Equal(-61 * UtilTime.TickSecond, UtilTime.GetTicks(-61));
        // The added 9,999,999 ticks are one short of a full second and must be cut off, not
        // rounded up.
        Assert.Equal(90_061, UtilTime.GetTime(Ticks(1, 1, 1, 1) + 9_999_999));
        Assert.Equal(-61, UtilTime.GetTime(-Ticks(0, 0, 1, 1)));
    }

    [Fact]
    public void A_timer_text_is_built_only_when_what_it_shows_changes()
    {
        UtilTime.TimeData shown = new();
        Assert.Equal("2h 5m", UtilTime.GetStringTicks(Ticks(0, 2, 5, 10), shown, Text));
        // One second less leaves "2h 5m" as it was, so null tells the caller to keep the text
        // already on screen.
        Assert.Null(UtilTime.GetStringTicks(Ticks(0, 2, 5, 9), shown, Text));
        Assert.Equal("2h 4m", UtilTime.GetStringTicks(Ticks(0, 2, 4, 59), shown, Text));
        // Without a TimeData there is nothing to compare with, and the text is built.
        Assert.Equal("3d 0h", UtilTime.GetStringTicks(TimeSpan.FromDays(3), null, Text));
    }

    /// <summary>
    /// The seconds are 5 both before and after the minute runs out. Comparing that number alone
    /// would miss the change, so the form of the text has to count too.
    /// </summary>
    [Fact]
    public void A_timer_that_drops_to_a_smaller_form_is_redrawn()
    {
        UtilTime.TimeData shown = new();
        Assert.Equal("1m 5s", UtilTime.GetStringTicks(Ticks(0, 0, 1, 5), shown, Text));
        Assert.Equal("5s (5)", UtilTime.GetStringTicks(Ticks(0, 0, 0, 5), shown, Text));
        Assert.Null(UtilTime.GetStringTicks(Ticks(0, 0, 0, 5), shown, Text));
    }

    /// <summary>
    /// Zero units are left out, and hours, minutes and seconds bring their own leading space, which
    /// stays when no day precedes them. If nothing is left to show, as with 30 s without seconds,
    /// the result is empty and gets no " ago".
    /// </summary>
    [Theory]
    [InlineData(0, 2, 5, 0, true, true, " 2 hours 5 min ago")]
    [InlineData(1, 0, 0, 0, false, true, "1 days ago")]
    [InlineData(0, 0, 0, 30, false, true, "")]
    [InlineData(0, 0, 0, 30, true, false, " 30 sec")]
    [InlineData(1, 2, 3, 4, true, false, "1 days 2 hours 3 min 4 sec")]
    public void Long_elapsed_text_lists_every_unit(int d, int h, int m, int s, bool withSeconds, bool ago, string expected) =>
        Assert.Equal(expected, UtilTime.GetStringTicks(Ticks(d, h, m, s), withSeconds, ago, Text));

    [Theory]
    [InlineData(1, 2, 3, 4, true, true, "1 days ago")]
    [InlineData(0, 2, 3, 4, true, false, " 2 hours")]
    [InlineData(0, 0, 0, 4, false, true, "")]
    [InlineData(0, 0, 0, 4, true, true, " 4 sec ago")]
    public void Short_elapsed_text_keeps_the_largest_unit(int d, int h, int m, int s, bool withSeconds, bool ago, string expected) =>
        Assert.Equal(expected, UtilTime.GetShortStringTicks(TimeSpan.FromTicks(Ticks(d, h, m, s)), withSeconds, ago, Text));

    /// <summary>
    /// Calendar dates count, not spans of 24 hours: 23:00 to 01:00 touches two days, and three days
    /// from 09:00 on 1 May touch four.
    /// </summary>
    [Fact]
    public void Passed_days_run_from_the_first_midnight_to_the_last()
    {
        DateTime morning = new(2024, 5, 1, 9, 0, 0);
        Assert.Equal([new DateTime(2024, 5, 1)], UtilTime.GetPassedDaysList(morning.Ticks, morning.AddHours(5).Ticks));
        Assert.Equal(
            [new DateTime(2024, 5, 1), new DateTime(2024, 5, 2)],
            UtilTime.GetPassedDaysList(new DateTime(2024, 5, 1, 23, 0, 0).Ticks, new DateTime(2024, 5, 2, 1, 0, 0).Ticks));
        Assert.Equal(4, UtilTime.GetPassedDaysList(morning.Ticks, morning.AddDays(3).Ticks).Count);

        // A clock set back to an earlier day gives the first day alone.
        Assert.Equal([new DateTime(2024, 5, 1)], UtilTime.GetPassedDaysList(morning.Ticks, morning.AddDays(-2).Ticks));
    }
}
