using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.PlayerData;

namespace Corvane.Server.League;

/// <summary>
/// The league periods as the home screen checks them: what began, what changed, and the results of what ended.
/// A result is given once: the first answer of a period pays the prize stored at its close; later ones carry rank 0.
/// Every answer carries the wallet and trophies as they stand, since the client overwrites its own with them.
/// </summary>
public static class RankingEndpoints
{
    public const string DailyPeriod = RankingPeriods.Daily;
    public const string WeeklyPeriod = RankingPeriods.Weekly;

    // The kind under which the start of a week is recorded as told.
    private const string StartTold = "WeekStart";

    public static void Map(ApiRoutes r)
    {
        r.Post<RankingCheckLeagueStart.InputParam>("ranking/check_league_start", Access.Player, Check);
        r.Post<RankingLastResult.InputParam>("ranking/last_result", Access.Player, LastResult);
        r.Post<RankingClanLastResult.InputParam>("ranking/clan_last_result", Access.Player, ClanLastResult);
        RankingLists.Map(r);
    }

    /// <summary>The league of a trophy count: the last whose lower end it reaches.</summary>
    public static string LeagueOf(int trophy) => Leagues.Last(l => trophy >= l.Min).Alias;

    /// <summary>The position of a trophy count's league in the table, 0 (unranked) to 15.</summary>
    public static int LeagueIndexOf(int trophy) => Array.FindLastIndex(Leagues, l => trophy >= l.Min);

    /// <summary>
    /// The number a wire record gives a league (<c>league_id</c>): its position in the table counted from 1, so that
    /// the client's section is the number less one; an alias the table does not hold is unranked.
    /// </summary>
    public static int LeagueNumberOf(string alias) => Math.Max(0, Array.FindIndex(Leagues, l => l.Alias == alias)) + 1;

    /// <summary>The league at a position of the table; unranked outside it.</summary>
    public static string LeagueAt(int index) => index >= 0 && index < Leagues.Length ? Leagues[index].Alias : Leagues[0].Alias;

    /// <summary>
    /// The league the player stands in and the one they were last told of, each change told once; whether a week
    /// began that they have not been told of; whether a clan tournament they shared in has ended.
    /// </summary>
    private static ApiResult Check(ApiRequest request, RankingCheckLeagueStart.InputParam input)
    {
        RankingPeriods.JoinLeagues(request, request.UserId);
        UserRow user = Accounts.ById(request, request.UserId)!;
        (string now, string told) = request.QuerySingleOrDefault<(string, string)>(
            "SELECT league_alias, league_told_alias FROM users WHERE id = @id", new { id = user.id });
        request.Execute("UPDATE users SET league_told_alias = league_alias WHERE id = @id", new { id = user.id });

        DateTimeOffset weekStart = RankingPeriods.Rule(request, WeeklyPeriod).LastAtOrBefore(request.Now);
        bool started = weekStart.ToUnixTimeSeconds() > user.created_at && Tell(request, user.id, StartTold, weekStart.ToUnixTimeSeconds());
        long monthEnd = RankingPeriods.LastEnd(request, RankingPeriods.Monthly);
        bool clanEnded = request.Execute(
            "UPDATE clan_tournament_members SET reported = 1 WHERE user_id = @id AND period_end = @monthEnd AND reported = 0",
            new { id = user.id, monthEnd }) == 1;
        return new RankingCheckLeagueStart.OutputParam
        {
            start = started ? 1 : 0,
            is_clan_tournament_end = clanEnded ? 1 : 0,
            old_league_alias = told,
            now_league_alias = now,
            now_belong_league_alias = now,
            now_league_start_time = ServerClock.ToDateText(weekStart),
            now_league_end_time = ServerClock.ToDateText(RankingPeriods.Rule(request, WeeklyPeriod).NextAfter(request.Now)),
            now_daily_start_time = ServerClock.ToDateText(RankingPeriods.Rule(request, DailyPeriod).LastAtOrBefore(request.Now)),
            now_daily_end_time = ServerClock.ToDateText(RankingPeriods.Rule(request, DailyPeriod).NextAfter(request.Now)),
        };
    }

    // Records that an event was told; true only the first time.
    private static bool Tell(ApiRequest request, int userId, string kind, long end) =>
        request.Execute(
            "INSERT INTO ranking_results_taken (user_id, period_type, period_end) VALUES (@userId, @kind, @end) ON CONFLICT DO NOTHING",
            new { userId, kind, end }) == 1;

