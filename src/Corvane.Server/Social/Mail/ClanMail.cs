/*
 * Lets a clan member write to the whole clan and read what the clan was sent. Both handlers look
 * up the caller's clan on the server and refuse unless it equals the clan the client named, so a
 * client still showing a former clan gets an error instead of the new clan's mail. Sending stores
 * one shared row per mail and stamps the sender's own user row, which the next send checks for the
 * waiting time. Reading pages by the millisecond timestamp that sending assigns, so that value has
 * to keep rising within a clan.
 */
using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.League;
using Corvane.Server.Social.Clan;
using Corvane.Server.Social.Text;

namespace Corvane.Server.Social.Mail;

/// <summary>
/// Mail to the whole clan: "clan/send_mail" from a member whose post may write, one every 12 hours, and
/// "clan/get_mail", the clan's mail newer than a timestamp, newest first. A member who leaves reads none of it.
/// </summary>
public static class ClanMail
{
    /// <summary>Mails one read returns at most.</summary>
    public const int MaxRead = 50;

    public static void Map(ApiRoutes r)
    {
        r.Post<ClanSendMail.InputParam>("clan/send_mail", Access.Player, Send);
        r.Post<ClanGetMail.InputParam>("clan/get_mail", Access.Player, Get);
    }

    private static ApiResult Send(ApiRequest request, ClanSendMail.InputParam input)
    {
        int userId = request.UserId;
        // The length limit applies to the unescaped text, so escape sequences do not count against
        // the player; null and empty text fail the same pattern.
        if (ChatText.Unescape(input.message) is not { Length: > 0 and <= ClanRules.MailMax } text || !PlayerCharacters.AllAllowed(text, lines: true))
        {
            return ErrorCode.Common_Request;
        }

        int clanId = ClanMembers.ClanOf(request, userId);
        if (clanId == 0 || clanId != input.clan_id)
        {
            return Refused(ErrorCode.ClanSendMail_NotExistClan);
        }

        if (!ClanRules.MaySendMail(request.Server.Master?.clanPostParam, (int)ClanMembers.PostOf(request, userId)))
        {
            return Refused(ErrorCode.ClanSendMail_Unauthorized);
        }

        // The time of the last mail is kept on the user, not the clan, so changing clans does not
        // reset the wait. Refused attempts leave it as it was, since it is written only after the
        // insert.
        long last = request.ExecuteScalar<long>("SELECT last_clan_mail_at FROM users WHERE id = @userId", new { userId });
        if (ClanRules.MailWaitLeft(last, request.NowSeconds) > 0)
        {
            return Refused(ErrorCode.ClanSendMail_Wait);
        }

        if (!WordFilter.IsClean(text))
        {
            return Refused(ErrorCode.ClanSendMail_NgWord);
        }

        // Takes the clock's milliseconds or one more than the clan's latest, whichever is greater.
        // With a latest of 5000 and a clock at 4990, the new mail gets 5001; an equal value would
        // be skipped by a reader asking for mails after 5000.
        long latest = request.ExecuteScalar<long?>("SELECT MAX(timestamp) FROM clan_mails WHERE clan_id = @clanId", new { clanId }) ?? 0;
        request.Execute(
            "INSERT INTO clan_mails (clan_id, user_id, message, created_at, timestamp) VALUES (@clanId, @userId, @message, @now, @timestamp)",
            new { clanId, userId, message = ChatText.Escape(text), now = request.NowSeconds, timestamp = Math.Max(request.Now.ToUnixTimeMilliseconds(), latest + 1) });
        request.Execute("UPDATE users SET last_clan_mail_at = @now WHERE id = @userId", new { now = request.NowSeconds, userId });
        return new ClanSendMail.OutputParam();
    }

    private static ApiResult Get(ApiRequest request, ClanGetMail.InputParam input)
    {
        int clanId = ClanMembers.ClanOf(request, request.UserId);
        if (clanId == 0 || clanId != input.clan_id)
        {
            return new ClanGetMail.OutputParam { mails = [], result_code = (int)ErrorCode.ClanGetMail_NotExistClan, status_code = (int)ErrorCode.ClanGetMail_NotExistClan };
        }

        // The inner joins drop a mail whose sender or clan row no longer exists, and name and
        // trophy are the sender's current ones. With 60 newer mails, the 10 oldest are left out.
        List<Row> rows = [.. request.Query<Row>(
            """
            SELECT m.id, m.clan_id, m.user_id, m.message, m.created_at, m.timestamp, u.name, u.trophy, c.name AS clan_name
            FROM clan_mails m JOIN users u ON u.id = m.user_id JOIN clans c ON c.id = m.clan_id
            WHERE m.clan_id = @clanId AND m.timestamp > @from
            ORDER BY m.timestamp DESC LIMIT @max
            """,
            new { clanId, from = Math.Max(0, input.timestamp), max = MaxRead })];
        return new ClanGetMail.OutputParam
        {
            mails = [.. rows.Select(m => new ClanMessage
            {
                id = m.id,
                clan_id = m.clan_id,
                user_id = m.user_id,
                message = m.message,
                created_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(m.created_at)),
                send_user_name = m.name,
                send_clan_name = m.clan_name,
                league_id = RankingEndpoints.LeagueIndexOf(m.trophy) + 1,
                timestamp = m.timestamp,
            })],
        };
    }

    private static ClanSendMail.OutputParam Refused(ErrorCode code) => new() { result_code = (int)code, status_code = (int)code };

    private sealed class Row
    {
        public int id { get; set; }

        public int clan_id { get; set; }

        public int user_id { get; set; }

        public string message { get; set; } = "";

        public long created_at { get; set; }

        public long timestamp { get; set; }

        public string name { get; set; } = "";

        public int trophy { get; set; }

        public string clan_name { get; set; } = "";
    }
}
