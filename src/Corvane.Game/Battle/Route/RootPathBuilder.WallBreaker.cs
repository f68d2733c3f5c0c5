using Corvane.MyMath;

namespace Corvane;

/// <summary>The wall breaker's route to a wall worth breaking, and the flyer's straight route.</summary>
public sealed partial class RootPathBuilder
{
    private static readonly MyFloat ApproachDistance = 0.5f;
    private static readonly MyFloat MaxDetourRatio = 4;
    private const int LaterWallBudget = 100;

    /// <summary>
    /// Tries the target building, then the other buildings from nearest to farthest: for the walls on the straight
    /// line to each, a route to a point just in front of the wall; the best wall is taken when its route is no
    /// more than four times the straight distance. With no building left the target becomes the nearest wall.
    /// </summary>
    public List<PathData>? BuildWallBreaker()
    {
        RouteSearchManager? manager = Manager;
        BuildingData? requested = target_.GetBuilding();
        List<BuildingData> candidates = searchOperation_.GetTargetBuildingDataList();
        BuildingData? building = requested;
        while (building != null && manager != null)
        {
            List<SearchOperation.BuildingLength> walls = searchOperation_.CheckWall(unitPos_, building);
            if (walls.Count > 0 && RouteToBestWall(manager, walls, out MyFloat ratio) is { } route && ratio <= MaxDetourRatio)
            {
                if (target_.GetPosition(out MyVector3 wallPos))
                {
                    route.Add(new PathData(wallPos));
                }

                isContinue_ = false;
                return route;
            }

            if (walls.Count > 0)
            {
                target_.Set(requested);
            }

            candidates.Remove(building);
            building = searchOperation_.GetTargetBuildingData(unitPos_, candidates);
        }

        if (searchOperation_.GetNearestWall(unitPos_) is { } nearest)
        {
            target_.Set(nearest);
        }

        return null;
    }

    /// <summary>A straight route from the unit to its destination, spread by the target's width.</summary>
    public bool BuildAerial(List<PathData> pathDataList)
    {
        MyFloat scale = ApproachDistance;
        if (target_.GetBuilding()?.collision is { } c)
        {
            scale = c.size.x * ApproachDistance;
        }

        pathDataList.Add(new PathData(unitPos_));
        MyVector3 destination = target_.IsValid() ? target_.GetTargetPosition() : targetPosition_;
        if (unit_ != null)
        {
            destination = DistributePointScale(destination, unit_.uniqueID, scale);
        }

        pathDataList.Add(new PathData(destination));
        return true;
    }

    /// <summary>
    /// Searches a route to the front of each wall and keeps the best; the target becomes that wall. The first wall
    /// is searched without a budget, the others with 100 nodes.
    /// </summary>
    private List<PathData>? RouteToBestWall(RouteSearchManager manager, List<SearchOperation.BuildingLength> walls, out MyFloat ratio)
    {
        ratio = 1;
        int caps = -1;
        var records = new BuildParamRef[walls.Count];
        for (int i = 0; i < walls.Count; i++)
        {
            searchCount = 0;
            BuildingData wall = walls[i].buildingData!;
            MyVector3 dir = (unitPos_ - wall.place.position).normalized;
            MyVector3 approach = wall.place.position + new MyVector3(dir.x * ApproachDistance, dir.y, dir.z * ApproachDistance);
            var wallTarget = new Target();
            wallTarget.Set(wall);
            records[i] = new BuildParamRef();
            SetBuildParam(approach, wallTarget, caps, ref records[i].buildParam);
            manager.plugin.Build(ref records[i].buildParam);
            if (i == 0)
            {
                caps = searchCount + LaterWallBudget;
            }
        }

        if (walls.Count == 1)
        {
            target_.Set(walls[0].buildingData);
            return ConvertPathData(ref records[0].buildParam);
        }

        int best = -1;
        MyFloat bestScore = 0;
        for (int i = 0; i < walls.Count; i++)
        {
            ref RouteSearchBuildParam r = ref records[i].buildParam;
            MyFloat length = walls[i].length;
            MyFloat score = r.isComplete != 0 ? length / ((MyFloat)r.totalCost / length) : 0;
            if (bestScore < score)
            {
                best = i;
                bestScore = score;
                target_.Set(walls[i].buildingData);
                ratio = (MyFloat)r.totalCost / length;
            }
        }

        return best >= 0 ? ConvertPathData(ref records[best].buildParam) : null;
    }
}
