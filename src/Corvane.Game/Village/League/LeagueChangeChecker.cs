using Corvane.Game.Village;

namespace Corvane.Game.League;

/// <summary>
/// The home screen's watch over the ranking boundaries: once the league week, the league day or the month has
/// turned over while the own village is shown, it starts the home screen's ranking check, whose end sets the next
/// times. Disarmed until the first check has ended.
/// </summary>
public sealed class LeagueChangeChecker(ScreenHome? home)
{
    // Past a boundary the server needs a moment to settle the period, so a computed end waits this long.
    private static readonly TimeSpan SettleMargin = TimeSpan.FromMinutes(2);

    private readonly ScreenHome? screenHome_ = home;
    private DateTime weeklyChangeTime_ = DateTime.MinValue;
    private DateTime dailyChangeTime_ = DateTime.MinValue;
    private DateTime monthlyChangeTime_ = DateTime.MinValue;

    public bool isEnable { get; private set; }

    public DateTime weeklyChangeTime => weeklyChangeTime_;

    public DateTime dailyChangeTime => dailyChangeTime_;

    public DateTime monthlyChangeTime => monthlyChangeTime_;

    /// <summary>The check the watch starts; the home screen's own unless a test gives another.</summary>
    public Action? startCheck { get; set; }

    /// <summary>Once a frame of the home screen: a passed boundary starts the check, again each frame until it resets the times.</summary>
    public void Update(bool isMyHome, DateTime now)
    {
        if (!isMyHome || !isEnable)
        {
            return;
        }

        if (weeklyChangeTime_ < now || dailyChangeTime_ < now || monthlyChangeTime_ < now)
        {
            (startCheck ?? StartHomeCheck)();
        }
    }

    /// <summary>
    /// Arms the watch with the server's ends of the league day and week; when either has passed already (or is
    /// missing), both come from the configured periods, counted from the clock's first tick, with a margin.
    /// </summary>
    public void Reset(DateTime daily, DateTime weekly, DateTime now, ConfigParam? config, RankingDateParam? dates, DateTime nowUtc)
    {
        if (daily > now && weekly > now)
        {
            (dailyChangeTime_, weeklyChangeTime_) = (daily, weekly);
        }
        else
        {
            long week = TimeSpan.FromSeconds(config?.GetInt("ResetLeaguePeriodOfTime") ?? 0).Ticks;
            long day = TimeSpan.FromSeconds(config?.GetInt("CalcDailyLeaguePeriodOfTime") ?? 0).Ticks;
            weeklyChangeTime_ = NextMultiple(now, week) + SettleMargin;
            dailyChangeTime_ = NextMultiple(now, day) + SettleMargin;
        }

        if (monthlyChangeTime_ < now && dates != null)
        {
            monthlyChangeTime_ = dates.GetNextDateTimeUTC(RankingDateParam.DateType.Monthly, nowUtc).ToLocalTime();
        }

        isEnable = true;
    }

    public void Stop() => isEnable = false;

    // The end of the period running at now; a period that is not configured never ends.
    private static DateTime NextMultiple(DateTime now, long period) =>
        period > 0 ? new DateTime(now.Ticks - (now.Ticks % period) + period, now.Kind) : DateTime.MaxValue - SettleMargin;

    private void StartHomeCheck()
    {
        if (screenHome_ != null)
        {
            screenHome_.StartRoutine(screenHome_.CheckRanking());
        }
    }
}
