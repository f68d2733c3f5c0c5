using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/update_building": starts the construction or upgrade of one building.</summary>
public sealed class MapUpdateBuildingConnector() : Connector<MapUpdateBuilding.InputParam, MapUpdateBuilding.OutputParam>("map/update_building", ConnectorType.MapUpdateBuilding)
{
    public INetworkBuilding? inputBuildingData { get; private set; }

    public void SetInputParam(INetworkBuilding buildingData) => inputBuildingData = buildingData;

    /// <summary>
    /// One call per building, all under the caller's sync id. Only the last reports a success; every failure
    /// reports with its own connector.
    /// </summary>
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, IReadOnlyList<INetworkBuilding> keeps, NetworkManager.FinishCallback? callback)
    {
        if (!manager.IsLogined() || keeps == null || keeps.Count == 0)
        {
            return;
        }

        for (int i = 0; i < keeps.Count; i++)
        {
            var c = new MapUpdateBuildingConnector { networkSyncUniqueId = networkSyncUniqueId, inputBuildingData = keeps[i] };
            bool last = i == keeps.Count - 1;
            manager.Connect(c, last ? callback : done =>
            {
                if (done?.connectorErrorCode != ErrorCode.Common_None)
                {
                    callback?.Invoke(done);
                }
            });
        }
    }

    /// <summary>The id is read now: a building that got its server id while queued goes out with it.</summary>
    protected override HttpCall? OnConnectStart(string url)
    {
        if (inputBuildingData != null)
        {
            inputParam.user_building_id = inputBuildingData.networkId;
        }

        return base.OnConnectStart(url);
    }
}
