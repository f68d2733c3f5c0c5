/*
 * Requests the leading rows of the previous period's player ranking. The limit is passed on as
 * given, without clamping, so zero or a negative number goes out too.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"ranking/before_top_users": the top rows of the previous period's player ranking.</summary>
public sealed class RankingBeforeTopUsersConnector() : Connector<RankingBeforeTopUsers.InputParam, RankingBeforeTopUsers.OutputParam>("ranking/before_top_users", ConnectorType.RankingBeforeTopUsers)
{
    public static void SendNetwork(NetworkManager manager, int limit, NetworkManager.FinishCallback? callback)
    {
        var c = new RankingBeforeTopUsersConnector();
        c.inputParam.limit = limit;
        Send(manager, c, callback);
    }
}
