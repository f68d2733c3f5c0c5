using System.Globalization;
using Corvane.Game.Net;

namespace Corvane.Game.Shop;

public sealed partial class ScreenHomeShop
{
    /// <summary>Whether a row's alias is in the player's list of new shop items.</summary>
    public bool IsNewItem(ShopParamData row) =>
        row.alias is { } alias && homeContext.settingManager.userSetting.shopNewItemAliases.Contains(alias);

    /// <summary>The new rows of a category in the whole table, whether or not they are on sale or shown.</summary>
    public int GetNewItemCountInCategory(ShopParam.Category category)
    {
        List<string> news = homeContext.settingManager.userSetting.shopNewItemAliases;
        return Tables().shopParam.table.Count(r => r != null && r.category == category.ToString() && r.alias != null && news.Contains(r.alias));
    }

    /// <summary>The selector's six count badges.</summary>
    public void UpdateBadgesInSelectCategory()
    {
        if (gameObjectHolder is not { } holder)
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
        if (List(category) is not { } list)
        {
            return;
        }

        for (int i = 0; i < list.objectItemList.Count; i++)
        {
            list.objectItemList[i].SetActive("Frame/Price/NewItemMark", IsNewItem(list.shopParamDataList[i]));
        }
    }

    /// <summary>The key prefix of the per-category levels: login slot and server kind.</summary>
    public string GetPrfixZTLevelAtLastVisit() =>
        "ZTLevelAtLastVisitShop:" + ((int)homeContext.networkManager.loginUserSlot).ToString(CultureInfo.InvariantCulture)
        + "_" + ((int)homeContext.networkManager.networkApiType).ToString(CultureInfo.InvariantCulture) + ":";

    public void SaveZTLevelAtLastVisit(ShopParam.Category category)
    {
        Prefs.SetInt(GetPrfixZTLevelAtLastVisit() + category, ZentharaLevel());
        Prefs.Save();
    }

    public int GetZTLevelAtLastVisit(ShopParam.Category category) => Prefs.GetInt(GetPrfixZTLevelAtLastVisit() + category, ZentharaLevel());
}
