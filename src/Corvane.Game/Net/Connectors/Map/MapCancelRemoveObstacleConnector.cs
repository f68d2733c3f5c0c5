using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/cancel_remove_obstacle": cancels an obstacle removal.</summary>
public sealed class MapCancelRemoveObstacleConnector() : Connector<MapCancelRemoveObstacle.InputParam, MapCancelRemoveObstacle.OutputParam>("map/cancel_remove_obstacle", ConnectorType.MapCancelRemoveObstacle)
{
    /// <summary>An obstacle the active layout does not hold goes out as id 0; the call is queued all the same.</summary>
    public static void SendNetwork(NetworkManager manager, INetworkBuilding buildingData, NetworkManager.FinishCallback? callback)
    {
        var c = new MapCancelRemoveObstacleConnector();
        if (buildingData != null && manager.village.FindActiveLayoutMap(buildingData.networkId) != null)
        {
            c.inputParam.user_building_id = buildingData.networkId;
        }

        Send(manager, c, callback);
    }

    protected override string? OnConnectFinish(HttpCall? request)
    {
        string? token = base.OnConnectFinish(request);
        if (outputParam?.status_code == (int)ErrorCode.MapCancelRemoveObstacle_Emerald)
        {
            SetErrorCode(ErrorCode.MapCancelRemoveObstacle_Emerald);
            return null;
        }

        return token;
    }
}
