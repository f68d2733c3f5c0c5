using Corvane.AStar;
using Corvane.Game.Core;
using Corvane.Game.Village;
using Corvane.MyMath;
using Node = Corvane.AStar.Node;

namespace Corvane;

/// <summary>
/// The route searches of one screen. Units that need a route wait in two queues (combatants and the rest); at the
/// end of a step a limited number of them is searched on the worker pool, and the next step joins the batch before
/// units move. The workers take the execute queue's lock for each whole search, so the searches of a batch run one
/// at a time in queue order whichever thread takes them: a route never depends on the threads.
/// </summary>
public sealed partial class RouteSearchManager
{
    public const int GridMaxX = 44;
    public const int GridMaxY = 44;
    public const int GridMax = 1936;
    public const int NodeMaxX = 45;
    public const int NodeMaxY = 45;
    public const int NodeMax = 2025;
    public const int UnitCountMax = 2048;

    // Single precision on purpose: stored replays depend on these exact values.
    public static readonly MyFloat Skew = 1.4142135f;
    public static readonly MyFloat SkewWeight = Skew * 0.7f;
    public static readonly MyFloat GridWeight = 0.7f;
    public static readonly string ClanCastleAlias = nameof(BuildingParam.Alias.ClanCastle);

    private const int DefaultThreadCount = 4;

    private bool initialized_;
    private SafeQueue<Unit>? temporaryQueue_;
    private SafeQueue<Unit>? temporaryNPCQueue_;
    private SafeQueue<Unit>? executeQueue_;
    private bool stop_ = true;
    private WorkThreadManager? threadManager_;
    private readonly StageManager? stageManager_;
    private Graph? graph_;
    private Graph? graphNuketank_;
    private readonly int threadCount_;
    private readonly RouteSearchPlugin plugin_ = new();

    /// <summary>A manager over a stage; the pool has four workers unless a test asks for another count.</summary>
    public RouteSearchManager(StageManager? stageManager, int threadCount = DefaultThreadCount)
    {
        stageManager_ = stageManager;
        threadCount_ = threadCount;
        IndexStrings = new string?[NodeMax];
    }

    public static int maxRouteSearchExecuteCount { get; private set; }

    public static int maxRouteSearchExecuteCountNPC { get; private set; }

    public static int maxNodeSearchCount { get; private set; }

    public static int maxDefenseSearchCount { get; private set; }

    public static int maxRevengeSearchCount { get; private set; }

    /// <summary>The decimal text of each node index: the node keys of the in-process graphs.</summary>
    public string?[] IndexStrings { get; }

    /// <summary>
    /// Searches on the worker threads when set, else on the calling thread at the end of the step. A battle runs
    /// them inline: a worker would still be searching while the cut-in update and the next deployments run.
    /// </summary>
    public bool isUseThread { get; set; }

    public bool initialized => initialized_;

    /// <summary>How far route points are spread, in hundredths of the spread offsets; read at set-up from the tunables.</summary>
    public int distributeScale { get; set; }

    public bool stop => stop_;

    public StageManager? stageManager => stageManager_;

    public RouteSearchPlugin plugin => plugin_;

    public SafeQueue<Unit>? temporaryQueue => temporaryQueue_;

    public SafeQueue<Unit>? temporaryNPCQueue => temporaryNPCQueue_;

    public SafeQueue<Unit>? executeQueue => executeQueue_;

