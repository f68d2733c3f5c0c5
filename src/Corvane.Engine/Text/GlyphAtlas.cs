using SkiaSharp;

namespace Corvane.Engine;

/// <summary>A glyph's picture in the atlas: its pixels, and where its top left lies from the pen on the baseline (pixels, y down).</summary>
internal readonly record struct GlyphImage(int X, int Y, int Width, int Height, int Left, int Top);

/// <summary>
/// One texture that holds every glyph drawn so far, each at the pixel size it is shown at, so text stays
/// crisp at any scale. Outlines are glyphs of their own: the outline stroked around the shape and filled.
/// The texture grows when full; <see cref="Version"/> then changes and text meshes are rebuilt.
/// </summary>
internal sealed class GlyphAtlas
{
    private const int StartSize = 512;
    private const int MaxSize = 4096;

    /// <summary>Empty pixels around each glyph, so that filtering never bleeds a neighbour in.</summary>
    private const int Gap = 1;

    private readonly Dictionary<(ushort Glyph, int Pixels, int Outline), GlyphImage> images = [];
    private readonly List<Shelf> shelves = [];
    private readonly Dictionary<int, SKFont> rasterFonts = [];
    private readonly Font font;
    private int shelvesBottom;

    public GlyphAtlas(Font font)
    {
        this.font = font;
        Texture = new CoverageTexture(StartSize, StartSize, name: "glyphs");
    }

    public static GlyphAtlas Shared { get; } = new(Font.Default);

    /// <summary>Only the glyphs' coverage is kept here, a byte a pixel: the device's copy is white with it as alpha.</summary>
    public CoverageTexture Texture { get; private set; }

    /// <summary>Changes when glyphs move: the texture grew or was cleared.</summary>
    public int Version { get; private set; }

    public GlyphImage Get(ushort glyph, int pixels, int outline)
    {
        if (images.TryGetValue((glyph, pixels, outline), out GlyphImage image))
        {
            return image;
        }

        image = Rasterise(glyph, pixels, outline);
        images[(glyph, pixels, outline)] = image;
        return image;
    }

    private GlyphImage Rasterise(ushort glyph, int pixels, int outline)
    {
        if (!rasterFonts.TryGetValue(pixels, out SKFont? raster))
        {
            raster = new SKFont(font.Typeface, pixels) { Subpixel = false, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
            rasterFonts[pixels] = raster;
        }

        using SKPath? path = raster.GetGlyphPath(glyph);
        if (path == null || path.IsEmpty)
        {
            return default;
        }

        SKRect bounds = path.Bounds;
        bounds.Inflate(outline + 1, outline + 1);
        int left = (int)MathF.Floor(bounds.Left), top = (int)MathF.Floor(bounds.Top);
        int width = (int)MathF.Ceiling(bounds.Right) - left, height = (int)MathF.Ceiling(bounds.Bottom) - top;
        (int x, int y) = Allocate(width, height);

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.Clear(SKColors.Transparent);
            if (outline > 0)
            {
                paint.Style = SKPaintStyle.StrokeAndFill;
                paint.StrokeWidth = outline * 2;
                paint.StrokeJoin = SKStrokeJoin.Round;
            }

            canvas.Translate(-left, -top);
            canvas.DrawPath(path, paint);
        }

        Blit(bitmap, x, y);
        return new GlyphImage(x, y, width, height, left, top);
    }

    private void Blit(SKBitmap bitmap, int x, int y)
    {
        Texture.Put(x, y, bitmap.Width, bitmap.Height, bitmap.GetPixelSpan(), bitmap.RowBytes);
    }

    /// <summary>A free place on a shelf of similar height, growing or clearing the texture when none is left.</summary>
    private (int X, int Y) Allocate(int width, int height)
    {
        int w = width + Gap, h = height + Gap;
        for (int i = 0; i < shelves.Count; i++)
        {
            Shelf s = shelves[i];
            if (s.Height >= h && s.Height <= h + (h / 4) + 2 && s.Next + w <= Texture.Width)
            {
                shelves[i] = s with { Next = s.Next + w };
                return (s.Next, s.Y);
            }
        }

        if (shelvesBottom + h > Texture.Height || w > Texture.Width)
        {
            if (Texture.Width >= MaxSize)
            {
                Clear();
            }
            else
            {
                Grow();
            }

            return Allocate(width, height);
        }

        shelves.Add(new Shelf(shelvesBottom, h, w));
        shelvesBottom += h;
        return (0, shelvesBottom - h);
    }

    private void Grow()
    {
        CoverageTexture old = Texture;
        var grown = new CoverageTexture(old.Width * 2, old.Height * 2, name: "glyphs");
        grown.PutAll(old);

        Texture = grown;
        old.Dispose();
        Version++;
    }

    private void Clear()
    {
        images.Clear();
        shelves.Clear();
        shelvesBottom = 0;
        Texture.Clear();
        Version++;
    }

    private readonly record struct Shelf(int Y, int Height, int Next);
}
