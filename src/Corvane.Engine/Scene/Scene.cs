namespace Corvane.Engine;

/// <summary>
/// The roots of a scene and its frame. A frame is: input and UI events, starts, updates, routines,
/// late updates, the after-update pass, layout, cameras, end-of-frame routines, destruction. Subsystems
/// join a phase through <see cref="FrameHooks"/>, so the loop itself knows none of them. The window's scene is
/// <see cref="Program"/>; whoever makes another owns it and steps it, and its clock, input, UI events, display
/// size and draw lists are its own.
/// </summary>
public sealed class Scene
{
    private static long creationCounter;

    private readonly List<Node> rootList = [];
    private readonly HashSet<Node> rootSet = [];
    private readonly List<Component> updating = [];
    private readonly List<Component> lateUpdating = [];
    private readonly List<Component> starting = [];
    private readonly List<Component> stepBuffer = [];
    private readonly List<Node> destroyNodes = [];
    private readonly List<Component> destroyComponents = [];
    private bool updateOrderDirty;
    private bool lateOrderDirty;

    // Set whenever a waiting component may have become ready to start: one was added, enabled, or a node above it
    // was switched on or moved. Thousands of components can wait on inactive nodes; without a change none of them
    // can start, so the frame need not walk them.
    private bool startsMayChange;

    // The program's own scene runs the work registered for the program's frame; other scenes skip it.
    private readonly bool isProgram;

    /// <summary>A scene of its own that loads the window's templates and reports to the program's list.</summary>
    public Scene()
        : this(isProgram: false, TemplateLibrary.Program, ProblemSink.Program)
    {
    }

    /// <summary>A scene of its own that loads the window's templates and reports to <paramref name="problems"/>.</summary>
    public Scene(ProblemSink problems)
        : this(isProgram: false, TemplateLibrary.Program, problems)
    {
    }

    /// <summary>A scene of its own with its maker's templates, whose faults go to the library's list.</summary>
    public Scene(TemplateLibrary templates)
        : this(isProgram: false, templates, templates.Problems)
    {
    }

    private Scene(bool isProgram, TemplateLibrary templates, ProblemSink problems)
    {
        this.isProgram = isProgram;
        Templates = templates;
        Problems = problems;
        EventSystem = new EventSystem(this);
    }

    /// <summary>The scene the window shows, made once for the process; a node made with no scene given joins it.</summary>
    public static Scene Program { get; } = new(isProgram: true, TemplateLibrary.Program, ProblemSink.Program);

    /// <summary>Whether this is the window's scene, the program's.</summary>
    public bool IsProgram => isProgram;

    /// <summary>Where this scene's templates, sprites, materials and labels come from.</summary>
    public TemplateLibrary Templates { get; }

    /// <summary>Where this scene's faults are written: its hooks, components, widgets and templates.</summary>
    public ProblemSink Problems { get; }

    /// <summary>Game time of this scene's frames.</summary>
    public Clock Clock { get; } = new();

    /// <summary>The pointer, wheel and keyboard as this scene's frames read them; its host feeds it.</summary>
    public Input Input { get; } = new();

    /// <summary>The size of what this scene is drawn on.</summary>
    public Display Display { get; } = new();

    /// <summary>This scene's draw lists of the frame.</summary>
    public FrameOutput FrameOutput { get; } = new();

    /// <summary>This scene's widget events.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>What this scene's cameras draw.</summary>
    public Renderables Renderables { get; } = new();

    /// <summary>
    /// Raised by every change of a transform of a node in this scene (never by another scene's); the nodes' matrix
    /// caches compare against it. An idle frame leaves it as it was.
    /// </summary>
    public long TransformVersion { get; internal set; } = 1;

    internal Routines Routines { get; } = new();

    private readonly Dictionary<Type, object> services = [];

    /// <summary>
    /// Hands this scene a service its components read (the game's texts and tables, say), one of each type. Its
    /// maker does it before the first frame; the window's scene is given none, so its components use the program's.
    /// </summary>
    public void Provide<T>(T service)
        where T : class
    {
        lock (services)
        {
            services[typeof(T)] = service;
        }
    }

    /// <summary>The service of this type the scene was handed; null when none was.</summary>
    public T? Service<T>()
        where T : class
    {
        lock (services)
        {
            return services.GetValueOrDefault(typeof(T)) as T;
        }
    }

