using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Shop;

public sealed partial class ScreenHomeShop
{
    /// <summary>
    /// The shop's part of a higher VIP rank: VIP-locked cards show, both VIP buildings climb, new items are marked,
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
        UserData me = homeContext.settingManager.myUserData;
        me.treasureHouseUserData.UpdateLevel(true);
        me.marketManager.UpdateLevel(true);
        SettingManager.UserSetting settings = homeContext.settingManager.userSetting;
        settings.vipRank = currVipRank;
        settings.UpdateShopNewItemListByVipRank(Tables().shopParam, prevVipRank, currVipRank);
        UploadSettings();
        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Builder);
        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Capsule);
        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Shop);
        int refund = VipRefund(Tables(), prevVipRank, currVipRank, homeContext.carpenterManager.GetLocalAllCount(), UnlockedCapsuleSlots(me));
        if (refund > 0)
        {
            Wallet.RequestAddFreeJewel(refund);
            Wallet.CallChangeCapital();
        }

        if (currVipRank > prevVipRank)
        {
            homeContext.accessor.StartRoutine(SequentialOpenVipRankUpDialog(currVipRank, prevVipRank));
        }

        UpdateButtonVipRank();
    }

    /// <summary>Free jewels given back when the VIP rank rises; the server gives the same, so its next reply keeps them.</summary>
    public static int VipRefund(MasterTables tables, int prev, int curr, int builders, int unlockedSlots) =>
        Corvane.VipRefund.Of(tables, prev, curr, builders, unlockedSlots);

    /// <summary>One rank-up notice a rank gained, each only after the previous one (and its description) has closed.</summary>
    public System.Collections.IEnumerator SequentialOpenVipRankUpDialog(int currVipRank, int prevVipRank)
    {
        for (int r = prevVipRank + 1; r <= currVipRank; r++)
        {
            var dialog = new VipRankUpgradeDialogBuilder(r, homeContext.toolkit, Player);
            while (!dialog.IsDeletedAllDialog())
            {
                yield return null;
            }
        }
    }

    /// <summary>The Treasure list's VIP button: the rank, shown from rank 1.</summary>
    public void UpdateButtonVipRank()
    {
        if (List(ShopParam.Category.Treasure)?.ButtonVipRank is not { } button)
        {
            return;
        }

        int rank = VipRank();
        button.SetActive(rank > 0);
        homeContext.messageManager.SetString(button.Get<Text>("Text"), "Profile_Button_VipRank", [new MessageManager.ReplaceStringParam("{%RANK%}", Number(rank))]);
    }

    /// <summary>
    /// After a VIP rise: the builder's hut price of now, and every card of the four building lists whose VIP lock has
    /// lifted shown again (all four, not only the first: a VIP-locked row may stand in any of them).
    /// </summary>
    public void UpdateResourceCategory()
    {
        foreach (ShopParam.Category category in (ShopParam.Category[])[ShopParam.Category.Resource, ShopParam.Category.Decoration, ShopParam.Category.Army, ShopParam.Category.Defense])
        {
            if (List(category) is not { objectItemList.Count: > 0 } list)
            {
                continue;
            }

            bool shown = false;
            for (int i = 0; i < list.objectItemList.Count; i++)
            {
                Node card = list.objectItemList[i];
                ShopParamData row = list.shopParamDataList[i];
                if (row.alias == nameof(BuildingParam.Alias.BuilderHouse))
                {
                    int price = NextBuilderHousePrice();
                    Text text = card.Get<Text>("Frame/Price/Text");
                    if (price < 1)
                    {
                        homeContext.messageManager.SetString(text, "Shop_Free");
                    }
                    else
                    {
                        text.Value = NumberText.Grouped(price);
                    }

                    SetPriceColor(text, Wallet.GetLocalJewel() < price);
                }

                if (!card.ActiveSelf && row.vipRank != 0 && row.vipRank <= VipRank())
                {
                    card.SetActive(true);
                    shown = true;
                }
            }

            if (shown)
            {
                list.ApplyItemBox();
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
