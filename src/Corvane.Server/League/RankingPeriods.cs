using Corvane.League;
using Corvane.Server.Core.Api;
using Dapper;

namespace Corvane.Server.League;

/// <summary>
/// Closes the ranking periods. The first player's call after a boundary closes the periods that ended there,
/// before anything else that call does (a period that ended before the server had any player is only marked
/// closed): each league's members are ranked by trophies (ties by user id), and the
/// rank and prize of every player are stored, never to be computed again. The day closes before the week, so both
/// results of a Monday are taken in the week's leagues; then the week moves every player to the league their
/// trophies reach. The month keeps its best 200 and pays the three best clans' members their shares.
/// </summary>
public static class RankingPeriods
{
    public const string Daily = "Daily";
    public const string Weekly = "Weekly";
    public const string Monthly = "Monthly";
    public const string NoLeague = "FreeRank";

    /// <summary>Places that earn a league prize.</summary>
    public const int PrizeRanks = 60;

    /// <summary>Places of the month's ranking that are kept.</summary>
    public const int MonthKept = 200;

    /// <summary>Clans paid at the end of a month.</summary>
    public const int PrizeClans = 3;

    // The lower trophy ends of the sixteen leagues, for a server without master data.
    private static readonly (string Alias, int Min)[] DefaultLeagues =
    [
        (NoLeague, 0), ("Bronze3", 400), ("Bronze2", 500), ("Bronze1", 600), ("Silver3", 800), ("Silver2", 1000),
        ("Silver1", 1200), ("Gold3", 1400), ("Gold2", 1600), ("Gold1", 1800), ("Precious3", 2000), ("Precious2", 2200),
        ("Precious1", 2400), ("King", 2600), ("Emperor", 3000), ("God", 3500),
    ];

    /// <summary>Registered before every other feature's step, so that a period closes on the trophies it ended with.</summary>
    public static void Map(ApiRoutes r) => r.BeforeEachPlayerCall(CloseDue);

    /// <summary>The boundary rule of a period, from the schedule table; the built-in one without master data.</summary>
    public static RankingDateRule Rule(ApiRequest request, string period) =>
        request.Server.Master?.rankingDateParam?.GetData(period)?.ToRule() ?? period switch
        {
            Daily => RankingDateRule.Daily,
            Weekly => RankingDateRule.Weekly,
            _ => RankingDateRule.Monthly,
        };

    /// <summary>The end of the last period of a kind that has ended, in Unix seconds.</summary>
    public static long LastEnd(ApiRequest request, string period) => Rule(request, period).LastAtOrBefore(request.Now).ToUnixTimeSeconds();

    /// <summary>The leagues in order: alias and lower trophy end.</summary>
    public static IReadOnlyList<(string Alias, int Min)> Leagues(ApiRequest request) =>
        request.Server.Master?.rankingLeagueParam?.tableRankingLeagueParam is { Length: > 0 } rows
            ? [.. rows.Where(r => r?.alias is not null).Select(r => (r.alias!, r.trophyRangeMin))]
            : DefaultLeagues;

    /// <summary>The league a trophy count reaches.</summary>
    public static string LeagueOf(ApiRequest request, int trophy) =>
        Leagues(request).LastOrDefault(l => trophy >= l.Min).Alias ?? NoLeague;

    /// <summary>
    /// Closes each period that has ended and is not closed yet. Most calls find every period closed: the server
    /// remembers the ends it has seen closed (<see cref="ServerContext.ClosedPeriods"/>, once the call that saw them
    /// is committed), and reads the store only when a period has ended since.
    /// </summary>
    public static void CloseDue(ApiRequest request) => Close(request, beforeAnyPlayer: false);

    /// <summary>
    /// At a server's start, marks closed the periods that ended before the world had any player, which rank nobody;
    /// a period that ranks players is left to the first call after it. Otherwise the first calls of a new world all
    /// marked them at once, and on a shared store every one but the first was undone for racing the others.
    /// </summary>
    public static void CloseBeforeAnyPlayer(ApiRequest request) => Close(request, beforeAnyPlayer: true);

