using Corvane.ContentBuilder.Atlas;

namespace Corvane.ContentBuilder.Sdf;

/// <summary>
/// Draws posed solids as the camera sees them: sphere tracing through their distance fields at 2 x 2 samples a
/// pixel, lit by sun and sky with soft shadows, ambient occlusion against the solids and the ground, a highlight
/// on metal, patterns on stone, plank and tile, and a dark outline wherever depth jumps or the model ends.
/// </summary>
public static class Renderer
{
    private const int Margin = 4;

    /// <summary>A drawn frame: the picture and where the world origin (the model's pivot) lies in it, in pixels.</summary>
    public sealed record Frame(Picture Picture, float PivotX, float PivotY);

    /// <summary>
    /// Draws the solids; <paramref name="fill"/> adds an even light that lifts shade and shadow, so that small
    /// figures stay bright and readable at a glance. Rows are drawn side by side as <paramref name="rows"/> allows:
    /// a build that draws many pictures at once draws each on one core.
    /// </summary>
    public static Frame Render(IReadOnlyList<Solid> solids, BakeCamera camera, float density, float fill = 0f, ParallelOptions? rows = null) =>
        Paint(See(solids, camera, density, rows), solids, fill, rows);

    /// <summary>
    /// What the camera sees of the solids' shapes, whatever they are made of: at each sample the solid met, where
    /// and facing which way, and how much sun and open sky it has there. Solids shaped and placed alike but made of
    /// other materials (the levels of a figure, a hero and its awakened look) are seen once and painted each.
    /// </summary>
    public static Sight See(IReadOnlyList<Solid> solids, BakeCamera camera, float density, ParallelOptions? rows = null)
    {
        if (solids.Count == 0)
        {
            return Sight.Nothing(camera);
        }

        (float minX, float minY, float maxX, float maxY) = ScreenBounds(solids, camera);
        // The canvas lies on whole pixels from the pivot, so that every frame of a model shares one pixel grid.
        int pixelLeft = (int)MathF.Floor(minX * density) - Margin, pixelTop = (int)MathF.Ceiling(maxY * density) + Margin;
        int width = (int)MathF.Ceiling(maxX * density) + Margin - pixelLeft;
        int height = pixelTop - ((int)MathF.Floor(minY * density) - Margin);
        float left = pixelLeft / density, top = pixelTop / density;
        var rects = solids.Select(s => Rect(s, camera)).ToArray();
        var scene = new Scene(solids);

        var sight = new Sight(camera, width, height, pixelLeft, pixelTop, solids.Count);
        int sw = sight.SampleWidth;
        float[] depth = sight.Depth;
        Vector3[] normal = sight.Normal, point = sight.Point;
        int[] solidHit = sight.Hit;
        float[] shadow = sight.Shadow, occlusion = sight.Occlusion;
        Vector3 sun = Lighting.Sun;
        // Rows of pixels in parallel; shadow and occlusion are found once a pixel for each solid it shows.
        Parallel.For(0, height, rows ?? AllCores, row =>
        {
            // The solids whose rectangles span each of the row's two lines of samples, in solid order: a sample
            // then only tests those across.
            var onLine = new[] { new int[rects.Length], new int[rects.Length] };
            var onLineCount = new int[2];
            for (int line = 0; line < 2; line++)
            {
                float sy = top - (((2 * row) + line + 0.5f) / (2 * density));
                for (int k = 0; k < rects.Length; k++)
                {
                    if (sy >= rects[k].Y0 && sy <= rects[k].Y1)
                    {
                        onLine[line][onLineCount[line]++] = k;
                    }
                }
            }

            var candidates = new int[rects.Length];
            Span<int> litSolid = stackalloc int[4];
            Span<float> litShadow = stackalloc float[4];
            Span<float> litOcclusion = stackalloc float[4];

            // The solid last hit on each line of samples: the next sample mostly hits it too.
            Span<int> lastHit = [-1, -1];
            for (int column = 0; column < width; column++)
            {
                int known = 0;
                for (int sub = 0; sub < 4; sub++)
                {
                    int i = (2 * column) + (sub & 1), j = (2 * row) + (sub >> 1);
                    float sx = left + ((i + 0.5f) / (2 * density));
                    float sy = top - ((j + 0.5f) / (2 * density));
                    int[] spanning = onLine[sub >> 1];
                    int count = 0;
                    for (int c = 0; c < onLineCount[sub >> 1]; c++)
                    {
                        int k = spanning[c];
                        if (sx >= rects[k].X0 && sx <= rects[k].X1)
                        {
                            candidates[count++] = k;
                        }
                    }

                    if (count == 0)
                    {
                        continue;
                    }

                    ReadOnlySpan<int> near = candidates.AsSpan(0, count);
                    Vector3 origin = camera.Unproject(sx, sy) - (camera.Forward * 60f);
                    if (!Tracer.Trace(scene, near, origin, camera.Forward, lastHit[sub >> 1], out float t, out int hit))
                    {
                        continue;
                    }

                    lastHit[sub >> 1] = hit;
                    Vector3 p = origin + (camera.Forward * t);
                    Vector3 n = Tracer.Normal(scene, near, p, hit);
                    int slot = -1;
                    for (int m = 0; m < known; m++)
                    {
                        slot = litSolid[m] == hit ? m : slot;
                    }

                    if (slot < 0)
                    {
                        slot = known++;
                        litSolid[slot] = hit;
                        litShadow[slot] = Tracer.SoftShadow(scene, p + (n * 0.01f), sun, 8f);
                        litOcclusion[slot] = Tracer.Occlusion(scene, p, n);
                    }

                    int at = (j * sw) + i;
                    depth[at] = t;
                    normal[at] = n;
                    point[at] = p;
                    solidHit[at] = hit;
                    shadow[at] = litShadow[slot];
                    occlusion[at] = litOcclusion[slot];
                }
            }
        });

        return sight;
    }

