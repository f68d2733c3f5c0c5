using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// A clan's history, from which its chat is read: chat lines, joins and leaves, requests and their answers,
/// appointments, shared replays and reinforcement requests, each with a timestamp in milliseconds that strictly
/// increases within the clan. Every entry is told to the <see cref="ClanFeed"/> once its call is committed.
/// </summary>
public static class ClanHistory
{
    /// <summary>Entries one read returns at most: the client's chat log holds no more.</summary>
    public const int MaxRead = 100;

    /// <summary>
    /// Writes an entry of <paramref name="type"/> by <paramref name="userId"/> for <paramref name="clanId"/> and
    /// returns its timestamp: now in ms, or one past the clan's latest entry when that is not earlier.
    /// </summary>
    public static long Post(ApiRequest request, int clanId, int userId, string type, ClanChatMessageBody body)
    {
        long latest = request.ExecuteScalar<long?>("SELECT MAX(timestamp) FROM clan_history WHERE clan_id = @clanId", new { clanId }) ?? 0;
        long timestamp = Math.Max(request.Now.ToUnixTimeMilliseconds(), latest + 1);
        request.Execute(
            "INSERT INTO clan_history (clan_id, user_id, type, timestamp, body_json) VALUES (@clanId, @userId, @type, @timestamp, @body)",
            new { clanId, userId, type, timestamp, body = WireJson.Write(body) });
        ClanFeed feed = request.Server.ClanFeed;
        request.AfterCommit(() => feed.TellEntry(new ClanEntryPosted(clanId, type, timestamp, userId)));
        return timestamp;
    }

    /// <summary>
    /// Drops the clan's entries of <paramref name="type"/> older than its newest <see cref="MaxRead"/>, which no read
    /// returns any more. Only a type that nothing else looks up may be trimmed: a reinforcement request or a join
    /// request is found again by its entry.
    /// </summary>
    public static void TrimLines(ApiRequest request, int clanId, string type) =>
        request.Execute(
            """
            DELETE FROM clan_history WHERE clan_id = @clanId AND type = @type AND timestamp < (
                SELECT timestamp FROM clan_history WHERE clan_id = @clanId ORDER BY timestamp DESC LIMIT 1 OFFSET @last)
            """,
            new { clanId, type, last = MaxRead - 1 });

    /// <summary>Tells the feed, once committed, that <paramref name="userId"/> moved from one clan to another.</summary>
    public static void Moved(ApiRequest request, int userId, int fromClanId, int toClanId)
    {
        ClanFeed feed = request.Server.ClanFeed;
        request.AfterCommit(() => feed.TellMembership(new ClanMembershipChanged(userId, fromClanId, toClanId)));
    }

    /// <summary>The clan's entries at or after <paramref name="from"/> (ms), newest first, at most <see cref="MaxRead"/>.</summary>
    public static List<ClanChatMessage> Read(ApiRequest request, int clanId, long from) =>
        [.. request.Query<Row>(
            """
            SELECT user_id, type, timestamp, body_json FROM clan_history
            WHERE clan_id = @clanId AND timestamp >= @from
            ORDER BY timestamp DESC LIMIT @max
            """,
            new { clanId, from, max = MaxRead })
            .Select(r => new ClanChatMessage { user_id = r.user_id, type = r.type, timestamp = r.timestamp, body = WireJson.Read<ClanChatMessageBody>(r.body_json) ?? new ClanChatMessageBody() })];

    private sealed class Row
    {
        public int user_id { get; set; }

        public string type { get; set; } = "";

        public long timestamp { get; set; }

        public string body_json { get; set; } = "";
    }
}
