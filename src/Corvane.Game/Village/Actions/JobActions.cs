/*
 * Turns three clicks on the action bar into job changes: finishing an upgrade or construction at
 * once, cancelling a running job, and clearing an obstacle. Every click works on the building open
 * in the bar and gives up when there is none or the bar's current command is a close. Finish and
 * cancel enter a screen state and put a dialog between click and action; the cancel then goes to
 * the server, and its reply changes wallet, builders and jobs. Clearing goes through the shared
 * payment flow instead, which calls back DecideRemove or CancelRemove. Those callbacks find their
 * obstacle through the bar's selection, so it must outlast the payment.
 */
using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The action bar's paid actions on timed jobs: finishing for jewels, cancelling with a refund, and clearing an
/// obstacle through the payment flow. It is given the bar it acts for, the home it runs in, the bar's flow and the long-lived managers it plays its sounds through.
/// </summary>
public sealed class JobActions(BuildingButtonManager bar, ScreenHome? screenHome, CapitalResourceConsumption flow, LongLivedManagers shared)
{
    private const string DecisionSound = BuildingButtonManager.DecisionSound;

    /// <summary>
    /// FinishPrices' dialog blocks clicks under this key; CloseFinish must remove the same key or
    /// the block stays.
    /// </summary>
    private const string FinishBlockKey = "OnClick_Finish";
    private EmptyDialogBuilder? finishDialog_;

    // The building whose job a call is about, while the call is made.
    private BuildingData? requestBuildingData_;

    /// <summary>
    /// Throws without a home screen, so a path that may run elsewhere has to test screenHome
    /// itself, as the tutorial check in OnClick_Finish does.
    /// </summary>
    private ScreenHome HomeScreen => screenHome ?? throw new InvalidOperationException("the action bar's village jobs run only at home");

    private HomeContext Home => HomeScreen.context;

    /// <summary>
    /// Needs a building with a running upgradeData job, which covers constructions as well. Outside
    /// the tutorial it changes nothing yet: it opens the price dialog, whose positive button does
    /// the finishing.
    /// </summary>
    public void OnClick_Finish()
    {
        if (bar.openedBuilding is not { upgradeData: { } job } building || bar.IsCurrentCommandClose())
        {
            return;
        }

        shared.sounds.Play(DecisionSound);

        // The tutorial's lessons finish their building at once, for nothing and without the price dialog.
        if (screenHome?.context.tutorial?.IsRunning == true)
        {
            // Price 0 makes the completion free. When it fails, the bar and the selection stay as
            // they were.
            if (!QuickComplete.Building(building, 0, screenHome))
            {
                return;
            }

            // The bar is closed, the selection reset and the same building opened again, so the
            // bar is built anew for a building whose job is done.
            requestBuildingData_ = null;
            bar.Close(false);
            bar.selection.Reset(keepTouch: false);
            bar.Open(building, false);
            return;
        }

        // Refused while any other screen state is open, which also stops a second click from
        // stacking another dialog. From here on, CloseFinish has to run to leave the state.
        if (!EnterState("Finish", anyOther: false))
        {
            return;
        }

        bar.selection.CancelSelect();
        ClickBlock().AddBlock(FinishBlockKey);
        (int price, int original, bool campaign) = BuildingButtonManager.FinishPrices(job, Home.jobs);

        // On a campaign day the old price shows beside the new one.
        bool both = campaign && SettingManager.IsEnableMeasuresScheduleTimeCrunchView;
        var dialog = new EmptyDialogBuilder(both ? EmptyDialogBuilder.DialogType.PriceDown : EmptyDialogBuilder.DialogType.Jewel);
        // The old price is filled in where the dialog has a field for it; otherwise the assignment
        // is skipped.
        dialog.textOriginalCost?.Value = NumberText.Grouped(original);
        finishDialog_ = dialog;
        MessageManager text = shared.texts;
        string name = UpgradeManager.BuildingName(building, text);
        MessageManager.ReplaceStringParam[] keys = [new("{%JEWEL%}", price.ToString(CultureInfo.InvariantCulture)), new("{%NAME%}", name)];
        dialog.textTitle.Value = text.GetString("UpgradeFinish_Title");
        // At price 0 both the message and the button switch to their free wording, so the player
        // never sees a price of "0".
        dialog.textMessage.Value = text.GetString(price > 0 ? "UpgradeFinish_Message" : "UpgradeFinish_Free_Message", keys);
        dialog.textPositive.Value = price > 0 ? NumberText.Grouped(price) : text.GetString("Shop_Free");
        dialog.buttonPositive.Clicked += () =>
        {
            // Closing comes first, so the click block and the "Finish" state are gone before a
            // not-enough-jewels dialog can open.
            CloseFinish();
            if (!QuickComplete.Building(building, price, screenHome))
            {
                bar.selection.CancelSelect();
                bar.AnimeClose(true);
                Home.settingManager.userData.homeCapitalManager.OpenDialog(HomeCapitalManager.DialogType.NotEnoughJewel, 0);
            }

            requestBuildingData_ = null;
        };
        dialog.buttonCancel.Clicked += CloseFinish;
        dialog.buttonClickBlocker.Clicked += CloseFinish;
        bar.AnimeClose(true);
        bar.selection.Reset(keepTouch: false);
    }

