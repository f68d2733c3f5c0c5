/*
 * Resets the clan ranking only; the league and user rankings have connectors of their own.
 * SendNetwork hands a new call with no set input to Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/ranking/reset_clan_ranking", a developer server's call.</summary>
public sealed class DebugRankingResetClanRankingConnector() : Connector<DebugRankingResetClanRanking.InputParam, DebugRankingResetClanRanking.OutputParam>("debug/ranking/reset_clan_ranking", ConnectorType.DebugRankingResetClanRanking)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugRankingResetClanRankingConnector();
        Send(manager, call, callback);
    }
}
