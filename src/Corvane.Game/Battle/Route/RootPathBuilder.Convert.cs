using System.Runtime.InteropServices;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>Turning the searcher's nodes into the points a unit walks.</summary>
public sealed partial class RootPathBuilder
{
    private static readonly MyFloat CostlySegment = 2;
    private static readonly MyFloat Hundredth = 0.01f;
    private static readonly MyFloat Midway = 0.5f;

    /// <summary>
    /// The route from the unit's position over the searched nodes. Points are spread by the unit's id, moved off
    /// buildings they cannot walk on, and marked where a wall crossing starts and ends; a segment that cost over 2
    /// makes the building at its middle the target. None when the record holds no point.
    /// </summary>
    public List<PathData>? ConvertPathData(ref RouteSearchBuildParam buildParam)
    {
        if (buildParam.pathDataCount < 1 || buildParam.pathDataArray is not { } points)
        {
            return null;
        }

        StageManager? stage = searchOperation_.stageManager;
        List<PathData> list = route_;
        list.Clear();
        list.Add(new PathData(unitPos_));
        RouteSearchPathData last = points[buildParam.pathDataCount - 1];
        var endPos = new MyVector3(last.posX, 0, last.posZ);
        MyFloat prevCost = 0;
        MyVector3 prevPos = unitPos_;
        bool prevWall = false;
        MyFloat scale = Hundredth * DistributeScale();
        for (int i = 0; i < buildParam.pathDataCount; i++)
        {
            RouteSearchPathData point = points[i];
            var pos = new MyVector3(point.posX, 0, point.posZ);
            bool isWallPoint = point.isWall != 0;
            if (!prevWall)
            {
                bool spread = isWallPoint || i == buildParam.pathDataCount - 1 || SteerOffBuildings(stage, ref pos);
                if (spread)
                {
                    pos = DistributePointScale(pos, unit_?.uniqueID ?? 0, scale);
                }
            }

            var data = new PathData(pos);
            MyFloat segment = (MyFloat)point.totalCost - prevCost;
            if (CostlySegment < segment && !target_.IsWall())
            {
                MyVector3 mid = MyVector3.Lerp(prevPos, pos, Midway);
                // A wreck on the way is open ground: aiming at it would hold the unit to a target that can no longer fall.
                if (stage?.GetBuildingData(StageGrid.GetGridIndex(mid, true)) is { IsDead: false } b)
                {
                    target_.Set(b);
                }
            }

            if (isWallPoint && !prevWall)
            {
                data.throughWallId = PathData.ThroughWallId.Start;
            }
            else if (!isWallPoint && prevWall)
            {
                data.throughWallId = PathData.ThroughWallId.End;
            }

            list.Add(data);

            prevCost = point.totalCost;
            prevPos = pos;
            prevWall = isWallPoint;
        }

        // The first searched node lies behind the unit more often than not.
        if (list.Count > 2 && list[1].throughWallId == PathData.ThroughWallId.None)
        {
            list.RemoveAt(1);
        }

        Span<PathData> route = CollectionsMarshal.AsSpan(list);
        if (!target_.isBuilding)
        {
            route[^1].pos = targetPosition_;
        }

        // The searcher stops a long-range unit at a node within its reach, less its body; the spread may carry the
        // end back out of reach, where the unit would stand re-routing to the same point. The raw node holds.
        if ((isWallBreaker_ || isLongRange_) && target_.isBuilding && unit_ != null && !Unit.IsEnteredAttackRange(unit_, route[^1].pos, target_))
        {
            route[^1].pos = endPos;
        }

        return list;
    }

    /// <summary>
    /// Checks the four cells round a point. On the target's own cell the raw point stays unspread (false); next
    /// to a building that cannot be walked on, the point moves to the free cell farthest from it, unspread (false).
    /// Otherwise the point is spread (true).
    /// </summary>
    private bool SteerOffBuildings(StageManager? stage, ref MyVector3 pos)
    {
        MyVector3 raw = pos;
        Span<int> cells = stackalloc int[4];
        StageGrid.GetArroundGridIndices(pos, cells);
        bool adjust = true;
        foreach (int c in cells)
        {
            BuildingData? b = c < 0 ? null : stage?.GetBuildingData(c);
            if (IsTargetBuilding(b))
            {
                pos = raw;
                return true;
            }

            if (b != null && !b.CanWalk())
            {
                MyVector3 blocked = StageGrid.GetGridCenterPosition(c);
                int best = -1;
                MyFloat bestDistance = 0;
                foreach (int c2 in cells)
                {
                    if (c2 < 0 || stage!.GetBuildingData(c2) is { } other && !other.CanWalk())
                    {
                        continue;
                    }

                    MyFloat d = (StageGrid.GetGridCenterPosition(c2) - blocked).magnitude;
                    if (bestDistance < d)
                    {
                        best = c2;
                        bestDistance = d;
                    }
                }

                if (best >= 0)
                {
                    pos = StageGrid.GetGridCenterPosition(best);
                }

                adjust = false;
            }
        }

        return adjust;
    }

    /// <summary>The target's building; for a target that is no building, an empty cell.</summary>
    private bool IsTargetBuilding(BuildingData? b) => target_.isBuilding ? b != null && b == target_.building : b == null;

    private int DistributeScale() => Manager?.distributeScale ?? 0;
}
