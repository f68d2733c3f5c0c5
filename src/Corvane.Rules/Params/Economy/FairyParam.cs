namespace Corvane;

/// <summary>The five fairy kinds: when the server may spawn them and how many may fly at once.</summary>
public sealed class FairyParam
{
    public string? name;
    public FairyParamData[] table = [];
    public FairyMaxNumParamData[] tableMaxNum = [];

    private RowIndex<int, FairyParamData>? byAlias;
    private RowIndex<int, FairyParamData>? byId;

    public FairyParamData? GetData(string? alias) => (byAlias ??= RowIndex.ByText(table, r => r.alias)).Find(alias);

    public FairyParamData? GetData(int id) => (byId ??= RowIndex.ById(table, r => r.id)).Find(id);

    /// <summary>The maximum of a category for a VIP rank, or while a premium period runs.</summary>
    public int GetMaxNum(int category, int vipRank, bool premium)
    {
        if (category < 0 || category >= tableMaxNum.Length || tableMaxNum[category] is not { } row)
        {
            return 0;
        }

        return premium ? row.maxPremium : vipRank >= 0 && vipRank < row.max.Length ? row.max[vipRank] : 0;
    }

    /// <summary>The most of one kind that can ever fly at once; the village keeps that many figures ready.</summary>
    public int GetFixMaxNum(string? alias) =>
        GetData(alias) is { } row && row.category >= 0 && row.category < tableMaxNum.Length && tableMaxNum[row.category] is { } max
            ? Math.Max(max.maxPremium, max.max.DefaultIfEmpty(0).Max())
            : 0;
}

public sealed class FairyParamData
{
    /// <summary>1 green, 2 blue, 3 red, 4 silver, 5 gold; the dust's wallet kind is id + 7.</summary>
    public int id;
    public string? alias;

    /// <summary>Kinds of one category share a maximum; it is the row of <see cref="FairyParam.tableMaxNum"/>.</summary>
    public int category;

    /// <summary>Seconds of random spread after a lottery hour (developer lottery only).</summary>
    public int timeDeflectionWidth;
    public int timeScale;
    public int num;
    public int reduceTimer;

    /// <summary>Lottery hours of the day in the order tried; a negative entry never matches.</summary>
    public int[] schedule = [];
}

public sealed class FairyMaxNumParamData
{
    public int id;
    public int maxPremium;

    /// <summary>Maximum by VIP rank (index = rank).</summary>
    public int[] max = [];
}
