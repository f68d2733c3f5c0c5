using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/repair_traps": re-arms several traps in one call, also when none has a map record.</summary>
public sealed class MapRepairTrapsConnector() : Connector<MapRepairTraps.InputParam, MapRepairTraps.OutputParam>("map/repair_traps", ConnectorType.MapRepairTraps)
{
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, IReadOnlyList<INetworkBuilding> buildingData, NetworkManager.FinishCallback? callback)
    {
        var c = new MapRepairTrapsConnector { networkSyncUniqueId = networkSyncUniqueId };
        c.inputParam.posid_list = PositionIds.Of(manager.village, buildingData);
        Send(manager, c, callback);
    }
}
