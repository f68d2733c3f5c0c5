using Corvane.Game.Battle;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The unit's route request as the route-search workers run it: choose what to go for, build the route, and take
/// it as the move path with its targets and wall crossing. Runs between steps, one unit at a time.
/// </summary>
public sealed partial class Unit
{
    private static readonly MyFloat Half = 0.5f;

    public bool IsWallBreaker() => charaParamData.alias is { } a && StringHash.Of(a) == KabedokanHashCode;

    /// <summary>A shooter with a reach beyond one cell; the tank's shots do not count, it drives up to walls.</summary>
    public bool IsLongRange() =>
        originStatusParamData is { attackRangeOutside: > 1.0 } && !string.IsNullOrEmpty(attackParamData?.shotParam)
        && charaAlias != CharaParam.Alias.Nuketank;

    /// <summary>Made by the home screen's unit factory: a figure of the village shown at home, not of a battle.</summary>
    public bool atHome { get; init; }

    /// <summary>Whether the unit counts as a home character for its route: it walks to its controller's point.</summary>
    private bool isHomeCharacter =>
        atHome
        || charaAlias is CharaParam.Alias.Builder or CharaParam.Alias.Villager || fairyController_ != null || waitingUnitController_ != null;

    /// <summary>
    /// One route request on a search worker. True when settled (a route was set, or there is nothing to go for);
    /// false when the search must go on in a later step.
    /// </summary>
    public bool RouteSearch()
    {
        RootPathBuilder builder = rootPathBuilder;
        if (atHome && unitControllerBase == null)
        {
            return true;
        }

        if (!builder.isContinue && !SetUpRequest(builder))
        {
            return true;
        }

        List<RootPathBuilder.PathData>? points = builder.Build();
        if (side == Side.Offense && builder.target.isUnit
            && (points == null || builder.isContinue || builder.searchCount >= builder.GetMaxSearchCount()))
        {
            builder.isContinue = false;
            isTargetBuildingOnly = true;
            body_.routeSearchPhase = RouteSearchPhase.Ready;
            return false;
        }

        if (points == null || builder.isContinue)
        {
            body_.routeSearchPhase = RouteSearchPhase.Searching;
            return false;
        }

        TakeRoute(builder, points);
        return true;
    }

    /// <summary>
    /// Forgets a search the budget cut off, so that the next request starts afresh from where the unit then stands.
    /// The battle calls it for the village folk when it restarts route search at its first action: a figure that
    /// was still searching then would otherwise go on with that old search, from its old place to its old goal,
    /// while a run from the log places a figure that never searched.
    /// </summary>
    public void DropUnfinishedRouteSearch() => rootPathBuilder.isContinue = false;

    /// <summary>Chooses what to go for and fills the builder; false when there is nothing to go for.</summary>
    private bool SetUpRequest(RootPathBuilder builder)
    {
        throughWallInfo.phase = (int)ThroughWallInfo.Phase.None;
        throughWallInfo.pathIndexStart = -1;
        throughWallInfo.pathIndexEnd = -1;
        throughWallInfo.startGridIndex = -1;
        wallWatcher.Clear();
        primaryTarget.Clear();
        builder.unit = this;
        builder.unitPos = place.position;
        builder.isDefenseSearch = false;
        builder.isRevengeSearch = false;
        builder.throughWall = false;
        if (isHomeCharacter)
        {
            target.Clear();
            builder.firstTarget.Clear();
            UnitControllerBase? c = unitControllerBase;
            if ((c?.actionId == UnitControllerBase.ActionId.None ? c.buildingData : c?.targetBuildingData) is { } first)
            {
                builder.firstTarget.Set(first);
            }

            builder.isWallBreaker = false;
            builder.isLongRange = false;
            builder.isAerial = false;
            builder.throughWall = true;
            builder.target.Clear();
            builder.targetPosition = c?.targetPosition ?? place.position;
            return true;
        }

        if (side == Side.Defense)
        {
            builder.isWallBreaker = false;
            builder.isLongRange = false;
            builder.isAerial = IsAerial();
            builder.throughWall = true;
            builder.target.Set(target);
            builder.firstTarget.Set(target);
            return true;
        }

        target.Clear();
        builder.throughWall = charaParamData.alias == NuketankAlias;
        Target? choice;
        if (reqChangeTarget.IsValid())
        {
            builder.isRevengeSearch = reqChangeTarget.isUnit;
            choice = reqChangeTarget.Clone();
            reqChangeTarget.Clear();
        }
        else if (isTargetBuildingOnly)
        {
            choice = searchOperation.GetTargetBuildingData(place.position, statusParam.primaryTarget, statusParam.secondaryTarget);
        }
        else
        {
            choice = searchOperation.GetTarget(place.position, statusParam.primaryTarget, statusParam.secondaryTarget, statusParam.attackTarget);
        }

        if (choice == null || !choice.IsValid())
        {
            return false;
        }

        builder.target.Set(choice);
        builder.firstTarget.Set(choice);
        builder.isWallBreaker = IsWallBreaker();
        builder.isLongRange = IsLongRange();
        builder.isAerial = IsAerial();
        builder.isDefenseSearch = choice.isUnit;
        return true;
    }

    /// <summary>Turns a finished path into the move path, the targets and the wall-crossing record.</summary>
    private void TakeRoute(RootPathBuilder builder, List<RootPathBuilder.PathData> points)
    {
        List<MyVector3> path = routePoints_;
        path.Clear();
        ThroughWallInfo info = throughWallInfo;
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
            info.dir = GetDir(path[info.pathIndexEnd] - path[info.pathIndexStart]);
            CollectCrossedWalls(path, info);
        }

        routeSearchCount = builder.searchCount;
        routeSearchCost = builder.searchCost / CellSize;
        target.Set(info.pathIndexStart >= 0 ? builder.firstTarget : builder.target);
        if (target.IsWall())
        {
            primaryTarget.Set(builder.firstTarget);
            wallWatcher.Collect(target.building!);
        }
        else
        {
            primaryTarget.Set(target);
        }

        keepPrimaryTarget = (int)statusParam.primaryTarget;
        SetPath(path);
        debugLines.KeepPath(path);
        if (SettingManager.IsUseLogPath && battleContext != null && statusParam.objectTypeFlag06 == 0)
        {
            (routeSearchManager ?? battleContext.village.routeSearchManager).OutputLog(routeSearchCount, (float)routeSearchCost, charaAlias.ToString(), level);
        }

        body_.routeSearchPhase = RouteSearchPhase.PostSearch;
        builder.isContinue = false;
        isTargetBuildingOnly = false;
    }

    /// <summary>
    /// The standing walls under the crossing: each segment is stretched by half the body radius at both ends and
    /// sampled at eleven points; a cell is looked at once even across segments.
    /// </summary>
    private void CollectCrossedWalls(List<MyVector3> path, ThroughWallInfo info)
    {
        StageManager? stage = searchOperation.stageManager;
        MyFloat reach = (MyFloat)(charaParamData?.radius ?? 0f) * Half;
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
