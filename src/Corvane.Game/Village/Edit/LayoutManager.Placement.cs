using Corvane.Game.Core.Screens;

namespace Corvane.Game.Village;

/// <summary>The confirm buttons over a building being placed, and abandoning such a building.</summary>
public sealed partial class LayoutManager
{
    // The screens of the home this layout belongs to; the program's for a layout of no home.
    private ScreenManager Screens() => homeContext?.screenManager ?? ScreenManager.Program;

    /// <summary>Keeps the confirm buttons above the building being placed, at the height of its board, in canvas units from the lower left.</summary>
    public void UpdateAcceptConfirm(BuildingData? building) => confirm_.Follow(building);

    /// <summary>Abandons the building being placed: it never stood on the grid, so it is discarded.</summary>
    public void CancelBuilding()
    {
        if (buildingCtrl_ is { } ctrl)
        {
            ctrl.Delete();
            ctrl.Reset();
        }

        EndPlacement();
    }

    /// <summary>Takes a building whose construction was cancelled off the village (into the inventory in the editor).</summary>
    public void CancelBuilding(BuildingData building)
    {
        AddInventoryItem(building, 1);

        // The server forgets it in every layout; so do the other layouts here, where it waited in the store.
        WrapBuildingDataManager.RemoveBuildinSaveData(building, layoutHolder);

        Stage.RemoveBuildingData(building, true, StageManager.DeleteWrapType.Delete);
        ResetPositionInventoryItem(false);
        if (building.isWall)
        {
            Stage.wallController.Rebuild();
        }

        touchLayout = true;
        if (layoutHolder.activeData is { } active && Stage.buildingBuilder.MakeLayoutData() is { } records)
        {
            active.buildingSaveDataArray = records;
        }

        EndPlacement();
    }

    private void EndPlacement()
    {
        SetCameraControl(true);
        buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
        confirm_.Hide();
        acceptConfirm = false;

        // The touch that pressed the button does nothing more on the village.
        multiInputController?.Reset();
    }
}
