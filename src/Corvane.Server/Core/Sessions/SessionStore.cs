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
    /// Sessions that never logged in kept for one address at most. A player's device logs in a moment after it opens
    /// one, so even many players behind one address hold a few at a time; past this the address's oldest go.
    /// </summary>
    public const int MaxUnboundPerAddress = 1000;

    /// <summary>Sessions that never logged in kept in all at most; past this the oldest go, whoever opened them.</summary>
    public const int MaxUnbound = 50_000;

    /// <summary>
    /// Starts a session and gives its id (the cookie) and its CSRF token. Sessions are opened without a login, so
    /// those that never log in are bounded, per address and in all: the oldest make room, and none is refused.
    /// </summary>
    public static (string Id, string Csrf) Open(ApiRequest request)
    {
        long now = request.NowSeconds;
        request.Execute(
            "DELETE FROM sessions WHERE last_seen_at < @idle OR (user_id IS NULL AND last_seen_at < @unbound)",
            new { idle = now - IdleSeconds, unbound = now - UnboundSeconds });
        string address = request.Http.Connection.RemoteIpAddress?.ToString() ?? "";
        request.Execute(
            """
            DELETE FROM sessions WHERE rowid IN (
                SELECT rowid FROM sessions WHERE user_id IS NULL AND address = @address ORDER BY created_at DESC, rowid DESC LIMIT -1 OFFSET @keep)
            """,
            new { address, keep = request.Server.Options.MaxUnboundSessionsPerAddress - 1 });
        request.Execute(
            "DELETE FROM sessions WHERE rowid IN (SELECT rowid FROM sessions WHERE user_id IS NULL ORDER BY created_at DESC, rowid DESC LIMIT -1 OFFSET @keep)",
            new { keep = request.Server.Options.MaxUnboundSessions - 1 });

        string id = Secrets.NewToken();
        string csrf = Secrets.NewToken();
        request.Execute(
            "INSERT INTO sessions (id_hash, csrf_hash, address, created_at, last_seen_at) VALUES (@id, @csrf, @address, @now, @now)",
            new { id = Secrets.Hash(id), csrf = Secrets.Hash(csrf), address, now });
        return (id, csrf);
    }

    /// <summary>The live session of a cookie value, or none.</summary>
    public static Session? Find(ApiRequest request, string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 128)
        {
            return null;
        }

        Session? session = request.QuerySingleOrDefault<Session>("SELECT * FROM sessions WHERE id_hash = @id", new { id = Secrets.Hash(id) });
        if (session is null || session.last_seen_at < request.NowSeconds - IdleSeconds)
        {
            return null;
        }

        request.Execute("UPDATE sessions SET last_seen_at = @now WHERE id_hash = @id", new { now = request.NowSeconds, id = session.id_hash });
        return session;
    }

    /// <summary>
    /// Binds the session to a player with its first auth token, and ends the player's other logins. The login id it
    /// signed in with is kept sealed under the session's cookie, so that the player's own record can carry it.
    /// </summary>
    public static void BindLogin(ApiRequest request, Session session, int userId, string authToken, string uid)
    {
        request.Execute("DELETE FROM sessions WHERE user_id = @userId AND id_hash <> @id", new { userId, id = session.id_hash });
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
