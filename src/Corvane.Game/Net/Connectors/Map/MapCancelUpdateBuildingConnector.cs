/*
 * Cancels the running construction or upgrade of one building. SendNetwork only stores the
 * building on the connector; its id is copied into the request when the connection starts, so an
 * id the building receives while the call is queued is still used.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/cancel_construction_building": cancels a running construction or upgrade.</summary>
public sealed class MapCancelUpdateBuildingConnector() : Connector<MapCancelUpdateBuilding.InputParam, MapCancelUpdateBuilding.OutputParam>("map/cancel_construction_building", ConnectorType.MapCancelUpdateBuilding)
{
    public INetworkBuilding? inputBuildingData { get; private set; }

    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, INetworkBuilding buildingData, int pushNotificationId, NetworkManager.FinishCallback? callback)
    {
        var c = new MapCancelUpdateBuildingConnector { networkSyncUniqueId = networkSyncUniqueId, pushNotificationId = pushNotificationId };
        c.SetInputParam(buildingData);
        Send(manager, c, callback);
    }

    public void SetInputParam(INetworkBuilding buildingData) => inputBuildingData = buildingData;

    protected override HttpCall? OnConnectStart(string url)
    {
        // Without a building the id keeps its default and the request still starts.
        if (inputBuildingData != null)
        {
            inputParam.user_building_id = inputBuildingData.networkId;
        }

        return base.OnConnectStart(url);
    }
}
