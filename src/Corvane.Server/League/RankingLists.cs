using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData;

namespace Corvane.Server.League;

/// <summary>
/// The ranking lists of the league panel, real and simulated players side by side, in the server's order (trophies,
/// then user id): the caller's league, the global and local player rankings, last month's best as closed, the clan
/// ranking, and the friends the social network names.
/// </summary>
public static class RankingLists
{
    /// <summary>Rows a list answers at most.</summary>
    public const int ListMax = 200;

    /// <summary>Social ids a friends call may name at most.</summary>
    public const int FriendIdsMax = 500;

    public const string Global = "global";
    public const string Local = "local";

    // A ranked player as the lists show one; the portrait is the hero's kind, which every viewer can picture.
    private const string PlayerColumns =
        """
        SELECT u.id AS user_id, u.name AS user_name, u.clan_id, COALESCE(c.name, '') AS clan_name,
               CASE WHEN COALESCE(ch.tier, 0) > 0 THEN ch.mst_character_id ELSE 0 END AS display_portrait,
               COALESCE(ch.tier, 0) AS display_portrait_tier, u.trophy, u.attack_num, u.defense_num, u.exp,
               COALESCE(c.emblem_pattern, 0) AS emblem_pattern, COALESCE(c.emblem_background, 0) AS emblem_background,
               COALESCE(c.emblem_border, 0) AS emblem_border, u.league_alias
        FROM users u
        LEFT JOIN clans c ON c.id = u.clan_id AND u.clan_id <> 0
        LEFT JOIN characters ch ON ch.id = u.display_portrait AND ch.user_id = u.id
        """;

    // The four lists only read, unless a player's league is still to be joined: beside the writer, so that a list of
    // hundreds of rows never holds the turn that every other call waits for.
    public static void Map(ApiRoutes r)
    {
        r.Post<RankingCurrentLeague.InputParam>("ranking/current_league", Access.Player, CurrentLeague, traits: ApiTraits.ReadsBeside);
        r.Post<RankingTopUsers.InputParam>("ranking/top_users", Access.Player, TopUsers, traits: ApiTraits.ReadsBeside);
        r.Post<RankingBeforeTopUsers.InputParam>("ranking/before_top_users", Access.Player, BeforeTopUsers, traits: ApiTraits.ReadsBeside);
        r.Post<RankingTopClans.InputParam>("ranking/top_clans", Access.Player, TopClans, traits: ApiTraits.ReadsBeside);
        r.Post<UserGetFacebookFriends.InputParam>("users/get_facebook_friends", Access.Player, Friends);
    }

