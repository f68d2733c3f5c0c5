using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"battle/logging": one chunk of the battle's input log, carried as JSON text in <c>log</c>.</summary>
public sealed class BattleLoggingConnector() : Connector<BattleLogging.InputParam, BattleLogging.OutputParam>("battle/logging", ConnectorType.BattleLogging)
{
    public static void SendNetwork(NetworkManager manager, BattleLogParam param, NetworkManager.FinishCallback? callback)
    {
        var c = new BattleLoggingConnector();
        c.SetBattleLogParam(param);
        Send(manager, c, callback);
    }

    public void SetBattleLogParam(BattleLogParam param) => inputParam.log = JsonText.WriteBattleLog(param);
}
