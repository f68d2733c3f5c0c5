using System.Globalization;
using System.Text;

namespace Corvane.Social;

/// <summary>
/// The form in which a player's text is judged against the listed words, for names, clan names, mail and chat
/// alike: full-width letters, digits, signs and spaces as their ASCII, half-width katakana as full width, a
/// voicing mark joined to the kana before it, in lower case, and the invisible format characters (zero-width spaces and joiners,
/// direction marks) left out, so that none of them lets a listed word pass. Each character of the form remembers the
/// span of the written text it came from, so that a match can be masked where it was written.
/// </summary>
public sealed class PlayerText
{
    // U+FF61 to U+FF9F in full width, the two voicing marks as the spacing ones.
    private const string HalfWidthKana = "。「」、・ヲァィゥェォャュョッーアイウエオカキクケコサシスセソタチツテトナニヌネノハヒフヘホマミムメモヤユヨラリルレロワン゛゜";

    private readonly int[] from;
    private readonly int[] to;

    private PlayerText(string folded, int[] from, int[] to) => (Folded, this.from, this.to) = (folded, from, to);

    /// <summary>The text as it is judged.</summary>
    public string Folded { get; }

    /// <summary>Whether <paramref name="c"/> is an invisible format character, which no name may hold.</summary>
    public static bool IsInvisible(char c) => char.GetUnicodeCategory(c) == UnicodeCategory.Format;

    /// <summary>The judged form of <paramref name="written"/>.</summary>
    public static PlayerText Of(string written)
    {
        var folded = new StringBuilder(written.Length);
        var from = new List<int>(written.Length);
        var to = new List<int>(written.Length);
        for (int at = 0; at < written.Length; at++)
        {
            if (IsInvisible(written[at]))
            {
                continue;
            }

            int start = at;
            char c = Width(written[at]);
            if (at + 1 < written.Length && Voiced(c, written[at + 1]) is { } voiced)
            {
                (c, at) = (voiced, at + 1);
            }

            folded.Append(char.ToLowerInvariant(c));
            from.Add(start);
            to.Add(at + 1);
        }

        return new PlayerText(folded.ToString(), [.. from], [.. to]);
    }

    /// <summary>The span of the written text from which the folded characters [<paramref name="start"/>, <paramref name="end"/>) came.</summary>
    public (int Start, int End) Written(int start, int end) => (from[start], to[end - 1]);

    private static char Width(char c) => c switch
    {
        >= '\uFF01' and <= '\uFF5E' => (char)(c - 0xFEE0),
        '\u3000' => ' ',
        >= '\uFF61' and <= '\uFF9F' => HalfWidthKana[c - 0xFF61],
        _ => c,
    };

    // A kana with the voicing mark after it (half width, combining or spacing), as one character; none when the two do not make one.
    private static char? Voiced(char kana, char mark) => mark switch
    {
        '\uFF9E' or '\u3099' or '\u309B' when kana == 'ウ' => 'ヴ',
        '\uFF9E' or '\u3099' or '\u309B' when "かきくけこさしすせそたちつてとはひふへほカキクケコサシスセソタチツテトハヒフヘホ".Contains(kana) => (char)(kana + 1),
        '\uFF9F' or '\u309A' or '\u309C' when "はひふへほハヒフヘホ".Contains(kana) => (char)(kana + 2),
        _ => null,
    };
}
