using Corvane.NetworkParam;

namespace Corvane;

/// <summary>"map/start_remove_obstacle": starts removing an obstacle; the answer's server time is the start.</summary>
public sealed class MapStartRemoveObstacleConnector() : Connector<MapStartRemoveObstacle.InputParam, MapStartRemoveObstacle.OutputParam>("map/start_remove_obstacle", ConnectorType.MapStartRemoveObstacle)
{
    public INetworkBuilding? inputBuildingData { get; private set; }

    /// <summary>Sends nothing for an obstacle without a server id.</summary>
    public static void SendNetwork(INetworkBuilding? buildingData, NetworkManager.FinishCallback? callback)
    {
        if (buildingData == null || buildingData.networkId <= 0)
        {
            return;
        }

        var c = new MapStartRemoveObstacleConnector { inputBuildingData = buildingData };
        c.inputParam.user_building_id = buildingData.networkId;
        Send(c, callback);
    }
}
