using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Core.Sessions;

/// <summary>
/// The session cookie. The client echoes the whole Set-Cookie text back, less its "path=" part, so the
/// reader finds the session among whatever attributes come with it.
/// </summary>
public static class SessionCookie
{
    public const string Name = "corvane_session";

    /// <summary>The cookie of a new session; over https it is Secure, so it never travels in the clear.</summary>
    public static string SetCookieText(string sessionId, bool secure = false) =>
        $"{Name}={sessionId}; path=/; httponly; samesite=strict" + (secure ? "; secure" : "");

    public static string? Read(HttpRequest request)
    {
        foreach (string? header in request.Headers.Cookie)
        {
            if (header is null)
            {
                continue;
            }

            foreach (string part in header.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                if (part.Length > Name.Length + 1 && part.StartsWith(Name, StringComparison.Ordinal) && part[Name.Length] == '=')
                {
                    return part[(Name.Length + 1)..];
                }
            }
        }

        return null;
    }
}
