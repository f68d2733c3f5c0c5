using Corvane.Game.Assets;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Shop.ScreenHomeShop;

namespace Corvane.Game.Shop;

/// <summary>
/// The shop's categories: the selector's six buttons, each category's list made from the list template with its
/// title bar, and the moves between the selector and a list. It reads the home start in force and is given the
/// selector, the lists, the badges, the lesson locks, the VIP rank's button and the shop's close.
/// </summary>
public sealed class ShopCategories(
    Func<HomeContext> home,
    Func<ShopObjectHolder?> selector,
    IReadOnlyList<SelectItem?> lists,
    ShopBadges badges,
    ShopLessonLocks lessons,
    ShopVipRank vipRanks,
    Action close)
{
    /// <summary>Selector button <paramref name="value"/> (1 to 6): its list, with its NEW marks.</summary>
    public void OnClickButton_CategoryItem(int value)
    {
        for (int c = 0; c < SelectorCategories.Length; c++)
        {
            if (lists[(int)SelectorCategories[c]] is not { } list)
            {
                continue;
            }

            bool chosen = value == c + 1;
            if (chosen)
            {
                badges.UpdateBadgesInCategory(SelectorCategories[c]);
                badges.SaveZTLevelAtLastVisit(SelectorCategories[c]);
            }

            list.root.SetActive(chosen);
            if (chosen)
            {
                list.ItemList.StopMovement();
            }
        }

        selector()?.UI_SelectCategory.SetActive(false);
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

        badges.UpdateBadgesInSelectCategory();
        selector()?.UI_SelectCategory.SetActive(true);
        homeContext.soundManager.Play(DecisionSound);
    }

    /// <summary>The selector's and the lists' title labels, by list index.</summary>
    private static readonly string[] ListTitles =
        ["Shop_Category1", "Shop_Category2", "Shop_Category3", "Shop_Category4", "Shop_Category5", "Shop_Category6", "Shop_Category6"];

    /// <summary>The list of a category, made under the shop from the list template; none without a template.</summary>
    public SelectItem? MakeList(Node? template, ShopParam.Category category, Node shop)
    {
        if (template == null)
        {
            return null;
        }

        Node copy = template.Instantiate(shop);
        copy.Name = "UI_SelectItem_" + category;
        copy.LocalPosition = Vector3.Zero;
        var list = new SelectItem(copy);
        homeContext.auxTouchFrameManager.Create(list.Cancel);
        homeContext.auxTouchFrameManager.Create(list.Back);
        copy.OnClick("Title/Cancel", close);
        copy.OnClick("Title/Back", OnClickButton_Back);
        homeContext.messageManager.SetString(list.Title_Text, ListTitles[(int)category]);
        if (category == ShopParam.Category.Treasure)
        {
            copy.OnClick("Title/ButtonVipRank", () => _ = new VipRankDescriptionDialogBuilder(-1, homeContext.toolkit, homeContext.settingManager.myUserData.personalInformation));
        }

        return list;
    }

    /// <summary>Wires the selector once it is found: its title, its six buttons and its close.</summary>
    public void WireSelector()
    {
        if (selector() is not { } holder)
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

        holder.UI_SelectCategory.OnClick("Title/Cancel", close);
        lessons.BlockSelector(holder);
        vipRanks.UpdateButtonVipRank();
    }

    private HomeContext homeContext => home();
}
