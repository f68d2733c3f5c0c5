/*
 * Resets the league through its own path, apart from the clan and user ranking resets; SendNetwork
 * passes a new call with no set input to Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/ranking/reset_league", a developer server's call.</summary>
public sealed class DebugRankingResetLeagueConnector() : Connector<DebugRankingResetLeague.InputParam, DebugRankingResetLeague.OutputParam>("debug/ranking/reset_league", ConnectorType.DebugRankingResetLeague)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugRankingResetLeagueConnector();
        Send(manager, call, callback);
    }
}
