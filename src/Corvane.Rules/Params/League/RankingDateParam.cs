using System.Globalization;

namespace Corvane;

/// <summary>
/// When the ranking periods end: the month, the league week and the league day, each at a time of day in its own
/// time zone. The queries take the current time in UTC. A monthly boundary later today counts, like a daily one.
/// </summary>
public sealed class RankingDateParam
{
    public string? name;
    public RankingDateParamData[] tableDateParam = [];

    public enum DateType
    {
        Monthly = 0,
        Weekly = 1,
        Daily = 2,
    }

    public RankingDateParamData? GetData(DateType type) => GetData(type.ToString());

    public RankingDateParamData? GetData(string? alias) =>
        Array.Find(tableDateParam, r => string.Equals(r.alias, alias, StringComparison.Ordinal));

    /// <summary>The next boundary of a period after <paramref name="nowUtc"/>, in UTC; the time itself without a row.</summary>
    public DateTime GetNextDateTimeUTC(DateType type, DateTime nowUtc)
    {
        nowUtc = DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc);
        return GetData(type) is { } row ? row.ToRule().NextAfter(nowUtc).UtcDateTime : nowUtc;
    }

    /// <summary>The time left until the next boundary.</summary>
    public TimeSpan GetRemainDateTime(DateType type, DateTime nowUtc) =>
        GetNextDateTimeUTC(type, nowUtc) - DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc);

    /// <summary>The time left in whole seconds.</summary>
    public int GetRemainDateTimeSec(DateType type, DateTime nowUtc)
    {
        TimeSpan span = GetRemainDateTime(type, nowUtc);
        return (span.Days * 86400) + (span.Hours * 3600) + (span.Minutes * 60) + span.Seconds;
    }

    /// <summary>"[-][d.]hh:mm[:ss]"; empty or unreadable is UTC.</summary>
    public static TimeSpan ParseOffset(string? text) =>
        !string.IsNullOrEmpty(text) && TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out TimeSpan offset) ? offset : TimeSpan.Zero;
}

public sealed class RankingDateParamData
{
    public int id;

    /// <summary>"Monthly", "Weekly" or "Daily".</summary>
    public string alias = "";

    /// <summary>"Always", or a weekday name (Sunday to Saturday); read when <see cref="day"/> is 0.</summary>
    public string dayOfWeek = "";

    /// <summary>The day of the month of a monthly boundary; 0 otherwise.</summary>
    public int day;
    public int hour;
    public int minute;
    public int second;

    /// <summary>The offset from UTC, "[-][d.]hh:mm[:ss]"; empty is UTC.</summary>
    public string timezone = "";

    /// <summary>The boundary rule of the row, which the server's period ends follow too.</summary>
    public League.RankingDateRule ToRule() =>
        new(day, day != 0 ? "" : dayOfWeek, hour, minute, second, RankingDateParam.ParseOffset(timezone));
}
