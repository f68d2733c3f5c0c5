using Corvane.Game.Assets;
using Corvane.Game.UI;

namespace Corvane.Game.Shop;

public sealed partial class ScreenHomeShop
{
    /// <summary>Selector button <paramref name="value"/> (1 to 6): its list, with its NEW marks.</summary>
    public void OnClickButton_CategoryItem(int value)
    {
        for (int c = 0; c < SelectorCategories.Length; c++)
        {
            if (List(SelectorCategories[c]) is not { } list)
            {
                continue;
            }

            bool chosen = value == c + 1;
            if (chosen)
            {
                UpdateBadgesInCategory(SelectorCategories[c]);
                SaveZTLevelAtLastVisit(SelectorCategories[c]);
            }

            list.root.SetActive(chosen);
            if (chosen)
            {
                list.ItemList.StopMovement();
            }
        }

        gameObjectHolder?.UI_SelectCategory.SetActive(false);
        homeContext.soundManager.Play(DecisionSound);
    }

    /// <summary>Back to the selector: every shown list's cards turn to their front and the list hides.</summary>
    public void OnClickButton_Back()
    {
        foreach (SelectItem? list in lists)
        {
            if (list == null || !list.root.ActiveSelf)
            {
                continue;
            }

            foreach (Node card in list.objectItemList)
            {
                card.SetActive("Frame", true);
                card.SetActive("FrameInfo", false);
            }

            list.root.SetActive(false);
        }

        UpdateBadgesInSelectCategory();
        gameObjectHolder?.UI_SelectCategory.SetActive(true);
        homeContext.soundManager.Play(DecisionSound);
    }

    /// <summary>The selector's and the lists' title labels, by list index.</summary>
    private static readonly string[] ListTitles =
        ["Shop_Category1", "Shop_Category2", "Shop_Category3", "Shop_Category4", "Shop_Category5", "Shop_Category6", "Shop_Category6"];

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
            int value = k + 1;
            Node item = holder.Items[k];
            if (item.TryGet<Button>() is { } button)
            {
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
