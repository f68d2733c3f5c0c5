namespace Corvane;

/// <summary>
/// The market's offers at each market level, the market level by VIP rank and the daily renewal hours. The server
/// draws the offers from these rows; the client reads a row's kind, number and picture.
/// </summary>
public sealed class MarketParam
{
    public string? name;
    public MarketParamData[] table1 = [];
    public MarketParamData[] table2 = [];
    public MarketParamData[] table3 = [];
    public MarketLevelParamData[] tableLevel = [];
    public MarketUpdateTimeParamData[] tableUpdateTime = [];

    private MarketParamData[][]? tableArray;

    /// <summary>The kinds the market sells; each is also an item type of the same name.</summary>
    public enum ItemType
    {
        Metal = 0,
        Elixir = 1,
        Nuclear = 2,
        Essence = 3,
        UniversalEssence = 4,
        SpeedupCompositionDrug = 5,
        SelectCompositionDrug = 6,
        WaterStrong = 7,
        WaterSuper = 8,
        WaterGod = 9,
        PowderGreen = 10,
        PowderSilver = 11,
        PowderGold = 12,
    }

    /// <summary>The three offer tables, indexed by market level − 1.</summary>
    public MarketParamData[][] GetTableArray() => tableArray ??= [table1, table2, table3];

    /// <summary>The offers of market level 1 to 3; none for any other level.</summary>
    public MarketParamData[]? GetTable(int marketLevel) =>
        marketLevel >= 1 && marketLevel <= GetTableArray().Length ? GetTableArray()[marketLevel - 1] : null;

    public MarketParamData? GetData(int id, int marketLevel) =>
        GetTable(marketLevel) is { } rows ? Array.Find(rows, r => r.id == id) : null;

    /// <summary>The first row of the level's table with this kind and number among its kind.</summary>
    public MarketParamData? GetData(string name, int id, int marketLevel) =>
        GetTable(marketLevel) is { } rows ? Array.Find(rows, r => r.idInCategory == id && string.Equals(r.name, name, StringComparison.Ordinal)) : null;

    /// <summary>The market level a VIP rank entitles to; 0 below the first level.</summary>
    public int GetLevel(int vipRank) => VipLevelParamData.LevelFor(tableLevel, vipRank);

    /// <summary>
    /// The first renewal hour after <paramref name="dateTime"/>: the first listed hour (from the second row on) above
    /// its hour, today, else the second row's hour tomorrow. Whole hours only, so at 09:59 an hour of 9 has passed.
    /// A table without a renewal row renews at the next midnight.
    /// </summary>
    public DateTime GetNextRenewalDateTime(DateTime dateTime)
    {
        for (int i = 1; i < tableUpdateTime.Length; i++)
        {
            if (tableUpdateTime[i].hour > dateTime.Hour)
            {
                return dateTime.Date.AddHours(tableUpdateTime[i].hour);
            }
        }

        return dateTime.Date.AddDays(1).AddHours(tableUpdateTime.Length > 1 ? tableUpdateTime[1].hour : 0);
    }
}

/// <summary>One offer kind at one market level. Only the kind, its number and its picture are read by the client.</summary>
public sealed class MarketParamData
{
    public int id;

    /// <summary>A <see cref="MarketParam.ItemType"/> name.</summary>
    public string name = "";

    /// <summary>The row's number among the rows of its kind.</summary>
    public int idInCategory;

    public int ztMinimumLevel;

    /// <summary>Relative draw weight.</summary>
    public float probability;

    /// <summary>Count range of one offer.</summary>
    public int min;
    public int max;

    /// <summary>Price per unit in each currency; the server prices in the one that is positive.</summary>
    public float priceJewel;
    public float priceMetal;
    public float priceElixir;
    public float priceNuclear;

    /// <summary>Chance, 0 to 1, that the offer is at half fare.</summary>
    public float probabilityHalfFare;

    /// <summary>The picture template under "UI/Shop/ShopItemList_ItemImage/".</summary>
    public string itemImage = "";
}

/// <summary>A daily renewal time; only the hour is used.</summary>
public sealed class MarketUpdateTimeParamData
{
    public int id;
    public int hour;
    public int minute;
    public int second;
}
