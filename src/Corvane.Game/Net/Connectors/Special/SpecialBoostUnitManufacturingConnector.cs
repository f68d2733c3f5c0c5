using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"special/boost_unit_manufacturing": a paid training boost on army camps; every listed building's server id goes out, in list order.</summary>
public sealed class SpecialBoostUnitManufacturingConnector() : Connector<SpecialBoostUnitManufacturing.InputParam, SpecialBoostUnitManufacturing.OutputParam>("special/boost_unit_manufacturing", ConnectorType.SpecialBoostUnitManufacturing)
{
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, IReadOnlyList<INetworkBuilding> buildingDatas, NetworkManager.FinishCallback? callback)
    {
        var c = new SpecialBoostUnitManufacturingConnector { networkSyncUniqueId = networkSyncUniqueId };
        c.inputParam.user_building_ids = [.. (buildingDatas ?? []).Select(b => b.networkId)];
        Send(manager, c, callback);
    }
}
