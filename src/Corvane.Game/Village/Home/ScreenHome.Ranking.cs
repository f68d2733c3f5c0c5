using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    private HomeRankingCheck? ranking_;

    /// <summary>The screen's league check and its watch, kept across battles as the screen is.</summary>
    public HomeRankingCheck ranking => ranking_ ??= new HomeRankingCheck(this);

    /// <summary>The watch that starts a ranking check once a league period has turned over.</summary>
    public Game.League.LeagueChangeChecker leagueChangeChecker => ranking.changeChecker;

    /// <summary>When the league's day and week turn over next, from the last ranking check.</summary>
    public (DateTime daily, DateTime weekly) leagueChangeTimes => ranking.changeTimes;

    /// <summary>
    /// Loads whether a league period began and the results of those that ended; their replies correct the
    /// wallet and trophies. Ends at once while another check runs or when not logged in.
    /// </summary>
    public IEnumerator CheckRanking() => ranking.Run();
}
