namespace Corvane;

/// <summary>Row i prices the builder house that makes the i-th builder.</summary>
public sealed class BuilderHouseParam : ParamTable<BuilderHouseParamData>
{
    private RowIndex<int, BuilderHouseParamData>? byId;

    public BuilderHouseParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);

    /// <summary>
    /// The jewel price of the next builder's hut for a player with <paramref name="builders"/> builders: the row at
    /// position builders + 1 (the last beyond the table), free once the VIP rank reaches the row's free rank.
    /// </summary>
    public int GetNextPrice(int builders, int vipRank)
    {
        if (table.Length == 0)
        {
            return 0;
        }

        return PriceOf(table[Math.Clamp(builders + 1, 0, table.Length - 1)], vipRank);
    }

    /// <summary>
    /// How many of the huts after the <paramref name="builders"/> owned ones a player of <paramref name="vipRank"/>
    /// may add for nothing: the rows from position builders + 1 on whose price is 0 for that rank.
    /// </summary>
    public int GetFreeBuildableNum(int builders, int vipRank) =>
        table.Skip(Math.Max(builders + 1, 0)).Count(row => PriceOf(row, vipRank) == 0);

    private static int PriceOf(BuilderHouseParamData row, int vipRank) =>
        row.freeVipRank > 0 && vipRank >= row.freeVipRank ? 0 : row.jewel;
}

public sealed class BuilderHouseParamData
{
    public int id;
    public int jewel;

    /// <summary>VIP rank from which the house is free; 0: free for all when the price is 0.</summary>
    public int freeVipRank;
}
