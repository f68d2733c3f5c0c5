namespace Corvane.Engine;

/// <summary>
/// What one camera drew in one frame: world-space triangles in batches that share texture, blend and clip,
/// with the camera's matrices and target. The host turns each batch into one draw call; without a window
/// the lists go nowhere.
/// </summary>
/// <remarks>
/// Draws are kept in the order they came. <see cref="Batches"/> gathers them into as few batches as the picture
/// allows: a draw joins the earliest batch of its texture, blend and clip after which nothing drawn covers any
/// pixel that it covers, judged by their rectangles on the target. Draws that overlap therefore keep
/// their order, and those that do not cannot change each other's pixels, so the picture is the one the draws
/// make in the order they came.
/// </remarks>
public sealed class DrawList
{
    /// <summary>How many batches back a draw looks for one it can join.</summary>
    private const int LookBack = 48;

    /// <summary>Draws of a batch compared one by one when its whole rectangle overlaps; beyond that it blocks.</summary>
    private const int DrawsCompared = 32;

    /// <summary>Pixels added around each rectangle, for the device's own rounding of the same corners.</summary>
    private const float MarginPixels = 2f;

    private Vertex[] vertices = new Vertex[1024];
    private int[] indices = new int[1536];
    private int[] batchedIndices = new int[1536];
    private DrawItem[] draws = new DrawItem[256];
    private int drawCount;
    private readonly List<DrawBatch> batches = [];
    private readonly List<Gathering> gathering = [];
    private bool batched;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>The indices in the order of <see cref="Batches"/>.</summary>
    public ReadOnlySpan<int> Indices
    {
        get
        {
            Gather();
            return batchedIndices.AsSpan(0, IndexCount);
        }
    }

    /// <summary>The draws gathered into batches, in drawing order; each is one run of <see cref="Indices"/>.</summary>
    public IReadOnlyList<DrawBatch> Batches
    {
        get
        {
            Gather();
            return batches;
        }
    }

    /// <summary>Row vectors: clip = world × View × Projection.</summary>
    public Matrix4x4 View { get; set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; set; } = Matrix4x4.Identity;

    /// <summary>Null draws to the window.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>Clears the target first with <see cref="Background"/>.</summary>
    public bool Clears { get; set; }

    public Color Background { get; set; } = Color.Clear;

    /// <summary>The camera whose view this list draws; null for the overlay canvases drawn over everything.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The viewport in target pixels, from the lower left.</summary>
    public Rect Viewport { get; set; }

    /// <summary>A clip rectangle in target pixels for the draws that follow; null draws everywhere.</summary>
    public Rect? Clip { get; set; }

