using System.Security.Cryptography;
using System.Text;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;

namespace Corvane.Server.Social.Chat;

/// <summary>
/// Chat tokens: each opens one chat connection for its player, once, within a few minutes. They belong to the
/// player, not to the HTTP session, so a new login over HTTP does not end them.
/// </summary>
public static class ChatTokens
{
    /// <summary>Seconds a token may wait for its connection.</summary>
    public const long LifetimeSeconds = 10 * 60;

    public static string Issue(ApiRequest request)
    {
        request.Execute("DELETE FROM chat_tokens WHERE expires_at <= @now", new { now = request.NowSeconds });
        string token = Secrets.NewToken();
        request.Execute(
            "INSERT INTO chat_tokens (token_hash, user_id, expires_at) VALUES (@hash, @user, @expires)",
            new { hash = Secrets.Hash(token), user = request.UserId, expires = request.NowSeconds + LifetimeSeconds });
        return token;
    }

    /// <summary>
    /// Spends a token on a connection that names player <paramref name="userId"/> with login id
    /// <paramref name="uid"/>. All three must belong together; the token is spent only when they do. Like every
    /// write, it queues for the store's one writer: a spend racing another writer's transaction would be refused by
    /// the store at once, and the player's chat login with it.
    /// </summary>
    public static Task<bool> RedeemAsync(ServerContext server, string token, string uid, int userId, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128 || string.IsNullOrEmpty(uid) || uid.Length > 128)
        {
            return Task.FromResult(false);
        }

        return ServerWork.RunAsync(
            server,
            request =>
            {
                string? storedUid = request.ExecuteScalar<string?>(
                    "SELECT u.uid FROM chat_tokens t JOIN users u ON u.id = t.user_id WHERE t.token_hash = @hash AND t.user_id = @userId AND t.expires_at > @now",
                    new { hash = Secrets.Hash(token), userId, now = request.NowSeconds });
                if (storedUid is null
                    || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(storedUid), Encoding.UTF8.GetBytes(Secrets.HashText(uid))))
                {
                    return false;
                }

                // Spent by whichever call deletes it: two servers' logins with one token never both pass.
                return request.Execute("DELETE FROM chat_tokens WHERE token_hash = @hash", new { hash = Secrets.Hash(token) }) == 1;
            },
            ct);
    }

    /// <summary>
    /// Spends a token of player <paramref name="userId"/> from any of the calls that hand one out, for a frame of a
    /// connection already logged in as that player; a token of another player is not spent.
    /// </summary>
    public static Task<bool> RedeemOwnAsync(ServerContext server, string token, int userId, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128)
        {
            return Task.FromResult(false);
        }

        return ServerWork.RunAsync(
            server,
            request => request.Execute(
                "DELETE FROM chat_tokens WHERE token_hash = @hash AND user_id = @userId AND expires_at > @now",
                new { hash = Secrets.Hash(token), userId, now = request.NowSeconds }) == 1,
            ct);
    }
}
