/*
 * Builds fairy data with fixed times and checks the text made from it and the step a forced
 * lottery takes through the day's hours. Construction picks the next hour from the given time;
 * DebugLottery then draws a spawn time and moves the schedule on.
 */
using Corvane.Game.Village;

namespace Corvane.Game.Tests.DevTools;

/// <summary>The fairy information window's texts, and the developer's forced lottery moving along the day's schedule.</summary>
public sealed class FairyDebugTests
{
    /// <summary>
    /// Lies between the schedule's hours 6 and 12, so the first lottery falls at 12:00.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 14, 7, 30, 0);

    [Fact]
    public void A_kinds_section_shows_unknown_times_as_undecided_and_the_gold_one_has_no_lottery_line()
    {
        var green = new FairyData(new FairyParamData { id = 1, alias = "FairyGreen", category = 1, schedule = [6, 12, 18, -1] }, Morning) { num = 2, spawnTime = default };
        Assert.Equal(
            "--------------------\n■FairyGreen :\n出現数 : 2\n次の出現時刻 : 未定\n次の抽選時刻 : 2026/03/14 12:00:00\n\n",
            FairyManager.FairyDebugInfoDialogBuilder.MakeText(green));

        var gold = new FairyData(new FairyParamData { id = 5, alias = "FairyGold", category = 3, schedule = [6] }, Morning) { spawnTime = new DateTime(2026, 3, 15, 9, 5, 7) };
        Assert.Equal("--------------------\n■FairyGold :\n出現数 : 0\n次の出現時刻 : 2026/03/15 09:05:07\n\n", FairyManager.FairyDebugInfoDialogBuilder.MakeText(gold));
    }

    [Theory]
    [InlineData(1, "2026-03-14T18:00:00", 2)]
    [InlineData(2, "2026-03-15T06:00:00", 0)]
    public void A_forced_lottery_moves_to_the_next_hour_of_the_day_or_the_first_of_the_next_day(int index, string next, int nextIndex)
    {
        // The -1 is no hour: from index 2, at 18:00, the schedule goes back to index 0 and 6:00 of
        // the next day.
        var data = new FairyData(new FairyParamData { id = 1, alias = "FairyGreen", category = 1, timeDeflectionWidth = 30, schedule = [6, 12, 18, -1] }, Morning)
        {
            nextLotteryTime = new DateTime(2026, 3, 14, index == 1 ? 12 : 18, 0, 0),
        };
        data.SetScheduleIndex(index);
        DateTime drawn = data.nextLotteryTime;

        data.DebugLottery(new Random(7));

        Assert.Equal(DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture), data.nextLotteryTime);
        Assert.Equal((nextIndex, drawn), (data.scheduleIndex, data.prevLotteryTime));
        // A deflection width of 30 puts the spawn 0 to 29 seconds after the lottery just drawn,
        // not after the next one.
        Assert.InRange(data.spawnTime, drawn, drawn.AddSeconds(29));
        Assert.False(data.isSpawned || data.pastSpawnTime);
    }
}
