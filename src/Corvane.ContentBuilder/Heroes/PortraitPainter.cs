/*
 * Paints the finished card pictures with SkiaSharp. Full and Face share one order of layers: Card
 * lays the background, Draw puts the figure on it within the plate's clip, and Finish adds gloss
 * and rim over both, so moving a call changes what hides what. Face first cuts its picture down
 * with Head. HeroPortraitStage calls both from a parallel loop, so nothing that changes is kept
 * between calls. Its input key does not follow the painting code, so a new look here needs that
 * stage's Version raised.
 */
using Corvane.ContentBuilder.Atlas;
using SkiaSharp;

namespace Corvane.ContentBuilder.Heroes;

/// <summary>
/// Sets a posed hero figure on its card: a rounded plate in the hero's colour with a soft sun behind the
/// figure, a gloss and a dark rim; the awakened card is gold with rays and sparkles. Faces are the head of the
/// same figure on a square card.
/// </summary>
public static class PortraitPainter
{
    public const int FaceSize = 128;
    public const int FullWidth = 320;
    public const int FullHeight = 448;

    private static readonly SKColor Gold = new(0xff, 0xcf, 0x3d);
    private static readonly SKColor Ember = new(0xe0, 0x6a, 0x1a);

    public static Picture Full(Picture figure, uint card, bool awakened)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(FullWidth, FullHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            // The margin leaves room for the rim: its 7 pixel stroke is centred on the plate's
            // edge and reaches 3.5 pixels beyond it.
            var plate = new SKRect(4, 4, FullWidth - 4, FullHeight - 4);
            Card(canvas, plate, 30, card, awakened);
            // Wide wings and kites may run past the card's sides, so that the rider keeps a fair size.
            float fit = Math.Min((FullWidth + 90f) / figure.Width, (FullHeight - 64f) / figure.Height);
            // A figure of 820 by 400 gets min(410/820, 384/400) = 0.5 and runs 45 pixels past each
            // side of the bitmap; one of 300 by 600 gets 0.64 and its top lands at 418 - 384 = 34.
            float w = figure.Width * fit, h = figure.Height * fit;
            float bottom = FullHeight - 30;
            // The clip is lifted again before Finish, whose rim has to spill outside the plate.
            using (new SKAutoCanvasRestore(canvas))
            {
                canvas.ClipRoundRect(new SKRoundRect(plate, 30), antialias: true);
                using (var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 70), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
                {
                    // The shadow grows no wider than 224 pixels, 0.8 of 280, however far the wings
                    // reach.
                    float sw = Math.Min(w, FullWidth - 40f) * 0.8f;
                    canvas.DrawOval(new SKRect((FullWidth - sw) / 2, bottom - 14, (FullWidth + sw) / 2, bottom + 8), shadow);
                }

                Draw(canvas, figure, new SKRect((FullWidth - w) / 2, bottom - h, (FullWidth + w) / 2, bottom));
            }
            Finish(canvas, plate, 30, card, awakened);
        }

