using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The cell tables: the list id of the building standing on each cell, and two collision layers that lead from a
/// wall cell to the first wall of its run along x and along y, whose collisions cover the whole run.
/// </summary>
public sealed partial class SearchOperation
{
    private const int GridMaxX = StageGrid.MaxX;
    private const int GridMax = StageGrid.Max;
    private const int MaxWallLinks = 100;

    public static int[] buildingListIds { get; private set; } = [];

    public static int[][] collisionBuildingIds { get; private set; } = [[], []];

    /// <summary>Allocates the tables afresh, every cell 0.</summary>
    public static void CreateCollisionBuildingId()
    {
        buildingListIds = new int[GridMax];
        collisionBuildingIds = [new int[GridMax], new int[GridMax]];
    }

    public static void ClearCollisionBuildingId()
    {
        Array.Fill(buildingListIds, -1);
        ClearCollisionBuildingIdCollisionOnly();
    }

    public static void ClearCollisionBuildingIdCollisionOnly()
    {
        Array.Fill(collisionBuildingIds[0], -1);
        Array.Fill(collisionBuildingIds[1], -1);
    }

    /// <summary>Refills the tables from the stage's buildings; where footprints overlap, the later one wins.</summary>
    public static void RebuildCollisionBuildingId(StageManager? stageManager)
    {
        if (buildingListIds.Length != GridMax)
        {
            CreateCollisionBuildingId();
        }

        ClearCollisionBuildingId();
        if (stageManager?.buildingDataList is not { } list)
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            BuildingData b = list[i];
            FillIds(buildingListIds, b.gridX, b.gridY, b.buildingSize, i);
            FillIds(collisionBuildingIds[0], b.gridX, b.gridY, b.buildingSize, i);
        }

        foreach (BuildingData b in list)
        {
            if (b.parentWallY != null && FirstOfRun(b.parentWallY, w => w.parentWallY) is { gridIndex: >= 0 and < GridMax } firstY)
            {
                FillIds(collisionBuildingIds[1], b.gridX, b.gridY, b.buildingSize, buildingListIds[firstY.gridIndex]);
            }

            if (b.parentWallX != null && FirstOfRun(b.parentWallX, w => w.parentWallX) is { gridIndex: >= 0 and < GridMax } firstX)
            {
                FillIds(collisionBuildingIds[0], b.gridX, b.gridY, b.buildingSize, buildingListIds[firstX.gridIndex]);
            }
        }
    }

    /// <summary>Writes the id into every cell of a footprint centred on (gx, gy).</summary>
    public static void FillIds(int[] table, int gx, int gy, int size, int id)
    {
        if (!StageGrid.IsOnGrid(gx, gy))
        {
            return;
        }

        int low = (size - 1) / 2;
        int high = size - 1 - low;
        for (int x = gx - low; x <= gx + high; x++)
        {
            for (int y = gy - low; y <= gy + high; y++)
            {
                int i = x + (GridMaxX * y);
                if (i >= 0 && i < GridMax)
                {
                    table[i] = id;
                }
            }
        }
    }

    /// <summary>A fallen wall's centre cell leaves both collision layers.</summary>
    public static void ClearCollisionBuildingId(BuildingData buildingData)
    {
        if (buildingData.gridIndex is >= 0 and < GridMax)
        {
            collisionBuildingIds[0][buildingData.gridIndex] = -1;
            collisionBuildingIds[1][buildingData.gridIndex] = -1;
        }
    }

    public static void ResetWallCollisionBuildingIdX(BuildingData parent, BuildingData buildingData) =>
        ResetWall(0, parent, buildingData);

    public static void ResetWallCollisionBuildingIdY(BuildingData parent, BuildingData buildingData) =>
        ResetWall(1, parent, buildingData);

    public static int GetBuildingListId(int gx, int gy) =>
        StageGrid.IsOnGrid(gx, gy) && buildingListIds.Length == GridMax ? buildingListIds[gx + (GridMaxX * gy)] : -1;

    public static int GetBuildingListIdFromColliton(int col, int gx, int gy) =>
        StageGrid.IsOnGrid(gx, gy) && collisionBuildingIds[col].Length == GridMax ? collisionBuildingIds[col][gx + (GridMaxX * gy)] : -1;

    /// <summary>
    /// The list ids in the box of cells spanned by two points, widened by the radius rounded up to whole cells,
    /// each once, in order of discovery. Only the first <paramref name="buildingDatasCount"/> entries count.
    /// </summary>
    public static int[] GetBuildingDataIds(MyVector3 pointA, MyVector3 pointB, MyFloat radius, out int buildingDatasCount) =>
        CollectIds(pointA, pointB, radius, 0, out buildingDatasCount);

    private static int[] CollectIds(MyVector3 pointA, MyVector3 pointB, MyFloat radius, int minId, out int count)
    {
        count = 0;
        PointI a = StageGrid.GetGridPoint(pointA);
        PointI b = StageGrid.GetGridPoint(pointB);
        int r = MyMathf.CeilToInt(radius);
        int x0 = Math.Min(a.x, b.x) - r;
        int x1 = Math.Max(a.x, b.x) + r;
        int y0 = Math.Min(a.y, b.y) - r;
        int y1 = Math.Max(a.y, b.y) + r;
        int[] ids = new int[(x1 - x0 + 1) * (y1 - y0 + 1) * 3];
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                Append(ids, ref count, GetBuildingListId(x, y), minId);
                Append(ids, ref count, GetBuildingListIdFromColliton(0, x, y), minId);
                Append(ids, ref count, GetBuildingListIdFromColliton(1, x, y), minId);
            }
        }

        return ids;
    }

    private static void Append(int[] ids, ref int count, int id, int minId)
    {
        if (id < minId || Array.IndexOf(ids, id, 0, count) >= 0)
        {
            return;
        }

        ids[count++] = id;
    }

    private static BuildingData? FirstOfRun(BuildingData from, Func<BuildingData, BuildingData?> parent)
    {
        BuildingData w = from;
        for (int i = 0; i < MaxWallLinks; i++)
        {
            if (parent(w) is not { } up)
            {
                return w;
            }

            w = up;
        }

        return parent(w) == null ? w : null;
    }

    private static void ResetWall(int col, BuildingData parent, BuildingData buildingData)
    {
        if (buildingData.gridIndex is >= 0 and < GridMax && parent.gridIndex is >= 0 and < GridMax)
        {
            collisionBuildingIds[col][buildingData.gridIndex] = buildingListIds[parent.gridIndex];
        }
    }
}
