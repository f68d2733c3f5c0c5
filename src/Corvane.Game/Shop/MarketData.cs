using Corvane.Game.Core.Locator;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Market;

/// <summary>One offer on sale: its master row at the market's level, its one price and currency, and what it gives.</summary>
public sealed class MarketData
{
    /// <summary>An offer whose row is read from the tables its maker gives.</summary>
    public MarketData(MarketItem item, int marketLevel, MasterTables tables)
    {
        marketParamData = RequiredRow.Of(tables.marketParam.GetData(item.name, item.id_in_category, marketLevel), "market", $"{item.name} {item.id_in_category} {marketLevel}");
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

    /// <summary>The row of the offer's kind and number; none when the market's level has no table for it.</summary>
    public MarketParamData? marketParamData { get; }

    /// <summary>The offer's kind as the server names it.</summary>
    public string name { get; }

    public int price { get; set; }

    public HomeCapitalManager.CapitalType costType { get; } = HomeCapitalManager.CapitalType.Elixir;

    /// <summary>Only marks the offer: the server's price is already the lowered one.</summary>
    public bool isHalfFare { get; }

    public long networkId { get; }

    public Item.Data item { get; }
}
