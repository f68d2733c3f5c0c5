using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/collect_resource": collects one plant's stock; with the event check the answer also draws the blue fairy.</summary>
public sealed class MapCollectResourceConnector() : Connector<MapCollectResource.InputParam, MapCollectResource.OutputParam>("map/collect_resource", ConnectorType.MapCollectResource)
{
    public static void SendNetwork(NetworkManager manager, INetworkBuilding buildingData, int networkSyncUniqueId, bool checkEvent, NetworkManager.FinishCallback? callback)
    {
        var c = new MapCollectResourceConnector { networkSyncUniqueId = networkSyncUniqueId };
        c.inputParam.user_building_id = buildingData.networkId;
        c.inputParam.check_event = checkEvent ? 1 : 0;
        Send(manager, c, callback);
    }
}
