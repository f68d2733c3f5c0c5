/*
 * Keeps join requests and invitations as rows that stay open while answer or answered_at is null,
 * and turns an accepted one into a membership through ClanMembership.Join. A request goes through
 * Ask, which joins at once or stores a row with a history entry; Answer checks the answering
 * member and hands the row to Settle. Invite stores a row and mails its id, which AnswerInvite
 * looks up again. Ask and Invite each look for an open row of the other kind, so a player does not
 * hold both for one clan. Every check comes before the first write, so a refusal changes nothing.
 */
using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.League;
using Corvane.Server.Social.Chat;
using Corvane.Server.Social.Text;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// The ways into a clan that others answer: a request (at once into an open clan, else waiting for a member who may
/// let players in) and an invitation. An applicant learns the answer to a request by system mail only.
/// </summary>
public static class ClanJoining
{
    /// <summary>
    /// Type of the history entry that shows a waiting request; its timestamp is part of the key by
    /// which Answer finds the request.
    /// </summary>
    public const string RequestType = "clan_request";
    public const string InviteAllowType = "clan_invite_allow";

    /// <summary>Open invitations a player may hold; more would not fit the inbox.</summary>
    public const int MaxOpenInvites = 10;

    public static void Map(ApiRoutes r)
    {
        r.Post<ClanRequest.InputParam>("clan/request", Access.Player, Request);
        r.Post<ClanRequestAllow.InputParam>("clan/request_allow", Access.Player, Answer);
        r.Post<ClanInvite.InputParam>("clan/invite", Access.Player, Invite);
        r.Post<ClanInviteAllow.InputParam>("clan/invite_allow", Access.Player, AnswerInvite);
    }

    /// <summary>
    /// Maps Ask's two results to one reply: a chat token is issued only when the player joined at
    /// once, while a request that waits gets an empty success.
    /// </summary>
    private static ApiResult Request(ApiRequest request, ClanRequest.InputParam input) =>
        Ask(request, request.UserId, input.clan_id, input.message, needsCastle: true) switch
        {
            (ErrorCode.Common_None, true) => new ClanRequest.OutputParam { chat_token = ChatTokens.Issue(request) },
            (ErrorCode.Common_None, false) => new ClanRequest.OutputParam(),
            (ErrorCode code, _) => Refused(code),
        };

    /// <summary>
    /// <paramref name="userId"/> asks to join a clan: an open clan takes it at once (Joined), another gets its request.
    /// A developer's dummy player, which has no castle, asks without one.
    /// </summary>
    internal static (ErrorCode Refusal, bool Joined) Ask(ApiRequest request, int userId, int clanId, string message, bool needsCastle)
    {
        ClanRow? clan = Clan(request, clanId);
        (int trophy, int ownClan) = request.QuerySingleOrDefault<(int, int)>("SELECT trophy, clan_id FROM users WHERE id = @userId", new { userId });
        // Clan gives null both for id 0 and for an id without a row, so either ends here.
        if (clan is null)
        {
            return (ErrorCode.ClanRequest_NotExistClan, false);
        }

        if (ownClan != 0)
        {
            return (ErrorCode.ClanRequest_DisableClan2, false);
        }

        // Castle level 0 counts as having no castle, and shares its refusal code with a clan type
        // or trophy requirement that is not met.
        if (!ClanRules.MayJoin(clan.clan_type, clan.require_trophy, trophy) || (needsCastle && CastleStore.Level(request, userId) == 0))
        {
            return (ErrorCode.ClanRequest_DisableClan1, false);
        }

        // Keeps one open request per player and clan, which the single-row lookup in OpenRequest
        // relies on. Once answered, a request no longer blocks a new one.
        if (OpenRequest(request, clan.id, userId) is not null)
        {
            return (ErrorCode.ClanRequest_Sending, false);
        }

        // The message comes as typed; the entry carries it escaped, as every player's text in the history.
        if (message.Length > ClanRules.JoinMessageMax || !WordFilter.IsClean(message))
        {
            // A message that is too long is refused with the same code as one the word filter
            // rejects.
            return (ErrorCode.ClanRequest_NgWord, false);
        }

        // A player already invited by this clan has to answer the invitation instead, through
        // AnswerInvite.
        if (request.ExecuteScalar<int>("SELECT COUNT(*) FROM clan_invites WHERE clan_id = @clanId AND user_id = @userId AND answered_at IS NULL", new { clanId = clan.id, userId }) > 0)
        {
            return (ErrorCode.ClanRequest_AlreadyReceivedInvite, false);
        }

        // With 49 members this passes and with 50 it refuses. It applies to a request that would
        // only wait as well, and Answer checks again because the clan may fill up in between.
        if (!ClanMembership.HasRoom(request, clan.id))
        {
            return (ErrorCode.ClanRequest_LimitOver, false);
        }

        // An open clan gets no request row: Join writes the history entry and closes the player's
        // other requests and invitations.
        if (clan.clan_type == (int)ClanType.Anyone)
        {
            ClanMembership.Join(request, userId, clan.id, ClanPost.Member);
            return (ErrorCode.Common_None, true);
        }

        // The row and its history entry need each other: the entry's body carries the row's id,
        // and the row carries the entry's timestamp. So the row goes in first with timestamp 0 and
        // is completed after the post. answer_due_at is set only where simulated members answer,
        // and stays null where a person has to.
        int requestId = request.ExecuteScalar<int>(
            """
            INSERT INTO clan_join_requests (clan_id, user_id, message, entry_timestamp, created_at, answer_due_at)
            VALUES (@clanId, @userId, @message, 0, @now, @due) RETURNING id
            """,
            new { clanId = clan.id, userId, message, now = request.NowSeconds, due = AnsweredBySimulated(request, clan) ? SimulatedClans.AnswerDue(request, clan.id, userId) : (long?)null });
        ClanChatMessageBody body = ClanMembership.Body(request, userId);
        (body.request_id, body.message) = (requestId, ChatText.Escape(message));
        long timestamp = ClanHistory.Post(request, clan.id, userId, RequestType, body);
        // Post may move the timestamp past the current time to keep the clan's order, so the value
        // it returned must be stored; Answer would not find the request by any other.
        request.Execute("UPDATE clan_join_requests SET entry_timestamp = @timestamp WHERE id = @requestId", new { timestamp, requestId });
        return (ErrorCode.Common_None, false);
    }

