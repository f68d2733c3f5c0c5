namespace Corvane.Engine;

/// <summary>
/// What one camera drew in one frame: world-space triangles in batches that share texture, blend and clip,
/// with the camera's matrices and target. The host turns each batch into one draw call; without a window
/// the lists go nowhere.
/// </summary>
public sealed class DrawList
{
    private Vertex[] vertices = new Vertex[1024];
    private int[] indices = new int[1536];
    private readonly List<DrawBatch> batches = [];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public IReadOnlyList<DrawBatch> Batches => batches;

    /// <summary>Row vectors: clip = world × View × Projection.</summary>
    public Matrix4x4 View { get; set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; set; } = Matrix4x4.Identity;

    /// <summary>Null draws to the window.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>Clears the target first with <see cref="Background"/>.</summary>
    public bool Clears { get; set; }

    public Color Background { get; set; } = Color.Clear;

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
    }

    public void Reset()
    {
        VertexCount = 0;
        IndexCount = 0;
        batches.Clear();
        Clip = null;
        Target = null;
        Clears = false;
    }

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
        int baseVertex = VertexCount;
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

        AddToBatch(texture, blend, sourceIndices.Length);
    }

    private void AddToBatch(Texture texture, BlendMode blend, int count)
    {
        if (batches.Count > 0)
        {
            DrawBatch last = batches[^1];
            if (last.Texture == texture && last.Blend == blend && last.Clip == Clip)
            {
                batches[^1] = last with { IndexCount = last.IndexCount + count };
                return;
            }
        }

        batches.Add(new DrawBatch(texture, blend, Clip, IndexCount - count, count));
    }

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
}

/// <summary>A run of indices drawn in one call.</summary>
public readonly record struct DrawBatch(Texture Texture, BlendMode Blend, Rect? Clip, int IndexStart, int IndexCount);

/// <summary>The draw lists of the frame, in drawing order; the host takes them after each frame.</summary>
public static class FrameOutput
{
    private static readonly List<DrawList> Free = [];

    public static List<DrawList> Lists { get; } = [];

    /// <summary>A cleared list from the pool, appended to this frame's output.</summary>
    public static DrawList Begin()
    {
        DrawList list;
        if (Free.Count > 0)
        {
            list = Free[^1];
            Free.RemoveAt(Free.Count - 1);
        }
        else
        {
            list = new DrawList();
        }

        list.Reset();
        Lists.Add(list);
        return list;
    }

    /// <summary>Returns the lists to the pool; the host calls it when it has drawn them, or the frame does.</summary>
    public static void Recycle()
    {
        Free.AddRange(Lists);
        Lists.Clear();
    }
}
