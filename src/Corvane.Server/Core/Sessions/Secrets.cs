using System.Security.Cryptography;
using System.Text;

namespace Corvane.Server.Core.Sessions;

/// <summary>Tokens from the cryptographic source, and the hashes under which they are kept.</summary>
public static class Secrets
{
    /// <summary>256 random bits as URL-safe text.</summary>
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>A login id for a new device: 192 random bits, so that none can be guessed.</summary>
    public static string NewUid() => Base64Url(RandomNumberGenerator.GetBytes(24));

    /// <summary>Text of <paramref name="length"/> characters drawn from <paramref name="alphabet"/>.</summary>
    public static string NewCode(string alphabet, int length) => RandomNumberGenerator.GetString(alphabet, length);

    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    /// <summary>Whether <paramref name="secret"/> hashes to <paramref name="hash"/>, in time that does not depend on where they differ.</summary>
    public static bool Matches(string? secret, byte[]? hash) =>
        !string.IsNullOrEmpty(secret) && hash is not null && CryptographicOperations.FixedTimeEquals(Hash(secret), hash);

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