    /// <summary>
    /// The clan is taken from the answering player's own membership, not from the input, so a
    /// member can answer for that clan alone.
    /// </summary>
    private static ApiResult Answer(ApiRequest request, ClanRequestAllow.InputParam input)
    {
        int userId = request.UserId;
        int clanId = ClanMembers.ClanOf(request, userId);
        if (clanId == 0 || Clan(request, clanId) is null)
        {
            return AllowRefused(ErrorCode.ClanRequestAllow_NotExistClan);
        }

        if (!ClanRules.Grants(request.Server.Master?.clanPostParam, (int)ClanMembers.PostOf(request, userId), r => r.allowJoin))
        {
            return AllowRefused(ErrorCode.ClanRequestAllow_DisableClan);
        }

        // Id, clan and entry timestamp must all match and the answer must still be missing, so a
        // second answer to the same request finds nothing. An allow value other than 0 or 1 is
        // refused as if there were no request.
        JoinRequestRow? open = request.QuerySingleOrDefault<JoinRequestRow>(
            "SELECT id, clan_id, user_id FROM clan_join_requests WHERE id = @id AND clan_id = @clanId AND entry_timestamp = @timestamp AND answer IS NULL",
            new { id = input.request_id, clanId, input.timestamp });
        if (open is null || input.allow is not (0 or 1))
        {
            return AllowRefused(ErrorCode.ClanRequestAllow_NotExistRequest);
        }

        // Room matters only for accepting; a full clan can still decline.
        if (input.allow == 1 && !ClanMembership.HasRoom(request, clanId))
        {
            return AllowRefused(ErrorCode.ClanRequestAllow_LimitOver);
        }

        Settle(request, open, userId, input.allow == 1);
        return new ClanRequestAllow.OutputParam();
    }

