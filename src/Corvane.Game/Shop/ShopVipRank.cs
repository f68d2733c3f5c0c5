using Corvane.Game.Core.Settings;
using Corvane.Game.Market;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Shop.ScreenHomeShop;
using static Corvane.Game.Shop.ShopCardLook;

namespace Corvane.Game.Shop;

/// <summary>
/// What a change of the player's VIP rank changes in the shop: the cards it unlocks, the VIP buildings' levels, the new
/// items, the refunds, the rank-up notices and the Treasure list's VIP button. It reads the home start in force and the
/// shop's lists it is given.
/// </summary>
public sealed class ShopVipRank(Func<HomeContext> home, Func<ShopParam.Category, SelectItem?> list)
{
    /// <summary>
    /// A higher VIP rank: VIP-locked cards show, both VIP buildings climb, new items are marked,
    /// builder houses and capsule slots that became free refund half their price, and one rank-up notice a rank.
    /// A lower rank is stored and levels recomputed, but refunds nothing and shows nothing.
    /// </summary>
    public void UpdateVipRank(int currVipRank, int prevVipRank)
    {
        if (currVipRank == prevVipRank)
        {
            return;
        }

        UpdateResourceCategory();
        HomeContext homeContext = home();
        MasterTables tables = homeContext.paramHolder.tables;
        HomeCapitalManager wallet = homeContext.settingManager.myUserData.homeCapitalManager;
        UserData me = homeContext.settingManager.myUserData;
        me.treasureHouseUserData.UpdateLevel(true);
        me.marketManager.UpdateLevel(true);
        SettingManager.UserSetting settings = homeContext.settingManager.userSetting;
        settings.vipRank = currVipRank;
        settings.UpdateShopNewItemListByVipRank(tables.shopParam, prevVipRank, currVipRank);
        settings.Upload();
        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Builder);
        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Capsule);
        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Shop);
        int refund = VipRefund.Of(tables, prevVipRank, currVipRank, homeContext.carpenterManager.GetLocalAllCount(), UnlockedCapsuleSlots(me));
        if (refund > 0)
        {
            wallet.RequestAddFreeJewel(refund);
            wallet.CallChangeCapital();
        }

        if (currVipRank > prevVipRank)
        {
            homeContext.accessor.StartRoutine(SequentialOpenVipRankUpDialog(currVipRank, prevVipRank));
        }

        UpdateButtonVipRank();
    }

    /// <summary>One rank-up notice a rank gained, each only after the previous one (and its description) has closed.</summary>
    public System.Collections.IEnumerator SequentialOpenVipRankUpDialog(int currVipRank, int prevVipRank)
    {
        for (int r = prevVipRank + 1; r <= currVipRank; r++)
        {
            HomeContext homeContext = home();
            var dialog = new VipRankUpgradeDialogBuilder(r, homeContext.toolkit, homeContext.settingManager.myUserData.personalInformation);
            while (!dialog.IsDeletedAllDialog())
            {
                yield return null;
            }
        }
    }

    /// <summary>The Treasure list's VIP button: the rank, shown from rank 1.</summary>
    public void UpdateButtonVipRank()
    {
        if (list(ShopParam.Category.Treasure)?.ButtonVipRank is not { } button)
        {
            return;
        }

        HomeContext homeContext = home();
        int rank = homeContext.settingManager.myUserData.personalInformation.vip_rank;
        button.SetActive(rank > 0);
        homeContext.messageManager.SetString(button.Get<Text>("Text"), "Profile_Button_VipRank", [new MessageManager.ReplaceStringParam("{%RANK%}", Number(rank))]);
    }

    /// <summary>
    /// After a VIP rise: the builder's hut price of now, and every card of the four building lists whose VIP lock has
    /// lifted shown again (all four, not only the first: a VIP-locked row may stand in any of them).
    /// </summary>
    public void UpdateResourceCategory()
    {
        HomeContext homeContext = home();
        HomeCapitalManager wallet = homeContext.settingManager.myUserData.homeCapitalManager;
        int rank = homeContext.settingManager.myUserData.personalInformation.vip_rank;
        foreach (ShopParam.Category category in (ShopParam.Category[])[ShopParam.Category.Resource, ShopParam.Category.Decoration, ShopParam.Category.Army, ShopParam.Category.Defense])
        {
            if (list(category) is not { objectItemList.Count: > 0 } items)
            {
                continue;
            }

            bool shown = false;
            for (int i = 0; i < items.objectItemList.Count; i++)
            {
                Node card = items.objectItemList[i];
                ShopParamData row = items.shopParamDataList[i];
                if (row.alias == nameof(BuildingParam.Alias.BuilderHouse))
                {
                    int price = homeContext.carpenterManager.GetBuildingCost();
                    Text text = card.Get<Text>("Frame/Price/Text");
                    if (price < 1)
                    {
                        homeContext.messageManager.SetString(text, "Shop_Free");
                    }
                    else
                    {
                        text.Value = NumberText.Grouped(price);
                    }

                    SetPriceColor(text, wallet.GetLocalJewel() < price);
                }

                if (!card.ActiveSelf && row.vipRank != 0 && row.vipRank <= rank)
                {
                    card.SetActive(true);
                    shown = true;
                }
            }

            if (shown)
            {
                items.ApplyItemBox();
            }
        }
    }

    private static int UnlockedCapsuleSlots(UserData me)
    {
        int count = 0;
        foreach (SenkiCapsuleData slot in me.senkiCapsuleDataList)
        {
            if (!slot.unlock)
            {
                break;
            }

            count++;
        }

        return count;
    }
}