    /// <summary>
    /// Sets the list up for drawing in window pixels from the lower left, over everything the cameras drew:
    /// no view, an orthographic projection of the window (depth 0 at z = -1000 to 1 at z = 1000), no target
    /// and no clearing. Overlay canvases draw this way.
    /// </summary>
    public void UseScreenPixels(int width, int height)
    {
        View = Matrix4x4.Identity;
        Projection = Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, width, 0, height, -1000f, 1000f);
        Viewport = new Rect(0, 0, width, height);
        Target = null;
        Clears = false;
        Camera = null;
    }

    public void Reset()
    {
        VertexCount = 0;
        IndexCount = 0;
        drawCount = 0;
        batches.Clear();
        batched = true;
        Clip = null;
        Target = null;
        Clears = false;
    }

    /// <summary>Gathers the batches now, so that the frame's own time includes it rather than the first reader's.</summary>
    public void Seal() => Gather();

    /// <summary>Appends a mesh moved by <paramref name="localToWorld"/> and tinted by <paramref name="color"/>.</summary>
    public void Draw(Mesh mesh, Matrix4x4 localToWorld, Color color, BlendMode blend, Texture? texture = null)
    {
        Draw(mesh.Vertices, mesh.Indices, localToWorld, color, blend, texture ?? mesh.Texture);
    }

    /// <summary>
    /// Appends triangles moved by <paramref name="localToWorld"/> and tinted by <paramref name="color"/>. Vertex
    /// colours are bytes, so a tint above 1 cannot brighten in one draw: it draws twice, at the tint cut to 1
    /// and then added with the part above 1 at the same coverage (texture × 1 + texture × (c − 1) = texture × c).
    /// A monochrome draw stays cut to 1, since its grey comes from the host's copy of the texture.
    /// </summary>
    public void Draw(ReadOnlySpan<Vertex> source, ReadOnlySpan<int> sourceIndices, Matrix4x4 localToWorld, Color color, BlendMode blend, Texture? texture)
    {
        if ((color.R > 1f || color.G > 1f || color.B > 1f) && blend != BlendMode.Monochrome)
        {
            float alpha = Scalar.Clamp01(color.A);
            Append(source, sourceIndices, localToWorld, new Color(Math.Min(color.R, 1f), Math.Min(color.G, 1f), Math.Min(color.B, 1f), alpha), blend, texture);
            var above = new Color(Math.Max(color.R - 1f, 0f), Math.Max(color.G - 1f, 0f), Math.Max(color.B - 1f, 0f), alpha);
            Append(source, sourceIndices, localToWorld, above, blend == BlendMode.Alpha ? BlendMode.Additive : blend, texture);
            return;
        }

        Append(source, sourceIndices, localToWorld, color, blend, texture);
    }

    private void Append(ReadOnlySpan<Vertex> source, ReadOnlySpan<int> sourceIndices, Matrix4x4 localToWorld, Color color, BlendMode blend, Texture? texture)
    {
        if (source.Length == 0 || sourceIndices.Length == 0)
        {
            return;
        }

        texture ??= Texture.White;
        Reserve(source.Length, sourceIndices.Length);
        int baseVertex = VertexCount, firstIndex = IndexCount;
        bool identityTint = color == Color.White;
        for (int i = 0; i < source.Length; i++)
        {
            Vertex v = source[i];
            v.Position = Vector3.Transform(v.Position, localToWorld);
            if (!identityTint)
            {
                v.Rgba = Tint(v.Rgba, color);
            }

            vertices[VertexCount++] = v;
        }

        for (int i = 0; i < sourceIndices.Length; i++)
        {
            indices[IndexCount++] = baseVertex + sourceIndices[i];
        }

        AddDraw(new DrawItem(texture, blend, Clip, baseVertex, source.Length, firstIndex, sourceIndices.Length));
    }

    private void AddDraw(DrawItem draw)
    {
        batched = false;
        if (drawCount == draws.Length)
        {
            Array.Resize(ref draws, draws.Length * 2);
        }

        draws[drawCount++] = draw;
    }

    /// <summary>Puts each draw into a batch (see the remarks on the class), then lays the indices out batch by batch.</summary>
    private void Gather()
    {
        if (batched)
        {
            return;
        }

        batched = true;
        batches.Clear();
        gathering.Clear();
        Matrix4x4 toClip = View * Projection;
        float width = Viewport.Width > 0 ? Viewport.Width : 1024f, height = Viewport.Height > 0 ? Viewport.Height : 1024f;
        var margin = new Vector2(MarginPixels * 2f / width, MarginPixels * 2f / height);
        for (int d = 0; d < drawCount; d++)
        {
            ref DrawItem draw = ref draws[d];
            draw.Bounds = BoundsOf(draw, in toClip, margin);
            draw.Next = -1;
            int into = BatchToJoin(draw);
            if (into < 0)
            {
                gathering.Add(new Gathering(d, d, draw.Bounds, draw.IndexCount, 1));
                continue;
            }

            Gathering g = gathering[into];
            draws[g.Last].Next = d;
            gathering[into] = g with { Last = d, Bounds = Union(g.Bounds, draw.Bounds), IndexCount = g.IndexCount + draw.IndexCount, Draws = g.Draws + 1 };
        }

        if (batchedIndices.Length < IndexCount)
        {
            batchedIndices = new int[Math.Max(IndexCount, batchedIndices.Length * 2)];
        }

        int at = 0;
        for (int b = 0; b < gathering.Count; b++)
        {
            Gathering g = gathering[b];
            int start = at;
            for (int d = g.First; d >= 0; d = draws[d].Next)
            {
                DrawItem draw = draws[d];
                Array.Copy(indices, draw.FirstIndex, batchedIndices, at, draw.IndexCount);
                at += draw.IndexCount;
            }

            DrawItem first = draws[g.First];
            batches.Add(new DrawBatch(first.Texture, first.Blend, first.Clip, start, at - start));
        }
    }

    /// <summary>
    /// The earliest batch of the draw's state that it may join, or -1 when it starts a batch of its own. The earliest
    /// rather than the latest: a board's frame that goes back to the batch of the first board's frame leaves the
    /// batches after it free for the picture over it, which then joins the first board's picture.
    /// </summary>
    private int BatchToJoin(in DrawItem draw)
    {
        int stop = Math.Max(0, gathering.Count - LookBack), found = -1;
        for (int b = gathering.Count - 1; b >= stop; b--)
        {
            Gathering g = gathering[b];
            if (draws[g.First].SameState(draw))
            {
                found = b;
            }

            // Once a batch to join is found, looking further back costs a rectangle a batch and no more.
            if (Overlaps(g.Bounds, draw.Bounds) && (found >= 0 || g.Draws > DrawsCompared || AnyOverlaps(g.First, draw.Bounds)))
            {
                return found;
            }
        }

        return found;
    }

    private bool AnyOverlaps(int first, Bounds bounds)
    {
        for (int d = first; d >= 0; d = draws[d].Next)
        {
            if (Overlaps(draws[d].Bounds, bounds))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The draw's rectangle in clip space, widened by the margin. A corner behind the eye gives the whole plane, and a
    /// draw wholly off the target an empty rectangle that overlaps nothing.
    /// </summary>
    private Bounds BoundsOf(in DrawItem draw, in Matrix4x4 m, Vector2 margin)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        ReadOnlySpan<Vertex> corners = vertices.AsSpan(draw.FirstVertex, draw.VertexCount);
        bool affine = m.M14 == 0f && m.M24 == 0f && m.M34 == 0f && m.M44 == 1f;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 p = corners[i].Position;
            float x = (p.X * m.M11) + (p.Y * m.M21) + (p.Z * m.M31) + m.M41;
            float y = (p.X * m.M12) + (p.Y * m.M22) + (p.Z * m.M32) + m.M42;
            if (!affine)
            {
                float w = (p.X * m.M14) + (p.Y * m.M24) + (p.Z * m.M34) + m.M44;
                if (!(w > 1e-6f))
                {
                    return Bounds.Everywhere;
                }

                x /= w;
                y /= w;
            }

            if (float.IsNaN(x + y))
            {
                return Bounds.Everywhere;
            }

            minX = x < minX ? x : minX;
            maxX = x > maxX ? x : maxX;
            minY = y < minY ? y : minY;
            maxY = y > maxY ? y : maxY;
        }

        if (minX > 1f || maxX < -1f || minY > 1f || maxY < -1f)
        {
            return Bounds.Nowhere;
        }

        return new Bounds(minX - margin.X, minY - margin.Y, maxX + margin.X, maxY + margin.Y);
    }

    private static bool Overlaps(Bounds a, Bounds b) => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY;

    private static Bounds Union(Bounds a, Bounds b) =>
        new(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinY, b.MinY), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxY, b.MaxY));

    private void Reserve(int moreVertices, int moreIndices)
    {
        if (VertexCount + moreVertices > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + moreVertices));
        }

        if (IndexCount + moreIndices > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + moreIndices));
        }
    }

    private static uint Tint(uint rgba, Color c)
    {
        static uint Channel(uint v, int shift, float k) => (uint)Math.Clamp((int)((((v >> shift) & 0xff) * k) + 0.5f), 0, 255) << shift;
        return Channel(rgba, 0, c.R) | Channel(rgba, 8, c.G) | Channel(rgba, 16, c.B) | Channel(rgba, 24, c.A);
    }

    /// <summary>A rectangle in clip space.</summary>
    private readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
    {
        public static readonly Bounds Everywhere = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

        /// <summary>Empty: overlaps nothing, and a union with it is the other rectangle.</summary>
        public static readonly Bounds Nowhere = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
    }

    /// <summary>One appended run of triangles of one state; <see cref="Next"/> chains the draws of a batch.</summary>
    private struct DrawItem(Texture texture, BlendMode blend, Rect? clip, int firstVertex, int vertexCount, int firstIndex, int indexCount)
    {
        public readonly Texture Texture = texture;
        public readonly BlendMode Blend = blend;
        public readonly Rect? Clip = clip;
        public readonly int FirstVertex = firstVertex;
        public readonly int VertexCount = vertexCount;
        public readonly int FirstIndex = firstIndex;
        public readonly int IndexCount = indexCount;
        public Bounds Bounds;
        public int Next = -1;

        public readonly bool SameState(in DrawItem other) => Texture == other.Texture && Blend == other.Blend && Clip == other.Clip;
    }

    /// <summary>A batch while it gathers: its first and last draw, the rectangle round them all, its size.</summary>
    private readonly record struct Gathering(int First, int Last, Bounds Bounds, int IndexCount, int Draws);
}

