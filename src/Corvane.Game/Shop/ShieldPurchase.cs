using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Shop;

public sealed partial class ScreenHomeShop
{
    /// <summary>Refused by the server: the shield was bought again within its interval.</summary>
    public const int ShieldNotOnSale = 14046604;

    private int shieldParamDataIndex;

    /// <summary>A shield card's tap: the jewel question, then the server's purchase of that shield.</summary>
    public void OnClickButton_DecideBuyShield(int shieldId)
    {
        shieldParamDataIndex = shieldId;
        if (Tables().shieldParam.GetData(shieldId) is not { } shield || capitalResourceConsumption is not { } flow)
        {
            return;
        }

        flow.Clear();
        flow.useType = CapitalResourceConsumption.UseType.BuyShield;
        flow.funcExit = () => OnClickButton_Cancel();
        flow.funcCancel = CancelBuyShield;
        flow.funcDecide = DecideBuyShield;
        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.BuyShield, shield.jewel, shield.jewel, homeContext.toolkit, homeContext.clock);
        string name = homeContext.messageManager.GetString("Shop_Shield") + Number(shieldId);
        homeContext.messageManager.SetString(dialog.textMessage, "BuyDialog_BuyShield_Message", [new MessageManager.ReplaceStringParam("{%NAME%}", name)]);
        dialog.buttonPositive.Clicked += () => BuyShield(shield, flow);
        dialog.buttonCancel.Clicked += CancelBuyShield;
        dialog.buttonClickBlocker.Clicked += CancelBuyShield;
    }

    /// <summary>The shield was bought: its card counts down its repurchase wait, and the shop closes.</summary>
    public void DecideBuyShield()
    {
        if (Tables().shieldParam.GetData(shieldParamDataIndex) is { } shield && ShopItemManager.Current.GetShopItemShield(shield.jewel) is { } record)
        {
            record.finish_time = NetworkManager.ToStringTimeData(homeContext.networkManager.NetworkTime.AddSeconds(shield.intervalTime)) ?? "";
        }

        UpdateResource();
        host.SetState(ScreenHome.State.Top);
        host.ToastPopup("Shop_Toast_DecideBuyShield");
    }

    public void CancelBuyShield()
    {
        if (capitalResourceConsumption is { } flow)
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
                    screenHome?.HomeRebootDialogDefault("NETEXPID_355", connector, false);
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
                screenHome?.ToastPopup("Shop_Toast_ShieldNotSale");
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
        if (homeContext.shieldManager is not { } shields)
        {
            return;
        }

        if (shields.timeSpan > TimeSpan.Zero)
        {
            shields.AddShieldCount(TimeSpan.FromSeconds(shield.enableTime));
        }
        else
        {
            DateTime now = homeContext.networkManager.NetworkTime;
            shields.SetTime(now.AddSeconds(shield.enableTime), now);
        }
    }
}
