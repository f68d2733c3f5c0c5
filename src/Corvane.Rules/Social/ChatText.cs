using System.Globalization;
using System.Text;

namespace Corvane.Social;

/// <summary>
/// The server's reading of a chat line: percent-unescaped, offensive words masked, cut to a length, and escaped
/// again for the wire. Chat text travels escaped as a URI data string; letters, digits and - _ . ! ~ * ' ( ) stay.
/// </summary>
public static class ChatText
{
    /// <summary>Words masked in chat lines and checked names, compared without regard to case.</summary>
    public static readonly string[] MaskedWords = ["idiot", "stupid", "moron", "bastard", "ばか", "バカ", "あほ", "アホ", "死ね", "くそ"];

    public static string Escape(string text) =>
        Uri.EscapeDataString(text ?? "")
            .Replace("%21", "!", StringComparison.Ordinal).Replace("%2A", "*", StringComparison.Ordinal)
            .Replace("%27", "'", StringComparison.Ordinal).Replace("%28", "(", StringComparison.Ordinal)
            .Replace("%29", ")", StringComparison.Ordinal);

    /// <summary>Every %XX back to its byte, then UTF-8; a broken sequence stays as it was written.</summary>
    public static string Unescape(string text) => string.IsNullOrEmpty(text) ? "" : Uri.UnescapeDataString(text);

    /// <summary>Each listed word, in any case, becomes as many "*" as it has characters.</summary>
    public static string Mask(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        var masked = new StringBuilder(text);
        foreach (string word in MaskedWords)
        {
            int at = 0;
            while ((at = text.IndexOf(word, at, StringComparison.OrdinalIgnoreCase)) >= 0)
            {
                for (int i = at; i < at + word.Length; i++)
                {
                    masked[i] = '*';
                }

                at += word.Length;
            }
        }

        return masked.ToString();
    }

    /// <summary>The first <paramref name="max"/> characters as a reader counts them, never half a character.</summary>
    public static string Cut(string text, int max)
    {
        StringInfo info = new(text ?? "");
        return info.LengthInTextElements <= max ? text ?? "" : info.SubstringByTextElements(0, max);
    }

    /// <summary>A received line as it goes out again: unescaped, masked, cut, without line feeds, escaped.</summary>
    public static string Relay(string escaped, int max)
    {
        string text = Cut(Mask(Unescape(escaped).Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal)), max);
        return string.IsNullOrWhiteSpace(text) ? "" : Escape(text);
    }
}
