/*
 * Covers league rules that show in notices and prizes. ReceiveNotifyFlag runs on a new player's
 * manager and its ranks and flags are read back; the other tests call static helpers with one
 * input and one expected answer.
 */
using Corvane.Game.League;
using Corvane.Game.League.Dialogs;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Tests.League;

/// <summary>Each period's notice with its own rank, a clan prize's month and the numbering of its members, and the next league.</summary>
public sealed class LeagueNoticeRankTests
{
    private static RankingLastResult.OutputParam Result(int rank, bool prize = true, bool checkedByServer = true) => new()
    {
        league_result = new LeagueResult { rank = rank, is_get_prize = prize, is_checked = checkedByServer, calculated_at = "2026-01-05 00:00:00 +09:00" },
    };

    [Fact]
    public void The_weekly_and_the_daily_notice_each_keep_the_rank_of_their_own_period()
    {
        var player = new UserData();
        Manager league = player.leagueManager;
        league.ReceiveNotifyFlag(null, Result(7), Result(2), null);
        Assert.Equal((7, 2), (league.weeklyRank, league.dailyRank));
        Assert.True(league.isGetWeeklyBonus && league.isGetDailyBonus);
        // The player's own record takes the daily rank here, not the weekly 7.
        Assert.Equal(2, player.personalInformation.leagueRank);

        // A later answer of the same period carries rank 0: what waits to be shown stays as it was.
        league.ReceiveNotifyFlag(null, Result(0), null, null);
        Assert.Equal(7, league.weeklyRank);
        Assert.True(league.isGetWeeklyBonus);
    }

    /// <summary>
    /// The index counts from 0 and the mark from 1. Circled numbers serve up to 20; from 21 on it
    /// is digits and a full stop.
    /// </summary>
    [Theory]
    [InlineData(0, "①")]
    [InlineData(19, "⑳")]
    [InlineData(20, "21.")]
    [InlineData(49, "50.")]
    public void Every_member_of_a_clan_prize_has_the_right_number(int index, string mark) =>
        Assert.Equal(mark, LeagueClanBonusDialogBuilder.MemberMark(index));

    /// <summary>
    /// Midnight at +09:00 is still the day before in UTC, so a converted date would name December
    /// 2025 for the first case. An empty text gives year 1, month 1.
    /// </summary>
    [Theory]
    [InlineData("2026-01-01 00:00:00 +09:00", 2026, 1)]
    [InlineData("2026-12-01 00:00:00 +09:00", 2026, 12)]
    [InlineData("", 1, 1)]
    public void A_clan_prize_names_the_month_of_the_servers_calendar(string startAt, int year, int month) =>
        Assert.Equal((year, month), LeagueClanBonusDialogBuilder.TournamentMonth(startAt));

    /// <summary>
    /// Within a league the number falls on the way up, so after Bronze1 comes Silver3.
    /// </summary>
    [Theory]
    [InlineData(Section.Bronze3, Section.Bronze2)]
    [InlineData(Section.Bronze1, Section.Silver3)]
    [InlineData(Section.God, Section.God)]
    public void The_next_league_is_the_one_above_and_the_highest_stays(Section own, Section next) =>
        Assert.Equal(next, Game.League.Ranking.RankingLeague.NextSection(own));
}
