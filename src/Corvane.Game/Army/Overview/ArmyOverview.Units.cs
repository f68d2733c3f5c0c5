/*
 * Fills the army panel's two unit lists, the camp units and the reinforcements, and handles the
 * buttons on their items. Enter adds the items when the panel opens, and Update calls the refresh
 * methods after training or an arrival. Items come from the pool and are recorded in itemList2_ or
 * itemList3_, from which Exit hands them back. A camp item has no parent until OrderSquad runs,
 * while a reinforcement item is parented as it is added. Items hold the player's own unit records,
 * so marking a unit for disbanding changes the record itself.
 */
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Army;

public sealed partial class ArmyOverview
{
    /// <summary>
    /// Tint of a count once a unit of that item is marked; FillUnitItem sets it back to white when
    /// the item is used again.
    /// </summary>
    private static readonly Color Marked = new(1, 0.35f, 0.3f);

    /// <summary>
    /// An item for a kind that a training building unlocks; outside the expedition a kind with no units gets none.
    /// </summary>
    public void AddArmyUnitItem(Game.UnitData unitData)
    {
        // The initialized test comes first because Player() goes through Home(), which throws
        // while there is no home screen.
        if (!initialized || Player() is not { } player)
        {
            return;
        }

        player.GetBaseCampHighestLevel(out int barracks, out int darkBarracks);
        if (!ProcHomeLaboratory.IsUnlocked(unitData.charaBaseParamData, barracks, darkBarracks) || (mode != Mode.Expedition && unitData.num == 0))
        {
            return;
        }

        // Taken only after the checks above, so a skipped unit leaves no pooled object outside the
        // lists that Exit empties.
        if (pool_.Take(ArmyOverviewPool.Kind.FrameUnitInfo) is not { } item)
        {
            return;
        }

        item.Name = unitData.alias;
        itemList2_.Add(new UnitInfo(unitData, item));
        FillUnitItem(item, unitData, unitData.num);
        item.SetActive("Frame/ButtonPlus", mode == Mode.Expedition);
        item.SetActive("Frame/ButtonMinus", mode == Mode.Expedition);
        Text count = item.Get<Text>("Frame/TextUnitNumber");
        Image icon = item.Get<Image>("Mask/Image");
        if (mode == Mode.Expedition)
        {
            AddExpeditionUnitNum(0, unitData, count, icon);
        }

        // The conditions are tested inside the action, on each repeat, so a button still held down
        // stops having effect once processLock is set.
        Repeat(item["Frame/ButtonPlus"], () =>
        {
            if (Accessor.IsEnableButton && !processLock)
            {
                Home().soundManager.Play(DecisionSound);
                AddExpeditionUnitNum(+1, unitData, count, icon);
            }
        });
        Repeat(item["Frame/ButtonMinus"], () =>
        {
            if (!Accessor.IsEnableButton || processLock)
            {
                return;
            }

            Home().soundManager.Play(DecisionSound);
            // In the overview a press only marks a unit on its record; in the expedition it takes
            // one out of the chosen army.
            if (mode == Mode.Overview)
            {
                MarkForDisbanding(unitData, count, UpdateSquadTitle);
            }
            else
            {
                AddExpeditionUnitNum(-1, unitData, count, icon);
            }
        });
        UiLongPress press = item.TryGet<UiLongPress>() ?? item.Add<UiLongPress>();
        item.GetOrAdd<Image>().IsHitTarget = true;
        press.Reset();
        // A pooled item still carries the listener of its last use, which would open the page of
        // another unit as well.
        press.onLongPress.RemoveAllListeners();
        press.onLongPress.AddListener(() =>
        {
            if (Links().TutorialEnabled() || processLock)
            {
                return;
            }

            // The host panel is hidden while the information page is open; both callbacks passed
            // below lead to BackFromUnitInfo, which brings it back.
            screenRoot_.SetActive(false);
            ScreenHomeTop.OpenUnitInformation(Home(), unitData.alias, null, false, _ => BackFromUnitInfo(), BackFromUnitInfo);
        });
    }

