using System.Buffers;

namespace Corvane.Engine;

/// <summary>
/// An object of a scene: its place in the tree, its transform, its UI rectangle and its components.
/// A node made with a parent joins that parent and its scene; one made without joins the roots of the scene it is
/// given, or of the program's, unless it is built as a template (<see cref="NewTemplate"/>), which lives outside any
/// scene until instantiated. A node never moves from one scene to another.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Node? parent;
    private Scene? scene;
    private bool destroyQueued;
    private bool activeSelf = true;

    public Node(string name, Node? parent = null)
        : this(name, parent, parent == null ? Scene.Program : null)
    {
    }

    /// <summary>A root of the given scene.</summary>
    public Node(string name, Scene scene)
        : this(name, null, scene)
    {
    }

    private Node(string name, Node? parent, Scene? rootOf)
    {
        Name = name;
        if (parent != null)
        {
            parent.AddChild(this, parent.children.Count);
        }
        else if (rootOf != null)
        {
            scene = rootOf;
            rootOf.AddRoot(this);
        }
    }

    /// <summary>A root that stays outside the scene: its components do not run until it is instantiated.</summary>
    public static Node NewTemplate(string name) => new(name, null, rootOf: null);

    /// <summary>A detached stand-in for a part missing under this node; its faults are written where this node's are.</summary>
    internal Node StandIn(string name) => new(name, null, rootOf: null) { standInOf = this };

    /// <summary>The scene this node belongs to, shared by all below its root; null outside any scene.</summary>
    public Scene? Scene => scene;

    /// <summary>Where a fault of this node is written: its scene's list, the program's for a node outside any.</summary>
    public ProblemSink Problems => scene?.Problems ?? standInOf?.Problems ?? Scene.Program.Problems;

    // For a stand-in given for a missing part: the node it was asked of, so its own faults reach the same list.
    private Node? standInOf;

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>A camera draws the layers in its mask; 0 is the default layer, 5 the UI.</summary>
    public int Layer { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Destroyed, or asked to be at the frame's end. A node on its way out still runs until then, but it is no longer
    /// found by name, path or component below its parent, copied with its parent, laid out or drawn: a list whose rows
    /// are destroyed and made again in one frame finds and shows only the new rows.
    /// </summary>
    public bool IsGoing => IsDestroyed || destroyQueued;

    /// <summary>The children that outlast the frame: those whose destruction is not asked for.</summary>
    public IEnumerable<Node> StayingChildren => children.Where(c => !c.IsGoing);

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>True for nodes whose root is in the scene.</summary>
    public bool IsInScene
    {
        get
        {
            Node root = this;
            while (root.parent != null)
            {
                root = root.parent;
            }

            return root.scene?.IsRoot(root) == true;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Node? n = this; n != null; n = n.parent)
            {
                if (!n.activeSelf || n.IsDestroyed)
                {
                    return false;
                }
            }

            return IsInScene;
        }
    }

    /// <summary>The names from the root down, joined by '/'.</summary>
    public string Path => parent == null ? Name : $"{parent.Path}/{Name}";

    public bool IsAlive() => !IsDestroyed;

    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : scene?.RootIndex(this) ?? -1;
        set
        {
            if (parent == null)
            {
                scene?.MoveRoot(this, value);
                return;
            }

            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
            parent.MarkLayoutDirty();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetActive(bool on)
    {
        if (activeSelf == on)
        {
            return;
        }

        bool was = ActiveInHierarchy;
        activeSelf = on;

        // A node outside the scene starts nothing; attaching it to the scene tells the scene then.
        if (IsInScene)
        {
            scene!.StartsMayChange();
        }

        MarkLayoutDirty();
        parent?.MarkLayoutDirty();
        if (was != ActiveInHierarchy)
        {
            // The node itself changes even though it is now inactive: its own components must hear of it.
            PropagateActivation(!was, self: true);
        }
    }

    /// <summary>
    /// Moves the node under another parent, or to the roots of its scene (the program's for a node outside any) when
    /// null. A parent of another scene is refused: a node stays in the scene it was made in.
    /// </summary>
    public void SetParent(Node? newParent, bool keepWorldPlacement = false)
    {
        if (newParent == parent)
        {
            return;
        }

        if (newParent?.scene is { } there && scene is { } here && there != here)
        {
            throw new InvalidOperationException($"{Path} belongs to another scene than {newParent.Path}");
        }

        for (Node? n = newParent; n != null; n = n.parent)
        {
            if (n == this)
            {
                throw new InvalidOperationException($"{Path} cannot become a child of its own descendant");
            }
        }

        Matrix4x4 world = LocalToWorld;
        bool was = ActiveInHierarchy;
        Detach();
        if (newParent != null)
        {
            newParent.AddChild(this, newParent.children.Count);
        }
        else
        {
            JoinScene(scene ?? Scene.Program);
            scene!.AddRoot(this);
        }

        if (keepWorldPlacement)
        {
            SetWorldMatrix(world);
        }

        TransformChanged();
        scene?.StartsMayChange();
        if (was != ActiveInHierarchy)
        {
            PropagateActivation(!was);
        }
    }

    private void AddChild(Node child, int index)
    {
        child.JoinScene(scene);
        child.parent = this;
        children.Insert(index, child);
        MarkLayoutDirty();
    }

    private void Detach()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.MarkLayoutDirty();
            parent = null;
        }
        else
        {
            scene?.RemoveRoot(this);
        }
    }

    // A tree that joins a parent or the roots takes their scene: a template's copy or part joins one, and a tree moved
    // under a template leaves its scene with it.
    private void JoinScene(Scene? to)
    {
        if (scene == to)
        {
            return;
        }

        scene = to;
        foreach (Node child in children)
        {
            child.JoinScene(to);
        }
    }

    // ---- Components ----
    public T Add<T>()
        where T : Component, new() => (T)Add(new T());

    public Component Add(Type type) => Add((Component)Activator.CreateInstance(type)!);

    public Component Add(Component component)
    {
        component.Node = this;
        component.CreationIndex = Scene.NextCreationIndex();
        components.Add(component);
        if (ActiveInHierarchy)
        {
            Activate(component);
        }

        return component;
    }

    public T? TryGet<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool Has<T>()
        where T : class => TryGet<T>() != null;

    public T GetOrAdd<T>()
        where T : Component, new() => TryGet<T>() ?? Add<T>();

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if ((includeInactive || activeSelf) && TryGet<T>() is { } own)
        {
            return own;
        }

        foreach (Node child in children)
        {
            if ((includeInactive || child.activeSelf) && !child.IsGoing && child.GetInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (Node child in children)
        {
            if (!child.IsGoing)
            {
                child.CollectInChildren(list, includeInactive);
            }
        }
    }

    public T? GetInParent<T>()
        where T : class
    {
        for (Node? n = this; n != null; n = n.parent)
        {
            if (n.TryGet<T>() is { } t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>This node and all below it, depth first, parents before children.</summary>
    public IEnumerable<Node> Descendants(bool includeInactive = true)
    {
        if (!includeInactive && !activeSelf)
        {
            yield break;
        }

        yield return this;
        for (int i = 0; i < children.Count; i++)
        {
            foreach (Node n in children[i].Descendants(includeInactive))
            {
                yield return n;
            }
        }
    }

    /// <summary>Calls the named method, without arguments, on every component of this node that has it.</summary>
    public void Send(string method)
    {
        foreach (Component c in components.ToArray())
        {
            var info = c.GetType().GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            if (info != null)
            {
                c.Hook(method, () => info.Invoke(c, null));
            }
        }
    }

    // ---- Life cycle ----

    /// <summary>Destroys the node and all below it at the end of the frame.</summary>
    public void Destroy()
    {
        if (!IsDestroyed && !destroyQueued)
        {
            destroyQueued = true;

            // A tree outside any scene is carried out by the program's frame, as it always was.
            (scene ?? Scene.Program).QueueDestroy(this);

            // Its place is given up now, so this frame's layout already closes the gap it leaves.
            parent?.MarkLayoutDirty();
        }
    }

    internal void ForgetDestroy() => destroyQueued = false;

    /// <summary>Destroys the node and all below it now.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (ActiveInHierarchy)
        {
            PropagateActivation(false);
        }

        DestroyTree();
        Detach();
    }

    public void DestroyChildren()
    {
        foreach (Node child in children.ToArray())
        {
            child.Destroy();
        }
    }

    private void DestroyTree()
    {
        foreach (Node child in children.ToArray())
        {
            child.DestroyTree();
        }

        foreach (Component c in components.ToArray())
        {
            DestroyComponentNow(c);
        }

        IsDestroyed = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.Hook("OnDisable", static h => h.RunOnDisable());
        }

        if (c.Awoken)
        {
            c.Hook("OnDestroy", static h => h.RunOnDestroy());
        }

        c.IsDestroyed = true;
        if (c.Home is { } home)
        {
            home.Routines.StopAll(c);
            home.Unregister(c);
        }

        components.Remove(c);
    }

    /// <summary>Brings a node that just joined the scene to life, as if each component had just been added.</summary>
    internal void PropagateActivation(bool on, bool self = false)
    {
        if (!activeSelf && !self)
        {
            return;
        }

        ForEachAsItStood(components, on, static (c, on) =>
        {
            if (on)
            {
                Activate(c);
            }
            else
            {
                Deactivate(c);
            }
        });
        ForEachAsItStood(children, on, static (child, on) => child.PropagateActivation(on));
    }

    // Calls on each item of the list as it stood, so that the calls may change it; the copy is a pooled array.
    private static void ForEachAsItStood<T>(List<T> list, bool on, Action<T, bool> call)
    {
        int count = list.Count;
        if (count == 0)
        {
            return;
        }

        T[] items = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(items);
        try
        {
            for (int i = 0; i < count; i++)
            {
                call(items[i], on);
            }
        }
        finally
        {
            Array.Clear(items, 0, count);
            ArrayPool<T>.Shared.Return(items);
        }
    }

    private static void Activate(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Hook("Awake", static h => h.RunAwake());
        }

        if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && c.Node.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            c.Home = c.Node.scene;
            c.Hook("OnEnable", static h => h.RunOnEnable());
            c.Home!.Register(c);
        }
    }

    private static void Deactivate(Component c, bool stopRoutines = true)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            if (stopRoutines)
            {
                c.Home?.Routines.StopAll(c);
            }

            c.Home?.Unregister(c);
            c.Hook("OnDisable", static h => h.RunOnDisable());
        }
    }

    internal void RefreshComponent(Component c)
    {
        if (c.Enabled && ActiveInHierarchy)
        {
            Activate(c);
        }
        else
        {
            // Disabling a component keeps its routines; only leaving the active tree ends them.
            Deactivate(c, stopRoutines: !ActiveInHierarchy);
        }
    }

    internal void RemoveRootDestroyed() => Detach();

    public override string ToString() => Path;
}
