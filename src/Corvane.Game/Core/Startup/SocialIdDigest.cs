namespace Corvane.Game.Core.Startup;

/// <summary>
/// The form in which the stored identity keeps a games-service id. The id is a bearer secret (the server answers
/// it with the account it is attached to), so only its digest is kept: enough to tell whether the games service
/// still signs in the same player. "" stays "", and a digest stays as it is.
/// </summary>
public static class SocialIdDigest
{
    private const string Prefix = "sha256:";

    public static string Of(string? social)
    {
        if (string.IsNullOrEmpty(social))
        {
            return "";
        }

        if (social.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return social;
        }

        byte[] hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(social));
        return Prefix + Convert.ToHexStringLower(hash);
    }
}
