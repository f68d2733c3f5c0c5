/*
 * Changes the posts of clan members and takes members out, checking each call against the caller's
 * own clan and post. Appoint updates the post itself and writes the history entry, plus a second
 * update and entry when leadership changes hands. Reject and Resign only check, then pass to
 * ClanMembership.Leave, which clears the membership, writes the entry and deals with a departing
 * Leader or an emptied clan.
 */
using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>Posts and the ways out: "clan/appointment", "clan/reject" (expelling) and "clan/resign" (leaving).</summary>
public static class ClanPosts
{
    /// <summary>
    /// Also written by ClanMembership.Leave, when a departing Leader's post passes to an heir.
    /// </summary>
    public const string AppointmentType = "appointment";

    public static void Map(ApiRoutes r)
    {
        r.Post<ClanAppointment.InputParam>("clan/appointment", Access.Player, Appoint);
        r.Post<ClanReject.InputParam>("clan/reject", Access.Player, Reject);
        r.Post<ClanResign.InputParam>("clan/resign", Access.Player, Resign);
    }

    private static ApiResult Appoint(ApiRequest request, ClanAppointment.InputParam input)
    {
        int userId = request.UserId;
        int clanId = ClanMembers.ClanOf(request, userId);
        // Nobody can change their own post here, and both players must be in the same clan.
        if (clanId == 0 || input.other_id == userId || ClanMembers.ClanOf(request, input.other_id) != clanId)
        {
            return ErrorCode.ClanAppointment_NotExistClanUser;
        }

        int viewer = (int)ClanMembers.PostOf(request, userId);
        int member = (int)ClanMembers.PostOf(request, input.other_id);
        // The name is checked before PostOf turns it into a number, so an unknown name is refused
        // as unauthorized.
        if (!ClanRules.IsPostName(input.position_name))
        {
            return ErrorCode.ClanAppointment_Unauthorized;
        }

        int next = ClanRules.PostOf(input.position_name);
        if (!ClanRules.MayAppoint(request.Server.Master?.clanPostParam, viewer, member, next))
        {
            return ErrorCode.ClanAppointment_Unauthorized;
        }

        request.Execute("UPDATE users SET clan_post = @next WHERE id = @id", new { next, id = input.other_id });
        // A lower number is a higher post, so is_upgrade is next < member: Member (3) to Elder (2)
        // gives true, Elder to Member gives false.
        ClanChatMessageBody body = ClanMembership.Body(request, input.other_id);
        (body.managerial_position, body.before_managerial_position, body.is_upgrade) = (ClanRules.PostName(next), ClanRules.PostName(member), next < member);
        ClanHistory.Post(request, clanId, userId, AppointmentType, body);
        if (next == ClanRules.Leader)
        {
            // One Leader: the one who made the new Leader steps down to SubLeader.
            request.Execute("UPDATE users SET clan_post = @sub WHERE id = @userId", new { sub = ClanRules.SubLeader, userId });
            // A handover leaves two entries by the same player, first the new Leader's rise and
            // then this step down.
            ClanChatMessageBody own = ClanMembership.Body(request, userId);
            (own.managerial_position, own.before_managerial_position, own.is_upgrade) = (ClanRules.PostName(ClanRules.SubLeader), ClanRules.PostName(ClanRules.Leader), false);
            ClanHistory.Post(request, clanId, userId, AppointmentType, own);
        }

        return new ClanAppointment.OutputParam();
    }

    private static ApiResult Reject(ApiRequest request, ClanReject.InputParam input)
    {
        int userId = request.UserId;
        int clanId = ClanMembers.ClanOf(request, userId);
        // The clan named in the input must be the caller's present one, so a call that names a
        // former clan is refused.
        if (clanId == 0 || clanId != input.clan_id)
        {
            return ErrorCode.ClanReject_NotExistClan;
        }

        // Since callers cannot expel themselves, at least the caller remains and Leave never
        // dissolves the clan from here.
        if (input.other_id == userId || ClanMembers.ClanOf(request, input.other_id) != clanId)
        {
            return ErrorCode.ClanReject_NotExistClanUser;
        }

        if (!ClanRules.MayKick(request.Server.Master?.clanPostParam, (int)ClanMembers.PostOf(request, userId), (int)ClanMembers.PostOf(request, input.other_id)))
        {
            return ErrorCode.ClanReject_Unauthorized;
        }

        // The entry is written by the caller, while its body names the member expelled.
        ClanMembership.Leave(request, input.other_id, ClanMembership.RejectType, userId);
        return new ClanReject.OutputParam();
    }

    private static ApiResult Resign(ApiRequest request, ClanResign.InputParam input)
    {
        // The input is not needed, as the member comes from the request and the clan from the
        // member's row.
        _ = input;
        int userId = request.UserId;
        if (ClanMembers.ClanOf(request, userId) == 0)
        {
            return new ClanResign.OutputParam { status_code = (int)ErrorCode.ClanResign_NotExistClanUser, result_code = (int)ErrorCode.ClanResign_NotExistClanUser };
        }

        // The entry names the member who leaves in both user ids.
        ClanMembership.Leave(request, userId, ClanMembership.ResignType, userId);
        return new ClanResign.OutputParam();
    }
}