    /// <summary>
    /// Undoes what OnClick_Finish set up: dialog, click block and screen state. Confirm, cancel and
    /// a click beside the dialog all end here.
    /// </summary>
    private void CloseFinish()
    {
        finishDialog_?.Delete(true);
        finishDialog_ = null;
        ClickBlock().RemoveBlock(FinishBlockKey);
        Home.village.screenStateTransitionManager.Exit();
    }

    public void OnClick_Cancel()
    {
        shared.sounds.Play(DecisionSound);
        if (bar.openedBuilding is not { } building || bar.IsCurrentCommandClose())
        {
            return;
        }

        // An upgrade or construction job is looked at before an obstacle's clearing. With neither,
        // no dialog opens and the bar just closes.
        if (building.upgradeData is { } job && Home.village.upgradeManager is { } jobs)
        {
            if (!EnterState("Cancel", anyOther: false))
            {
                return;
            }

            bar.selection.CancelSelect();
            jobs.OpenCancelDialog(building);
            jobs.cancelDialogBuilder?.buttonPositive.Clicked += () => SendCancel(building, job.pushNotificationId, jobs);
        }
        else if (building.removeData != null && Home.village.removeManager is { } removals)
        {
            // Less strict than the upgrade's cancel: one open state is tolerated, two or more are
            // not.
            if (Home.village.screenStateTransitionManager.dataList.Count >= 2 || !EnterState("Cancel", anyOther: true))
            {
                return;
            }

            bar.selection.CancelSelect();
            removals.OpenCancelDialog(building);
            removals.cancelDialogBuilder?.buttonPositive.Clicked += () => SendRemoveCancel(building, removals);
        }

        bar.AnimeClose(true);
        bar.selection.Reset(keepTouch: true);
    }

    private void SendCancel(BuildingData building, int pushNotificationId, UpgradeManager jobs)
    {
        if (!Accessor.IsEnableButton)
        {
            return;
        }

        requestBuildingData_ = building;
        // The sync id travels with the request and comes back on the connector, where
        // OnCancelReply hands it to the wallet's and the builders' checks.
        int syncId = Home.networkHomeResponseManager.RequestSync(true, true);
        MapCancelUpdateBuildingConnector.SendNetwork(Home.networkManager, syncId, new NetworkBuilding(building.networkId), pushNotificationId, c => OnCancelReply(c, building, jobs));
        // Marks the job as being cancelled until the reply; a refusal by the server clears the
        // mark again.
        jobs.SetCancelFlag(building, true);
        requestBuildingData_ = null;
    }

    /// <summary>
    /// The server took the cancel: the builder goes home, half the level's price comes back at once (the reply's
    /// balances then win), and a cancelled construction leaves the village.
    /// </summary>
    private void OnCancelReply(Connector? connector, BuildingData building, UpgradeManager jobs)
    {
        // A missing, failed or unexpected reply leads to the reboot dialog, with its own message
        // when the server no longer knows the job. No local state is touched.
        if (!CommonNetworkConnector.IsNone(connector) || connector is not MapCancelUpdateBuildingConnector { outputParam: { } output } c)
        {
            string id = connector?.connectorErrorCode == NetworkParam.ErrorCode.MapCancelUpdateBuilding_NotExist ? "NETEXPID_306060" : "NETEXPID_306";
            HomeScreen.HomeRebootDialogDefault(id, connector, false);
            return;
        }

        if (output.result_code != 0 || output.status_code != 0)
        {
            jobs.SetCancelFlag(building, false);
            return;
        }

        // Read before jobs.Cancel, because the refund, the builder and the removal from the
        // village all depend on what the job was when cancelled.
        bool wasConstruction = building.isConstruction;
        JobNotifications.Withdraw(Home.pushNotificationManager, c.pushNotificationId);
        Home.carpenterManager.CancelJob(building, wasConstruction);
        HomeCapitalManager wallet = Home.settingManager.userData.homeCapitalManager;
        // Half of what the job cost comes back: the next level's price for an upgrade, the level's own for a construction.
        if (Home.paramHolder.tables.buildingBaseParam.GetData(building.buildingBaseParamData.alias, wasConstruction ? building.level : building.level + 1) is { } paid)
        {
            (int cost, HomeCapitalManager.CapitalType kind) = BuildingData.PriceOf(paid);
            // Integer division rounds down: a price of 101 gives back 50. An upgrade from level 4
            // uses the row of level 5, a construction at level 1 the row of level 1. Without a row
            // nothing is added here.
            wallet.AddCapital(kind, cost / 2, true);
        }

        jobs.Cancel(building);
        if (wasConstruction)
        {
            bar.selection.CancelBuilding(building);
        }

        wallet.CheckNetwork(c.networkSyncUniqueId, output.energy, output.coin, output.ex_energy);
        // When the builder count does not pass the check against the reply, the player's own
        // village is requested again.
        if (!Home.carpenterManager.CheckNetwork(c.networkSyncUniqueId, output.builders_num))
        {
            Home.networkLandscapeSyncController.SyncSelectOwnerLandscapeData(true, true, true, true, false, false);
        }

        wallet.CallChangeCapital();
        Home.carpenterManager.CallChangeCarpenter();
    }

