using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;

namespace Corvane.Server.PlayerData.Account;

/// <summary>
/// The one-time codes that move an account: issued to the account's device, kept only as their hash, valid for the
/// configured time, spent by the move. A device that types wrong codes too often is refused for a while.
/// </summary>
public static class MoveCodes
{
    public const string TimeOutAlias = "LinkDeviceTimeOut";

    /// <summary>Letters and digits that cannot be taken for one another when read off a screen.</summary>
    public const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public const int Length = 10;

    /// <summary>Wrong codes a device may type within <see cref="MissWindowSeconds"/>.</summary>
    public const int MaxMisses = 5;

    public const int MissWindowSeconds = 600;

    /// <summary>A new code for the caller's account; any earlier one stops working.</summary>
    public static ApiResult Issue(ApiRequest request, UsersMigrationPassword.InputParam input)
    {
        int seconds = request.Server.Master?.configParam?.Get(TimeOutAlias)?.intValue
            ?? throw new InvalidOperationException($"The settings lack {TimeOutAlias}.");
        string code = Secrets.NewCode(Alphabet, Length);
        request.Execute(
            """
            INSERT INTO move_codes (user_id, code_hash, expires_at) VALUES (@userId, @hash, @expires)
            ON CONFLICT (user_id) DO UPDATE SET code_hash = excluded.code_hash, expires_at = excluded.expires_at
            """,
            new { userId = request.UserId, hash = Secrets.HashText(Normal(code)), expires = request.NowSeconds + seconds });
        return new UsersMigrationPassword.OutputParam { migration_password = code };
    }

    /// <summary>The account of a code still valid, or none; a code is read without case and spaces.</summary>
    public static int? Owner(ApiRequest request, string? code) =>
        code is { Length: > 0 and <= 64 }
            ? request.ExecuteScalar<int?>(
                "SELECT user_id FROM move_codes WHERE code_hash = @hash AND expires_at > @now",
                new { hash = Secrets.HashText(Normal(code)), now = request.NowSeconds })
            : null;

    /// <summary>
    /// Whether <paramref name="code"/> could be a code at all: of its length and its letters once case, spaces and
    /// dashes are set aside. Anything else is refused as it stands, and is no guess to count against the device.
    /// </summary>
    public static bool WellFormed(string? code) =>
        code is { Length: <= 64 } && Normal(code) is { Length: Length } normal && normal.All(Alphabet.Contains);

    public static void Spend(ApiRequest request, int owner) =>
        request.Execute("DELETE FROM move_codes WHERE user_id = @owner", new { owner });

    /// <summary>Whether the caller has typed as many wrong codes lately as it may.</summary>
    public static bool Barred(ApiRequest request) => request.ExecuteScalar<int>(
        "SELECT COUNT(*) FROM move_code_misses WHERE user_id = @userId AND at > @since",
        new { userId = request.UserId, since = request.NowSeconds - MissWindowSeconds }) >= MaxMisses;

    public static void Miss(ApiRequest request)
    {
        request.Execute("DELETE FROM move_code_misses WHERE user_id = @userId AND at <= @since", new { userId = request.UserId, since = request.NowSeconds - MissWindowSeconds });
        request.Execute("INSERT INTO move_code_misses (user_id, at) VALUES (@userId, @now)", new { userId = request.UserId, now = request.NowSeconds });
    }

    private static string Normal(string code) => code.Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal).ToUpperInvariant();
}
