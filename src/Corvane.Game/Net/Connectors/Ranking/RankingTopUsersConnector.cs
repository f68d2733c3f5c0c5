/*
 * Requests the player ranking; the type string selects its scope and goes out unchanged, apart
 * from null, which is sent as an empty string.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"ranking/top_users": the player ranking, "global" or "local".</summary>
public sealed class RankingTopUsersConnector() : Connector<RankingTopUsers.InputParam, RankingTopUsers.OutputParam>("ranking/top_users", ConnectorType.RankingTopUsers)
{
    public static void SendNetwork(NetworkManager manager, string type, NetworkManager.FinishCallback? callback)
    {
        var c = new RankingTopUsersConnector();
        c.inputParam.type = type ?? "";
        Send(manager, c, callback);
    }
}
