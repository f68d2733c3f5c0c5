using Corvane.NetworkParam;

namespace Corvane;

/// <summary>"map/collect_fairy": the fairies the player tapped; the answer holds the powders after it.</summary>
public sealed class MapCollectFairyConnector() : Connector<MapCollectFairy.InputParam, MapCollectFairy.OutputParam>("map/collect_fairy", ConnectorType.MapCollectFairy)
{
    public static void SendNetwork(
        int green,
        int silver,
        int gold,
        int red,
        int blue,
        int networkSyncUniqueId,
        NetworkManager.FinishCallback? callback)
    {
        var c = new MapCollectFairyConnector();
        c.inputParam.green = green;
        c.inputParam.silver = silver;
        c.inputParam.gold = gold;
        c.inputParam.red = red;
        c.inputParam.blue = blue;
        c.networkSyncUniqueId = networkSyncUniqueId;
        Send(c, callback);
    }
}
