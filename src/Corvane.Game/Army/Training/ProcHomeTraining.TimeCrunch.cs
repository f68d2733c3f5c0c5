/*
 * Finishes a barracks' whole training queue at once for jewels. A tap in OnClickTimeCrunch prices
 * the queue and either goes straight to payment, for a lesson, or opens a confirmation whose price
 * UpdateDialogMessage keeps current. Both ways meet in OnClickButton_DecideTimeCrunchTraining,
 * which hands the payment object three callbacks; its decide callback, DecideTimeCrunchTraining,
 * empties the queue locally and sends the request that OnTimeCrunchReply answers. The dialog, its
 * tab and its price are shared fields, so whatever ends the dialog must also drop the reference to
 * it.
 */
using Corvane.Game;
using Corvane.Game.Net;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Army;

public sealed partial class ProcHomeTraining
{
    /// <summary>
    /// Non-null while a confirmation counts as open, which is what stops a second one from being
    /// built.
    /// </summary>
    private BuyDialogBuilder? crunchTrainingDialog_;
    /// <summary>
    /// The tab the open confirmation was raised for; its price is followed even if another tab is
    /// the current one.
    /// </summary>
    private BaseCampItemHolder? crunchTrainingDialogItemHolder_;
    /// <summary>
    /// The price last shown, and the one charged on confirming, because the positive button reads
    /// this field when it is tapped.
    /// </summary>
    private int crunchTrainingCost_;
    private int crunchTrainingOriginalCost_;

