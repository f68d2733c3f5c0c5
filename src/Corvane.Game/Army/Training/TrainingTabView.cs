/*
 * Fills one tab's page from its barracks' data and the player's. UpdateBaseCampItem is the full
 * pass: title, finish buttons, each slot through FillSlot, then queue order, use and progress;
 * those last steps and the title can also be called alone for a smaller redraw. Unit slots, queue
 * items and trainingUnitDataList share one index, which ties a unit's picture, count and handlers
 * together. Listeners are cleared before new ones are added, so repeated passes do not stack
 * handlers.
 */
using Corvane.Game;
using Corvane.Game.Battle;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Army.ProcHomeTraining;

namespace Corvane.Game.Army;

/// <summary>
/// What one tab of the training panel shows: its title on the panel, its unit slots with their prices and holds,
/// its queue in order, its use against its limit and the army's against the camps, and whether it trains. It reads
/// the home of the screen it is given and the panel's root; it asks the panel whether it is open and for the queue
/// item's template, and binds the slots and buttons to the player's orders and the jewel finish.
/// </summary>
public sealed class TrainingTabView(ScreenHome host, Node root, Func<bool> entered, Func<Node?> queueTemplate, TrainingOrders orders, TrainingTimeCrunch timeCrunch)
{
    /// <summary>
    /// Orders 0 to 4 get a place; the same number sets how far right the head of the queue sits.
    /// </summary>
    private const int QueueShown = 5;

    /// <summary>A tab's title, slots and queue; the army tab shows its units.</summary>
    public void UpdateBaseCampItem(BaseCampItemHolder tab)
    {
        SetTitleBaseCamp(tab);
        // The title is written before this test, so a tab without barracks data or without a page
        // still gets its title and nothing else.
        if (tab.baseCampData is not { } camp || tab.informationItem is not { } page)
        {
            return;
        }

        BuildingBaseParamData? row = camp.buildingData?.buildingBaseParamData;
        string name = Text(camp.alias, MessageManager.Category.Name);
        foreach (string path in (string[])["Frame/FrameTime/TimeCrunch", "Frame/FrameTime/TimeCrunchDiscount"])
        {
            Button crunch = page.Get<Button>(path);
            crunch.ClearListeners();
            crunch.Clicked += () => timeCrunch.OnClickTimeCrunch(tab);
        }

        page.SetActive("Frame/ProgressItemGroup", true);
        // Cleared before the loop because only unlocked slots register a price again, through
        // ShowPrice.
        orders.ClearPrices();
        for (int i = 0; i < SlotCount && i < tab.selectItemHolder.itemList.Count; i++)
        {
            FillSlot(tab, camp, row, name, i);
        }

        // UpdateUseSlot must come before UpdateProgress: it can turn Pause into Idle, and
        // UpdateProgress draws the warning from that state.
        UpdateOrderTrainingUnit(tab);
        UpdateUseSlot(tab);
        UpdateProgress(tab);
    }

