using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Mail;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// The player's system mail, read by "users/get_messages" from a timestamp on, newest first: the operators' mail
/// ("admin", "admin_items"), an invitation ("clan_invite") and the answer to a join request ("clan_request_result").
/// </summary>
public static class SystemMail
{
    public const string Invite = "clan_invite";
    public const string RequestResult = "clan_request_result";

    /// <summary>
    /// Mails one read returns at most where the master tables do not give the inbox's capacity. A read returns the
    /// newest, and the next read starts above the newest the player holds, so whatever a read leaves out never comes:
    /// a read is as long as the inbox, which keeps no more.
    /// </summary>
    public const int MaxRead = 200;

    /// <summary>Days an invitation or answer stays in the mail box.</summary>
    public const int KeptDays = 7;

    public static void Map(ApiRoutes r) => r.Post<UserGetMessages.InputParam>("users/get_messages", Access.Player, Get);

    /// <summary>Sends a mail of <paramref name="kind"/> with the JSON text <paramref name="message"/> to <paramref name="userId"/>.</summary>
    public static void Send(ApiRequest request, int userId, string kind, string message, int fromClanId, int fromUserId) =>
        Post(request, userId, new UserMessagList { message_type = kind, message = message, send_user_id = fromUserId, send_clan_id = fromClanId }, request.Now.AddDays(KeptDays), null);

    /// <summary>
    /// Stores <paramref name="body"/> as the player's newest mail and returns its id. Its receipt is a second later
    /// than the player's last one at least, since the client registers a mail only when it is later than the newest
    /// it has seen; <paramref name="tag"/> names a notice that must reach a player once (none: any number);
    /// <paramref name="firstMail"/> says the player was made in this call and has no mail yet.
    /// </summary>
    public static int Post(ApiRequest request, int userId, UserMessagList body, DateTimeOffset expires, string? tag, bool firstMail = false)
    {
        // The first mail of a player made in this very call follows none.
        (long latest, long receipt) = firstMail ? (0, 0) : request.QuerySingleOrDefault<(long, long)>(
            "SELECT COALESCE(MAX(timestamp), 0), COALESCE(MAX(COALESCE(received_at, created_at)), 0) FROM user_mails WHERE user_id = @userId", new { userId });
        long received = Math.Max(request.NowSeconds, receipt + 1);
        long timestamp = Math.Max(received * 1000, latest + 1);
        int fromUserId = body.send_user_id, fromClanId = body.send_clan_id;
        body.send_user_name = fromUserId == 0 ? body.send_user_name : request.ExecuteScalar<string>("SELECT name FROM users WHERE id = @fromUserId", new { fromUserId }) ?? "";
        body.send_clan_name = fromClanId == 0 ? body.send_clan_name : request.ExecuteScalar<string>("SELECT name FROM clans WHERE id = @fromClanId", new { fromClanId }) ?? "";
        body.receipted_date = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(received));
        body.expiration_at = ServerClock.ToDateText(expires);
        body.timestamp = timestamp;
        int id = request.ExecuteScalar<int>(
            """
            INSERT INTO user_mails (user_id, kind, timestamp, body_json, created_at, received_at, expires_at, tag)
            VALUES (@userId, @kind, @timestamp, '', @now, @received, @expires, @tag) RETURNING id
            """,
            new { userId, kind = body.message_type, timestamp, now = request.NowSeconds, received, expires = expires.ToUnixTimeSeconds(), tag });
        body.id = id;
        request.Execute("UPDATE user_mails SET body_json = @json WHERE id = @id", new { json = WireJson.Write(body), id });
        return id;
    }

    // Mail the player has taken or read, an invitation answered, and mail past its time, is never sent again: a
    // refetch from 0 would otherwise bring it back unread, or answerable again.
    private static ApiResult Get(ApiRequest request, UserGetMessages.InputParam input)
    {
        OperatorMail.Announce(request);
        return new UserGetMessages.OutputParam
        {
            message_list = [.. request.Query<string>(
                $"""
                SELECT body_json FROM user_mails
                WHERE user_id = @userId AND timestamp >= @from AND done = 0 AND COALESCE(expires_at, created_at + @kept) > @now
                  AND NOT (kind = 'clan_invite' AND EXISTS (
                      SELECT 1 FROM clan_invites i
                      WHERE {request.Sql(
                          sqlite: "i.id = json_extract(json_extract(body_json, '$.message'), '$.request_id')",
                          postgres: "i.id::text = ((body_json::jsonb ->> 'message')::jsonb ->> 'request_id')")} AND i.answered_at IS NOT NULL))
                ORDER BY timestamp DESC LIMIT @max
                """,
                new { userId = request.UserId, from = Math.Max(0, input.timestamp), now = request.NowSeconds, kept = KeptDays * 86400L, max = request.Server.Master?.settingParam?.GetMailMaxCount() ?? MaxRead })
                .Select(json => WireJson.Read<UserMessagList>(json)).OfType<UserMessagList>()],
        };
    }
}
