using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"expedition/battle_logging": one chunk of an expedition battle's input log, carried as JSON text.</summary>
public sealed class ExpeditionBattleLoggingConnector() : Connector<ExpeditionBattleLogging.InputParam, ExpeditionBattleLogging.OutputParam>("expedition/battle_logging", ConnectorType.ExpeditionBattleLogging)
{
    public static void SendNetwork(NetworkManager manager, BattleLogParam param, NetworkManager.FinishCallback? callback)
    {
        var c = new ExpeditionBattleLoggingConnector();
        c.SetBattleLogParam(param);
        Send(manager, c, callback);
    }

    public void SetBattleLogParam(BattleLogParam param) => inputParam.log = JsonText.WriteBattleLog(param);
}
