using Corvane.Game.Core.Locator;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Market;

/// <summary>One offer on sale: its master row at the market's level, its one price and currency, and what it gives.</summary>
public sealed class MarketData
{
    /// <summary>
    /// The offer the server's record gives: its price and currency, its mark and what it gives. Its row at
    /// <paramref name="marketLevel"/> is its maker's to give, from the tables it holds (<see cref="marketParamData"/>);
    /// without one the offer is not shown.
    /// </summary>
    public MarketData(MarketItem networkMarketItem, int marketLevel)
    {
        MarketItem item = networkMarketItem;
        this.marketLevel = marketLevel;
        (HomeCapitalManager.CapitalType type, int amount)[] prices =
        [
            (HomeCapitalManager.CapitalType.Elixir, item.price_energy),
            (HomeCapitalManager.CapitalType.Metal, item.price_coin),
            (HomeCapitalManager.CapitalType.Nuclear, item.price_ex_energy),
            (HomeCapitalManager.CapitalType.Jewel, item.price_jewel),
        ];
        foreach ((HomeCapitalManager.CapitalType type, int amount) in prices)
        {
            if (amount > 0)
            {
                (costType, price) = (type, amount);
                break;
            }
        }

        isHalfFare = item.half_fare_flag;
        networkId = item.order_no;
        this.item = new Item.Data(Enum.TryParse(item.name, out Item.Type kind) ? kind : Item.Type.Max, item.num)
        {
            essenceSenkiId = item.mst_character_id,
        };
        name = item.name;
    }

    /// <summary>An offer whose row is read from the tables its maker gives; a row missing there is a problem reported.</summary>
    public MarketData(MarketItem item, int marketLevel, MasterTables tables)
        : this(item, marketLevel) =>
        marketParamData = RequiredRow.Of(tables.marketParam.GetData(item.name, item.id_in_category, marketLevel), "market", $"{item.name} {item.id_in_category} {marketLevel}");

    /// <summary>The row of the offer's kind and number at <see cref="marketLevel"/>; none when the market's level has no table for it.</summary>
    public MarketParamData? marketParamData { get; init; }

    /// <summary>The market level the list was built for.</summary>
    public int marketLevel { get; }

    /// <summary>The offer's kind as the server names it.</summary>
    public string name { get; }

    public int price { get; set; }

    public HomeCapitalManager.CapitalType costType { get; } = HomeCapitalManager.CapitalType.Elixir;

    /// <summary>Only marks the offer: the server's price is already the lowered one.</summary>
    public bool isHalfFare { get; }

    public long networkId { get; }

    public Item.Data item { get; }
}
