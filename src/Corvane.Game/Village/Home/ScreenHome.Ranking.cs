namespace Corvane;

public sealed partial class ScreenHome
{
    // The ranking loader of the check that runs now; none between checks, so two never run together.
    private static HomeRankingNetworkConnectorManager? rankingLoader_;

    private Game.League.LeagueChangeChecker? leagueChangeChecker_;

    /// <summary>
    /// Forgets a check cut short: its routine ends with the screen, so a check the screen's end interrupted (a
    /// battle, a reboot after a lapsed session) would otherwise keep every later check from running.
    /// </summary>
    private static void EndRankingCheck() => rankingLoader_ = null;

    /// <summary>The watch that starts a ranking check once a league period has turned over.</summary>
    public Game.League.LeagueChangeChecker leagueChangeChecker => leagueChangeChecker_ ??= new Game.League.LeagueChangeChecker(this);

    /// <summary>When the league's day and week turn over next, from the last ranking check.</summary>
    public (DateTime daily, DateTime weekly) leagueChangeTimes { get; private set; }

    /// <summary>
    /// Loads whether a league period began and the results of those that ended; their replies correct the
    /// wallet and trophies. Ends at once while another check runs or when not logged in.
    /// </summary>
    public IEnumerator CheckRanking()
    {
        if (!context.networkManager.IsLogined() || rankingLoader_ != null)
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

        screenHomeTop?.UpdateTrophyText();
        if (context.settingManager.myUserData is { } me)
        {
            // The league start names the league the player stands in now; the results say what was won.
            me.leagueManager.ReceiveNotifyFlag(
                loader.rankingCheckLeagueStartConnectorOutputParam,
                loader.weeklyRankingLastResultConnectorOutputParam,
                loader.dailyRankingLastResultConnectorOutputParam,
                loader.rankingClanLastResultConnectorOutputParam);
        }

        screenHomeTop?.UpdateLeagueSymbol();

        // The league's marks just shown join the tutorial's faded HUD.
        if (context.tutorial is { IsRunning: true } tutorial)
        {
            tutorial.UpdateCollectUIObject();
        }

        ScheduleLeagueReminders(loader.rankingCheckLeagueStartConnectorOutputParam);
        NetworkManager network = context.networkManager;
        leagueChangeChecker.Reset(leagueChangeTimes.daily, leagueChangeTimes.weekly, network.NetworkTime, context.paramHolder.configParam, context.paramHolder.tables.rankingDateParam, network.NetworkTimeUTC);
        rankingLoader_ = null;
    }

    /// <summary>
    /// The device reminders of the ends of the league now running and of its day, moved to the periods the check
    /// names; a player outside the leagues gets none.
    /// </summary>
    private void ScheduleLeagueReminders(NetworkParam.RankingCheckLeagueStart.OutputParam? start)
    {
        if (start != null)
        {
            context.pushNotificationManager.AddLeagueNotification(start.now_league_start_time, start.now_league_end_time, start.now_daily_start_time, start.now_daily_end_time);
        }
    }
}
