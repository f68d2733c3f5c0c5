using System.Globalization;

namespace Corvane;

/// <summary>Which event picture the title shows when, and whether only once a day.</summary>
public sealed class AnnounceScheduleParam : ParamTable<AnnounceScheduleParamData>
{
    /// <summary>The first row whose period holds <paramref name="now"/>, its ends excluded; none when no row does.</summary>
    public AnnounceScheduleParamData? GetCurrentData(DateTime now) =>
        Array.Find(table, row => row.GetStartDateTime() < now && now < row.GetEndDateTime());
}

public sealed class AnnounceScheduleParamData
{
    public int id;

    /// <summary>Percent-escaped date-time text.</summary>
    [PercentEncoded]
    public string startDate = "";

    [PercentEncoded]
    public string endDate = "";

    /// <summary>Non-zero: shown at most once a calendar day; 0: at every title start.</summary>
    public int onceADay;

    /// <summary>The picture's file name on the content server, without extension.</summary>
    public string textureName = "";

    /// <summary>The start; a text that does not parse is the earliest date.</summary>
    public DateTime GetStartDateTime() => Parse(startDate) ?? DateTime.MinValue;

    /// <summary>The end; a text that does not parse is the earliest date too, so the row is never current.</summary>
    public DateTime GetEndDateTime() => Parse(endDate) ?? DateTime.MinValue;

    private static DateTime? Parse(string text)
    {
        string plain = Uri.UnescapeDataString(text ?? "").Replace("%0d%0a", "\r\n", StringComparison.OrdinalIgnoreCase);
        return DateTime.TryParse(plain, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime value) ? value : null;
    }
}
