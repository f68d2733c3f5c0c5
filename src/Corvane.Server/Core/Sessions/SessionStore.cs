using Corvane.Server.Core.Api;

namespace Corvane.Server.Core.Sessions;

/// <summary>
/// Sessions of the API. A session starts with its CSRF token, is bound to a player by a login, and holds the
/// one auth token that the player's next call must carry. A player has one login at a time.
/// </summary>
public static class SessionStore
{
    /// <summary>Seconds after its last call at which a session is forgotten.</summary>
    public const long IdleSeconds = 12 * 60 * 60;

    /// <summary>Seconds after which a session that never logged in is forgotten.</summary>
    public const long UnboundSeconds = 60 * 60;

    /// <summary>
    /// Seconds a session's or a player's last call may lie behind before a call stores it anew: a time kept to the
    /// minute, against the hours a session lives and the quarter of an hour after which a player counts as away. The
    /// store keeps sessions in order of that time, so a call that moves it writes the session's row afresh in every
    /// index of the sessions, where one that only replaces the token rewrites the row in its place; and a player's
    /// row written again on every call soon leaves its page. On a shared store, rows written afresh in index pages that
    /// other calls read for their own rows set those calls racing each other, one of them undone.
    /// </summary>
    public const long SeenStep = 60;

    /// <summary>
    /// Sessions that never logged in kept for one network (<see cref="AddressPrefix"/>) at most. A player's device logs
    /// in a moment after it opens one, so even many players behind one address hold a few at a time; past this the
    /// network's oldest that no login can still be using go, then its newest.
    /// </summary>
    public const int MaxUnboundPerAddress = 1000;

    /// <summary>Sessions that never logged in kept in all at most; past this those no login can still be using go, the opener's network's first.</summary>
    public const int MaxUnbound = 50_000;

    /// <summary>
    /// Seconds a login takes from its first session to its account, a slow connection's included: the bounds take no
    /// session younger than this but the opener's network's newest, so a flood never ends a login under way, not even
    /// one behind the flood's own address (a home router, a shared network).
    /// </summary>
    public const long LoginSeconds = 120;

    /// <summary>Seconds of the server's clock between two sweeps of the forgotten sessions.</summary>
    public const long SweepSeconds = 60;

    /// <summary>
    /// Starts a session and gives its id (the cookie) and its CSRF token. The sessions forgotten by now go first, once
    /// in <see cref="SweepSeconds"/> of the clock: a sweep reads the whole table, and logins open several sessions
    /// each. Sessions are opened without a login, so
    /// those that never log in are bounded, per network and in all. Those that no login can still be using make room,
    /// the opener's network's first; then the opener's network's newest, which a flood from it opened last, while a
    /// login under way there keeps the session it opened before. None when that is not enough: the opener is refused
    /// rather than another network's login under way ended.
    /// </summary>
    public static (string Id, string Csrf)? Open(ApiRequest request)
    {
        long now = request.NowSeconds;
        if (SessionSweeper.InOpenings(request.Server) && request.Server.SessionSweep.Due(now))
        {
            Sweep(request);
        }

        string address = AddressPrefix.Of(request.Http.Connection.RemoteIpAddress);
        // The bounds are counted outside the call's transaction (a count a moment old): the openings under way at
        // once may pass a bound by as many, which the next opening takes back.
        // Counted again only near the bound or a second after the last count (UnboundCounts).
        int boundHere = request.Server.Options.MaxUnboundSessionsPerAddress;
        long overHere = request.Server.UnboundSessions.Of(address, boundHere, () => request.ScalarOutsideTurn<long>("SELECT COUNT(*) FROM sessions WHERE user_id IS NULL AND address = @address", new { address }))
            - (boundHere - 1);
        if (overHere > 0)
        {
            overHere -= EndSettled(request, address, now, overHere);
            EndNewest(request, address, overHere);
        }

        if (!MakeRoomInAll(request, address, now))
        {
            return null;
        }

        string id = Secrets.NewToken();
        string csrf = Secrets.NewToken();
        request.Execute(
            "INSERT INTO sessions (id_hash, csrf_hash, address, created_at, last_seen_at) VALUES (@id, @csrf, @address, @now, @now)",
            new { id = Secrets.Hash(id), csrf = Secrets.Hash(csrf), address, now });
        request.Server.UnboundSessions.Opened(address);
        return (id, csrf);
    }

    /// <summary>Deletes the sessions forgotten by now: those idle past their time, and those that never logged in past theirs.</summary>
    public static int Sweep(ApiRequest request) => request.Execute(
        "DELETE FROM sessions WHERE last_seen_at < @idle OR (user_id IS NULL AND last_seen_at < @unbound)",
        new { idle = request.NowSeconds - IdleSeconds, unbound = request.NowSeconds - UnboundSeconds });

    // Room for one more anonymous session in all: the settled ones of the opener's network go first, then those of
    // the others, then the opener's network's newest. False when that is not enough.
    private static bool MakeRoomInAll(ApiRequest request, string address, long now)
    {
        int bound = request.Server.Options.MaxUnboundSessions;
        long over = request.Server.UnboundSessions.InAll(bound, () => request.ScalarOutsideTurn<long>("SELECT COUNT(*) FROM sessions WHERE user_id IS NULL")) - (bound - 1);
        if (over > 0)
        {
            over -= EndSettled(request, address, now, over);
        }

        if (over > 0)
        {
            over -= EndSettled(request, null, now, over);
        }

        if (over > 0)
        {
            over -= EndNewest(request, address, over);
        }

        return over <= 0;
    }

    // A session's row in the order the store wrote them, for sessions opened in the same second: SQLite's row id, and
    // on PostgreSQL the row's place in its table, where a session not seen since it opened stays.
    private static string Row(ApiRequest request) => request.Sql(sqlite: "rowid", postgres: "ctid");

