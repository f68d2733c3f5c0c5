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

    /// <summary>Starts a session and gives its id (the cookie) and its CSRF token.</summary>
    public static (string Id, string Csrf) Open(ApiRequest request)
    {
        long now = request.NowSeconds;
        request.Execute(
            "DELETE FROM sessions WHERE last_seen_at < @idle OR (user_id IS NULL AND last_seen_at < @unbound)",
            new { idle = now - IdleSeconds, unbound = now - UnboundSeconds });

        string id = Secrets.NewToken();
        string csrf = Secrets.NewToken();
        request.Execute(
            "INSERT INTO sessions (id_hash, csrf_hash, created_at, last_seen_at) VALUES (@id, @csrf, @now, @now)",
            new { id = Secrets.Hash(id), csrf = Secrets.Hash(csrf), now });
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

    /// <summary>Binds the session to a player with its first auth token, and ends the player's other logins.</summary>
    public static void BindLogin(ApiRequest request, Session session, int userId, string authToken)
    {
        request.Execute("DELETE FROM sessions WHERE user_id = @userId AND id_hash <> @id", new { userId, id = session.id_hash });
        request.Execute(
            "UPDATE sessions SET user_id = @userId, auth_hash = @auth WHERE id_hash = @id",
            new { userId, auth = Secrets.Hash(authToken), id = session.id_hash });
        session.user_id = userId;
    }

    /// <summary>Replaces the token that the session's next call must carry.</summary>
    public static void Rotate(ApiRequest request, Session session, string authToken) =>
        request.Execute("UPDATE sessions SET auth_hash = @auth WHERE id_hash = @id", new { auth = Secrets.Hash(authToken), id = session.id_hash });
}
