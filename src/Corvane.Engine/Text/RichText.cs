using System.Text;

namespace Corvane.Engine;

/// <summary>
/// Turns a text into code points with their colours. With markup on, <c>&lt;color=red&gt;</c>,
/// <c>&lt;color=#rrggbb&gt;</c> (or <c>#rrggbbaa</c>) and <c>&lt;/color&gt;</c> change the colour; any other
/// tag is drawn as it stands. Without markup everything is literal, as player text must be.
/// Line ends of every kind become one '\n'.
/// </summary>
internal static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
        ["orange"] = new(1f, 0.65f, 0f),
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
    };

    /// <summary>Fills the lists: one code point, one colour and the index of its first UTF-16 unit in the source.</summary>
    public static void Parse(string text, bool markup, Color baseColor, List<int> codepoints, List<uint> colors, List<int> sources)
    {
        codepoints.Clear();
        colors.Clear();
        sources.Clear();
        var stack = new Stack<uint>();
        uint color = baseColor.ToRgba32();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (markup && c == '<' && TryTag(text, i, out int length, out Color? opened))
            {
                if (opened is { } o)
                {
                    stack.Push(color);
                    color = (o * new Color(1, 1, 1, baseColor.A)).ToRgba32();
                }
                else if (stack.Count > 0)
                {
                    color = stack.Pop();
                }

                i += length - 1;
                continue;
            }

            int cp = c;
            int start = i;
            if (c == '\r')
            {
                cp = '\n';
                if (i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                }
            }
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }

            codepoints.Add(cp);
            colors.Add(color);
            sources.Add(start);
        }
    }

    /// <summary>The text without colour tags, as a reader sees it.</summary>
    public static string Strip(string text)
    {
        if (!text.Contains('<'))
        {
            return text;
        }

        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryTag(text, i, out int length, out _))
            {
                i += length - 1;
                continue;
            }

            sb.Append(text[i]);
        }

        return sb.ToString();
    }

    /// <summary>Recognises an opening colour tag (colour set) or a closing one (null) at <paramref name="at"/>.</summary>
    private static bool TryTag(string text, int at, out int length, out Color? opened)
    {
        length = 0;
        opened = null;
        int close = text.IndexOf('>', at);
        if (close < 0 || close - at > 32)
        {
            return false;
        }

        ReadOnlySpan<char> tag = text.AsSpan(at + 1, close - at - 1);
        length = close - at + 1;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        string value = tag[6..].Trim().Trim('"').ToString();
        if (Named.TryGetValue(value, out Color named) || (value.StartsWith('#') && Color.TryParse(value, out named)))
        {
            opened = named;
            return true;
        }

        return false;
    }
}