    private static void Close(ApiRequest request, bool beforeAnyPlayer)
    {
        (long dayEnd, long weekEnd, long monthEnd) = (LastEnd(request, Daily), LastEnd(request, Weekly), LastEnd(request, Monthly));
        ClosedPeriods known = request.Server.ClosedPeriods;
        if (known.All([(Daily, dayEnd), (Weekly, weekEnd), (Monthly, monthEnd)]))
        {
            return;
        }

        var closed = request.Query<string>(
            """
            SELECT period_type FROM ranking_periods_closed
            WHERE (period_type = @Daily AND period_end = @dayEnd) OR (period_type = @Weekly AND period_end = @weekEnd)
               OR (period_type = @Monthly AND period_end = @monthEnd)
            """,
            new { Daily, dayEnd, Weekly, weekEnd, Monthly, monthEnd }).ToHashSet(StringComparer.Ordinal);
        foreach ((string period, long end) in new[] { (Daily, dayEnd), (Weekly, weekEnd), (Monthly, monthEnd) })
        {
            if (closed.Contains(period))
            {
                request.AfterCommit(() => known.Saw(period, end));
                continue;
            }

            // A period that ended before the server's first player was made ranks nobody; closing it would rank the
            // population half made and keep that as everyone's place of the last day. The end is past, so the last
            // commits answer this: read inside the turn on a shared store, its scan of every player would race each
            // player made meanwhile (a new world's first calls, beside the simulated population being made).
            bool ranks = request.ScalarOutsideTurn<bool>("SELECT EXISTS (SELECT 1 FROM users WHERE created_at < @end)", new { end });
            if (ranks && beforeAnyPlayer)
            {
                continue;
            }

            request.AfterCommit(() => known.Saw(period, end));
            if (request.Execute(
                    "INSERT INTO ranking_periods_closed (period_type, period_end, closed_at) VALUES (@period, @end, @now) ON CONFLICT DO NOTHING",
                    new { period, end, now = request.NowSeconds }) == 0 || !ranks)
            {
                continue;
            }

            JoinLeagues(request);
            switch (period)
            {
                case Daily:
                    CloseLeagues(request, Daily, end);
                    RememberPlaces(request);
                    break;
                case Weekly:
                    CloseLeagues(request, Weekly, end);
                    Regroup(request);
                    break;
                default:
                    CloseMonth(request, end);
                    break;
            }
        }
    }

    /// <summary>Players below every league whose trophies now reach one join it at once.</summary>
    public static void JoinLeagues(ApiRequest request, int? userId = null)
    {
        (string caseSql, DynamicParameters parameters) = LeagueCase(request);
        int first = Leagues(request).Skip(1).Select(l => l.Min).DefaultIfEmpty(int.MaxValue).First();
        parameters.Add("first", first);
        parameters.Add("none", NoLeague);
        parameters.Add("userId", userId);
        // Read beside the writer, a player already in a league (or below the first) only looks: nothing to write.
        if (request.ReadOnly && userId is not null
            && !request.ExecuteScalar<bool>("SELECT EXISTS (SELECT 1 FROM users WHERE id = @userId AND league_alias = @none AND trophy >= @first)", parameters))
        {
            return;
        }

        // One player's check reads that player's row alone.
        request.Execute(
            $"UPDATE users SET league_alias = {caseSql} WHERE {(userId is null ? "" : "id = @userId AND ")}league_alias = @none AND trophy >= @first",
            parameters);
    }

    // Every player to the league of their trophies, for the week that begins.
    internal static void Regroup(ApiRequest request)
    {
        (string caseSql, DynamicParameters parameters) = LeagueCase(request);
        request.Execute($"UPDATE users SET league_alias = {caseSql}", parameters);
    }

    // A CASE expression that names the league of "trophy"; the aliases travel as parameters.
    private static (string Sql, DynamicParameters Parameters) LeagueCase(ApiRequest request)
    {
        var parameters = new DynamicParameters();
        var sql = new System.Text.StringBuilder("CASE");
        IReadOnlyList<(string Alias, int Min)> leagues = Leagues(request);
        for (int i = leagues.Count - 1; i >= 0; i--)
        {
            sql.Append(System.Globalization.CultureInfo.InvariantCulture, $" WHEN trophy >= @min{i} THEN @alias{i}");
            parameters.Add("min" + i, leagues[i].Min);
            parameters.Add("alias" + i, leagues[i].Alias);
        }

        parameters.Add("noneAlias", NoLeague);
        sql.Append(" ELSE @noneAlias END");
        return (sql.ToString(), parameters);
    }

