namespace Corvane.Engine;

/// <summary>
/// A polyline through world-space points, <see cref="Width"/> world units wide and turned to face the
/// camera, with mitred corners. Fewer than two points draw nothing.
/// </summary>
public sealed class LineRenderer : Renderer
{
    // A sharp corner's mitre would reach far out; past this many half widths it is cut short.
    private const float MaxMiter = 2f;

    private Vertex[] vertices = [];
    private int[] indices = [];

    /// <summary>World-space points; may be changed in place.</summary>
    public List<Vector3> Points { get; set; } = [];

    [Authored]
    public float Width { get; set; } = 0.1f;

    [Authored]
    public Color Color { get; set; } = Color.White;

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        foreach (Vector3 p in points)
        {
            Points.Add(p);
        }
    }

    public override void Render(DrawList list, Camera camera)
    {
        int n = Points.Count;
        if (n < 2 || Width <= 0)
        {
            return;
        }

        EnsureCapacity(n);
        Vector3 view = camera.Node.Forward;
        uint rgba = (Color * MaterialColor).ToRgba32();
        float half = Width / 2;
        Vector3 lastSide = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = Points[i];
            Vector3 before = i > 0 ? SideOf(Points[i - 1], p, view) : Vector3.Zero;
            Vector3 after = i < n - 1 ? SideOf(p, Points[i + 1], view) : Vector3.Zero;
            Vector3 side = Miter(before, after, lastSide) * half;
            lastSide = side / half;
            float v = i / (float)(n - 1);
            vertices[2 * i] = new Vertex(p + side, new Vector2(v, 0), rgba);
            vertices[(2 * i) + 1] = new Vertex(p - side, new Vector2(v, 1), rgba);
        }

        list.Draw(vertices.AsSpan(0, 2 * n), indices.AsSpan(0, 6 * (n - 1)), Matrix4x4.Identity, Color.White, Blend, Material?.Texture);
    }

    /// <summary>The unit vector across a segment as the camera sees it; zero for a segment of no length.</summary>
    private static Vector3 SideOf(Vector3 from, Vector3 to, Vector3 view)
    {
        Vector3 side = Vector3.Cross(to - from, view);
        float length = side.Length();
        return length > 1e-6f ? side / length : Vector3.Zero;
    }

    private static Vector3 Miter(Vector3 before, Vector3 after, Vector3 fallback)
    {
        if (before == Vector3.Zero)
        {
            return after == Vector3.Zero ? fallback : after;
        }

        if (after == Vector3.Zero)
        {
            return before;
        }

        Vector3 sum = before + after;
        float length = sum.Length();
        if (length < 1e-6f)
        {
            // The line turns straight back.
            return before;
        }

        Vector3 miter = sum / length;
        float cos = Vector3.Dot(miter, after);
        return miter * Math.Min(1f / Math.Max(cos, 1e-6f), MaxMiter);
    }

    private void EnsureCapacity(int points)
    {
        if (vertices.Length >= 2 * points)
        {
            return;
        }

        int capacity = Math.Max(points, vertices.Length);
        vertices = new Vertex[2 * capacity];
        indices = new int[6 * capacity];
        for (int i = 0; i < capacity - 1; i++)
        {
            int a = 2 * i;
            indices[6 * i] = a;
            indices[(6 * i) + 1] = a + 1;
            indices[(6 * i) + 2] = a + 3;
            indices[(6 * i) + 3] = a;
            indices[(6 * i) + 4] = a + 3;
            indices[(6 * i) + 5] = a + 2;
        }
    }

    protected override void Copied(Func<object?, object?> remap)
    {
        base.Copied(remap);
        Points = [.. Points];
        vertices = [];
        indices = [];
    }
}
