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

    /// <summary>The hash of a login id as the store keeps it: lower-case hex text.</summary>
    public static string HashText(string secret) => Convert.ToHexStringLower(Hash(secret));

    /// <summary>
    /// <paramref name="secret"/> sealed under a key that only <paramref name="holder"/> (a session's cookie, which the
    /// store keeps only as its hash) opens: a copy of the store cannot read it.
    /// </summary>
    public static byte[] Seal(string secret, string holder)
    {
        byte[] plain = Encoding.UTF8.GetBytes(secret);
        byte[] sealedText = new byte[NonceBytes + TagBytes + plain.Length];
        RandomNumberGenerator.Fill(sealedText.AsSpan(0, NonceBytes));
        using var aes = new AesGcm(SealKey(holder), TagBytes);
        aes.Encrypt(sealedText.AsSpan(0, NonceBytes), plain, sealedText.AsSpan(NonceBytes + TagBytes), sealedText.AsSpan(NonceBytes, TagBytes));
        return sealedText;
    }

    /// <summary>What <see cref="Seal"/> sealed for <paramref name="holder"/>; none when it was sealed for another or damaged.</summary>
    public static string? Open(byte[]? sealedText, string holder)
    {
        if (sealedText is null || sealedText.Length < NonceBytes + TagBytes)
        {
            return null;
        }

        byte[] plain = new byte[sealedText.Length - NonceBytes - TagBytes];
        using var aes = new AesGcm(SealKey(holder), TagBytes);
        try
        {
            aes.Decrypt(sealedText.AsSpan(0, NonceBytes), sealedText.AsSpan(NonceBytes + TagBytes), sealedText.AsSpan(NonceBytes, TagBytes), plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }

        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>Whether <paramref name="secret"/> hashes to <paramref name="hash"/>, in time that does not depend on where they differ.</summary>
    public static bool Matches(string? secret, byte[]? hash) =>
        !string.IsNullOrEmpty(secret) && hash is not null && CryptographicOperations.FixedTimeEquals(Hash(secret), hash);

    private const int NonceBytes = 12;
    private const int TagBytes = 16;

    // Not the hash the store keeps of the same secret: that one is no key.
    private static byte[] SealKey(string holder) => SHA256.HashData(Encoding.UTF8.GetBytes("sealed for\n" + holder));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
