using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Shop;

/// <summary>
/// The purchase of a jewel pack or the premium pass. There is no payment platform in local play, so the card says the
/// pack is free here and the server grants it when its operator allows that; the reply's VIP rank may rise. It reads
/// the home start in force and its screen, and hands the shop a VIP rise and the redraw of its balances.
/// </summary>
public sealed class JewelPackPurchase(Func<HomeContext> home, Func<ScreenHome> screen, Action<int, int> vipRankChanged, Action updateResource)
{
    /// <summary>Asks whether to take the pack and, on yes, asks the server for it.</summary>
    public void Open(ShopParam.TreasureAlias alias)
    {
        HomeContext homeContext = home();
        if (BuyDialogBuilder.IsRunning || homeContext.paramHolder.tables.jewelParam.GetData(alias) is not { } pack)
        {
            return;
        }

        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.None, 0, 0, homeContext.toolkit, homeContext.clock, homeContext.links.TutorialEnabled());
        MessageManager messages = homeContext.messageManager;
        string name = messages.GetString(alias == ShopParam.TreasureAlias.Premium30 ? "Shop_Item_Premium30" : "Shop_CapitalResource_" + alias);
        messages.SetString(dialog.textTitle, "Shop_LocalJewelPack_Title");
        messages.SetString(dialog.textMessage, "Shop_LocalJewelPack_Message", [new MessageManager.ReplaceStringParam("{%NAME%}", name)]);
        dialog.buttonPositive.Clicked += () => ShopLocalJewelPackConnector.SendNetwork(home().networkManager, pack.id, connector => OnJewelPack(connector, alias));
    }

    private void OnJewelPack(Connector? connector, ShopParam.TreasureAlias alias)
    {
        HomeContext homeContext = home();
        ScreenHome host = screen();
        if (connector is not ShopLocalJewelPackConnector { outputParam: { } reply } answer || answer.connectorErrorCode != 0)
        {
            if (connector != null)
            {
                host.HomeRebootDialogDefault(ShopLocalJewelPackConnector.NETEXPID, connector, false);
            }

            return;
        }

        // Whether the wallet still waits for this answer: the rise below may open syncs of its own (a VIP
        // building's free upgrade), which move no jewels and must not make the pack's counts look stale.
        HomeCapitalManager wallet = homeContext.settingManager.myUserData.homeCapitalManager;
        bool awaited = wallet.SyncCheck(answer.networkSyncUniqueId);
        Game.Personal.Information player = homeContext.settingManager.myUserData.personalInformation;
        int previous = player.vip_rank;
        player.vip_rank = reply.vip_rank;
        player.vip_point = reply.vip_point;
        player.premiumBillingPeriodDate = Game.Personal.Information.ParsePremiumEnd(reply.premium_billing_period_date);
        player.DisableDoubleUp(alias.ToString());
        homeContext.soundManager.Play("CTY_04_dia_get");
        host.ToastPopup("Shop_Toast_LocalJewelPack");
        vipRankChanged(reply.vip_rank, previous);

        // The server's counts come last: they hold the pack and any refund of the rise, which the rise above also
        // gave on the device.
        if (!wallet.CheckNetworkJewel(awaited ? wallet.uniqueId : answer.networkSyncUniqueId, reply.paid_jewel, reply.free_jewel))
        {
            wallet.CallChangeCapital();
        }

        updateResource();
    }
}
