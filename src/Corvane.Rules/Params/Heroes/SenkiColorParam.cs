namespace Corvane;

/// <summary>
/// Composition odds by powder colour: for each primary colour the tier percentages by secondary powder (row 1 none,
/// 2 silver, 3 gold; row 0 unused) and each hero's weights. Green's list is also the catalogue of obtainable heroes.
/// </summary>
public sealed class SenkiColorParam
{
    public enum ColorType
    {
        Invalid = 0, Green = 1, Blue = 2, Red = 3, Silver = 4, Gold = 5,
    }

    public string? name;
    public SenkiColorTierRateParamData[] tableTierRateGreen = [];
    public SenkiColorTierRateParamData[] tableTierRateBlue = [];
    public SenkiColorTierRateParamData[] tableTierRateRed = [];
    public SenkiColorParamData[] tableGreen = [];
    public SenkiColorParamData[] tableBlue = [];
    public SenkiColorParamData[] tableRed = [];

    public SenkiColorParamData[]? GetData(ColorType color) => color switch
    {
        ColorType.Green => tableGreen,
        ColorType.Blue => tableBlue,
        ColorType.Red => tableRed,
        _ => null,
    };

    public SenkiColorTierRateParamData? GetTierRateData(ColorType color1, ColorType color2)
    {
        SenkiColorTierRateParamData[]? rates = color1 switch
        {
            ColorType.Green => tableTierRateGreen,
            ColorType.Blue => tableTierRateBlue,
            ColorType.Red => tableTierRateRed,
            _ => null,
        };
        int row = color2 switch
        {
            ColorType.Invalid => 1,
            ColorType.Silver => 2,
            ColorType.Gold => 3,
            _ => -1,
        };
        return rates is not null && row >= 0 && row < rates.Length ? rates[row] : null;
    }
}

/// <summary>One hero's weights under a primary colour: by secondary powder (none, silver, gold).</summary>
public sealed class SenkiColorParamData
{
    public int senkiId;
    public int Tier;
    public float[] rate = [];
}

/// <summary>Percent of each resulting tier.</summary>
public sealed class SenkiColorTierRateParamData
{
    public int tier1;
    public int tier2;
    public int tier3;
    public int tier4;
}
