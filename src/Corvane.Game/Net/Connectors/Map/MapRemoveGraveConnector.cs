/*
 * Asks the server to clear the graves. The request names no grave; the caller's sync id is set on
 * the connector itself, not among the input parameters.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/remove_grave": clears every grave of the village.</summary>
public sealed class MapRemoveGraveConnector() : Connector<MapRemoveGrave.InputParam, MapRemoveGrave.OutputParam>("map/remove_grave", ConnectorType.MapRemoveGrave)
{
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, NetworkManager.FinishCallback? callback)
    {
        var c = new MapRemoveGraveConnector();
        c.networkSyncUniqueId = networkSyncUniqueId;
        Send(manager, c, callback);
    }
}
