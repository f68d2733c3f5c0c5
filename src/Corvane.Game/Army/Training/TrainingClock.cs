using Corvane.Game;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Army.ProcHomeTraining;

namespace Corvane.Game.Army;

/// <summary>
/// The training panel's clocks: every barracks' queue counted down each frame, the unit that left for a camp taken
/// off the head, the shown tab's total time and finish price, and the marks on the tabs' faces. It is given the
/// panel's tabs, whether the panel is open and which tab shows, the texts, the player, the jewel finish's price (and
/// whether a lesson's finish is free) and the panel's redraw of a queue that changed order.
/// </summary>
public sealed class TrainingClock(
    IReadOnlyList<BaseCampItemHolder> tabs,
    Func<bool> entered,
    Func<BaseCampItemHolder?> shownTab,
    MessageManager texts,
    Func<UserData> player,
    Func<BaseCampItemHolder, (bool Discount, int Jewel, int Original)> finishPrice,
    Func<BaseCampItemHolder, bool> freeFinish,
    Action<BaseCampItemHolder> redraw)
{
    /// <summary>
    /// Every frame once initialised, open or not: consumes each barracks' "a unit left" flag and sets its tab's
    /// state; while open it also refreshes the head's time and bar, the whole queue's time with its jewel price,
    /// and the tab marks.
    /// </summary>
    public void UpdateTime()
    {
        foreach (BaseCampItemHolder tab in tabs.Where(t => t.baseCampData != null))
        {
            RefreshQueue(tab);
        }

        if (entered() && shownTab() is { baseCampData: { } camp, informationItem: { } page } current
            && (camp.totalSpawnTimeTicks > 0 || current.progressActive))
        {
            page.SetText("Frame/FrameTime/TotalTime/Text", TimeText(texts, camp.totalSpawnTimeTicks + UtilTime.TickSecond - 1));
            (bool discount, int jewel, int original) = finishPrice(current);
            bool free = freeFinish(current);
            page.SetActive("Frame/FrameTime/TimeCrunch", free || !discount);
            page.SetActive("Frame/FrameTime/TimeCrunchDiscount", !free && discount);
            page.SetActive("Frame/FrameTime/TimeCrunch/Text", !free);
            page.SetActive("Frame/FrameTime/TimeCrunch/Text2", free);

            // Nothing is spent on a free finish: its button shows no jewel.
            page.SetActive("Frame/FrameTime/TimeCrunch/Jewel", !free);
            page.SetText("Frame/FrameTime/TimeCrunch/Text2", free ? texts.GetString("Free", MessageManager.Category.TutorialParam) : "");
            page.SetText("Frame/FrameTime/TimeCrunch/Text", Number(jewel));
            page.SetText("Frame/FrameTime/TimeCrunchDiscount/TextCost", Number(original));
            page.SetText("Frame/FrameTime/TimeCrunchDiscount/TextNewPrice", Number(jewel));
        }

        if (entered())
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
            if (player().GetUnitData(entry.alias)?.charaBaseParamData is not { } row)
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
                item?.SetText("Time/Text", TimeText(texts, 0));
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
                    item?.SetText("Time/Text", TimeText(texts, 0));
                    item?.Find("Time/BerNow")?.LocalScale = Vector3.One;
                    tab.state = BaseCampItemHolder.State.Pause;
                    tab.informationItem.SetActive("Frame/FrameWarning", entered());
                }
            }
            else if (!emittedNow || entry.num >= 1)
            {
                handled = true;
                if (entered() && item != null)
                {
                    item.SetText("Time/Text", TimeText(texts, entry.limitTicks + UtilTime.TickSecond - 1));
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
            redraw(tab);
        }
    }

    /// <summary>Marks on both faces: at work, boosted (or its boost paused), or training.</summary>
    public void UpdateIcon()
    {
        foreach (BaseCampItemHolder tab in tabs.Where(t => t.baseCampData != null))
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
}
