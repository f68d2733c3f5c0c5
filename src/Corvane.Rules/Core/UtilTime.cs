using System.Globalization;

namespace Corvane;

/// <summary>
/// Seconds and ticks (100 ns) into each other, and into the remaining-time and elapsed-time texts of timers and
/// lists. The texts take their words from <c>text</c>, which gives the System-category text of a label.
/// </summary>
public static class UtilTime
{
    /// <summary>Ticks in a second.</summary>
    public const long TickSecond = 10_000_000;

    private const long TicksPerDay = 864_000_000_000;
    private const long TicksPerHour = 36_000_000_000;
    private const long TicksPerMinute = 600_000_000;

    /// <summary>What a timer showed last, so that an unchanged text is not built again.</summary>
    public sealed class TimeData
    {
        public int day;
        public int hour;
        public int minute;
        public int second;
    }

    public static void Split(int time, out int day, out int hour, out int minute, out int second)
    {
        day = time / 86_400;
        hour = time % 86_400 / 3_600;
        minute = time % 86_400 % 3_600 / 60;
        second = time % 86_400 % 3_600 % 60;
    }

    public static long GetTicks(int time)
    {
        Split(time, out int day, out int hour, out int minute, out int second);
        return ((day * TicksPerDay) + (hour * TicksPerHour) + (minute * TicksPerMinute)) + (second * TickSecond);
    }

    /// <summary>Whole seconds of a span, truncated toward zero; 32-bit, so beyond about 24,855 days it wraps.</summary>
    public static int GetTime(long ticks)
    {
        Parts(ticks, out int days, out int hours, out int minutes, out int seconds);
        return unchecked((days * 86_400) + (hours * 3_600) + (minutes * 60) + seconds);
    }

    /// <summary>
    /// Remaining time from seconds, in its largest two units: days and hours, hours and minutes, minutes and
    /// seconds, or seconds alone. Short texts drop a second unit that is 0 ("1 day" rather than "1 day 0 hours").
    /// </summary>
    public static string GetStringTime(int time, bool isShort, Func<string, string> text)
    {
        Split(time, out int day, out int hour, out int minute, out int second);
        int rest = time % 86_400;
        if (time >= 86_400)
        {
            return isShort && hour == 0
                ? Number(day) + text("System_Time_Day")
                : Fill(text("System_RemainTime_1"), ("{%DAY%}", day), ("{%HOUR%}", hour));
        }

        if (rest >= 3_600)
        {
            return isShort && minute == 0
                ? Number(hour) + text("System_Time_Hour")
                : Fill(text("System_RemainTime_2"), ("{%HOUR%}", hour), ("{%MINUTE%}", minute));
        }

        if (rest % 3_600 < 60)
        {
            return Fill(text("System_RemainTime_4"), ("{%SECOND%}", second));
        }

        return isShort && second == 0
            ? Number(minute) + text("System_Time_Minute")
            : Fill(text("System_RemainTime_3"), ("{%MINUTE%}", minute), ("{%SECOND%}", second));
    }

    /// <summary>Remaining time of a span; with <paramref name="td"/>, none when what is shown has not changed.</summary>
    public static string? GetStringTicks(TimeSpan span, TimeData? td, Func<string, string> text) =>
        GetStringTicks(span.Ticks, td, text);

    public static string? GetStringTicks(long ticks, TimeData? td, Func<string, string> text)
    {
        Parts(ticks, out int days, out int hours, out int minutes, out int seconds);
        if (td is not null)
        {
            if (IsUnchanged(td, days, hours, minutes, seconds))
            {
                return null;
            }

            td.day = days;
            td.hour = hours;
            td.minute = minutes;
            td.second = seconds;
        }

        if (days >= 1)
        {
            return Fill(text("System_RemainTime_1"), ("{%DAY%}", days), ("{%HOUR%}", hours));
        }

        if (hours >= 1)
        {
            return Fill(text("System_RemainTime_2"), ("{%HOUR%}", hours), ("{%MINUTE%}", minutes));
        }

        return minutes >= 1
            ? Fill(text("System_RemainTime_3"), ("{%MINUTE%}", minutes), ("{%SECOND%}", seconds))
            : Fill(text("System_RemainTime_4"), ("{%SECOND%}", seconds));
    }