    /// <summary>The caller's league, its best 200, the caller's place in it and each place's change since the last day.</summary>
    private static ApiResult CurrentLeague(ApiRequest request, RankingCurrentLeague.InputParam input)
    {
        RankingPeriods.JoinLeagues(request, request.UserId);
        (string league, int trophy) = request.QuerySingleOrDefault<(string, int)>("SELECT league_alias, trophy FROM users WHERE id = @id", new { id = request.UserId });
        long dayEnd = RankingPeriods.LastEnd(request, RankingPeriods.Daily);
        var day = new { period = RankingPeriods.Daily, dayEnd, league, max = ListMax };
        RankingUserData[] rows = league == RankingPeriods.NoLeague ? [] : [.. request.Query<RankingUserData>(
            PlayerColumns.Replace("u.league_alias\n", "u.league_alias, COALESCE(r.rank, 0) AS before_rank\n", StringComparison.Ordinal)
            + """
             LEFT JOIN ranking_results r ON r.user_id = u.id AND r.period_type = @period AND r.period_end = @dayEnd AND r.league_alias = @league
            WHERE u.league_alias = @league ORDER BY u.trophy DESC, u.id LIMIT @max
            """,
            day)];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].rank_diff = Diff(rows[i].before_rank, i + 1);
        }

        int ownBefore = request.ExecuteScalar<int>(
            "SELECT COALESCE(MAX(rank), 0) FROM ranking_results WHERE user_id = @id AND period_type = @period AND period_end = @dayEnd AND league_alias = @league",
            new { id = request.UserId, day.period, dayEnd, league });
        int rank = PlaceOf(request, rows, trophy, "league_alias = @scope", league);
        return new RankingCurrentLeague.OutputParam
        {
            league_alias = league,
            ranking_list = rows,
            user_rank = rank,
            user_rank_diff = Diff(ownBefore, rank),
        };
    }

    // The change of a place against the last day's close: up is positive; "" for a player not ranked then.
    private static string Diff(int before, int rank) => before > 0 ? (before - rank).ToString(CultureInfo.InvariantCulture) : "";

    private static readonly string GlobalTop =
        PlayerColumns.Replace("u.league_alias\n", "u.league_alias, u.global_rank_prev AS before_rank\n", StringComparison.Ordinal)
        + " ORDER BY u.trophy DESC, u.id LIMIT @max";

    private static readonly string LocalTop =
        PlayerColumns.Replace("u.league_alias\n", "u.league_alias, u.local_rank_prev AS before_rank\n", StringComparison.Ordinal)
        + " WHERE u.locale_mst_id = @locale ORDER BY u.trophy DESC, u.id LIMIT @max";

    /// <summary>
    /// The caller's place in a list ordered by trophies, then user id: its position when the list holds the caller,
    /// otherwise one more than the players ahead, counted in two ranges of the scope's index.
    /// </summary>
    private static int PlaceOf(ApiRequest request, RankingUserData[] list, int trophy, string? scope, string? value)
    {
        int at = Array.FindIndex(list, r => r.user_id == request.UserId);
        if (at >= 0)
        {
            return at + 1;
        }

        string where = scope is null ? "" : scope + " AND ";
        return 1 + request.ExecuteScalar<int>(
            $"SELECT (SELECT COUNT(*) FROM users WHERE {where}trophy > @trophy) + (SELECT COUNT(*) FROM users WHERE {where}trophy = @trophy AND id < @id)",
            new { scope = value, trophy, id = request.UserId });
    }

    /// <summary>The best 200 of all players, or of those of the caller's locale, with the caller's place.</summary>
    private static ApiResult TopUsers(ApiRequest request, RankingTopUsers.InputParam input)
    {
        if (input.type is not (Global or Local))
        {
            return ErrorCode.Common_Request;
        }

        bool local = input.type == Local;
        (string league, int trophy, string locale, int ownBefore) = request.QuerySingleOrDefault<(string, int, string, int)>(
            $"SELECT league_alias, trophy, locale_mst_id, {(local ? "local_rank_prev" : "global_rank_prev")} FROM users WHERE id = @id",
            new { id = request.UserId });
        // One statement for each list, so that each walks its own index (the locale's, or all players' by trophies).
        RankingUserData[] list = [.. request.Query<RankingUserData>(
            local ? LocalTop : GlobalTop, new { locale, max = ListMax })];
        for (int i = 0; i < list.Length; i++)
        {
            list[i].rank_diff = Diff(list[i].before_rank, i + 1);
        }

        int rank = local ? PlaceOf(request, list, trophy, "locale_mst_id = @scope", locale) : PlaceOf(request, list, trophy, null, null);
        (string start, string end) = MonthBounds(request);
        return new RankingTopUsers.OutputParam
        {
            ranking_list = list,
            league_alias = league,
            league_start_at = start,
            league_end_at = end,
            user_rank = rank,
            user_rank_diff = ownBefore > 0 ? ownBefore - rank : 0,
        };
    }

    /// <summary>Last month's best as its close ranked them, with the trophies they held then.</summary>
    private static ApiResult BeforeTopUsers(ApiRequest request, RankingBeforeTopUsers.InputParam input)
    {
        if (input.limit is < 1 or > ListMax)
        {
            return ErrorCode.Common_Request;
        }

        long end = RankingPeriods.LastEnd(request, RankingPeriods.Monthly);
        RankingUserData[] rows = [.. request.Query<RankingUserData>(
            PlayerColumns.Replace("u.trophy,", "r.trophy,", StringComparison.Ordinal).Replace("u.league_alias\n", "r.league_alias, r.rank AS before_rank\n", StringComparison.Ordinal)
            + " JOIN ranking_results r ON r.user_id = u.id WHERE r.period_type = @period AND r.period_end = @end ORDER BY r.rank LIMIT @limit",
            new { period = RankingPeriods.Monthly, end, limit = input.limit })];
        string league = request.ExecuteScalar<string>("SELECT league_alias FROM users WHERE id = @id", new { id = request.UserId }) ?? RankingPeriods.NoLeague;
        DateTimeOffset start = RankingPeriods.Rule(request, RankingPeriods.Monthly).LastAtOrBefore(DateTimeOffset.FromUnixTimeSeconds(end - 1));
        return new RankingBeforeTopUsers.OutputParam
        {
            ranking_list = rows,
            league_alias = league,
            league_start_at = ServerClock.ToDateText(start),
            league_end_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(end)),
        };
    }

    /// <summary>
    /// Clans by their members' total trophies. The local list holds the clans of the caller's clan's location, or of
    /// Japan for a player without a clan whose language is Japanese; everyone else's local list is the global one.
    /// </summary>
    private static ApiResult TopClans(ApiRequest request, RankingTopClans.InputParam input)
    {
        if (input.type is not (Global or Local))
        {
            return ErrorCode.Common_Request;
        }

        bool local = input.type == Local;
        (string league, string locale, string? clanLocation) = request.QuerySingleOrDefault<(string, string, string?)>(
            "SELECT u.league_alias, u.locale_mst_id, c.location_alias FROM users u LEFT JOIN clans c ON c.id = u.clan_id AND u.clan_id <> 0 WHERE u.id = @id",
            new { id = request.UserId });
        string? location = !local ? null : clanLocation ?? (locale.StartsWith("ja", StringComparison.Ordinal) ? "Japan" : null);
        List<ClanRow> clans = [.. request.Query<ClanRow>(
            $"""
            SELECT c.id, c.name, s.total, s.members, {(local ? "c.local_rank_prev" : "c.global_rank_prev")} AS before,
                   c.emblem_pattern, c.emblem_background, c.emblem_border
            FROM clans c JOIN ({RankingPeriods.ClanTotals}) s ON s.clan_id = c.id
            WHERE (@location IS NULL OR c.location_alias = @location)
            ORDER BY s.total DESC, c.id LIMIT @max
            """,
            new { location, max = ListMax })];
        (string start, string end) = MonthBounds(request);
        return new RankingTopClans.OutputParam
        {
            ranking_list = [.. clans.Select((c, i) => new RankingClanData
            {
                clan_id = c.id,
                clan_name = c.name,
                total_trophy = (int)c.total,
                member_count = (int)c.members,
                before_rank = c.before,
                rank_diff = c.before > 0 ? (c.before - (i + 1)).ToString(CultureInfo.InvariantCulture) : "",
                emblem_pattern = c.emblem_pattern,
                emblem_background = c.emblem_background,
                emblem_border = c.emblem_border,
            })],
            league_alias = league,
            league_start_at = start,
            league_end_at = end,
        };
    }

    /// <summary>The players whom the social network's friend list names, by the ids the server gave them.</summary>
    private static ApiResult Friends(ApiRequest request, UserGetFacebookFriends.InputParam input)
    {
        if (input.facebook_uids is not { Length: <= FriendIdsMax } ids || ids.Any(id => id is null or { Length: 0 or > 64 }))
        {
            return ErrorCode.Common_Request;
        }

        SocialIds.Ensure(request);
        List<UserRow> friends = [.. request.Query<UserRow>(
            $"SELECT * FROM users WHERE {request.In("social_id", "ids")} AND id <> @self", new { ids = ids.Distinct().ToArray(), self = request.UserId })];
        return new UserGetFacebookFriends.OutputParam
        {
            friends = [.. friends.Select(f =>
            {
                User user = UserRecords.ForOther(f);
                (string clanName, int portrait, int tier) = request.QuerySingleOrDefault<(string, int, int)>(
                    """
                    SELECT COALESCE(c.name, ''), COALESCE(ch.mst_character_id, 0), COALESCE(ch.tier, 0) FROM users u
                    LEFT JOIN clans c ON c.id = u.clan_id AND u.clan_id <> 0
                    LEFT JOIN characters ch ON ch.id = u.display_portrait AND ch.user_id = u.id WHERE u.id = @id
                    """,
                    new { id = f.id });
                user.clan_name = clanName;
                user.display_portrait = tier > 0 ? portrait : 0;
                user.display_portrait_tier = tier;
                return user;
            })],
        };
    }

    private static (string Start, string End) MonthBounds(ApiRequest request)
    {
        Corvane.League.RankingDateRule rule = RankingPeriods.Rule(request, RankingPeriods.Monthly);
        return (ServerClock.ToDateText(rule.LastAtOrBefore(request.Now)), ServerClock.ToDateText(rule.NextAfter(request.Now)));
    }

    private sealed class ClanRow
    {
        public int id { get; set; }

        public string name { get; set; } = "";

        public long total { get; set; }

        public long members { get; set; }

        public int before { get; set; }

        public int emblem_pattern { get; set; }

        public int emblem_background { get; set; }

        public int emblem_border { get; set; }
    }
}
