using Corvane.Game.Core.Settings;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The unit's route request as the route-search workers run it: choose what to go for, build the route, and take
/// it as the move path with its targets and wall crossing. Runs between steps, one unit at a time, on the unit's
/// body, and reads the rest of the unit through <see cref="IRouted"/>.
/// </summary>
public sealed class UnitRoute(UnitBody body, UnitRoute.IRouted unit)
{
    /// <summary>What the route request reads and sets of the unit that walks it.</summary>
    public interface IRouted
    {
        /// <summary>The unit itself, as the route builder knows it.</summary>
        Unit self { get; }

        RootPathBuilder rootPathBuilder { get; }

        SearchOperation searchOperation { get; }

        /// <summary>The search manager the unit was made with; none means the battle's.</summary>
        RouteSearchManager? routeSearchManager { get; }

        /// <summary>The battle the unit fights in; the village's folk have none.</summary>
        BattleContext? battleContext { get; }

        /// <summary>Made by the home screen's unit factory: it walks only while a controller leads it.</summary>
        bool atHome { get; }

        /// <summary>Whether the unit walks to its controller's point rather than to a target.</summary>
        bool isHomeCharacter { get; }

        UnitControllerBase? unitControllerBase { get; }

        Unit.Side side { get; }

        Unit.Place place { get; }

        CharaParamData charaParamData { get; }

        CharaParam.Alias charaAlias { get; }

        int level { get; }

        StatusParam statusParam { get; }

        Target target { get; }

        Target primaryTarget { get; }

        /// <summary>A pending request to switch to another target unit.</summary>
        Target reqChangeTarget { get; }

        /// <summary>The next search looks at buildings only.</summary>
        bool isTargetBuildingOnly { get; set; }

        /// <summary>The unit's target preference at the last successful route search.</summary>
        int keepPrimaryTarget { get; set; }

        int routeSearchCount { get; set; }

        MyFloat routeSearchCost { get; set; }

        Turret? turret { get; }

        Unit.ThroughWallInfo throughWallInfo { get; }

        WallWatcher wallWatcher { get; }

        UnitDebugLines debugLines { get; }

        bool IsWallBreaker();

        bool IsLongRange();

        bool IsAerial();

        /// <summary>Starts following a path whose first point is where the unit stands.</summary>
        void SetPath(IReadOnlyList<MyVector3>? points);

        /// <summary>Records in the battle's log that the unit still waits for its route.</summary>
        void RecordRouteWait(int code);
    }

    private static readonly MyFloat Half = 0.5f;

    /// <summary>Completed route searches since deployment; the first one marks a building target.</summary>
    private int tagetCalacCounter_;

    // The points of a route being taken, before they become the move path.
    private readonly List<MyVector3> routePoints_ = new(Unit.OwnRouteCapacity);

    /// <summary>A deployed or summoned unit starts counting its searches afresh.</summary>
    public void Appear() => tagetCalacCounter_ = 0;

    /// <summary>
    /// One route request on a search worker. True when settled (a route was set, or there is nothing to go for);
    /// false when the search must go on in a later step.
    /// </summary>
    public bool RouteSearch()
    {
        RootPathBuilder builder = unit.rootPathBuilder;
        if (unit.atHome && unit.unitControllerBase == null)
        {
            return true;
        }

        if (!builder.isContinue && !SetUpRequest(builder))
        {
            return true;
        }

        List<RootPathBuilder.PathData>? points = builder.Build();
        if (unit.side == Unit.Side.Offense && builder.target.isUnit
            && (points == null || builder.isContinue || builder.searchCount >= builder.GetMaxSearchCount()))
        {
            builder.isContinue = false;
            unit.isTargetBuildingOnly = true;
            body.routeSearchPhase = Unit.RouteSearchPhase.Ready;
            return false;
        }

        if (points == null || builder.isContinue)
        {
            body.routeSearchPhase = Unit.RouteSearchPhase.Searching;
            return false;
        }

        TakeRoute(builder, points);
        return true;
    }

