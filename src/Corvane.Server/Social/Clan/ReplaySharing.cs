/*
 * Lets a player post one of their own recorded battles to their clan's history. Share checks
 * comment length, clan, replay and waiting time in that order, and refuses at the first that
 * fails. Only then does it post the entry and stamp last_replay_shared_at on the user, which the
 * next call's wait check reads.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Text;

namespace Corvane.Server.Social.Clan;

/// <summary>"clan/share_replay": one of the player's own battles, with a comment, into the clan's history.</summary>
public static class ReplaySharing
{
    public const string Type = "share_replay";

    public const int WaitSeconds = Corvane.Clan.ClanRules.ShareWaitSeconds;

    public const int MaxComment = Corvane.Clan.ClanRules.ShareCommentMax;

    public static void Map(ApiRoutes r) => r.Post<ClanShareReplay.InputParam>("clan/share_replay", Access.Player, Share);

    private static ApiResult Share(ApiRequest request, ClanShareReplay.InputParam input)
    {
        // The comment comes as typed (the server escapes it); the client's entry takes no more than the limit.
        if (input.message.Length > MaxComment)
        {
            return ErrorCode.Common_Request;
        }

        int userId = request.UserId;
        int clanId = ClanMembers.ClanOf(request, userId);
        if (clanId == 0)
        {
            return Refused(ErrorCode.ClanShareReplay_NotExistClan);
        }

        (int attacker, string? json) = request.QuerySingleOrDefault<(int, string?)>(
            "SELECT attacker_id, record_json FROM replay_logs WHERE id = @id AND (attacker_id = @userId OR defender_id = @userId)",
            new { id = input.replay_id, userId });
        // The query matches only battles the caller attacked or defended in, so another player's
        // replay id leaves json null and is refused like a missing one.
        ReplayLog? log = json is null ? null : WireJson.Read<ReplayLog>(json);
        if (log is null || string.IsNullOrEmpty(log.file_name))
        {
            return Refused(ErrorCode.ClanShareReplay_NotExistReplay);
        }

        long last = request.ExecuteScalar<long>("SELECT last_replay_shared_at FROM users WHERE id = @userId", new { userId });
        // Zero means no share is on record, so nothing blocks; after a share at second 1000, the
        // next passes from 1000 + WaitSeconds on.
        if (last > 0 && request.NowSeconds - last < WaitSeconds)
        {
            return Refused(ErrorCode.ClanShareReplay_Wait);
        }

        // A null from Clean does not stop the share: the entry is posted with an empty comment.
        string? comment = ChatText.Clean(ChatText.Escape(input.message), MaxComment);
        ClanChatMessageBody body = ClanMembership.Body(request, userId);
        (body.message, body.detail, body.url, body.enable_replay, body.is_attack) = (comment ?? "", log, log.file_name, true, attacker == userId);
        ClanHistory.Post(request, clanId, userId, Type, body);
        request.Execute("UPDATE users SET last_replay_shared_at = @now WHERE id = @userId", new { now = request.NowSeconds, userId });
        return new ClanShareReplay.OutputParam();
    }

    /// <summary>
    /// Carries the code in both fields of the call's own output, unlike the bare error returned for
    /// an overlong comment.
    /// </summary>
    private static ClanShareReplay.OutputParam Refused(ErrorCode code) => new() { status_code = (int)code, result_code = (int)code };
}
