using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.League;
using Corvane.Server.Shop;
using Corvane.Server.Social.Mail;

namespace Corvane.Server.DevTools;

/// <summary>
/// Developer changes of a player's standing and of what the clock gives it: trophies, operator mail, the market's
/// line-up, the red and blue fairies and the clan-mail limit; a jewel box booked for the village's next load
/// (<see cref="TreasureBoxBookings"/>); and the ranking resets, which act on every player of the server.
/// </summary>
public static class DeveloperResets
{
    private const int RedFairy = 3;
    private const int BlueFairy = 2;

    public static void Map(ApiRoutes r)
    {
        r.Post<DebugUserSetTrophy.InputParam>("debug/user/set_trophy", Access.Player, SetTrophy);
        r.Post<DebugUserDeleteMessage.InputParam>("debug/user/delete_message", Access.Player, DeleteMail);
        r.Post<DebugRankingResetClanRanking.InputParam>("debug/ranking/reset_clan_ranking", Access.Player, ResetClanRanking);
        r.Post<DebugRankingResetLeague.InputParam>("debug/ranking/reset_league", Access.Player, ResetLeague);
        r.Post<DebugRankingResetUserRanking.InputParam>("debug/ranking/reset_user_ranking", Access.Player, ResetUserRanking);
        r.Post<DebugMarketRenewalList.InputParam>("debug/market/renewal_list", Access.Player, RenewMarket);
        r.Post<DebugMapAddTreasureBox.InputParam>("debug/map/add_treasure_box", Access.Player, (q, _) => TreasureBoxBookings.Book(q));
        r.Post<DebugEventResetRedfairy.InputParam>("debug/event/reset_redfairy", Access.Player, (q, _) =>
            ResetFairy(q, RedFairy) ? new DebugEventResetRedfairy.OutputParam { result = 1 } : NotBuilt.Yet("fairies without their table"));
        r.Post<DebugEventResetBluefairy.InputParam>("debug/event/reset_bluefairy", Access.Player, (q, _) =>
            ResetFairy(q, BlueFairy) ? new DebugEventResetBluefairy.OutputParam { result = "OK" } : NotBuilt.Yet("fairies without their table"));
        r.Post<DebugClanResetSendMailLimit.InputParam>("debug/clan/reset_send_mail_limit", Access.Player, ResetClanMailLimit);
    }

    private static ApiResult SetTrophy(ApiRequest request, DebugUserSetTrophy.InputParam input)
    {
        if (input.trophy < 0)
        {
            return ErrorCode.Common_Request;
        }

        int userId = request.UserId;
        request.Execute("UPDATE users SET trophy = @trophy, updated_at = @now WHERE id = @userId", new { input.trophy, now = request.NowSeconds, userId });
        RankingPeriods.JoinLeagues(request, userId);
        return new DebugUserSetTrophy.OutputParam { announcements = [] };
    }

    /// <summary>The leagues start over: every player stands in the league that its trophies reach now.</summary>
    private static ApiResult ResetLeague(ApiRequest request, DebugRankingResetLeague.InputParam _)
    {
        RankingPeriods.Regroup(request);
        return new DebugRankingResetLeague.OutputParam { announcements = [] };
    }

    /// <summary>The player rankings start over: no player has a place of a last close to compare with.</summary>
    private static ApiResult ResetUserRanking(ApiRequest request, DebugRankingResetUserRanking.InputParam _)
    {
        request.Execute("UPDATE users SET global_rank_prev = 0, local_rank_prev = 0, clan_rank_prev = 0");
        return new DebugRankingResetUserRanking.OutputParam();
    }

    /// <summary>The clan rankings start over: no clan has a place of a last close to compare with.</summary>
    private static ApiResult ResetClanRanking(ApiRequest request, DebugRankingResetClanRanking.InputParam _)
    {
        request.Execute("UPDATE clans SET global_rank_prev = 0, local_rank_prev = 0");
        return new DebugRankingResetClanRanking.OutputParam();
    }

    private static ApiResult DeleteMail(ApiRequest request, DebugUserDeleteMessage.InputParam _)
    {
        request.Execute(
            "DELETE FROM user_mails WHERE user_id = @userId AND kind IN (@plain, @items)",
            new { userId = request.UserId, plain = OperatorMail.Plain, items = OperatorMail.WithItems });
        return new DebugUserDeleteMessage.OutputParam { result = "OK" };
    }

    /// <summary>The running period's offers drawn anew and delivered at once, as a renewal hour would.</summary>
    private static ApiResult RenewMarket(ApiRequest request, DebugMarketRenewalList.InputParam _)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.marketParam) is not { } market)
        {
            return NotBuilt.Yet("market without its table");
        }

        int userId = request.UserId;
        long periodEnd = MarketStore.PeriodEnd(market, request.Now);
        request.Execute("DELETE FROM market_offers WHERE user_id = @userId AND period_end = @periodEnd", new { userId, periodEnd });
        request.Execute(
            "INSERT INTO market_lists (user_id, period_end, delivered) VALUES (@userId, @periodEnd, 1) ON CONFLICT (user_id, period_end) DO UPDATE SET delivered = 1",
            new { userId, periodEnd });
        MarketStore.Draw(request, master, userId, periodEnd, Random.Shared);
        return new DebugMarketRenewalList.OutputParam { market_items = [.. MarketStore.Offers(request, userId, periodEnd)] };
    }

    // The kind's flying fairies and its schedule start over: the next settling makes its row anew from the table.
    private static bool ResetFairy(ApiRequest request, int kind)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.fairyParam) is null)
        {
            return false;
        }

        request.Execute("DELETE FROM fairies WHERE user_id = @userId AND kind = @kind", new { userId = request.UserId, kind });
        return true;
    }

    private static ApiResult ResetClanMailLimit(ApiRequest request, DebugClanResetSendMailLimit.InputParam _)
    {
        request.Execute("UPDATE users SET last_clan_mail_at = 0 WHERE id = @userId", new { userId = request.UserId });
        return new DebugClanResetSendMailLimit.OutputParam { result = "OK" };
    }
}
