using System.Globalization;

namespace Corvane;

/// <summary>The heroes the dimension gate features, by date: three daily heroes and the week's new hero.</summary>
public sealed class TreasureCapsuleEssenceParam : ParamTable<TreasureCapsuleEssenceParamData>
{
    public const string DateFormat = "yyyy/MM/dd";

    /// <summary>The row of the day of <paramref name="now"/>; the last row when no row has that date.</summary>
    public TreasureCapsuleEssenceParamData? GetData(DateTime now)
    {
        string today = now.ToString(DateFormat, CultureInfo.InvariantCulture);
        return Array.Find(table, r => string.Equals(r.date, today, StringComparison.Ordinal)) ?? (table.Length > 0 ? table[^1] : null);
    }
}

public sealed class TreasureCapsuleEssenceParamData
{
    /// <summary>The day, "yyyy/MM/dd".</summary>
    public string date = "";

    /// <summary>Hero master ids: [0] to [2] the daily heroes, [3] the new hero of the week.</summary>
    public int[] senkiId = [];
}