    /// <summary>
    /// The picture of what <paramref name="sight"/> saw, with each sample in the colours of the solid it met:
    /// <paramref name="solids"/> are those seen, or solids shaped and placed alike, in the same order.
    /// </summary>
    public static Frame Paint(Sight sight, IReadOnlyList<Solid> solids, float fill = 0f, ParallelOptions? rows = null)
    {
        if (solids.Count != sight.Solids)
        {
            throw new ArgumentException($"{solids.Count} solids painted over the sight of {sight.Solids}", nameof(solids));
        }

        if (sight.Width == 0)
        {
            return new Frame(new Picture(1, 1), 0, 0);
        }

        int sw = sight.SampleWidth;
        var color = new Vector3[sw * sight.SampleHeight];
        Vector3 sun = Lighting.Sun, view = -sight.Camera.Forward;
        Parallel.For(0, sight.SampleHeight, rows ?? AllCores, j =>
        {
            for (int at = j * sw; at < (j + 1) * sw; at++)
            {
                int hit = sight.Hit[at];
                if (hit >= 0)
                {
                    color[at] = Shading.Shade(solids[hit], sight.Point[at], sight.Normal[at], view, sun, sight.Shadow[at], sight.Occlusion[at], fill);
                }
            }
        });

        Picture picture = Resolver.Resolve(color, sight.Depth, sight.Normal, sight.Width, sight.Height, rows ?? AllCores);
        return new Frame(picture, -sight.PixelLeft, sight.PixelTop);
    }

    /// <summary>
    /// The shadow the solids cast on the ground, as the same camera sees the ground: dark blue, soft at its edges.
    /// </summary>
    public static Frame RenderShadow(IReadOnlyList<Solid> solids, BakeCamera camera, float density, float strength = 0.42f, ParallelOptions? rows = null)
    {
        if (solids.Count == 0)
        {
            return new Frame(new Picture(1, 1), 0, 0);
        }

        Vector3 sun = Lighting.Sun;

        // Reach: how far along the ground the shadow can fall from the tallest solid.
        float top = solids.Max(s => s.BoundsMax.Y);
        Vector3 fall = -new Vector3(sun.X, 0, sun.Z) * (top / sun.Y);
        var ground = new List<Vector3>();
        foreach (Solid s in solids)
        {
            foreach (Vector3 c in new[] { s.BoundsMin, s.BoundsMax, new Vector3(s.BoundsMin.X, 0, s.BoundsMax.Z), new Vector3(s.BoundsMax.X, 0, s.BoundsMin.Z) })
            {
                ground.Add(c with { Y = 0 });
                ground.Add((c with { Y = 0 }) + fall);
            }
        }

        var projected = ground.Select(camera.Project).ToList();
        float minX = projected.Min(p => p.X) - 0.3f, maxX = projected.Max(p => p.X) + 0.3f;
        float minY = projected.Min(p => p.Y) - 0.3f, maxY = projected.Max(p => p.Y) + 0.3f;
        int width = (int)MathF.Ceiling((maxX - minX) * density), height = (int)MathF.Ceiling((maxY - minY) * density);
        var picture = new Picture(width, height);
        var scene = new Scene(solids);
        Parallel.For(0, height, rows ?? AllCores, j =>
        {
            for (int i = 0; i < width; i++)
            {
                float sx = minX + ((i + 0.5f) / density), sy = maxY - ((j + 0.5f) / density);
                Vector3 g = camera.OnGround(sx, sy) + new Vector3(0, 0.004f, 0);
                float lit = Tracer.SoftShadow(scene, g, sun, 10f);
                float alpha = (1 - lit) * strength;
                int at = ((j * width) + i) * 4;
                picture.Pixels[at] = 24;
                picture.Pixels[at + 1] = 30;
                picture.Pixels[at + 2] = 58;
                picture.Pixels[at + 3] = (byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255);
            }
        });
        return new Frame(picture, (0 - minX) * density, maxY * density);
    }

