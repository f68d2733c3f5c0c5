using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// The system mail of the clan kinds: an invitation ("clan_invite") and the answer to a join request
/// ("clan_request_result"), read by "users/get_messages" from a timestamp on, newest first.
/// </summary>
public static class SystemMail
{
    public const string Invite = "clan_invite";
    public const string RequestResult = "clan_request_result";

    /// <summary>Mails one read returns at most.</summary>
    public const int MaxRead = 100;

    /// <summary>Days an invitation or answer stays in the mail box.</summary>
    public const int KeptDays = 7;

    public static void Map(ApiRoutes r) => r.Post<UserGetMessages.InputParam>("users/get_messages", Access.Player, Get);

    /// <summary>Sends a mail of <paramref name="kind"/> with the JSON text <paramref name="message"/> to <paramref name="userId"/>.</summary>
    public static void Send(ApiRequest request, int userId, string kind, string message, int fromClanId, int fromUserId)
    {
        long latest = request.ExecuteScalar<long?>("SELECT MAX(timestamp) FROM user_mails WHERE user_id = @userId", new { userId }) ?? 0;
        long timestamp = Math.Max(request.Now.ToUnixTimeMilliseconds(), latest + 1);
        var body = new UserMessagList
        {
            message_type = kind,
            message = message,
            send_user_id = fromUserId,
            send_user_name = request.ExecuteScalar<string>("SELECT name FROM users WHERE id = @fromUserId", new { fromUserId }) ?? "",
            send_clan_id = fromClanId,
            send_clan_name = request.ExecuteScalar<string>("SELECT name FROM clans WHERE id = @fromClanId", new { fromClanId }) ?? "",
            receipted_date = ServerClock.ToDateText(request.Now),
            expiration_at = ServerClock.ToDateText(request.Now.AddDays(KeptDays)),
            timestamp = timestamp,
        };
        int id = request.ExecuteScalar<int>(
            "INSERT INTO user_mails (user_id, kind, timestamp, body_json, created_at) VALUES (@userId, @kind, @timestamp, '', @now) RETURNING id",
            new { userId, kind, timestamp, now = request.NowSeconds });
        body.id = id;
        request.Execute("UPDATE user_mails SET body_json = @json WHERE id = @id", new { json = WireJson.Write(body), id });
    }

    private static ApiResult Get(ApiRequest request, UserGetMessages.InputParam input) => new UserGetMessages.OutputParam
    {
        message_list = [.. request.Query<string>(
            """
            SELECT body_json FROM user_mails WHERE user_id = @userId AND timestamp >= @from AND created_at > @expired
            ORDER BY timestamp DESC LIMIT @max
            """,
            new { userId = request.UserId, from = Math.Max(0, input.timestamp), expired = request.NowSeconds - (KeptDays * 86400L), max = MaxRead })
            .Select(json => WireJson.Read<UserMessagList>(json)).OfType<UserMessagList>()],
    };
}
