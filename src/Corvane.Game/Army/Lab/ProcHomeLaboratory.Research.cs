/*
 * Takes a research from payment to server reply: starting it, finishing it early for jewels, and
 * keeping its countdown current. OnClickButton_DecideUpgrade spends the price ShowPrice worked
 * out, going through PayShortfall first when the balance is too low. OnClickButton_TimeCrunch
 * offers the jewel price Refresh last computed and passes DecideTimeCrunch on to the payment. Both
 * ways change the job list before the answer arrives; OnStarted and OnQuickCompleted then hand the
 * server's figures to the wallet, together with the sync number of the request.
 */
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Army;

public sealed partial class ProcHomeLaboratory
{
    /// <summary>
    /// Starts the research on the page: pays locally, sends it and starts the job at once. A shortfall opens the
    /// shortage dialog, whose button buys what is missing with jewels and starts it then.
    /// </summary>
    public void OnClickButton_DecideUpgrade()
    {
        // Needs a kind on the page, player data and a laboratory, and no research running;
        // otherwise the press does nothing.
        if (upgradeTargetUnitData_ is not { } unit || runningUpgradeUnitData_ != null || homeContext.settingManager.userData is not { } player || Laboratory() is not { } lab)
        {
            return;
        }

        HomeCapitalManager wallet = player.homeCapitalManager;
        // A negative credit is the amount missing, so -200 asks the dialog for 200. Nothing is
        // paid or sent on this path.
        if (capitalCredit_ < 0)
        {
            wallet.OpenDialog(capitalType_, -capitalCredit_);
            wallet.dialog?.buttonPositive.Clicked += PayShortfall;
            return;
        }

        // The price is not stored, so it is rebuilt as balance minus credit: 800 held with a
        // credit of 300 gives 500. This relies on the balance still being the one ShowPrice read.
        int amount = (capitalType_ == HomeCapitalManager.CapitalType.Nuclear ? wallet.GetLocalNuclear() : wallet.GetLocalElixir()) - capitalCredit_;
        bool paid = capitalType_ == HomeCapitalManager.CapitalType.Nuclear ? wallet.RequestSubNuclear(amount) : wallet.RequestSubElixir(amount);
        if (!paid)
        {
            return;
        }

        // Requested only after the local payment has gone through, so a refused payment sends
        // nothing. The number goes out with the request and reaches wallet.CheckNetwork with the
        // reply.
        int sync = homeContext.networkHomeResponseManager.RequestSync(true, false);
        // An alias that does not parse as a CharaParam.Alias is looked up as None rather than
        // throwing.
        int number = player.GetCreateNumberFromCharaAlias(Enum.TryParse(unit.alias, out CharaParam.Alias a) ? a : CharaParam.Alias.None);
        UnitStartUpgradeConnector.SendNetworkB(homeContext.networkManager, sync, number, c => OnStarted(c, sync, wallet, unit.alias, homeContext.pushNotificationManager));
        homeContext.village.upgradeManager.Add(lab, unit, null, isRestore: false);
        OnClickButton_Cancel();
        wallet.CallChangeCapital();
    }

