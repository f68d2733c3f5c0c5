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
}
