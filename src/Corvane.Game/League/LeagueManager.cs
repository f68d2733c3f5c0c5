using Corvane.NetworkParam;

namespace Corvane.Game.League;

/// <summary>
/// What the player is still to be told about the leagues after a ranking check: a weekly or daily prize won, a
/// league up or down, a clan tournament prize. It also keeps the player's league and last rank as the check found them.
/// </summary>
public sealed class Manager(UserData owner)
{
    private bool isGetDailyBonus_;
    private bool isGetWeeklyBonus_;
    private bool isRankUp_;
    private bool isRankDown_;
    private bool isGetClanBonus_;
    private Section section_;
    private string? weeklyParamCalculatedAt_;
    private string? dailyParamCalculatedAt_;
    private RankingClanLastResult.OutputParam? clanResultParam_;

    /// <summary>The league the prizes were won in: the one before a change.</summary>
    public Section section => section_;

    public bool isRankUp => isRankUp_;

    public bool isRankDown => isRankDown_;

    public bool isGetWeeklyBonus => isGetWeeklyBonus_;

    public bool isGetDailyBonus => isGetDailyBonus_;

    public bool isGetClanBonus => isGetClanBonus_;

    public string? weeklyParamCalculatedAt => weeklyParamCalculatedAt_;

    public string? dailyParamCalculatedAt => dailyParamCalculatedAt_;

    public RankingClanLastResult.OutputParam? clanResultParam => clanResultParam_;

    public bool IsNotify() => isGetDailyBonus_ || isGetWeeklyBonus_ || isRankUp_ || isRankDown_ || isGetClanBonus_;

    /// <summary>Takes the answers of a ranking check; any may be missing, and what a missing one would set is kept.</summary>
    public void ReceiveNotifyFlag(
        RankingCheckLeagueStart.OutputParam? changeParam,
        RankingLastResult.OutputParam? weeklyParam,
        RankingLastResult.OutputParam? dailyParam,
        RankingClanLastResult.OutputParam? clanParam)
    {
        Personal.Information player = owner.personalInformation;
        section_ = Parse(player.leagueAlias);
        if (changeParam != null)
        {
            Section old = Parse(changeParam.old_league_alias);
            if (changeParam.old_league_alias.Length > 0)
            {
                section_ = old;
            }

            Section now = Parse(changeParam.now_league_alias);
            isRankDown_ = now < old;
            isRankUp_ = now > old;
            player.leagueAlias = now.ToString();
            if (now == Section.FreeRank && changeParam.start != 0)
            {
                // A new period began and the player stands in no league: that is a fall.
                (isRankUp_, isRankDown_) = (false, true);
            }
        }

        TakeResult(player, weeklyParam, ref isGetWeeklyBonus_, ref weeklyParamCalculatedAt_);
        TakeResult(player, dailyParam, ref isGetDailyBonus_, ref dailyParamCalculatedAt_);
        if (clanParam?.reward_info?.clan_users is { } members && Array.IndexOf(members, player.networkUserId) >= 0)
        {
            clanResultParam_ = clanParam;
            isGetClanBonus_ = true;
        }
    }

    /// <summary>A league by its server name; an empty or unknown name is no league.</summary>
    public static Section Parse(string? alias) =>
        !string.IsNullOrEmpty(alias) && Enum.TryParse(alias, ignoreCase: false, out Section section) && Enum.IsDefined(section) ? section : Section.FreeRank;

    // A final rank among the prize ranks records the rank and whether a prize waits to be shown.
    private static void TakeResult(Personal.Information player, RankingLastResult.OutputParam? result, ref bool prize, ref string? calculatedAt)
    {
        if (result?.league_result is not { rank: >= 1 and <= 60 } league)
        {
            return;
        }

        player.leagueRank = league.rank;
        prize = league.is_get_prize && league.is_checked;
        calculatedAt = league.calculated_at;
    }
}
