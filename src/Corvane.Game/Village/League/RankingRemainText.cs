using System.Globalization;

namespace Corvane.Game.League;

/// <summary>How long a ranking period still runs, as the ranking sheets count it down.</summary>
public static class RankingRemainText
{
    /// <summary>"2 days 5 hours", "3 hours 12 minutes", "4 minutes 9 seconds" or "59 seconds", by the largest whole unit left.</summary>
    public static string GetRemainDateTimeString(this RankingDateParam dates, RankingDateParam.DateType type, DateTime nowUtc, Func<string, string> text) =>
        Format(dates.GetRemainDateTime(type, nowUtc), text);

    public static string Format(TimeSpan left, Func<string, string> text)
    {
        (string Label, (string Key, int Value)[] Values) chosen = left switch
        {
            { Days: >= 1 } => ("System_RemainTime_1", new[] { ("{%DAY%}", left.Days), ("{%HOUR%}", left.Hours) }),
            { Hours: >= 1 } => ("System_RemainTime_2", new[] { ("{%HOUR%}", left.Hours), ("{%MINUTE%}", left.Minutes) }),
            { Minutes: >= 1 } => ("System_RemainTime_3", new[] { ("{%MINUTE%}", left.Minutes), ("{%SECOND%}", left.Seconds) }),
            _ => ("System_RemainTime_4", new[] { ("{%SECOND%}", Math.Max(0, left.Seconds)) }),
        };
        string shown = text(chosen.Label);
        foreach ((string key, int value) in chosen.Values)
        {
            shown = shown.Replace(key, value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        return shown;
    }
}
