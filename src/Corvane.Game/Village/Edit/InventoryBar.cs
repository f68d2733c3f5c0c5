using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The items of the editor's inventory bar as the player sees them: laid out from the left in list order, each with
/// its name, level and count, a tap that takes the item out and a press that may pull it up. It keeps the bar's
/// nodes and the press under way; the layout gives it its items and hands it what a tap, a picture and the end of a
/// pull do.
/// </summary>
public sealed class InventoryBar(Action<string> warn, Action<InventoryItemInfo> takeOut, Func<InventoryItemInfo, bool> setIcon, Action putBack)
{
    /// <summary>Gap between items, in canvas units.</summary>
    public const float ItemGap = 8;

    private Node? inventoryContent_;
    private Node? inventoryItemTemplate_;
    private bool pulled_;
    private float startTouchY_;
    private Vector2 startInventoryItemPosition_;

    /// <summary>The item a press began on, until the press ends or turns into its building.</summary>
    public InventoryItemInfo? pressedItem { get; private set; }

    /// <summary>The bar's scroll content and its item template, as the editor's panel gives them.</summary>
    public void Create(Node? content, Node? itemTemplate)
    {
        inventoryContent_ = content;
        inventoryItemTemplate_ = itemTemplate;
    }

    /// <summary>The editor's panel is gone: the bar has no content until it is made again.</summary>
    public void Destroy() => inventoryContent_ = null;

    /// <summary>Lays the items out from the left in list order.</summary>
    public void ResetPosition(IReadOnlyList<InventoryItemInfo> items, bool zero)
    {
        if (inventoryContent_ is null)
        {
            warn("ResetPositionInventoryItem(): inventoryInfo == null");
            return;
        }

        float x = ItemGap;
        foreach (InventoryItemInfo item in items)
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

    /// <summary>A pull begins: the finger's height and the item's place in the bar are where it started.</summary>
    public void StartPull(Node obj, float touchY)
    {
        startTouchY_ = touchY;
        startInventoryItemPosition_ = obj.AnchoredPosition;
    }

    /// <summary>The pressed item follows the finger upwards; a move of more than a few points makes the press no tap.</summary>
    public void Follow(Node obj, float touchY, float scale)
    {
        pulled_ |= Math.Abs(touchY - startTouchY_) > 8 * scale;
        obj.AnchoredPosition = startInventoryItemPosition_ with { Y = startInventoryItemPosition_.Y + Math.Max(0, (touchY - startTouchY_) / scale) };
    }

    /// <summary>The press ends; an item pulled part of the way goes back to its place in the bar.</summary>
    public void PutBack(bool dragged)
    {
        if (dragged && pressedItem?.obj is { } obj && obj.IsAlive())
        {
            obj.AnchoredPosition = startInventoryItemPosition_;
        }

        pressedItem = null;
    }

    /// <summary>
    /// Shows an item in the bar, made from the template at its first showing, with the name, level and count of now
    /// in <paramref name="texts"/>; a bar without its panel shows nothing and reads no texts.
    /// </summary>
    public void Show(InventoryItemInfo item, Func<MessageManager> texts)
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
                    takeOut(item);
                }
            };
            item.obj.GetOrAdd<InventoryItemPress>().Pressed = () =>
            {
                putBack();
                pressedItem = item;
                pulled_ = false;
            };
            setIcon(item);
        }

        // The names come with the tables read after start-up; take them up if the text service has not yet.
        MessageManager messages = texts();
        messages.SetMessageParamFromParamHolder(MessageManager.Category.Name);
        item.text_name?.Value = messages.GetString(item.alias.ToString(), MessageManager.Category.Name);
        item.obj.SetActive("Level", item.alias != BuildingParam.Alias.BuilderHouse);
        item.text_level?.Value = "Lv." + item.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item.text_num?.Value = "x" + item.ids.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
