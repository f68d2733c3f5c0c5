namespace Corvane.Engine;

/// <summary>
/// A rectangle of a texture, in pixels from the lower left, with a pivot (0 to 1), a nine-slice border
/// (left, bottom, right, top in pixels) and a density: pixels per world unit, or per UI unit for widgets.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height))
    {
    }

    public Sprite(Texture texture, Rect rect, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    public string Name { get; set; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>Left, bottom, right, top, in pixels; zero draws the sprite whole.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public float PixelsPerUnit { get; }

    /// <summary>The pivot in pixels from the sprite's lower left corner.</summary>
    public Vector2 PivotPixels => Pivot * Rect.Size;

    /// <summary>Size in world (or UI) units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>Texture coordinates of a point given in sprite pixels from its lower left; v = 0 is the top row.</summary>
    public Vector2 UvAt(float x, float y) =>
        new((Rect.X + x) / Texture.Width, 1f - ((Rect.Y + y) / Texture.Height));

    public override string ToString() => Name;
}
