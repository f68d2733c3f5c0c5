using Corvane.Game.Core.Screens;

namespace Corvane.Game.Core;

/// <summary>A routine's wait on the frame's budget, which the queue lets through at once to hurry its routine along.</summary>
public interface IThroughWait
{
    /// <summary>While set, the wait holds its routine no longer.</summary>
    bool through { get; set; }
}

/// <summary>
/// The queue of home panels built one at a time after the home screen is up, highest priority first. A panel
/// opened before its turn is forced ahead; during the tutorial its panels are built at once instead.
/// </summary>
public sealed class DelayInitializeManger
{
    /// <summary>One frame of 1/30 s in single precision; the queue starts after 30 of them.</summary>
    private const float FrameTime = 0.033333335f;

    private static readonly string[] TutorialPanels =
    [
        "UI_NormalAttack", "UI_Achieve", "UI_Training", "UI_SenkiCapsule", "UI_SenkiManagement", "UI_Chat", "UI_Shop",
        "UI_Inspection", "UI_SenkiStatus", "UI_SelectLayout", "UI_LayoutEditor",
    ];

    private static DelayInitializeManger? instance;

    private List<Data> fastDataList_ = [];
    private List<Data> forceDataList_ = [];
    private List<Data> dataList_ = [];
    private bool running_;
    private bool pause_;
    private bool invoke_;
    private float timer_;
    private Func<bool> tutorialEnabled_ = () => false;

    public delegate IEnumerator FuncInitialize(Data data);

    public delegate void FuncDestroy();

    /// <summary>
    /// Whether the UI templates' preloads have all loaded, so that a panel's set-up finds its template ready: the
    /// program's screens answer it unless this queue's maker gives another.
    /// </summary>
    public Func<bool> preloadsLoaded { get; init; } = ScreenManager.PreloadsLoaded;

    /// <summary>
    /// Whether the tutorial runs, as this queue asks it: the answer of the home that last emptied it
    /// (<see cref="Initialize(Func{bool})"/>), or its maker's; off until either gives one.
    /// </summary>
    public Func<bool> tutorialEnabled
    {
        get => tutorialEnabled_;
        init => tutorialEnabled_ = value;
    }

    /// <summary>
    /// What runs this queue's set-ups as routines: the program's screen manager, whose reboot stops them, unless its
    /// maker gives another.
    /// </summary>
    public Func<Component?> routineHost { get; init; } = () => ScreenManager.GetInstance();

    public bool IsRunning => running_;

    public bool IsStopped => pause_ && invoke_;

    public IReadOnlyList<Data> fastDataList => fastDataList_;

    public IReadOnlyList<Data> forceDataList => forceDataList_;

    public IReadOnlyList<Data> dataList => dataList_;

    public static DelayInitializeManger GetInstance()
    {
        if (instance == null)
        {
            instance = new DelayInitializeManger();
            instance.Initialize();
        }

        return instance;
    }

    /// <summary>As <see cref="Initialize()"/>, for a home that says from now on whether its tutorial runs.</summary>
    public void Initialize(Func<bool> tutorialEnabled)
    {
        tutorialEnabled_ = tutorialEnabled;
        Initialize();
    }

    public void Initialize()
    {
        Stop();
        running_ = false;
        pause_ = false;
        invoke_ = false;
        fastDataList_.Clear();
        forceDataList_.Clear();
        dataList_.Clear();
    }

    public void Add(string name, object? screenHome, Node? root, IThroughWait waitObject, FuncInitialize funcInitialize, FuncDestroy? funcDestroy, int priority)
    {
        Data data = new(name, priority, screenHome, root, waitObject, funcInitialize, funcDestroy);
        if (tutorialEnabled() && TutorialPanels.Contains(name))
        {
            fastDataList_.Add(data);
        }
        else
        {
            dataList_.Add(data);
        }
    }

    public void ExecuteFast()
    {
        foreach (Data data in fastDataList_)
        {
            StartItem(data);
        }
    }

    public bool IsInitializedFast() => fastDataList_.TrueForAll(d => d.initialized);

    public void Execute()
    {
        timer_ = 1;
        running_ = true;
        pause_ = false;
        invoke_ = true;

        // Highest priority first; a stable sort keeps equal priorities in the order they were added.
        dataList_ = [.. dataList_.OrderByDescending(d => d.priority)];
    }

    /// <summary>One step of the queue; the home screen calls it every frame.</summary>
    public void Update()
    {
        if (!running_)
        {
            return;
        }

        if (timer_ > 0)
        {
            timer_ -= FrameTime;
            return;
        }

        if (dataList_.Count == 0)
        {
            return;
        }

        Data head = dataList_[0];
        if (invoke_)
        {
            if (pause_)
            {
                return;
            }

            if (head.initialized)
            {
                dataList_.RemoveAt(0);
                return;
            }

            if (!head.waitObject.through && !preloadsLoaded())
            {
                return;
            }

            invoke_ = false;
            if (head.routine == null)
            {
                StartItem(head);
            }

            return;
        }

        if (forceDataList_.Count > 0)
        {
            if (!forceDataList_.TrueForAll(d => d.initialized))
            {
                return;
            }

            foreach (Data forced in forceDataList_)
            {
                dataList_.Remove(forced);
            }

            invoke_ = true;
            forceDataList_.Clear();
            return;
        }

        if (head.initialized)
        {
            invoke_ = true;
            dataList_.RemoveAt(0);
        }
    }

    /// <summary>Builds the named panel now, without yielding to the frame budget.</summary>
    public void Force(string name)
    {
        if (!running_ || dataList_.Find(d => d.name == name) is not { } data)
        {
            return;
        }

        if (!data.waitObject.through)
        {
            forceDataList_.Add(data);
        }

        invoke_ = false;
        data.waitObject.through = true;
        if (data.routine == null)
        {
            StartItem(data);
        }
    }

    /// <summary>Lets the running item finish quickly and starts no other.</summary>
    public void Stop()
    {
        pause_ = true;
        if (!running_)
        {
            return;
        }

        foreach (Data data in dataList_)
        {
            if (data.routine != null && !data.initialized)
            {
                data.waitObject.through = true;
            }
        }
    }

    private void StartItem(Data data)
    {
        IEnumerator work = data.funcInitialize(data);
        data.routine = routineHost() is { } host ? host.StartRoutine(work) : null;
    }

    /// <summary>One registered panel; its initialiser sets <see cref="initialized"/> at its end.</summary>
    public sealed class Data(string name, int priority, object? screenHome, Node? root, IThroughWait waitObject, FuncInitialize funcInitialize, FuncDestroy? funcDestroy)
    {
        public string name { get; } = name;

        public int priority { get; } = priority;

        public bool initialized { get; set; }

        public object? screenHome { get; } = screenHome;

        public Node? root { get; } = root;

        public IThroughWait waitObject { get; } = waitObject;

        public FuncInitialize funcInitialize { get; } = funcInitialize;

        public FuncDestroy? funcDestroy { get; } = funcDestroy;

        public Routine? routine { get; set; }
    }
}
