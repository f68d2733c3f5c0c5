using System.Globalization;
using System.Text;

namespace Corvane.Server.Social.Text;

/// <summary>
/// Text that players write for others (chat lines, join requests, clan descriptions) travels percent-escaped, as
/// the bytes of its UTF-8 form. The server unescapes it, masks the listed words, cuts it to its length and escapes it
/// again, so what it stores and relays is always well formed, whatever the sender sent.
/// </summary>
public static class ChatText
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of a percent-escaped <paramref name="escaped"/>, or none when it is no escaped UTF-8.</summary>
    public static string? Unescape(string escaped)
    {
        var bytes = new List<byte>(escaped.Length);
        for (int i = 0; i < escaped.Length; i++)
        {
            char c = escaped[i];
            if (c == '%')
            {
                if (i + 2 >= escaped.Length || !byte.TryParse(escaped.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b))
                {
                    return null;
                }

                bytes.Add(b);
                i += 2;
            }
            else
            {
                bytes.AddRange(Encoding.UTF8.GetBytes(c.ToString()));
            }
        }

        try
        {
            return StrictUtf8.GetString([.. bytes]);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>The escaped form the client reads back: RFC 3986 data escaping of the UTF-8 bytes.</summary>
    public static string Escape(string text) => Uri.EscapeDataString(text);

    /// <summary>
    /// A player's escaped text made fit to show: unescaped, masked, cut to <paramref name="maxChars"/> characters
    /// (never inside a surrogate pair) and escaped again; none when it does not unescape.
    /// </summary>
    public static string? Clean(string escaped, int maxChars)
    {
        string? text = Unescape(escaped);
        return text is null ? null : Escape(Cut(WordFilter.Mask(text), maxChars));
    }

    /// <summary><paramref name="text"/> cut to at most <paramref name="maxChars"/> text elements' worth of UTF-16 characters, whole pairs only.</summary>
    public static string Cut(string text, int maxChars)
    {
        if (text.Length <= maxChars)
        {
            return text;
        }

        int end = maxChars;
        if (end > 0 && char.IsHighSurrogate(text[end - 1]))
        {
            end--;
        }

        return text[..end];
    }
}
