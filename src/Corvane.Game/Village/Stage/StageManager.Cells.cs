/*
 * Marks which building claims each grid cell and answers lookups from those marks. Two arrays are
 * kept side by side: building_ holds a building's index, 0 for a free cell, and is what the
 * placement test reads; buildingDataGridArray_ holds the object that lookups by cell return.
 * Putting on, putting off and moving get a rectangle from FootprintOf, write it through Fill and
 * then tell deploymentManager. Removal also takes the building out of buildingDataList_ and raises
 * buildingListVersion.
 */
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>Putting buildings on and off the cells, and the placement test.</summary>
public sealed partial class StageManager
{
    /// <summary>
    /// Once Destroy has dropped building_, this answers false for any cell, so Add refuses a
    /// standing building and the ring searches end in -1.
    /// </summary>
    public bool IsEnablePutOn(int gridIndex, int buildingSize, bool isObstacle, int margin = 0) =>
        building_ != null && LayoutHolder.IsEnablePutOn(building_, gridIndex, buildingSize, isObstacle, margin);

    /// <summary>
    /// Doesn't ask the placement test: whatever the cells held is overwritten, so ask IsEnablePutOn
    /// first. A footprint not wholly on the grid changes nothing, not even isPuton.
    /// </summary>
    public void PutOnBuildingData(BuildingData? building)
    {
        if (building == null || !FootprintOf(building, out RectI rect))
        {
            return;
        }

        Fill(rect, building.buildingIndex, building, intsOnly: false);
        building.isPuton = true;
        TellDeployment(building);
    }

    public void PutOffBuildingData(BuildingData? building)
    {
        if (building == null || !FootprintOf(building, out RectI rect))
        {
            return;
        }

        // The rectangle comes from the current gridX and gridY, so these must still be the ones
        // the building was put on with.
        Fill(rect, 0, null, intsOnly: false);
        building.isPuton = false;
        deploymentManager.RemoveBuilding(building);
    }

    /// <summary>Moves a standing building to another cell, keeping it or not on the occupancy the placement test reads.</summary>
    public void MoveBuildingData(BuildingData building, int gridIndex, bool puton)
    {
        // The old cells must be freed before gridX and gridY change below, as FootprintOf reads
        // them.
        if (FootprintOf(building, out RectI old))
        {
            Fill(old, 0, null, intsOnly: false);
            deploymentManager.RemoveBuilding(building);
        }

        building.gridIndex = gridIndex;
        PointI p = StageGrid.GetGridPoint(gridIndex);
        building.gridX = p.x;
        building.gridY = p.y;
        if (FootprintOf(building, out RectI rect))
        {
            // The object is written even when puton is false: GetBuildingData then finds the
            // building at its new cells while their index stays 0, which the placement test reads
            // as free.
            Fill(rect, 0, building, intsOnly: false, objectsOnly: true);
            if (puton)
            {
                Fill(rect, building.buildingIndex, null, intsOnly: true);
            }
        }

        building.isPuton = puton;
        if (puton)
        {
            TellDeployment(building);
        }
    }

    public void RemoveBuildingData(BuildingData? building, bool putOff, DeleteWrapType delType)
    {
        if (building == null)
        {
            return;
        }

        if (putOff)
        {
            PutOffBuildingData(building);
        }

        if (delType == DeleteWrapType.Inventory)
        {
            Wraps?.RemoveInventory(building);
        }
        else
        {
            Wraps?.RemoveBuildingData(building);
        }

        // Needed even after putOff, since PutOffBuildingData returns early for a footprint off the
        // grid, and with putOff false it never ran.
        deploymentManager.RemoveBuilding(building);
        deploymentManager.RequestUpdate();
        building.Destroy();
        buildingDataList_.Remove(building);
        buildingListVersion++;
    }

    /// <summary>
    /// Unlike RemoveBuildingData, leaves the registry alone, and with putOff false the cells and
    /// the deployment area too.
    /// </summary>
    public void RemoveBuildingDataOnly(BuildingData? building, bool putOff)
    {
        if (building == null)
        {
            return;
        }

        if (putOff)
        {
            PutOffBuildingData(building);
        }

        building.Destroy();
        buildingDataList_.Remove(building);
        buildingListVersion++;
    }

