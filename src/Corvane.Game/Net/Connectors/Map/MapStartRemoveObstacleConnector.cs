using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/start_remove_obstacle": starts removing an obstacle; the answer's server time is the start.</summary>
public sealed class MapStartRemoveObstacleConnector() : Connector<MapStartRemoveObstacle.InputParam, MapStartRemoveObstacle.OutputParam>("map/start_remove_obstacle", ConnectorType.MapStartRemoveObstacle)
{
    public INetworkBuilding? inputBuildingData { get; private set; }

    /// <summary>Sent under the sync id of the builder it takes, so that its answer reconciles the idle builders; nothing for an obstacle without a server id.</summary>
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, INetworkBuilding? buildingData, NetworkManager.FinishCallback? callback)
    {
        if (buildingData == null || buildingData.networkId <= 0)
        {
            return;
        }

        var c = new MapStartRemoveObstacleConnector { networkSyncUniqueId = networkSyncUniqueId, inputBuildingData = buildingData };
        c.inputParam.user_building_id = buildingData.networkId;
        Send(manager, c, callback);
    }
}
