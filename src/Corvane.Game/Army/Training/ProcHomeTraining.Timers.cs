/*
 * Turns the state of the training queues into what the panel shows. UpdateTime first runs
 * RefreshQueue on each barracks' tab, then, while the panel is open, writes the current tab's
 * total time and jewel price and ends with the tab marks. The order matters: RefreshQueue sets the
 * tab's state and its progressActive flag, which the later steps read. Remaining times are only
 * read here, from the queue entries and the barracks. The one-line methods at the end pass calls
 * on to the objects for the jewel finish, the tab view and the orders.
 */
using Corvane.Game;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Army;

public sealed partial class ProcHomeTraining
{
    /// <summary>
    /// Every frame once initialised, open or not: consumes each barracks' "a unit left" flag and sets its tab's
    /// state; while open it also refreshes the head's time and bar, the whole queue's time with its jewel price,
    /// and the tab marks.
    /// </summary>
    public void UpdateTime()
    {
        // The army tab has no barracks data and is left out, which is what lets RefreshQueue use
        // that data without a null test.
        foreach (BaseCampItemHolder tab in baseCampItemHolderList_.Where(t => t.baseCampData != null))
        {
            RefreshQueue(tab);
        }

        // A total of zero still counts while progressActive is set, so the last step to zero gets
        // drawn instead of leaving the old time standing.
        if (entered && currentBaseCampItemHolder_ is { baseCampData: { } camp, informationItem: { } page } current
            && (camp.totalSpawnTimeTicks > 0 || current.progressActive))
        {
            // Adding a second less one tick rounds up for a display in whole seconds: 2.3 s left
            // reads as 3, exactly 2 s stays 2, and 0 stays 0.
            page.SetText("Frame/FrameTime/TotalTime/Text", TimeText(camp.totalSpawnTimeTicks + UtilTime.TickSecond - 1));
            bool discount = GetTimeCrunchTrainingCost(current, out int jewel, out int original);
            bool free = IsLessonFinish(current);
            // Free wins over a discount. A free finish shows the plain button with the free
            // caption, a discount alone shows the button with old and new price, and neither shows
            // the plain button with the price.
            page.SetActive("Frame/FrameTime/TimeCrunch", free || !discount);
            page.SetActive("Frame/FrameTime/TimeCrunchDiscount", !free && discount);
            page.SetActive("Frame/FrameTime/TimeCrunch/Text", !free);
            page.SetActive("Frame/FrameTime/TimeCrunch/Text2", free);

            // Nothing is spent on a free finish: its button shows no jewel.
            page.SetActive("Frame/FrameTime/TimeCrunch/Jewel", !free);
            page.SetText("Frame/FrameTime/TimeCrunch/Text2", free ? Text("Free", MessageManager.Category.TutorialParam) : "");
            page.SetText("Frame/FrameTime/TimeCrunch/Text", Number(jewel));
            page.SetText("Frame/FrameTime/TimeCrunchDiscount/TextCost", Number(original));
            page.SetText("Frame/FrameTime/TimeCrunchDiscount/TextNewPrice", Number(jewel));
        }

        if (entered)
        {
            UpdateIcon();
        }
    }

    /// <summary>
    /// Walks one queue, using up its emitted flags, and derives the tab's state from the head, the
    /// entry with order 0 and units left. Redrawing is put off to the end.
    /// </summary>
    private void RefreshQueue(BaseCampItemHolder tab)
    {
        BaseCampData camp = tab.baseCampData!;
        // Worked out afresh in each pass; only an emitted unit or a finished head sets it again.
        tab.progressActive = false;
        bool reorder = false;
        bool handled = false;
        for (int i = 0; i < camp.trainingUnitDataList.Count; i++)
        {
            TrainingUnitData entry = camp.trainingUnitDataList[i];
            // An entry whose unit or parameter row cannot be found is skipped whole, so its
            // emitted flag also stays as it is.
            if (Player().GetUnitData(entry.alias)?.charaBaseParamData is not { } row)
            {
                continue;
            }

            // A negative place means the entry stands outside the numbered queue, so the places
            // are asked to be redone.
            reorder |= entry.order < 0;
            // There may be fewer drawn items than entries; the state is still worked out without
            // one, and only the drawing is skipped.
            Node? item = i < tab.progressItemHolder.itemList.Count ? tab.progressItemHolder.itemList[i] : null;
            bool emittedNow = entry.emitted;
            if (emittedNow)
            {
                // The unit just left for a camp: the head's place is taken by the next unit, counted afresh.
                entry.emitted = false;
                tab.progressActive = true;
                handled = true;
                item?.SetText("Time/Text", TimeText(0));
                if (i < tab.selectItemHolder.itemList.Count)
                {
                    UpdateTrainingUnitNum(tab.selectItemHolder.itemList[i], entry);
                }

                item?.SetText("Num/Text", Number(entry.num) + "x");
                reorder = true;
            }

            // Waiting entries and empty ones stop here, after their emitted flag was dealt with.
            // From this point on the entry is the head.
            if (entry.order != 0 || entry.num < 1)
            {
                continue;
            }

            item?.SetActive("Time/BerNow", true);
            long spawn = UtilTime.GetTicks(row.spawnTime);
            // A finished head pauses the tab. The zero time, full bar and warning are set only on
            // the change into Pause, not again in each pass.
            if (entry.finished)
            {
                tab.progressActive = true;
                handled = true;
                if (tab.state != BaseCampItemHolder.State.Pause)
                {
                    item?.SetText("Time/Text", TimeText(0));
                    item?.Find("Time/BerNow")?.LocalScale = Vector3.One;
                    tab.state = BaseCampItemHolder.State.Pause;
                    tab.informationItem.SetActive("Frame/FrameWarning", entered);
                }
            }
            else if (!emittedNow || entry.num >= 1)
            {
                // Set whether or not the panel is open, so that a closed panel's running queue is
                // not taken for idle below.
                handled = true;
                if (entered && item != null)
                {
                    item.SetText("Time/Text", TimeText(entry.limitTicks + UtilTime.TickSecond - 1));
                    // The share already trained: with 20 s per unit and 5 s left it is (20 - 5) /
                    // 20 = 0.75. A spawn time of zero or less counts as done, which avoids
                    // dividing by zero, and the clamp keeps a remaining time longer than the spawn
                    // time from giving a negative width.
                    float done = spawn <= 0 ? 1f : (float)(spawn - entry.limitTicks) / spawn;
                    item["Time/BerNow"].LocalScale = new Vector3(Math.Clamp(done, 0f, 1f), 1, 1);
                    tab.state = BaseCampItemHolder.State.Training;
                }
            }
        }

        // No unit left in this pass and no head has units, so nothing is training or held up.
        if (!handled)
        {
            tab.state = BaseCampItemHolder.State.Idle;
        }

        // Done once after the loop, however many entries asked for it.
        if (reorder)
        {
            UpdateOrderTrainingUnit(tab);
            UpdateUseSlot(tab);
            UpdateProgress(tab);
        }
    }

