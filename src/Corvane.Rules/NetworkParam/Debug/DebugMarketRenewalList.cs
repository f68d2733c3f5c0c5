namespace Corvane.NetworkParam;

/// <summary>"debug/market/renewal_list" (developer servers only): the market's line-up drawn anew at once.</summary>
public static class DebugMarketRenewalList
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public MarketItem[]? market_items;
    }
}
