using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"ranking/check_league_start": whether a league or clan ranking period has ended.</summary>
public sealed class RankingCheckLeagueStartConnector() : Connector<RankingCheckLeagueStart.InputParam, RankingCheckLeagueStart.OutputParam>("ranking/check_league_start", ConnectorType.RankingCheckLeagueStart)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new RankingCheckLeagueStartConnector(), callback);
}
