using System.Globalization;
using Corvane.Game.Net;
using Corvane.Game.Village;
using static Corvane.Game.Shop.ScreenHomeShop;

namespace Corvane.Game.Shop;

/// <summary>
/// The shop's NEW marks and count badges, from the player's list of new shop items, and the Keep level each category
/// was last visited at. It reads the home start in force and the shop's selector and lists it is given.
/// </summary>
public sealed class ShopBadges(Func<HomeContext> home, Func<ShopObjectHolder?> selector, Func<ShopParam.Category, SelectItem?> list, Func<int> zentharaLevel)
{
    /// <summary>Whether a row's alias is in the player's list of new shop items.</summary>
    public bool IsNewItem(ShopParamData row) =>
        row.alias is { } alias && home().settingManager.userSetting.shopNewItemAliases.Contains(alias);

    /// <summary>The new rows of a category in the whole table, whether or not they are on sale or shown.</summary>
    public int GetNewItemCountInCategory(ShopParam.Category category)
    {
        List<string> news = home().settingManager.userSetting.shopNewItemAliases;
        return home().paramHolder.tables.shopParam.table.Count(r => r != null && r.category == category.ToString() && r.alias != null && news.Contains(r.alias));
    }

    /// <summary>The selector's six count badges.</summary>
    public void UpdateBadgesInSelectCategory()
    {
        if (selector() is not { } holder)
        {
            return;
        }

        for (int k = 0; k < holder.Items.Length; k++)
        {
            int count = GetNewItemCountInCategory(SelectorCategories[k]);
            holder.Items[k].SetActive("NewItemBadge", count > 0);
            holder.Items[k].Get<Text>("NewItemBadge/TextNumber").Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The NEW mark of every card of a list: shown exactly on the new rows.</summary>
    public void UpdateBadgesInCategory(ShopParam.Category category)
    {
        if (list(category) is not { } cards)
        {
            return;
        }

        for (int i = 0; i < cards.objectItemList.Count; i++)
        {
            cards.objectItemList[i].SetActive("Frame/Price/NewItemMark", IsNewItem(cards.shopParamDataList[i]));
        }
    }

    /// <summary>The key prefix of the per-category levels: login slot and server kind.</summary>
    public string GetPrfixZTLevelAtLastVisit() =>
        "ZTLevelAtLastVisitShop:" + ((int)home().networkManager.loginUserSlot).ToString(CultureInfo.InvariantCulture)
        + "_" + ((int)home().networkManager.networkApiType).ToString(CultureInfo.InvariantCulture) + ":";

    public void SaveZTLevelAtLastVisit(ShopParam.Category category)
    {
        Prefs.SetInt(GetPrfixZTLevelAtLastVisit() + category, zentharaLevel());
        Prefs.Save();
    }

    public int GetZTLevelAtLastVisit(ShopParam.Category category) => Prefs.GetInt(GetPrfixZTLevelAtLastVisit() + category, zentharaLevel());
}
