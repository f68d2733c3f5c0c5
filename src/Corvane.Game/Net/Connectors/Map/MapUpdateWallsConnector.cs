using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/update_walls": upgrades several walls at once; walls without a server id are left out.</summary>
public sealed class MapUpdateWallsConnector() : Connector<MapUpdateWalls.InputParam, MapUpdateWalls.OutputParam>("map/update_walls", ConnectorType.MapUpdateWalls)
{
    /// <summary>Sends nothing, and never calls back, when no wall has a server id.</summary>
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, IReadOnlyList<INetworkBuilding> keeps, NetworkManager.FinishCallback? callback)
    {
        int[] ids = [.. (keeps ?? []).Select(k => k.networkId).Where(id => id > 0)];
        if (ids.Length == 0)
        {
            return;
        }

        var c = new MapUpdateWallsConnector { networkSyncUniqueId = networkSyncUniqueId };
        c.inputParam.user_building_ids = ids;
        Send(manager, c, callback);
    }
}