        return Picture.FromBitmap(bitmap);
    }

    public static Picture Face(Picture figure, uint card, bool awakened)
    {
        (Picture head, _) = Head(figure);
        using var bitmap = new SKBitmap(new SKImageInfo(FaceSize, FaceSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            var plate = new SKRect(3, 3, FaceSize - 3, FaceSize - 3);
            Card(canvas, plate, 20, card, awakened);
            // The head is square, so it is drawn at 122 by 122, from y 4 to 126; the plate ends at
            // 125, so the shoulders run under the rim without a gap.
            float fit = (FaceSize - 6f) / head.Height;
            float w = head.Width * fit, h = head.Height * fit;
            using (new SKAutoCanvasRestore(canvas))
            {
                canvas.ClipRoundRect(new SKRoundRect(plate, 20), antialias: true);
                Draw(canvas, head, new SKRect((FaceSize - w) / 2, FaceSize - 2 - h, (FaceSize + w) / 2, FaceSize - 2));
            }

            Finish(canvas, plate, 20, card, awakened);
        }

        return Picture.FromBitmap(bitmap);
    }

    /// <summary>
    /// The head and shoulders: a square from the top of the figure, three fifths of its height on a side, centred
    /// on the drawn pixels of that band; a figure narrower than the square stands in it with clear sides.
    /// </summary>
    public static (Picture Head, int Left) Head(Picture figure)
    {
        // At least 1, so that Face does not divide by zero. A height of 200 gives a side of 120;
        // the band is smaller than the side only for a height of 0.
        int side = Math.Max(1, (int)(figure.Height * 0.6f));
        int band = Math.Min(side, figure.Height);
        long sum = 0, count = 0;
        for (int y = 0; y < band; y++)
        {
            for (int x = 0; x < figure.Width; x++)
            {
                // Alpha is the fourth byte of a pixel. Values up to 40 are left out, so that faint
                // edges do not pull the centre sideways.
                if (figure.Pixels[(((y * figure.Width) + x) * 4) + 3] > 40)
                {
                    sum += x;
                    count++;
                }
            }
        }

        int centre = count == 0 ? figure.Width / 2 : (int)(sum / count);
        // This can be negative: a figure 80 wide and 200 high, centred at 40, gives 40 - 60 = -20,
        // and its columns land at 20 to 99 of the 120.
        int left = centre - (side / 2);
        var head = new Picture(side, side);
        for (int y = 0; y < band; y++)
        {
            for (int x = 0; x < side; x++)
            {
                int sx = left + x;
                // Without this test a column left of the figure would be read from the end of the
                // row before.
                if (sx >= 0 && sx < figure.Width)
                {
                    Buffer.BlockCopy(figure.Pixels, ((y * figure.Width) + sx) * 4, head.Pixels, ((y * side) + x) * 4, 4);
                }
            }
        }

        return (head, left);
    }

    private static void Draw(SKCanvas canvas, Picture picture, SKRect place)
    {
        using SKBitmap source = picture.AsBitmap();
        using var image = SKImage.FromBitmap(source);
        using var paint = new SKPaint();
        // Mipmaps matter where a large figure is shrunk: linear filtering alone would skip source
        // pixels and leave rough edges.
        canvas.DrawImage(image, place, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    private static void Card(SKCanvas canvas, SKRect plate, float corner, uint card, bool awakened)
    {
        SKColor hue = Colour(card);
        SKColor top = awakened ? Mix(Gold, SKColors.White, 0.25f) : Mix(hue, SKColors.White, 0.35f);
        SKColor bottom = awakened ? Mix(Ember, hue, 0.35f) : Mix(hue, SKColors.Black, 0.3f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, plate.Top), new SKPoint(0, plate.Bottom), [top, bottom], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(plate, corner, corner, fill);
        }

        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipRoundRect(new SKRoundRect(plate, corner), antialias: true);
            var sun = new SKPoint(plate.MidX, plate.Top + (plate.Height * 0.38f));
            // More than half the plate's width, so the glow runs past both sides and relies on the
            // clip above.
            float reach = plate.Width * 0.62f;
            if (awakened)
            {
                Rays(canvas, sun, plate.Height);
            }

            using var glow = new SKPaint { IsAntialias = true };
            glow.Shader = SKShader.CreateRadialGradient(sun, reach, [new SKColor(255, 255, 255, awakened ? (byte)150 : (byte)95), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(sun, reach, glow);
            if (awakened)
            {
                Sparkles(canvas, plate);
            }
        }
    }

    // Sixteen soft wedges of light from behind the figure.
    private static void Rays(SKCanvas canvas, SKPoint centre, float length)
    {
        using var ray = new SKPaint { IsAntialias = true, Color = new SKColor(255, 250, 220, 60) };
        // Steps of two give eight wedges of 22.5 degrees with equal gaps: 0 to 22.5, 45 to 67.5
        // and so on. Their ends lie beyond the plate, where Card's clip trims them.
        for (int i = 0; i < 16; i += 2)
        {
            float a = i * MathF.PI / 8, b = (i + 1) * MathF.PI / 8;
            using var wedge = new SKPathBuilder();
            wedge.MoveTo(centre);
            wedge.LineTo(centre.X + (MathF.Cos(a) * length), centre.Y + (MathF.Sin(a) * length));
            wedge.LineTo(centre.X + (MathF.Cos(b) * length), centre.Y + (MathF.Sin(b) * length));
            wedge.Close();
            using SKPath shape = wedge.Detach();
            canvas.DrawPath(shape, ray);
        }
    }

    // Four-pointed glints at fixed places, so that two builds give the same picture.
    private static void Sparkles(SKCanvas canvas, SKRect plate)
    {
        (float X, float Y, float Size)[] glints = [(0.16f, 0.14f, 0.05f), (0.84f, 0.22f, 0.04f), (0.12f, 0.58f, 0.03f), (0.88f, 0.66f, 0.045f), (0.7f, 0.08f, 0.025f)];
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 240, 230) };
        foreach ((float x, float y, float size) in glints)
        {
            var c = new SKPoint(plate.Left + (x * plate.Width), plate.Top + (y * plate.Height));
            // Tips lie r from the centre, and the notches between them t along both axes; a
            // smaller factor makes thinner points. The first glint on a full card has r = 0.05 *
            // 312 = 15.6 and t about 3.4.
            float r = size * plate.Width, t = r * 0.22f;
            using var star = new SKPathBuilder();
            star.MoveTo(c.X, c.Y - r);
            star.LineTo(c.X + t, c.Y - t);
            star.LineTo(c.X + r, c.Y);
            star.LineTo(c.X + t, c.Y + t);
            star.LineTo(c.X, c.Y + r);
            star.LineTo(c.X - t, c.Y + t);
            star.LineTo(c.X - r, c.Y);
            star.LineTo(c.X - t, c.Y - t);
            star.Close();
            using SKPath shape = star.Detach();
            canvas.DrawPath(shape, paint);
        }
    }

    // Gloss over the upper half, then the rim: dark outside, light inside, gold on an awakened card.
    private static void Finish(SKCanvas canvas, SKRect plate, float corner, uint card, bool awakened)
    {
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipRoundRect(new SKRoundRect(plate, corner), antialias: true);
            using var gloss = new SKPaint { IsAntialias = true };
            gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, plate.Top), new SKPoint(0, plate.MidY), [new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
            canvas.DrawRect(new SKRect(plate.Left, plate.Top, plate.Right, plate.MidY), gloss);
        }

        SKColor dark = Mix(Colour(card), SKColors.Black, 0.6f);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = plate.Width > 200 ? 7 : 5, Color = awakened ? Gold : dark };
        canvas.DrawRoundRect(plate, corner, corner, rim);
        rim.StrokeWidth = 2;
        rim.Color = awakened ? Mix(Ember, SKColors.Black, 0.4f) : new SKColor(255, 255, 255, 120);
        // A negative inset puts the second line outside the plate. The corner radius changes by
        // the same amount, which keeps the curves parallel: 30 becomes 26 on a plain full card and
        // 33 on an awakened one.
        float inset = awakened ? -3 : 4;
        SKRect edge = plate;
        edge.Inflate(-inset, -inset);
        canvas.DrawRoundRect(edge, corner - inset, corner - inset, rim);
    }

    private static SKColor Colour(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Expects t from 0 (all a) to 1 (all b), which keeps each channel within a byte. Fractions are
    /// cut off: 128 taken 0.35 of the way to 255 is 172.45 and gives 172. The result is opaque
    /// whatever the alpha of a and b.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + ((b.Red - a.Red) * t)), (byte)(a.Green + ((b.Green - a.Green) * t)), (byte)(a.Blue + ((b.Blue - a.Blue) * t)));
}
