using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The editor's inventory bar: one item a kind and level with its picture name, level and count. Tapping an item
/// takes its oldest building out near the middle of the view, lifted, for the finger to carry to its place.
/// </summary>
public sealed partial class LayoutManager
{
    /// <summary>Gap between items, in canvas units.</summary>
    public const float ItemGap = 8;

    private Node? inventoryContent_;
    private Node? inventoryItemTemplate_;

    public void CreateInventory(Node? content, Node? itemTemplate)
    {
        inventoryContent_ = content;
        inventoryItemTemplate_ = itemTemplate;
        inventoryItemInfoList = [];
        inventoryItemWall = new InventoryItemWall();
        ResetPositionInventoryItem(true);
        inventoryWreckTrapUniqueIdList.Clear();
    }

    public void DestroyInventory()
    {
        inventoryWreckTrapUniqueIdList.Clear();
        foreach (InventoryItemInfo item in inventoryItemInfoList)
        {
            item.Destroy();
        }

        inventoryItemInfoList = [];
        inventoryContent_ = null;
        objectDeleteMode = objectSave = null;
        objectSave_Text = null;
        objectSave_Image = null;
    }

    /// <summary>Lays the items out from the left in list order.</summary>
    public void ResetPositionInventoryItem(bool zero)
    {
        if (inventoryContent_ is null)
        {
            UtilDebug.LogWarning("ResetPositionInventoryItem(): inventoryInfo == null");
            return;
        }

        float x = ItemGap;
        foreach (InventoryItemInfo item in inventoryItemInfoList)
        {
            if (item.obj is { } obj)
            {
                obj.AnchoredPosition = new Vector2(x, 0);
                x += obj.SizeDelta.X + ItemGap;
            }
        }

        inventoryContent_.SizeDelta = new Vector2(x, inventoryContent_.SizeDelta.Y);
        if (zero)
        {
            inventoryContent_.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>The bar's items take their touches themselves; nothing follows the finger out of the bar.</summary>
    public void InventoryItemCtrl(Vector3 worldPosition, PointI gridPoint, bool buttonAnime)
    {
    }

    /// <summary>Builds an item's oldest building at a grid point, off the grid, and drops it from the item.</summary>
    public BuildingData? TakeOutFromInventory(InventoryItemInfo? item, Vector3 worldPosition, PointI gridPoint, bool buttonAnime)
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

        InventoryItemInfo.Id id = item.ids[0];
        bool wreck = inventoryWreckTrapUniqueIdList.Remove(id.uniqueId);
        if (Stage?.buildingBuilder?.AddBuilding(item.alias, item.level, gridPoint, id.networkId, id.uniqueId, wreck ? 1 : 0, false, true) is not { } building)
        {
            return null;
        }

        building.isConstruction = id.isConstruction;
        if (layoutMode == LayoutMode.Editor)
        {
            SubInventoryItem(item);
            if (Accessor.GetInstance()?.wrapBuildingDataManager?.GetWrapBuildingData(id.uniqueId)?.buildingSaveData is { } record)
            {
                record.inventory = 0;
            }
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

        CancelBuildingCtrl(true);
        SetDeleteMode(false);
        camera.GetStageWorldPosition(out Vector3 middle, new Vector3(Display.Width * 0.5f, Display.Height * 0.5f, 0));
        int size = Math.Max(1, ParamHolder.GetInstance().tables.buildingParam?.GetData(item.alias.ToString(), item.level)?.gridSize ?? 1);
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
            buildingCursor_?.SetState(BuildingCursor.State.Impossible, ctrl, false);
        }

        touchLayout = true;
    }

    private void ShowItem(InventoryItemInfo item)
    {
        if (inventoryContent_ is null || inventoryItemTemplate_ is null)
        {
            return;
        }

        if (item.obj is null)
        {
            item.obj = inventoryItemTemplate_.Instantiate(inventoryContent_);
            item.text_name = item.obj.Find("Name")?.TryGet<Text>();
            item.text_level = item.obj.Find("Level")?.TryGet<Text>();
            item.text_num = item.obj.Find("Num")?.TryGet<Text>();
            item.obj.TryGet<Button>()?.Clicked += () => TakeOut(item);
        }

        // The names come with the tables read after start-up; take them up if the text service has not yet.
        MessageManager texts = MessageManager.GetInstance();
        texts.SetMessageParamFromParamHolder(MessageManager.Category.Name);
        item.text_name?.Value = texts.GetString(item.alias.ToString(), MessageManager.Category.Name);
        item.obj.SetActive("Level", item.alias != BuildingParam.Alias.BuilderHouse);
        item.text_level?.Value = "Lv." + item.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item.text_num?.Value = "x" + item.ids.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
