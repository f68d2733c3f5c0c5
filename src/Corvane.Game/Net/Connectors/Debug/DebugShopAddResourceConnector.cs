/*
 * Adds energy, coins and ex energy in one call; networkSyncUniqueId is set on the connector itself
 * and not in inputParam.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/shop/add_resource", a developer server's call.</summary>
public sealed class DebugShopAddResourceConnector() : Connector<DebugShopAddResource.InputParam, DebugShopAddResource.OutputParam>("debug/shop/add_resource", ConnectorType.MapRepairBuilding)
{
    /// <summary>
    /// The three amounts are all ints in the order energy, coin, ex energy, so a mix-up compiles.
    /// </summary>
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, int add_energy, int add_coin, int add_ex_energy, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugShopAddResourceConnector { networkSyncUniqueId = networkSyncUniqueId, inputParam = { add_coin = add_coin, add_energy = add_energy, add_ex_energy = add_ex_energy } };
        Send(manager, call, callback);
    }
}
