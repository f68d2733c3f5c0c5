/*
 * Draws two pictures with Skia: the title scene and the wordmark. PaintScene works from back to
 * front, sky, hills, placed models and light, and each step covers what came before, so the order
 * of the calls is part of the picture. The models come from the caller's lookup and are set down
 * by their pivots through DrawModel. PaintLogo stands apart: it turns text into a path and stacks
 * ever narrower strokes, a fill and a gloss over it. Both hand their finished bitmap to
 * Picture.FromBitmap.
 */
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Models.Bake;
using SkiaSharp;

namespace Corvane.ContentBuilder.Title;

/// <summary>
/// Paints the title picture and the wordmark. The scene is laid out on a 1280 by 800 canvas: sky, sun and clouds,
/// far hills, then the village hill with its baked models back to front, each over its own soft shadow, and a warm
/// light over all.
/// </summary>
public static class TitlePainter
{
    /// <summary>
    /// Most coordinates below are plain numbers chosen for this size, so changing Width or Height
    /// alone does not rescale the scene.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 800;

    /// <summary>Screen pixels per world unit of the models on the hill.</summary>
    private const float Scale = 58f;

    private static readonly SKColor Ink = new(0x2b, 0x22, 0x30);

    /// <summary>What stands on the hill, back to front: model, level (0: one without levels), screen point of its pivot, mirrored.</summary>
    private static readonly (string Model, int Level, float X, float Y, bool Mirror)[] Placements =
    [
        ("tree", 2, 190, 400, false), ("tree", 1, 1090, 395, true),
        ("watchtower", 4, 400, 425, false), ("rice_store", 5, 890, 430, true),
        ("zenthara", 8, 640, 455, false),
        ("tree", 3, 90, 480, false), ("tree", 2, 1190, 480, true),
        ("builder_house", 3, 250, 505, false), ("cannon", 5, 1030, 505, true),
        ("villager", 1, 500, 510, false), ("swordhand", 3, 575, 522, false), ("archer", 3, 705, 522, true), ("grenadier", 2, 780, 510, true),
    ];

    /// <summary>The model sources the scene draws from.</summary>
    public static IEnumerable<string> Models => ["tree", "watchtower", "rice_store", "zenthara", "builder_house", "cannon", "villager", "swordhand", "archer", "grenadier"];

    /// <summary>Paints the scene; <paramref name="find"/> gives a model at a level and its shadow, where they were baked.</summary>
    public static Picture PaintScene(Func<string, int, (BakedFrames? Model, BakedFrames? Shadow)> find)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is disposed at the end of this block, so drawing is finished before the
        // bitmap is turned into a picture.
        using (var canvas = new SKCanvas(bitmap))
        {
            PaintSky(canvas);
            PaintHills(canvas);
            // The order of the list, not the Y value, decides which model covers which; a new
            // entry belongs after whatever it should stand in front of.
            foreach ((string name, int level, float x, float y, bool mirror) in Placements)
            {
                (BakedFrames? model, BakedFrames? shadow) = find(name, level);
                // The model and its shadow can be missing independently; whatever is missing is
                // left out and the rest of the scene is still painted.
                if (shadow != null)
                {
                    DrawModel(canvas, shadow, x, y, mirror, 0.6f);
                }

                if (model != null)
                {
                    DrawModel(canvas, model, x, y, mirror, 1f);
                }
            }

            PaintLight(canvas);
        }

