/*
 * Builds the shop's interface on the screen's own node: the holder of its parts, a list page
 * copied from a template for a given category, and the category selector's texts and clicks.
 * FindHolder only returns the holder, while WireSelector reads it from gameObjectHolder, so it
 * must be stored there first or the selector stays unwired. The selector and the lists close
 * through the same cancel handler.
 */
using Corvane.Game.Assets;
using Corvane.Game.UI;

namespace Corvane.Game.Shop;

public sealed partial class ScreenHomeShop
{
    /// <summary>The selector's and the lists' title labels, by list index.</summary>
    private static readonly string[] ListTitles =
        ["Shop_Category1", "Shop_Category2", "Shop_Category3", "Shop_Category4", "Shop_Category5", "Shop_Category6", "Shop_Category6"];

    private GameObjectHolder FindHolder()
    {
        var holder = new GameObjectHolder(Node);
        Node.LocalPosition = Vector3.Zero;
        homeContext.auxTouchFrameManager.Create(holder.Title["Cancel"]);
        return holder;
    }

    /// <summary>
    /// Gives null when there is no template, so callers must accept a category without a list.
    /// </summary>
    private SelectItem? MakeList(Node? template, ShopParam.Category category)
    {
        if (template == null)
        {
            return null;
        }

        Node copy = template.Instantiate(Node);
        copy.Name = "UI_SelectItem_" + category;
        copy.LocalPosition = Vector3.Zero;
        var list = new SelectItem(copy);
        homeContext.auxTouchFrameManager.Create(list.Cancel);
        homeContext.auxTouchFrameManager.Create(list.Back);
        copy.OnClick("Title/Cancel", OnClickButton_Cancel);
        copy.OnClick("Title/Back", OnClickButton_Back);
        // The category's number is the index, so it must stay within 0 to 6; 5 and 6 share one
        // title.
        homeContext.messageManager.SetString(list.Title_Text, ListTitles[(int)category]);
        if (category == ShopParam.Category.Treasure)
        {
            copy.OnClick("Title/ButtonVipRank", () => _ = new VipRankDescriptionDialogBuilder(-1, homeContext.toolkit, Player));
        }

        return list;
    }

    private void WireSelector()
    {
        if (gameObjectHolder is not { } holder)
        {
            return;
        }

        homeContext.messageManager.SetString(holder.UI_SelectCategory.Get<Text>("Title/Text"), "Shop_Title");
        for (int k = 0; k < holder.Items.Length; k++)
        {
            // A fresh local for each pass: the handler would otherwise capture k and see its final
            // value. Button 0 passes 1 and reads "Shop_Category1".
            int value = k + 1;
            Node item = holder.Items[k];
            if (item.TryGet<Button>() is { } button)
            {
                // Cleared first, so that wiring again does not make one tap run the handler twice.
                button.ClearListeners();
                button.Clicked += () => OnClickButton_CategoryItem(value);
            }

            homeContext.messageManager.SetString(item.Get<Text>("Text"), "Shop_Category" + value);
        }

        holder.UI_SelectCategory.OnClick("Title/Cancel", OnClickButton_Cancel);
        Lessons.BlockSelector(holder);
        UpdateButtonVipRank();
    }
}