    /// <summary>
    /// The jewel finish: a training lesson's free finish at once, any other after a confirmation that follows the
    /// price, inside the lessons as outside them.
    /// </summary>
    private void OnClickTimeCrunch(BaseCampItemHolder tab)
    {
        GetTimeCrunchTrainingCost(tab, out crunchTrainingCost_, out crunchTrainingOriginalCost_);
        homeContext.soundManager.Play(DecisionSound);
        if (IsLessonFinish(tab))
        {
            // A lesson passes 0 whatever price was just worked out, yet takes the same payment
            // path, so the same callbacks finish the queue.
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
            // Read at the tap, not when the dialog was built: opened at 12 and since refreshed to
            // 11, it charges 11. The fields are cleared before payment starts, so the per-frame
            // refresh no longer touches this dialog.
            int cost = crunchTrainingCost_;
            crunchTrainingDialog_ = null;
            crunchTrainingDialogItemHolder_ = null;
            OnClickButton_DecideTimeCrunchTraining(cost);
        };
        // Cancelling and tapping beside the dialog only forget it; either button may be absent,
        // hence the null test.
        foreach (Button? close in (Button?[])[crunchTrainingDialog_.buttonCancel, crunchTrainingDialog_.buttonClickBlocker])
        {
            close?.Clicked += () =>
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

        // The dialog's node can go without any of its buttons being tapped. Dropping the reference
        // here lets the next tap open a new one.
        if (crunchTrainingDialog_.inst == null || !crunchTrainingDialog_.inst.IsAlive())
        {
            crunchTrainingDialog_ = null;
            return;
        }

        // Either sign of training keeps the dialog open: the state last set on the tab, or the
        // barracks' own data.
        if (crunchTrainingDialogItemHolder_ is { } tab && (tab.state == BaseCampItemHolder.State.Training || tab.baseCampData?.IsTraining() == true))
        {
            GetTimeCrunchTrainingCost(tab, out int jewel, out _);
            // The label is rewritten only when the price changes, and the field, the dialog's cost
            // and the text move together so that what is shown is what will be charged.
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

    /// <summary>
    /// Starts the payment for the given number of jewels, 0 for a free finish; without a payment
    /// object nothing happens.
    /// </summary>
    public void OnClickButton_DecideTimeCrunchTraining(int cost)
    {
        if (capitalResourceConsumption_ is not { } pay)
        {
            return;
        }

        // The use, the callbacks and the cost are all set before the execute call, since the
        // payment reports back only through them.
        pay.useType = CapitalResourceConsumption.UseType.TimeCrunchTraining;
        pay.funcExit = ExitTimeCrunchTraining;
        pay.funcCancel = CancelTimeCrunchTraining;
        pay.funcDecide = DecideTimeCrunchTraining;
        pay.funcObject = cost;
        pay.ExecuteTimeCrunchTraining(cost);
    }

    /// <summary>
    /// Closes the panel first, which also runs CancelTimeCrunchTraining, and then opens the shop at
    /// its jewel section.
    /// </summary>
    public void ExitTimeCrunchTraining()
    {
        OnClickButton_Cancel();
        ShopEntry.OpenSection(host, ScreenHome.OnlyShop.Jewel);
    }

    /// <summary>
    /// Drops both pending acceptances but leaves the callbacks in place; they are set again at the
    /// next payment.
    /// </summary>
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
        // Works on the tab current at this moment, not on one passed in. The army tab has no
        // barracks data, so it ends here.
        if (currentBaseCampItemHolder_ is not { baseCampData: { } camp } tab || Player() is not { } player)
        {
            return;
        }

        homeContext.soundManager.Play("CTY_07_join");
        // The queue is fixed and its sync requested before the finish is sent; the sync's number
        // travels with the finish and is used again when the reply's jewel counts are applied.
        homeContext.networkManufacturingSyncController.FixBaseCamp(camp, 0);
        int syncId = homeContext.networkHomeResponseManager.RequestSync(true, false);
        if (camp.buildingData is { } building)
        {
            SpecialQuickCompleteUnitManufacturingConnector.SendNetwork(homeContext.networkManager, syncId, building.networkId, new WrapNetworkBuilding(camp.wrapBuildingData), c => OnTimeCrunchReply(c, syncId, camp));
        }

        bool emptied = false;
        for (int i = 0; i < camp.trainingUnitDataList.Count; i++)
        {
            TrainingUnitData entry = camp.trainingUnitDataList[i];
            // Entries with no units left, or whose unit the player's records lack, are passed over
            // unchanged.
            if (entry.num <= 0 || player.GetUnitData(entry.alias) is not { } unit)
            {
                continue;
            }

            entry.startDateTime = homeContext.networkManager.NetworkTime;
            // The count is used twice, for the army record and for the models, so it may only be
            // zeroed after both. An entry of 5 adds 5 to the record and asks for 5 models.
            unit.AddNum(entry.num);
            foreach (Unit? model in homeContext.village.createUnitManager?.CreateUnit(unit.alias, unit.level, entry.num) ?? [])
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
            emptied = true;
            // The drawn slots can be fewer than the queue's entries, so the index is checked
            // first.
            if (i < tab.selectItemHolder.itemList.Count)
            {
                UpdateTrainingUnitNum(tab.selectItemHolder.itemList[i], entry);
            }
        }

        // The redraw runs once after the loop, and only if at least one entry was emptied.
        if (emptied)
        {
            camp.trainingUnitOrder = 0;
            UpdateOrderTrainingUnit(tab);
            UpdateUseSlot(tab);
            UpdateProgress(tab);
        }

        player.UpdateTrainingEffect();
        homeContext.trainingManager.isRequestUpdateArmyOverview = true;
    }

    /// <summary>
    /// Success needs the no-error code, the expected connector type and an output together.
    /// Anything else, a null connector included, falls to the default branch and its reboot dialog.
    /// </summary>
    private void OnTimeCrunchReply(Connector? c, int syncId, BaseCampData camp)
    {
        switch (c?.connectorErrorCode)
        {
            case ErrorCode.Common_None when c is SpecialQuickCompleteUnitManufacturingConnector done && done.outputParam is { } reply:
                // The reply's paid and free jewels are applied under the sync number; the change
                // of capital is announced here only when that call returns false.
                if (Wallet() is { } wallet && !wallet.SyncNetworkJewel(syncId, reply.paid_jewel, reply.free_jewel))
                {
                    wallet.CallChangeCapital();
                }

                homeContext.trainingManager.links.CancelTrainingNotices();
                homeContext.trainingManager.UpdateTrainingPushNotificationTime(true);
                if (currentBaseCampItemHolder_ != null)
                {
                    // The barracks is the one captured when the request was sent, so switching
                    // tabs meanwhile does not change which queue is finished.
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

    /// <summary>
    /// Deletes the dialog if there is one and forgets its tab; calling it with none open does no
    /// harm.
    /// </summary>
    private void ClosePriceDialog()
    {
        crunchTrainingDialog_?.Delete(true);
        crunchTrainingDialog_ = null;
        crunchTrainingDialogItemHolder_ = null;
    }
}
