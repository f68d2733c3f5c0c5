/*
 * Requests the player's current league and its ranking; the request names neither player nor
 * league, as its input stays at the defaults.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"ranking/current_league": the player's league and its ranking.</summary>
public sealed class RankingCurrentLeagueConnector() : Connector<RankingCurrentLeague.InputParam, RankingCurrentLeague.OutputParam>("ranking/current_league", ConnectorType.RankingCurrentLeague)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new RankingCurrentLeagueConnector(), callback);
}
