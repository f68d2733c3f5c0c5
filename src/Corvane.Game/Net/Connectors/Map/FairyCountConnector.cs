using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>A call that hands the server the fairies the player caught, a count of each colour.</summary>
public abstract class FairyCountConnector<TSelf, TInput, TOutput>(string url, ConnectorType type) : Connector<TInput, TOutput>(url, type)
    where TSelf : FairyCountConnector<TSelf, TInput, TOutput>, new()
    where TInput : FairyCountsInputParam, new()
    where TOutput : BaseOutputParam
{
    public static void SendNetwork(
        NetworkManager manager,
        int green,
        int silver,
        int gold,
        int red,
        int blue,
        int networkSyncUniqueId,
        NetworkManager.FinishCallback? callback)
    {
        var c = new TSelf();
        c.inputParam.green = green;
        c.inputParam.silver = silver;
        c.inputParam.gold = gold;
        c.inputParam.red = red;
        c.inputParam.blue = blue;
        c.networkSyncUniqueId = networkSyncUniqueId;
        Send(manager, c, callback);
    }
}
