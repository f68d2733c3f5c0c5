using System.Globalization;

namespace Corvane;

/// <summary>
/// The time texts of the server. Date texts carry their offset; the chat pong's digits carry none and are
/// always read at UTC+09:00, so the server writes every text at that offset.
/// </summary>
public static class ServerClock
{
    public static readonly TimeSpan Offset = TimeSpan.FromHours(9);

    private const string DateFormat = "yyyy-MM-dd HH:mm:ss zzz";
    private const string PongFormat = "yyyyMMddHHmmssffffff";

    /// <summary>"yyyy-MM-dd HH:mm:ss +09:00"; the empty text stands for no time.</summary>
    public static string ToDateText(DateTimeOffset time) =>
        time.ToOffset(Offset).ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a date text, or none for the empty text or one that is not of the form.</summary>
    public static DateTimeOffset? FromDateText(string? text) =>
        DateTimeOffset.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTimeOffset time)
            ? time
            : null;

    /// <summary>Twenty digits, year to microsecond, at UTC+09:00.</summary>
    public static string ToPongText(DateTimeOffset time) =>
        time.ToOffset(Offset).ToString(PongFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a pong text as the client does: cut or padded with "0" to twenty digits, at UTC+09:00.</summary>
    public static DateTimeOffset? FromPongText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        string digits = text.Length >= 20 ? text[..20] : text.PadRight(20, '0');
        return DateTimeOffset.TryParseExact(digits + "+09:00", PongFormat + "zzz", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTimeOffset time)
            ? time
            : null;
    }
}
