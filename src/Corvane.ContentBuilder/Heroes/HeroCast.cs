using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Heroes;

/// <summary>
/// The cast of hero portraits, content/art/heroes/cast.txt: for each picture id the figure it is drawn from, at
/// which level, on which card colour, with which materials swapped and which ornaments added.
/// </summary>
public static partial class HeroCast
{
    public const string File = "art/heroes/cast.txt";

    /// <summary>Figures face the viewer a little to their right unless the cast says otherwise.</summary>
    public const float DefaultTurn = 240f;

    /// <summary>Portraits look at the figure nearly level, as a painter would; a flat flyer is seen from higher.</summary>
    public const float DefaultPitch = 12f;

    public sealed record Hero(int PicId, string Figure, int Level, uint Card, float Turn, float Pitch, List<(string From, string To)> Swaps, List<string> Ornaments, int Line);

    public static List<Hero> Parse(SourceFile file)
    {
        var heroes = new List<Hero>();
        string[] lines = file.Text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string raw = lines[n].TrimEnd('\r');
            string text = (raw.TrimStart().StartsWith('#') ? "" : raw).TrimEnd();
            if (text.Trim().Length == 0)
            {
                continue;
            }

            int line = n + 1;
            if (!char.IsWhiteSpace(text[0]))
            {
                heroes.Add(Header(file, text, line));
                continue;
            }

            if (heroes.Count == 0)
            {
                throw new ContentFault(file.Path, "an indented line belongs to the hero above it, and there is none", line);
            }

            string[] words = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words[0] == "swap")
            {
                if (words.Length != 3)
                {
                    throw new ContentFault(file.Path, "swap takes the material to replace and the one to put in its place", line);
                }

                heroes[^1].Swaps.Add((words[1], words[2]));
            }
            else
            {
                heroes[^1].Ornaments.Add(text.Trim());
            }
        }

        return heroes;
    }

    /// <summary>
    /// The figure's source as this hero wears it: its materials swapped wherever a value names them, and the
    /// ornaments added at the end. A swap that finds nothing is a fault, since it would change nothing.
    /// </summary>
    public static string Dress(Hero hero, string figureText, string file)
    {
        string text = figureText;
        foreach ((string from, string to) in hero.Swaps)
        {
            var pattern = new Regex("(?<=[=,(\\s])" + Regex.Escape(from) + "(?=[\\s,)]|$)", RegexOptions.Multiline | RegexOptions.CultureInvariant);
            if (!pattern.IsMatch(text))
            {
                throw new ContentFault(file, $"hero {hero.PicId}: the figure uses no material {from}", hero.Line);
            }

            text = pattern.Replace(text, to);
        }

        var dressed = new StringBuilder(text.TrimEnd()).Append('\n');
        foreach (string ornament in hero.Ornaments)
        {
            dressed.Append(ornament).Append('\n');
        }

        return dressed.ToString();
    }

    /// <summary>The awakened look: every iron, steel and brass part turns to gold.</summary>
    public static string Awaken(string text) => Metal().Replace(text, "gold");

    private static Hero Header(SourceFile file, string text, int line)
    {
        string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 5 || words[0] != "hero")
        {
            throw new ContentFault(file.Path, "a hero line reads: hero <picture id> <figure> <level> card=#rrggbb", line);
        }

        if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int picId) || picId < 1
            || !int.TryParse(words[3], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
        {
            throw new ContentFault(file.Path, "the picture id and the level are whole numbers from 1", line);
        }

        uint card = 0;
        float turn = DefaultTurn, pitch = DefaultPitch;
        foreach (string pair in words[4..])
        {
            string[] kv = pair.Split('=');
            switch (kv)
            {
                case ["card", string c] when c.Length == 7 && c[0] == '#' && uint.TryParse(c[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb):
                    card = rgb;
                    break;
                case ["turn", string t] when float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float degrees):
                    turn = degrees;
                    break;
                case ["pitch", string t] when float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float degrees) && degrees is >= 0 and <= 60:
                    pitch = degrees;
                    break;
                default:
                    throw new ContentFault(file.Path, $"\"{pair}\" is none of card=#rrggbb, turn=<degrees> and pitch=<0 to 60 degrees>", line);
            }
        }

        if (card == 0)
        {
            throw new ContentFault(file.Path, $"hero {picId} needs a card colour", line);
        }

        return new Hero(picId, words[2], level, card, turn, pitch, [], [], line);
    }

    [GeneratedRegex("(?<=[=,(])(iron|steel|brass)(#[0-9a-f]{6})?(?=[\\s,)]|$)", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex Metal();
}