    /// <summary>Swaps a building's object for the object of its other mode, in place, and marks the cells anew.</summary>
    public void ChangeBuildingData(BuildingData newData, BuildingData oldData)
    {
        // oldData must be in the list, or the index is -1 and the next line throws. Reusing its
        // position keeps the other buildings' positions, which TellDeployment hands out.
        int at = buildingDataList_.IndexOf(oldData);
        buildingDataList_[at] = newData;
        buildingListVersion++;
        ClearCells();
        foreach (BuildingData b in buildingDataList_)
        {
            if (StageGrid.GetGridRect(b.gridIndex, b.buildingSize, out RectI rect) && StageGrid.IsInsideGrid(rect))
            {
                Fill(rect, b.buildingIndex, b, intsOnly: false);
            }
        }
    }

    /// <summary>Whether a grid point lies on a building, standing or carried.</summary>
    public bool IsInnerBuildingRange(BuildingData building, PointI gridPoint)
    {
        if (building.isPuton)
        {
            return StageGrid.IsOnGrid(gridPoint.x, gridPoint.y) && building_![gridPoint.x + (MaxX * gridPoint.y)] == building.buildingIndex;
        }

        PointI p = StageGrid.GetGridPoint(building.place.position);
        // For a carried building of size 2 at point (10, 10), the rectangle is asked for from (9,
        // 9).
        if (building.buildingSize is 2 or 4)
        {
            p.x--;
            p.y--;
        }

        // The far edges are excluded: x 9 with width 2 covers 9 and 10, not 11.
        return StageGrid.GetGridRect(p, building.buildingSize, out RectI r)
            && gridPoint.x >= r.x && gridPoint.x < r.x + r.w && gridPoint.y >= r.y && gridPoint.y < r.y + r.h;
    }

    public BuildingData? GetBuildingData(int gridIndex) =>
        buildingDataGridArray_ != null && gridIndex >= 0 && gridIndex < Max ? buildingDataGridArray_[gridIndex] : null;

    /// <summary>
    /// A negative index from an off-grid point becomes null in the overload above.
    /// </summary>
    public BuildingData? GetBuildingData(int x, int y) => GetBuildingData(StageGrid.GetGridIndex(x, y, true));

    /// <summary>The village's central building, or none (a stage still being built, a preset without one).</summary>
    public BuildingData? GetZenthara()
    {
        foreach (BuildingData b in buildingDataList)
        {
            if (b.Is(BuildingParam.Alias.Zenthara))
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The number of buildings of a base kind on the stage.</summary>
    public int GetBuildingDataNum(BuildingBaseParam.Alias alias)
    {
        int n = 0;
        foreach (BuildingData b in buildingDataList)
        {
            n += b.Is(alias) ? 1 : 0;
        }

        return n;
    }

    /// <summary>The building index claiming a cell, 0 when it is free.</summary>
    public int GetCellIndex(int gridIndex) => building_?[gridIndex] ?? 0;

    /// <summary>
    /// Guards Fill, which checks no bounds itself.
    /// </summary>
    private bool FootprintOf(BuildingData b, out RectI rect) =>
        StageGrid.GetGridRect(new PointI(b.gridX, b.gridY), b.buildingSize, out rect) && StageGrid.IsInsideGrid(rect);

    /// <summary>
    /// Matches on gridIndex, so set that first; a building is announced with the list position of
    /// the entry found at its cell, and not at all if none matches.
    /// </summary>
    private void TellDeployment(BuildingData building)
    {
        for (int i = 0; i < buildingDataList_.Count; i++)
        {
            if (buildingDataList_[i].gridIndex == building.gridIndex)
            {
                deploymentManager.AddBuilding(building, i);
            }
        }
    }

    private void ClearCells()
    {
        if (building_ != null)
        {
            Array.Clear(building_);
        }

        if (buildingDataGridArray_ != null)
        {
            Array.Clear(buildingDataGridArray_);
        }
    }

    /// <summary>
    /// Add uses intsOnly to claim cells before the building object exists; MoveBuildingData uses
    /// objectsOnly to show a building without claiming them.
    /// </summary>
    private void Fill(RectI rect, int index, BuildingData? building, bool intsOnly, bool objectsOnly = false)
    {
        for (int y = rect.y; y < rect.y + rect.h; y++)
        {
            for (int x = rect.x; x < rect.x + rect.w; x++)
            {
                int i = x + (MaxX * y);
                if (!objectsOnly)
                {
                    building_![i] = index;
                }

                if (!intsOnly)
                {
                    buildingDataGridArray_![i] = building;
                }
            }
        }
    }
}
