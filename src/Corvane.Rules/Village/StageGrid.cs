using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The village grid: 44 x 44 cells of 0.7 world units on the ground plane, grid x along world x and grid y along
/// world z, cell index x + 44 y. Battles are replayed and checked on the server, so every conversion between
/// world positions and cells runs in <see cref="MyFloat"/> in exactly this order of operations.
/// </summary>
public static class StageGrid
{
    public const int MaxX = 44;
    public const int MaxY = 44;
    public const int Max = MaxX * MaxY;

    /// <summary>First column and row in which a building that is not an obstacle may stand.</summary>
    public const int EnableRangeMinX = 2;
    public const int EnableRangeMinY = 2;

    /// <summary>End (exclusive) of the columns and rows in which a building may stand.</summary>
    public const int EnableRangeMaxX = 42;
    public const int EnableRangeMaxY = 42;

    // Single precision on purpose: stored replays depend on these exact values.
    public static readonly MyFloat GridSize = 0.7f;
    private static readonly MyFloat HalfGrid = GridSize * 0.5f;
    private static readonly MyFloat BorderNudge = 0.0001f;
    private static readonly MyFloat CornerOffset = 0.25f;

    /// <summary>World offset of a footprint of even size, whose centre lies on a cell corner.</summary>
    public static readonly MyFloat EvenSizeOffset = 0.35f;

    /// <summary>The centre of cell 0, origin of every conversion from a world position to a cell.</summary>
    public static readonly MyVector3 GridCenterPosition0 = GetGridCenterPosition(0, 0);

    /// <summary>The centre of a cell; cells off the grid continue the lattice.</summary>
    public static MyVector3 GetGridCenterPosition(int ix, int iy)
    {
        MyFloat x = (((MyFloat)ix * GridSize) - (GridSize * 22)) + HalfGrid;
        MyFloat z = (((MyFloat)iy * GridSize) - (GridSize * 22)) + HalfGrid;
        return new MyVector3(x, 0, z);
    }

    /// <summary>The centre of a cell by index; a negative index gives negative parts (-1 is (-1, 0)).</summary>
    public static MyVector3 GetGridCenterPosition(int gridIndex) => GetGridCenterPosition(gridIndex % MaxX, gridIndex / MaxX);

    /// <summary>Snaps a world position to the centre of the cell it lies in.</summary>
    public static MyVector3 GetGridCenterPosition(MyVector3 worldPosition)
    {
        MyVector3 o = GridCenterPosition0;
        MyFloat x = o.x + (MyMathf.Floor(((worldPosition.x - o.x) + HalfGrid) / GridSize) * GridSize);
        MyFloat z = o.z + (MyMathf.Floor(((worldPosition.z - o.z) + HalfGrid) / GridSize) * GridSize);
        return new MyVector3(x, 0, z);
    }

    /// <summary>The cell a world position lies in; a position on a border goes to the higher cell. Not limited to the grid.</summary>
    public static PointI GetGridPoint(MyVector3 worldPosition)
    {
        MyVector3 o = GridCenterPosition0;
        MyFloat x = MyMathf.Floor((((worldPosition.x + BorderNudge) - o.x) + HalfGrid) / GridSize);
        MyFloat y = MyMathf.Floor((((worldPosition.z + BorderNudge) - o.z) + HalfGrid) / GridSize);
        return new PointI((int)x, (int)y);
    }

    public static PointI GetGridPoint(int gridIndex) => GetGridPoint(GetGridCenterPosition(gridIndex));

    /// <summary>x + 44 y; limited, -1 when the point is off the grid.</summary>
    public static int GetGridIndex(int x, int y, bool isLimited)
    {
        if (isLimited && !IsOnGrid(x, y))
        {
            return -1;
        }

        return unchecked(x + (MaxX * y));
    }

    public static int GetGridIndex(MyVector3 worldPosition, bool isLimited)
    {
        PointI p = GetGridPoint(worldPosition);
        return GetGridIndex(p.x, p.y, isLimited);
    }

    public static bool IsOnGrid(int x, int y) => x >= 0 && x < MaxX && y >= 0 && y < MaxY;

    /// <summary>The four cells that meet at a cell corner, -1 where one is off the grid.</summary>
    public static void GetArroundGridIndices(MyVector3 pos, Span<int> outIDs)
    {
        outIDs[0] = GetGridIndex(pos + new MyVector3(CornerOffset, 0, CornerOffset), true);
        outIDs[1] = GetGridIndex(pos + new MyVector3(-CornerOffset, 0, CornerOffset), true);
        outIDs[2] = GetGridIndex(pos + new MyVector3(CornerOffset, 0, -CornerOffset), true);
        outIDs[3] = GetGridIndex(pos + new MyVector3(-CornerOffset, 0, -CornerOffset), true);
    }

    /// <summary>
    /// The cells a building of a size covers when it stands at a grid point: sizes 1 and 2 start at the point,
    /// 3 and 4 one cell lower, 5 two cells lower. Other sizes have no footprint. The grid's bounds are not tested.
    /// </summary>
    public static bool GetGridRect(PointI gridPoint, int buildingSize, out RectI rect)
    {
        int shift = buildingSize switch
        {
            1 or 2 => 0,
            3 or 4 => 1,
            5 => 2,
            _ => -1,
        };
        if (shift < 0)
        {
            rect = RectI.zero;
            return false;
        }

        rect = new RectI(gridPoint.x - shift, gridPoint.y - shift, buildingSize, buildingSize);
        return true;
    }

    public static bool GetGridRect(int gridIndex, int buildingSize, out RectI rect)
    {
        if (gridIndex < 0 || gridIndex >= Max)
        {
            rect = RectI.zero;
            return false;
        }

        return GetGridRect(GetGridPoint(gridIndex), buildingSize, out rect);
    }

    /// <summary>Whether a footprint lies in the area its kind may use: cells 2 to 41 for a building, the whole grid for an obstacle.</summary>
    public static bool IsInsideArea(RectI rect, bool isObstacle)
    {
        int min = isObstacle ? 0 : EnableRangeMinX;
        int max = isObstacle ? MaxX : EnableRangeMaxX;
        return rect.x >= min && rect.y >= min && rect.x + rect.w <= max && rect.y + rect.h <= max;
    }

    /// <summary>Whether a footprint lies wholly on the grid, so that its cells may be written.</summary>
    public static bool IsInsideGrid(RectI rect) => rect.x >= 0 && rect.y >= 0 && rect.x + rect.w <= MaxX && rect.y + rect.h <= MaxY;

    /// <summary>Where a building of a size stands in the world: its cell's centre, a half cell further for even sizes.</summary>
    public static MyVector3 GetBuildingPosition(int gridX, int gridY, int buildingSize)
    {
        MyVector3 center = GetGridCenterPosition(gridX, gridY);
        if (buildingSize is 2 or 4)
        {
            center.x += EvenSizeOffset;
            center.z += EvenSizeOffset;
        }

        return center;
    }

    /// <summary>Which side of the directed segment s to e the point p lies on, in the ground plane: 1, -1 or 0 on the line.</summary>
    public static int SidePointDirectedLineSegment(MyFloat px, MyFloat pz, MyFloat sx, MyFloat sz, MyFloat ex, MyFloat ez)
    {
        MyFloat v = ((px * (sz - ez)) + (sx * (ez - pz))) + (ex * (pz - sz));
        return v > 0 ? 1 : v < 0 ? -1 : 0;
    }
}