    /// <summary>
    /// The glyphs this scene's text is drawn with: the program's is the atlas the window uploads; a scene made apart
    /// rasterises into one of its own, made when its first text is drawn, so scenes drawn on several threads share none.
    /// </summary>
    internal GlyphAtlas Glyphs => isProgram ? GlyphAtlas.Shared : glyphs ??= new GlyphAtlas(Font.Default);

    private GlyphAtlas? glyphs;

    // The engine's own per-scene state: cameras and canvases that are on, the layout pass, the frame's buffers.
    internal readonly List<Camera> Cameras = [];
    internal readonly List<Canvas> Canvases = [];
    internal readonly LayoutPass LayoutState = new();
    internal Camera[] CameraSort = new Camera[8];
    internal readonly List<Canvas> Overlays = [];
    internal readonly List<Canvas> HitOrder = [];
    internal readonly List<Canvas> HitScratch = [];

    public IReadOnlyList<Node> Roots => rootList;

    /// <summary>True while a frame's update or late update runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The node at a path from a root, such as "Boot/Camera"; null when absent.</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (Node root in rootList)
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
    public List<Node> FindAll(string path)
    {
        var found = new List<Node>();
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (Node root in rootList)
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
    public Node? FindByName(string name)
    {
        foreach (Node root in rootList)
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
    public T? FindComponent<T>()
        where T : class
    {
        foreach (Node root in rootList)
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
    public void Step(bool paused = false)
    {
        Clock.BeginFrame(paused);
        Input.BeginFrame();
        RunHooks(FrameHooks.For(FramePhase.Input), "input");
        RunStarts();
        InFrame = true;
        RunUpdates(updating, ref updateOrderDirty, late: false);
        Routines.StepAll(endOfFrame: false);
        RunUpdates(lateUpdating, ref lateOrderDirty, late: true);
        InFrame = false;
        RunHooks(FrameHooks.For(FramePhase.AfterUpdate), "after update");
        RunHooks(FrameHooks.For(FramePhase.Layout), "layout");
        RunHooks(FrameHooks.For(FramePhase.Render), "render");
        Routines.StepAll(endOfFrame: true);
        FlushDestroyed();
    }

    private void RunHooks(FrameHooks.Hook[] hooks, string phase)
    {
        for (int i = 0; i < hooks.Length; i++)
        {
            FrameHooks.Hook hook = hooks[i];

            // Work registered without a scene acts on the program's managers, so only the program's frame runs it.
            if (hook.ProgramOnly && !isProgram)
            {
                continue;
            }

            try
            {
                hook.Run(this);
            }
            catch (Exception e)
            {
                Problems.Report(e, $"frame {phase}");
            }
        }
    }

    private void RunStarts()
    {
        if (!startsMayChange)
        {
            return;
        }

        // Cleared first: whatever a start switches on or adds is looked at again next frame.
        startsMayChange = false;

        // A start may add components; those start in the same pass.
        for (int i = 0; i < starting.Count; i++)
        {
            Component c = starting[i];
            if (!c.Started && c.IsActiveAndEnabled)
            {
                c.Started = true;
                c.Hook("Start", static h => h.RunStart());
            }
        }

        starting.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    private void RunUpdates(List<Component> list, ref bool orderDirty, bool late)
    {
        if (orderDirty)
        {
            list.Sort(static (a, b) => a.UpdateOrder != b.UpdateOrder ? a.UpdateOrder.CompareTo(b.UpdateOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
            orderDirty = false;
        }

        stepBuffer.Clear();
        stepBuffer.AddRange(list);
        foreach (Component c in stepBuffer)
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

        stepBuffer.Clear();
    }

    internal void Register(Component c)
    {
        startsMayChange = true;
        if (!c.Started)
        {
            starting.Add(c);
        }

        if (c.HasUpdate && !updating.Contains(c))
        {
            updating.Add(c);
            updateOrderDirty = true;
        }

        if (c.HasLateUpdate && !lateUpdating.Contains(c))
        {
            lateUpdating.Add(c);
            lateOrderDirty = true;
        }
    }

    internal void Unregister(Component c)
    {
        startsMayChange = true;
        updating.Remove(c);
        lateUpdating.Remove(c);
    }

    /// <summary>A component or a node above it changed in a way that may let a waiting component start.</summary>
    internal void StartsMayChange() => startsMayChange = true;

    // Components of nodes outside the scene are numbered too, by whatever thread builds them.
    internal static long NextCreationIndex() => Interlocked.Increment(ref creationCounter);

    internal void AddRoot(Node node)
    {
        if (rootSet.Add(node))
        {
            rootList.Add(node);
        }
    }

    internal void RemoveRoot(Node node)
    {
        if (rootSet.Remove(node))
        {
            rootList.Remove(node);
        }
    }

    internal bool IsRoot(Node node) => rootSet.Contains(node);

    internal int RootIndex(Node node) => rootList.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        if (rootList.Remove(node))
        {
            rootList.Insert(Math.Clamp(index, 0, rootList.Count), node);
        }
    }

    internal void QueueDestroy(Node node)
    {
        if (!node.IsDestroyed && !destroyNodes.Contains(node))
        {
            destroyNodes.Add(node);
        }
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.IsDestroyed && !destroyComponents.Contains(c))
        {
            destroyComponents.Add(c);
        }
    }

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    public void FlushDestroyed()
    {
        while (destroyNodes.Count > 0 || destroyComponents.Count > 0)
        {
            Component[] comps = [.. destroyComponents];
            destroyComponents.Clear();
            foreach (Component c in comps)
            {
                c.Node.DestroyComponentNow(c);
            }

            Node[] nodes = [.. destroyNodes];
            destroyNodes.Clear();
            foreach (Node n in nodes)
            {
                n.DestroyImmediate();
            }
        }
    }

    /// <summary>Sends a pause or focus change to every active component.</summary>
    public void Broadcast(Action<Component> call)
    {
        foreach (Node root in rootList.ToArray())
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

    public void SendPause(bool paused) => Broadcast(c => c.RunOnPause(paused));

    public void SendFocus(bool focused) => Broadcast(c => c.RunOnFocus(focused));

    public void SendQuit() => Broadcast(c => c.RunOnQuit());

    /// <summary>Destroys every root at once and forgets all state; for tests and a full restart.</summary>
    public void Clear()
    {
        foreach (Node root in rootList.ToArray())
        {
            root.DestroyImmediate();
        }

        rootList.Clear();
        rootSet.Clear();
        updating.Clear();
        lateUpdating.Clear();
        starting.Clear();

        // What was asked to go outside the scene (a template, a detached copy) is left as it was, findable again.
        foreach (Node left in destroyNodes)
        {
            left.ForgetDestroy();
        }

        destroyNodes.Clear();
        destroyComponents.Clear();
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
/// Subsystems register their per-frame work here, once for the process, each with an order inside its phase,
/// usually from a module initialiser. The work runs for whichever scene steps and is given it, so what it does acts
/// on that scene alone; work registered without a scene parameter acts on the program's managers and runs only in
/// the program's frame. Known orders: Input <see cref="int.MinValue"/> draw lists recycled, 10 UI events;
/// AfterUpdate 100 sound; Layout 0 rectangles (widget meshes are rebuilt when drawn); Render 0 cameras,
/// 100 overlay canvases.
/// </summary>
public static class FrameHooks
{
    private static readonly List<(FramePhase Phase, int Order, string Name, Hook Run)> Hooks = [];
    private static readonly Lock Gate = new();
    private static Dictionary<FramePhase, Hook[]> byPhase = Table();

    /// <summary>Work for every scene that steps, given that scene.</summary>
    public static void Add(FramePhase phase, int order, string name, Action<Scene> run) => Add(phase, order, name, new Hook(run, ProgramOnly: false));

    /// <summary>Work of the program's frame alone.</summary>
    public static void Add(FramePhase phase, int order, string name, Action run) => Add(phase, order, name, new Hook(_ => run(), ProgramOnly: true));

    private static void Add(FramePhase phase, int order, string name, Hook hook)
    {
        lock (Gate)
        {
            Hooks.RemoveAll(h => h.Name == name);
            Hooks.Add((phase, order, name, hook));
            byPhase = Table();
        }
    }

    // The table of every phase is built whole by the one that registers, and a new one replaces the old: a scene
    // stepped on another thread meanwhile reads one or the other and never builds a list itself, so its frames
    // allocate nothing however the work of the process grows.
    internal static Hook[] For(FramePhase phase) => byPhase[phase];

    // The query lives apart: its closure would otherwise be allocated on every call.
    private static Dictionary<FramePhase, Hook[]> Table() => Enum.GetValues<FramePhase>().ToDictionary(p => p, Collect);

    private static Hook[] Collect(FramePhase phase) => [.. Hooks.Where(h => h.Phase == phase).OrderBy(h => h.Order).Select(h => h.Run)];

    internal readonly record struct Hook(Action<Scene> Run, bool ProgramOnly);
}
