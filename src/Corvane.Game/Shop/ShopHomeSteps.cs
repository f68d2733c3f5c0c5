using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Shop;

public sealed partial class ScreenHomeShop
{
    /// <summary>
    /// The shop's part of the home screen's start: both VIP buildings take the home screen and their level, the
    /// loaded market list is applied, the HUD's shop badge counts the new items, and each frame the market watches its
    /// renewal hour and the shop the VIP rank.
    /// </summary>
    private void StartHome(ScreenHome home)
    {
        UserData me = homeContext.settingManager.myUserData;
        me.treasureHouseUserData.SetScreenHome(home);
        me.marketManager.SetScreenHome(home);
        me.treasureHouseUserData.UpdateLevel(false);
        me.marketManager.UpdateLevel(false);
        if (homeContext.homeNetworkConnectorManager.marketItemListConnectorOutputParam is { } list)
        {
            me.marketManager.ApplyNetworkParam(list, home);
            me.marketManager.UpdateSaleSignState();
        }

        HomeLinks links = homeContext.links;
        SettingManager records = homeContext.settingManager;
        links.MarketOpened = () => records.myUserData.marketManager.IsOpenedNewMarket();
        if (!links.shopNewItemsCounted)
        {
            links.shopNewItemsCounted = true;
            Func<HomeTopBadgeManager.Type, int> others = links.BadgeCount;
            links.BadgeCount = type => type == HomeTopBadgeManager.Type.Shop
                ? homeContext.settingManager.userSetting.shopNewItemAliases.Count
                : others(type);
        }

        home.AfterEachUpdate(40, "the shop's home steps", StepHome);
    }

    /// <summary>
    /// Each home frame: the market's renewal, and a VIP rank the server raised since the last look. Like the home's
    /// own frame, it waits for the village and stops as the screen is torn down, when the stage is gone.
    /// </summary>
    private void StepHome()
    {
        // The hook outlives the village: in a battle, or before a start that made a context, there is no home to step.
        if (screenHome is not { isStepping: true, hasContext: true } home || !home.IsAlive()
            || home.context.accessor is not { screenId: Accessor.ScreenId.Home } locator || !locator.IsAlive())
        {
            return;
        }

        SettingManager.UserSetting settings = home.context.settingManager.userSetting;
        UserData me = home.context.settingManager.myUserData;

        me.marketManager.Update(home, home.context.homeNetworkConnectorManager);
        int rank = me.personalInformation.vip_rank;
        if (initialized_ && settings.networkParam != null && rank != settings.vipRank)
        {
            UpdateVipRank(rank, settings.vipRank);
        }
    }
}