        return Picture.FromBitmap(bitmap);
    }

    private static void PaintSky(SKCanvas canvas)
    {
        // The gradient ends at 470, and clamping carries its last, pale colour on below that.
        using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 470), [new SKColor(0x4f, 0xb0, 0xec), new SKColor(0xa8, 0xdc, 0xf6), new SKColor(0xff, 0xe9, 0xb8)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp) };
        canvas.DrawRect(0, 0, Width, Height, sky);
        // The glow fades to full transparency at its rim, so the circle of 230 shows no edge
        // against the sky. The solid disc of 52 goes on top.
        using var sun = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(1040, 150), 230, [new SKColor(0xff, 0xf6, 0xd0, 0xff), new SKColor(0xff, 0xde, 0x7a, 0x90), new SKColor(0xff, 0xde, 0x7a, 0)], [0f, 0.3f, 1f], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(1040, 150, 230, sun);
        using var disc = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0xf8, 0xdc) };
        canvas.DrawCircle(1040, 150, 52, disc);
        // Each entry is a position and a size factor; at 0.7 the cloud's body is 154 pixels wide
        // instead of 220.
        foreach ((float x, float y, float size) in new[] { (220f, 120f, 1f), (560f, 70f, 0.7f), (820f, 250f, 0.8f), (90f, 280f, 0.6f) })
        {
            PaintCloud(canvas, x, y, size);
        }
    }

    private static void PaintCloud(SKCanvas canvas, float x, float y, float size)
    {
        using var path = new SKPathBuilder();
        // The corner radius is half the height of 44, so the body has fully round ends; the two
        // circles added next rise above it as puffs.
        path.AddRoundRect(new SKRect(x - (110 * size), y, x + (110 * size), y + (44 * size)), 22 * size, 22 * size);
        path.AddCircle(x - (40 * size), y + (4 * size), 38 * size);
        path.AddCircle(x + (30 * size), y - (6 * size), 48 * size);
        using SKPath blobs = path.Detach();
        using SKPath cloud = blobs.Simplify() ?? new SKPath(blobs);
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0xc8, 0xdc, 0xf0, 0xd0) };
        // The same shape is drawn first in blue-grey and shifted down, so that after the white one
        // only a strip along the underside remains as shade. Restoring the canvas keeps the shift
        // from the white shape.
        canvas.Save();
        canvas.Translate(0, 8 * size);
        canvas.DrawPath(cloud, shade);
        canvas.Restore();
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0xff, 0xff, 0xf0) };
        canvas.DrawPath(cloud, fill);
    }

    private static void PaintHills(SKCanvas canvas)
    {
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Ink.WithAlpha(0xb0), StrokeJoin = SKStrokeJoin.Round };
        using (var far = new SKPathBuilder())
        {
            // The ridge runs from the left edge to the right, then the path goes down to the
            // bottom corners and closes, so it can be filled as an area. The near hill later
            // covers its lower part.
            far.MoveTo(0, 420);
            far.CubicTo(160, 330, 300, 350, 420, 400);
            far.CubicTo(600, 330, 760, 340, 900, 390);
            far.CubicTo(1020, 340, 1160, 330, 1280, 380);
            far.LineTo(1280, 800);
            far.LineTo(0, 800);
            far.Close();
            using SKPath farPath = far.Detach();
            using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 330), new SKPoint(0, 520), [new SKColor(0x8c, 0xc8, 0x9a), new SKColor(0x6a, 0xb0, 0x70)], SKShaderTileMode.Clamp) };
            canvas.DrawPath(farPath, fill);
            canvas.DrawPath(farPath, outline);
        }

        using var hill = new SKPathBuilder();
        // The near hill starts 20 pixels outside the canvas and ends below it, so the outline
        // shows along the crest while its sides and bottom stay out of view.
        hill.MoveTo(-20, 560);
        // The control points on both sides of the crest at (640, 360) share its height, so the two
        // curves meet there without a kink.
        hill.CubicTo(180, 420, 420, 360, 640, 360);
        hill.CubicTo(860, 360, 1100, 420, 1300, 560);
        hill.LineTo(1300, 820);
        hill.LineTo(-20, 820);
        hill.Close();
        using SKPath hillPath = hill.Detach();
        using var grass = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 360), new SKPoint(0, 800), [new SKColor(0x9a, 0xd8, 0x58), new SKColor(0x6e, 0xbe, 0x3c), new SKColor(0x4c, 0x98, 0x2c)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp) };
        canvas.DrawPath(hillPath, grass);
        canvas.DrawPath(hillPath, outline);

        // A path of packed earth winds up to the hall's stair.
        using var road = new SKPathBuilder();
        // The road narrows from 200 pixels at the bottom to 40 at y 480, which makes it seem to
        // recede. Its lower end lies below the canvas, so the edge line does not cross the
        // picture's foot.
        road.MoveTo(540, 820);
        road.CubicTo(560, 680, 680, 600, 625, 480);
        road.LineTo(665, 480);
        road.CubicTo(750, 600, 680, 680, 740, 820);
        road.Close();
        using SKPath roadPath = road.Detach();
        using var earth = new SKPaint { IsAntialias = true, Color = new SKColor(0xd8, 0xb8, 0x7c) };
        canvas.DrawPath(roadPath, earth);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xa8, 0x84, 0x50) };
        canvas.DrawPath(roadPath, edge);
    }

    private static void DrawModel(SKCanvas canvas, BakedFrames model, float x, float y, bool mirror, float alpha)
    {
        // Only the first frame is used, as the picture does not move.
        BakedFrames.Cel cel = model.Compose(0).Picture;
        using SKBitmap cut = cel.Picture.AsBitmap();
        // Brings models baked at different densities to one scale: at a density of 116 the picture
        // is drawn at half size.
        float scale = Scale / model.Density;
        canvas.Save();
        // Moving before scaling puts the origin on the hill point, so both the scaling and the
        // mirroring happen around the model's pivot.
        canvas.Translate(x, y);
        canvas.Scale(mirror ? -scale : scale, scale);
        // The alpha of this paint fades the whole image: 0.6 becomes 153 of 255 for shadows, and 1
        // leaves a model as it was baked.
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        // Shifting the rectangle by the pivot lays the pivot on the origin: a picture 100 wide
        // with its pivot at 40 runs from -40 to 60, or from -60 to 40 when mirrored.
        canvas.DrawImage(SKImage.FromBitmap(cut), new SKRect(-cel.PivotX, -cel.PivotY, cut.Width - cel.PivotX, cut.Height - cel.PivotY), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        canvas.Restore();
    }

    /// <summary>Late-afternoon light from the sun's side, and a soft darkening at the foot of the picture.</summary>
    private static void PaintLight(SKCanvas canvas)
    {
        // Centred on the sun and drawn over the finished scene, so that models and hills take on
        // the same tint, weaker with distance.
        using var warm = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(1040, 150), 1100, [new SKColor(0xff, 0xd2, 0x80, 0x50), new SKColor(0xff, 0xb0, 0x60, 0x00)], SKShaderTileMode.Clamp) };
        canvas.DrawRect(0, 0, Width, Height, warm);
        // The darkening starts from nothing at y 560, so the top of its rectangle leaves no
        // visible line.
        using var foot = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 560), new SKPoint(0, 800), [SKColors.Transparent, new SKColor(0x20, 0x18, 0x30, 0x70)], SKShaderTileMode.Clamp) };
        canvas.DrawRect(0, 560, Width, 240, foot);
    }

    /// <summary>"Corvane" in the rounded face: a dark outline, a warm rim, a gold fill and a gloss on its upper half.</summary>
    public static Picture PaintLogo(byte[] fontBytes)
    {
        const int width = 1200, height = 320;
        using SKData data = SKData.CreateCopy(fontBytes);
        using SKTypeface typeface = SKTypeface.FromData(data) ?? SKTypeface.Default;
        // Font data that yields no typeface has fallen back to the default one by now, so the
        // wordmark is still painted, in another face.
        using var font = new SKFont(typeface, 210) { Embolden = false };
        using SKPath glyphs = font.GetTextPath("Corvane", new SKPoint(0, 0));
        SKRect bounds = glyphs.Bounds;
        // Centres the drawn shape rather than the text origin, by subtracting the bounds' own
        // offset, then lifts it 10 pixels, which leaves more space below for the shadow.
        glyphs.Transform(SKMatrix.CreateTranslation((width - bounds.Width) / 2 - bounds.Left, (height - bounds.Height) / 2 - bounds.Top - 10));
        // Read again after the move, because the gradients and the gloss band below are placed by
        // these bounds.
        bounds = glyphs.Bounds;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Half of each stroke lies outside the letters, so the widths 34, 30 and 14 reach 17,
            // 15 and 7 pixels out. They must be painted from wide to narrow, or a wider one would
            // hide those before it.
            using var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 34, StrokeJoin = SKStrokeJoin.Round, Color = Ink.WithAlpha(0x70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
            canvas.Save();
            canvas.Translate(0, 12);
            canvas.DrawPath(glyphs, shadow);
            canvas.Restore();
            using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 30, StrokeJoin = SKStrokeJoin.Round, Color = Ink };
            canvas.DrawPath(glyphs, outline);
            // Covers the inner 7 of the outline's 15 pixels, which leaves a dark ring of about 8
            // around the rim.
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 14, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0xc8, 0x4a, 0x22) };
            canvas.DrawPath(glyphs, rim);
            // The gradient spans the height of the letters themselves, so its three colours fit
            // whatever face was loaded.
            using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [new SKColor(0xff, 0xf0, 0x8a), new SKColor(0xff, 0xc8, 0x2e), new SKColor(0xf0, 0x82, 0x1e)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp) };
            canvas.DrawPath(glyphs, fill);

            // The gloss: a pale band over the upper part of the letters, cut to their shapes.
            canvas.Save();
            // The clip lasts until the Restore below and keeps the gloss off the rim and the
            // outline.
            canvas.ClipPath(glyphs, antialias: true);
            using var gloss = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.MidY), [new SKColor(0xff, 0xff, 0xff, 0xc0), new SKColor(0xff, 0xff, 0xff, 0x30)], SKShaderTileMode.Clamp) };
            using var band = new SKPathBuilder();
            // The band reaches 20 pixels past the letters at the top and sides, so only its lower
            // edge shows inside them.
            band.MoveTo(bounds.Left - 20, bounds.Top - 20);
            band.LineTo(bounds.Right + 20, bounds.Top - 20);
            band.LineTo(bounds.Right + 20, bounds.MidY - 24);
            // The lower edge sags in the middle: it ends 24 pixels above the letters' centre line
            // and comes within 7 of it halfway along.
            band.QuadTo(bounds.MidX, bounds.MidY + 10, bounds.Left - 20, bounds.MidY - 24);
            band.Close();
            using SKPath bandPath = band.Detach();
            canvas.DrawPath(bandPath, gloss);
            canvas.Restore();
        }

        return Picture.FromBitmap(bitmap);
    }
}
