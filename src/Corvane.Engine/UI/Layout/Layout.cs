namespace Corvane.Engine;

/// <summary>
/// Settles rows, columns, grids and fits. Widths first, then heights, since wrapped text grows taller as
/// it gets narrower. Each frame's pass touches only the subtrees whose rectangles, children or activation
/// changed, from the outermost node whose layout they can change.
/// </summary>
public static class Layout
{
    /// <summary>Settles the layout that the node is part of, now.</summary>
    public static void Rebuild(Node node)
    {
        // A node outside any scene is settled beside the program's canvases, as the window's would be.
        foreach (Canvas canvas in (node.Scene ?? Scene.Program).Canvases)
        {
            canvas.Refresh();
        }

        Settle(RootFor(node));
    }

    internal static void Watch() => Node.LayoutDirtied += OnDirtied;

    /// <summary>The frame's layout pass over the scene.</summary>
    internal static void Step(Scene scene)
    {
        foreach (Canvas canvas in scene.Canvases)
        {
            canvas.Refresh();
        }

        LayoutPass pass = scene.LayoutState;
        if (pass.Dirty.Count == 0)
        {
            return;
        }

        pass.Pending.Clear();
        pass.Pending.AddRange(pass.Dirty);
        pass.Dirty.Clear();
        pass.Roots.Clear();
        foreach (Node node in pass.Pending)
        {
            if (!node.IsGoing && node.ActiveInHierarchy)
            {
                pass.Roots.Add(RootFor(node));
            }
        }

        foreach (Node root in pass.Roots)
        {
            Settle(root);
        }

        pass.Pending.Clear();
        pass.Roots.Clear();
    }

    // A node outside the scene is laid out when it joins it (joining marks it), so only the scene's nodes are kept.
    private static void OnDirtied(Node node)
    {
        if (node.IsInScene && node.Scene!.LayoutState is { Settling: false } pass)
        {
            pass.Dirty.Add(node);
        }
    }

    /// <summary>Climbs while the parent's layout depends on its children.</summary>
    private static Node RootFor(Node node)
    {
        Node root = node;
        while (root.Parent is { } parent && Drives(parent))
        {
            root = parent;
        }

        return root;
    }

    private static bool Drives(Node node) =>
        node.TryGet<LayoutGroup>() is { Enabled: true } || node.TryGet<Fit>() is { Enabled: true };

    private static void Settle(Node root)
    {
        // Outside any scene nothing is kept dirty, so there is nothing to hold off.
        LayoutPass? pass = root.Scene?.LayoutState;
        bool was = pass?.Settling ?? false;
        if (pass != null)
        {
            pass.Settling = true;
        }

        try
        {
            Apply(root, 0);
            Apply(root, 1);
        }
        finally
        {
            if (pass != null)
            {
                pass.Settling = was;
            }
        }
    }

    private static void Apply(Node node, int axis)
    {
        if (!node.ActiveSelf || node.IsGoing)
        {
            return;
        }

        if (node.TryGet<Fit>() is { Enabled: true } fit && fit.Fits(axis))
        {
            SetSize(node, axis, Content(node, axis));
        }

        if (node.TryGet<LayoutGroup>() is { Enabled: true } group)
        {
            group.Arrange(axis);
        }

        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Apply(children[i], axis);
        }
    }

    /// <summary>What a node would like to measure along an axis: its layout element's wish, else its content's.</summary>
    internal static float Preferred(Node node, int axis)
    {
        LayoutElement? element = node.TryGet<LayoutElement>() is { Enabled: true } e ? e : null;
        float size = element != null && element.Preferred(axis) >= 0 ? element.Preferred(axis) : Content(node, axis);
        return element != null && element.Min(axis) >= 0 ? Math.Max(size, element.Min(axis)) : size;
    }

    /// <summary>The size a group gives a child along an axis.</summary>
    internal static float ChildSize(Node child, int axis, bool controlled)
    {
        LayoutElement? element = child.TryGet<LayoutElement>() is { Enabled: true } e ? e : null;
        bool wants = controlled || (element != null && element.Preferred(axis) >= 0) || child.TryGet<Fit>() is { Enabled: true } f && f.Fits(axis);
        float size = wants ? Preferred(child, axis) : child.RectSize[axis];
        return element != null && element.Min(axis) >= 0 ? Math.Max(size, element.Min(axis)) : size;
    }

    private static float Content(Node node, int axis)
    {
        if (node.TryGet<LayoutGroup>() is { Enabled: true } group)
        {
            return group.PreferredSize(axis);
        }

        if (node.TryGet<Text>() is { Enabled: true } text)
        {
            return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        }

        return node.RectSize[axis];
    }

    /// <summary>
    /// Puts a child's edge <paramref name="from"/> units in from its parent's left or bottom edge (or top,
    /// when <paramref name="fromHigh"/>), anchored to that edge, with the given size.
    /// </summary>
    internal static void Place(Node child, int axis, float from, float size, bool fromHigh)
    {
        float anchor = fromHigh ? 1f : 0f;
        float pivot = child.Pivot[axis];
        float position = fromHigh ? -(from + ((1f - pivot) * size)) : from + (pivot * size);
        SetAxis(child, axis, anchor, anchor, size, position);
    }

    /// <summary>Stretches a child across its parent along an axis, inset at both ends.</summary>
    internal static void Fill(Node child, int axis, float low, float high)
    {
        float pivot = child.Pivot[axis];
        SetAxis(child, axis, 0f, 1f, -(low + high), (low * (1f - pivot)) - (high * pivot));
    }

    private static void SetSize(Node node, int axis, float size)
    {
        float span = node.Parent != null && node.UsesRect ? node.Parent.RectSize[axis] * (node.AnchorMax[axis] - node.AnchorMin[axis]) : 0f;
        Vector2 delta = node.SizeDelta;
        if (delta[axis] != size - span)
        {
            delta[axis] = size - span;
            node.SizeDelta = delta;
        }
    }

    private static void SetAxis(Node child, int axis, float anchorMin, float anchorMax, float sizeDelta, float position)
    {
        Vector2 min = child.AnchorMin, max = child.AnchorMax, delta = child.SizeDelta, at = child.AnchoredPosition;
        if (min[axis] != anchorMin)
        {
            min[axis] = anchorMin;
            child.AnchorMin = min;
        }

        if (max[axis] != anchorMax)
        {
            max[axis] = anchorMax;
            child.AnchorMax = max;
        }

        if (delta[axis] != sizeDelta)
        {
            delta[axis] = sizeDelta;
            child.SizeDelta = delta;
        }

        if (at[axis] != position)
        {
            at[axis] = position;
            child.AnchoredPosition = at;
        }
    }
}

/// <summary>A scene's layout pass: the nodes marked since the last one, and whether one is settling now.</summary>
internal sealed class LayoutPass
{
    public readonly HashSet<Node> Dirty = [];
    public readonly List<Node> Pending = [];
    public readonly HashSet<Node> Roots = [];
    public bool Settling;
}
