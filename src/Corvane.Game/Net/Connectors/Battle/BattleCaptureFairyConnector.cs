using Corvane.NetworkParam;

namespace Corvane;

/// <summary>"battle/capture_fairy": a fairy captured in battle.</summary>
public sealed class BattleCaptureFairyConnector() : Connector<BattleCaptureFairy.InputParam, BattleCaptureFairy.OutputParam>("battle/capture_fairy", ConnectorType.BattleCaptureFairy)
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
        var c = new BattleCaptureFairyConnector();
        c.inputParam.green = green;
        c.inputParam.silver = silver;
        c.inputParam.gold = gold;
        c.inputParam.red = red;
        c.inputParam.blue = blue;
        c.networkSyncUniqueId = networkSyncUniqueId;
        Send(c, callback);
    }
}
