using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Market;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Shop;

/// <summary>
/// The shop's part of the home screen's start and of each home frame. It is given the home start in force, the home
/// screen the shop is attached to (none once the shop is released), whether the shop is built, and what a VIP rank
/// the server raised changes in the shop.
/// </summary>
public sealed class ShopHomeSteps(Func<HomeContext> homeContext, Func<ScreenHome?> screen, Func<bool> built, Action<int, int> vipRankChanged)
{
    /// <summary>
    /// Both VIP buildings take the home screen and their level, the loaded market list is applied, the HUD's shop
    /// badge counts the new items, and each frame the market watches its renewal hour and the shop the VIP rank.
    /// </summary>
    public void Start(ScreenHome home)
    {
        HomeContext context = homeContext();
        UserData me = context.settingManager.myUserData;
        me.treasureHouseUserData.SetScreenHome(home);
        me.marketManager.SetScreenHome(home);
        me.treasureHouseUserData.UpdateLevel(false);
        me.marketManager.UpdateLevel(false);
        if (context.homeNetworkConnectorManager.marketItemListConnectorOutputParam is { } list)
        {
            me.marketManager.ApplyNetworkParam(list, home);
            me.marketManager.UpdateSaleSignState();
        }

        HomeLinks links = context.links;
        SettingManager records = context.settingManager;

        // The boards ask the market of the player's record in force, which a reboot makes anew before the village
        // is built again and this step is run on the new home: they ask it on the shop's home while it lives, and
        // on the home shown once a reboot has let it go.
        links.MarketOpened = () => records.myUserData.marketManager.IsOpenedNewMarketOn(
            screen() is { } attached && attached.IsAlive() ? attached : context.shownHome);
        if (!links.shopNewItemsCounted)
        {
            links.shopNewItemsCounted = true;
            Func<HomeTopBadgeManager.Type, int> others = links.BadgeCount;
            links.BadgeCount = type => type == HomeTopBadgeManager.Type.Shop
                ? homeContext().settingManager.userSetting.shopNewItemAliases.Count
                : others(type);
        }

        home.AfterEachUpdate(40, "the shop's home steps", Step);
    }

    /// <summary>
    /// Each home frame: the market's renewal, and a VIP rank the server raised since the last look. Like the home's
    /// own frame, it waits for the village and stops as the screen is torn down, when the stage is gone.
    /// </summary>
    private void Step()
    {
        // The hook outlives the village: in a battle, or before a start that made a context, there is no home to step.
        if (screen() is not { isStepping: true, hasContext: true } home || !home.IsAlive()
            || home.context.accessor is not { screenId: Accessor.ScreenId.Home } locator || !locator.IsAlive())
        {
            return;
        }

        SettingManager.UserSetting settings = home.context.settingManager.userSetting;
        UserData me = home.context.settingManager.myUserData;

        me.marketManager.Update(home, home.context.homeNetworkConnectorManager);
        int rank = me.personalInformation.vip_rank;
        if (built() && settings.networkParam != null && rank != settings.vipRank)
        {
            vipRankChanged(rank, settings.vipRank);
        }
    }
}
