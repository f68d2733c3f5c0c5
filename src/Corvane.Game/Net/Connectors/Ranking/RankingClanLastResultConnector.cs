using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"ranking/clan_last_result": the clan's rank and prizes of the ended clan ranking; the server knows the clan.</summary>
public sealed class RankingClanLastResultConnector() : Connector<RankingClanLastResult.InputParam, RankingClanLastResult.OutputParam>("ranking/clan_last_result", ConnectorType.RankingClanLastResult)
{
    public static void SendNetwork(NetworkManager manager, int clan_id, NetworkManager.FinishCallback? callback) => Send(manager, new RankingClanLastResultConnector(), callback);
}
