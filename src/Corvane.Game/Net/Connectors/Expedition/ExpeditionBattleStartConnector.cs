using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"expedition/battle_start": starts an expedition battle.</summary>
public sealed class ExpeditionBattleStartConnector() : Connector<ExpeditionBattleStart.InputParam, ExpeditionBattleStart.OutputParam>("expedition/battle_start", ConnectorType.ExpeditionBattleStart)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ExpeditionBattleStartConnector(), callback);
}
