using Corvane.AStar;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Village;
using Corvane.MyMath;
using Node = Corvane.AStar.Node;

namespace Corvane;

/// <summary>
/// A unit's route builder. Wall breakers aiming at a building look for a wall to break first, flying units go
/// straight, and every other route is one budgeted search of the route searcher, turned into points that are
/// spread apart by the unit's id, steered off blocking buildings and marked where they cross walls.
/// </summary>
public sealed partial class RootPathBuilder
{
    private static readonly MyFloat Diagonal = 0.7071f;
    private static readonly MyFloat CellSize = 0.7f;

    private readonly MyVector3[] distributeOffsets_;
    private MyVector3 unitPos_;
    private MyFloat unitRadius_;
    private Unit? unit_;
    private bool throughWall_;
    private readonly Target target_ = new();
    private readonly Target firstTarget_ = new();
    private MyVector3 targetPosition_;
    private bool isWallBreaker_;
    private bool isLongRange_;
    private bool isAerial_;
    private bool isContinue_;
    private bool isDefenseSearch_;
    private bool isRevengeSearch_;
    private readonly SearchOperation searchOperation_;
    private readonly HashSet<Node> closedList_ = [];
    private readonly AStar.PriorityQueue<double, Path<Node>> openList_ = new();
    private Node? startNode_;
    private Node? destinationNode_;
    private readonly RouteSearchManager? routeSearchManager_;

    // The route of the last build; each build refills it, and its caller takes the points before the next. Sized
    // for a long route, so that it does not grow in the battle.
    private readonly List<PathData> route_ = new(Unit.RouteCapacity);

    // The searcher's points of this builder's searches, handed back to it for the next one.
    private RouteSearchPathData[]? searchPoints_ = new RouteSearchPathData[Unit.RouteCapacity];

    public RootPathBuilder(SearchOperation searchOperation, RouteSearchManager? routeSearchManager = null)
    {
        searchOperation_ = searchOperation;
        routeSearchManager_ = routeSearchManager;
        unitPos_ = MyVector3.zero;
        targetPosition_ = MyVector3.zero;
        MyFloat[] xs = [-Diagonal, 1, -1, Diagonal, 0, Diagonal, 0, -Diagonal, 0];
        MyFloat[] zs = [Diagonal, 0, 0, -Diagonal, 1, Diagonal, 0, -Diagonal, -1];
        distributeOffsets_ = new MyVector3[9];
        for (int i = 0; i < 9; i++)
        {
            distributeOffsets_[i] = new MyVector3(xs[i], 0, zs[i]) * CellSize;
        }
    }

    public MyVector3 unitPos { get => unitPos_; set => unitPos_ = value; }

    public MyFloat unitRadius { get => unitRadius_; set => unitRadius_ = value; }

    public Unit? unit { get => unit_; set => unit_ = value; }

    public bool throughWall { get => throughWall_; set => throughWall_ = value; }

    public Target target => target_;

    public Target firstTarget => firstTarget_;

    public MyVector3 targetPosition { get => targetPosition_; set => targetPosition_ = value; }

    public bool isWallBreaker { get => isWallBreaker_; set => isWallBreaker_ = value; }

    public bool isLongRange { get => isLongRange_; set => isLongRange_ = value; }

    public bool isAerial { get => isAerial_; set => isAerial_ = value; }

    public bool isContinue { get => isContinue_; set => isContinue_ = value; }

    public bool isDefenseSearch { get => isDefenseSearch_; set => isDefenseSearch_ = value; }

    public bool isRevengeSearch { get => isRevengeSearch_; set => isRevengeSearch_ = value; }

    public SearchOperation searchOperation => searchOperation_;

    public int searchCount { get; set; }

    public MyFloat searchCost { get; set; }

    private RouteSearchManager? Manager => routeSearchManager_ ?? Accessor.GetInstance()?.routeSearchManager;

