using System.Collections;
using System.Numerics;
using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.Game.League.Dialogs;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.League;

/// <summary>
/// What the player is still to be told about the leagues after a ranking check: a weekly or daily prize won, a
/// league up or down, a clan tournament prize. It also keeps the player's league and last rank as the check found them.
/// </summary>
public sealed class Manager(UserData owner) : IHomeLeague
{
    private const int retryWaitFrame_ = 30;

    private bool isRunDialog_;
    private int retryCount_;
    private int weeklyRank_;
    private int dailyRank_;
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

    /// <summary>The final ranks of the last weekly and daily results, each kept apart so that each notice shows its own.</summary>
    public int weeklyRank => weeklyRank_;

    public int dailyRank => dailyRank_;

    /// <summary>The notices are being shown.</summary>
    public bool isRunDialog => isRunDialog_;

    /// <summary>Whether a UI element of <paramref name="scene"/> covers the point the notices wait to find free: its top-right pixel.</summary>
    public static bool IsScreenCovered(Corvane.Engine.Scene scene) =>
        scene.EventSystem.HitsAt(new Vector2(scene.Display.Width - 1, scene.Display.Height - 1)).Count > 0;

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

        TakeResult(player, weeklyParam, ref isGetWeeklyBonus_, ref weeklyParamCalculatedAt_, ref weeklyRank_);
        TakeResult(player, dailyParam, ref isGetDailyBonus_, ref dailyParamCalculatedAt_, ref dailyRank_);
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
    private static void TakeResult(Personal.Information player, RankingLastResult.OutputParam? result, ref bool prize, ref string? calculatedAt, ref int rank)
    {
        if (result?.league_result is not { rank: >= 1 and <= 60 } league)
        {
            return;
        }

        player.leagueRank = league.rank;
        rank = league.rank;
        prize = league.is_get_prize && league.is_checked;
        calculatedAt = league.calculated_at;
    }

    /// <summary>
    /// Each frame of the own village: once the UI parts are in and a notice waits, looks whether the screen is free
    /// (nothing at its scene's top-right pixel) every 30 frames, and then shows the notices one after another.
    /// </summary>
    /// <param name="screen">The screen the notices' routine runs on.</param>
    /// <param name="toolkit">The texts, tables and sounds the notices are written in: the home's, which the home hands in.</param>
    public void Update(ScreenBase screen, ToolkitContext toolkit)
    {
        if (!AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.Object) || !IsNotify() || isRunDialog_)
        {
            return;
        }

        if (--retryCount_ > 0)
        {
            return;
        }

        if (IsScreenCovered(screen.Scene))
        {
            retryCount_ = retryWaitFrame_;
            return;
        }

        isRunDialog_ = true;
        screen.StartRoutine(StartNotifyDialog(toolkit));
    }

    /// <summary>The notices in their order: weekly prize, league up or down, daily prize, clan prize; each after the last is closed.</summary>
    public IEnumerator StartNotifyDialog(ToolkitContext toolkit)
    {
        Personal.Information player = owner.personalInformation;
        if (isGetWeeklyBonus_)
        {
            yield return Wait(new LeagueWeeklyBonusDialogBuilder(section_, weeklyRank_, weeklyParamCalculatedAt_, toolkit));
            isGetWeeklyBonus_ = false;
            weeklyParamCalculatedAt_ = null;
        }

        Section now = Parse(player.leagueAlias);
        if (isRankUp_)
        {
            yield return Wait(new LeagueRankUpDialogBuilder(now, toolkit));
            isRankUp_ = false;
        }
        else if (isRankDown_)
        {
            if (now != Section.FreeRank)
            {
                yield return Wait(new LeagueRankDownDialogBuilder(now, toolkit));
            }

            isRankDown_ = false;
        }

        if (isGetDailyBonus_)
        {
            yield return Wait(new LeagueDailyBonusDialogBuilder(section_, dailyRank_, dailyParamCalculatedAt_, toolkit));
            isGetDailyBonus_ = false;
            dailyParamCalculatedAt_ = null;
        }

        if (isGetClanBonus_ && clanResultParam_ is { } clan)
        {
            yield return Wait(new LeagueClanBonusDialogBuilder(clan, player, toolkit));
        }

        clanResultParam_ = null;
        isGetClanBonus_ = false;
        isRunDialog_ = false;
        yield return null;
    }

    private static IEnumerator Wait(LeagueNoticeDialog dialog)
    {
        while (dialog.isAlive)
        {
            yield return null;
        }
    }
}
