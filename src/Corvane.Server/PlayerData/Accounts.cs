using System.Security.Cryptography;
using System.Text;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;

namespace Corvane.Server.PlayerData;

/// <summary>Finding players by their credentials and id.</summary>
public static class Accounts
{
    /// <summary>The longest login id accepted from a client.</summary>
    public const int MaxUidLength = 64;

    public static UserRow? ById(ApiRequest request, int id) =>
        request.QuerySingleOrDefault<UserRow>("SELECT * FROM users WHERE id = @id", new { id });

    /// <summary>The player of a login id. The store keeps only its hash, so a copy of it logs nobody in.</summary>
    public static UserRow? ByUid(ApiRequest request, string uid) =>
        request.QuerySingleOrDefault<UserRow>("SELECT * FROM users WHERE uid = @uid", new { uid = Secrets.HashText(uid) });

    /// <summary>The player linked to a games-service id, by the id's hash as the store keeps it.</summary>
    public static UserRow? ByLinkedAccount(ApiRequest request, string accountUidHash) =>
        request.QuerySingleOrDefault<UserRow>("SELECT * FROM users WHERE account_uid = @accountUidHash", new { accountUidHash });

    /// <summary>The player whose login id and tag these are; the tag is compared in constant time.</summary>
    public static (UserRow? User, bool UidKnown) ByCredential(ApiRequest request, string uid, string tag)
    {
        UserRow? user = IsWellFormedUid(uid) ? ByUid(request, uid) : null;
        if (user is null)
        {
            return (null, false);
        }

        bool tagMatches = CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(tag), Encoding.UTF8.GetBytes(user.uniq_tag));
        return (tagMatches ? user : null, true);
    }

    /// <summary>Login ids are URL-safe text of 16 to <see cref="MaxUidLength"/> characters.</summary>
    public static bool IsWellFormedUid(string? uid) =>
        uid is { Length: >= 16 and <= MaxUidLength } && uid.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>Gives the player a new login id; the old one stops working at once, and so does a games-service link made with it.</summary>
    public static string RemakeUid(ApiRequest request, int userId)
    {
        string uid = Secrets.NewUid();
        request.Execute("UPDATE users SET uid = @uid, updated_at = @now WHERE id = @userId", new { uid = Secrets.HashText(uid), now = request.NowSeconds, userId });
        Account.GamesServiceLink.Forget(request, userId);
        return uid;
    }
}