    /// <summary>True once the unit's route is ready to be walked; the search itself runs between steps.</summary>
    public bool UpdateRouteSearch()
    {
        switch (body.routeSearchPhase)
        {
            case Unit.RouteSearchPhase.Ready or Unit.RouteSearchPhase.Searching:
                unit.RecordRouteWait(body.routeSearchPhase == Unit.RouteSearchPhase.Ready ? 0 : 1);
                return false;
            case Unit.RouteSearchPhase.PostSearch:
                CompleteRouteSearch();
                return true;
            case Unit.RouteSearchPhase.CompleteSuccess:
                return true;
            default:
                return false;
        }
    }

    private void CompleteRouteSearch()
    {
        if (unit.battleContext != null && tagetCalacCounter_ == 0 && unit.target.GetBuilding() is { } b)
        {
            b.PlayTagetEffect();
        }

        tagetCalacCounter_++;
        unit.turret?.StartTurn();
        body.routeSearchPhase = Unit.RouteSearchPhase.CompleteSuccess;
    }

    /// <summary>
    /// Forgets a search the budget cut off, so that the next request starts afresh from where the unit then stands.
    /// The battle calls it for the village folk when it restarts route search at its first action: a figure that
    /// was still searching then would otherwise go on with that old search, from its old place to its old goal,
    /// while a run from the log places a figure that never searched.
    /// </summary>
    public void DropUnfinishedRouteSearch() => unit.rootPathBuilder.isContinue = false;

    /// <summary>Chooses what to go for and fills the builder; false when there is nothing to go for.</summary>
    private bool SetUpRequest(RootPathBuilder builder)
    {
        unit.throughWallInfo.phase = (int)Unit.ThroughWallInfo.Phase.None;
        unit.throughWallInfo.pathIndexStart = -1;
        unit.throughWallInfo.pathIndexEnd = -1;
        unit.throughWallInfo.startGridIndex = -1;
        unit.wallWatcher.Clear();
        unit.primaryTarget.Clear();
        builder.unit = unit.self;
        builder.unitPos = unit.place.position;
        builder.isDefenseSearch = false;
        builder.isRevengeSearch = false;
        builder.throughWall = false;
        if (unit.isHomeCharacter)
        {
            unit.target.Clear();
            builder.firstTarget.Clear();
            UnitControllerBase? c = unit.unitControllerBase;
            if ((c?.actionId == UnitControllerBase.ActionId.None ? c.buildingData : c?.targetBuildingData) is { } first)
            {
                builder.firstTarget.Set(first);
            }

            builder.isWallBreaker = false;
            builder.isLongRange = false;
            builder.isAerial = false;
            builder.throughWall = true;
            builder.target.Clear();
            builder.targetPosition = c?.targetPosition ?? unit.place.position;
            return true;
        }

        if (unit.side == Unit.Side.Defense)
        {
            builder.isWallBreaker = false;
            builder.isLongRange = false;
            builder.isAerial = unit.IsAerial();
            builder.throughWall = true;
            builder.target.Set(unit.target);
            builder.firstTarget.Set(unit.target);
            return true;
        }

        unit.target.Clear();
        builder.throughWall = unit.charaParamData.alias == Unit.NuketankAlias;
        Target? choice;
        if (unit.reqChangeTarget.IsValid())
        {
            builder.isRevengeSearch = unit.reqChangeTarget.isUnit;
            choice = unit.reqChangeTarget.Clone();
            unit.reqChangeTarget.Clear();
        }
        else if (unit.isTargetBuildingOnly)
        {
            choice = unit.searchOperation.GetTargetBuildingData(unit.place.position, unit.statusParam.primaryTarget, unit.statusParam.secondaryTarget);
        }
        else
        {
            choice = unit.searchOperation.GetTarget(unit.place.position, unit.statusParam.primaryTarget, unit.statusParam.secondaryTarget, unit.statusParam.attackTarget);
        }

        if (choice == null || !choice.IsValid())
        {
            return false;
        }

        builder.target.Set(choice);
        builder.firstTarget.Set(choice);
        builder.isWallBreaker = unit.IsWallBreaker();
        builder.isLongRange = unit.IsLongRange();
        builder.isAerial = unit.IsAerial();
        builder.isDefenseSearch = choice.isUnit;
        return true;
    }