    /// <summary>The player's result of the last day or week that ended; its prize is paid with the first answer.</summary>
    private static ApiResult LastResult(ApiRequest request, RankingLastResult.InputParam input)
    {
        if (input.period_type is not (DailyPeriod or WeeklyPeriod))
        {
            return ErrorCode.Common_Request;
        }

        string period = input.period_type;
        long end = RankingPeriods.LastEnd(request, period);
        var result = new LeagueResult
        {
            calculated_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(end)),
            is_checked = true,
            during_league = true,
        };
        StoredResult? stored = request.QuerySingleOrDefault<StoredResult>(
            "SELECT * FROM ranking_results WHERE user_id = @id AND period_type = @period AND period_end = @end AND paid = 0",
            new { id = request.UserId, period, end });
        if (stored is not null && request.Execute(
            "UPDATE ranking_results SET paid = 1 WHERE user_id = @id AND period_type = @period AND period_end = @end AND paid = 0",
            new { id = request.UserId, period, end }) == 1)
        {
            Pay(request, stored);
            result.rank = stored.rank;
            result.is_get_prize = stored.HasPrize;
            result.prize_coin = stored.prize_coin;
            result.prize_energy = stored.prize_energy;
            result.prize_ex_energy = stored.prize_ex_energy;
            result.prize_jewel = stored.prize_jewel;
            result.prize_creation_item_rarity_2 = stored.prize_silver;
            result.prize_creation_item_rarity_3 = stored.prize_gold;
        }

        UserRow user = Accounts.ById(request, request.UserId)!;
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

    // Resources as far as the stores hold them, free jewels, silver and gold powder.
    private static void Pay(ApiRequest request, StoredResult prize)
    {
        if (!prize.HasPrize)
        {
            return;
        }

        Wallet wallet = Wallet.Read(request, request.UserId);
        foreach ((ResourceKind kind, int amount) in new[] { (ResourceKind.Metal, prize.prize_coin), (ResourceKind.Elixir, prize.prize_energy), (ResourceKind.Nuclear, prize.prize_ex_energy) })
        {
            if (amount > 0 && request.Server.Master is { } master)
            {
                int room = Math.Max(0, Wallet.Room(request, master, request.UserId, kind) - wallet.Stock(kind));
                wallet.SetStock(kind, wallet.Stock(kind) + Math.Min(amount, room));
            }
        }

        wallet.free_jewel += prize.prize_jewel;
        wallet.Write(request, request.UserId);
        if (prize.prize_silver > 0 || prize.prize_gold > 0)
        {
            request.Execute(
                """
                INSERT INTO creation_items (user_id, silver, gold) VALUES (@userId, @silver, @gold)
                ON CONFLICT (user_id) DO UPDATE SET silver = creation_items.silver + @silver, gold = creation_items.gold + @gold
                """,
                new { userId = request.UserId, silver = prize.prize_silver, gold = prize.prize_gold });
        }
    }

    /// <summary>
    /// The last month's clan result of a clan the player shared in: rank, prize, each member's share and the
    /// members. The shares were credited at the close, so the answer carries no balances.
    /// </summary>
    private static ApiResult ClanLastResult(ApiRequest request, RankingClanLastResult.InputParam input)
    {
        long end = RankingPeriods.LastEnd(request, RankingPeriods.Monthly);
        DateTimeOffset start = RankingPeriods.Rule(request, RankingPeriods.Monthly).LastAtOrBefore(DateTimeOffset.FromUnixTimeSeconds(end - 1));
        var answer = new RankingClanLastResult.OutputParam
        {
            league_start_at = ServerClock.ToDateText(start),
            league_end_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(end)),
        };
        (int clanId, int rank, int clanPrize, int share) = request.QuerySingleOrDefault<(int, int, int, int)>(
            """
            SELECT r.clan_id, r.rank, r.clan_prize, r.share FROM clan_tournament_members m
            JOIN clan_tournament_results r ON r.period_end = m.period_end AND r.clan_id = m.clan_id
            WHERE m.user_id = @id AND m.period_end = @end
            """,
            new { id = request.UserId, end });
        if (rank > 0)
        {
            answer.reward_info = new RewardInfo
            {
                rank = rank,
                clan_prize_free_jewel = clanPrize,
                prize_free_jewel = share,
                clan_users = [.. request.Query<int>(
                    "SELECT user_id FROM clan_tournament_members WHERE period_end = @end AND clan_id = @clanId ORDER BY position",
                    new { end, clanId })],
            };
        }

        return answer;
    }

    // The lower trophy ends of the sixteen leagues, as the league table has them.
    private static readonly (string Alias, int Min)[] Leagues =
    [
        ("FreeRank", 0), ("Bronze3", 400), ("Bronze2", 500), ("Bronze1", 600), ("Silver3", 800), ("Silver2", 1000),
        ("Silver1", 1200), ("Gold3", 1400), ("Gold2", 1600), ("Gold1", 1800), ("Precious3", 2000), ("Precious2", 2200),
        ("Precious1", 2400), ("King", 2600), ("Emperor", 3000), ("God", 3500),
    ];

    private sealed class StoredResult
    {
        public int rank { get; set; }

        public int prize_coin { get; set; }

        public int prize_energy { get; set; }

        public int prize_ex_energy { get; set; }

        public int prize_jewel { get; set; }

        public int prize_silver { get; set; }

        public int prize_gold { get; set; }

        public bool HasPrize => prize_coin > 0 || prize_energy > 0 || prize_ex_energy > 0 || prize_jewel > 0 || prize_silver > 0 || prize_gold > 0;
    }
}
