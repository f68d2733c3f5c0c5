/*
 * Resets the user ranking only, apart from the clan ranking and league resets; SendNetwork passes
 * a new call with no set input to Send and the optional callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/ranking/reset_user_ranking", a developer server's call.</summary>
public sealed class DebugRankingResetUserRankingConnector() : Connector<DebugRankingResetUserRanking.InputParam, DebugRankingResetUserRanking.OutputParam>("debug/ranking/reset_user_ranking", ConnectorType.DebugRankingResetUserRanking)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugRankingResetUserRankingConnector();
        Send(manager, call, callback);
    }
}