    /// <summary>A soft round shadow of the given radius on the ground, centred under the pivot.</summary>
    public static Frame RenderBlob(float radius, BakeCamera camera, float density, float strength = 0.38f)
    {
        float halfWidth = radius * 1.1f, halfHeight = radius * 1.1f * MathF.Abs(camera.Forward.Y) * camera.Stretch;
        int width = (int)MathF.Ceiling(2 * halfWidth * density) + 2, height = (int)MathF.Ceiling(2 * halfHeight * density) + 2;
        var picture = new Picture(width, height);
        for (int j = 0; j < height; j++)
        {
            for (int i = 0; i < width; i++)
            {
                float sx = ((i + 0.5f) / density) - (width / 2f / density), sy = (height / 2f / density) - ((j + 0.5f) / density);
                Vector3 g = camera.OnGround(sx, sy);
                float r = new Vector2(g.X, g.Z).Length() / radius;
                float alpha = strength * Math.Clamp((1 - r) / 0.45f, 0, 1);
                int at = ((j * width) + i) * 4;
                picture.Pixels[at] = 24;
                picture.Pixels[at + 1] = 30;
                picture.Pixels[at + 2] = 58;
                picture.Pixels[at + 3] = (byte)MathF.Round(alpha * 255);
            }
        }

        return new Frame(picture, width / 2f, height / 2f);
    }

    private static readonly ParallelOptions AllCores = new();

    /// <summary>
    /// What <see cref="See"/> found, two by two samples a pixel: each sample's depth along the view (infinite where
    /// no solid shows), normal, point and the index of the solid met (−1 for none), with the sun and open sky it has.
    /// </summary>
    public sealed class Sight
    {
        internal Sight(BakeCamera camera, int width, int height, int pixelLeft, int pixelTop, int solids)
        {
            Camera = camera;
            Width = width;
            Height = height;
            PixelLeft = pixelLeft;
            PixelTop = pixelTop;
            Solids = solids;
            int samples = SampleWidth * SampleHeight;
            Depth = new float[samples];
            Array.Fill(Depth, float.PositiveInfinity);
            Normal = new Vector3[samples];
            Point = new Vector3[samples];
            Hit = new int[samples];
            Array.Fill(Hit, -1);
            Shadow = new float[samples];
            Occlusion = new float[samples];
        }

        public BakeCamera Camera { get; }

        /// <summary>The picture's size in pixels; 0 wide for no solids at all.</summary>
        public int Width { get; }

        public int Height { get; }

        /// <summary>Where the picture's corner lies from the pivot, in whole pixels.</summary>
        public int PixelLeft { get; }

        public int PixelTop { get; }

        /// <summary>How many solids were seen.</summary>
        public int Solids { get; }

        public int SampleWidth => Width * 2;

        public int SampleHeight => Height * 2;

        internal float[] Depth { get; }

        internal Vector3[] Normal { get; }

        internal Vector3[] Point { get; }

        internal int[] Hit { get; }

        internal float[] Shadow { get; }

        internal float[] Occlusion { get; }

        internal static Sight Nothing(BakeCamera camera) => new(camera, 0, 0, 0, 0, 0);
    }

    /// <summary>
    /// About how much drawing the solids takes, to weigh one picture against another: every solid is tested by
    /// the samples its rectangle covers, and shadow and occlusion follow where it shows.
    /// </summary>
    public static double Effort(IReadOnlyList<Solid> solids, BakeCamera camera, float density)
    {
        double samples = 0;
        foreach (Solid s in solids)
        {
            (float x0, float y0, float x1, float y1) = Rect(s, camera);
            samples += (x1 - x0) * (y1 - y0) * 4 * density * density;
        }

        return samples;
    }

    private static (float X0, float Y0, float X1, float Y1) Rect(Solid s, BakeCamera camera)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            Vector3 corner = new((c & 1) == 0 ? s.BoundsMin.X : s.BoundsMax.X, (c & 2) == 0 ? s.BoundsMin.Y : s.BoundsMax.Y, (c & 4) == 0 ? s.BoundsMin.Z : s.BoundsMax.Z);
            Vector3 p = camera.Project(corner);
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y);
            y1 = MathF.Max(y1, p.Y);
        }

        return (x0, y0, x1, y1);
    }

    private static (float, float, float, float) ScreenBounds(IReadOnlyList<Solid> solids, BakeCamera camera)
    {
        var rects = solids.Select(s => Rect(s, camera)).ToList();
        return (rects.Min(r => r.X0), rects.Min(r => r.Y0), rects.Max(r => r.X1), rects.Max(r => r.Y1));
    }
}
