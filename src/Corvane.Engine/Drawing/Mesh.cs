namespace Corvane.Engine;

/// <summary>Triangles in the owner's space, with one texture.</summary>
public sealed class Mesh(Vertex[] vertices, int[] indices, Texture? texture = null)
{
    public Vertex[] Vertices { get; set; } = vertices;

    public int[] Indices { get; set; } = indices;

    public Texture? Texture { get; set; } = texture;

    public string Name { get; set; } = "";

    /// <summary>A quad of the given size, centred on the origin, over the whole texture.</summary>
    public static Mesh Quad(float width, float height, Texture? texture = null)
    {
        float w = width / 2, h = height / 2;
        uint white = Color.White.ToRgba32();
        return new Mesh(
            [
                new Vertex(new Vector3(-w, -h, 0), new Vector2(0, 1), white),
                new Vertex(new Vector3(-w, h, 0), new Vector2(0, 0), white),
                new Vertex(new Vector3(w, h, 0), new Vector2(1, 0), white),
                new Vertex(new Vector3(w, -h, 0), new Vector2(1, 1), white),
            ],
            [0, 1, 2, 0, 2, 3],
            texture);
    }

    /// <summary>
    /// One mesh of all the parts, in their order, so later parts draw over earlier ones. With
    /// <paramref name="applyTransforms"/> each part's vertices are moved by its matrix. Null meshes are
    /// skipped; the texture is the first part's.
    /// </summary>
    public static Mesh Combine(ReadOnlySpan<MeshPart> parts, bool applyTransforms = true)
    {
        var mesh = new Mesh([], []);
        mesh.CombineFrom(parts, applyTransforms);
        return mesh;
    }

    /// <summary>Refills this mesh with the parts, as <see cref="Combine"/> does, reusing its arrays when the sizes match.</summary>
    public void CombineFrom(ReadOnlySpan<MeshPart> parts, bool applyTransforms = true)
    {
        int vertexCount = 0, indexCount = 0;
        Texture? texture = null;
        foreach (MeshPart part in parts)
        {
            if (part.Mesh is { } m)
            {
                vertexCount += m.Vertices.Length;
                indexCount += m.Indices.Length;
                texture ??= m.Texture;
            }
        }

        // Copy first: a part may be this mesh itself.
        Vertex[] outVertices = Vertices.Length == vertexCount && !Contains(parts, this) ? Vertices : new Vertex[vertexCount];
        int[] outIndices = Indices.Length == indexCount && !Contains(parts, this) ? Indices : new int[indexCount];
        int v = 0, i = 0;
        foreach (MeshPart part in parts)
        {
            if (part.Mesh is not { } m)
            {
                continue;
            }

            for (int k = 0; k < m.Indices.Length; k++)
            {
                outIndices[i++] = m.Indices[k] + v;
            }

            for (int k = 0; k < m.Vertices.Length; k++)
            {
                Vertex vertex = m.Vertices[k];
                if (applyTransforms)
                {
                    vertex.Position = Vector3.Transform(vertex.Position, part.Transform);
                }

                outVertices[v++] = vertex;
            }
        }

        Vertices = outVertices;
        Indices = outIndices;
        Texture = texture;
    }

    private static bool Contains(ReadOnlySpan<MeshPart> parts, Mesh mesh)
    {
        foreach (MeshPart part in parts)
        {
            if (part.Mesh == mesh)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>A mesh and where it goes, for <see cref="Mesh.Combine"/>.</summary>
public readonly record struct MeshPart(Mesh? Mesh, Matrix4x4 Transform)
{
    public MeshPart(Mesh? mesh)
        : this(mesh, Matrix4x4.Identity)
    {
    }
}
