using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>A clan with its members, and the clans the player bookmarked.</summary>
public static class ClanEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.Post<ClanGet.InputParam>("clan", Access.Player, Get);
        r.Post<ClanGetBookmarkList.InputParam>("clan/get_bookmark_list", Access.Player, Bookmarks);
    }

    private static ApiResult Get(ApiRequest request, ClanGet.InputParam input) =>
        Find(request, input.clan_id) is { } clan
            ? new ClanGet.OutputParam { clan = clan }
            : new ClanGet.OutputParam { status_code = 1, result_code = (int)ErrorCode.ClanGet_NotExistClan };

    private static ApiResult Bookmarks(ApiRequest request, ClanGetBookmarkList.InputParam input) => new ClanGetBookmarkList.OutputParam
    {
        clan_bookmark_list = request.Query<int>("SELECT clan_id FROM clan_bookmarks WHERE user_id = @id ORDER BY created_at", new { id = request.UserId })
            .Select(id => Find(request, id))
            .OfType<NetworkParam.Clan>()
            .ToArray(),
    };

    private static NetworkParam.Clan? Find(ApiRequest request, int clanId)
    {
        NetworkParam.Clan? clan = request.QuerySingleOrDefault<NetworkParam.Clan>(
            """
            SELECT id, name, uniq_tag, description, clan_type, require_trophy, emblem_pattern, emblem_background, emblem_border
            FROM clans WHERE id = @clanId
            """,
            new { clanId });
        if (clan is null)
        {
            return null;
        }

        List<(int Id, string Name, int Trophy)> members = request.Query<(int, string, int)>(
            "SELECT id, name, trophy FROM users WHERE clan_id = @clanId ORDER BY trophy DESC, id", new { clanId }).ToList();
        clan.members = members.Select(m => new ClanMember { id = m.Id, clan_id = clanId, name = m.Name, trophy = m.Trophy, league_name = League.RankingEndpoints.LeagueOf(m.Trophy) }).ToArray();
        clan.member_count = members.Count;
        clan.total_trophy = members.Sum(m => m.Trophy);
        return clan;
    }
}