    /// <summary>Turns a finished path into the move path, the targets and the wall-crossing record.</summary>
    private void TakeRoute(RootPathBuilder builder, List<RootPathBuilder.PathData> points)
    {
        List<MyVector3> path = routePoints_;
        path.Clear();
        Unit.ThroughWallInfo info = unit.throughWallInfo;
        info.pathIndexStart = points.FindIndex(p => p.throughWallId == RootPathBuilder.PathData.ThroughWallId.Start);
        info.pathIndexEnd = points.FindIndex(p => p.throughWallId == RootPathBuilder.PathData.ThroughWallId.End);
        foreach (RootPathBuilder.PathData p in points)
        {
            path.Add(p.pos);
        }

        info.walls.Clear();
        info.cureentWallIndex = -1;
        if (info.pathIndexStart >= 0 && info.pathIndexEnd >= 0)
        {
            info.dir = Unit.GetDir(path[info.pathIndexEnd] - path[info.pathIndexStart]);
            CollectCrossedWalls(path, info);
        }

        unit.routeSearchCount = builder.searchCount;
        unit.routeSearchCost = builder.searchCost / Unit.CellSize;
        unit.target.Set(info.pathIndexStart >= 0 ? builder.firstTarget : builder.target);
        if (unit.target.IsWall())
        {
            unit.primaryTarget.Set(builder.firstTarget);
            unit.wallWatcher.Collect(unit.target.building!);
        }
        else
        {
            unit.primaryTarget.Set(unit.target);
        }

        unit.keepPrimaryTarget = (int)unit.statusParam.primaryTarget;
        unit.SetPath(path);
        unit.debugLines.KeepPath(path);
        if (SettingManager.IsUseLogPath && unit.battleContext != null && unit.statusParam.objectTypeFlag06 == 0)
        {
            (unit.routeSearchManager ?? unit.battleContext.village.routeSearchManager).OutputLog(unit.routeSearchCount, (float)unit.routeSearchCost, unit.charaAlias.ToString(), unit.level);
        }

        body.routeSearchPhase = Unit.RouteSearchPhase.PostSearch;
        builder.isContinue = false;
        unit.isTargetBuildingOnly = false;
    }

    /// <summary>
    /// The standing walls under the crossing: each segment is stretched by half the body radius at both ends and
    /// sampled at eleven points; a cell is looked at once even across segments.
    /// </summary>
    private void CollectCrossedWalls(List<MyVector3> path, Unit.ThroughWallInfo info)
    {
        StageManager? stage = unit.searchOperation.stageManager;
        MyFloat reach = (MyFloat)(unit.charaParamData?.radius ?? 0f) * Half;
        int lastCell = -1;
        for (int h = info.pathIndexStart; h < info.pathIndexEnd && h + 1 < path.Count; h++)
        {
            MyVector3 dir = (path[h + 1] - path[h]).normalized;
            MyVector3 from = path[h] - (dir * reach);
            MyVector3 to = path[h + 1] + (dir * reach);
            for (int k = 0; k <= 10; k++)
            {
                int cell = StageGrid.GetGridIndex(MyVector3.Lerp(from, to, (MyFloat)k * (MyFloat)0.1), true);
                if (cell < 0 || cell == lastCell)
                {
                    continue;
                }

                lastCell = cell;
                if (stage?.GetBuildingData(cell) is { isWall: true, IsDead: false } wall && !info.walls.Contains(wall))
                {
                    info.walls.Add(wall);
                }
            }
        }
    }
}
