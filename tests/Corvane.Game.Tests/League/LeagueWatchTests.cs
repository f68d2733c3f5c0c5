/*
 * Checks when a league period ends, how the time left is worded, and what a server answer changes
 * in the player's league record. The first class hands each moment to LeagueChangeChecker as an
 * argument, so no test waits on a real clock: Reset sets the change times, Update compares them
 * with the moment given, and Stop disarms the watch. The second class feeds one answer to
 * ReceiveNotifyFlag on a new UserData, then reads the flags and personalInformation.
 */
using Corvane.Game.League;
using Corvane.Game.PlayerData;

namespace Corvane.Tests.League;

public sealed class LeagueWatchTests
{
    /// <summary>
    /// Periods are in seconds, each under its alias: 7 * 86400 = 604800 is a week, 86400 a day.
    /// </summary>
    private static readonly ConfigParam Config = new()
    {
        table =
        [
            new ConfigParamData { alias = "ResetLeaguePeriodOfTime", intValue = 7 * 86400 },
            new ConfigParamData { alias = "CalcDailyLeaguePeriodOfTime", intValue = 86400 },
        ],
    };

    private static readonly RankingDateParam Dates = new()
    {
        tableDateParam = [new RankingDateParamData { alias = "Monthly", day = 1, timezone = "09:00" }],
    };

    // Wednesday 2026-12-30 10:00, on the network clock's scale.
    private static readonly DateTime Now = new(2026, 12, 30, 10, 0, 0);

    [Fact]
    public void The_servers_ends_are_kept_while_both_lie_ahead_and_a_passed_one_falls_back_to_the_configured_periods()
    {
        var watch = new LeagueChangeChecker(null);
        watch.Reset(Now.AddHours(5), Now.AddDays(3), Now, Config, Dates, Now);
        Assert.Equal((Now.AddHours(5), Now.AddDays(3)), (watch.dailyChangeTime, watch.weeklyChangeTime));

        // One passed end discards both. The weekly end given, Saturday 2 January 10:00, still lies
        // ahead, yet the result is Monday 4 January 00:02.
        watch.Reset(Now.AddHours(-1), Now.AddDays(3), Now, Config, Dates, Now);
        Assert.Equal(new DateTime(2026, 12, 31, 0, 2, 0), watch.dailyChangeTime);
        Assert.Equal(DayOfWeek.Monday, watch.weeklyChangeTime.DayOfWeek);
        Assert.Equal(new DateTime(2027, 1, 4, 0, 2, 0), watch.weeklyChangeTime);
        Assert.True(watch.monthlyChangeTime > Now);
    }

    [Fact]
    public void A_passed_boundary_starts_a_check_on_the_own_village_only_once_armed()
    {
        int checks = 0;
        var watch = new LeagueChangeChecker(null) { startCheck = () => checks++ };
        // Not armed yet: until Reset has given it times, a watch must start nothing, even on the
        // own village.
        watch.Update(true, Now);
        Assert.Equal(0, checks);

        watch.Reset(Now.AddHours(1), Now.AddDays(1), Now, Config, Dates, Now);
        watch.Update(true, Now.AddMinutes(30));
        // The boundary at one hour has passed here, but the false flag holds the check back; the
        // same moment with true starts it below.
        watch.Update(false, Now.AddHours(2));
        Assert.Equal(0, checks);
        watch.Update(true, Now.AddHours(2));
        watch.Update(true, Now.AddHours(2));
        Assert.Equal(2, checks); // again each frame, until the check resets the times

        watch.Stop();
        watch.Update(true, Now.AddHours(2));
        Assert.Equal(2, checks);
    }

    /// <summary>
    /// A zero inside the pair is still printed and smaller units are dropped: 1 day, 0 hours, 5
    /// minutes gives "1 0". Below a minute only the seconds are left, so 59 stands alone.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5, 0, "System_RemainTime_1 1 0")]
    [InlineData(0, 3, 12, 9, "System_RemainTime_2 3 12")]
    [InlineData(0, 0, 4, 9, "System_RemainTime_3 4 9")]
    [InlineData(0, 0, 0, 59, "System_RemainTime_4 59")]
    public void The_remaining_time_names_its_two_largest_units(int days, int hours, int minutes, int seconds, string shown)
    {
        // Puts the label in front of its placeholders, so the expected string shows which label
        // was chosen as well as the numbers filled in.
        static string Text(string label) => label switch
        {
            "System_RemainTime_1" => label + " {%DAY%} {%HOUR%}",
            "System_RemainTime_2" => label + " {%HOUR%} {%MINUTE%}",
            "System_RemainTime_3" => label + " {%MINUTE%} {%SECOND%}",
            _ => label + " {%SECOND%}",
        };

        Assert.Equal(shown, RankingRemainText.Format(new TimeSpan(days, hours, minutes, seconds), Text));
    }
}

public sealed class LeagueNoticeTests
{
    /// <summary>
    /// The section comes from the old alias: the first row expects Gold1 though the record says
    /// Silver1. When the old alias is empty the record's league fills in, as Silver2 does in the
    /// last row, and going from no old league to Bronze3 counts as a rise.
    /// </summary>
    [Theory]
    [InlineData("Gold1", "Precious3", 0, "Silver1", true, false, "Precious3", Section.Gold1)]
    [InlineData("Bronze3", "", 1, "Bronze3", false, true, "FreeRank", Section.Bronze3)] // a new period without a league is a fall
    [InlineData("", "Bronze3", 0, "Silver2", true, false, "Bronze3", Section.Silver2)] // the league before stays the player's
    public void A_league_change_is_a_rise_or_a_fall_and_the_player_stands_in_the_new_league(
        string old, string now, int start, string before, bool up, bool down, string after, Section wonIn)
    {
        var player = new UserData();
        player.personalInformation.leagueAlias = before;
        player.leagueManager.ReceiveNotifyFlag(new NetworkParam.RankingCheckLeagueStart.OutputParam { old_league_alias = old, now_league_alias = now, start = start }, null, null, null);

        Assert.Equal((up, down), (player.leagueManager.isRankUp, player.leagueManager.isRankDown));
        Assert.Equal(after, player.personalInformation.leagueAlias);
        Assert.Equal(wonIn, player.leagueManager.section);
        Assert.True(player.leagueManager.IsNotify());
    }

    /// <summary>
    /// The upper edge is 60, still kept, against 61, dropped. The prize flag is true in each row,
    /// so the notice turns on the rank and is_checked: 60 unchecked keeps its rank but gives no
    /// notice.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, 0, false)]   // outside the prize ranks: nothing changes
    [InlineData(61, true, true, 0, false)]
    [InlineData(60, true, false, 60, false)] // a prize not yet checked waits no notice
    [InlineData(3, true, true, 3, true)]
    public void Only_a_final_rank_among_the_prizes_records_the_rank_and_a_prize_notice(int rank, bool prize, bool isChecked, int kept, bool notice)
    {
        var player = new UserData();
        var weekly = new NetworkParam.RankingLastResult.OutputParam
        {
            league_result = new NetworkParam.LeagueResult { rank = rank, is_get_prize = prize, is_checked = isChecked, calculated_at = "2026-12-28 00:00:00 +0900" },
        };
        player.leagueManager.ReceiveNotifyFlag(null, weekly, null, null);

        Assert.Equal(kept, player.personalInformation.leagueRank);
        Assert.Equal(notice, player.leagueManager.isGetWeeklyBonus);
        // The calculation time is stored together with the rank or not at all.
        Assert.Equal(kept != 0, player.leagueManager.weeklyParamCalculatedAt != null);
    }
}
