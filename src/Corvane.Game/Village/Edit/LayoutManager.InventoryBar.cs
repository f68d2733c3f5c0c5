using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The editor's inventory bar: one item a kind and level with its picture name, level and count. Pulling an item
/// up out of the bar builds its oldest building under the finger, which then carries it to its place; a tap takes
/// it out near the middle of the view instead.
/// </summary>
public sealed partial class LayoutManager
{
    /// <summary>How far above the screen's bottom, in UI units, a pulled item turns into its building.</summary>
    public const float PullOutHeight = 110;

    // The bar's own nodes and press; made at the first that asks, over this layout's warnings and items.
    private InventoryBar? bar_;

    private InventoryBar Bar => bar_ ??= new InventoryBar(warn, TakeOut, icon_.Set, PutBackDraggedItem);

    public void CreateInventory(Node? content, Node? itemTemplate)
    {
        Bar.Create(content, itemTemplate);
        inventory_.Start();
        ResetPositionInventoryItem(true);
        inventoryWreckTrapUniqueIdList.Clear();
    }

    public void DestroyInventory()
    {
        inventoryWreckTrapUniqueIdList.Clear();
        inventory_.DestroyItems();
        Bar.Destroy();
        buttons_.Forget();
    }

    /// <summary>
    /// The frame step of a press that began on an item: the item follows the finger upwards, and once the finger is
    /// above the bar the item's oldest building is built under it and lifted, for the usual drag to carry on.
    /// True while such a press holds the pointer.
    /// </summary>
    public bool InventoryItemCtrl(MultiInputController input, bool buttonAnime)
    {
        if (Bar.pressedItem is not { obj: { } obj } item)
        {
            return false;
        }

        if (!Scene.Program.Input.IsPointerDown)
        {
            PutBackDraggedItem();
            return false;
        }

        Vector2 p = Scene.Program.Input.PointerPosition;
        float s = obj.GetInParent<Canvas>()?.ScaleFactor ?? 1;
        if (inventoryItemCtrlPhase != InventoryItemCtrlPhase.Drag)
        {
            inventoryItemCtrlPhase = InventoryItemCtrlPhase.Drag;
            Bar.StartPull(obj, p.Y);
            SetDeleteMode(false);
        }

        Bar.Follow(obj, p.Y, s);
        if (p.Y <= PullOutHeight * s || buildingCtrl_ is not { } ctrl || !ctrl.stage.backgroundController.GetStageWorldPosition(out Vector3 world, p.WithZ(0)))
        {
            return true;
        }

        PutBackDraggedItem();
        CancelBuildingCtrl(buttonAnime);
        if (TakeOutFromInventory(item, world, StageGrid.GetGridPoint((MyVector3)world), buttonAnime) is not { } building)
        {
            return false;
        }

        ctrl.buildingData = building;
        ctrl.selectBuildingList.Clear();
        ctrl.selectBuildingList.Add(ctrl.NewKeep(building));
        ctrl.isNew = true;
        ctrl.isReservedCancel = true;
        building.SetPriorityLayout();
        StartMove(BuildingDataCtrlPhase.Drag, buttonAnime);
        ctrl.ToReDrag(world);
        ctrl.Drag(world);
        touchLayout = true;

        // The press goes on as the building's drag, however it began.
        input.GetTouchEvent()[0].SetDragMode(null);
        return false;
    }

    /// <summary>Builds an item's oldest building (or the one of <paramref name="uniqueId"/>) at a grid point, off the grid, and drops it from the item.</summary>
    public BuildingData? TakeOutFromInventory(InventoryItemInfo? item, Vector3 worldPosition, PointI gridPoint, bool buttonAnime, int uniqueId = 0)
    {
        if (item is null)
        {
            UtilDebug.LogError("inventoryItemInfo == null");
            return null;
        }

        if (item.ids.Count == 0)
        {
            item.ids.Add(default);
        }

        InventoryItemInfo.Id id = item.ids.FirstOrDefault(i => i.uniqueId == uniqueId && uniqueId != 0, item.ids[0]);
        bool wreck = inventoryWreckTrapUniqueIdList.Remove(id.uniqueId);
        if (Stage.buildingBuilder.AddBuilding(item.alias, item.level, gridPoint, id.networkId, id.uniqueId, wreck ? 1 : 0, false, true) is not { } building)
        {
            return null;
        }

        building.isConstruction = id.isConstruction;
        if (layoutMode == LayoutMode.Editor)
        {
            SubInventoryItem(item);
            if (homeContext?.village.wrapBuildingDataManager.GetWrapBuildingData(id.uniqueId)?.buildingSaveData is { } record)
            {
                record.inventory = 0;
            }

            // The building is a new object of the stored one's identity: its running job names it from now on, and
            // its scaffold and timer show while it is carried and placed, not only once the editor closes.
            upgradeManager?.Restore(building);
        }

        ResetPositionInventoryItem(false);
        inventoryItemCtrlPhase = InventoryItemCtrlPhase.None;
        return building;
    }

