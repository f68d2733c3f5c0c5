/*
 * Tests a point against buildings in the x-z plane and moves it out of those it has entered. Both
 * the wall test and the wall push-out first gather nearby buildings through the search grid, then
 * turn each live collision record into four corners grown by the radius. A point inside all four
 * edges is moved to the nearest foot on them. The building push-out tries the walls first and
 * looks at the given building only when no wall moved the point. No state is kept between calls.
 */
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Whether a point lies inside a wall, and the two push-outs that keep a knocked-back unit out of walls and out
/// of the building it fights. "Inside" means strictly inside: a point on an edge is out. The walls are those of
/// the stage the unit's search looks at.
/// </summary>
public sealed class UnitCollision(SearchOperation search)
{
    private const int WallPushPasses = 10;
    private const int BuildingPushes = 100;
    private static readonly MyFloat WallPushScale = 0.9f;
    /// <summary>
    /// A foot this close or closer counts as no push, so a point practically on an edge does not
    /// keep the passes going.
    /// </summary>
    private static readonly MyFloat MinimumPush = 0.0001;

    /// <summary>
    /// A null building, one that is not a wall, or one without records gives false. The corners use
    /// scale 1 here but WallPushScale in the push-out, so the two work on different outlines.
    /// </summary>
    public static bool IsEnteredWall(MyVector3 position, MyFloat radius, BuildingData? building)
    {
        if (building is not { isWall: true, collisionArray: { } records })
        {
            return false;
        }

        foreach (BuildingCollision c in records)
        {
            if (c is { enable: true, isActive: true } && IsInside(position, Corners(c, radius, radius, 1)))
            {
                return true;
            }
        }

        return false;
    }

    public bool IsEnteredWall(MyVector3 position, MyFloat radius)
    {
        foreach (BuildingData b in NearBuildings(position, radius))
        {
            if (IsEnteredWall(position, radius, b))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Pushes the point out of the walls near it, up to ten passes; true when it moved.</summary>
    public bool pushBuildingWallCollision(MyVector3 position, MyFloat radius, out MyVector3 resultPosition)
    {
        resultPosition = position;
        bool result = false;
        // Gathered once around the starting point; later passes reuse this list even after the
        // point has moved.
        List<BuildingData> near = NearBuildings(position, radius);
        bool pushed = near.Count > 0;
        for (int pass = 0; pass < WallPushPasses && pushed; pass++)
        {
            // Every record in a pass is tested against this same point, so when several push, the
            // last one's foot stands and the next pass starts from it. A pass without a push ends
            // the loop.
            MyVector3 p = resultPosition;
            pushed = false;
            foreach (BuildingData b in near)
            {
                if (b is not { isWall: true, collisionArray: { } records })
                {
                    continue;
                }

                foreach (BuildingCollision c in records)
                {
                    if (c is not { enable: true, isActive: true })
                    {
                        continue;
                    }

                    MyVector3[] corners = Corners(c, radius, radius, WallPushScale);
                    if (IsInside(p, corners) && NearestFoot(p, corners, out MyFloat distance) is var foot && distance > MinimumPush)
                    {
                        resultPosition = foot;
                        pushed = true;
                        result = true;
                    }
                }
            }
        }

        return result;
    }

    /// <summary>Pushes the point out of the walls, or else out of one building's footprint grown by the radius.</summary>
    public bool pushBuildingCollision(MyVector3 position, MyFloat radius, BuildingData? building, out MyVector3 resultPosition)
    {
        if (pushBuildingWallCollision(position, radius, out resultPosition))
        {
            return true;
        }

        resultPosition = position;
        // Only a building that is not a wall and has a collision gets past here; for null the
        // point stays where it was.
        if (building is not { isWall: false, collision: { } c })
        {
            return false;
        }

        MyVector3 p = position;
        bool moved = false;
        // Each push out of a strip starts the tests again from the new point; the corners are
        // reached only once the point is outside both strips, and then the loop ends.
        for (int push = 0; push < BuildingPushes; push++)
        {
            // Growing by x alone, then z alone, then a circle round each corner gives the
            // footprint rounded corners. With a corner at (2, 2) and radius 1, the point (2.5,
            // 2.5) is in neither strip but 0.71 from the corner, so it goes to about (2.71, 2.71).
            MyVector3[] alongX = Corners(c, radius, 0, 1);
            if (IsInside(p, alongX))
            {
                p = NearestFoot(p, alongX, out _);
                moved = true;
                continue;
            }

            MyVector3[] alongZ = Corners(c, 0, radius, 1);
            if (IsInside(p, alongZ))
            {
                p = NearestFoot(p, alongZ, out _);
                moved = true;
                continue;
            }

            foreach (MyVector3 corner in c.rect)
            {
                if (MyVector3.Distance(p, corner) < radius)
                {
                    p = corner + ((p - corner).normalized * radius);
                    moved = true;
                }
            }

            break;
        }

        resultPosition = p;
        return moved;
    }

    private List<BuildingData> NearBuildings(MyVector3 position, MyFloat radius)
    {
        int[] ids = SearchOperation.GetBuildingDataIds(position, position, radius, out int count);
        IReadOnlyList<BuildingData> list = search.stageManager?.buildingDataList ?? [];
        var found = new List<BuildingData>(count);
        for (int i = 0; i < count; i++)
        {
            // Only the first count ids are read, and an id outside the stage's list is skipped;
            // without a stage manager the list is empty and nothing is found.
            if (ids[i] >= 0 && ids[i] < list.Count)
            {
                found.Add(list[ids[i]]);
            }
        }

        return found;
    }

    /// <summary>
    /// Corners must come in order round the outline, since the callers join each to the next and
    /// the fourth back to the first.
    /// </summary>
    private static MyVector3[] Corners(BuildingCollision c, MyFloat rx, MyFloat rz, MyFloat scale) =>
        c.IsGrouping
            ? [c.GetGroupRectPos(0, rx, rz, scale), c.GetGroupRectPos(1, rx, rz, scale), c.GetGroupRectPos(2, rx, rz, scale), c.GetGroupRectPos(3, rx, rz, scale)]
            : [c.GetRectPos(0, rx, rz, scale), c.GetRectPos(1, rx, rz, scale), c.GetRectPos(2, rx, rz, scale), c.GetRectPos(3, rx, rz, scale)];

    private static bool IsInside(MyVector3 p, MyVector3[] r)
    {
        for (int i = 0; i < 4; i++)
        {
            MyVector3 s = r[i], e = r[(i + 1) % 4];
            // Any result but 1 for a single edge puts the point outside, so the corners' winding
            // direction matters; height is ignored.
            if (UtilMath.SidePointDirectedLineSegment(p.x, p.z, s.x, s.z, e.x, e.z) != 1)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The nearest foot of the point on the four edges; the lowest edge wins a tie.</summary>
    private static MyVector3 NearestFoot(MyVector3 p, MyVector3[] r, out MyFloat distance)
    {
        MyVector3 best = p;
        distance = MyFloat.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            MyVector3 foot = UtilMath.CalcPointPerpendicular(p, r[i], r[(i + 1) % 4]);
            MyFloat d = MyVector3.Distance(foot, p);
            if (d < distance)
            {
                distance = d;
                best = foot;
            }
        }

        return best;
    }
}
