namespace Corvane;

public sealed partial class ScreenHome
{
    // The ranking loader of the check that runs now; none between checks, so two never run together.
    private static HomeRankingNetworkConnectorManager? rankingLoader_;

    /// <summary>When the league's day and week turn over next, from the last ranking check.</summary>
    public (DateTime daily, DateTime weekly) leagueChangeTimes { get; private set; }

    /// <summary>
    /// Loads whether a league period began and the results of those that ended; their replies correct the
    /// wallet and trophies. Ends at once while another check runs or when not logged in.
    /// </summary>
    public IEnumerator CheckRanking()
    {
        if (!NetworkManager.GetInstance().IsLogined() || rankingLoader_ != null)
        {
            yield break;
        }

        HomeRankingNetworkConnectorManager loader = rankingLoader_ = new HomeRankingNetworkConnectorManager();
        loader.StartLoad(this);
        while (loader.IsWork(HomeRankingNetworkConnectorManager.LoadPhase.All))
        {
            loader.Update(this);
            yield return null;
        }

        if (loader.rankingCheckLeagueStartConnectorOutputParam is { } start)
        {
            leagueChangeTimes = (NetworkManager.ConvTimeData(start.now_daily_end_time), NetworkManager.ConvTimeData(start.now_league_end_time));
        }

        // A new league week names the league the player now stands in.
        if (loader.weeklyRankingLastResultConnectorOutputParam != null
            && loader.rankingCheckLeagueStartConnectorOutputParam is { now_league_alias.Length: > 0 } started
            && SettingManager.GetInstance()?.myUserData is { } me)
        {
            me.personalInformation.leagueAlias = started.now_league_alias;
        }

        screenHomeTop?.UpdateTrophyText();
        NotBuilt.Yet("the league results and their notices");
        screenHomeTop?.UpdateLeagueSymbol();
        rankingLoader_ = null;
    }
}