    /// <summary>A tap on an item: its oldest building comes out at the free cell nearest the middle of the view, lifted.</summary>
    public void TakeOut(InventoryItemInfo item)
    {
        if (buildingCtrl_ is not { } ctrl || Stage is not { } stage || Camera is not { } camera)
        {
            return;
        }

        // A preset item at a level its kind does not have shows no picture and gives nothing.
        if (layoutMode == LayoutMode.Preset && !preset_.ItemExists(item))
        {
            return;
        }

        CancelBuildingCtrl(true);
        SetDeleteMode(false);
        Display display = camera.links.Display();
        camera.GetStageWorldPosition(out Vector3 middle, new Vector3(display.Width * 0.5f, display.Height * 0.5f, 0));
        int size = Math.Max(1, Tables().buildingParam.GetData(item.alias.ToString(), item.level)?.gridSize ?? 1);
        int cell = stage.GetDeployableGridIndex((MyVector3)middle, size, false);
        PointI point = cell >= 0 ? StageGrid.GetGridPoint(cell) : StageGrid.GetGridPoint((MyVector3)middle);
        if (TakeOutFromInventory(item, middle, point, false) is not { } building)
        {
            return;
        }

        ctrl.buildingData = building;
        ctrl.selectBuildingList.Clear();
        ctrl.selectBuildingList.Add(ctrl.NewKeep(building));
        ctrl.isNew = true;
        ctrl.isReservedCancel = true;
        building.SetPriorityLayout();
        Vector3 at = building.place.position;
        ctrl.ToReDrag(at);
        ctrl.Drag(at);
        if (cell < 0)
        {
            ctrl.buildingCursor.SetState(BuildingCursor.State.Impossible, ctrl, false);
        }

        touchLayout = true;
    }

    /// <summary>
    /// Finishes the job of a building that waits in the inventory: it comes out for the job's end and goes back in
    /// at its new level. The building is found among all that its item holds, not only the oldest.
    /// </summary>
    public void UpgradeBuildingInventoried(BuildingData stored)
    {
        // Only a home's layout stores buildings with jobs running.
        if (GetInventoryItemInfo(stored.uniqueId) is not { } item || upgradeManager is not { } jobs)
        {
            return;
        }

        // Taken out, the building takes up its job again, which then finishes on it.
        PointI at = StageGrid.GetGridPoint(StageGrid.GetGridCenterPosition(stored.gridIndex));
        if (TakeOutFromInventory(item, Vector3.Zero, at, false, stored.uniqueId) is not { } building)
        {
            return;
        }

        if (jobs.Finish(building, isRepeat: false) is { } finished && AddInventoryItem(finished, 1))
        {
            Stage.RemoveBuildingData(finished, true, StageManager.DeleteWrapType.Inventory);
            ResetPositionInventoryItem(false);
        }
    }

    /// <summary>Lays the items out from the left in list order.</summary>
    public void ResetPositionInventoryItem(bool zero) => Bar.ResetPosition(inventoryItemInfoList, zero);

    /// <summary>An item pulled part of the way goes back to its place in the bar.</summary>
    private void PutBackDraggedItem()
    {
        Bar.PutBack(inventoryItemCtrlPhase == InventoryItemCtrlPhase.Drag);
        inventoryItemCtrlPhase = InventoryItemCtrlPhase.None;
    }

    private void ShowItem(InventoryItemInfo item) => Bar.Show(item, () => Home.messageManager);
}