    /// <summary>Elapsed time in every unit down to minutes (or seconds): "1 day 2 hours 5 minutes ago".</summary>
    public static string GetStringTicks(TimeSpan span, bool includeSecond, bool includeTextAgo, Func<string, string> text) =>
        GetStringTicks(span.Ticks, includeSecond, includeTextAgo, text);

    public static string GetStringTicks(long ticks, bool includeSecond, bool includeTextAgo, Func<string, string> text)
    {
        Parts(ticks, out int days, out int hours, out int minutes, out int seconds);
        string s = string.Empty;
        if (days > 0)
        {
            s += Number(days) + text("System_Time_Day");
        }

        // Every unit after the days begins with a space, even when it comes first.
        if (hours > 0)
        {
            s += " " + Number(hours) + text("System_Time_Hour");
        }

        if (minutes > 0)
        {
            s += " " + Number(minutes) + text("System_Time_Minute");
        }

        if (seconds > 0 && includeSecond)
        {
            s += " " + Number(seconds) + text("System_Time_Second");
        }

        return WithAgo(s, includeTextAgo, text);
    }

    /// <summary>Elapsed time in its largest unit only: "2 hours ago".</summary>
    public static string GetShortStringTicks(TimeSpan span, bool includeSecond, bool includeTextAgo, Func<string, string> text) =>
        GetShortStringTicks(span.Ticks, includeSecond, includeTextAgo, text);

    public static string GetShortStringTicks(long ticks, bool includeSecond, bool includeTextAgo, Func<string, string> text)
    {
        Parts(ticks, out int days, out int hours, out int minutes, out int seconds);
        string s = string.Empty;
        if (days >= 1)
        {
            s = Number(days) + text("System_Time_Day");
        }
        else if (hours >= 1)
        {
            s = " " + Number(hours) + text("System_Time_Hour");
        }
        else if (minutes >= 1)
        {
            s = " " + Number(minutes) + text("System_Time_Minute");
        }
        else if (seconds >= 1 && includeSecond)
        {
            s = " " + Number(seconds) + text("System_Time_Second");
        }

        return WithAgo(s, includeTextAgo, text);
    }

    /// <summary>
    /// Every day from the day of <paramref name="lastTicks"/> to the day of <paramref name="nowTicks"/>, both
    /// included, as the midnights that begin them. A clock set back to an earlier day gives the first day alone.
    /// </summary>
    public static List<DateTime> GetPassedDaysList(long lastTicks, long nowTicks)
    {
        DateTime first = new(lastTicks - (lastTicks % TicksPerDay));
        DateTime last = new(nowTicks - (nowTicks % TicksPerDay));
        List<DateTime> days = [first];
        for (DateTime day = first; day < last;)
        {
            day = day.AddMilliseconds(86_400_000);
            days.Add(day);
        }

        return days;
    }

    /// <summary>
    /// A span's parts, each truncated toward zero, so a negative span has parts of zero or below.
    /// </summary>
    private static void Parts(long ticks, out int days, out int hours, out int minutes, out int seconds)
    {
        days = (int)(ticks / TicksPerDay);
        hours = (int)(ticks / TicksPerHour % 24);
        minutes = (int)(ticks / TicksPerMinute % 60);
        seconds = (int)(ticks / TickSecond % 60);
    }

    // Only the fields of the form shown are compared, and the form itself: a timer that falls from "1 min 5 s"
    // to "5 s" shows a new text although its seconds agree.
    private static bool IsUnchanged(TimeData td, int days, int hours, int minutes, int seconds)
    {
        int form = Form(days, hours, minutes);
        if (form != Form(td.day, td.hour, td.minute))
        {
            return false;
        }

        return form switch
        {
            3 => td.day == days && td.hour == hours,
            2 => td.hour == hours && td.minute == minutes,
            1 => td.minute == minutes && td.second == seconds,
            _ => td.second == seconds,
        };
    }

    private static int Form(int days, int hours, int minutes) => days >= 1 ? 3 : hours >= 1 ? 2 : minutes >= 1 ? 1 : 0;

    private static string WithAgo(string s, bool includeTextAgo, Func<string, string> text) =>
        s.Length > 0 && includeTextAgo ? s + text("System_Time_Ago") : s;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Fill(string template, params (string Key, int Value)[] values)
    {
        foreach ((string key, int value) in values)
        {
            template = template.Replace(key, Number(value), StringComparison.Ordinal);
        }

        return template;
    }
}
