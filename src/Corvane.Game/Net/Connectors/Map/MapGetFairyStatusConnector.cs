/*
 * Queues a fairy status request with its input left at the defaults and no sync id set; the
 * outcome goes to the callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/get_fairy_status": the state of the five fairy kinds.</summary>
public sealed class MapGetFairyStatusConnector() : Connector<MapGetFairyStatus.InputParam, MapGetFairyStatus.OutputParam>("map/get_fairy_status", ConnectorType.MapGetFairyStatus)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new MapGetFairyStatusConnector(), callback);
}
