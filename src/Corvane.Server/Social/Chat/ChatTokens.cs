using System.Security.Cryptography;
using System.Text;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;
using Microsoft.Data.Sqlite;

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
    /// <paramref name="uid"/>. All three must belong together; the token is spent only when they do.
    /// </summary>
    public static bool Redeem(ServerContext server, string token, string uid, int userId)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128 || string.IsNullOrEmpty(uid) || uid.Length > 128)
        {
            return false;
        }

        using SqliteConnection connection = server.Database.Connect();
        using SqliteTransaction transaction = connection.BeginTransaction();
        using SqliteCommand find = connection.CreateCommand();
        find.Transaction = transaction;
        find.CommandText =
            "SELECT u.uid FROM chat_tokens t JOIN users u ON u.id = t.user_id WHERE t.token_hash = @hash AND t.user_id = @user AND t.expires_at > @now";
        find.Parameters.AddWithValue("@hash", Secrets.Hash(token));
        find.Parameters.AddWithValue("@user", userId);
        find.Parameters.AddWithValue("@now", server.Now.ToUnixTimeSeconds());
        if (find.ExecuteScalar() is not string storedUid
            || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(storedUid), Encoding.UTF8.GetBytes(Secrets.HashText(uid))))
        {
            return false;
        }

        find.CommandText = "DELETE FROM chat_tokens WHERE token_hash = @hash";
        find.ExecuteNonQuery();
        transaction.Commit();
        return true;
    }

    /// <summary>
    /// Spends a token of player <paramref name="userId"/> from any of the calls that hand one out, for a frame of a
    /// connection already logged in as that player; a token of another player is not spent.
    /// </summary>
    public static bool RedeemOwn(ServerContext server, string token, int userId)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128)
        {
            return false;
        }

        using SqliteConnection connection = server.Database.Connect();
        using SqliteCommand spend = connection.CreateCommand();
        spend.CommandText = "DELETE FROM chat_tokens WHERE token_hash = @hash AND user_id = @user AND expires_at > @now";
        spend.Parameters.AddWithValue("@hash", Secrets.Hash(token));
        spend.Parameters.AddWithValue("@user", userId);
        spend.Parameters.AddWithValue("@now", server.Now.ToUnixTimeSeconds());
        return spend.ExecuteNonQuery() == 1;
    }
}
