using System.Globalization;

namespace Corvane.Game.Core;

/// <summary>
/// The server's date texts, "yyyy-MM-dd HH:mm:ss +hh:mm", as the records it sends and keeps write them: read into
/// local time and written back. The settings' read marks and the connection both use them.
/// </summary>
public static class ServerTimeTexts
{
    private const string DateFormat = "yyyy-MM-dd HH:mm:ss zzz";

    /// <summary>A server date text "yyyy-MM-dd HH:mm:ss +hh:mm" as local time; empty or unreadable gives the zero date.</summary>
    public static DateTime ConvTimeData(string? s) =>
        DateTimeOffset.TryParseExact(s, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTimeOffset time)
            ? time.LocalDateTime
            : default;

    /// <summary>None for the zero date, else the server's date text.</summary>
    public static string? ToStringTimeData(DateTime d) =>
        d.Ticks == 0 ? null : new DateTimeOffset(d.Kind == DateTimeKind.Utc ? d : DateTime.SpecifyKind(d, DateTimeKind.Local)).ToString(DateFormat, CultureInfo.InvariantCulture);
}
