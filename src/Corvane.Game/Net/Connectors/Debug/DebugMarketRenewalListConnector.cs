/*
 * Requests a renewal of the market's list; nothing is set on the input, and each SendNetwork hands
 * its own connector and optional callback to Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/market/renewal_list", a developer server's call.</summary>
public sealed class DebugMarketRenewalListConnector() : Connector<DebugMarketRenewalList.InputParam, DebugMarketRenewalList.OutputParam>("debug/market/renewal_list", ConnectorType.DebugMarketRenewalList)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugMarketRenewalListConnector();
        Send(manager, call, callback);
    }
}
