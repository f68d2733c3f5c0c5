/*
 * Lists the nodes a screen point touches, topmost first. Collect takes the sorting canvases from
 * DrawingOrder, gives each a ray plus the clip and blocking state that Inherited finds above it,
 * and lets Walk descend from its node. Walk adds a parent before its children, and canvases are
 * taken in drawing order, so the list grows from bottom to top and is reversed at the end. The two
 * canvas lists belong to the scene and are overwritten by each call, so calls on one scene must
 * not overlap.
 */
namespace Corvane.Engine;

/// <summary>
/// Finds every widget that catches touches under a screen point, in drawing order, on the canvases that
/// receive input: cameras that draw to the screen first, by depth, then the overlays.
/// </summary>
internal static class HitTest
{
    /// <summary>Appends the hits in the scene, top first.</summary>
    public static void Collect(Scene scene, Vector2 screen, List<Node> hits)
    {
        int first = hits.Count;
        List<Canvas> order = scene.HitOrder;
        DrawingOrder(scene, order);
        foreach (Canvas canvas in order)
        {
            if (!canvas.ReceivesInput)
            {
                continue;
            }

            Camera? camera = canvas.Root.Camera;
            Ray ray = camera == null ? new Ray(new Vector3(screen, -1000f), Vector3.UnitZ) : camera.ScreenPointToRay(screen);
            (bool blocks, Rect? clip) = Inherited(canvas.Node, camera);
            // Walk checks only each node's own switch, so an inactive ancestor of the canvas has
            // to be caught here.
            if (canvas.Node.ActiveInHierarchy)
            {
                Walk(canvas.Node, screen, ray, camera, clip, blocks, top: true, hits);
            }
        }

        // Turns only the part added by this call, so hits already in the caller's list keep their
        // place.
        hits.Reverse(first, hits.Count - first);
    }

    /// <summary>The sorting canvases in the order they are drawn on the screen.</summary>
    private static void DrawingOrder(Scene scene, List<Canvas> order)
    {
        List<Canvas> scratch = scene.HitScratch;
        order.Clear();
        foreach (Camera camera in scene.Cameras)
        {
            if (camera.Target != null || !camera.IsActiveAndEnabled)
            {
                continue;
            }

            // Each camera's canvases are sorted apart, so a high order cannot lift a canvas above
            // those of a later camera.
            scratch.Clear();
            foreach (Canvas c in scene.Canvases)
            {
                if (c.IsSorting && c.Root.Camera == camera)
                {
                    scratch.Add(c);
                }
            }

            CanvasDrawing.StableSortByOrder(scratch);
            order.AddRange(scratch);
        }

        scratch.Clear();
        foreach (Canvas c in scene.Canvases)
        {
            if (c.IsSorting && c.Root.Camera == null)
            {
                scratch.Add(c);
            }
        }

        CanvasDrawing.StableSortByOrder(scratch);
        order.AddRange(scratch);
    }

    private static (bool Blocks, Rect? Clip) Inherited(Node node, Camera? camera)
    {
        bool blocks = true;
        Rect? clip = null;
        // Starts at the parent because Walk reads the canvas node's own components. Without this
        // climb, a nested canvas walked on its own would escape the masks and groups above it.
        for (Node? n = node.Parent; n != null; n = n.Parent)
        {
            foreach (Component c in n.Components)
            {
                if (c is CanvasGroup { Enabled: true, BlocksHits: false })
                {
                    blocks = false;
                }
                else if (c is Mask { Enabled: true } m)
                {
                    clip = Mask.Intersect(clip, m.PixelRect(camera));
                }
            }
        }

        return (blocks, clip);
    }

    private static void Walk(Node node, Vector2 screen, Ray ray, Camera? camera, Rect? clip, bool blocks, bool top, List<Node> hits)
    {
        if (!node.ActiveSelf || CanvasDrawing.IsCollapsed(node))
        {
            return;
        }

        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is CanvasGroup { Enabled: true, BlocksHits: false })
            {
                blocks = false;
            }
            else if (c is Mask { Enabled: true } m)
            {
                clip = Mask.Intersect(clip, m.PixelRect(camera));
            }
            else if (!top && c is Canvas { Enabled: true } nested && (nested.OverrideSorting || !nested.ReceivesInput))
            {
                // A nested canvas with its own sorting, or without input, ends this branch; the
                // top flag keeps the starting canvas from stopping itself.
                return;
            }
        }

        if (clip is { } area && !area.Contains(screen))
        {
            return;
        }

        // Runs after the full component scan, so a group listed after the graphic still counts.
        // Missing this rectangle does not end the walk, as children may reach beyond it.
        if (blocks)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true, IsHitTarget: true } && Contains(node, ray))
                {
                    hits.Add(node);
                    break;
                }
            }
        }

        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i], screen, ray, camera, clip, blocks, top: false, hits);
        }
    }

    /// <summary>Whether the ray crosses the node's plane inside its rectangle.</summary>
    private static bool Contains(Node node, Ray ray)
    {
        Vector3 normal = node.Forward;
        float facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return false;
        }

        // Distance along the ray to the plane; the normal's sign cancels out. An overlay node at z
        // 0, facing along z, gives (0 + 1000) / 1 = 1000.
        float t = Vector3.Dot(node.Position - ray.Origin, normal) / facing;
        Vector3 local = node.InverseTransformPoint(ray.PointAt(t));
        return node.Rect.Contains(local.XY());
    }
}
