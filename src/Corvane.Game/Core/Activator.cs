namespace Corvane;

/// <summary>
/// The logical visibility of a scene object whose drawing the engine does not do (native drawables stay
/// inactive in the engine). <see cref="active"/> is true when this object and every ancestor that carries an
/// Activator are switched on; it is recomputed for the subtree whenever one of them changes.
/// </summary>
public sealed class Activator : Component
{
    private bool self = true;

    public bool active { get; private set; } = true;

    public static Activator AddActivator(Node obj)
    {
        Activator? existing = obj.TryGet<Activator>();
        if (existing != null)
        {
            return existing;
        }

        Activator added = obj.Add<Activator>();
        added.Recompute();
        return added;
    }

    public static void SetActive(Node? obj, bool value)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        Activator activator = AddActivator(obj);
        activator.self = value;
        activator.Recompute();
    }

    private void Recompute()
    {
        bool parentActive = true;
        for (Node? up = Node.Parent; up != null; up = up.Parent)
        {
            if (up.TryGet<Activator>() is { } above)
            {
                parentActive = above.active;
                break;
            }
        }

        active = self && parentActive;
        foreach (Node child in Node.Descendants(includeInactive: true))
        {
            if (child.TryGet<Activator>() is { } below)
            {
                below.active = below.self && ParentActive(below.Node);
            }
        }
    }

    private static bool ParentActive(Node node)
    {
        for (Node? up = node.Parent; up != null; up = up.Parent)
        {
            if (up.TryGet<Activator>() is { } above)
            {
                return above.active;
            }
        }

        return true;
    }
}
