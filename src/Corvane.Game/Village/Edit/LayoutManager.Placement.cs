namespace Corvane;

/// <summary>The confirm buttons over a building being placed, and abandoning such a building.</summary>
public sealed partial class LayoutManager
{
    /// <summary>Keeps the confirm buttons above the building being placed, at the height of its board.</summary>
    public void UpdateAcceptConfirm(BuildingData? building)
    {
        if (building is null || objectAcceptConfirm is not { } confirm || ScreenManager.GetInstance()?.mainCamera is not { } camera)
        {
            return;
        }

        Vector3 at = building.place.position;
        at.Y += building.buildingParamData?.infoBoardY ?? 0;
        Vector3 screen = camera.WorldToScreenPoint(at);
        Vector2 point = ScreenManager.GetInstance()!.ResizeScreenPoint(screen.XY());
        confirm.LocalPosition = new Vector3(point.X, point.Y, 0);
        confirm.LocalScale = Camera?.uiScale ?? Vector3.One;
    }

    /// <summary>Abandons the building being placed: it never stood on the grid, so it is simply discarded.</summary>
    public void CancelBuilding()
    {
        acceptConfirm = false;
        objectAcceptConfirm?.SetActive(false);
        if (buildingCtrl_ is { isNew: true, buildingData: { } b } ctrl)
        {
            bool wall = b.isWall;
            ctrl.CancelSelect();
            Stage?.RemoveBuildingData(b, false, StageManager.DeleteWrapType.Delete);
            ctrl.Reset();
            if (wall)
            {
                Stage?.wallController?.Rebuild();
            }
        }

        SetCameraControl(true);
        buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
    }

    /// <summary>The layout editor's inventory bar is laid out again; without a bar there is nothing to lay out.</summary>
    public void ResetPositionInventoryItem(bool zero)
    {
    }

    /// <summary>The per-frame drag of an inventory item out of the bar.</summary>
    public void InventoryItemCtrl(Vector3 worldPosition, MyMath.PointI gridPoint, bool buttonAnime)
    {
    }

    private static void ShowItem(InventoryItemInfo item)
    {
    }
}
