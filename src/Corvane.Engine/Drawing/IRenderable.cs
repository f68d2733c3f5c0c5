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

/// <summary>The registry that cameras draw from.</summary>
public static class Renderables
{
    private static readonly List<IRenderable> Items = [];

    public static IReadOnlyList<IRenderable> All => Items;

    public static void Add(IRenderable item)
    {
        if (!Items.Contains(item))
        {
            Items.Add(item);
        }
    }

    public static void Remove(IRenderable item) => Items.Remove(item);
}
