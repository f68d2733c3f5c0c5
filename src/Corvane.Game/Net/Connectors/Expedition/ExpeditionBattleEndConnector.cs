using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"expedition/battle_end": ends an expedition battle.</summary>
public sealed class ExpeditionBattleEndConnector() : Connector<ExpeditionBattleEnd.InputParam, ExpeditionBattleEnd.OutputParam>("expedition/battle_end", ConnectorType.ExpeditionBattleEnd)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ExpeditionBattleEndConnector(), callback);
}