    /// <summary>A reinforcement item; a record with no units gets none.</summary>
    public void AddReinforceUnitInfo(Game.UnitData unitData, Node? parent)
    {
        // The count is tested before the pool is asked, so an empty record takes no object out of
        // it.
        if (unitData.num <= 0 || pool_.Take(ArmyOverviewPool.Kind.FrameUnitInfo) is not { } item)
        {
            return;
        }

        itemList3_.Add(new UnitInfo(unitData, item));
        item.SetParent(parent);
        item.LocalScale = Vector3.One;
        item.SetActive("Frame/ButtonPlus", false);
        item.SetActive("Frame/ButtonMinus", false);
        FillUnitItem(item, unitData, unitData.num);
        Text count = item.Get<Text>("Frame/TextUnitNumber");
        Repeat(item["Frame/ButtonMinus"], () =>
        {
            Home().soundManager.Play(DecisionSound);
            MarkForDisbanding(unitData, count, UpdateReinforceSquadTitle);
        });
    }

    /// <summary>The unit list: each unit, then the faces of the shown troop's heroes that lead it.</summary>
    public void OrderSquad()
    {
        UpdateAttackSenki();
        SenkiTroopData.DeployData[] troop = ShownTroop()?.deployDataArray ?? [];
        // Only registered slots are touched, and never past the array: with slots_ at 2 and five
        // entries, indexes 0 and 1.
        for (int i = 0; i < Math.Min(slots_, troop.Length); i++)
        {
            troop[i].senkiPanelFace?.SetParent(null);
            troop[i].senkiPanelFace?.SetActive(false);
        }

        // Everything is detached before anything is attached again, so the content is rebuilt in
        // list order, with the faces placed after their unit.
        foreach (UnitInfo info in itemList2_)
        {
            info.FrameUnitInfo.SetParent(null);
        }

        Node? content = root_.Find(UnitContent);
        foreach (UnitInfo info in itemList2_)
        {
            info.FrameUnitInfo.SetParent(content);
            info.FrameUnitInfo.LocalScale = Vector3.One;
            PlaceFaces(info.unitData, troop, content);
        }
    }

    /// <summary>"Army" with the housing space in use (marked units no longer count) and the camps' room.</summary>
    public void UpdateSquadTitle()
    {
        if (Player() is not { } player)
        {
            return;
        }

        // Housing space is the sum of slots times units: three units of 5 slots and two of 1 slot
        // use 17.
        int used = mode == Mode.Expedition ? ExpeditionArmy.Units(Home().settingManager.myUserData).Sum(u => u.useSlot * u.num) : player.GetWaitUnitUseSlot(false);
        SetText("FrameUnit/Text", Text("ArmyInfo_Squad")
            .Replace("{%VALUE1%}", Number(used), StringComparison.Ordinal)
            .Replace("{%VALUE2%}", Number(player.GetMaxUnitCapacity()), StringComparison.Ordinal));
    }

    /// <summary>
    /// Marked units are left out of the space in use: four units of 5 slots with one marked count
    /// as 15.
    /// </summary>
    public void UpdateReinforceSquadTitle()
    {
        int used = Reinforcements().Sum(u => u.useSlot * (u.num - u.deleteNum));
        SetText("FrameReinforce/Text", Text("ArmyInfo_Reinforce")
            .Replace("{%VALUE1%}", Number(used), StringComparison.Ordinal)
            .Replace("{%VALUE2%}", Number(Links().ReinforceCapacity()), StringComparison.Ordinal));
    }

    /// <summary>New counts after reinforcements arrived: each kind at each level its own item, a new one added; the order stays.</summary>
    public void UpdateReinforceUnitInfo()
    {
        foreach (Game.UnitData unit in Reinforcements())
        {
            // A record that already has an item keeps it even when its count falls to zero, and
            // then reads x0; a new record with no units gets none.
            if (itemList3_.Find(i => i.unitData.aliasHashCode == unit.aliasHashCode && i.unitData.level == unit.level) is { } found)
            {
                found.FrameUnitInfo.SetText("Frame/TextUnitNumber", "x" + Number(unit.num - unit.deleteNum));
            }
            else
            {
                AddReinforceUnitInfo(unit, root_.Find(ReinforceContent));
            }
        }

        UpdateReinforceSquadTitle();
    }

