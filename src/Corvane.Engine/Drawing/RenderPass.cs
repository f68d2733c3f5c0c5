namespace Corvane.Engine;

/// <summary>
/// The cameras' part of the frame. Every active camera draws in ascending depth (in order of enabling
/// among equal depths). A camera draws each renderable whose node is active, not collapsed (itself or
/// above) and on one of its layers: by render queue, then from far to near along the view for those that
/// sort by depth, the others after them in their queue, and otherwise in order of registration. There is
/// no depth buffer. Overlay canvases follow at render order 100.
/// </summary>
public static class RenderPass
{
    /// <summary>The render order of the cameras' pass.</summary>
    public const int Order = 0;

    private static readonly Comparison<Entry> ByDrawOrder = CompareEntries;

#pragma warning disable CA2255 // The engine joins the frame as soon as it is loaded; FrameHooks expects it.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install()
    {
        FrameHooks.Add(FramePhase.Input, int.MinValue, "recycle draw lists", static scene => scene.FrameOutput.Recycle());
        FrameHooks.Add(FramePhase.Render, Order, "cameras", RenderCameras);
    }
#pragma warning restore CA2255

    /// <summary>Renders every active camera of the scene by depth; the frame calls it.</summary>
    public static void RenderCameras(Scene scene)
    {
        List<Camera> active = scene.Cameras;
        int count = active.Count;
        Camera[] cameras = scene.CameraSort;
        if (cameras.Length < count)
        {
            cameras = new Camera[Math.Max(count, cameras.Length * 2)];
            scene.CameraSort = cameras;
        }

        for (int i = 0; i < count; i++)
        {
            // Stable insertion: equal depths keep the order of enabling.
            Camera c = active[i];
            int at = i;
            while (at > 0 && cameras[at - 1].Depth > c.Depth)
            {
                cameras[at] = cameras[at - 1];
                at--;
            }

            cameras[at] = c;
        }

        for (int i = 0; i < count; i++)
        {
            // An earlier camera's hook may have switched this one off.
            if (cameras[i].IsActiveAndEnabled)
            {
                Render(cameras[i]);
            }

            cameras[i] = null!;
        }
    }

    internal static DrawList Render(Camera camera)
    {
        if (camera.IsRendering)
        {
            // A hook that renders its own camera would recurse without end.
            camera.Node.Problems.Report("camera renders itself", camera.Node.Path);
            return camera.Scene.FrameOutput.Begin();
        }

        camera.IsRendering = true;
        try
        {
            return RenderNow(camera);
        }
        finally
        {
            camera.IsRendering = false;
        }
    }

    private static DrawList RenderNow(Camera camera)
    {
        CallHooks(camera, Hook.PreCull, null);
        int count = Cull(camera, out Entry[] entries);
        CallHooks(camera, Hook.PreRender, null);

        DrawList list = camera.Scene.FrameOutput.Begin();
        Vector2 pixels = camera.PixelSize;
        list.View = camera.ViewMatrix;
        list.Projection = camera.ProjectionMatrix;
        list.Camera = camera;
        list.Target = camera.Target;
        list.Clears = camera.Clears;
        list.Background = camera.Background;
        list.Viewport = new Rect(0, 0, pixels.X, pixels.Y);
        // Entries are sorted by queue first: the late ones are the tail.
        int late = 0;
        while (late < count && entries[late].Queue < camera.LateQueue)
        {
            late++;
        }

        DrawEntries(camera, list, entries, 0, late);
        CallHooks(camera, Hook.PostRender, list);
        DrawEntries(camera, list, entries, late, count);
        return list;
    }

    private static void DrawEntries(Camera camera, DrawList list, Entry[] entries, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            IRenderable item = entries[i].Item;
            entries[i] = default;
            try
            {
                item.Render(list, camera);
            }
            catch (Exception e)
            {
                item.Node.Problems.Report(e, $"drawing {item.Node.Path}");
            }
        }

        list.Clip = null;
    }

    private static int Cull(Camera camera, out Entry[] entries)
    {
        IReadOnlyList<IRenderable> all = camera.Scene.Renderables.All;
        // Each camera sorts in its own buffer, so a hook may render another camera in the middle of a pass.
        entries = camera.SortBuffer;
        if (entries.Length < all.Count)
        {
            entries = new Entry[Math.Max(16, all.Count * 2)];
            camera.SortBuffer = entries;
        }

        Matrix4x4 view = camera.ViewMatrix;
        int mask = camera.LayerMask;
        int count = 0;
        for (int i = 0; i < all.Count; i++)
        {
            IRenderable item = all[i];
            Node node = item.Node;
            if ((mask & (1 << node.Layer)) == 0 || !IsShown(node))
            {
                continue;
            }

            bool byDepth = item.SortsByDepth;
            float depth = byDepth ? Vector3.Transform(node.Position, view).Z : 0f;
            entries[count++] = new Entry(item, item.RenderQueue, byDepth, depth, i);
        }

        entries.AsSpan(0, count).Sort(ByDrawOrder);
        return count;
    }

    /// <summary>Active in a scene, and neither it nor a node above it collapsed.</summary>
    private static bool IsShown(Node node)
    {
        Node n = node;
        while (true)
        {
            if (!n.ActiveSelf || n.IsGoing || n.LocalScale.X == 0f)
            {
                return false;
            }

            if (n.Parent is not { } up)
            {
                return n.Scene?.IsRoot(n) == true;
            }

            n = up;
        }
    }

    private static int CompareEntries(Entry a, Entry b)
    {
        if (a.Queue != b.Queue)
        {
            return a.Queue.CompareTo(b.Queue);
        }

        if (a.ByDepth != b.ByDepth)
        {
            return a.ByDepth ? -1 : 1;
        }

        if (a.ByDepth && a.Depth != b.Depth)
        {
            // Far first: larger distance along the view draws earlier.
            return b.Depth.CompareTo(a.Depth);
        }

        return a.Order.CompareTo(b.Order);
    }

    private static void CallHooks(Camera camera, Hook hook, DrawList? list)
    {
        IReadOnlyList<Component> components = camera.Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c == camera || !c.HasCameraHooks || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case Hook.PreCull:
                        c.RunOnPreCull();
                        break;
                    case Hook.PreRender:
                        c.RunOnPreRender();
                        break;
                    default:
                        c.RunOnPostRender(list!);
                        break;
                }
            }
            catch (Exception e)
            {
                camera.Node.Problems.Report(e, $"{c.GetType().Name}.On{hook} on {camera.Node.Path}");
            }
        }
    }

    private enum Hook
    {
        PreCull,
        PreRender,
        PostRender,
    }

    internal readonly record struct Entry(IRenderable Item, int Queue, bool ByDepth, float Depth, int Order);
}
