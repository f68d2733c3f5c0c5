using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.League;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// Joining and leaving, the one road for every way in (founding, a request of an open clan, an accepted request or
/// invitation) and out (leaving, being expelled, the last member's leaving, which dissolves the clan).
/// </summary>
public static class ClanMembership
{
    public const string EntryType = "clan_entry";
    public const string ResignType = "clan_resign";
    public const string RejectType = "reject";
    public const string RequestAllowType = "clan_request_allow";

    /// <summary>
    /// Puts the clanless <paramref name="userId"/> into <paramref name="clanId"/> with <paramref name="post"/>:
    /// its open requests to other clans close as joined elsewhere, its invitations close, and the clan's history
    /// gets its "clan_entry".
    /// </summary>
    public static void Join(ApiRequest request, int userId, int clanId, ClanPost post)
    {
        request.Execute(
            "UPDATE users SET clan_id = @clanId, clan_post = @post, clan_joined_at = @now, clan_join_count = clan_join_count + 1 WHERE id = @userId",
            new { clanId, post = (int)post, now = request.NowSeconds, userId });
        CloseRequestsElsewhere(request, userId, clanId);
        request.Execute("UPDATE clan_invites SET answered_at = @now WHERE user_id = @userId AND answered_at IS NULL", new { now = request.NowSeconds, userId });
        ClanHistory.Post(request, clanId, userId, EntryType, Body(request, userId));
        ClanHistory.Moved(request, userId, 0, clanId);
    }

    /// <summary>
    /// Takes <paramref name="userId"/> out of its clan, writing <paramref name="type"/> by <paramref name="byUserId"/>:
    /// a Leader who leaves hands the post to the highest post, then the most trophies; the last member's leaving
    /// dissolves the clan.
    /// </summary>
    public static void Leave(ApiRequest request, int userId, string type, int byUserId)
    {
        int clanId = ClanMembers.ClanOf(request, userId);
        ClanPost post = ClanMembers.PostOf(request, userId);
        ClanChatMessageBody body = Body(request, userId);
        request.Execute("UPDATE users SET clan_id = 0, clan_post = @member WHERE id = @userId", new { member = (int)ClanPost.Member, userId });
        int? heir = request.ExecuteScalar<int?>(
            "SELECT id FROM users WHERE clan_id = @clanId ORDER BY clan_post, trophy DESC, id LIMIT 1", new { clanId });
        if (heir is null)
        {
            request.Execute("DELETE FROM clans WHERE id = @clanId", new { clanId });
            request.Execute("DELETE FROM clan_bookmarks WHERE clan_id = @clanId", new { clanId });
            ClanHistory.Moved(request, userId, clanId, 0);
            return;
        }

        ClanHistory.Post(request, clanId, byUserId, type, body);
        if (post == ClanPost.Leader)
        {
            ClanPost before = ClanMembers.PostOf(request, heir.Value);
            request.Execute("UPDATE users SET clan_post = @leader WHERE id = @heir", new { leader = (int)ClanPost.Leader, heir });
            ClanChatMessageBody handover = Body(request, heir.Value);
            (handover.managerial_position, handover.before_managerial_position, handover.is_upgrade) = (ClanRules.PostName(ClanRules.Leader), ClanRules.PostName((int)before), true);
            ClanHistory.Post(request, clanId, userId, ClanPosts.AppointmentType, handover);
        }

        ClanHistory.Moved(request, userId, clanId, 0);
    }

    /// <summary>Whether <paramref name="clanId"/> has room for one more member.</summary>
    public static bool HasRoom(ApiRequest request, int clanId) => ClanMembers.Count(request, clanId) < ClanMembers.MaxMembers;

    /// <summary>The body that names a member in an entry: id, name and league.</summary>
    public static ClanChatMessageBody Body(ApiRequest request, int userId)
    {
        (string name, int trophy) = request.QuerySingleOrDefault<(string, int)>("SELECT name, trophy FROM users WHERE id = @userId", new { userId });
        return new ClanChatMessageBody { user_id = userId, name = name ?? "", league_name = RankingEndpoints.LeagueOf(trophy) };
    }

    private static void CloseRequestsElsewhere(ApiRequest request, int userId, int clanId)
    {
        List<(int Id, int ClanId)> open = [.. request.Query<(int, int)>(
            "SELECT id, clan_id FROM clan_join_requests WHERE user_id = @userId AND answer IS NULL", new { userId })];
        foreach ((int id, int otherClan) in open)
        {
            request.Execute(
                "UPDATE clan_join_requests SET answer = 2, answered_by = @userId, answered_at = @now WHERE id = @id",
                new { userId, now = request.NowSeconds, id });
            if (otherClan != clanId)
            {
                ClanChatMessageBody body = Body(request, userId);
                (body.request_id, body.allow) = (id, 2);
                ClanHistory.Post(request, otherClan, userId, RequestAllowType, body);
            }
        }
    }
}
