namespace Corvane.Game.Village;

/// <summary>The village's selection as the layout manager of the running screen holds it.</summary>
public sealed class LayoutSelection : IBuildingSelection
{
    // Optional by design: no layout runs between screens or before the first starts, and the selection is then empty.
    private static LayoutManager? Layout => LayoutManager.Current;

    public BuildingSelection.Mode mode => Layout?.layoutMode switch
    {
        LayoutManager.LayoutMode.Home => BuildingSelection.Mode.Home,
        LayoutManager.LayoutMode.Battle => BuildingSelection.Mode.Battle,
        LayoutManager.LayoutMode.Editor => BuildingSelection.Mode.Editor,
        LayoutManager.LayoutMode.Preset => BuildingSelection.Mode.Preset,
        null => BuildingSelection.Mode.Home,
        _ => BuildingSelection.Mode.None,
    };

    public BuildingData? selectedBuilding => Layout?.buildingCtrl?.buildingData;

    public IReadOnlyList<BuildingData> selectedLine =>
        Layout?.buildingCtrl is { isGroup: true } ctrl ? [.. ctrl.selectBuildingList.Select(k => k.buildingData).OfType<BuildingData>()] : [];

    public BuildingSelection.CursorState cursorState => (BuildingSelection.CursorState)(int)(Layout?.buildingCursor.GetState() ?? BuildingCursor.State.None);

    public bool isNewSelected => Layout?.buildingCtrl?.isNew ?? false;

    public bool isEditingClanLayout => Layout?.IsEditingClanLayout() ?? false;

    public int groupedUpgradeCost => Layout?.buildingCtrl?.GetGroupedConstrunctionCost() ?? 0;

    public void CancelDrag() => Layout?.buildingCtrl?.CancelDrag();

    public void CancelSelect() => Layout?.buildingCtrl?.CancelSelect();

    public void Reset(bool keepTouch)
    {
        if (Layout is not { } layout)
        {
            return;
        }

        bool touch = layout.touchLayout;
        layout.Reset();
        layout.touchLayout = keepTouch && touch;
    }

    public void SelectLine(BuildingData wall) => Layout?.buildingCtrl?.SelectGroup(wall, true);

    public void RotateLine() => Layout?.buildingCtrl?.RotateGroup();

    public void Delete() => Layout?.buildingCtrl?.Delete();

    /// <summary>An unfinished building whose construction was cancelled leaves the village and its store.</summary>
    public void CancelBuilding(BuildingData building)
    {
        StageManager? stage = JobLinks.Stage();
        bool wall = building.isWall;
        Layout?.buildingCtrl?.CancelSelect();
        stage?.RemoveBuildingData(building, true, StageManager.DeleteWrapType.Delete);
        if (wall)
        {
            stage?.wallController.Rebuild();
        }
    }
}
