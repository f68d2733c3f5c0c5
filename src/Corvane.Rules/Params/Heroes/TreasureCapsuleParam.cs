namespace Corvane;

/// <summary>
/// What the treasure house's capsules hold: a weighted row per content kind for the green and blue capsules and
/// the dimension gate. The server draws; the client turns the gate's weights into percentages per kind.
/// </summary>
public sealed class TreasureCapsuleParam
{
    public string? name;
    public TreasureCapsuleParamData[] tableGreen = [];
    public TreasureCapsuleParamData[] tableBlue = [];
    public TreasureCapsuleParamData[] tablePurple = [];

    /// <summary>The content kinds of a capsule row.</summary>
    public enum Name
    {
        Metal = 0,
        Elixir = 1,
        Nuclear = 2,
        Jewel = 3,
        EssenceDaily1 = 4,
        EssenceDaily2 = 5,
        EssenceDaily3 = 6,
        EssenceNew = 7,
        UniversalEssence = 8,
        SpeedupCompositionDrug = 9,
        SelectCompositionDrug = 10,
        WaterStrong = 11,
        WaterSuper = 12,
        WaterGod = 13,
        PowderGreen = 14,
        PowderSilver = 15,
        PowderGold = 16,
    }

    /// <summary>
    /// The chance in percent of each kind in a content table, rows without a name skipped; empty when the weights
    /// sum to nothing.
    /// </summary>
    public static IReadOnlyDictionary<string, float> GetRates(IEnumerable<TreasureCapsuleParamData> rows)
    {
        List<TreasureCapsuleParamData> named = rows.Where(r => !string.IsNullOrEmpty(r.name)).ToList();
        float total = named.Sum(r => r.probability);
        Dictionary<string, float> rates = [];
        if (total <= 0)
        {
            return rates;
        }

        foreach (TreasureCapsuleParamData row in named)
        {
            rates[row.name] = rates.GetValueOrDefault(row.name) + (row.probability * 100f / total);
        }

        return rates;
    }
}

/// <summary>One content of a capsule.</summary>
public sealed class TreasureCapsuleParamData
{
    public int id;

    /// <summary>A <see cref="TreasureCapsuleParam.Name"/> value name; an empty name skips the row.</summary>
    public string name = "";

    /// <summary>The lowest central-building level at which the row applies.</summary>
    public int ztMinimumLevel;

    /// <summary>Relative weight.</summary>
    public float probability;

    public int min;
    public int max;
}