    /// <summary>
    /// Answers an open join request for its clan by <paramref name="answererId"/>: the entry of the answer, on
    /// acceptance the applicant's joining, and the mail that tells the applicant. An applicant who has joined a
    /// clan meanwhile is answered 2 and stays where it is.
    /// </summary>
    internal static void Settle(ApiRequest request, JoinRequestRow open, int answererId, bool allow)
    {
        bool elsewhere = ClanMembers.ClanOf(request, open.user_id) != 0;
        // Being in a clan already outweighs the decision: accepting gives 1 and declining 0 for a
        // clanless applicant, but both give 2 for one who has a clan.
        int answer = elsewhere ? 2 : allow ? 1 : 0;
        // Must run before Join, which closes the applicant's requests that are still unanswered
        // with 2 and would overwrite an acceptance.
        request.Execute(
            "UPDATE clan_join_requests SET answer = @answer, answered_by = @answererId, answered_at = @now WHERE id = @id",
            new { answer, answererId, now = request.NowSeconds, open.id });
        ClanChatMessageBody body = ClanMembership.Body(request, open.user_id);
        (body.request_id, body.allow) = (open.id, answer);
        // The entry is written by the answerer while its body names the applicant. Posted before
        // Join, it gets a lower timestamp than the "clan_entry" that follows.
        ClanHistory.Post(request, open.clan_id, answererId, ClanMembership.RequestAllowType, body);
        if (answer == 1)
        {
            ClanMembership.Join(request, open.user_id, open.clan_id, ClanPost.Member);
        }

        // Answer 2 sends no mail and shows only in the clan's history. The mail carries the same
        // answer in both of its flag fields.
        if (answer != 2)
        {
            SystemMail.Send(request, open.user_id, SystemMail.RequestResult, WireJson.Write(new UserMessageClanInviteResult { clan_id = open.clan_id, allow_flag = answer, allow_flg = answer }), open.clan_id, answererId);
        }
    }

    private static ApiResult Invite(ApiRequest request, ClanInvite.InputParam input)
    {
        int userId = request.UserId;
        int clanId = ClanMembers.ClanOf(request, userId);
        ClanRow? clan = Clan(request, clanId);
        // A player without a clan is refused here too, since Clan returns null for id 0.
        if (clan is null || !ClanRules.Grants(request.Server.Master?.clanPostParam, (int)ClanMembers.PostOf(request, userId), r => r.inviteClan))
        {
            return InviteRefused(ErrorCode.ClanInvite_Unauthorized);
        }

        (int target, int targetClan) = request.QuerySingleOrDefault<(int, int)>("SELECT id, clan_id FROM users WHERE id = @id", new { id = input.user_id });
        // An unknown user id yields the default pair (0, 0), so target 0 means that no such player
        // exists.
        if (target == 0 || target == userId || targetClan != 0)
        {
            return InviteRefused(ErrorCode.ClanInvite_Param);
        }

        // Counts the invitations from all clans, as the limit belongs to the player invited and
        // not to the clan.
        int open = request.ExecuteScalar<int>("SELECT COUNT(*) FROM clan_invites WHERE user_id = @target AND answered_at IS NULL", new { target });
        bool already = request.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM clan_invites WHERE user_id = @target AND clan_id = @clanId AND answered_at IS NULL", new { target, clanId }) > 0;
        // Three cases share this code: this clan has invited the player already, the player holds
        // 10 open invitations (with 9 one more is allowed), or the player's own request to this
        // clan awaits an answer. Room in the clan is not checked until the invitation is accepted.
        if (already || open >= MaxOpenInvites || OpenRequest(request, clanId, target) is not null)
        {
            return InviteRefused(ErrorCode.ClanInvite_AlreadyInvited);
        }

        int inviteId = request.ExecuteScalar<int>(
            "INSERT INTO clan_invites (clan_id, inviter_id, user_id, created_at) VALUES (@clanId, @userId, @target, @now) RETURNING id",
            new { clanId, userId, target, now = request.NowSeconds });
        // The league in the letter is that of the inviting player, worked out from their trophies.
        int trophy = request.ExecuteScalar<int>("SELECT trophy FROM users WHERE id = @userId", new { userId });
        var letter = new UserMessageClanInvite
        {
            clan_id = clanId,
            request_id = inviteId,
            clan_name = clan.name,
            league_name = RankingEndpoints.LeagueOf(trophy),
            clan_emblem_pattern = clan.emblem_pattern,
            clan_emblem_background = clan.emblem_background,
            clan_emblem_border = clan.emblem_border,
        };
        SystemMail.Send(request, target, SystemMail.Invite, WireJson.Write(letter), clanId, userId);
        return new ClanInvite.OutputParam();
    }