/// <summary>A run of indices drawn in one call.</summary>
public readonly record struct DrawBatch(Texture Texture, BlendMode Blend, Rect? Clip, int IndexStart, int IndexCount);

/// <summary>The draw lists of a scene's frame, in drawing order; the host takes them after each frame.</summary>
public sealed class FrameOutput
{
    private readonly List<DrawList> free = [];
    private readonly List<DrawList> carried = [];
    private bool presented_;

    public List<DrawList> Lists { get; } = [];

    /// <summary>
    /// Set by a host that draws the frames on a screen and may skip some (a slow frame catching up runs several
    /// before one is drawn): the lists of a skipped frame that draw into a texture are then kept and drawn first
    /// with the next frame the host draws. A picture drawn once into a texture reaches it so, where it would
    /// otherwise stay blank for good.
    /// </summary>
    public bool KeepsSkippedTextureDrawings { get; set; }

    /// <summary>A cleared list from the pool, appended to this frame's output.</summary>
    public DrawList Begin()
    {
        DrawList list;
        if (free.Count > 0)
        {
            list = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else
        {
            list = new DrawList();
        }

        list.Reset();
        Lists.Add(list);
        return list;
    }

    /// <summary>Gathers the batches of every list of the frame.</summary>
    public void Seal()
    {
        for (int i = 0; i < Lists.Count; i++)
        {
            Lists[i].Seal();
        }
    }

    /// <summary>The host has drawn this frame's lists.</summary>
    public void Presented() => presented_ = true;

    /// <summary>
    /// Whether a drawing into <paramref name="target"/> still waits for the host: one of a frame the host skipped,
    /// kept for the next frame it draws (see <see cref="KeepsSkippedTextureDrawings"/>). Until it is drawn, the device
    /// holds nothing of it, and a picture read back from the texture then is not yet the one drawn.
    /// </summary>
    public bool Awaits(RenderTexture target)
    {
        for (int i = 0; i < Lists.Count; i++)
        {
            if (Lists[i].Target == target)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Returns the lists to the pool; the host calls it when it has drawn them, or the frame does. Where the host
    /// skipped the frame, its drawings into textures stay for the next one (see <see cref="KeepsSkippedTextureDrawings"/>),
    /// each only until a later drawing clears the same texture.
    /// </summary>
    public void Recycle()
    {
        bool keep = KeepsSkippedTextureDrawings && !presented_;
        presented_ = false;
        carried.Clear();
        for (int i = 0; i < Lists.Count; i++)
        {
            DrawList list = Lists[i];
            bool kept = keep && list.Target is { IsDisposed: false } target && !ClearedLater(target, i);
            (kept ? carried : free).Add(list);
        }

        Lists.Clear();
        Lists.AddRange(carried);
        carried.Clear();
    }

    // A later list of the frame that clears the same texture draws over everything before it there.
    private bool ClearedLater(RenderTexture target, int index)
    {
        for (int j = index + 1; j < Lists.Count; j++)
        {
            if (Lists[j].Target == target && Lists[j].Clears)
            {
                return true;
            }
        }

        return false;
    }
}
