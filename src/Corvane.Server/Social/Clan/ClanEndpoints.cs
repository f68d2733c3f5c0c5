/*
 * Serves the clan look-ups that players make and keeps their bookmarks. Map binds each route to a
 * private handler, which takes the caller from the request and reads or writes the store through
 * it. The lists are built in two steps: SQL picks and orders the clan ids, then ClanRecords.Shorts
 * turns them into the records of the answer. The class holds no state: bookmarks live in
 * clan_bookmarks, and a clan's members are the users rows whose clan_id names it.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>Looking at clans: one whole clan, the bookmarks, the search and the clans recommended to join.</summary>
public static class ClanEndpoints
{
    /// <summary>Clans a search answers at most.</summary>
    public const int MaxSearch = 30;

    /// <summary>Clans recommended at most.</summary>
    public const int MaxRecommended = 20;

    /// <summary>Bookmarks a player keeps at most; the oldest makes room.</summary>
    public const int MaxBookmarks = 50;

    public static void Map(ApiRoutes r)
    {
        r.Post<ClanGet.InputParam>("clan", Access.Player, Get);
        r.Post<ClanGetBookmarkList.InputParam>("clan/get_bookmark_list", Access.Player, Bookmarks);
        r.Post<ClanAddFavorite.InputParam>("clan/add_favorite", Access.Player, AddFavourite);
        r.Post<ClanRemoveFavorite.InputParam>("clan/remove_favorite", Access.Player, RemoveFavourite);
        r.Post<ClanSearch.InputParam>("clan/search", Access.Player, Search);
        r.Post<ClanRecommendList.InputParam>("clan/recommend_list", Access.Player, Recommend);
    }

    /// <summary>
    /// A clan that Whole does not find is answered in the route's own output type with both code
    /// fields set, not as a bare ErrorCode.
    /// </summary>
    private static ApiResult Get(ApiRequest request, ClanGet.InputParam input) =>
        ClanRecords.Whole(request, input.clan_id) is { } clan
            ? new ClanGet.OutputParam { clan = clan }
            : new ClanGet.OutputParam { status_code = (int)ErrorCode.ClanGet_NotExistClan, result_code = (int)ErrorCode.ClanGet_NotExistClan };

    /// <summary>
    /// Oldest bookmark first; clan_id settles the order of those with the same created_at.
    /// </summary>
    private static ApiResult Bookmarks(ApiRequest request, ClanGetBookmarkList.InputParam input) => new ClanGetBookmarkList.OutputParam
    {
        clan_bookmark_list = ClanRecords.Shorts(request, request.Query<int>("SELECT clan_id FROM clan_bookmarks WHERE user_id = @id ORDER BY created_at, clan_id", new { id = request.UserId })),
    };

    private static ApiResult AddFavourite(ApiRequest request, ClanAddFavorite.InputParam input)
    {
        // Checked before anything is written, so a number without a clan neither leaves a row nor
        // pushes an older bookmark out.
        if (ClanJoining.Clan(request, input.clan_id) is null)
        {
            return ErrorCode.ClanGet_NotExistClan;
        }

        int userId = request.UserId;
        // A bookmark that is already there keeps its first created_at, so adding it again does not
        // move it up among the newest.
        request.Execute("INSERT INTO clan_bookmarks (user_id, clan_id, created_at) VALUES (@userId, @clanId, @now) ON CONFLICT DO NOTHING", new { userId, clanId = input.clan_id, now = request.NowSeconds });
        // Trims after the insert, so the new row is counted: with 50 bookmarks kept and one added,
        // the subquery names the 50 newest and the one left over is deleted. Its order is the
        // exact reverse of the one Bookmarks lists by, so the first of that list goes first.
        request.Execute(
            """
            DELETE FROM clan_bookmarks WHERE user_id = @userId AND clan_id NOT IN
                (SELECT clan_id FROM clan_bookmarks WHERE user_id = @userId ORDER BY created_at DESC, clan_id DESC LIMIT @max)
            """,
            new { userId, max = MaxBookmarks });
        return new ClanAddFavorite.OutputParam();
    }

    private static ApiResult RemoveFavourite(ApiRequest request, ClanRemoveFavorite.InputParam input)
    {
        // Removing a clan that was not bookmarked deletes no row and is still answered as a
        // success.
        request.Execute("DELETE FROM clan_bookmarks WHERE user_id = @userId AND clan_id = @clanId", new { userId = request.UserId, clanId = input.clan_id });
        return new ClanRemoveFavorite.OutputParam();
    }

    /// <summary>
    /// Clans whose name holds the keyword in any case, within the member and trophy bounds, of the war frequency
    /// (−1 any) and location (none any), and, when asked, open to the caller. The level bound is ignored: clans have
    /// no levels.
    /// </summary>
    private static ApiResult Search(ApiRequest request, ClanSearch.InputParam input)
    {
        int trophy = request.ExecuteScalar<int>("SELECT trophy FROM users WHERE id = @id", new { id = request.UserId });
        // A keyword of blanks becomes empty here, which the query takes as no name filter.
        string keyword = input.name.Trim();
        // The LEFT JOIN keeps a clan without members, counted as 0 members and 0 trophies, so it
        // shows only when the minimums allow 0. Member count and trophy total are sums over the
        // group and so stand in HAVING. A joinable search also drops clans of type 0, those that
        // require more trophies than the caller has and those with 50 members, even if the member
        // bound reaches 50. The id settles equal totals, so the cut at the limit is stable.
        List<int> ids = [.. request.Query<int>(
            """
            SELECT c.id FROM clans c LEFT JOIN users u ON u.clan_id = c.id
            WHERE (@keyword = '' OR instr(lower(c.name), lower(@keyword)) > 0)
              AND (@frequency < 0 OR c.battle_frequency = @frequency)
              AND (@location IS NULL OR @location = '' OR c.location_alias = @location)
              AND (@joinable = 0 OR (c.clan_type <> 0 AND c.require_trophy <= @trophy))
            GROUP BY c.id
            HAVING COUNT(u.id) BETWEEN @min AND @max AND COALESCE(SUM(u.trophy), 0) >= @trophies
               AND (@joinable = 0 OR COUNT(u.id) < 50)
            ORDER BY COALESCE(SUM(u.trophy), 0) DESC, c.id
            LIMIT @limit
            """,
            new
            {
                keyword, frequency = input.battle_frequency, location = input.location_alias, joinable = input.joinable, trophy,
                min = input.member_count_min, max = input.member_count_max, trophies = input.total_trophy_min, limit = MaxSearch,
            })];
        return new ClanSearch.OutputParam { clan_data = ClanRecords.Shorts(request, ids), clans_forming = SimulatedClans.Forming(request) };
    }

    /// <summary>Clans the caller may join now, with room, whose members' trophies are nearest the caller's.</summary>
    private static ApiResult Recommend(ApiRequest request, ClanRecommendList.InputParam input)
    {
        int trophy = request.ExecuteScalar<int>("SELECT trophy FROM users WHERE id = @id", new { id = request.UserId });
        // The inner join leaves out clans without members, which have no average to compare. For a
        // caller with 1,000 trophies, a clan averaging 900 (distance 100) comes before one
        // averaging 1,200 (distance 200); equal distances go by id.
        List<int> ids = [.. request.Query<int>(
            """
            SELECT c.id FROM clans c JOIN users u ON u.clan_id = c.id
            WHERE c.clan_type <> 0 AND c.require_trophy <= @trophy
            GROUP BY c.id
            HAVING COUNT(u.id) < 50
            ORDER BY abs(AVG(u.trophy) - @trophy), c.id
            LIMIT @limit
            """,
            new { trophy, limit = MaxRecommended })];
        return new ClanRecommendList.OutputParam { clan_data = ClanRecords.Shorts(request, ids), clans_forming = SimulatedClans.Forming(request) };
    }
}
