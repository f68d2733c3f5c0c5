namespace Corvane.Engine;

/// <summary>
/// Something a camera draws: a world renderer, or a canvas bound to the camera. Cameras take every
/// registered renderable whose node is shown and on one of their layers, sort them by
/// <see cref="RenderQueue"/>, then from far to near (those that do not sort by depth follow in their
/// queue), then in order of registration.
/// </summary>
public interface IRenderable
{
    Node Node { get; }

    int RenderQueue { get; }

    /// <summary>False when the renderable is not drawn by depth (a canvas keeps its own order).</summary>
    bool SortsByDepth { get; }

    void Render(DrawList list, Camera camera);
}

/// <summary>The registry that a scene's cameras draw from.</summary>
public sealed class Renderables
{
    private readonly List<IRenderable> items = [];

    public IReadOnlyList<IRenderable> All => items;

    public void Add(IRenderable item)
    {
        if (!items.Contains(item))
        {
            items.Add(item);
        }
    }

    public void Remove(IRenderable item) => items.Remove(item);
}
