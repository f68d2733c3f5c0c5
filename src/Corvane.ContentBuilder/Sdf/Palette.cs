/*
 * Turns a material word from a source into a Surface, using a fixed table of names, a hex colour
 * inside the word, or both. Find splits the word at its first '#', and what stands before and
 * after it decides which of the three applies. Table entries and written colours both go through
 * Rgb, so they share one scale. Unknown names and malformed colours give null instead of an
 * exception, which leaves the caller to report them.
 */
using System.Globalization;

namespace Corvane.ContentBuilder.Sdf;

/// <summary>
/// The named materials of the village. Levels climb through them: wood, stone, iron, lacquer, gold.
/// A source may also write a colour, "#c83a2e", or a material with another colour, "tile#3fa6b8".
/// </summary>
public static class Palette
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Wood" finds nothing.
    /// </summary>
    private static readonly Dictionary<string, Surface> Named = new(StringComparer.Ordinal)
    {
        ["wood"] = new(Rgb(0x9a6236), Finish.Matte, Pattern.Plank),
        ["darkwood"] = new(Rgb(0x6b4026), Finish.Matte, Pattern.Plank),
        ["plank"] = new(Rgb(0xc8955a), Finish.Matte, Pattern.Plank),
        ["log"] = new(Rgb(0x8a5a34)),
        ["thatch"] = new(Rgb(0xf0c259), Finish.Matte, Pattern.Thatch),
        ["stone"] = new(Rgb(0xc4c2bb), Finish.Matte, Pattern.Stone),
        ["darkstone"] = new(Rgb(0x8b8e98), Finish.Matte, Pattern.Stone),
        ["slate"] = new(Rgb(0x5f6778), Finish.Matte, Pattern.Tile),
        ["plaster"] = new(Rgb(0xf4eddc)),
        ["paper"] = new(Rgb(0xfbf3de)),
        ["iron"] = new(Rgb(0x4f5663), Finish.Metal),
        ["steel"] = new(Rgb(0x98a3b3), Finish.Metal),
        ["brass"] = new(Rgb(0xe0ab3c), Finish.Metal),
        ["gold"] = new(Rgb(0xffcf3d), Finish.Metal),
        ["copper"] = new(Rgb(0xc96f3b), Finish.Metal),
        ["lacquer"] = new(Rgb(0xcf3a2c), Finish.Gloss),
        ["blacklacquer"] = new(Rgb(0x2f2a36), Finish.Gloss),
        ["tile"] = new(Rgb(0x3aa6b9), Finish.Gloss, Pattern.Tile),
        ["redtile"] = new(Rgb(0xdc4a30), Finish.Gloss, Pattern.Tile),
        ["cloth"] = new(Rgb(0xd8433a)),
        ["skin"] = new(Rgb(0xf8c9a0)),
        ["hair"] = new(Rgb(0x2c2433)),
        ["leaf"] = new(Rgb(0x4cae3a), Finish.Matte, Pattern.Leaf),
        ["blossom"] = new(Rgb(0xf7aecb), Finish.Matte, Pattern.Leaf),
        ["rice"] = new(Rgb(0xf7f3e6)),
        ["oil"] = new(Rgb(0x7b44b5), Finish.Gloss),
        ["rope"] = new(Rgb(0xd7bb82)),
        ["dirt"] = new(Rgb(0xc09463)),
        ["grass"] = new(Rgb(0x72c043)),
        ["water"] = new(Rgb(0x4fb0e6), Finish.Gloss),
        ["rock"] = new(Rgb(0x9c9a94), Finish.Matte, Pattern.Stone),
        ["ember"] = new(Rgb(0xffb347), Finish.Matte, Pattern.None, 1f),
        ["glow"] = new(Rgb(0x9fe8ff), Finish.Matte, Pattern.None, 1f),
    };

    public static IEnumerable<string> Names => Named.Keys;

    /// <summary>Reads a material word; null when it names nothing.</summary>
    public static Surface? Find(string word)
    {
        int hash = word.IndexOf('#', StringComparison.Ordinal);
        if (hash < 0)
        {
            return Named.TryGetValue(word, out Surface surface) ? surface : null;
        }

        string hex = word[(hash + 1)..];
        // The length test is needed because TryParse alone would read "fff" as 0x000fff, nearly
        // cyan. A second '#' ends up in this text and fails the parse.
        if (hex.Length != 6 || !int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
        {
            return null;
        }

        if (hash == 0)
        {
            return new Surface(Rgb(rgb));
        }

        // Only the colour is replaced, so "tile#3fa6b8" keeps the gloss and tile pattern of
        // "tile". An unknown name gives null even when the colour is good.
        return Named.TryGetValue(word[..hash], out Surface basis) ? basis with { Color = Rgb(rgb) } : null;
    }

    /// <summary>
    /// Red is the high byte: 0x9a6236 gives 154, 98 and 54 over 255, about (0.60, 0.38, 0.21), with
    /// no gamma conversion.
    /// </summary>
    public static Vector3 Rgb(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);
}
