using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/all_set": stores records of one layout slot; the answer is the slot's stored map.</summary>
public sealed class MapAllSetConnector() : Connector<MapAllSet.InputParam, MapAllSet.OutputParam>("map/all_set", ConnectorType.MapAllSet)
{
    /// <summary>No records: the server answers with the slot as it stands.</summary>
    public static void SendNetworkRefresh(NetworkManager manager, int slot_num, NetworkManager.FinishCallback? callback)
    {
        var c = new MapAllSetConnector();
        c.inputParam.slot_num = slot_num;
        c.inputParam.map = [];
        Send(manager, c, callback);
    }

    public void SetParam(int slot_num, Map[] map)
    {
        inputParam.slot_num = slot_num;
        inputParam.map = map ?? [];
    }
}
