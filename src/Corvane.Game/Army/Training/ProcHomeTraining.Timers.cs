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
        foreach (BaseCampItemHolder tab in baseCampItemHolderList_.Where(t => t.baseCampData != null))
        {
            RefreshQueue(tab);
        }

        if (entered && currentBaseCampItemHolder_ is { baseCampData: { } camp, informationItem: { } page } current
            && (camp.totalSpawnTimeTicks > 0 || current.progressActive))
        {
            page.SetText("Frame/FrameTime/TotalTime/Text", TimeText(camp.totalSpawnTimeTicks + UtilTime.TickSecond - 1));
            bool discount = GetTimeCrunchTrainingCost(current, out int jewel, out int original);
            bool free = IsLessonFinish(current);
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

    private void RefreshQueue(BaseCampItemHolder tab)
    {
        BaseCampData camp = tab.baseCampData!;
        tab.progressActive = false;
        bool reorder = false;
        bool handled = false;
        for (int i = 0; i < camp.trainingUnitDataList.Count; i++)
        {
            TrainingUnitData entry = camp.trainingUnitDataList[i];
            if (Player().GetUnitData(entry.alias)?.charaBaseParamData is not { } row)
            {
                continue;
            }

            reorder |= entry.order < 0;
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

            if (entry.order != 0 || entry.num < 1)
            {
                continue;
            }

            item?.SetActive("Time/BerNow", true);
            long spawn = UtilTime.GetTicks(row.spawnTime);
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
                handled = true;
                if (entered && item != null)
                {
                    item.SetText("Time/Text", TimeText(entry.limitTicks + UtilTime.TickSecond - 1));
                    float done = spawn <= 0 ? 1f : (float)(spawn - entry.limitTicks) / spawn;
                    item["Time/BerNow"].LocalScale = new Vector3(Math.Clamp(done, 0f, 1f), 1, 1);
                    tab.state = BaseCampItemHolder.State.Training;
                }
            }
        }

        if (!handled)
        {
            tab.state = BaseCampItemHolder.State.Idle;
        }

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
            BuildingData? building = tab.baseCampData!.buildingData;
            bool work = building?.upgradeData != null;
            bool boosted = !work && building?.boostData != null;
            bool paused = !work && !boosted && building?.pauseBoost == true;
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
    /// The jewels to finish the tab's whole queue now, as the server prices it: nothing for a training lesson's one
    /// free finish, otherwise the time crunch, in the lessons too.
    /// </summary>
    public bool GetTimeCrunchTrainingCost(BaseCampItemHolder tab, out int jewel, out int originalJewel) => TrainingPrice.Finish(
        homeContext.paramHolder.tables, tab.baseCampData?.totalSpawnTimeTicks ?? 0, homeContext.networkManager.NetworkTime, StoredTutorialStatus(), QueuedPlaces(tab), out jewel, out originalJewel);

    /// <summary>Whether finishing the tab's queue now is the training lesson's free finish, which the server gives once.</summary>
    public bool IsLessonFinish(BaseCampItemHolder tab) => TutorialProgress.FreeTraining(StoredTutorialStatus(), QueuedPlaces(tab));

    private int QueuedPlaces(BaseCampItemHolder tab) => tab.baseCampData is { } camp ? Player().GetTrainingUnitUseSlot(camp) : 0;

    // The status the server last stored, which only grows; the lesson the guide plays may lie behind it.
    private int StoredTutorialStatus() => Player().personalInformation.tutorial_status;
}
