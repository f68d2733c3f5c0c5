using Corvane.Game;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using static Corvane.Game.Army.ProcHomeTraining;

namespace Corvane.Game.Army;

/// <summary>
/// The training panel's jewel finish: its price, its confirmation (which follows the price while its barracks
/// trains), the payment and the whole queue walking out, and the server's answer. It reads the home of the screen
/// it is given; it asks the panel for the tab on show, to redraw a tab whose queue it emptied, and to close.
/// </summary>
public sealed class TrainingTimeCrunch(ScreenHome host, Func<BaseCampItemHolder?> shownTab, Action<BaseCampItemHolder> emptied, Action close)
{
    private BuyDialogBuilder? crunchTrainingDialog_;
    private BaseCampItemHolder? crunchTrainingDialogItemHolder_;
    private int crunchTrainingCost_;
    private int crunchTrainingOriginalCost_;
    private CapitalResourceConsumption? capitalResourceConsumption_;

    private HomeContext homeContext => host.context;

    /// <summary>Makes the payment flow the finish pays through, once the panel is built.</summary>
    public void Start()
    {
        capitalResourceConsumption_ = new CapitalResourceConsumption(homeContext.shared);
        capitalResourceConsumption_.SetScreenRoot(host);
    }

    public void Release() => capitalResourceConsumption_ = null;

    /// <summary>
    /// The jewel finish: a training lesson's free finish at once, any other after a confirmation that follows the
    /// price, inside the lessons as outside them.
    /// </summary>
    public void OnClickTimeCrunch(BaseCampItemHolder tab)
    {
        GetTimeCrunchTrainingCost(tab, out crunchTrainingCost_, out crunchTrainingOriginalCost_);
        homeContext.soundManager.Play(DecisionSound);
        if (IsLessonFinish(tab))
        {
            OnClickButton_DecideTimeCrunchTraining(0);
            return;
        }

        if (crunchTrainingDialog_ != null)
        {
            return;
        }

        crunchTrainingDialogItemHolder_ = tab;
        crunchTrainingDialog_ = new BuyDialogBuilder(BuyDialogBuilder.Kind.TimeCrunchTraining, crunchTrainingCost_, crunchTrainingOriginalCost_, homeContext.toolkit, homeContext.clock, homeContext.links.TutorialEnabled());
        crunchTrainingDialog_.buttonPositive.Clicked += () =>
        {
            int cost = crunchTrainingCost_;
            crunchTrainingDialog_ = null;
            crunchTrainingDialogItemHolder_ = null;
            OnClickButton_DecideTimeCrunchTraining(cost);
        };
        foreach (Button? cancel in (Button?[])[crunchTrainingDialog_.buttonCancel, crunchTrainingDialog_.buttonClickBlocker])
        {
            cancel?.Clicked += () =>
            {
                crunchTrainingDialog_ = null;
                crunchTrainingDialogItemHolder_ = null;
            };
        }
    }

