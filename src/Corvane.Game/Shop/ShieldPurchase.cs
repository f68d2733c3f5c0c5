using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Shop.ScreenHomeShop;
using static Corvane.Game.Shop.ShopCardLook;

namespace Corvane.Game.Shop;

/// <summary>
/// The purchase of a shield from its card: the jewel question through the shop's payment flow, the server's
/// purchase, the shield put up or lengthened, and the card's wait until the next may be bought. It reads the home
/// start in force and its screen, and hands the shop its closing and the redraw of its balances.
/// </summary>
public sealed class ShieldPurchase(
    Func<HomeContext> home,
    Func<ScreenHome> host,
    Func<ScreenHome?> attached,
    Func<CapitalResourceConsumption?> payment,
    Action close,
    Action updateResource)
{
    /// <summary>Refused by the server: the shield was bought again within its interval.</summary>
    public const int ShieldNotOnSale = 14046604;

    /// <summary>The row id of the shield being bought, the one chosen last.</summary>
    public int shieldParamDataIndex { get; private set; }

    /// <summary>A shield card's tap: the jewel question, then the server's purchase of that shield.</summary>
    public void OnClickButton_DecideBuyShield(int shieldId)
    {
        shieldParamDataIndex = shieldId;
        if (home().paramHolder.tables.shieldParam.GetData(shieldId) is not { } shield || payment() is not { } flow)
        {
            return;
        }

        flow.Clear();
        flow.useType = CapitalResourceConsumption.UseType.BuyShield;
        flow.funcExit = () => close();
        flow.funcCancel = CancelBuyShield;
        flow.funcDecide = DecideBuyShield;
        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.BuyShield, shield.jewel, shield.jewel, home().toolkit, home().clock, home().links.TutorialEnabled());
        string name = home().messageManager.GetString("Shop_Shield") + Number(shieldId);
        home().messageManager.SetString(dialog.textMessage, "BuyDialog_BuyShield_Message", [new MessageManager.ReplaceStringParam("{%NAME%}", name)]);
        dialog.buttonPositive.Clicked += () => BuyShield(shield, flow);
        dialog.buttonCancel.Clicked += CancelBuyShield;
        dialog.buttonClickBlocker.Clicked += CancelBuyShield;
    }

    /// <summary>The shield was bought: its card counts down its repurchase wait, and the shop closes.</summary>
    public void DecideBuyShield()
    {
        if (home().paramHolder.tables.shieldParam.GetData(shieldParamDataIndex) is { } shield && ShopItemManager.Current.GetShopItemShield(shield.jewel) is { } record)
        {
            record.finish_time = NetworkManager.ToStringTimeData(home().networkManager.NetworkTime.AddSeconds(shield.intervalTime)) ?? "";
        }

        updateResource();
        host().SetState(ScreenHome.State.Top);
        host().ToastPopup("Shop_Toast_DecideBuyShield");
    }

    public void CancelBuyShield()
    {
        if (payment() is { } flow)
        {
            flow.acceptationTraceResource = null;
            flow.acceptationQuickBuild = null;
        }
    }

    private void BuyShield(ShieldParamData shield, CapitalResourceConsumption flow)
    {
        int id = ShopItemManager.Current.GetShopItemShield(shield.jewel)?.id ?? 0;
        flow.ExecuteBuyJewelItem(id, shield.jewel, connector =>
        {
            if (connector is not ShopBuyJewelItemConnector { outputParam: { } reply } answer || answer.connectorErrorCode != 0)
            {
                if (connector != null)
                {
                    attached()?.HomeRebootDialogDefault("NETEXPID_355", connector, false);
                }

                return;
            }

            // A refused purchase took nothing on the server: its counts give back the jewels spent here.
            if (!Wallet.CheckNetworkJewel(answer.networkSyncUniqueId, reply.paid_jewel, reply.free_jewel))
            {
                Wallet.CallChangeCapital();
            }

            if (reply.status_code == ShieldNotOnSale)
            {
                attached()?.ToastPopup("Shop_Toast_ShieldNotSale");
                return;
            }

            if (reply.status_code == 0 && reply.result_code == 0)
            {
                ApplyShield(shield);
                flow.funcDecide?.Invoke();
            }
        });
    }

    private void ApplyShield(ShieldParamData shield)
    {
        if (home().shieldManager is not { } shields)
        {
            return;
        }

        if (shields.timeSpan > TimeSpan.Zero)
        {
            shields.AddShieldCount(TimeSpan.FromSeconds(shield.enableTime));
        }
        else
        {
            DateTime now = home().networkManager.NetworkTime;
            shields.SetTime(now.AddSeconds(shield.enableTime), now);
        }
    }

    private HomeCapitalManager Wallet => home().settingManager.myUserData.homeCapitalManager;
}
