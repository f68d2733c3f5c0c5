using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class LayoutManager
{
    private Node? inventoryContent_;
    private Node? inventoryItemTemplate_;
    private InventoryItemInfo? pressedItem_;
    private bool pulled_;
    private float startTouchY_;
    private Vector2 startInventoryItemPosition_;

    /// <summary>Lays the items out from the left in list order.</summary>
    public void ResetPositionInventoryItem(bool zero)
    {
        if (inventoryContent_ is null)
        {
            warn("ResetPositionInventoryItem(): inventoryInfo == null");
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

    /// <summary>An item pulled part of the way goes back to its place in the bar.</summary>
    private void PutBackDraggedItem()
    {
        if (inventoryItemCtrlPhase == InventoryItemCtrlPhase.Drag && pressedItem_?.obj is { } obj && obj.IsAlive())
        {
            obj.AnchoredPosition = startInventoryItemPosition_;
        }

        pressedItem_ = null;
        inventoryItemCtrlPhase = InventoryItemCtrlPhase.None;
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
            item.text_name = item.obj.Get<Text>("Name");
            item.text_level = item.obj.Get<Text>("Level");
            item.text_num = item.obj.Get<Text>("Num");
            // A pull that went nowhere is no tap.
            item.obj.Get<Button>().Clicked += () =>
            {
                if (!pulled_)
                {
                    TakeOut(item);
                }
            };
            item.obj.GetOrAdd<InventoryItemPress>().Pressed = () =>
            {
                PutBackDraggedItem();
                pressedItem_ = item;
                pulled_ = false;
            };
            SetIcon(item);
        }

        // The names come with the tables read after start-up; take them up if the text service has not yet.
        MessageManager texts = Home.messageManager;
        texts.SetMessageParamFromParamHolder(MessageManager.Category.Name);
        item.text_name?.Value = texts.GetString(item.alias.ToString(), MessageManager.Category.Name);
        item.obj.SetActive("Level", item.alias != BuildingParam.Alias.BuilderHouse);
        item.text_level?.Value = "Lv." + item.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item.text_num?.Value = "x" + item.ids.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
