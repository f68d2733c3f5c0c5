using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"ranking/last_result": the player's result and prize of the ended period ("Daily" or "Weekly").</summary>
public sealed class RankingLastResultConnector() : Connector<RankingLastResult.InputParam, RankingLastResult.OutputParam>("ranking/last_result", ConnectorType.RankingLastResult)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new RankingLastResultConnector(), callback);
}