    /// <summary>
    /// Leaves slot i in one of three states: empty, locked by barracks level, or buyable. Slots are
    /// reused between passes, so each branch sets the parts it shows as well as those it hides. The
    /// index must be valid in both the slot list and the progress list.
    /// </summary>
    private void FillSlot(BaseCampItemHolder tab, BaseCampData camp, BuildingBaseParamData? row, string name, int i)
    {
        Node slot = tab.selectItemHolder.itemList[i];
        Node queue = tab.progressItemHolder.itemList[i];
        queue.SetActive("Name", false);
        UiRepeat hold = slot.Get<UiRepeat>();
        hold.onRepeat.RemoveAllListeners();
        Button info = slot.Get<Button>("Button");
        info.ClearListeners();
        // A place past the barracks' unit list and a unit the player's data does not know are both
        // treated as an empty slot.
        if (i >= camp.trainingUnitDataList.Count || Player().GetUnitData(camp.trainingUnitDataList[i].alias) is not { } unit)
        {
            foreach (string part in (string[])["Price", "Level", "Num", "Mask", "Notice", "Button", "DarkMat"])
            {
                slot.SetActive(part, false);
            }

            return;
        }

        TrainingUnitData entry = camp.trainingUnitDataList[i];
        queue.SetText("Num/Text", Number(entry.num) + "x");
        UiRepeat remove = queue.Get<UiRepeat>("Button");
        remove.onRepeat.RemoveAllListeners();
        int index = i;
        remove.onRepeat.AddListener(() => orders.OnHoldRemove(tab, index));
        // A missing row counts as level 0. With needBaseCampLevel 3, a level 2 barracks locks the
        // unit and level 3 opens it.
        bool locked = (row?.level ?? 0) < unit.needBaseCampLevel;
        slot.SetActive("Button", true);
        homeContext.auxTouchFrameManager.Create(slot.Find("Button"), 0.5f, 0.5f);
        string alias = unit.alias;
        info.Clicked += () => orders.OnClickUnitInformation(alias);
        // A locked unit keeps its information button, but holding the slot reports the required
        // level instead of buying.
        if (locked)
        {
            slot.SetActive("Price", false);
            slot.SetActive("Level", false);
            slot.SetActive("Num", false);
            slot.SetActive("Mask", true);
            slot.SetActive("Notice", true);
            slot.SetActive("DarkMat", true);
            slot.SetText("Notice", Require(name, unit.needBaseCampLevel));
            int need = unit.needBaseCampLevel;
            hold.onRepeat.AddListener(() => orders.OnHoldLocked(name, need));
            return;
        }

        (int price, TrainingPrice.Currency currency) = UnitPrice(camp, unit);
        slot.SetActive("Price", true);
        slot.SetActive("Num", true);
        slot.SetActive("Mask", true);
        slot.SetActive("Level", unit.level > 1);
        slot.SetActive("DarkMat", false);
        slot.SetActive("Notice", false);
        slot.SetText("Level/Text", Number(unit.level));
        slot.Get<Image>("Mask/Image").Sprite = UnitPicture(unit);
        queue.Get<Image>("Image").Sprite = UnitPicture(unit);
        slot.SetActive("Price/Elixir", currency == TrainingPrice.Currency.Elixir);
        slot.SetActive("Price/Nuclear", currency == TrainingPrice.Currency.Nuclear);
        orders.ShowPrice(i, slot.Get<Text>("Price/Text"), price, currency);
        UpdateTrainingUnitNum(slot, entry);
        // The handler keeps the unit, price and currency of this pass, so a change in any of them
        // reaches the purchase only after the slot is filled again.
        hold.onRepeat.AddListener(() => orders.OnHoldPurchase(tab, index, unit, price, currency, hold));
    }

    public void SetTitleBaseCamp(BaseCampItemHolder tab)
    {
        root.SetText("Frame/Title/Text", tab.baseCampData is not { } camp
            ? Text("Training_Title_MilitaryOverview")
            : homeContext.messageManager.GetString(
                "Training_Title_Name",
                [new("{%NAME%}", Text(camp.alias, MessageManager.Category.Name)), new("{%LEVEL%}", Number(camp.buildingData?.level ?? camp.level))]));
    }

    /// <summary>Queue items by place: the head at the right end, the fifth place at the left, later ones hidden.</summary>
    public void UpdateOrderTrainingUnit(BaseCampItemHolder tab)
    {
        // Needs the panel open, since it only moves and shows nodes; the queue data itself is not
        // changed here.
        if (!entered() || tab.baseCampData is not { } camp)
        {
            return;
        }

        // Places are one template width plus 10 apart. At the fallback width of 104 the step is
        // 114, so order 0 sits at 456, order 1 at 342 and order 4 at 0.
        float w = queueTemplate()?.SizeDelta.X ?? 104;
        for (int i = 0; i < camp.trainingUnitDataList.Count && i < tab.progressItemHolder.itemList.Count; i++)
        {
            TrainingUnitData entry = camp.trainingUnitDataList[i];
            Node item = tab.progressItemHolder.itemList[i];
            // An order of -1 marks an entry outside the queue, as the jewel finish leaves it, so
            // both a count and a place from 0 to 4 are needed.
            bool shown = entry.num >= 1 && entry.order >= 0 && entry.order < QueueShown;
            if (shown)
            {
                item.AnchoredPosition = new Vector2((w + 10) * (QueueShown - 1 - entry.order), 0);
                item.LocalScale = Vector3.One;
            }

            // The remove button is reset only when visibility flips, so a redraw that leaves the
            // item as it was does not reset a button the player may be holding.
            if (item.ActiveSelf != shown)
            {
                item.Get<UiRepeat>("Button").Reset();
            }

            item.SetActive(shown);
        }
    }

