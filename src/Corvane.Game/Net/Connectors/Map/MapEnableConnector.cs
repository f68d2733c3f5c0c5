/*
 * Sends the common and battle slot numbers together in one request, exactly as given, so a caller
 * changing one must supply the other as well. It is sent through SendUnguarded rather than Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/enable": chooses the active owner and clan layouts by server slot.</summary>
public sealed class MapEnableConnector() : Connector<MapEnable.InputParam, MapEnable.OutputParam>("map/enable", ConnectorType.MapRepairBuilding)
{
    public const string NETEXPID = "NETEXPID_343";

    public static void SendNetwork(NetworkManager manager, int enable_common_map, int enable_battle_map, NetworkManager.FinishCallback? callback)
    {
        var c = new MapEnableConnector();
        c.inputParam.enable_common_map = enable_common_map;
        c.inputParam.enable_battle_map = enable_battle_map;
        SendUnguarded(manager, c, callback);
    }
}
