using Corvane.League;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData;

namespace Corvane.Server.League;

/// <summary>
/// The league periods as the home screen checks them at every start. A period's result is given once: the
/// first call after its end records it, and the prize, if any, goes into the wallet in the same transaction.
/// Every answer carries the wallet and trophies as they stand, since the client overwrites its own with them.
/// </summary>
public static class RankingEndpoints
{
    public const string DailyPeriod = "Daily";
    public const string WeeklyPeriod = "Weekly";

    public static void Map(ApiRoutes r)
    {
        r.Post<RankingCheckLeagueStart.InputParam>("ranking/check_league_start", Access.Player, Check);
        r.Post<RankingLastResult.InputParam>("ranking/last_result", Access.Player, LastResult);
    }

    /// <summary>The league of a trophy count: the last whose lower end it reaches.</summary>
    public static string LeagueOf(int trophy) => Leagues.Last(l => trophy >= l.Min).Alias;

    /// <summary>The position of a trophy count's league in the table, 0 (unranked) to 15.</summary>
    public static int LeagueIndexOf(int trophy) => Array.FindLastIndex(Leagues, l => trophy >= l.Min);

    /// <summary>The league at a position of the table; unranked outside it.</summary>
    public static string LeagueAt(int index) => index >= 0 && index < Leagues.Length ? Leagues[index].Alias : Leagues[0].Alias;

    private static ApiResult Check(ApiRequest request, RankingCheckLeagueStart.InputParam input)
    {
        UserRow user = Accounts.ById(request, request.UserId)!;
        DateTimeOffset weekStart = RankingDateRule.Weekly.LastAtOrBefore(request.Now);
        string league = LeagueOf(user.trophy);
        return new RankingCheckLeagueStart.OutputParam
        {
            start = IsUnseen(request, user, WeeklyPeriod, weekStart) ? 1 : 0,
            old_league_alias = league,
            now_league_alias = league,
            now_belong_league_alias = league,
            now_league_start_time = ServerClock.ToDateText(weekStart),
            now_league_end_time = ServerClock.ToDateText(RankingDateRule.Weekly.NextAfter(request.Now)),
            now_daily_start_time = ServerClock.ToDateText(RankingDateRule.Daily.LastAtOrBefore(request.Now)),
            now_daily_end_time = ServerClock.ToDateText(RankingDateRule.Daily.NextAfter(request.Now)),
        };
    }

    private static ApiResult LastResult(ApiRequest request, RankingLastResult.InputParam input)
    {
        RankingDateRule? rule = input.period_type switch
        {
            DailyPeriod => RankingDateRule.Daily,
            WeeklyPeriod => RankingDateRule.Weekly,
            _ => null,
        };
        if (rule is null)
        {
            return ErrorCode.Common_Request;
        }

        UserRow user = Accounts.ById(request, request.UserId)!;
        DateTimeOffset ended = rule.LastAtOrBefore(request.Now);
        var result = new LeagueResult { calculated_at = ServerClock.ToDateText(ended), is_checked = true };
        if (IsUnseen(request, user, input.period_type!, ended))
        {
            // No ranking is kept yet, so an ended period has no rank and no prize; it is marked as given all the same.
            request.Execute(
                "INSERT INTO ranking_results_taken (user_id, period_type, period_end) VALUES (@id, @period, @end)",
                new { id = user.id, period = input.period_type, end = ended.ToUnixTimeSeconds() });
        }

        return new RankingLastResult.OutputParam
        {
            league_result = result,
            coin = user.coin,
            energy = user.energy,
            ex_energy = user.ex_energy,
            paid_jewel = user.paid_jewel,
            free_jewel = user.free_jewel,
            trophy = user.trophy,
            creation_item = CreationItems.Of(request, user.id),
        };
    }

    // A period that ended before the player existed has nothing to give.
    private static bool IsUnseen(ApiRequest request, UserRow user, string period, DateTimeOffset ended) =>
        ended.ToUnixTimeSeconds() > user.created_at &&
        request.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM ranking_results_taken WHERE user_id = @id AND period_type = @period AND period_end = @end",
            new { id = user.id, period, end = ended.ToUnixTimeSeconds() }) == 0;

    // The lower trophy ends of the sixteen leagues, as the league table has them.
    private static readonly (string Alias, int Min)[] Leagues =
    [
        ("FreeRank", 0), ("Bronze3", 400), ("Bronze2", 500), ("Bronze1", 600), ("Silver3", 800), ("Silver2", 1000),
        ("Silver1", 1200), ("Gold3", 1400), ("Gold2", 1600), ("Gold1", 1800), ("Precious3", 2000), ("Precious2", 2200),
        ("Precious1", 2400), ("King", 2600), ("Emperor", 3000), ("God", 3500),
    ];
}
