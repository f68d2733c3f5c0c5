namespace Corvane.League;

/// <summary>
/// One kind of ranking period boundary: a day of the month, a weekday, or every day, at a time of day in a
/// zone. Both the client's countdowns and the server's period ends come from here.
/// </summary>
public sealed record RankingDateRule(int Day, string DayOfWeek, int Hour, int Minute, int Second, TimeSpan Offset)
{
    /// <summary>The value of <see cref="DayOfWeek"/> for a boundary every day.</summary>
    public const string Always = "Always";

    /// <summary>The league day: every day at midnight, UTC+09:00.</summary>
    public static readonly RankingDateRule Daily = new(0, Always, 0, 0, 0, TimeSpan.FromHours(9));

    /// <summary>The league week: Monday at midnight, UTC+09:00.</summary>
    public static readonly RankingDateRule Weekly = new(0, nameof(System.DayOfWeek.Monday), 0, 0, 0, TimeSpan.FromHours(9));

    /// <summary>The ranking month: the 1st at midnight, UTC+09:00.</summary>
    public static readonly RankingDateRule Monthly = new(1, "", 0, 0, 0, TimeSpan.FromHours(9));

    /// <summary>
    /// The first boundary strictly after <paramref name="nowUtc"/>. A monthly day beyond the month's length falls
    /// on the month's last day, and a boundary later today counts, so the answer always lies ahead.
    /// </summary>
    public DateTimeOffset NextAfter(DateTimeOffset nowUtc)
    {
        DateTimeOffset local = nowUtc.ToOffset(Offset);
        DateTimeOffset today = new(local.Year, local.Month, local.Day, Hour, Minute, Second, Offset);
        DateTimeOffset next;
        if (Day != 0)
        {
            next = MonthlyIn(local.Year, local.Month);
            if (next <= local)
            {
                DateTimeOffset nextMonth = new DateTimeOffset(local.Year, local.Month, 1, 0, 0, 0, Offset).AddMonths(1);
                next = MonthlyIn(nextMonth.Year, nextMonth.Month);
            }
        }
        else if (DayOfWeek == Always)
        {
            next = today > local ? today : today.AddDays(1);
        }
        else
        {
            int target = (int)Enum.Parse<System.DayOfWeek>(DayOfWeek);
            int days = (target - (int)local.DayOfWeek + 7) % 7;
            next = today.AddDays(days);
            if (next <= local)
            {
                next = next.AddDays(7);
            }
        }

        return next.ToUniversalTime();
    }

    /// <summary>The boundary before <see cref="NextAfter"/>: the start of the period running at <paramref name="nowUtc"/>.</summary>
    public DateTimeOffset LastAtOrBefore(DateTimeOffset nowUtc)
    {
        DateTimeOffset next = NextAfter(nowUtc);
        if (Day != 0)
        {
            DateTimeOffset probe = next.AddDays(-1);
            DateTimeOffset local = probe.ToOffset(Offset);
            DateTimeOffset candidate = MonthlyIn(local.Year, local.Month);
            return (candidate >= next ? MonthlyIn(local.AddMonths(-1).Year, local.AddMonths(-1).Month) : candidate).ToUniversalTime();
        }

        return next.AddDays(DayOfWeek == Always ? -1 : -7);
    }

    private DateTimeOffset MonthlyIn(int year, int month) =>
        new(year, month, Math.Min(Day, DateTime.DaysInMonth(year, month)), Hour, Minute, Second, Offset);
}