    // Ranks every league's members who existed before the end, and prices the places that earn a prize.
    private static void CloseLeagues(ApiRequest request, string period, long end)
    {
        request.Execute(
            """
            INSERT INTO ranking_results (user_id, period_type, period_end, league_alias, rank, trophy)
            SELECT id, @period, @end, league_alias, ROW_NUMBER() OVER (PARTITION BY league_alias ORDER BY trophy DESC, id), trophy
            FROM users WHERE league_alias <> @none AND created_at < @end
            """,
            new { period, end, none = NoLeague });
        if (request.Server.Master is not { } master || master.Loaded(master.rankingLeagueParam) is not { } leagues || master.Loaded(master.rankingLeagueBonusParam) is not { } bonuses)
        {
            return;
        }

        var priced = new List<object>();
        foreach ((int userId, string alias, int rank) in request.Query<(int, string, int)>(
            "SELECT user_id, league_alias, rank FROM ranking_results WHERE period_type = @period AND period_end = @end AND rank <= @last",
            new { period, end, last = PrizeRanks }).ToList())
        {
            string prizeAlias = leagues.GetData(alias)?.GetBonusAlias(rank) ?? "";
            if ((period == Weekly ? bonuses.GetWeekly(prizeAlias) : bonuses.GetDaily(prizeAlias)) is { } prize)
            {
                priced.Add(new
                {
                    userId,
                    period,
                    end,
                    coin = Math.Max(0, prize.bonusMetal),
                    energy = Math.Max(0, prize.bonusElixir),
                    exEnergy = Math.Max(0, prize.bonusNuclear),
                    jewel = Math.Max(0, prize.bonusJewel),
                    silver = Math.Max(0, prize.bonusPowderSilver),
                    gold = Math.Max(0, prize.bonusPowderGold),
                });
            }
        }

        request.Execute(
            """
            UPDATE ranking_results SET prize_coin = @coin, prize_energy = @energy, prize_ex_energy = @exEnergy, prize_jewel = @jewel,
                prize_silver = @silver, prize_gold = @gold
            WHERE user_id = @userId AND period_type = @period AND period_end = @end
            """,
            priced);
    }

    // The places of the day, against which tomorrow's lists show each player's and each clan's change, and the
    // member lists each member's change in the clan.
    private static void RememberPlaces(ApiRequest request)
    {
        request.Execute(
            """
            UPDATE users SET global_rank_prev = t.g, local_rank_prev = t.l
            FROM (SELECT id, ROW_NUMBER() OVER (ORDER BY trophy DESC, id) AS g,
                         ROW_NUMBER() OVER (PARTITION BY locale_mst_id ORDER BY trophy DESC, id) AS l FROM users) AS t
            WHERE t.id = users.id
            """);
        request.Execute(
            """
            UPDATE users SET clan_rank_prev = COALESCE(t.r, 0), clan_rank_prev_clan = users.clan_id
            FROM (SELECT id, CASE WHEN clan_id <> 0 THEN RANK() OVER (PARTITION BY clan_id ORDER BY trophy DESC) END AS r FROM users) AS t
            WHERE t.id = users.id
            """);
        request.Execute(
            $"""
            UPDATE clans SET global_rank_prev = t.g, local_rank_prev = t.l
            FROM (SELECT c.id, ROW_NUMBER() OVER (ORDER BY s.total DESC, c.id) AS g,
                         ROW_NUMBER() OVER (PARTITION BY c.location_alias ORDER BY s.total DESC, c.id) AS l
                  FROM clans c JOIN ({ClanTotals}) s ON s.clan_id = c.id) AS t
            WHERE t.id = clans.id
            """);
    }

    /// <summary>Each clan with members: its id, the members' total trophies and their count.</summary>
    public const string ClanTotals = "SELECT clan_id, SUM(trophy) AS total, COUNT(*) AS members FROM users WHERE clan_id <> 0 GROUP BY clan_id";

    // The month's best 200 players, and the jewels of the three best clans shared among their members.
    private static void CloseMonth(ApiRequest request, long end)
    {
        request.Execute(
            """
            INSERT INTO ranking_results (user_id, period_type, period_end, league_alias, rank, trophy)
            SELECT id, @period, @end, league_alias, r, trophy
            FROM (SELECT id, league_alias, trophy, ROW_NUMBER() OVER (ORDER BY trophy DESC, id) AS r FROM users WHERE created_at < @end) AS ranked
            WHERE r <= @kept
            """,
            new { period = Monthly, end, kept = MonthKept });

        RankingClanTournamentBonusParamData? prizes = request.Server.Master?.rankingClanTournamentParam?.GetBonusData();
        int[] byPlace = prizes is null ? [0, 0, 0] : [prizes.first, prizes.second, prizes.third];
        List<int> clans = [.. request.Query<int>($"SELECT clan_id FROM ({ClanTotals}) AS totals ORDER BY total DESC, clan_id LIMIT @n", new { n = PrizeClans })];
        for (int place = 0; place < clans.Count; place++)
        {
            int clanId = clans[place];
            List<int> members = [.. request.Query<int>("SELECT id FROM users WHERE clan_id = @clanId ORDER BY trophy DESC, id", new { clanId })];
            int prize = Math.Max(0, byPlace[place]);
            int share = prize / members.Count;
            request.Execute(
                "INSERT INTO clan_tournament_results (period_end, clan_id, rank, clan_prize, share) VALUES (@end, @clanId, @rank, @prize, @share)",
                new { end, clanId, rank = place + 1, prize, share });
            request.Execute(
                "INSERT INTO clan_tournament_members (user_id, period_end, clan_id, position) VALUES (@userId, @end, @clanId, @position)",
                members.Select((userId, position) => new { userId, end, clanId, position }));
            request.Execute("UPDATE users SET free_jewel = free_jewel + @share WHERE clan_id = @clanId", new { share, clanId });
        }
    }
}
