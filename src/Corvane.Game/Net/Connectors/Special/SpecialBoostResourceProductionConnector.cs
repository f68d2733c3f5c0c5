using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"special/boost_resource_production": a paid production boost on resource plants; every listed building's server id goes out, in list order.</summary>
public sealed class SpecialBoostResourceProductionConnector() : Connector<SpecialBoostResourceProduction.InputParam, SpecialBoostResourceProduction.OutputParam>("special/boost_resource_production", ConnectorType.SpecialBoostResourceProduction)
{
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, IReadOnlyList<INetworkBuilding> buildingDatas, NetworkManager.FinishCallback? callback)
    {
        var c = new SpecialBoostResourceProductionConnector { networkSyncUniqueId = networkSyncUniqueId };
        c.inputParam.user_building_ids = [.. (buildingDatas ?? []).Select(b => b.networkId)];
        Send(manager, c, callback);
    }
}