    private static ApiResult AnswerInvite(ApiRequest request, ClanInviteAllow.InputParam input)
    {
        int userId = request.UserId;
        // The invitation must be addressed to this player, come from the named clan and still be
        // open.
        int? inviteId = request.ExecuteScalar<int?>(
            "SELECT id FROM clan_invites WHERE id = @id AND clan_id = @clanId AND user_id = @userId AND answered_at IS NULL",
            new { id = input.request_id, clanId = input.clan_id, userId });
        // The clan is looked up as well because Leave, when it dissolves a clan, does not itself
        // touch the clan's invitations.
        if (inviteId is null || Clan(request, input.clan_id) is null || input.allow is not (0 or 1))
        {
            return InviteAllowRefused(ErrorCode.ClanInviteAllow_NotExistInvite);
        }

        // This check and the next concern accepting only, so an invitation can be declined
        // regardless of the player's clan or the room left.
        if (input.allow == 1 && ClanMembers.ClanOf(request, userId) != 0)
        {
            return InviteAllowRefused(ErrorCode.ClanInviteAllow_AlreadyInClan);
        }

        if (input.allow == 1 && !ClanMembership.HasRoom(request, input.clan_id))
        {
            return InviteAllowRefused(ErrorCode.ClanInviteAllow_LimitOver);
        }

        // Closed only after all checks, so an acceptance refused for a full clan leaves the
        // invitation open for another try.
        request.Execute("UPDATE clan_invites SET answered_at = @now WHERE id = @inviteId", new { now = request.NowSeconds, inviteId });
        // Declining writes no history entry and sends no mail; the closed row is its only trace.
        if (input.allow == 0)
        {
            return new ClanInviteAllow.OutputParam();
        }

        // Comes before Join so that the acceptance precedes the "clan_entry" in the clan's
        // history.
        ClanHistory.Post(request, input.clan_id, userId, InviteAllowType, ClanMembership.Body(request, userId));
        ClanMembership.Join(request, userId, input.clan_id, ClanPost.Member);
        return new ClanInviteAllow.OutputParam { clan = ClanRecords.Whole(request, input.clan_id) };
    }

    /// <summary>
    /// Whether the clan's simulated members answer its requests: a simulated clan, or a person's clan that no person
    /// who may let players in is left in (its founder left it to the applicants it drew). Else a request there would
    /// wait for an answer nobody gives.
    /// </summary>
    private static bool AnsweredBySimulated(ApiRequest request, ClanRow clan) =>
        clan.simulated || request.ExecuteScalar<int?>(
            "SELECT 1 FROM users WHERE clan_id = @clanId AND simulated = 0 AND clan_post <= @elder LIMIT 1",
            new { clanId = clan.id, elder = ClanRules.Elder }) is null;

    private static JoinRequestRow? OpenRequest(ApiRequest request, int clanId, int userId) =>
        request.QuerySingleOrDefault<JoinRequestRow>(
            "SELECT id, clan_id, user_id FROM clan_join_requests WHERE clan_id = @clanId AND user_id = @userId AND answer IS NULL",
            new { clanId, userId });

    /// <summary>
    /// Id 0 stands for no clan and is answered without a query, so callers may pass ClanOf's result
    /// straight in.
    /// </summary>
    internal static ClanRow? Clan(ApiRequest request, int clanId) =>
        clanId == 0 ? null : request.QuerySingleOrDefault<ClanRow>(
            "SELECT id, name, clan_type, require_trophy, simulated, emblem_pattern, emblem_background, emblem_border FROM clans WHERE id = @clanId",
            new { clanId });

    /// <summary>
    /// This and the next three put one code into both status fields, each in the output type of its
    /// own endpoint.
    /// </summary>
    private static ClanRequest.OutputParam Refused(ErrorCode code) => new() { status_code = (int)code, result_code = (int)code };

    private static ClanRequestAllow.OutputParam AllowRefused(ErrorCode code) => new() { status_code = (int)code, result_code = (int)code };

    private static ClanInvite.OutputParam InviteRefused(ErrorCode code) => new() { status_code = (int)code, result_code = (int)code };

    private static ClanInviteAllow.OutputParam InviteAllowRefused(ErrorCode code) => new() { status_code = (int)code, result_code = (int)code };

    /// <summary>
    /// Property names match the columns selected in Clan; a new property stays at its default until
    /// that query selects its column.
    /// </summary>
    internal sealed class ClanRow
    {
        public int id { get; set; }

        public string name { get; set; } = "";

        public int clan_type { get; set; }

        public int require_trophy { get; set; }

        public bool simulated { get; set; }

        public int emblem_pattern { get; set; }

        public int emblem_background { get; set; }

        public int emblem_border { get; set; }
    }

    /// <summary>
    /// Filled by the queries in Answer and OpenRequest, which must select the same three columns,
    /// as Settle uses them all.
    /// </summary>
    internal sealed class JoinRequestRow
    {
        public int id { get; set; }

        public int clan_id { get; set; }

        public int user_id { get; set; }
    }
}

/// <summary>A clan's joining rule, as <c>clan_type</c> carries it.</summary>
public enum ClanType
{
    Single = 0,
    /// <summary>
    /// The one value for which Ask joins at once; with any other that MayJoin lets through, a
    /// request is left waiting.
    /// </summary>
    Anyone = 1,
    Approval = 2,
}
