namespace Corvane.Engine;

/// <summary>
/// Draws a sprite in the node's plane, its pivot at the node, one world unit for every
/// <see cref="Sprite.PixelsPerUnit"/> pixels. A flip mirrors the picture about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    internal static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];

    [Authored]
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the material's colour.</summary>
    [Authored]
    public Color Color { get; set; } = Color.White;

    [Authored]
    public bool FlipX { get; set; }

    [Authored]
    public bool FlipY { get; set; }

    public override void Render(DrawList list, Camera camera)
    {
        if (Sprite is not { } sprite)
        {
            return;
        }

        Vector2 size = sprite.Size;
        Vector2 min = -sprite.Pivot * size, max = min + size;
        if (FlipX)
        {
            (min.X, max.X) = (-min.X, -max.X);
        }

        if (FlipY)
        {
            (min.Y, max.Y) = (-min.Y, -max.Y);
        }

        float w = sprite.Rect.Width, h = sprite.Rect.Height;
        const uint white = 0xffffffff;

        // On the stack: scenes stepped on other threads draw at the same time.
        Span<Vertex> corners = stackalloc Vertex[4];
        corners[0] = new Vertex(new Vector3(min.X, min.Y, 0), sprite.UvAt(0, 0), white);
        corners[1] = new Vertex(new Vector3(min.X, max.Y, 0), sprite.UvAt(0, h), white);
        corners[2] = new Vertex(new Vector3(max.X, max.Y, 0), sprite.UvAt(w, h), white);
        corners[3] = new Vertex(new Vector3(max.X, min.Y, 0), sprite.UvAt(w, 0), white);
        list.Draw(corners, QuadIndices, Node.LocalToWorld, Color * MaterialColor, Blend, sprite.Texture);
    }
}
