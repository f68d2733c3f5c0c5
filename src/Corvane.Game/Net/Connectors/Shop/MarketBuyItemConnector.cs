/*
 * Buys the market offer that the order number identifies. The number goes out as given, no sync id
 * is set on the connector, and the outcome goes to the callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"market/buy_item": buys one market offer.</summary>
public sealed class MarketBuyItemConnector() : Connector<MarketBuyItem.InputParam, MarketBuyItem.OutputParam>("market/buy_item", ConnectorType.MarketBuyItem)
{
    public const string NETEXPID = "NETEXPID_805";

    public static void SendNetwork(NetworkManager manager, long order_no, NetworkManager.FinishCallback? callback)
    {
        var c = new MarketBuyItemConnector();
        c.inputParam.order_no = order_no;
        Send(manager, c, callback);
    }
}
