using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"ranking/before_league": the player's league of the previous period and its ranking.</summary>
public sealed class RankingBeforeLeagueConnector() : Connector<RankingBeforeLeague.InputParam, RankingBeforeLeague.OutputParam>("ranking/before_league", ConnectorType.RankingBeforeLeague)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new RankingBeforeLeagueConnector(), callback);
}
