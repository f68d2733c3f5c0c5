namespace Corvane;

/// <summary>
/// The treasure house's four lotteries with their free-credit charges, the house level by VIP rank and the daily
/// check time. The server performs every draw.
/// </summary>
public sealed class TreasureHouseParam
{
    /// <summary>The lottery aliases in the order of the player's credit arrays.</summary>
    public static readonly string[] Aliases = ["GreenCapsule", "BlueCapsule", "DimensionGate", "DimensionGate10"];

    public string? name;
    public TreasureHouseParamData[] table = [];
    public TreasureHouseLevelParamData[] tableLevel = [];
    public TreasureHouseChargeCheckTimeParamDate[] tableCheckTime = [];

    public TreasureHouseParamData? Get(string? alias) =>
        Array.Find(table, r => string.Equals(r.alias, alias, StringComparison.Ordinal));

    /// <summary>The VIP rank that opens a house level; −1 when no level row (from the second on) has it.</summary>
    public int GetNeedVipRank(int level)
    {
        for (int i = 1; i < tableLevel.Length; i++)
        {
            if (tableLevel[i].level == level)
            {
                return tableLevel[i].needVipRank;
            }
        }

        return -1;
    }

    /// <summary>The daily check time: the second row; none while the table has fewer than two.</summary>
    public TreasureHouseChargeCheckTimeParamDate? GetCheckTime() => tableCheckTime.Length > 1 ? tableCheckTime[1] : null;

    /// <summary>The house level a VIP rank entitles to; 0 below the first level.</summary>
    public int GetLevel(int vipRank) => VipLevelParamData.LevelFor(tableLevel, vipRank);
}

/// <summary>One lottery of the treasure house.</summary>
public sealed class TreasureHouseParamData
{
    public int id;

    /// <summary>One of <see cref="TreasureHouseParam.Aliases"/>.</summary>
    public string alias = "";

    /// <summary>Jewels for one paid opening.</summary>
    public int openCost;

    /// <summary>Days between two charges; a divisor, so at least 1.</summary>
    public int chargeDaysCount;

    /// <summary>Credits one charge adds, indexed by house level − 1.</summary>
    public int[] chargeCredit = [];

    /// <summary>Most credits held, indexed by house level − 1; 0 while the lottery is locked at that level.</summary>
    public int[] chargeCreditMax = [];
}

/// <summary>A time of day.</summary>
public sealed class TreasureHouseChargeCheckTimeParamDate
{
    public int id;
    public int hour;
    public int minute;
    public int second;
}
