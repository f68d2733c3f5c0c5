/*
 * Needs no input fields of its own; the offers come as MarketItem records beside a renewal flag.
 */
namespace Corvane.NetworkParam;

/// <summary>"market/item_list": the market's current offers.</summary>
public static class MarketItemList
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public bool is_renewal;
        public MarketItem[]? market_items;
    }
}