    /// <summary>The queue's use against its limit, the army's against the camps, the jewel finish's state and the pause.</summary>
    public void UpdateUseSlot(BaseCampItemHolder tab)
    {
        if (tab.baseCampData is not { } camp || Player() is not { } player)
        {
            return;
        }

        // Stored before the panel is tested, so the barracks' use stays current even while the
        // panel is closed.
        camp.nowCreateWaits = player.GetTrainingUnitUseSlot(camp);
        if (!entered() || tab.informationItem is not { } page)
        {
            return;
        }

        int queued = player.GetTrainingUnitUseSlot();
        int ready = player.GetWaitUnitUseSlot(true);
        int room = player.GetMaxUnitCapacity();
        page.SetText("Frame/FrameTrainingNum/Number", Number(camp.nowCreateWaits) + " / " + Number(MaxCreateWaits(camp)));
        page.SetText("Frame/FrameTrainingNum/Text", Text("Training_UnitTrainingNum"));
        page.SetText("Frame/FrameNum/Num/Text", Number(queued + ready) + " / " + Number(room));
        page.SetText("Frame/FrameNum/Desc/Text", Text("Training_UnitCapacityNum"));
        // Only this barracks' queue counts here, while the text above adds the whole queued
        // figure. With ready 180, queued 25, this barracks 15 and room 200, the text reads 205 /
        // 200 yet the buttons stay on, because 195 fits.
        bool fits = ready + camp.nowCreateWaits <= room;
        page.Get<Button>("Frame/FrameTime/TimeCrunch").Interactable = fits;
        page.Get<Button>("Frame/FrameTime/TimeCrunchDiscount").Interactable = fits;
        // A pause ends once the units already finished fit, whatever is still training. With room
        // 200 and ready 195, 5 finished slots resume the tab and 6 keep it paused.
        if (tab.state == BaseCampItemHolder.State.Pause && ready + player.GetFinishedTrainingUnitUseSlot(camp) <= room)
        {
            tab.state = BaseCampItemHolder.State.Idle;
            page.SetActive("Frame/FrameWarning", false);
        }
    }

    /// <summary>
    /// Message and arrow are opposites driven by IsTraining, while the warning follows the tab's
    /// state alone.
    /// </summary>
    public void UpdateProgress(BaseCampItemHolder tab)
    {
        if (!entered() || tab.baseCampData is not { } camp || tab.informationItem is not { } page)
        {
            return;
        }

        bool training = camp.IsTraining();
        page.SetActive("Frame/ProgressItemGroup/FrameMessage", !training);
        page.SetActive("Frame/ProgressItemGroup/Arrow", training);
        page.SetActive("Frame/FrameTime", training);
        page.SetActive("Frame/FrameWarning", tab.state == BaseCampItemHolder.State.Pause);
    }

    private string Require(string name, int level) =>
        homeContext.messageManager.GetString("Training_Require", [new("{%NAME%}", name), new("{%LEVEL%}", Number(level))]);

    private HomeContext homeContext => host.context;

    private UserData Player() => homeContext.settingManager.myUserData;

    private string Text(string label, MessageManager.Category category = MessageManager.Category.System) =>
        homeContext.messageManager.GetString(label, category);
}
