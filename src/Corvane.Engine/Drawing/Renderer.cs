namespace Corvane.Engine;

/// <summary>
/// A component that cameras draw while it is enabled and its node is shown. Its material, when set, gives
/// blend, queue, tint and texture; without one it draws alpha-blended in the default queue. Subclasses
/// that override <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base, which registers it.
/// </summary>
public abstract class Renderer : Component, IRenderable
{
    private Material? material;
    private bool ownsMaterial;

    /// <summary>The material drawn with, perhaps shared with other renderers.</summary>
    [Authored]
    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>
    /// A copy of <see cref="Material"/> made on first use, which from then on this renderer alone draws with,
    /// so that changing it changes no other renderer.
    /// </summary>
    public Material OwnMaterial
    {
        get
        {
            if (!ownsMaterial)
            {
                material = material?.Copy() ?? new Material($"{Node.Name} material");
                ownsMaterial = true;
            }

            return material!;
        }
    }

    private int? queue;

    /// <summary>The material's queue (or the default one), unless set here.</summary>
    [Authored]
    public int RenderQueue
    {
        get => queue ?? material?.RenderQueue ?? Material.DefaultQueue;
        set => queue = value;
    }

    public virtual bool SortsByDepth => true;

    protected BlendMode Blend => material?.Blend ?? BlendMode.Alpha;

    protected Color MaterialColor => material?.Color ?? Color.White;

    public abstract void Render(DrawList list, Camera camera);

    protected override void OnEnable() => Home!.Renderables.Add(this);

    protected override void OnDisable() => Home?.Renderables.Remove(this);

    protected override void Copied(Func<object?, object?> remap)
    {
        // A copy of an owned material would still be the original's; it gets its own on first use.
        if (ownsMaterial)
        {
            material = material?.Copy();
        }
    }
}
