using Corvane.NetworkParam;

namespace Corvane.Game.Market;

/// <summary>The market's offer as the server last gave it; an answer without a list keeps the offer held.</summary>
public sealed class Manager
{
    public MarketItem[] items { get; private set; } = [];

    public bool isRenewal { get; private set; }

    public void ApplyNetworkParam(MarketItemList.OutputParam? offer, ScreenHome? home)
    {
        if (offer?.market_items is { } list)
        {
            items = list;
            isRenewal = offer.is_renewal;
        }
    }
}
