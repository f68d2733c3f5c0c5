/*
 * Gathers quads as vertices and triangle indices in two arrays that grow together and are reused
 * between builds. A caller empties it with Clear, adds quads, then passes both spans to the draw
 * list, as RawImage does.
 */
namespace Corvane.Engine;

/// <summary>A widget's triangles in its node's space, kept between frames and refilled only when the widget changes.</summary>
internal sealed class UiMesh
{
    private Vertex[] vertices = new Vertex[4];
    private int[] indices = new int[6];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>
    /// Covers only the filled part of the array. Take it after the last AddQuad, since growing
    /// swaps in a new array and leaves an earlier span on the old one.
    /// </summary>
    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        // Only the counts are reset, so a refill of the same size allocates nothing.
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>An axis-aligned quad; texture coordinates have v = 0 at the top row.</summary>
    public void AddQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, uint rgba)
    {
        if (VertexCount + 4 > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + 4));
        }

        if (IndexCount + 6 > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + 6));
        }

        // Indices count from the quad's own first vertex: a second quad has b = 4 and adds 4, 5, 6
        // and 4, 6, 7, sharing the diagonal's two corners.
        int b = VertexCount;
        vertices[b] = new Vertex(new Vector3(x0, y0, 0), new Vector2(u0, v0), rgba);
        vertices[b + 1] = new Vertex(new Vector3(x0, y1, 0), new Vector2(u0, v1), rgba);
        vertices[b + 2] = new Vertex(new Vector3(x1, y1, 0), new Vector2(u1, v1), rgba);
        vertices[b + 3] = new Vertex(new Vector3(x1, y0, 0), new Vector2(u1, v0), rgba);
        VertexCount += 4;
        indices[IndexCount++] = b;
        indices[IndexCount++] = b + 1;
        indices[IndexCount++] = b + 2;
        indices[IndexCount++] = b;
        indices[IndexCount++] = b + 2;
        indices[IndexCount++] = b + 3;
    }
}