    /// <summary>Keeps an open confirmation's price current; it closes once its barracks stops training.</summary>
    public void UpdateDialogMessage()
    {
        if (crunchTrainingDialog_ == null)
        {
            return;
        }

        if (crunchTrainingDialog_.inst == null || !crunchTrainingDialog_.inst.IsAlive())
        {
            crunchTrainingDialog_ = null;
            return;
        }

        if (crunchTrainingDialogItemHolder_ is { } tab && (tab.state == BaseCampItemHolder.State.Training || tab.baseCampData?.IsTraining() == true))
        {
            GetTimeCrunchTrainingCost(tab, out int jewel, out _);
            if (jewel != crunchTrainingCost_)
            {
                crunchTrainingCost_ = jewel;
                crunchTrainingDialog_.cost = jewel;
                crunchTrainingDialog_.textPositive.Value = jewel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            return;
        }

        ClosePriceDialog();
        crunchTrainingCost_ = 0;
    }

    public void OnClickButton_DecideTimeCrunchTraining(int cost)
    {
        if (capitalResourceConsumption_ is not { } pay)
        {
            return;
        }

        pay.useType = CapitalResourceConsumption.UseType.TimeCrunchTraining;
        pay.funcExit = ExitTimeCrunchTraining;
        pay.funcCancel = CancelTimeCrunchTraining;
        pay.funcDecide = DecideTimeCrunchTraining;
        pay.funcObject = cost;
        pay.ExecuteTimeCrunchTraining(cost);
    }

    public void ExitTimeCrunchTraining()
    {
        close();
        ShopEntry.OpenSection(host, ScreenHome.OnlyShop.Jewel);
    }

    public void CancelTimeCrunchTraining()
    {
        if (capitalResourceConsumption_ != null)
        {
            capitalResourceConsumption_.acceptationTraceResource = null;
            capitalResourceConsumption_.acceptationQuickBuild = null;
        }
    }

    /// <summary>The whole queue trains now: the units walk out, and the server is told after the queue it holds.</summary>
    public void DecideTimeCrunchTraining()
    {
        if (shownTab() is not { baseCampData: { } camp } tab || Player() is not { } player)
        {
            return;
        }

        homeContext.soundManager.Play("CTY_07_join");
        homeContext.networkManufacturingSyncController.FixBaseCamp(camp, 0);
        int syncId = homeContext.networkHomeResponseManager.RequestSync(true, false);
        if (camp.buildingData is { } building)
        {
            SpecialQuickCompleteUnitManufacturingConnector.SendNetwork(homeContext.networkManager, syncId, building.networkId, new WrapNetworkBuilding(camp.wrapBuildingData), c => OnTimeCrunchReply(c, syncId, camp));
        }

        bool emptiedAny = false;
        for (int i = 0; i < camp.trainingUnitDataList.Count; i++)
        {
            TrainingUnitData entry = camp.trainingUnitDataList[i];
            if (entry.num <= 0 || player.GetUnitData(entry.alias) is not { } unit)
            {
                continue;
            }

            entry.startDateTime = homeContext.networkManager.NetworkTime;
            unit.AddNum(entry.num);
            foreach (IHomeWalker? model in homeContext.village.createUnitManager?.CreateUnit(unit.alias, unit.level, entry.num) ?? [])
            {
                if (model != null)
                {
                    homeContext.village.createUnitManager!.SetWaitingUnit(model, camp);
                }
            }

            entry.num = 0;

            // Out of the queue, as a removal leaves it: a stale place would spoil the next estimate.
            entry.order = -1;
            entry.finished = false;
            emptiedAny = true;
            if (i < tab.selectItemHolder.itemList.Count)
            {
                UpdateTrainingUnitNum(tab.selectItemHolder.itemList[i], entry);
            }
        }

        if (emptiedAny)
        {
            camp.trainingUnitOrder = 0;
            emptied(tab);
        }

        player.UpdateTrainingEffect();
        homeContext.trainingManager.isRequestUpdateArmyOverview = true;
    }

    /// <summary>
    /// The jewels to finish the tab's whole queue now, as the server prices it: nothing for a training lesson's one
    /// free finish, otherwise the time crunch, in the lessons too.
    /// </summary>
    public bool GetTimeCrunchTrainingCost(BaseCampItemHolder tab, out int jewel, out int originalJewel) => TrainingPrice.Finish(
        homeContext.paramHolder.tables, tab.baseCampData?.totalSpawnTimeTicks ?? 0, homeContext.networkManager.NetworkTime, StoredTutorialStatus(), QueuedPlaces(tab), out jewel, out originalJewel);

    /// <summary>Whether finishing the tab's queue now is the training lesson's free finish, which the server gives once.</summary>
    public bool IsLessonFinish(BaseCampItemHolder tab) => TutorialProgress.FreeTraining(StoredTutorialStatus(), QueuedPlaces(tab));

    public void ClosePriceDialog()
    {
        crunchTrainingDialog_?.Delete(true);
        crunchTrainingDialog_ = null;
        crunchTrainingDialogItemHolder_ = null;
    }

    private void OnTimeCrunchReply(Connector? c, int syncId, BaseCampData camp)
    {
        switch (c?.connectorErrorCode)
        {
            case ErrorCode.Common_None when c is SpecialQuickCompleteUnitManufacturingConnector done && done.outputParam is { } reply:
                if (Player().homeCapitalManager is { } wallet && !wallet.SyncNetworkJewel(syncId, reply.paid_jewel, reply.free_jewel))
                {
                    wallet.CallChangeCapital();
                }

                homeContext.trainingManager.links.CancelTrainingNotices();
                homeContext.trainingManager.UpdateTrainingPushNotificationTime(true);
                if (shownTab() != null)
                {
                    homeContext.networkManufacturingSyncController.QuickFinish(camp);
                }

                break;
            default:
                if (c != null)
                {
                    host.rebootDialogs.For(
                        c,
                        "NETEXPID_308",
                        (ErrorCode.SpecialQuickCompleteUnitManufacturing_FailinResource, "NETEXPID_308070"),
                        (ErrorCode.SpecialQuickCompleteUnitManufacturing_NotExist, "NETEXPID_308060"));
                }
                else
                {
                    host.HomeRebootDialogDefault("NETEXPID_308", c, true);
                }

                break;
        }
    }

    private UserData Player() => homeContext.settingManager.myUserData;

    private int QueuedPlaces(BaseCampItemHolder tab) => tab.baseCampData is { } camp ? Player().GetTrainingUnitUseSlot(camp) : 0;

    // The status the server last stored, which only grows; the lesson the guide plays may lie behind it.
    private int StoredTutorialStatus() => Player().personalInformation.tutorial_status;
}
