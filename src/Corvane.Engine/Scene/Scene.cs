namespace Corvane.Engine;

/// <summary>
/// The roots of the scene and the frame. A frame is: input and UI events, starts, updates, routines,
/// late updates, the after-update pass, layout, cameras, end-of-frame routines, destruction. Subsystems
/// join a phase through <see cref="FrameHooks"/>, so the loop itself knows none of them.
/// </summary>
public static class Scene
{
    private static readonly List<Node> RootList = [];
    private static readonly HashSet<Node> RootSet = [];
    private static readonly List<Component> Updating = [];
    private static readonly List<Component> LateUpdating = [];
    private static readonly List<Component> Starting = [];
    private static readonly List<Component> StepBuffer = [];
    private static readonly List<Node> DestroyNodes = [];
    private static readonly List<Component> DestroyComponents = [];
    private static long creationCounter;
    private static bool updateOrderDirty;
    private static bool lateOrderDirty;

    // Set whenever a waiting component may have become ready to start: one was added, enabled, or a node above it
    // was switched on or moved. Thousands of components can wait on inactive nodes; without a change none of them
    // can start, so the frame need not walk them.
    private static bool startsMayChange;

    public static IReadOnlyList<Node> Roots => RootList;

    /// <summary>True while a frame's update or late update runs.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>The node at a path from a root, such as "Boot/Camera"; null when absent.</summary>
    public static Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (Node root in RootList)
        {
            if (root.Name == rootName && !root.IsGoing)
            {
                if (slash < 0)
                {
                    return root;
                }

                if (root.Find(path[(slash + 1)..]) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every node at a path from a root, in the scene's order: roots or children that share a name are each followed.</summary>
    public static List<Node> FindAll(string path)
    {
        var found = new List<Node>();
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (Node root in RootList)
        {
            if (root.Name != rootName || root.IsGoing)
            {
                continue;
            }

            if (slash < 0)
            {
                found.Add(root);
            }
            else
            {
                root.FindAll(path[(slash + 1)..], found);
            }
        }

        return found;
    }

    /// <summary>The first node anywhere in the scene with this name, active or not.</summary>
    public static Node? FindByName(string name)
    {
        foreach (Node root in RootList)
        {
            foreach (Node n in root.Descendants())
            {
                if (n.Name == name && !n.IsGoing)
                {
                    return n;
                }
            }
        }

        return null;
    }

    /// <summary>The first component of this type on an active node in the scene.</summary>
    public static T? FindComponent<T>()
        where T : class
    {
        foreach (Node root in RootList)
        {
            // An inactive root hides all it holds, however its children stand (a kept template, say).
            if (root.ActiveSelf && root.GetInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Runs one frame.</summary>
    public static void Step(bool paused = false)
    {
        Clock.BeginFrame(paused);
        Input.BeginFrame();
        RunHooks(FrameHooks.For(FramePhase.Input), "input");
        RunStarts();
        InFrame = true;
        RunUpdates(Updating, ref updateOrderDirty, late: false);
        Routines.StepAll(endOfFrame: false);
        RunUpdates(LateUpdating, ref lateOrderDirty, late: true);
        InFrame = false;
        RunHooks(FrameHooks.For(FramePhase.AfterUpdate), "after update");
        RunHooks(FrameHooks.For(FramePhase.Layout), "layout");
        RunHooks(FrameHooks.For(FramePhase.Render), "render");
        Routines.StepAll(endOfFrame: true);
        FlushDestroyed();
    }

    private static void RunHooks(Action[] hooks, string phase)
    {
        for (int i = 0; i < hooks.Length; i++)
        {
            try
            {
                hooks[i]();
            }
            catch (Exception e)
            {
                Problems.Report(e, $"frame {phase}");
            }
        }
    }

    private static void RunStarts()
    {
        if (!startsMayChange)
        {
            return;
        }

        // Cleared first: whatever a start switches on or adds is looked at again next frame.
        startsMayChange = false;

        // A start may add components; those start in the same pass.
        for (int i = 0; i < Starting.Count; i++)
        {
            Component c = Starting[i];
            if (!c.Started && c.IsActiveAndEnabled)
            {
                c.Started = true;
                c.Hook("Start", static h => h.RunStart());
            }
        }

        Starting.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    private static void RunUpdates(List<Component> list, ref bool orderDirty, bool late)
    {
        if (orderDirty)
        {
            list.Sort(static (a, b) => a.UpdateOrder != b.UpdateOrder ? a.UpdateOrder.CompareTo(b.UpdateOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
            orderDirty = false;
        }

        StepBuffer.Clear();
        StepBuffer.AddRange(list);
        foreach (Component c in StepBuffer)
        {
            if (!c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    c.RunLateUpdate();
                }
                else
                {
                    c.RunUpdate();
                }
            }
            catch (Exception e)
            {
                Problems.Report(e, $"{c.GetType().Name}.{(late ? "LateUpdate" : "Update")} on {c.Node.Path}");
            }
        }

        StepBuffer.Clear();
    }

    internal static void Register(Component c)
    {
        startsMayChange = true;
        if (!c.Started)
        {
            Starting.Add(c);
        }

        if (c.HasUpdate && !Updating.Contains(c))
        {
            Updating.Add(c);
            updateOrderDirty = true;
        }

        if (c.HasLateUpdate && !LateUpdating.Contains(c))
        {
            LateUpdating.Add(c);
            lateOrderDirty = true;
        }
    }

    internal static void Unregister(Component c)
    {
        startsMayChange = true;
        Updating.Remove(c);
        LateUpdating.Remove(c);
    }

    /// <summary>A component or a node above it changed in a way that may let a waiting component start.</summary>
    internal static void StartsMayChange() => startsMayChange = true;

    // Components of nodes outside the scene are numbered too, by whatever thread builds them.
    internal static long NextCreationIndex() => Interlocked.Increment(ref creationCounter);

    internal static void AddRoot(Node node)
    {
        if (RootSet.Add(node))
        {
            RootList.Add(node);
        }
    }

    internal static void RemoveRoot(Node node)
    {
        if (RootSet.Remove(node))
        {
            RootList.Remove(node);
        }
    }

    internal static bool IsRoot(Node node) => RootSet.Contains(node);

    internal static int RootIndex(Node node) => RootList.IndexOf(node);

    internal static void MoveRoot(Node node, int index)
    {
        if (RootList.Remove(node))
        {
            RootList.Insert(Math.Clamp(index, 0, RootList.Count), node);
        }
    }

    internal static void QueueDestroy(Node node)
    {
        if (!node.IsDestroyed && !DestroyNodes.Contains(node))
        {
            DestroyNodes.Add(node);
        }
    }

    internal static void QueueDestroy(Component c)
    {
        if (!c.IsDestroyed && !DestroyComponents.Contains(c))
        {
            DestroyComponents.Add(c);
        }
    }

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    public static void FlushDestroyed()
    {
        while (DestroyNodes.Count > 0 || DestroyComponents.Count > 0)
        {
            Component[] comps = [.. DestroyComponents];
            DestroyComponents.Clear();
            foreach (Component c in comps)
            {
                c.Node.DestroyComponentNow(c);
            }

            Node[] nodes = [.. DestroyNodes];
            DestroyNodes.Clear();
            foreach (Node n in nodes)
            {
                n.DestroyImmediate();
            }
        }
    }

    /// <summary>Sends a pause or focus change to every active component.</summary>
    public static void Broadcast(Action<Component> call)
    {
        foreach (Node root in RootList.ToArray())
        {
            foreach (Component c in root.GetAllInChildren<Component>())
            {
                if (c.IsActiveAndEnabled)
                {
                    c.Hook("broadcast", () => call(c));
                }
            }
        }
    }

    public static void SendPause(bool paused) => Broadcast(c => c.RunOnPause(paused));

    public static void SendFocus(bool focused) => Broadcast(c => c.RunOnFocus(focused));

    public static void SendQuit() => Broadcast(c => c.RunOnQuit());

    /// <summary>Destroys every root at once and forgets all state; for tests and a full restart.</summary>
    public static void Clear()
    {
        foreach (Node root in RootList.ToArray())
        {
            root.DestroyImmediate();
        }

        RootList.Clear();
        RootSet.Clear();
        Updating.Clear();
        LateUpdating.Clear();
        Starting.Clear();

        // What was asked to go outside the scene (a template, a detached copy) is left as it was, findable again.
        foreach (Node left in DestroyNodes)
        {
            left.ForgetDestroy();
        }

        DestroyNodes.Clear();
        DestroyComponents.Clear();
        Routines.Clear();
    }
}

/// <summary>The phases of a frame that engine subsystems join.</summary>
public enum FramePhase
{
    /// <summary>Before starts: after the input snapshot, the UI events.</summary>
    Input,

    /// <summary>After late updates and before layout: the game's interface pass.</summary>
    AfterUpdate,

    /// <summary>Layout of rectangles, then text and widget meshes.</summary>
    Layout,

    /// <summary>Cameras by depth, then overlay canvases.</summary>
    Render,
}

/// <summary>
/// Subsystems register their per-frame work here, each with an order inside its phase, usually from a
/// module initialiser. Known orders: Input <see cref="int.MinValue"/> draw lists recycled, 10 UI events;
/// AfterUpdate 100 sound; Layout 0 rectangles (widget meshes are rebuilt when drawn); Render 0 cameras,
/// 100 overlay canvases.
/// </summary>
public static class FrameHooks
{
    private static readonly List<(FramePhase Phase, int Order, string Name, Action Run)> Hooks = [];
    private static readonly Dictionary<FramePhase, Action[]> ByPhase = [];

    public static void Add(FramePhase phase, int order, string name, Action run)
    {
        Hooks.RemoveAll(h => h.Name == name);
        Hooks.Add((phase, order, name, run));
        ByPhase.Clear();
    }

    // The query lives apart: its closure would otherwise be allocated on every call, once a phase a frame.
    internal static Action[] For(FramePhase phase)
    {
        if (!ByPhase.TryGetValue(phase, out Action[]? list))
        {
            list = Collect(phase);
            ByPhase[phase] = list;
        }

        return list;
    }

    private static Action[] Collect(FramePhase phase) => [.. Hooks.Where(h => h.Phase == phase).OrderBy(h => h.Order).Select(h => h.Run)];
}