    /// <summary>Marks on both faces: at work, boosted (or its boost paused), or training.</summary>
    public void UpdateIcon()
    {
        foreach (BaseCampItemHolder tab in baseCampItemHolderList_.Where(t => t.baseCampData != null))
        {
            // The marks exclude one another in this order: work, boost, paused boost, running. A
            // barracks being upgraded with a boost shows only the work mark. Without building data
            // the first three are off, and running depends on the tab's state alone.
            BuildingData? building = tab.baseCampData!.buildingData;
            bool work = building?.upgradeData != null;
            bool boosted = !work && building?.boostData != null;
            bool paused = !work && !boosted && building?.pauseBoost == true;
            // Both faces get the same marks, so switching focus needs no redraw; a face not yet
            // bound is null and is skipped.
            foreach (Node? face in (Node?[])[tab.tabFocus, tab.tabEnable])
            {
                face?.SetActive("UnderConstruction", work);
                face?.SetActive("HasteIcon", boosted);
                face?.SetActive("HasteStopIcon", paused);
                face?.SetActive("Running", !work && !boosted && !paused && tab.state == BaseCampItemHolder.State.Training);
            }
        }
    }

    /// <summary>
    /// Returns whether a discount applies; jewel is the price to pay and originalJewel the one
    /// shown beside it as the old price.
    /// </summary>
    public bool GetTimeCrunchTrainingCost(BaseCampItemHolder tab, out int jewel, out int originalJewel) =>
        timeCrunch.GetTimeCrunchTrainingCost(tab, out jewel, out originalJewel);

    public bool IsLessonFinish(BaseCampItemHolder tab) => timeCrunch.IsLessonFinish(tab);

    /// <summary>
    /// Called each frame after UpdateTime, so the confirmation judges a tab whose state has just
    /// been refreshed.
    /// </summary>
    public void UpdateDialogMessage() => timeCrunch.UpdateDialogMessage();

    public void OnClickButton_DecideTimeCrunchTraining(int cost) => timeCrunch.OnClickButton_DecideTimeCrunchTraining(cost);

    public void ExitTimeCrunchTraining() => timeCrunch.ExitTimeCrunchTraining();

    public void CancelTimeCrunchTraining() => timeCrunch.CancelTimeCrunchTraining();

    public void DecideTimeCrunchTraining() => timeCrunch.DecideTimeCrunchTraining();

    public void UpdateBaseCampItem(BaseCampItemHolder tab) => tabView.UpdateBaseCampItem(tab);

    public void SetTitleBaseCamp(BaseCampItemHolder tab) => tabView.SetTitleBaseCamp(tab);

    public void UpdateOrderTrainingUnit(BaseCampItemHolder tab) => tabView.UpdateOrderTrainingUnit(tab);

    public void UpdateUseSlot(BaseCampItemHolder tab) => tabView.UpdateUseSlot(tab);

    public void UpdateProgress(BaseCampItemHolder tab) => tabView.UpdateProgress(tab);

    /// <summary>
    /// This and the order methods below go to the orders object, which is made at first use and
    /// redraws a changed queue through RedrawQueue.
    /// </summary>
    public bool IsFullTrainingUnitUnit(BaseCampItemHolder tab, int index) => orders.IsFullTrainingUnitUnit(tab, index);

    public void DecideTraining(BaseCampItemHolder tab, int selectIndex, UiRepeat? repeat) => orders.DecideTraining(tab, selectIndex, repeat);

    public void AddTrainingUnit(BaseCampItemHolder tab, int index) => orders.AddTrainingUnit(tab, index);

    public void CancelTraining(BaseCampItemHolder tab, int selectIndex) => orders.CancelTraining(tab, selectIndex);

    public void SubTrainingUnit(BaseCampItemHolder tab, int index) => orders.SubTrainingUnit(tab, index);

    public void ClearAllTrainingUnit(BaseCampItemHolder tab) => orders.ClearAllTrainingUnit(tab);

    public void UpdatePriceText() => orders.UpdatePriceText();

    // A queue the jewel finish or the player changed: its places, its use and its progress drawn again.
    private void RedrawQueue(BaseCampItemHolder tab)
    {
        // The same three steps, in the same order, as at the end of RefreshQueue.
        UpdateOrderTrainingUnit(tab);
        UpdateUseSlot(tab);
        UpdateProgress(tab);
    }
}
