using System.Buffers;

namespace Corvane.Engine;

/// <summary>
/// An object of the scene: its place in the tree, its transform, its UI rectangle and its components.
/// A node made with a parent joins that parent; one made without joins the scene's roots, unless it is
/// built as a template (<see cref="NewTemplate"/>), which lives outside the scene until instantiated.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Node? parent;
    private bool destroyQueued;
    private bool activeSelf = true;

    public Node(string name, Node? parent = null)
        : this(name, parent, inScene: true)
    {
    }

    private Node(string name, Node? parent, bool inScene)
    {
        Name = name;
        if (parent != null)
        {
            parent.AddChild(this, parent.children.Count);
        }
        else if (inScene)
        {
            Scene.AddRoot(this);
        }
    }

    /// <summary>A root that stays outside the scene: its components do not run until it is instantiated.</summary>
    public static Node NewTemplate(string name) => new(name, null, inScene: false);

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

            return Scene.IsRoot(root);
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
        get => parent != null ? parent.children.IndexOf(this) : Scene.RootIndex(this);
        set
        {
            if (parent == null)
            {
                Scene.MoveRoot(this, value);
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
            Scene.StartsMayChange();
        }

        MarkLayoutDirty();
        parent?.MarkLayoutDirty();
        if (was != ActiveInHierarchy)
        {
            // The node itself changes even though it is now inactive: its own components must hear of it.
            PropagateActivation(!was, self: true);
        }
    }

    /// <summary>Moves the node under another parent, or to the roots when null.</summary>
    public void SetParent(Node? newParent, bool keepWorldPlacement = false)
    {
        if (newParent == parent)
        {
            return;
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
            Scene.AddRoot(this);
        }

        if (keepWorldPlacement)
        {
            SetWorldMatrix(world);
        }

        TransformChanged();
        Scene.StartsMayChange();
        if (was != ActiveInHierarchy)
        {
            PropagateActivation(!was);
        }
    }

    private void AddChild(Node child, int index)
    {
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
            Scene.RemoveRoot(this);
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
            Scene.QueueDestroy(this);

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
        Routines.StopAll(c);
        Scene.Unregister(c);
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
            c.Hook("OnEnable", static h => h.RunOnEnable());
            Scene.Register(c);
        }
    }

    private static void Deactivate(Component c, bool stopRoutines = true)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            if (stopRoutines)
            {
                Routines.StopAll(c);
            }

            Scene.Unregister(c);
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
