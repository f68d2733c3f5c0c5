/*
 * Answers the action bar and the timed jobs from the manager's live controller, cursor and phase,
 * keeping no state of its own. With no controller, as when Initialize ran without a stage, the
 * reads give null, an empty list, false or zero and the controller's commands do nothing.
 */
namespace Corvane.Game.Village;

/// <summary>The selection as the action bar and the timed jobs read it: this manager's controller and cursor.</summary>
public sealed partial class LayoutManager : IBuildingSelection
{
    BuildingSelection.Mode IBuildingSelection.mode => layoutMode switch
    {
        LayoutMode.Home => BuildingSelection.Mode.Home,
        LayoutMode.Editor => BuildingSelection.Mode.Editor,
        LayoutMode.Preset => BuildingSelection.Mode.Preset,
        LayoutMode.Battle => BuildingSelection.Mode.Battle,
        _ => BuildingSelection.Mode.None,
    };

    BuildingData? IBuildingSelection.selectedBuilding => buildingCtrl_?.buildingData;

    /// <summary>
    /// Empty unless a group is selected. Entries without a building are dropped, and each read
    /// builds a new list that later selection changes do not alter.
    /// </summary>
    IReadOnlyList<BuildingData> IBuildingSelection.selectedLine =>
        buildingCtrl_ is { isGroup: true } ctrl ? [.. ctrl.selectBuildingList.Select(k => k.buildingData).OfType<BuildingData>()] : [];

    /// <summary>
    /// Converts by number, so both enums must give each state the same value.
    /// </summary>
    BuildingSelection.CursorState IBuildingSelection.cursorState => (BuildingSelection.CursorState)(int)buildingCursor_.GetState();

    bool IBuildingSelection.isNewSelected => buildingCtrl_?.isNew ?? false;

    bool IBuildingSelection.isEditingClanLayout => IsEditingClanLayout();

    int IBuildingSelection.groupedUpgradeCost => buildingCtrl_?.GetGroupedConstrunctionCost() ?? 0;

    void IBuildingSelection.CancelDrag() => buildingCtrl_?.CancelDrag();

    void IBuildingSelection.CancelSelect() => buildingCtrl_?.CancelSelect();

    void IBuildingSelection.Reset(bool keepTouch)
    {
        // With keepTouch the phase survives, and the coming release is still handled under it.
        if (!keepTouch)
        {
            buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
        }

        // Forgetting the selection hides it first: a cursor left at rest over nothing would turn every later tap away.
        buildingCtrl_?.CancelSelect();
        buildingCtrl_?.Reset();
    }

    void IBuildingSelection.SelectLine(BuildingData wall) => buildingCtrl_?.SelectGroup(wall, true);

    void IBuildingSelection.RotateLine() => buildingCtrl_?.RotateGroup();

    void IBuildingSelection.Delete() => buildingCtrl_?.Delete();

    /// <summary>
    /// Calls the public overload that takes a building, which also updates the stored layouts and
    /// ends the placement.
    /// </summary>
    void IBuildingSelection.CancelBuilding(BuildingData building) => CancelBuilding(building);
}
