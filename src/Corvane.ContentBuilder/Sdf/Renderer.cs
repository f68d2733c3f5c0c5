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
    private const float HitEpsilon = 0.0015f;

    /// <summary>A drawn frame: the picture and where the world origin (the model's pivot) lies in it, in pixels.</summary>
    public sealed record Frame(Picture Picture, float PivotX, float PivotY);

    /// <summary>
    /// Draws the solids; <paramref name="fill"/> adds an even light that lifts shade and shadow, so that small
    /// figures stay bright and readable at a glance.
    /// </summary>
    public static Frame Render(IReadOnlyList<Solid> solids, BakeCamera camera, float density, float fill = 0f)
    {
        if (solids.Count == 0)
        {
            return new Frame(new Picture(1, 1), 0, 0);
        }

        (float minX, float minY, float maxX, float maxY) = ScreenBounds(solids, camera);
        // The canvas lies on whole pixels from the pivot, so that every frame of a model shares one pixel grid.
        int pixelLeft = (int)MathF.Floor(minX * density) - Margin, pixelTop = (int)MathF.Ceiling(maxY * density) + Margin;
        int width = (int)MathF.Ceiling(maxX * density) + Margin - pixelLeft;
        int height = pixelTop - ((int)MathF.Floor(minY * density) - Margin);
        float left = pixelLeft / density, top = pixelTop / density;
        var rects = solids.Select(s => Rect(s, camera)).ToArray();
        var scene = new Scene(solids);

        int sw = width * 2, sh = height * 2;
        var color = new Vector3[sw * sh];
        var depth = new float[sw * sh];
        var normal = new Vector3[sw * sh];
        Array.Fill(depth, float.PositiveInfinity);
        Vector3 sun = Lighting.Sun;
        // Rows of pixels in parallel; shadow and occlusion are found once a pixel for each solid it shows.
        Parallel.For(0, height, row =>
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
                    if (!Trace(scene, near, origin, camera.Forward, out float t, out int hit))
                    {
                        continue;
                    }

                    Vector3 p = origin + (camera.Forward * t);
                    Vector3 n = Normal(scene, near, p);
                    int slot = -1;
                    for (int m = 0; m < known; m++)
                    {
                        slot = litSolid[m] == hit ? m : slot;
                    }

                    if (slot < 0)
                    {
                        slot = known++;
                        litSolid[slot] = hit;
                        litShadow[slot] = SoftShadow(scene, p + (n * 0.01f), sun, 8f);
                        litOcclusion[slot] = Occlusion(scene, p, n);
                    }

                    int at = (j * sw) + i;
                    depth[at] = t;
                    normal[at] = n;
                    color[at] = Shade(solids[hit], p, n, -camera.Forward, sun, litShadow[slot], litOcclusion[slot], fill);
                }
            }
        });

        Picture picture = Resolve(color, depth, normal, width, height);
        return new Frame(picture, -pixelLeft, pixelTop);
    }

    /// <summary>
    /// The shadow the solids cast on the ground, as the same camera sees the ground: dark blue, soft at its edges.
    /// </summary>
    public static Frame RenderShadow(IReadOnlyList<Solid> solids, BakeCamera camera, float density, float strength = 0.42f)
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
        Parallel.For(0, height, j =>
        {
            for (int i = 0; i < width; i++)
            {
                float sx = minX + ((i + 0.5f) / density), sy = maxY - ((j + 0.5f) / density);
                Vector3 g = camera.OnGround(sx, sy) + new Vector3(0, 0.004f, 0);
                float lit = SoftShadow(scene, g, sun, 10f);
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

    private static bool Trace(Scene scene, ReadOnlySpan<int> candidates, Vector3 origin, Vector3 dir, out float t, out int hit)
    {
        float near = float.MaxValue, far = 0;
        foreach (int k in candidates)
        {
            if (Slab(scene.Min[k], scene.Max[k], origin, dir, out float a, out float b))
            {
                near = MathF.Min(near, a);
                far = MathF.Max(far, b);
            }
        }

        t = near;
        hit = -1;
        if (near > far)
        {
            return false;
        }

        Solid[] solids = scene.Solids;
        for (int step = 0; step < 200 && t <= far + 0.01f; step++)
        {
            float best = float.MaxValue;
            Vector3 p = origin + (dir * t);
            foreach (int k in candidates)
            {
                if (scene.Beyond(k, p, best))
                {
                    continue;
                }

                float d = solids[k].Distance(p);
                if (d < best)
                {
                    best = d;
                    hit = k;
                }
            }

            if (best < HitEpsilon)
            {
                return true;
            }

            t += MathF.Max(best * 0.85f, HitEpsilon * 0.5f);
        }

        return false;
    }

    private static bool Slab(Vector3 min, Vector3 max, Vector3 o, Vector3 d, out float near, out float far)
    {
        Vector3 inv = new(1 / d.X, 1 / d.Y, 1 / d.Z);
        Vector3 a = (min - o) * inv, b = (max - o) * inv;
        Vector3 lo = Vector3.Min(a, b), hi = Vector3.Max(a, b);
        near = MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z));
        far = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
        return far >= MathF.Max(near, 0);
    }

    private static float Nearest(Scene scene, ReadOnlySpan<int> candidates, Vector3 p)
    {
        float best = float.MaxValue;
        foreach (int k in candidates)
        {
            if (!scene.Beyond(k, p, best))
            {
                best = MathF.Min(best, scene.Solids[k].Distance(p));
            }
        }

        return best;
    }

    private static Vector3 Normal(Scene scene, ReadOnlySpan<int> candidates, Vector3 p)
    {
        const float e = 0.0015f;
        Vector3 n = new(
            Nearest(scene, candidates, p + new Vector3(e, 0, 0)) - Nearest(scene, candidates, p - new Vector3(e, 0, 0)),
            Nearest(scene, candidates, p + new Vector3(0, e, 0)) - Nearest(scene, candidates, p - new Vector3(0, e, 0)),
            Nearest(scene, candidates, p + new Vector3(0, 0, e)) - Nearest(scene, candidates, p - new Vector3(0, 0, e)));
        return n.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(n);
    }

    /// <summary>
    /// Distance to the nearest solid near p, the ground counted as a floor for occlusion. A solid is measured only
    /// while its box lies nearer than the nearest found so far; a run of solids whose common box lies no nearer is
    /// passed over whole, as each of them would be.
    /// </summary>
    private static float Near(Scene scene, Vector3 p, bool withGround)
    {
        float best = withGround ? MathF.Max(p.Y, 0.0f) + 0.001f : float.MaxValue;
        Solid[] solids = scene.Solids;
        Vector3[] min = scene.Min, max = scene.Max;
        Span<int> pending = stackalloc int[Scene.MaxDepth];
        int waiting = 0;
        pending[waiting++] = 0;
        while (waiting > 0)
        {
            Scene.Run run = scene.Runs[pending[--waiting]];
            Vector3 away = Vector3.Max(Vector3.Max(run.Min - p, p - run.Max), Vector3.Zero);
            if (!(away.LengthSquared() < best * best))
            {
                continue;
            }

            if (run.First >= 0)
            {
                // The later half waits below the earlier, so that the solids are met in their order.
                pending[waiting++] = run.Later;
                pending[waiting++] = run.First;
                continue;
            }

            for (int s = run.From; s < run.To; s++)
            {
                Vector3 outside = Vector3.Max(Vector3.Max(min[s] - p, p - max[s]), Vector3.Zero);
                if (outside.LengthSquared() < best * best)
                {
                    best = MathF.Min(best, solids[s].Distance(p));
                }
            }
        }

        return best;
    }

    private static float SoftShadow(Scene scene, Vector3 p, Vector3 sun, float k)
    {
        // Nothing can shade a point once the ray towards the sun has left the box around all the solids for good.
        Vector3 min = scene.AllMin, max = scene.AllMax;

        float lit = 1f, t = 0.02f;
        for (int step = 0; step < 48 && t < 8f; step++)
        {
            Vector3 q = p + (sun * t);
            bool gone = (sun.X <= 0 && q.X < min.X) || (sun.X >= 0 && q.X > max.X) || (sun.Z <= 0 && q.Z < min.Z) || (sun.Z >= 0 && q.Z > max.Z);
            if (q.Y > max.Y || gone)
            {
                break;
            }

            float d = Near(scene, q, withGround: false);
            if (d < 0.001f)
            {
                return 0f;
            }

            lit = MathF.Min(lit, k * d / t);
            t += Math.Clamp(d, 0.02f, 0.4f);
        }

        return Math.Clamp(lit, 0, 1);
    }

    private static float Occlusion(Scene scene, Vector3 p, Vector3 n)
    {
        float occlusion = 0, weight = 1;
        for (int i = 1; i <= 5; i++)
        {
            float h = 0.05f * i;
            float d = Near(scene, p + (n * h), withGround: true);
            occlusion += (h - MathF.Min(d, h)) * weight;
            weight *= 0.72f;
        }

        return Math.Clamp(1 - (occlusion * 3.2f), 0.25f, 1f);
    }

    private static Vector3 Shade(Solid solid, Vector3 p, Vector3 n, Vector3 view, Vector3 sun, float softShadow, float ao, float fill)
    {
        Surface surface = solid.Surface;
        if (surface.Glow > 0)
        {
            return surface.Color;
        }

        Vector3 q = solid.Shape == Shape.Capsule ? p - solid.From : solid.ToLocal(p);
        Vector3 nl = solid.Shape == Shape.Capsule ? n : Vector3.Normalize(solid.ToLocal(p + n) - q);
        Vector3 albedo = surface.Color * Patterns.Shade(surface.Pattern, q, nl, solid.Size / 2);

        float sunDot = Vector3.Dot(n, sun);
        float diffuse = Math.Clamp((sunDot + 0.3f) / 1.3f, 0, 1);
        float shadow = diffuse > 0 ? 0.25f + fill + ((0.75f - fill) * softShadow) : 0f;
        float sky = 0.55f + (0.45f * n.Y);
        float bounce = MathF.Max(0, -n.Y) * 0.6f + 0.15f;

        Vector3 light = (Lighting.SunColor * (diffuse * shadow * 0.8f)) + (Lighting.SkyColor * (sky * ao * 0.72f)) + (Lighting.BounceColor * (bounce * ao * 0.35f)) + new Vector3(fill * (0.6f + (0.4f * ao)));
        Vector3 result = albedo * light;

        Vector3 half = Vector3.Normalize(sun + view);
        float facing = MathF.Max(0, Vector3.Dot(n, half));
        if (surface.Finish == Finish.Metal)
        {
            result = (result * 0.85f) + ((Vector3.One * 0.35f + (surface.Color * 0.65f)) * (MathF.Pow(facing, 36) * 1.1f * shadow)) + (surface.Color * 0.12f * MathF.Pow(1 - MathF.Max(0, Vector3.Dot(n, view)), 2));
        }
        else if (surface.Finish == Finish.Gloss)
        {
            result += Vector3.One * (MathF.Pow(facing, 60) * 0.45f * shadow);
        }

        return Vector3.Clamp(result, Vector3.Zero, Vector3.One);
    }

    /// <summary>Outlines at sample resolution, then every 2 x 2 samples averaged into a pixel.</summary>
    private static Picture Resolve(Vector3[] color, float[] depth, Vector3[] normal, int width, int height)
    {
        int sw = width * 2, sh = height * 2;
        var ink = new float[sw * sh];
        var edgeColor = new Vector3[sw * sh];

        // Samples with no part of the model within three either way take no ink: the count of model samples in each
        // rectangle from the corner finds them without looking round each.
        var shown = new int[(sw + 1) * (sh + 1)];
        for (int j = 0; j < sh; j++)
        {
            int rowCount = 0;
            for (int i = 0; i < sw; i++)
            {
                rowCount += float.IsPositiveInfinity(depth[(j * sw) + i]) ? 0 : 1;
                shown[((j + 1) * (sw + 1)) + i + 1] = shown[(j * (sw + 1)) + i + 1] + rowCount;
            }
        }

        Vector3 bare = Ink(Vector3.Zero);
        Parallel.For(0, sh, j =>
        {
            int y0 = Math.Max(0, j - 3), y1 = Math.Min(sh, j + 4);
            for (int i = 0; i < sw; i++)
            {
                int at = (j * sw) + i;
                int x0 = Math.Max(0, i - 3), x1 = Math.Min(sw, i + 4);
                if (shown[(y1 * (sw + 1)) + x1] - shown[(y0 * (sw + 1)) + x1] - shown[(y1 * (sw + 1)) + x0] + shown[(y0 * (sw + 1)) + x0] == 0)
                {
                    edgeColor[at] = bare;
                    continue;
                }

                bool inside = !float.IsPositiveInfinity(depth[at]);
                float strongest = 0;
                Vector3 darkest = Vector3.Zero;
                float nearest = float.PositiveInfinity;

                // Two samples either way make an outline of about one and a half pixels.
                for (int dy = -3; dy <= 3; dy++)
                {
                    for (int dx = -3; dx <= 3; dx++)
                    {
                        int x = i + dx, y = j + dy;
                        float reach = MathF.Sqrt((dx * dx) + (dy * dy));
                        if (reach > 3.1f || x < 0 || y < 0 || x >= sw || y >= sh)
                        {
                            continue;
                        }

                        int other = (y * sw) + x;
                        if (float.IsPositiveInfinity(depth[other]))
                        {
                            continue;
                        }

                        if (!inside)
                        {
                            // Outside the model: the outline grows around it, strongest near the edge.
                            float w = Math.Clamp(3.2f - reach, 0, 1);
                            if (w > strongest || (w == strongest && depth[other] < nearest))
                            {
                                strongest = w;
                                nearest = depth[other];
                                darkest = color[other];
                            }
                        }
                        else if (reach <= 2.1f && depth[other] < depth[at] - 0.22f)
                        {
                            // Something nearer ends here: this side of the step gets the ink.
                            float w = Math.Clamp(2.2f - reach, 0, 1);
                            if (w > strongest)
                            {
                                strongest = w;
                                darkest = color[other];
                            }
                        }
                        else if (reach <= 1.1f && Vector3.Dot(normal[other], normal[at]) < 0.35f)
                        {
                            strongest = MathF.Max(strongest, 0.45f);
                            darkest = color[at];
                        }
                    }
                }

                ink[at] = strongest;
                edgeColor[at] = Ink(inside ? Vector3.Lerp(color[at], darkest, 0.5f) : darkest);
            }
        });

        var picture = new Picture(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Vector3 sum = Vector3.Zero;
                float alpha = 0;
                for (int k = 0; k < 4; k++)
                {
                    int at = (((2 * y) + (k >> 1)) * sw) + (2 * x) + (k & 1);
                    bool inside = !float.IsPositiveInfinity(depth[at]);
                    float a = inside ? 1 : ink[at];
                    Vector3 c = inside ? Vector3.Lerp(color[at], edgeColor[at], ink[at]) : edgeColor[at];
                    sum += c * a;
                    alpha += a;
                }

                int o = ((y * width) + x) * 4;
                if (alpha > 0)
                {
                    Vector3 c = sum / alpha;
                    picture.Pixels[o] = Byte(c.X);
                    picture.Pixels[o + 1] = Byte(c.Y);
                    picture.Pixels[o + 2] = Byte(c.Z);
                    picture.Pixels[o + 3] = Byte(alpha / 4);
                }
            }
        }

        return picture;
    }

    /// <summary>Outline ink: the colour beside it, much darker and a little cooler.</summary>
    private static Vector3 Ink(Vector3 beside) => (beside * 0.28f) + new Vector3(0.05f, 0.045f, 0.08f);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    /// <summary>
    /// The posed solids of one picture as arrays, with their boxes beside them and the box around them all: the
    /// tracing, shadow and occlusion loops read them many times a sample. The solids also halve into runs, each
    /// with the box around its solids, down to runs of a few, so that a search for the nearest passes over a far
    /// run at once.
    /// </summary>
    private sealed class Scene
    {
        /// <summary>Deep enough for the runs of any count of solids an array holds.</summary>
        public const int MaxDepth = 64;

        private const int Few = 4;

        /// <summary>
        /// Far more than the rounding of a distance and of a box's: a solid whose box lies this much further than a
        /// distance found is no nearer than it.
        /// </summary>
        private const float Slack = 1e-3f;

        /// <summary>
        /// Whether each solid's distance is never less than its box's: true of boxes, cylinders and capsules whose
        /// rounding fits inside them, not of a roof, whose distance is only a close bound.
        /// </summary>
        private readonly bool[] exact;

        private readonly List<Run> runs = [];

        public Scene(IReadOnlyList<Solid> solids)
        {
            Solids = [.. solids];
            Min = [.. Solids.Select(s => s.BoundsMin)];
            Max = [.. Solids.Select(s => s.BoundsMax)];
            AllMin = Min[0];
            AllMax = Max[0];
            for (int s = 1; s < Solids.Length; s++)
            {
                AllMin = Vector3.Min(AllMin, Min[s]);
                AllMax = Vector3.Max(AllMax, Max[s]);
            }

            Halve(0, Solids.Length);
            Runs = [.. runs];
            exact = [.. Solids.Select(s => s.Shape switch
            {
                Shape.Capsule => s.Radius >= 0,
                Shape.Box => s.Round >= 0 && s.Round <= MathF.Min(s.Size.X, MathF.Min(s.Size.Y, s.Size.Z)) / 2,
                Shape.Cylinder => s.Round >= 0 && s.Round <= MathF.Min(s.Size.X, s.Size.Y) / 2,
                _ => false,
            })];
        }

        /// <summary>
        /// Whether solid <paramref name="k"/> is surely no nearer to <paramref name="p"/> than <paramref name="best"/>,
        /// by its box alone: then measuring it could not change the nearest found.
        /// </summary>
        public bool Beyond(int k, Vector3 p, float best)
        {
            float reach = best + Slack;
            if (!exact[k] || !(reach > 0) || reach >= float.MaxValue)
            {
                return false;
            }

            Vector3 outside = Vector3.Max(Vector3.Max(Min[k] - p, p - Max[k]), Vector3.Zero);
            return outside.LengthSquared() >= reach * reach;
        }

        public Solid[] Solids { get; }

        public Vector3[] Min { get; }

        public Vector3[] Max { get; }

        public Vector3 AllMin { get; }

        public Vector3 AllMax { get; }

        /// <summary>The runs, the whole first; a run of a few has no halves (<see cref="Run.First"/> −1).</summary>
        public Run[] Runs { get; }

        private int Halve(int from, int to)
        {
            int at = runs.Count;
            runs.Add(default);
            if (to - from <= Few)
            {
                Vector3 min = Min[from], max = Max[from];
                for (int s = from + 1; s < to; s++)
                {
                    min = Vector3.Min(min, Min[s]);
                    max = Vector3.Max(max, Max[s]);
                }

                runs[at] = new Run(from, to, min, max, -1, -1);
                return at;
            }

            int middle = from + ((to - from) / 2);
            int first = Halve(from, middle), later = Halve(middle, to);
            runs[at] = new Run(from, to, Vector3.Min(runs[first].Min, runs[later].Min), Vector3.Max(runs[first].Max, runs[later].Max), first, later);
            return at;
        }

        public readonly record struct Run(int From, int To, Vector3 Min, Vector3 Max, int First, int Later);
    }
}
