using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>
/// What the tank panel's jewels and drugs buy: a locked tank, and a running composition finished at once, with
/// jewels at the time price or with a speed-up drug. Each goes through the panel's payment of its visit and tells
/// the server; the tanks, their prices and the panel's state are the panel's, asked through <see cref="Panel"/>.
/// </summary>
public sealed class TankPurchases(Func<CapsuleSurroundings> links, Func<HomeContext> home, Func<ScreenHome> host, TankPurchases.Panel panel)
{
    /// <summary>
    /// What the purchases ask of the panel that holds them: whether a composition's presentation holds the tanks,
    /// the payment of the panel's visit (none once it has closed), a tank's jewel price and its object, the tanks
    /// drawn again, and the panel closed from a payment's exit.
    /// </summary>
    public sealed record Panel(Func<bool> Busy, Func<CapitalResourceConsumption?> Payment, Func<int, int> Price, Func<int, Node> Tank, Action UpdateCapsule, Action Cancel);

    private const string BoostSound = "SNK_10_boost";

    /// <summary>The buy button of the first locked tank: the jewel dialog, then the slot opens with its install.</summary>
    public void OnClickButton_DecideBuyCapsule(int senkiCapsuleDataListIndex)
    {
        if (panel.Busy() || panel.Payment() is not { } payment)
        {
            return;
        }

        int price = panel.Price(senkiCapsuleDataListIndex);
        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.BuyCapsule, price, price, home().toolkit, home().clock, home().links.TutorialEnabled());
        dialog.buttonPositive.Clicked += () =>
        {
            if (links().Shop().GetShopItemCharacterCapsule() is not { } item)
            {
                UtilDebug.LogError("The shop has no record of the capsule slot.");
                return;
            }

            payment.Clear();
            payment.useType = CapitalResourceConsumption.UseType.BuyCapsule;
            payment.funcExit = () => panel.Cancel();
            payment.ExecuteBuyJewelItem(item.id, price, c => OnCapsuleBought(c, senkiCapsuleDataListIndex));
        };
    }

    private void OnCapsuleBought(Connector? c, int index)
    {
        if (c is not ShopBuyJewelItemConnector reply)
        {
            return;
        }

        if (reply.connectorErrorCode != ErrorCode.Common_None)
        {
            host().HomeRebootDialogDefault("NETEXPID_318", reply, true);
            return;
        }

        UserData player = links().Player()!;
        player.homeCapitalManager.SyncNetworkJewel(reply.networkSyncUniqueId, reply.outputParam!.paid_jewel, reply.outputParam.free_jewel);
        player.homeCapitalManager.CallChangeCapital();

        SenkiCapsuleData slot = player.senkiCapsuleDataList[index];
        slot.install = true;
        slot.unlock = true;
        slot.status = SenkiCapsuleData.Status.Waiting;
        new SenkiCapsuleInstall(home().accessor).Execute(panel.Tank(index), index, () => panel.UpdateCapsule(), () =>
        {
            slot.install = false;
            panel.UpdateCapsule();
        });
    }

    /// <summary>
    /// The finish-now price: the composition kind of the time price on the time left rounded up to a second, times
    /// the day's campaign rate; true while a campaign runs, with the old price in <paramref name="originalJewel"/>. On
    /// the clock and tables <paramref name="links"/> gives.
    /// </summary>
    public static bool GetTimeCrunchCompositionCost(SenkiCapsuleData slot, CapsuleSurroundings links, out int jewel, out int originalJewel)
    {
        jewel = originalJewel = 0;
        if (slot.status != SenkiCapsuleData.Status.Running || links.Tables() is not { } tables)
        {
            return false;
        }

        return Composition.TimeCrunch(tables, slot.job.finishTicks - links.Now().Ticks, links.Now(), out jewel, out originalJewel);
    }

    public void OpenTimeCrunchDialog(int k)
    {
        SenkiCapsuleData slot = links().Player()!.senkiCapsuleDataList[k];
        if (panel.Busy() || panel.Payment() is not { } payment)
        {
            return;
        }

        // The tutorial's composition ends at once, with no price asked and nothing paid.
        if (links().TutorialEnabled())
        {
            if (slot.status == SenkiCapsuleData.Status.Running)
            {
                links().PlaySound(BoostSound);
                FinishNow(slot, useDrug: false, home().networkHomeResponseManager.RequestSync(true, false));
            }

            return;
        }

        GetTimeCrunchCompositionCost(slot, links(), out int jewel, out int originalJewel);
        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.TimeCrunchComposition, jewel, originalJewel, home().toolkit, home().clock, home().links.TutorialEnabled());
        dialog.buttonPositive.Clicked += () =>
        {
            // The price again: the dialog stood open while the clock ran.
            GetTimeCrunchCompositionCost(slot, links(), out int now, out _);
            if (slot.status != SenkiCapsuleData.Status.Running)
            {
                return;
            }

            payment.Clear();
            payment.useType = CapitalResourceConsumption.UseType.TimeCrunchComposition;
            payment.funcExit = () => panel.Cancel();
            payment.funcDecide = () =>
            {
                links().PlaySound(BoostSound);
                int sync = home().networkHomeResponseManager.RequestSync(true, false);
                FinishNow(slot, useDrug: false, sync);
            };
            payment.ExecuteTimeCrunchComposition(now);
        };
    }

    public void UseSpeedupDrug(int k)
    {
        UserData player = links().Player()!;
        SenkiCapsuleData slot = player.senkiCapsuleDataList[k];
        if (panel.Busy() || player.speedupCompositionDrug <= 0 || slot.status != SenkiCapsuleData.Status.Running)
        {
            return;
        }

        links().PlaySound(BoostSound);
        player.SetCharactorCreateDrugSync(player.selectCompositionDrug, player.speedupCompositionDrug - 1);
        FinishNow(slot, useDrug: true, 0);
    }

    /// <summary>
    /// Ends the composition at once and tells the server. A refusal inside a success gives a drug back and, since the
    /// server still runs the composition, reboots rather than leave a tank that cannot be collected.
    /// </summary>
    private void FinishNow(SenkiCapsuleData slot, bool useDrug, int sync)
    {
        links().Jobs()?.Finish(slot);
        slot.Finish(early: true);
        panel.UpdateCapsule();
        if (!home().networkManager.IsLogined())
        {
            return;
        }

        SpecialQuickCompleteCharacterCreationConnector.SendNetwork(home().networkManager, slot.slot_id, useDrug, 0, c =>
        {
            if (c is not SpecialQuickCompleteCharacterCreationConnector reply)
            {
                return;
            }

            UserData player = links().Player()!;
            switch (reply.connectorErrorCode)
            {
                case ErrorCode.Common_None:
                    CompositionNotices.Withdraw(slot, home().pushNotificationManager);
                    if (!useDrug)
                    {
                        player.homeCapitalManager.SyncNetworkJewel(sync, reply.outputParam!.paid_jewel, reply.outputParam.free_jewel);
                        player.homeCapitalManager.CallChangeCapital();
                    }

                    break;
                case ErrorCode.SpecialQuickCompleteCharacterCreation_FailinResource:
                    if (useDrug)
                    {
                        player.SetCharactorCreateDrugSync(player.selectCompositionDrug, player.speedupCompositionDrug + 1);
                    }

                    host().HomeRebootDialog("NETEXPID_352080", reply, true);
                    break;
                case ErrorCode.CharacterCreate_FailinResource:
                    host().HomeRebootDialog("NETEXPID_352060", reply, true);
                    break;
                default:
                    host().HomeRebootDialogDefault("NETEXPID_352", reply, true);
                    break;
            }
        });
    }
}
