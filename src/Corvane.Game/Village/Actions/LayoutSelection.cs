namespace Corvane.Game.Village;

/// <summary>
/// The village's selection while no layout manager runs (between screens, or before the first one starts): the
/// selection hands this one out only when it finds no running layout, so nothing is selected and there is no line,
/// cursor or grouped upgrade to read. An unfinished building whose construction was cancelled still leaves the
/// shown village and its store.
/// </summary>
/// <param name="stage">The shown village's stage, which a cancelled construction leaves; none between screens.</param>
public sealed class LayoutSelection(Func<StageManager?> stage) : IBuildingSelection
{
    public BuildingSelection.Mode mode => BuildingSelection.Mode.Home;

    public BuildingData? selectedBuilding => null;

    public IReadOnlyList<BuildingData> selectedLine => [];

    public BuildingSelection.CursorState cursorState => BuildingSelection.CursorState.None;

    public bool isNewSelected => false;

    public bool isEditingClanLayout => false;

    public int groupedUpgradeCost => 0;

    public void CancelDrag()
    {
    }

    public void CancelSelect()
    {
    }

    public void Reset(bool keepTouch)
    {
    }

    public void SelectLine(BuildingData wall)
    {
    }

    public void RotateLine()
    {
    }

    public void Delete()
    {
    }

    /// <summary>An unfinished building whose construction was cancelled leaves the village and its store.</summary>
    public void CancelBuilding(BuildingData building)
    {
        StageManager? shown = stage();
        bool wall = building.isWall;
        shown?.RemoveBuildingData(building, true, StageManager.DeleteWrapType.Delete);
        if (wall)
        {
            shown?.wallController.Rebuild();
        }
    }
}
