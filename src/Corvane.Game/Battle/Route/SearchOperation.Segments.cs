using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Straight segments on the ground against the collision rectangles of the buildings near them: which building a
/// segment meets first, which walls lie between a unit and its target, and whether a push would cross a building.
/// </summary>
public sealed partial class SearchOperation
{
    private static readonly MyFloat WallInset = 0.1f;
    private static readonly MyFloat OnSegment = 0.000001f;

    /// <summary>
    /// The building whose collision edge the segment A-B crosses nearest to A, with that point and edge. When a hit
    /// list is given, every crossing is merged into it, each building keeping its nearest.
    /// </summary>
    public BuildingData? GetBuildingData(MyVector3 pointA, MyVector3 pointB, out MyVector3 targetPoint, out LineSegment targetLineSegment, List<BuildingLength>? hitList)
    {
        MyFloat best = MyFloat.MaxValue;
        targetPoint = MyVector3.zero;
        targetLineSegment = LineSegment.None;
        BuildingData? result = null;
        hitList?.Add(new BuildingLength { buildingData = null, length = MyFloat.MaxValue, targetPoint = MyVector3.zero });
        if (stageManager == null)
        {
            return null;
        }

        IReadOnlyList<BuildingData> list = stageManager.buildingDataList;
        int[] ids = GetBuildingDataIds(pointA, pointB, 0, out int count);
        for (int n = 0; n < count; n++)
        {
            if (ids[n] >= list.Count || list[ids[n]] is not { } b || !CountsForSegments(b) || b.IsHide() || b.collisionArray is not { } collisions)
            {
                continue;
            }

            bool isWall = CategoryKey(b) == hashCodeWall;
            for (int k = 0; k < collisions.Length; k++)
            {
                BuildingCollision c = collisions[k];
                if (b.IsDead || !(c.isActive || (b.isIndividual && k == 0)))
                {
                    continue;
                }

                MyVector3[] corners = c.IsGrouping ? c.groupRect : c.rect;
                for (int h = 0; h < 4; h++)
                {
                    MyVector3 pc = corners[h];
                    MyVector3 pd = corners[(h + 1) & 3];
                    if (isWall)
                    {
                        // Wall edges are pulled a tenth of the way in, so a segment grazing a wall does not stop at it.
                        if (h is 0 or 2)
                        {
                            pc.z -= (pc.z - c.center.z) * WallInset;
                            pd.z = pc.z;
                        }
                        else
                        {
                            pc.x -= (pc.x - c.center.x) * WallInset;
                            pd.x = pc.x;
                        }
                    }

                    if (!Crosses(pointA, pointB, pc, pd, OnSegment, out MyVector3 p))
                    {
                        continue;
                    }

                    MyFloat dx = pointA.x - p.x;
                    MyFloat dz = pointA.z - p.z;
                    MyFloat length = MyMathf.Sqrt((dx * dx) + (dz * dz));
                    if (length < best)
                    {
                        best = length;
                        targetPoint = p;
                        targetLineSegment = (LineSegment)h;
                        result = b;
                    }

                    if (hitList != null)
                    {
                        Merge(hitList, new BuildingLength { buildingData = b, length = length, targetPoint = p });
                    }
                }
            }
        }

        return result;
    }

    /// <summary>The building registered on the cell of the point.</summary>
    public BuildingData? GetBuildingDataNearest(MyVector3 pointA) => stageManager?.GetBuildingData(StageGrid.GetGridIndex(pointA, true));

    /// <summary>The linked wall pieces crossed on the way from the position to the target's centre, nearest first.</summary>
    public List<BuildingLength> CheckWall(MyVector3 pos, BuildingData target)
    {
        List<BuildingLength> list = [];
        GetBuildingData(pos, target.collision?.center ?? target.place.position, out _, out _, list);
        for (int i = 0; i < list.Count;)
        {
            BuildingLength entry = list[i];
            BuildingData? piece = entry.buildingData is { isWall: true } ? GetBuildingDataNearest(entry.targetPoint) : null;
            if (piece != null && LinkCount(piece) >= 2)
            {
                entry.buildingData = piece;
                list[i++] = entry;
            }
            else
            {
                list.RemoveAt(i);
            }
        }

        return list;
    }

    /// <summary>The living wall whose position is nearest; the earlier one on ties.</summary>
    public BuildingData? GetNearestWall(MyVector3 pos)
    {
        BuildingData? best = null;
        MyFloat bestDistance = MyFloat.MaxValue;
        foreach (BuildingData b in stageManager?.buildingDataList ?? [])
        {
            if (b.IsDead || !b.isWall)
            {
                continue;
            }

            MyFloat dx = b.place.position.x - pos.x;
            MyFloat dz = b.place.position.z - pos.z;
            MyFloat d = (dx * dx) + (dz * dz);
            if (d < bestDistance)
            {
                best = b;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>Whether the segment, with the collisions grown by the radius (world units), crosses any building.</summary>
    public bool IsExistBuildingKnockBack(MyVector3 pointA, MyVector3 pointB, MyFloat radius)
    {
        if (stageManager == null)
        {
            return false;
        }

        // List id 0 is left out: the first building of the list never stops a push.
        int[] ids = CollectIds(pointA, pointB, radius, 1, out int count);
        IReadOnlyList<BuildingData> list = stageManager.buildingDataList;
        for (int n = 0; n < count; n++)
        {
            if (ids[n] >= list.Count || list[ids[n]] is not { } b || !CountsForSegments(b) || b.collisionArray is not { } collisions)
            {
                continue;
            }

            foreach (BuildingCollision c in collisions)
            {
                if (!c.enable || !c.isActive)
                {
                    continue;
                }

                for (int h = 0; h < 4; h++)
                {
                    MyVector3 pc = c.IsGrouping ? c.GetGroupRectPos(h, radius) : c.GetRectPos(h, radius);
                    MyVector3 pd = c.IsGrouping ? c.GetGroupRectPos((h + 1) & 3, radius) : c.GetRectPos((h + 1) & 3, radius);
                    if (Crosses(pointA, pointB, pc, pd, 0, out _))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    private static int LinkCount(BuildingData w) =>
        (w.parentWallX != null ? 1 : 0) + (w.parentWallY != null ? 1 : 0) + (w.childWallX != null ? 1 : 0) + (w.childWallY != null ? 1 : 0);

    /// <summary>Buildings of a master row in a category that stands in the way; traps never do.</summary>
    private bool CountsForSegments(BuildingData b)
    {
        if (b.buildingParamData == null)
        {
            return false;
        }

        int key = CategoryKey(b);
        return key == hashCodeIndustrials || key == hashCodeDefense || key == hashCodeObstacle || key == hashCodeWall || key == hashCodeEtc;
    }

    private static bool Crosses(MyVector3 a, MyVector3 b, MyVector3 c, MyVector3 d, MyFloat bound, out MyVector3 p) =>
        UtilMath.CalcIntersectionPoint(a, b, c, d, out p)
        && MyVector3.Dot(p - a, p - b) <= bound && MyVector3.Dot(p - c, p - d) <= bound;

    /// <summary>Inserts before the first longer entry unless the building already has a nearer one, then drops its longer one.</summary>
    private static void Merge(List<BuildingLength> list, BuildingLength hit)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].buildingData == hit.buildingData && list[i].length < hit.length)
            {
                break;
            }

            if (list[i].length > hit.length)
            {
                list.Insert(i, hit);
                break;
            }
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].buildingData == hit.buildingData && list[i].length > hit.length)
            {
                list.RemoveAt(i);
                break;
            }
        }
    }
}
