namespace Corvane;

/// <summary>
/// One level of a building whose level follows the VIP rank (the market, the treasure house). The first row of a
/// level table stands for "no level" and is never consulted; the rows rise in level and rank.
/// </summary>
public abstract class VipLevelParamData
{
    public int id;
    public int level;
    public int needVipRank;

    /// <summary>The level of the last row, from the second on, before the first that asks for more than the rank.</summary>
    public static int LevelFor(IReadOnlyList<VipLevelParamData> rows, int vipRank)
    {
        int level = 0;
        for (int i = 1; i < rows.Count; i++)
        {
            if (rows[i].needVipRank > vipRank)
            {
                break;
            }

            level = rows[i].level;
        }

        return level;
    }
}

/// <summary>A market level and the VIP rank it needs.</summary>
public sealed class MarketLevelParamData : VipLevelParamData
{
}

/// <summary>A treasure house level and the VIP rank it needs.</summary>
public sealed class TreasureHouseLevelParamData : VipLevelParamData
{
}
