using Corvane.Game.Core.Screens;

namespace Corvane.Game.Village;

/// <summary>The confirm buttons over a building being placed, and abandoning such a building.</summary>
public sealed partial class LayoutManager
{
    // The screens of the home this layout belongs to; the program's for a layout of no home.
    private ScreenManager Screens() => homeContext?.screenManager ?? ScreenManager.Program;

    /// <summary>Keeps the confirm buttons above the building being placed, at the height of its board, in canvas units from the lower left.</summary>
    public void UpdateAcceptConfirm(BuildingData? building)
    {
        if (building is null || objectAcceptConfirm is not { } confirm || Screens().mainCamera is not { } camera)
        {
            return;
        }

        Vector3 at = building.place.position;
        at.Y += building.buildingParamData.infoBoardY;
        Vector3 screen = camera.WorldToScreenPoint(at);
        Vector2 point = Screens().ResizeScreenPoint(screen.XY());
        confirm.AnchorMin = confirm.AnchorMax = Vector2.Zero;
        confirm.AnchoredPosition = point;
        confirm.LocalScale = Camera.uiScale;
        KeepBelowTopBar(confirm);

        // The green OK only where the building fits; elsewhere the grey one, which says why.
        bool fits = building.gridIndex >= 0;
        confirm.SetActive("Frame/Yes", fits);
        confirm.SetActive("Frame/YesGrey", !fits);
    }

    /// <summary>
    /// A building placed near the top of the view would have its buttons over the HUD's builders and shield, or above
    /// the window; they are lowered until they stand just beneath the bar, where they can be seen and pressed.
    /// </summary>
    private static void KeepBelowTopBar(Node confirm)
    {
        if (confirm.Parent is { } hud && confirm.Find("Frame") is { } frame)
        {
            TopBarFoot.KeepBeneath(confirm, hud, [frame]);
        }
    }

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
        WrapBuildingDataManager.RemoveBuildinSaveData(building, layoutHolder_);

        Stage.RemoveBuildingData(building, true, StageManager.DeleteWrapType.Delete);
        ResetPositionInventoryItem(false);
        if (building.isWall)
        {
            Stage.wallController.Rebuild();
        }

        touchLayout = true;
        if (layoutHolder_.activeData is { } active && Stage.buildingBuilder.MakeLayoutData() is { } records)
        {
            active.buildingSaveDataArray = records;
        }

        EndPlacement();
    }

    private void EndPlacement()
    {
        SetCameraControl(true);
        buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
        objectAcceptConfirm?.SetActive(false);
        acceptConfirm = false;

        // The touch that pressed the button does nothing more on the village.
        multiInputController?.Reset();
    }
}