    private void SendRemoveCancel(BuildingData obstacle, RemoveManager removals)
    {
        // Checked again at the confirm, since the clearing may have ended while the dialog was
        // open.
        if (!Accessor.IsEnableButton || obstacle.removeData == null)
        {
            return;
        }

        requestBuildingData_ = obstacle;
        MapCancelRemoveObstacleConnector.SendNetwork(Home.networkManager, new NetworkBuilding(obstacle.networkId), c =>
        {
            if (!CommonNetworkConnector.IsNone(c) || c is not MapCancelRemoveObstacleConnector { outputParam: { } output })
            {
                HomeScreen.HomeRebootDialogDefault("NETEXPID_351", c, false);
                return;
            }

            // This one status keeps the clearing job; any other status in a valid reply drops it.
            if (output.status_code != (int)NetworkParam.ErrorCode.MapCancelRemoveObstacle_Builder)
            {
                removals.Cancel(obstacle);
            }
        });
        requestBuildingData_ = null;
    }

    public void OnClick_Remove()
    {
        if (bar.openedBuilding is not { } obstacle || bar.IsCurrentCommandClose())
        {
            return;
        }

        shared.sounds.Play(DecisionSound);
        // An obstacle already being cleared, or one without a removal row, just closes the bar.
        if (obstacle.removeData != null || Home.village.removeManager.GetRemoveParamData(obstacle) is not { } row
            || Home.settingManager.userData.homeCapitalManager is not { } wallet)
        {
            bar.Close(false);
            return;
        }

        // A resource name that does not parse counts as Elixir.
        HomeCapitalManager.CapitalType kind = Enum.TryParse(row.resourceName, out HomeCapitalManager.CapitalType parsed) ? parsed : HomeCapitalManager.CapitalType.Elixir;
        bar.PreparePayment(flow, CapitalResourceConsumption.UseType.Remove, CancelRemove, DecideRemove);
        flow.capitalType = kind;
        // The balance left after paying, not the price: 1000 held and a cost of 300 give 700,
        // while 100 held gives -200. DecideRemove writes this value into the wallet.
        flow.capitalCredit = HomeCapitalManager.IsResource(kind) ? wallet.GetLocalCapital(kind) - row.cost : 0;
        flow.builderJobs = new SelectedJobs([obstacle], Home);
        bar.Close(false);
        flow.Execute();
    }

    /// <summary>
    /// Called by the flow once the payment is decided: the wallet takes the new balance, a builder
    /// is sent, the job is added, and the bar reopens on the obstacle.
    /// </summary>
    private void DecideRemove()
    {
        if (bar.selectedBuildingData is not { } obstacle)
        {
            return;
        }

        if (Home.settingManager.userData.homeCapitalManager is { } wallet)
        {
            wallet.SetCapital(flow.capitalType, flow.capitalCredit);
            wallet.CallChangeCapital();
        }

        Home.carpenterManager.SendToRemove(obstacle);
        Home.carpenterManager.CallChangeCarpenter();
        Home.village.removeManager.Add(obstacle);
        bar.Open(obstacle, false);
    }

    private void CancelRemove()
    {
        shared.sounds.Play(DecisionSound);
        bar.Open(bar.selectedBuildingData, false);
    }

    /// <summary>
    /// The empty-list test comes first, so a refused call never enters the state; otherwise the
    /// manager's own answer decides.
    /// </summary>
    private bool EnterState(string name, bool anyOther) =>
        (anyOther || Home.village.screenStateTransitionManager.dataList.Count == 0) && Home.village.screenStateTransitionManager.Enter(name, true);

    private ClickBlocker ClickBlock() => Home.village.screenStateTransitionManager.clickBlocker;
}
