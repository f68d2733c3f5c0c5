/*
 * Queues a request for the market's offers with no filter or other input set; the outcome goes to
 * the callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"market/item_list": the market's current offers.</summary>
public sealed class MarketItemListConnector() : Connector<MarketItemList.InputParam, MarketItemList.OutputParam>("market/item_list", ConnectorType.MarketItemList)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new MarketItemListConnector(), callback);
}