    /// <summary>
    /// The route as points from the unit's position, or none while no route is ready; the target may change on the
    /// way. The list is the builder's own and the next build refills it.
    /// </summary>
    public List<PathData>? Build()
    {
        if (!isContinue_)
        {
            searchCount = 0;
            searchCost = 0;
        }

        List<PathData>? list = null;
        if (isWallBreaker_ && target_.isBuilding)
        {
            list = BuildWallBreaker();
        }

        if (list == null && isAerial_)
        {
            list = route_;
            list.Clear();
            BuildAerial(list);
        }

        if (list == null && Manager is { } manager)
        {
            MyVector3 targetPos = targetPosition_;
            if (target_.IsValid())
            {
                targetPos = target_.GetTargetPosition();
                targetPosition_ = targetPos;
            }

            var record = new RouteSearchBuildParam { pathDataArray = searchPoints_ };
            SetBuildParam(targetPos, target_, GetMaxSearchCount(), ref record);
            record.isWallBreaker = 0;
            manager.plugin.Build(ref record);
            searchPoints_ = record.pathDataArray;
            if (record.isComplete != 0)
            {
                if (record.changeTarget > 0 && searchOperation_.stageManager?.GetBuildingData(record.changeTarget) is { } changed)
                {
                    target_.Set(changed);
                }

                list = ConvertPathData(ref record);
                searchCost = record.totalCost;
                searchCount = record.searchCount;
            }

            RouteSearchPlugin.DeletePathDataArray(ref record);
            isContinue_ = record.isComplete == 0;
        }

        return list;
    }

    public int GetMaxSearchCount() =>
        isRevengeSearch_ ? RouteSearchManager.maxRevengeSearchCount
        : isDefenseSearch_ ? RouteSearchManager.maxDefenseSearchCount
        : RouteSearchManager.maxNodeSearchCount;

    /// <summary>Fills a search record from the builder's start, the target and its flags.</summary>
    public void SetBuildParam(MyVector3 targetPos, Target _target, int capsCount, ref RouteSearchBuildParam buildParam)
    {
        RouteSearchManager? manager = Manager;
        buildParam.capsCount = capsCount;
        buildParam.unitID = unit_?.unitCreateIndex ?? 0;
        buildParam.startNodeIndex = manager?.GetNearestNodeIndex(unitPos_, true) ?? -1;
        bool chasesFlyer = _target.GetUnit() is { } chased && !isAerial_ && chased.IsAerial();
        buildParam.destinationNodeIndex = manager?.GetNearestNodeIndex(targetPos, chasesFlyer) ?? -1;
        buildParam.throughWall = throughWall_ ? 1 : 0;
        buildParam.isLongRange = isLongRange_ ? 1 : 0;
        buildParam.isWallBreaker = isWallBreaker_ ? 1 : 0;
        buildParam.isComplete = 0;
        buildParam.pathDataCount = 0;
        buildParam.targetIndex = -1;
        buildParam.isIndifference = 0;
        if (_target.GetBuilding() is { } building)
        {
            buildParam.targetIndex = building.gridIndex;
            if (_target.GetStatusParam(out StatusParam? status) && unit_ != null)
            {
                bool indifferent = searchOperation_.IsIndifference(unit_.statusParam.primaryTarget, SearchOperation.CategoryKey(building), status!.attackTarget);
                buildParam.isIndifference = indifferent ? 1 : 0;
            }
        }

        MyFloat radius = 0;
        if (isLongRange_ && unit_ != null)
        {
            radius = (unit_.statusParam.attackRangeOutside * CellSize) - unit_.radius;
        }

        buildParam.attackRadius = (float)radius;
    }

    /// <summary>The position moved by the unit's spread offset, scaled.</summary>
    public MyVector3 DistributePointScale(MyVector3 pos, int uniqueID, MyFloat scale)
    {
        MyVector3 o = distributeOffsets_[uniqueID % 9];
        return pos + new MyVector3(o.x * scale, o.y, o.z * scale);
    }

    public MyVector3 DistributePoint(MyVector3 pos, int uniqueID) => pos + distributeOffsets_[uniqueID % 9];

    /// <summary>One point of a route and whether a wall crossing starts or ends there.</summary>
    public struct PathData(MyVector3 pos)
    {
        public enum ThroughWallId
        {
            None = 0,
            Start = 1,
            End = 2,
        }

        public MyVector3 pos = pos;
        public ThroughWallId throughWallId;
    }

    /// <summary>A search record kept on the heap, one per wall a wall breaker weighs.</summary>
    public sealed class BuildParamRef
    {
        public RouteSearchBuildParam buildParam;
    }
}
