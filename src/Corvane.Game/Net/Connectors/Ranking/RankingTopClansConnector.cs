/*
 * Requests the clan ranking for the scope named by the type string, which is passed on as given
 * except that null becomes an empty string.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"ranking/top_clans": the clan ranking, "global" or "local".</summary>
public sealed class RankingTopClansConnector() : Connector<RankingTopClans.InputParam, RankingTopClans.OutputParam>("ranking/top_clans", ConnectorType.RankingTopClans)
{
    public static void SendNetwork(NetworkManager manager, string type, NetworkManager.FinishCallback? callback)
    {
        var c = new RankingTopClansConnector();
        c.inputParam.type = type ?? "";
        Send(manager, c, callback);
    }
}
