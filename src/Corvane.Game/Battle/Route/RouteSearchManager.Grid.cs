using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The route grid: node (nx, nz) lies on a cell corner at ((nx - 22) x 0.7, 0, (nz - 22) x 0.7) and has index
/// nx + 45 nz. These run on the search workers and only read.
/// </summary>
public sealed partial class RouteSearchManager
{
    private static readonly MyFloat NodeSpacing = 0.7f;
    private static readonly MyFloat Half = 0.5f;
    private static readonly MyFloat EdgeInset = 0.001f;
    private static readonly MyFloat NearTolerance = 0.0001f;

    /// <summary>The world position of a node; the zero vector off the grid.</summary>
    public static MyVector3 NodePositionOf(int nodeIndex)
    {
        if (nodeIndex < 0 || nodeIndex >= NodeMax)
        {
            return MyVector3.zero;
        }

        MyFloat origin = (MyFloat)(-GridMaxX) * Half;
        MyFloat x = (origin + (nodeIndex % NodeMaxX)) * NodeSpacing;
        MyFloat z = (origin + (nodeIndex / NodeMaxX)) * NodeSpacing;
        return new MyVector3(x, 0, z);
    }

    public MyVector3 GetNodePosition(int nodeIndex) => NodePositionOf(nodeIndex);

    /// <summary>The four corners of a cell: low x and z first, then counter-clockwise; none off the grid.</summary>
    public static int[]? GetNodeIndices(int gridIndex)
    {
        if (gridIndex < 0 || gridIndex >= GridMax)
        {
            return null;
        }

        int n = LowCorner(gridIndex);
        return [n, n + 1, n + 46, n + 45];
    }

    /// <summary>The nodes round a footprint, each once, from its lowest corner; none off the grid.</summary>
    public static int[]? GetNodeIndices(int gridIndex, int gridSize)
    {
        if (gridIndex < 0 || gridIndex >= GridMax)
        {
            return null;
        }

        if (gridSize == 1)
        {
            return GetNodeIndices(gridIndex);
        }

        if (gridSize <= 0)
        {
            return [];
        }

        int first = gridSize switch
        {
            5 => gridIndex - 90,
            3 or 4 => gridIndex - 45,
            _ => gridIndex,
        };
        int a = LowCorner(first);
        int[] result = new int[4 * gridSize];
        for (int i = 0; i < gridSize; i++)
        {
            result[4 * i] = a + i;
            result[(4 * i) + 1] = a + gridSize + (45 * i);
            result[(4 * i) + 2] = a + (46 * gridSize) - i;
            result[(4 * i) + 3] = a + (45 * gridSize) - (45 * i);
        }

        return result;
    }

    /// <summary>
    /// The nearest node the searcher can use, among the corners of the position's cell or, when a building stands
    /// there and <paramref name="outOfBuilding"/> is set, the nodes round that building; -1 when none is usable.
    /// A later candidate must be nearer by more than 0.0001 to win.
    /// </summary>
    public int GetNearestNodeIndex(MyVector3 position, bool outOfBuilding)
    {
        int g = StageGrid.GetGridIndex(position, true);
        if (g < 0)
        {
            MyFloat l = (MyFloat)GridMaxX * Half * NodeSpacing;
            position.x = Inside(position.x, l);
            position.z = Inside(position.z, l);
            g = StageGrid.GetGridIndex(position, true);
        }

        BuildingData? b = stageManager_?.GetBuildingData(g);
        int[]? candidates = b != null && outOfBuilding
            ? GetNodeIndices(b.gridIndex, b.buildingParamData?.gridSize ?? b.buildingSize)
            : GetNodeIndices(g);
        if (candidates == null)
        {
            return -1;
        }

        int best = -1;
        MyFloat bestDistance = MyFloat.MaxValue;
        foreach (int candidate in candidates)
        {
            MyVector3 node = NodePositionOf(candidate);
            MyFloat d = UtilMath.LengthSqrXZ(ref position, ref node);
            if (bestDistance > d + NearTolerance && IsExist(candidate))
            {
                best = candidate;
                bestDistance = d;
            }
        }

        return best;
    }

    private static MyFloat Inside(MyFloat v, MyFloat l)
    {
        if (v <= -l)
        {
            v = -l + EdgeInset;
        }

        if (v >= l)
        {
            v = l - EdgeInset;
        }

        return v;
    }

    private static int LowCorner(int gridIndex) => (gridIndex % GridMaxX) + (gridIndex / GridMaxX * NodeMaxX);
}
