using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// A building's collision rectangle on the ground, read by units and searches each step. The size is in cells;
/// corners run 0 (-x, -z), 1 (+x, -z), 2 (+x, +z), 3 (-x, +z). The first wall of a run also owns the rectangle
/// over the whole run, grown by the number of walls that follow it along x or z.
/// </summary>
public sealed class BuildingCollision
{
    // Single precision on purpose: stored replays depend on these exact values.
    private static readonly MyFloat CellSize = 0.7f;
    private static readonly MyFloat Half = 0.5f;

    public bool enable = true;
    public bool isActive = true;
    public MyVector3 center;
    public MyVector3 size;
    public MyVector3[] rect = new MyVector3[4];
    public MyVector3[] groupRect = new MyVector3[4];
    public int childNumX;
    public int childNumZ;

    public bool IsGrouping => childNumX > 0 || childNumZ > 0;

    /// <summary>Places the rectangle; the run rectangle follows from the current run lengths.</summary>
    public void Set(MyVector3 center, MyVector3 size)
    {
        this.center = center;
        this.size = size;
        for (int i = 0; i < 4; i++)
        {
            rect[i] = Corner(i, 0, 0, 0);
            groupRect[i] = Corner(i, 0, childNumX, childNumZ);
        }
    }

    /// <summary>Sets how many walls follow this one along x and z, and grows the run rectangle to match.</summary>
    public void SetGroup(int numX, int numZ)
    {
        childNumX = numX;
        childNumZ = numZ;
        Set(center, size);
    }

    public MyVector3 GetRectPos(int index, MyFloat radius) => Corner(index & 3, radius, 0, 0);

    public MyVector3 GetGroupRectPos(int index, MyFloat radius) => Corner(index & 3, radius, childNumX, childNumZ);

    private MyVector3 Corner(int index, MyFloat radius, int growX, int growZ)
    {
        MyFloat hx = (size.x * CellSize * Half) + radius;
        MyFloat hz = (size.z * CellSize * Half) + radius;
        MyFloat minX = center.x - hx;
        MyFloat minZ = center.z - hz;
        MyFloat maxX = center.x + hx + ((MyFloat)growX * CellSize);
        MyFloat maxZ = center.z + hz + ((MyFloat)growZ * CellSize);
        return index switch
        {
            0 => new MyVector3(minX, center.y, minZ),
            1 => new MyVector3(maxX, center.y, minZ),
            2 => new MyVector3(maxX, center.y, maxZ),
            _ => new MyVector3(minX, center.y, maxZ),
        };
    }
}
