namespace Corvane.Engine;

/// <summary>
/// A widget that draws in its node's rectangle under a canvas. Its mesh is built in the node's space and
/// rebuilt only when something that shapes it changes; the canvas draws it each frame, tinted by the
/// canvas groups above it and by a selectable's state.
/// </summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;
    private Material? material;
    private Color stateTint = Color.White;
    private Rect builtRect = new(float.NaN, 0, 0, 0);

    /// <summary>The widget's triangles in its node's space.</summary>
    private protected UiMesh mesh = new();

    [Authored]
    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                ColorChanged();
            }
        }
    }

    /// <summary>Null draws with plain alpha blending.</summary>
    [Authored]
    public Material? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>Shows the widget in grey, as unavailable; a button stays pressable.</summary>
    [Authored]
    public bool Monochrome
    {
        get => material?.Blend == BlendMode.Monochrome;
        set => Material = value ? Material.Monochrome : null;
    }

    /// <summary>Whether the widget catches touches. Transparent widgets do too.</summary>
    [Authored]
    public bool IsHitTarget { get; set; } = true;

    /// <summary>The tint a selectable gives for its state: normal, pressed or disabled.</summary>
    public Color StateTint
    {
        get => stateTint;
        internal set => stateTint = value;
    }

    internal BlendMode Blend => material?.Blend ?? BlendMode.Alpha;

    /// <summary>Asks for the mesh to be rebuilt before the next draw.</summary>
    protected void MarkDirty() => builtRect = new Rect(float.NaN, 0, 0, 0);

    /// <summary>Graphics that bake the colour into their mesh rebuild; others only tint.</summary>
    protected virtual void ColorChanged()
    {
    }

    /// <summary>How many times the mesh was built; a still widget builds once.</summary>
    internal int Builds { get; private set; }

    /// <summary>
    /// True when the mesh must be rebuilt for this rectangle; the caller then rebuilds. The rectangle,
    /// not just its size: a new pivot moves it within the node's space.
    /// </summary>
    private protected bool NeedsBuild(Rect rect)
    {
        if (builtRect == rect)
        {
            return false;
        }

        builtRect = rect;
        Builds++;
        return true;
    }

    internal abstract void Draw(DrawList list, in DrawContext context);

    /// <summary>The draw tint: the material's colour, the state, and the groups' alpha.</summary>
    private protected Color Tint(in DrawContext context, Color own)
    {
        Color tint = own * stateTint;
        if (material != null)
        {
            tint *= material.Color;
        }

        return tint.WithAlpha(tint.A * context.Alpha);
    }

    /// <summary>The node's matrix, with its origin on a whole pixel when the canvas asks for crisp drawing.</summary>
    private protected Matrix4x4 DrawMatrix(in DrawContext context, bool snap)
    {
        Matrix4x4 m = Node.LocalToWorld;
        if (snap && context.Camera == null && m.M12 == 0 && m.M21 == 0)
        {
            m.M41 = MathF.Round(m.M41);
            m.M42 = MathF.Round(m.M42);
        }

        return m;
    }

    private protected Texture? MaterialTexture => material?.Texture;

    protected override void Copied(Func<object?, object?> remap)
    {
        mesh = new UiMesh();
        MarkDirty();
    }
}
