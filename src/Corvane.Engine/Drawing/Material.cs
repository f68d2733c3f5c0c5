namespace Corvane.Engine;

/// <summary>
/// How a renderer draws: blend, queue, tint and texture. Renderers sort by <see cref="RenderQueue"/> first.
/// A material may be shared; <see cref="Copy"/> gives one of its own to change.
/// </summary>
public sealed class Material
{
    public Material(string name, BlendMode blend = BlendMode.Alpha, int renderQueue = 3000)
    {
        Name = name;
        Shader = name;
        Blend = blend;
        RenderQueue = renderQueue;
    }

    public string Name { get; set; }

    /// <summary>The name of the drawing program; the host maps known names to its blends.</summary>
    public string Shader { get; set; }

    public BlendMode Blend { get; set; }

    public int RenderQueue { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    public Material Copy() => (Material)MemberwiseClone();

    /// <summary>The shared grey material for widgets that are shown as unavailable.</summary>
    public static readonly Material Monochrome = new("Product/Material/Monochrome", BlendMode.Monochrome);

    public override string ToString() => Name;
}
