using System.Collections.Concurrent;
using SkiaSharp;

namespace Corvane.Engine;

/// <summary>
/// The game's typeface, embedded in the engine, with Latin and Japanese glyphs. Metrics are per unit of
/// font size and come from unhinted outlines, so text measures the same with or without a window and at
/// any screen size.
/// </summary>
public sealed class Font
{
    /// <summary>The size advances are measured at; they scale linearly from there.</summary>
    private const float MeasureSize = 64f;

    /// <summary>The distance between baselines, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>How far below a line's top its baseline lies, in font sizes: the ink of capitals and kanji sits centred in the line.</summary>
    public const float BaselineDrop = 0.96f;

    private static readonly Lazy<Font> Embedded = new(() => Load("MPLUSRounded1c_800ExtraBold.ttf"));

    // Scenes drawn on several threads at once share the font: its measuring object is used by one at a time, and
    // the metrics it gave are kept for all.
    private readonly SKFont measure;
    private readonly ConcurrentDictionary<int, (ushort Glyph, float Advance)> glyphs = new();

    private Font(SKTypeface typeface, string name)
    {
        Typeface = typeface;
        Name = name;
        measure = new SKFont(typeface, MeasureSize) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None };
    }

    /// <summary>The font every text uses unless told otherwise.</summary>
    public static Font Default => Embedded.Value;

    public string Name { get; }

    internal SKTypeface Typeface { get; }

    /// <summary>The glyph for a code point, 0 when the font has none.</summary>
    public ushort GlyphOf(int codepoint) => Lookup(codepoint).Glyph;

    public bool Has(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>How far the pen moves after the code point, in font sizes.</summary>
    public float Advance(int codepoint) => Lookup(codepoint).Advance;

    private (ushort Glyph, float Advance) Lookup(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var entry))
        {
            return entry;
        }

        lock (measure)
        {
            ushort glyph = measure.GetGlyph(codepoint);
            Span<ushort> ids = [glyph];
            Span<float> widths = [0f];
            measure.GetGlyphWidths(ids, widths, Span<SKRect>.Empty);
            entry = (glyph, widths[0] / MeasureSize);
        }

        glyphs.TryAdd(codepoint, entry);
        return entry;
    }

    private static Font Load(string resource)
    {
        using Stream stream = typeof(Font).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"the engine lacks its embedded font {resource}");
        var data = SKData.Create(stream);
        SKTypeface typeface = SKTypeface.FromData(data)
            ?? throw new InvalidOperationException($"the embedded font {resource} cannot be read");
        return new Font(typeface, Path.GetFileNameWithoutExtension(resource));
    }
}
