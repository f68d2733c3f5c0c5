using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"special/quick_remove_obstacle": finishes an obstacle removal at once.</summary>
public sealed class SpecialQuickRemoveObstacleConnector() : Connector<SpecialQuickRemoveObstacle.InputParam, SpecialQuickRemoveObstacle.OutputParam>("special/quick_remove_obstacle", ConnectorType.SpecialQuickRemoveObstacle)
{
    /// <summary>
    /// The server may answer with the building call's codes or with this call's own; both mean the removal was
    /// not finished, so both fail the call.
    /// </summary>
    private static readonly Dictionary<int, ErrorCode> Refusals = new()
    {
        [(int)ErrorCode.SpecialQuickCompleteBuilding_NotExist] = ErrorCode.SpecialQuickRemoveObstacle_NoUser,
        [(int)ErrorCode.SpecialQuickCompleteBuilding_FailinResource] = ErrorCode.SpecialQuickRemoveObstacle_FailinResource,
        [(int)ErrorCode.SpecialQuickRemoveObstacle_NoUser] = ErrorCode.SpecialQuickRemoveObstacle_NoUser,
        [(int)ErrorCode.SpecialQuickRemoveObstacle_FailinResource] = ErrorCode.SpecialQuickRemoveObstacle_FailinResource,
    };

    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, INetworkBuilding buildingData, NetworkManager.FinishCallback? callback)
    {
        var c = new SpecialQuickRemoveObstacleConnector { networkSyncUniqueId = networkSyncUniqueId };
        c.inputParam.user_building_id = buildingData.networkId;
        Send(manager, c, callback);
    }

    protected override string? OnConnectFinish(HttpCall? request) =>
        StatusMapping.Apply(this, base.OnConnectFinish(request), StatusMapping.Find(outputParam?.status_code, Refusals));
}
