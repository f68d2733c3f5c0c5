namespace Corvane.Engine;

/// <summary>
/// Draws canvases: a walk of the tree in sibling order, parents under their children, that skips inactive
/// and collapsed nodes and nested canvases with an order of their own, fades by canvas groups and clips by
/// masks. Overlay canvases are drawn here after all cameras, into one list in screen pixels.
/// </summary>
internal static class CanvasDrawing
{
    /// <summary>The frame's overlay pass: every overlay canvas of the scene in sort order.</summary>
    public static void DrawOverlays(Scene scene)
    {
        List<Canvas> overlays = scene.Overlays;
        overlays.Clear();
        foreach (Canvas c in scene.Canvases)
        {
            if (c.IsSorting && c.Root.Camera == null)
            {
                overlays.Add(c);
            }
        }

        if (overlays.Count == 0)
        {
            return;
        }

        StableSortByOrder(overlays);
        DrawList list = scene.FrameOutput.Begin();
        Display display = scene.Display;
        list.View = Matrix4x4.Identity;
        list.Projection = Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, display.Width, 0, display.Height, -1000f, 1000f);
        list.Viewport = new Rect(0, 0, display.Width, display.Height);
        foreach (Canvas c in overlays)
        {
            DrawCanvas(c, list);
        }

        list.Clip = null;
    }

    /// <summary>Sorts by sort order, keeping the order of activation among equals.</summary>
    public static void StableSortByOrder(List<Canvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    public static void DrawCanvas(Canvas canvas, DrawList list)
    {
        Canvas root = canvas.Root;
        (float alpha, Rect? clip) = Inherited(canvas.Node, root.Camera);
        var context = new DrawContext(alpha, root.Camera, root.ScaleFactor, root.PixelPerfect);
        Rect? before = list.Clip;
        DrawNode(canvas.Node, list, context, clip, top: true);
        list.Clip = before;
    }

    /// <summary>The fade and the clip that a nested canvas takes from the groups and masks above it.</summary>
    public static (float Alpha, Rect? Clip) Inherited(Node node, Camera? camera)
    {
        float alpha = 1f;
        Rect? clip = null;
        for (Node? n = node.Parent; n != null; n = n.Parent)
        {
            IReadOnlyList<Component> components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } g)
                {
                    alpha *= g.Alpha;
                }
                else if (components[i] is Mask { Enabled: true } m)
                {
                    clip = Mask.Intersect(clip, m.PixelRect(camera));
                }
            }
        }

        return (alpha, clip);
    }

    private static void DrawNode(Node node, DrawList list, DrawContext context, Rect? clip, bool top)
    {
        if (!node.ActiveSelf || IsCollapsed(node))
        {
            return;
        }

        IReadOnlyList<Component> components = node.Components;
        float alpha = context.Alpha;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is CanvasGroup { Enabled: true } g)
            {
                alpha *= g.Alpha;
            }
            else if (c is Mask { Enabled: true } m)
            {
                clip = Mask.Intersect(clip, m.PixelRect(context.Camera));
            }
            else if (!top && c is Canvas { Enabled: true, OverrideSorting: true })
            {
                return;
            }
        }

        if (alpha <= 0f || clip is { Width: <= 0 } or { Height: <= 0 })
        {
            return;
        }

        context = context with { Alpha = alpha };
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic)
            {
                list.Clip = clip;
                graphic.Draw(list, context);
            }
        }

        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], list, context, clip, top: false);
        }
    }

    /// <summary>A node scaled to nothing on either axis is hidden, with all below it, yet stays active.</summary>
    public static bool IsCollapsed(Node node)
    {
        Vector3 s = node.LocalScale;
        return s.X == 0f || s.Y == 0f;
    }
}
