using System.Collections;

namespace Corvane.Engine;

/// <summary>
/// Behaviour attached to a node. Hooks run only while the node is in the scene and active:
/// <see cref="Awake"/> once, <see cref="OnEnable"/> on each activation, <see cref="Start"/> before the first
/// update, then <see cref="Update"/> and <see cref="LateUpdate"/> each frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    public Node Node { get; internal set; } = null!;

    /// <summary>The scene of this component's node; outside any scene (a template, a copy not yet placed), the program's.</summary>
    public Scene Scene => Node.Scene ?? Scene.Program;

    // The scene this component was last switched on or ran a routine in: it leaves that scene's lists even when its
    // node has since moved outside it.
    internal Scene? Home;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Sorts the updates of one frame: lower first, then in order of creation.</summary>
    public virtual int UpdateOrder => 0;

    internal long CreationIndex;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Node.Scene?.StartsMayChange();
            Node.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node.ActiveInHierarchy;

    public bool IsAlive() => !IsDestroyed && !Node.IsDestroyed;

    public void Destroy() => Scene.QueueDestroy(this);

    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Home?.Routines.StopAll(this);

    /// <summary>The routines this component started that still run.</summary>
    public IEnumerable<Routine> RunningRoutines() => Home?.Routines.Of(this) ?? [];

    internal void Hook(string name, Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Node.Problems.Report(e, $"{GetType().Name}.{name} on {Node.Path}");
        }
    }

    /// <summary>As <see cref="Hook(string, Action)"/>, for a hook given this component: a static lambda makes nothing.</summary>
    internal void Hook(string name, Action<Component> hook)
    {
        try
        {
            hook(this);
        }
        catch (Exception e)
        {
            Node.Problems.Report(e, $"{GetType().Name}.{name} on {Node.Path}");
        }
    }

    /// <summary>
    /// A shallow copy for <see cref="Node.Instantiate"/>. Fields that hold nodes or components of the copied
    /// tree are pointed at the copies afterwards; other state that must not be shared is renewed in
    /// <see cref="Copied"/>.
    /// </summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledCalled = false;
        copy.IsDestroyed = false;
        copy.Home = null;
        return copy;
    }

    /// <summary>Called on a fresh copy; <paramref name="remap"/> maps an object of the original tree to its copy.</summary>
    protected virtual void Copied(Func<object?, object?> remap)
    {
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnPause(bool paused)
    {
    }

    protected virtual void OnFocus(bool focused)
    {
    }

    protected virtual void OnQuit()
    {
    }

    /// <summary>Beside a camera: before it picks what to draw.</summary>
    protected virtual void OnPreCull()
    {
    }

    /// <summary>Beside a camera: after it picked what to draw, before it draws; icon passes render here.</summary>
    protected virtual void OnPreRender()
    {
    }

    /// <summary>Beside a camera: after it drew into <paramref name="list"/>, which may still be added to.</summary>
    protected virtual void OnPostRender(DrawList list)
    {
    }

    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    internal void RunOnPause(bool paused) => OnPause(paused);

    internal void RunOnFocus(bool focused) => OnFocus(focused);

    internal void RunOnQuit() => OnQuit();

    internal void RunCopied(Func<object?, object?> remap) => Copied(remap);

    internal void RunOnPreCull() => OnPreCull();

    internal void RunOnPreRender() => OnPreRender();

    internal void RunOnPostRender(DrawList list) => OnPostRender(list);

    private sbyte cameraHooks = -1;

    /// <summary>True when the subclass overrides one of the camera hooks; a camera calls only those.</summary>
    internal bool HasCameraHooks
    {
        get
        {
            if (cameraHooks < 0)
            {
                Type t = GetType();
                cameraHooks = (sbyte)(HookTable.Overrides(t, nameof(OnPreCull)) || HookTable.Overrides(t, nameof(OnPreRender))
                    || HookTable.Overrides(t, nameof(OnPostRender), typeof(DrawList)) ? 1 : 0);
            }

            return cameraHooks == 1;
        }
    }

    /// <summary>True when the subclass overrides <see cref="Update"/>; only those are stepped.</summary>
    internal bool HasUpdate => Overrides(nameof(Update));

    internal bool HasLateUpdate => Overrides(nameof(LateUpdate));

    private bool Overrides(string method) => HookTable.Overrides(GetType(), method);
}

/// <summary>Remembers which hooks each component type overrides, so idle components cost nothing.</summary>
internal static class HookTable
{
    private static readonly Dictionary<(Type, string), bool> Cache = [];

    public static bool Overrides(Type type, string method, params Type[] parameters)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, method), out bool result))
            {
                var info = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, parameters);
                result = info != null && info.DeclaringType != typeof(Component);
                Cache[(type, method)] = result;
            }

            return result;
        }
    }
}
