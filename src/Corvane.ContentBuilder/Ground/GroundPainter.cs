using System.Globalization;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Sdf;
using SkiaSharp;

namespace Corvane.ContentBuilder.Ground;

/// <summary>
/// Paints the ground picture the village stands on. The picture is seen face on by the camera, so a ground point
/// lies where the game camera projects it: 0.0176 world units a pixel, the world origin 1280 from the left and
/// 1380 from the bottom. The grid is drawn where the cells are, and the scenery stays outside it.
/// </summary>
public static class GroundPainter
{
    public const int Size = 2560;

    /// <summary>Raised whenever the painter draws the same source differently, so that built grounds are redone.</summary>
    public const int Version = 2;
    public const float UnitsPerPixel = 0.0176f;
    public const float OriginX = 1280, OriginFromBottom = 1380;

    /// <summary>The picture pixel, from the top left, that shows a ground point.</summary>
    public static SKPoint PixelOf(Vector3 world)
    {
        Vector3 screen = BakeCamera.Game.Project(world);
        return new SKPoint(OriginX + (screen.X / UnitsPerPixel), Size - OriginFromBottom - (screen.Y / UnitsPerPixel));
    }

    public static Picture Paint(SourceFile source, IReadOnlyList<(Picture Picture, float PivotX, float PivotY, float Density)> trees)
    {
        var settings = Read(source);
        int seed = (int)Number(settings, "seed", source);
        using var bitmap = new SKBitmap(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Color(settings, "grass", source));

        // Soft patches of darker and lighter grass, so the lawn is not flat.
        using var patch = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40) };
        for (int i = 0; i < 260; i++)
        {
            float x = Hash(seed, i, 1) * Size, y = Hash(seed, i, 2) * Size, r = 40 + (Hash(seed, i, 3) * 120);
            patch.Color = (Hash(seed, i, 4) < 0.55f ? Color(settings, "shade", source) : Color(settings, "light", source)).WithAlpha(90);
            canvas.DrawOval(x, y, r * 1.4f, r, patch);
        }

        using var blade = new SKPaint { IsAntialias = true, StrokeWidth = 2, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < 5000; i++)
        {
            float x = Hash(seed, i, 5) * Size, y = Hash(seed, i, 6) * Size;
            blade.Color = (Hash(seed, i, 7) < 0.5f ? Color(settings, "shade", source) : Color(settings, "light", source)).WithAlpha(150);
            canvas.DrawLine(x, y, x + ((Hash(seed, i, 8) - 0.5f) * 4), y - 5, blade);
        }

        Grid(canvas);
        Path(canvas, Points(settings, "river", source), 70, new SKColor(0x3f, 0x9a, 0xd8), new SKColor(0xd9, 0xc7, 0x8e), new SKColor(0x7c, 0xcd, 0xf2));
        Cliff(canvas, Points(settings, "cliff", source), Color(settings, "light", source), seed);
        Forest(canvas, trees, (int)Number(settings, "trees", source), seed);
        return Picture.FromBitmap(bitmap);
    }

    /// <summary>A faint line along every cell edge of the 44 x 44 grid, and a lighter lawn inside it.</summary>
    private static void Grid(SKCanvas canvas)
    {
        const float half = 22 * 0.7f;
        using var lawn = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 200, 26) };
        using var shape = new SKPathBuilder();
        shape.MoveTo(PixelOf(new Vector3(-half, 0, -half)));
        shape.LineTo(PixelOf(new Vector3(half, 0, -half)));
        shape.LineTo(PixelOf(new Vector3(half, 0, half)));
        shape.LineTo(PixelOf(new Vector3(-half, 0, half)));
        shape.Close();
        using SKPath diamond = shape.Detach();
        canvas.DrawPath(diamond, lawn);
        using var line = new SKPaint { IsAntialias = true, StrokeWidth = 1.6f, Color = new SKColor(40, 90, 20, 34), Style = SKPaintStyle.Stroke };
        for (int k = 0; k <= 44; k++)
        {
            float at = -half + (k * 0.7f);
            canvas.DrawLine(PixelOf(new Vector3(at, 0, -half)), PixelOf(new Vector3(at, 0, half)), line);
            canvas.DrawLine(PixelOf(new Vector3(-half, 0, at)), PixelOf(new Vector3(half, 0, at)), line);
        }

        using var edge = new SKPaint { IsAntialias = true, StrokeWidth = 5, Color = new SKColor(60, 110, 30, 60), Style = SKPaintStyle.Stroke };
        canvas.DrawPath(diamond, edge);
    }

    /// <summary>A river or a ridge of cliffs: a wide band with a rim and a highlight.</summary>
    private static void Path(SKCanvas canvas, List<SKPoint> points, float width, SKColor body, SKColor rim, SKColor shine)
    {
        if (points.Count < 2)
        {
            return;
        }

        using var line = new SKPathBuilder();
        line.MoveTo(points[0]);
        for (int i = 1; i < points.Count; i++)
        {
            SKPoint mid = new((points[i - 1].X + points[i].X) / 2, (points[i - 1].Y + points[i].Y) / 2);
            line.QuadTo(points[i - 1], mid);
        }

        line.LineTo(points[^1]);
        using SKPath path = line.Detach();
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        (float w, SKColor c)[] layers = [(width + 30, rim.WithAlpha(255)), (width + 14, new SKColor(0x24, 0x2a, 0x3a, 160)), (width, body), (width * 0.35f, shine.WithAlpha(150))];
        foreach ((float w, SKColor c) in layers)
        {
            paint.StrokeWidth = w;
            paint.Color = c;
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// A raised shelf of land above the cliff line: lighter grass on top, a rock face falling from the edge in
    /// boulders and strata, and a dark foot where the face meets the lawn, so that it reads as height, not a road.
    /// </summary>
    private static void Cliff(SKCanvas canvas, List<SKPoint> points, SKColor top, int seed)
    {
        if (points.Count < 2)
        {
            return;
        }

        const float face = 120;
        SKPath Edge(float drop)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(points[0].X, points[0].Y + drop);
            for (int i = 1; i < points.Count; i++)
            {
                SKPoint mid = new((points[i - 1].X + points[i].X) / 2, ((points[i - 1].Y + points[i].Y) / 2) + drop);
                b.QuadTo(points[i - 1].X, points[i - 1].Y + drop, mid.X, mid.Y);
            }

            b.LineTo(points[^1].X, points[^1].Y + drop);
            return b.Detach();
        }

        SKPath Region(float drop)
        {
            using var b = new SKPathBuilder();
            using SKPath edge = Edge(drop);
            b.AddPath(edge);
            b.LineTo(points[^1].X + 400, points[^1].Y + drop);
            b.LineTo(points[^1].X + 400, -400);
            b.LineTo(points[0].X, -400);
            b.Close();
            return b.Detach();
        }

        using var paint = new SKPaint { IsAntialias = true };

        // The shadow the shelf throws on the lawn below, then the rock face, then the shelf's own grass.
        paint.Color = new SKColor(0x1e, 0x3a, 0x14, 90);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 22);
        using (SKPath shade = Region(face + 34))
        {
            canvas.DrawPath(shade, paint);
        }

        paint.MaskFilter = null;
        paint.Color = new SKColor(0x8d, 0x88, 0x80);
        using (SKPath rock = Region(face))
        {
            canvas.DrawPath(rock, paint);
        }

        // Boulders along the face, lit from the upper left, each with a dark rim.
        using SKPath line = Edge(0);
        using var measure = new SKPathMeasure(line);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0x4a, 0x44, 0x48) };
        for (float d = 0; d < measure.Length; d += 34)
        {
            if (!measure.GetPosition(d, out SKPoint at))
            {
                continue;
            }

            for (int layer = 0; layer < 3; layer++)
            {
                float h = Hash(seed, (int)d, 30 + layer);
                float w = 30 + (h * 26), ht = 24 + (h * 18);
                float cy = at.Y + 20 + (layer * 34) + (Hash(seed, (int)d, 40 + layer) * 10);
                float cx = at.X + ((Hash(seed, (int)d, 50 + layer) - 0.5f) * 20);
                var body = new SKRect(cx - w, cy - ht, cx + w, cy + ht);
                byte g = (byte)(0x9a + (layer * 10) - (int)(h * 24));
                paint.Color = new SKColor(g, (byte)(g - 4), (byte)(g - 12));
                canvas.DrawRoundRect(body, 14, 14, paint);
                paint.Color = new SKColor(0xd0, 0xcc, 0xc2, 170);
                canvas.DrawRoundRect(new SKRect(body.Left + 6, body.Top + 5, body.MidX + 4, body.Top + 14), 6, 6, paint);
                canvas.DrawRoundRect(body, 14, 14, rim);
            }
        }

        // The foot of the face: a dark seam and a few fallen stones on the lawn.
        using (SKPath foot = Edge(face))
        {
            rim.StrokeWidth = 8;
            rim.Color = new SKColor(0x3c, 0x38, 0x3c, 200);
            canvas.DrawPath(foot, rim);
        }

        paint.Color = top.WithAlpha(255);
        using (SKPath shelf = Region(0))
        {
            canvas.DrawPath(shelf, paint);
        }

        using var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x5a, 0x9a, 0x30) };
        canvas.DrawPath(line, lip);
        lip.StrokeWidth = 4;
        lip.Color = new SKColor(0xb8, 0xe6, 0x7a);
        using (SKPath shine = Edge(-8))
        {
            canvas.DrawPath(shine, lip);
        }
    }

    /// <summary>Trees scattered outside the grid, drawn from the back so that nearer ones overlap.</summary>
    private static void Forest(SKCanvas canvas, IReadOnlyList<(Picture Picture, float PivotX, float PivotY, float Density)> trees, int count, int seed)
    {
        if (trees.Count == 0)
        {
            return;
        }

        var spots = new List<(Vector3 World, int Kind, float Scale)>();
        for (int i = 0; spots.Count < count && i < count * 20; i++)
        {
            var world = new Vector3((Hash(seed, i, 11) - 0.5f) * 60, 0, (Hash(seed, i, 12) - 0.5f) * 60);
            bool outside = MathF.Max(MathF.Abs(world.X), MathF.Abs(world.Z)) > (22 * 0.7f) + 0.9f;
            SKPoint at = PixelOf(world);
            if (outside && at.X > -60 && at.X < Size + 60 && at.Y > 40 && at.Y < Size + 100)
            {
                spots.Add((world, (int)(Hash(seed, i, 13) * trees.Count) % trees.Count, 0.8f + (Hash(seed, i, 14) * 0.5f)));
            }
        }

        // Every tree's soft shadow first, falling to the lower right as the sun sets it, so crowns overlap shadows.
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x18, 0x3a, 0x10, 96), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9) };
        foreach ((Vector3 world, _, float scale) in spots)
        {
            SKPoint at = PixelOf(world);
            float r = 46 * scale;
            canvas.DrawOval(at.X + (r * 0.55f), at.Y + (r * 0.12f), r * 1.05f, r * 0.5f, shadow);
        }

        using var sampling = new SKPaint { IsAntialias = true };
        foreach ((Vector3 world, int kind, float scale) in spots.OrderBy(s => PixelOf(s.World).Y))
        {
            (Picture picture, float pivotX, float pivotY, float density) = trees[kind];
            float k = scale / (density * UnitsPerPixel);
            SKPoint at = PixelOf(world);
            using SKBitmap tree = picture.AsBitmap();
            using SKImage image = SKImage.FromBitmap(tree);
            canvas.DrawImage(image, new SKRect(at.X - (pivotX * k), at.Y - (pivotY * k), at.X + ((picture.Width - pivotX) * k), at.Y + ((picture.Height - pivotY) * k)), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
        }
    }

    private static Dictionary<string, string> Read(SourceFile source)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string raw in source.Text.Split('\n'))
        {
            string line = raw.StartsWith('#') ? "" : raw.Trim();
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space > 0)
            {
                settings[line[..space]] = line[(space + 1)..].Trim();
            }
        }

        return settings;
    }

    private static float Number(Dictionary<string, string> settings, string key, SourceFile source) =>
        settings.TryGetValue(key, out string? text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value : throw new ContentFault(source.Path, $"\"{key}\" needs a number");

    private static SKColor Color(Dictionary<string, string> settings, string key, SourceFile source) =>
        settings.TryGetValue(key, out string? text) && SKColor.TryParse(text, out SKColor color) ? color : throw new ContentFault(source.Path, $"\"{key}\" needs a colour like #79c64a");

    private static List<SKPoint> Points(Dictionary<string, string> settings, string key, SourceFile source)
    {
        if (!settings.TryGetValue(key, out string? text))
        {
            return [];
        }

        var points = new List<SKPoint>();
        foreach (string pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] xy = pair.Split(',');
            if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            {
                throw new ContentFault(source.Path, $"\"{key}\" takes points x,y, not {pair}");
            }

            points.Add(new SKPoint(x, y));
        }

        return points;
    }

    private static float Hash(int seed, int i, int salt) => Patterns.Hash((seed * 7919) + i, salt * 104729);
}