    /// <summary>New counts after training; a kind that appears gets its item, and no item is removed here.</summary>
    public void UpdateArmyUnitInfo()
    {
        if (Player() is not { } player)
        {
            return;
        }

        bool changed = false;
        foreach (Game.UnitData unit in player.unitDataList)
        {
            if (itemList2_.Find(i => i.unitData.alias == unit.alias) is { } found)
            {
                found.FrameUnitInfo.SetText("Frame/TextUnitNumber", "x" + Number(unit.num - unit.deleteNum));
            }
            else
            {
                // AddArmyUnitItem may add nothing, for a locked or empty kind, so the list's
                // length tells whether an item was really made.
                int before = itemList2_.Count;
                AddArmyUnitItem(unit);
                changed |= itemList2_.Count != before;
            }
        }

        // New items are still detached here and show only once OrderSquad has parented them.
        if (changed)
        {
            OrderSquad();
        }

        UpdateSquadTitle();
    }

    /// <summary>Back from a page opened from the panel: the training panel reopens its army view, the attack menu shows itself again.</summary>
    public void BackFromUnitInfo()
    {
        if (mode == Mode.Overview && Home().shownHome?.screenHomeTop is { HasTrainingPanel: true } top)
        {
            top.OnClickButton_ArmyOverview();
        }
        else
        {
            screenRoot_.SetActive(true);
        }
    }

    /// <summary>
    /// Runs the cancel action the host gave to Initialize; does nothing when there is none, as
    /// after Destroy.
    /// </summary>
    public void CancelFromUnitInfo() => callbackFuncCancel_?.Invoke();

    /// <summary>
    /// Sets text, colour, level, sprite and material afresh, since a pooled item keeps the look of
    /// its last use. The level badge shows from level 2 up.
    /// </summary>
    private void FillUnitItem(Node item, Game.UnitData unitData, int num)
    {
        Text count = item.Get<Text>("Frame/TextUnitNumber");
        count.Value = "x" + Number(num);
        count.Color = Color.White;
        item.SetActive("Frame/Text", false);
        item.SetText("Frame/UnitLevel/Text", Number(unitData.level));
        item.SetActive("Frame/UnitLevel", unitData.level > 1);
        Image icon = item.Get<Image>("Mask/Image");
        icon.Sprite = UnitIcon.GetSprite(unitData.alias, unitData.level);
        icon.Material = null;
        icon.Node.SetActive(true);
    }

    /// <summary>
    /// Raises the record's deleteNum and leaves num as it is, so ten units with three marked read
    /// x7. The title action is passed in because the two lists have separate titles.
    /// </summary>
    private void MarkForDisbanding(Game.UnitData unitData, Text count, Action title)
    {
        unitData.AddDeleteNum(1);
        count.Value = "x" + Number(unitData.num - unitData.deleteNum);
        count.Color = Marked;
        // The grey OK button gives way to the active one at the first mark; later marks find it
        // hidden and skip this.
        if (root_.Find("ButtonOkGray") is { ActiveSelf: true } gray)
        {
            gray.SetActive(false);
            root_.SetActive("ButtonOk", true);
        }

        title();
    }

    /// <summary>
    /// Reuses the button's repeat component if it has one, and clears its listeners so that a
    /// pooled button runs only the new action.
    /// </summary>
    private static void Repeat(Node button, Action action)
    {
        UiRepeat repeat = button.TryGet<UiRepeat>() ?? button.Add<UiRepeat>();
        repeat.Reset();
        repeat.onRepeat.RemoveAllListeners();
        repeat.onRepeat.AddListener(action);
    }

    /// <summary>
    /// The index is clamped to the list, so index 5 with three troops gives the last one, at 2;
    /// null when the player has no troops.
    /// </summary>
    private SenkiTroopData? ShownTroop() =>
        Player().senkiTroopDataList is { Count: > 0 } troops ? troops[Math.Clamp(attackSenkiIndex, 0, troops.Count - 1)] : null;

    private IReadOnlyList<Game.UnitData> Reinforcements() => Links().Reinforcements();

    /// <summary>
    /// Update takes 0 or less to mean that reinforcements may be requested.
    /// </summary>
    private long ReinforceTimeLeft() => Links().ReinforceTimeLeft();

    // The links of the home start in force.
    private HomeLinks Links() => Home().links;

    // The managers of the home start in force; the overview is always initialised for a home screen.
    private HomeContext Home() => screenHome_?.context ?? throw new InvalidOperationException("the army overview is used before its home screen made it");
}