    /// <summary>Starts the queues and the pool, takes the limits and hands the stage over. Nothing when already started.</summary>
    public void Initialize(int maxRouteSearchUnitCount, int maxRouteSearchUnitCountNPC, int _maxNodeSearchCount, int _maxDefenseSearchCount, int _maxRevengeSearchCount)
    {
        if (initialized_)
        {
            return;
        }

        initialized_ = true;
        temporaryQueue_ = new SafeQueue<Unit>(UnitCountMax);
        temporaryNPCQueue_ = new SafeQueue<Unit>(UnitCountMax);
        executeQueue_ = new SafeQueue<Unit>(UnitCountMax);
        threadManager_ = new WorkThreadManager();
        threadManager_.Initialize(5, threadCount_);
        for (int i = 0; i < threadManager_.threadCount; i++)
        {
            threadManager_.AddTask(WorkerTask, this);
        }

        for (int i = 0; i < NodeMax; i++)
        {
            IndexStrings[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        distributeScale = ParamHolder.GetInstance().configParam?.GetInt("DistributeScale") ?? 0;
        maxRouteSearchExecuteCount = maxRouteSearchUnitCount;
        maxRouteSearchExecuteCountNPC = maxRouteSearchUnitCountNPC;
        maxNodeSearchCount = _maxNodeSearchCount;
        maxDefenseSearchCount = _maxDefenseSearchCount;
        maxRevengeSearchCount = _maxRevengeSearchCount;
        InitializePlugin();
    }

    /// <summary>Initialises with the limits of the route-search table, or its defaults when the table is missing.</summary>
    public void Initialize(SettingRouteSearchParamData? setting)
    {
        SettingRouteSearchParamData s = setting ?? new SettingRouteSearchParamData();
        Initialize(s.maxRouteSearchUnitCount, s.maxRouteSearchUnitCount_NPC, s.maxSearchCount, s.maxDefenseSearchCount, s.maxRevengeSearchCount);
    }

    public void Terminate()
    {
        if (!initialized_)
        {
            return;
        }

        initialized_ = false;
        if (threadManager_ != null)
        {
            threadManager_.Reset();
            threadManager_.Destroy();
            threadManager_ = null;
        }

        stop_ = true;
        plugin_.Terminate();
        temporaryQueue_?.Destroy();
        temporaryNPCQueue_?.Destroy();
        executeQueue_?.Destroy();
        temporaryQueue_ = temporaryNPCQueue_ = executeQueue_ = null;
    }

    public void RegisterUnit(Unit unit)
    {
        SafeQueue<Unit>? queue = WaitingQueueOf(unit);
        if (queue == null)
        {
            return;
        }

        lock (queue)
        {
            queue.Push(unit);
        }
    }

    public void UnregisterUnit(Unit unit)
    {
        SafeQueue<Unit>? queue = WaitingQueueOf(unit);
        if (queue == null)
        {
            return;
        }

        lock (queue)
        {
            queue.Erase(unit);
        }
    }

    /// <summary>End of a step: moves up to the limits of waiting units into the batch and starts it.</summary>
    public void ExecuteRouteSearch(int executeCount, int executeCountNPC)
    {
        if (!initialized_)
        {
            return;
        }

        plugin_.GC();
        stop_ = false;
        Move(temporaryQueue_!, executeCount);
        Move(temporaryNPCQueue_!, executeCountNPC);
        if (executeQueue_!.count == 0)
        {
            stop_ = true;
            return;
        }

        threadManager_!.Start(!isUseThread);
    }

    /// <summary>Start of a step: waits for the batch started at the end of the last one.</summary>
    public void WaitForRouteSearch()
    {
        if (!initialized_ || stop_)
        {
            return;
        }

        threadManager_!.WaitWork();
        stop_ = true;
    }

    /// <summary>Joins, drops the searcher's unfinished searches and empties the queues.</summary>
    public void Reset()
    {
        WaitForRouteSearch();
        plugin_.Reset();
        foreach (SafeQueue<Unit>? queue in new[] { temporaryQueue_, temporaryNPCQueue_, executeQueue_ })
        {
            while (queue?.Pop() != null)
            {
            }
        }
    }

    public void BreakWall(BuildingData wall) => plugin_.BreakWall(wall.gridIndex);

    /// <summary>Only facilities reach the searcher: a fallen trap or obstacle changes no route.</summary>
    public void BreakFacility(BuildingData? facility)
    {
        if (facility != null && IsFacility(facility))
        {
            plugin_.BreakFacility(facility.gridIndex);
        }
    }

    public void SetHide(BuildingData target) => plugin_.SetHide(target.gridIndex, (short)(target.IsHide() ? 1 : 0));

    public bool IsExist(int nodeIndex) => plugin_.IsExistNode(nodeIndex) != 0;

    public static string FillZero(string name) => name.Length == 1 ? "0" + name : name;

    private SafeQueue<Unit>? WaitingQueueOf(Unit unit) => unit.isNoncombatant ? temporaryNPCQueue_ : temporaryQueue_;

    private void Move(SafeQueue<Unit> from, int limit)
    {
        int n = limit < 0 || limit > from.count ? from.count : limit;
        for (int i = 0; i < n; i++)
        {
            executeQueue_!.Push(from.Pop()!);
        }
    }

    /// <summary>
    /// One worker: takes units off the batch until it is empty, holding the batch's lock over each whole search.
    /// A unit that must search again goes back to the head of its waiting queue.
    /// </summary>
    private static void WorkerTask(object? args)
    {
        if (args is not RouteSearchManager manager || manager.executeQueue_ is not { } queue)
        {
            return;
        }

        while (true)
        {
            lock (queue)
            {
                if (queue.Pop() is not { } unit)
                {
                    return;
                }

                if (!unit.RouteSearch() && manager.WaitingQueueOf(unit) is { } waiting)
                {
                    lock (waiting)
                    {
                        waiting.PushFront(unit);
                    }
                }
            }
        }
    }
}
