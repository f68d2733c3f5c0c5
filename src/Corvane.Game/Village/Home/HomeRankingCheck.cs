using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The home screen's league check: whether a league period began and the results of those that ended, whose replies
/// correct the wallet and trophies, and the watch that asks again once a period turns over. One check runs at a
/// time in the whole program; the screen's end forgets one it cut short.
/// </summary>
public sealed class HomeRankingCheck(ScreenHome screen)
{
    // The ranking loader of the check that runs now; none between checks, so two never run together.
    private static HomeRankingNetworkConnectorManager? running_;

    /// <summary>The watch that starts a check once a league period has turned over; disarmed until the first check ends.</summary>
    public Game.League.LeagueChangeChecker changeChecker { get; } = new(screen);

    /// <summary>When the league's day and week turn over next, from the last check.</summary>
    public (DateTime daily, DateTime weekly) changeTimes { get; private set; }

    /// <summary>One step of the watch, when it was started.</summary>
    public void Step(bool own, DateTime now) => changeChecker.Update(own, now);

    /// <summary>
    /// Stops the watch and forgets a check cut short: its routine ends with the screen, so a check the screen's end
    /// interrupted (a battle, a reboot after a lapsed session) would otherwise keep every later check from running.
    /// </summary>
    public void End()
    {
        changeChecker.Stop();
        running_ = null;
    }

    /// <summary>Loads the check's replies and applies them; ends at once while another check runs or when not logged in.</summary>
    public IEnumerator Run()
    {
        HomeContext context = screen.context;
        if (!context.networkManager.IsLogined() || running_ != null)
        {
            yield break;
        }

        HomeRankingNetworkConnectorManager loader = running_ = new HomeRankingNetworkConnectorManager(context.networkManager);
        loader.StartLoad(screen);
        while (loader.IsWork(HomeRankingNetworkConnectorManager.LoadPhase.All))
        {
            loader.Update(screen);
            yield return null;
        }

        if (loader.rankingCheckLeagueStartConnectorOutputParam is { } start)
        {
            changeTimes = (NetworkManager.ConvTimeData(start.now_daily_end_time), NetworkManager.ConvTimeData(start.now_league_end_time));
        }

        screen.screenHomeTop?.UpdateTrophyText();

        // The league start names the league the player stands in now; the results say what was won.
        context.links.League(context.settingManager.myUserData)?.ReceiveNotifyFlag(
            loader.rankingCheckLeagueStartConnectorOutputParam,
            loader.weeklyRankingLastResultConnectorOutputParam,
            loader.dailyRankingLastResultConnectorOutputParam,
            loader.rankingClanLastResultConnectorOutputParam);
        screen.screenHomeTop?.UpdateLeagueSymbol();

        // The league's marks just shown join the tutorial's faded HUD.
        if (context.tutorial is { IsRunning: true } tutorial)
        {
            tutorial.UpdateCollectUIObject();
        }

        ScheduleLeagueReminders(context, loader.rankingCheckLeagueStartConnectorOutputParam);
        NetworkManager network = context.networkManager;
        changeChecker.Reset(changeTimes.daily, changeTimes.weekly, network.NetworkTime, context.paramHolder.configParam, context.paramHolder.tables.rankingDateParam, network.NetworkTimeUTC);
        running_ = null;
    }

    /// <summary>
    /// The device reminders of the ends of the league now running and of its day, moved to the periods the check
    /// names; a player outside the leagues gets none.
    /// </summary>
    private static void ScheduleLeagueReminders(HomeContext context, NetworkParam.RankingCheckLeagueStart.OutputParam? start)
    {
        if (start != null)
        {
            context.pushNotificationManager?.AddLeagueNotification(start.now_league_start_time, start.now_league_end_time, start.now_daily_start_time, start.now_daily_end_time);
        }
    }
}
