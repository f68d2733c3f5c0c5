using Corvane.ContentBuilder.Atlas;

namespace Corvane.ContentBuilder.Models.Bake;

/// <summary>
/// A convex outline, of at most <see cref="MaxCorners"/> corners, inside a cel's rectangle and around every pixel
/// of it that filtering can show. A cel drawn as its outline rather than its rectangle gives the same picture,
/// since what it leaves out samples nothing but clear pixels, and it costs a software device fewer fragments: a
/// building seen from above is a diamond, with clear corners a quarter of its rectangle or more.
/// </summary>
public static class CelOutline
{
    /// <summary>Corners at most: six triangles a cel, where the rectangle takes two.</summary>
    public const int MaxCorners = 8;

    /// <summary>
    /// Pixels kept beyond each pixel that has any alpha. Linear filtering reaches half a pixel past a pixel's edge;
    /// the rest is room for the device's rounding.
    /// </summary>
    public const float Reach = 1f;

    /// <summary>An outline is used only where it leaves out at least this share of the rectangle.</summary>
    private const float WorthIt = 0.08f;

    /// <summary>
    /// The outline's corners in pixels from the picture's top left corner, in order round it; null where the
    /// rectangle itself is as good (or the picture shows nothing).
    /// </summary>
    public static Vector2[]? Of(Picture picture)
    {
        int width = picture.Width, height = picture.Height;
        var points = new List<Vector2>();
        for (int y = 0; y < height; y++)
        {
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
            {
                if (picture.Pixels[(((y * width) + x) * 4) + 3] != 0)
                {
                    first = first < 0 ? x : first;
                    last = x;
                }
            }

            if (first >= 0)
            {
                points.Add(new Vector2(first - Reach, y - Reach));
                points.Add(new Vector2(first - Reach, y + 1 + Reach));
                points.Add(new Vector2(last + 1 + Reach, y - Reach));
                points.Add(new Vector2(last + 1 + Reach, y + 1 + Reach));
            }
        }

        if (points.Count == 0)
        {
            return null;
        }

        List<Vector2> outline = Clip(Hull(points), width, height);
        if (!Reduce(outline, width, height) || Area(outline) > (1 - WorthIt) * width * height)
        {
            return null;
        }

        return [.. outline];
    }

    /// <summary>The convex hull, counter-clockwise in a y-up sense, without points on its edges.</summary>
    public static List<Vector2> Hull(List<Vector2> points)
    {
        List<Vector2> sorted = [.. points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y)];
        if (sorted.Count < 3)
        {
            return sorted;
        }

        var hull = new List<Vector2>(sorted.Count + 1);
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (Vector2 p in sorted)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }

        return hull;
    }

    /// <summary>The convex polygon cut to the rectangle from (0, 0) to (width, height).</summary>
    private static List<Vector2> Clip(List<Vector2> polygon, int width, int height)
    {
        polygon = ClipBy(polygon, p => p.X, 0, keepAbove: true);
        polygon = ClipBy(polygon, p => p.X, width, keepAbove: false);
        polygon = ClipBy(polygon, p => p.Y, 0, keepAbove: true);
        polygon = ClipBy(polygon, p => p.Y, height, keepAbove: false);
        return polygon;
    }

    private static List<Vector2> ClipBy(List<Vector2> polygon, Func<Vector2, float> axis, float limit, bool keepAbove)
    {
        var result = new List<Vector2>(polygon.Count + 2);
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Count];
            float da = axis(a) - limit, db = axis(b) - limit;
            bool inA = keepAbove ? da >= 0 : da <= 0, inB = keepAbove ? db >= 0 : db <= 0;
            if (inA)
            {
                result.Add(a);
            }

            if (inA != inB)
            {
                result.Add(Vector2.Lerp(a, b, da / (da - db)));
            }
        }

        // Cutting can leave a corner twice, or three corners in a line; neither is a corner.
        for (int i = result.Count - 1; i >= 0 && result.Count > 3; i--)
        {
            Vector2 before = result[(i + result.Count - 1) % result.Count], after = result[(i + 1) % result.Count];
            if (Vector2.DistanceSquared(result[i], after) < 1e-8f || MathF.Abs(Cross(before, result[i], after)) < 1e-6f)
            {
                result.RemoveAt(i);
            }
        }

        return result;
    }

    /// <summary>
    /// Takes corners out until at most <see cref="MaxCorners"/> are left, each time the edge whose two neighbours,
    /// drawn on until they meet, add the least area; the outline only grows. False where no edge can go without
    /// the outline leaving the rectangle.
    /// </summary>
    private static bool Reduce(List<Vector2> outline, int width, int height)
    {
        while (outline.Count > MaxCorners)
        {
            int n = outline.Count, best = -1;
            float bestArea = float.MaxValue;
            Vector2 bestPoint = default;
            for (int i = 0; i < n; i++)
            {
                Vector2 before = outline[(i + n - 1) % n], a = outline[i], b = outline[(i + 1) % n], after = outline[(i + 2) % n];
                if (Meet(before, a, after, b) is not { } meet || meet.X < -1e-3f || meet.Y < -1e-3f || meet.X > width + 1e-3f || meet.Y > height + 1e-3f)
                {
                    continue;
                }

                float added = MathF.Abs(Cross(a, meet, b)) / 2;
                if (added < bestArea)
                {
                    (best, bestArea, bestPoint) = (i, added, Vector2.Clamp(meet, Vector2.Zero, new Vector2(width, height)));
                }
            }

            if (best < 0)
            {
                return false;
            }

            outline[best] = bestPoint;
            outline.RemoveAt((best + 1) % n);
        }

        return true;
    }

    /// <summary>Where the ray from <paramref name="p0"/> through <paramref name="p1"/> meets that from <paramref name="q0"/> through <paramref name="q1"/>, beyond both.</summary>
    private static Vector2? Meet(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1)
    {
        Vector2 r = p1 - p0, s = q1 - q0;
        float denominator = (r.X * s.Y) - (r.Y * s.X);
        if (MathF.Abs(denominator) < 1e-9f)
        {
            return null;
        }

        Vector2 qp = q0 - p0;
        float t = ((qp.X * s.Y) - (qp.Y * s.X)) / denominator;
        float u = ((qp.X * r.Y) - (qp.Y * r.X)) / denominator;
        return t >= 1 && u >= 1 ? p0 + (r * t) : null;
    }

    public static float Area(IReadOnlyList<Vector2> polygon)
    {
        float twice = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Count];
            twice += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(twice) / 2;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