    // Ends up to `count` anonymous sessions older than a login takes, the oldest first, of one network or of any.
    private static int EndSettled(ApiRequest request, string? address, long now, long count) => request.Execute(
        $"""
        DELETE FROM sessions WHERE {Row(request)} IN (
            SELECT {Row(request)} FROM sessions WHERE user_id IS NULL AND created_at <= @settled {(address is null ? "" : "AND address = @address")}
            ORDER BY created_at, {Row(request)} LIMIT @count)
        """,
        new { address, settled = now - LoginSeconds, count });

    // Ends up to `count` of a network's anonymous sessions, the newest first: those a flood from it opened last.
    private static int EndNewest(ApiRequest request, string address, long count) => count <= 0 ? 0 : request.Execute(
        $"""
        DELETE FROM sessions WHERE {Row(request)} IN (
            SELECT {Row(request)} FROM sessions WHERE user_id IS NULL AND address = @address ORDER BY created_at DESC, {Row(request)} DESC LIMIT @count)
        """,
        new { address, count });

    /// <summary>
    /// The live session of a cookie value, or none; it is seen now. A call that reads beside the writer only looks:
    /// its turn sees the session then (<see cref="SeenAgain"/>).
    /// </summary>
    public static Session? Find(ApiRequest request, string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 128)
        {
            return null;
        }

        Session? session = request.QuerySingleOrDefault<Session>("SELECT * FROM sessions WHERE id_hash = @id", new { id = Secrets.Hash(id) });
        // What the sweep of forgotten sessions has not taken yet is forgotten all the same.
        if (session is null || session.last_seen_at < request.NowSeconds - (session.user_id is null ? UnboundSeconds : IdleSeconds))
        {
            return null;
        }

        if (!request.ReadOnly)
        {
            Touch(request, session);
        }

        return session;
    }

    /// <summary>
    /// In the writer's turn of a call that was read beside it: whether its session is still the one it read, with the
    /// same player and token and still live. If so it is seen now, as <see cref="Find"/> would have seen it, and takes
    /// the next token, of which <paramref name="nextTokenHash"/> is the hash, when the call replaces it, all in one statement.
    /// </summary>
    internal static bool SeenAgain(ApiRequest request, Session read, byte[]? nextTokenHash)
    {
        if (read.user_id is not int userId || read.auth_hash is not { } auth)
        {
            return false;
        }

        return request.Execute(
            """
            UPDATE sessions SET last_seen_at = CASE WHEN last_seen_at < @stale THEN @now ELSE last_seen_at END, auth_hash = COALESCE(@next, auth_hash)
            WHERE id_hash = @id AND user_id = @userId AND auth_hash = @auth AND last_seen_at >= @live
            """,
            new { now = request.NowSeconds, stale = request.NowSeconds - SeenStep, next = nextTokenHash, id = read.id_hash, userId, auth, live = request.NowSeconds - IdleSeconds }) == 1;
    }

    private static void Touch(ApiRequest request, Session session)
    {
        if (session.last_seen_at < request.NowSeconds - SeenStep)
        {
            request.Execute("UPDATE sessions SET last_seen_at = @now WHERE id_hash = @id", new { now = request.NowSeconds, id = session.id_hash });
            session.last_seen_at = request.NowSeconds;
        }
    }

    /// <summary>
    /// Binds the session to a player with its first auth token, and ends the player's other logins. The login id it
    /// signed in with is kept sealed under the session's cookie, so that the player's own record can carry it. A
    /// player made in this call (<paramref name="newPlayer"/>) has no other login.
    /// </summary>
    public static void BindLogin(ApiRequest request, Session session, int userId, string authToken, string uid, bool newPlayer = false)
    {
        if (!newPlayer)
        {
            request.Execute("DELETE FROM sessions WHERE user_id = @userId AND id_hash <> @id", new { userId, id = session.id_hash });
        }

        byte[]? sealedUid = request.SessionId is { } holder && uid.Length > 0 ? Secrets.Seal(uid, holder) : null;
        request.Execute(
            "UPDATE sessions SET user_id = @userId, auth_hash = @auth, login_uid = @sealedUid WHERE id_hash = @id",
            new { userId, auth = Secrets.Hash(authToken), sealedUid, id = session.id_hash });
        session.user_id = userId;
        session.login_uid = sealedUid;
    }

    /// <summary>The login id this call's session signed in with; none for a session from before ids were sealed.</summary>
    public static string? LoginUid(ApiRequest request) =>
        request.SessionId is { } holder ? Secrets.Open(request.Session?.login_uid, holder) : null;

    /// <summary>Replaces the token that the session's next call must carry.</summary>
    public static void Rotate(ApiRequest request, Session session, string authToken) =>
        request.Execute("UPDATE sessions SET auth_hash = @auth WHERE id_hash = @id", new { auth = Secrets.Hash(authToken), id = session.id_hash });
}

/// <summary>When the forgotten sessions were last swept, on the server's clock.</summary>
public sealed class SessionSweep
{
    private long last = long.MinValue;
    private int taken;

    /// <summary>Sweeps this server has taken on so far.</summary>
    public int Taken => Volatile.Read(ref taken);

    /// <summary>Whether a sweep is due at <paramref name="now"/>; if so, it counts as done now. A clock set back sweeps too.</summary>
    public bool Due(long now)
    {
        long seen = Interlocked.Read(ref last);
        bool due = (seen == long.MinValue || Math.Abs(now - seen) >= SessionStore.SweepSeconds) && Interlocked.CompareExchange(ref last, now, seen) == seen;
        if (due)
        {
            Interlocked.Increment(ref taken);
        }

        return due;
    }
}
