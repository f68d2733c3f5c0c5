using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>The cell tables of the stage searched, which the stage holds (<see cref="BuildingCellIds"/>).</summary>
public sealed partial class SearchOperation
{
    /// <summary>Allocates the stage's tables afresh, every cell 0.</summary>
    public static void CreateCollisionBuildingId(StageManager stageManager) => stageManager.cellIds.CreateCollisionBuildingId();

    /// <summary>Refills the stage's tables from its buildings; where footprints overlap, the later one wins.</summary>
    public static void RebuildCollisionBuildingId(StageManager? stageManager) => stageManager?.cellIds.RebuildCollisionBuildingId(stageManager);

    /// <summary>
    /// The list ids in the box of cells spanned by two points, widened by the radius rounded up to whole cells,
    /// each once, in order of discovery. Only the first <paramref name="buildingDatasCount"/> entries count; a
    /// search of no stage finds none.
    /// </summary>
    public int[] GetBuildingDataIds(MyVector3 pointA, MyVector3 pointB, MyFloat radius, out int buildingDatasCount)
    {
        if (stageManager?.cellIds is not { } cells)
        {
            buildingDatasCount = 0;
            return [];
        }

        return cells.GetBuildingDataIds(pointA, pointB, radius, out buildingDatasCount);
    }
}
