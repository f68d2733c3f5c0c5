namespace Corvane.Game.Assets;

/// <summary>The shown or hidden flag of a drawn object; its owner updates the model only while it is visible.</summary>
public sealed class Visibility
{
    private Renderer? renderer_;

    public Visibility()
    {
    }

    public Visibility(Renderer? renderer) => AttachRenderer(renderer);

    public bool visible { get; private set; } = true;

    public bool prev { get; private set; } = true;

    public bool enableRenderer { get; private set; }

    public void Set(bool value) => visible = value;

    public void Update() => prev = visible;

    /// <summary>Attaches a renderer; a missing one keeps the renderer already attached.</summary>
    public void AttachRenderer(Renderer? renderer)
    {
        if (renderer is null && renderer_ is not null)
        {
            return;
        }

        renderer_ = renderer;
        enableRenderer = renderer_ is not null;
    }
}
