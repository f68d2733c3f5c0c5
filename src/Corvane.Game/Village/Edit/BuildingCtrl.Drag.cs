using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>Moving the selection with the finger: lifting, following cell by cell, putting, undoing, and laying wall lines.</summary>
public sealed partial class BuildingCtrl
{
    /// <summary>Half a cell: buildings of even size stand on a corner between cells.</summary>
    public const float HalfCell = 0.35f;

    public const string MoveSound = "CTY_00_move";

    private static bool IsEven(BuildingData b) => b.buildingParamData.gridSize is 2 or 4;

    /// <summary>Starts a drag of a selection that stands on the grid: its place is saved and it leaves the grid.</summary>
    public void ToDrag(Vector3 worldPosition)
    {
        TakeOffset(worldPosition);
        foreach (Keep k in selectBuildingList)
        {
            k.Save();
        }

        PutOffBuildingData();
        isToDrag = true;
    }

    /// <summary>Starts a drag of a selection already off the grid (new, or left where it did not fit).</summary>
    public void ToReDrag(Vector3 worldPosition)
    {
        TakeOffset(worldPosition);
        if (buildingData is { } b)
        {
            buildingCursor.SetState(BuildingCursor.State.Drag, this, false);
            buildingCursor.SetActive(true, this);
            buildingCursor.SetPosition(b.place.position);
        }

        isToReDrag = true;
    }

    /// <summary>Why a building does not fit with its reference cell at <paramref name="index"/>: off the ground, or on something.</summary>
    private Misfit MisfitAt(int index, BuildingData building) =>
        index < 0 || !StageGrid.GetGridRect(index, building.buildingSize, out MyMath.RectI rect) || !StageGrid.IsInsideArea(rect, building.isObstacle) ? Misfit.OffGround
        : stage.IsEnablePutOn(index, building.buildingSize, building.isObstacle) ? Misfit.None
        : Misfit.Taken;

    /// <summary>Follows the finger: snaps to the cell under it, tests the footprint, and sounds once at each new cell.</summary>
    public void Drag(Vector3 worldPosition)
    {
        if (buildingData is not { } selected)
        {
            return;
        }

        Vector3 target = worldPosition + touchOffset;
        Vector3 shown = StageGrid.GetGridCenterPosition((MyVector3)target);
        if (IsEven(selected))
        {
            shown.X += HalfCell;
            shown.Z += HalfCell;
        }

        bool moved = false;
        BuildingCursor.State next;
        if (isGroup)
        {
            MyVector3 delta = (MyVector3)target - selected.place.position;
            next = BuildingCursor.State.Drag;
            List<BuildingData> members = Members();
            foreach (BuildingData m in members)
            {
                int index = StageGrid.GetGridIndex(m.place.position + delta, true);
                if (index != m.gridIndex)
                {
                    isDrag = moved = true;
                }

                m.gridIndex = index;
                misfit = MisfitAt(index, m);
                if (misfit != Misfit.None)
                {
                    members.ForEach(n => n.gridIndex = -1);
                    isDrag = true;
                    next = BuildingCursor.State.Impossible;
                    break;
                }
            }
        }
        else
        {
            int index = StageGrid.GetGridIndex((MyVector3)target, true);
            if (index != selected.gridIndex)
            {
                isDrag = moved = true;
            }

            selected.gridIndex = index;
            misfit = MisfitAt(index, selected);
            if (misfit == Misfit.None)
            {
                next = BuildingCursor.State.Drag;
            }
            else
            {
                selected.gridIndex = -1;
                next = BuildingCursor.State.Impossible;
            }
        }

        if (StageGrid.GetGridIndex((MyVector3)shown, true) != StageGrid.GetGridIndex(selected.gridX, selected.gridY, true))
        {
            stage.links.PlaySound(MoveSound);
        }

        SetPosition(shown);
        if (isDrag)
        {
            buildingCursor.SetState(next, this, false);
        }

        if (next == BuildingCursor.State.Impossible && owner?.layoutMode is LayoutManager.LayoutMode.Editor or LayoutManager.LayoutMode.Preset)
        {
            buildingCursor.SetState(BuildingCursor.State.Impossible, this, false);
        }

        buildingCursor.SetPosition(selected.place.position);
        if (moved && (isToDrag || isToReDrag))
        {
            isToDrag = isToReDrag = false;
            if (selected.isWall && !isGroup)
            {
                stage.wallController.Rebuild(selected);
                stage.wallController.SetDefaultObject(selected);
            }

            SetPriorityLayout();
        }
    }

    /// <summary>Moves the selection's models so that the selected building stands at <paramref name="pos"/>.</summary>
    public void SetPosition(Vector3 pos)
    {
        if (buildingData is not { } selected)
        {
            return;
        }

        if (isGroup)
        {
            MyVector3 delta = (MyVector3)pos - selected.place.position;
            foreach (BuildingData m in Members())
            {
                Move(m, m.place.position + delta, 1);
            }
        }
        else
        {
            Move(selected, pos, 0);
        }
    }

    /// <summary>Puts the selection down at the grid indices it holds, and joins the walls again.</summary>
    public void Put()
    {
        if (!isDrag)
        {
            buildingData?.StopAttackAreaEffect(stage.links.RingEffects());
        }

        foreach (BuildingData m in Members())
        {
            PointI p = StageGrid.GetGridPoint(m.gridIndex);
            m.gridX = p.x;
            m.gridY = p.y;
        }

        PutOnBuildingData();
        if (IsWall())
        {
            stage.wallController.Rebuild();
        }

        SetPriorityDefault();
        buildingCursor.SetState(BuildingCursor.State.None, this, false);
    }

    /// <summary>Returns every selected building to its saved cell and puts it down.</summary>
    public void CancelDrag()
    {
        foreach (Keep k in selectBuildingList)
        {
            k.Load();
        }

        buildingData?.StopAttackAreaEffect(stage.links.RingEffects());
        Put();
    }

    /// <summary>Metal to raise every selected building one level; levels beyond the Keep's reach and top levels add nothing.</summary>
    public int GetGroupedConstrunctionCost()
    {
        MasterTables tables = stage.links.Tables();
        if (tables.buildingBaseParam is not { } bases)
        {
            return 0;
        }

        // A village without a Keep (a preset being edited) limits no level.
        int keepLevel = stage.GetZenthara()?.buildingBaseParamData.level ?? int.MaxValue;
        return WallLine.Price(selectBuildingList.Select(k => k.buildingData?.buildingBaseParamData.alias is { } alias
            ? WallLine.NextLevel(bases, alias, k.buildingData.level, keepLevel) : null));
    }

    private void TakeOffset(Vector3 worldPosition)
    {
        if (buildingData is not { } b)
        {
            return;
        }

        Vector3 offset = (Vector3)b.place.position - worldPosition;
        if (IsEven(b))
        {
            offset.X -= HalfCell;
            offset.Z -= HalfCell;
        }

        touchOffset = offset;
    }

    // The grid point follows the models; the collision rectangle (the run's for a wall line) is centred on them.
    private static void Move(BuildingData b, MyVector3 position, int collision)
    {
        b.SetPosition(position);
        PointI p = StageGrid.GetGridPoint(position);
        b.gridX = p.x;
        b.gridY = p.y;
        if (b.collisionArray is { } rects && collision < rects.Length && rects[collision] is { } rect)
        {
            rect.center = position;
            rect.updateRect();
        }
    }
}
