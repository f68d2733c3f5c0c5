namespace Corvane;

/// <summary>The VIP ranks in ascending order: points needed and the bonuses of each. The server decides the rank.</summary>
public sealed class VipRankParam : ParamTable<VipRankParamData>
{
    public VipRankParamData? GetData(int rank) => Array.Find(table, r => r is not null && r.rank == rank);

    /// <summary>The rank of the last row.</summary>
    public int GetMaxRank() => table.Length > 0 ? table[^1].rank : 0;
}

public sealed class VipRankParamData
{
    public int id;
    public int rank;
    public int needVipPoint;

    /// <summary>Percent more jewels on purchases.</summary>
    public int jewelBonus;
    public int removeBonus;

    /// <summary>Percent off hero composition time.</summary>
    public int compositionBonus;
}