    /// <summary>Finish now: the jewel price of the time left, after the day's discount, through the payment flow.</summary>
    public void OnClickButton_TimeCrunch()
    {
        if (runningUpgradeUnitData_ is not { upgradeData: not null } unit || homeContext.settingManager.userData is not { } player)
        {
            return;
        }

        // The price-down dialog needs the view setting on and two different prices: 100 against 80
        // uses it, 100 against 100 does not.
        bool discount = SettingManager.IsEnableMeasuresScheduleTimeCrunchView && timeCrunchJewel_ != timeCrunchOriginalJewel_;
        var dialog = new EmptyDialogBuilder(discount ? EmptyDialogBuilder.DialogType.PriceDown : EmptyDialogBuilder.DialogType.Normal);
        MessageManager texts = homeContext.messageManager;
        texts.SetString(dialog.textTitle, "UpgradeFinish_Title");
        dialog.textMessage.Value = Text("UpgradeFinish_Message")
            .Replace("{%JEWEL%}", Number(timeCrunchJewel_), StringComparison.Ordinal)
            .Replace("{%NAME%}", UnitName(unit.alias), StringComparison.Ordinal);
        dialog.textPositive.Value = Number(timeCrunchJewel_);
        dialog.textOriginalCost?.Value = Number(timeCrunchOriginalJewel_);
        dialog.buttonCancel.Clicked += () => dialog.Delete();
        dialog.buttonClickBlocker.Clicked += () => dialog.Delete();
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();

            // The research may have ended while the dialog was open: then there is nothing to finish.
            if (runningUpgradeUnitData_?.upgradeData == null)
            {
                return;
            }

            // The credit follows the same sign rule as on the research page: 120 jewels against a
            // price of 45 leave 75, and a negative figure is a shortage. The finish itself goes
            // along as funcDecide, so nothing is sent from this handler directly.
            var payment = new CapitalResourceConsumption(homeContext.shared)
            {
                capitalType = HomeCapitalManager.CapitalType.Jewel,
                capitalCredit = player.homeCapitalManager.GetLocalJewel() - timeCrunchJewel_,
                funcDecide = DecideTimeCrunch,
            };
            payment.SetScreenRoot(host);
            payment.ExecuteBuyCapitalResource();
        };
        finishDialog_ = dialog;
    }

    /// <summary>Sends the jewel finish and completes the research here at once; the reply sets the jewels.</summary>
    public void DecideTimeCrunch()
    {
        if (runningUpgradeUnitData_ is not { upgradeData: { } job } unit || homeContext.settingManager.userData is not { } player
            || homeContext.village.upgradeManager is not { } jobs)
        {
            return;
        }

        int sync = homeContext.networkHomeResponseManager.RequestSync(true, false);
        int number = player.GetCreateNumberFromCharaAlias(Enum.TryParse(unit.alias, out CharaParam.Alias a) ? a : CharaParam.Alias.None);
        SpecialQuickCompleteUnitUpgradeConnector.SendNetworkC(homeContext.networkManager, sync, number, job.pushNotificationId, c => OnQuickCompleted(c, sync, player.homeCapitalManager, homeContext.pushNotificationManager));
        jobs.OpenCompleteResearchDialog(unit.alias, unit.level + 1);
        jobs.Finish(unit);
        // With no running kind left, Refresh returns at once and a repeated call stops at the
        // guard above.
        runningUpgradeUnitData_ = null;
        OnClickButton_Cancel();
        player.homeCapitalManager.CallChangeCapital();
    }

    private EmptyDialogBuilder? finishDialog_;

    /// <summary>Each frame: the time left and the finish-now price of the running research; the panel closes when it ends.</summary>
    private void Refresh()
    {
        if (runningUpgradeUnitData_ is not { } unit)
        {
            return;
        }

        // A job that is gone counts as 0 ticks, and an overdue one is clamped to 0 below, so
        // neither time nor price is worked out from a negative rest.
        long ticks = unit.upgradeData?.ticks ?? 0;
        root_.SetText(Running + "/Time/Text", UnitFigures.TicksText(homeContext.messageManager, Math.Max(0, ticks)));
        timeCrunchOriginalJewel_ = homeContext.settingManager.userData.homeCapitalManager.CalcTimeToJewel(UtilTime.GetTime(Math.Max(0, ticks)), TimeCrunchParam.Kind.Normal);
        bool campaign = false;
        timeCrunchJewel_ = timeCrunchOriginalJewel_;
        if (homeContext.paramHolder.tables.measuresScheduleParam is { } schedule)
        {
            campaign = schedule.GetTimeCrunchCostDiscountValue(timeCrunchOriginalJewel_, homeContext.networkManager.NetworkTime, out int discounted);
            timeCrunchJewel_ = campaign ? discounted : timeCrunchOriginalJewel_;
        }

        // An original price of 100 cut to 80 shows both figures when the view setting is on. With
        // it off, the plain button shows 80 alone, and 80 is still what is charged.
        bool both = campaign && SettingManager.IsEnableMeasuresScheduleTimeCrunchView;
        FrameUpgradeTimeCrunchDiscount_.SetActive(both);
        FrameUpgradeTimeCrunch_.SetActive(!both);
        if (both)
        {
            root_.SetText(Running + "/TimeCrunchDiscount/TextCost", " " + Number(timeCrunchOriginalJewel_) + " ");
            root_.SetText(Running + "/TimeCrunchDiscount/TextNewPrice", Number(timeCrunchJewel_));
        }
        else
        {
            root_.SetText(Running + "/TimeCrunch/Text", Number(timeCrunchJewel_));
        }

        if (unit.upgradeData == null)
        {
            // Finished while the panel was open: an open finish-now offer goes with it.
            finishDialog_?.Delete();
            finishDialog_ = null;
            OnClickButton_Cancel();
        }
    }

    private void PayShortfall()
    {
        if (homeContext.settingManager.userData is not { } player)
        {
            return;
        }

        HomeCapitalManager wallet = player.homeCapitalManager;
        // Turns the negative credit into the amount to buy, and prices it in jewels before
        // anything is closed or traded.
        int missing = -capitalCredit_;
        int jewels = wallet.CalcCapitalToJewel(missing, capitalType_);
        wallet.CloseDialog();
        if (!wallet.IsPayableJewel(jewels))
        {
            homeContext.jobs.Selection().CancelSelect();
            homeContext.village.buildingButtonManager.AnimeClose(true);
            OnClickButton_Cancel();
            wallet.OpenDialog(HomeCapitalManager.DialogType.NotEnoughJewel, 0);
            wallet.dialog?.buttonPositive.Clicked += () => host.SetStateShop(ScreenHome.OnlyShop.Jewel);
            return;
        }

        bool rice = capitalType_ == HomeCapitalManager.CapitalType.Elixir;
        // Tested before the trade, so no jewels go on an amount the storage cannot take. The toast
        // depends on the currency and, for oil, on whether a tank stands in the village.
        if (rice ? wallet.IsOverflowAddElixir(missing) : wallet.IsOverflowAddNuclear(missing))
        {
            string toast = rice ? "Home_DerivationsAddCapacityElixir" : HasNuclearTank() ? "Home_DerivationsAddCapacityNuclear" : "Home_DerivationsConstructionNuclear";
            homeContext.shownHome?.ToastPopup(toast, null);
            OnClickButton_Cancel();
            return;
        }

        wallet.TradeResource(capitalType_, missing, jewels);
        // The credit is stored, not recomputed, so without this reset the call below would see the
        // old shortfall and open the shortage dialog again.
        capitalCredit_ = 0;
        OnClickButton_DecideUpgrade();
    }

    private bool HasNuclearTank() => homeContext.village.stageManager.buildingDataList.Any(b => b.Is(BuildingParam.Alias.NuclearTank));

    private void OnStarted(Connector? c, int sync, HomeCapitalManager wallet, string alias, PushNotificationManager? notices)
    {
        // Stops on null as well as on any other connector type.
        if (c is not UnitStartUpgradeConnector reply)
        {
            return;
        }

        ScreenHome? home = homeContext.shownHome;
        switch (reply.connectorErrorCode)
        {
            case ErrorCode.Common_None:
                UnitStartUpgrade.OutputParam answer = reply.outputParam!;
                if (wallet.CheckNetwork(sync, answer.energy, answer.coin, answer.ex_energy))
                {
                    wallet.CallChangeCapital();
                }

                ResearchRecords.Started(homeContext.settingManager.userData, alias, answer.upgrade_at);
                // Looked up again by alias, since the job may be gone by the time the reply comes;
                // then there is no notification to confirm.
                if (homeContext.settingManager.userData.GetUnitData(alias)?.upgradeData is { } job)
                {
                    JobNotifications.ConfirmResearch(notices, job);
                }

                break;
            default:
                home?.rebootDialogs.For(
                    reply,
                    "NETEXPID_310",
                    (ErrorCode.UnitStartUpgrade_UnitParam, "NETEXPID_310060"),
                    (ErrorCode.UnitStartUpgrade_NoUpgrade, "NETEXPID_310080"),
                    (ErrorCode.UnitStartUpgrade_UnitExist, "NETEXPID_310070"));
                break;
        }
    }

    private void OnQuickCompleted(Connector? c, int sync, HomeCapitalManager wallet, PushNotificationManager? notices)
    {
        if (c is not SpecialQuickCompleteUnitUpgradeConnector reply)
        {
            return;
        }

        ScreenHome? home = homeContext.shownHome;
        switch (reply.connectorErrorCode)
        {
            case ErrorCode.Common_None:
                SpecialQuickCompleteUnitUpgrade.OutputParam answer = reply.outputParam!;
                // The jewels change here and not when the finish was sent; the display is redrawn
                // only if the wallet accepts the figures for this sync number.
                if (wallet.SyncNetworkJewel(sync, answer.paid_jewel, answer.free_jewel))
                {
                    wallet.CallChangeCapital();
                }

                JobNotifications.Withdraw(notices, reply.pushNotificationId);

                break;
            default:
                home?.rebootDialogs.For(
                    reply,
                    "NETEXPID_311",
                    (ErrorCode.SpecialQuickCompleteUnitUpgrade_FailinResource, "NETEXPID_311070"),
                    (ErrorCode.SpecialQuickCompleteUnitUpgrade_NotUpgrading, "NETEXPID_311060"));
                break;
        }
    }
}
