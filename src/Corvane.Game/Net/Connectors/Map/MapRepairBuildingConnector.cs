using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/repair_building": repairs one building, addressed by the position id of its map record.</summary>
public sealed class MapRepairBuildingConnector() : Connector<MapRepairBuilding.InputParam, MapRepairBuilding.OutputParam>("map/repair_building", ConnectorType.MapRepairBuilding)
{
    /// <summary>One call per building; one without a map record goes out with no position id and no sync id.</summary>
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, IReadOnlyList<INetworkBuilding> buildingData, NetworkManager.FinishCallback? callback)
    {
        INetworkVillage village = manager.village;
        foreach (INetworkBuilding building in buildingData ?? [])
        {
            var c = new MapRepairBuildingConnector();
            if (village.FindActiveLayoutMap(building.networkId) is { } map)
            {
                c.networkSyncUniqueId = networkSyncUniqueId;
                c.inputParam.posid = map.posid;
            }

            Send(manager, c, callback);
        }
    }
}
