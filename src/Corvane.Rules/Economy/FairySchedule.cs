namespace Corvane;

/// <summary>When a fairy kind's next lottery falls, from its hours of the day.</summary>
public static class FairySchedule
{
    /// <summary>
    /// The first listed hour later than the hour of <paramref name="now"/>, today; else the first hour tomorrow;
    /// the empty time (0 ticks) when no hour is left today and the first entry is negative. An hour equal to
    /// the current one does not count.
    /// </summary>
    public static DateTime NextLotteryTime(DateTime now, IReadOnlyList<int> schedule, out int scheduleIndex)
    {
        scheduleIndex = 0;
        int hour = now.Hour;
        for (int i = 0; i < schedule.Count; i++)
        {
            if (hour < schedule[i])
            {
                scheduleIndex = i;
                return now.Date.AddHours(schedule[i]);
            }
        }

        if (schedule.Count == 0 || schedule[0] < 0)
        {
            return default;
        }

        return now.Date.AddDays(1).AddHours(schedule[0]);
    }
}
