/*
 * Keeps the training panel's tabs in step with the player's barracks and moves between them.
 * EnterTabs closes every face, drops tabs whose barracks record is gone, adds the missing ones,
 * then walks baseCampItemHolderList_ to give each tab its face and shows one. The order of that
 * list decides both which face a tab gets and where the previous and next buttons lead. Pages and
 * their items are made once with the tab and kept between openings, while faces are bound afresh
 * each time. A later change of tab goes through SwitchTo, which puts the old tab away before Show
 * records the new one in currentBaseCampItemHolder_.
 */
using Corvane.Game;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Army;

public sealed partial class ProcHomeTraining
{
    private const string Tab = "Frame/Frame/Tab/";
    /// <summary>
    /// Faces are handed out by position: the second barracks in the list takes BaseCamp2. A
    /// barracks beyond the end of its array gets no face, so it has no button to press, but
    /// OnClickButton_PrevNext can still reach its page.
    /// </summary>
    private static readonly string[] BaseCampFaces = ["BaseCamp1", "BaseCamp2", "BaseCamp3", "BaseCamp4"];
    private static readonly string[] DarkBaseCampFaces = ["DarkBaseCamp1", "DarkBaseCamp2"];
    /// <summary>
    /// ResetFaces turns all of these off on both sides of a face; of them, EnterTabs and FaceLook
    /// turn only Image and Text on again.
    /// </summary>
    private static readonly string[] FaceParts = ["Image", "HasteIcon", "HasteStopIcon", "Running", "UnderConstruction", "Text"];

    /// <summary>Tabs in order (the army's, the barracks', the oil barracks'), the target's tab shown.</summary>
    private void EnterTabs(BuildingData? target)
    {
        Node root = root_;
        root.SetActive("Frame/Back", false);
        root.SetActive("Frame/Frame", true);
        root.SetActive("Frame/FrameInfo", false);
        ResetFaces(root);
        // This must come before the adding: a stale tab with the same uniqueId would make
        // AddBaseCampItemHolder pass over the new record.
        DropGoneBaseCamps();
        foreach (BaseCampData camp in Player().baseCampDataList)
        {
            AddBaseCampItemHolder(camp);
        }

        // The tab shown last time is not remembered: the target's tab wins, or else the first in
        // the list.
        currentBaseCampItemHolder_ = null;
        int baseCamp = 0;
        int dark = 0;
        foreach (BaseCampItemHolder tab in baseCampItemHolderList_)
        {
            tab.informationItem.SetActive(false);
            // Each counter moves only on its own kind, so army, barracks, barracks, oil barracks
            // become TabLegion, BaseCamp1, BaseCamp2, DarkBaseCamp1 wherever the kinds stand in
            // the list. Any other alias gets no face.
            string? face = tab.baseCampData == null ? "TabLegion"
                : tab.baseCampData.alias == UserData.BaseCampAlias ? BaseCampFaces.ElementAtOrDefault(baseCamp++)
                : tab.baseCampData.alias == UserData.DarkBaseCampAlias ? DarkBaseCampFaces.ElementAtOrDefault(dark++)
                : null;
            tab.tabFocus = face == null ? null : root.Find(Tab + face + "Focus");
            tab.tabEnable = face == null ? null : root.Find(Tab + face + "Enable");
            if (tab.tabFocus != null && tab.tabEnable != null)
            {
                tab.tabFocus.SetActive(false);
                tab.tabEnable.SetActive(true);
                tab.tabFocus.SetActive("Image", true);
                tab.tabEnable.SetActive("Image", true);
                tab.tabEnable.SetActive("ImageClosed", false);
                tab.tabFocus.SetActive("ImageClosed", false);
                FaceLook(tab);
                Button button = tab.tabEnable.Get<Button>();
                button.Interactable = true;
                // The face nodes outlive an opening, so without clearing, one press would also run
                // the handlers of earlier openings, perhaps for tabs since dropped.
                button.ClearListeners();
                BaseCampItemHolder chosen = tab;
                button.Clicked += () => OnClickTab(chosen);
            }

            // The null check matters: the army's tab has no building, and a null target would
            // otherwise count as equal to it.
            if (target != null && ReferenceEquals(tab.baseCampData?.buildingData, target))
            {
                currentBaseCampItemHolder_ = tab;
            }

            UpdateBaseCampItem(tab);
        }

        currentBaseCampItemHolder_ ??= baseCampItemHolderList_.FirstOrDefault();
        if (currentBaseCampItemHolder_ is { } current)
        {
            // Show is enough here, without SwitchTo, because the loop has already hidden every
            // page and left every face unfocused.
            Show(current);
        }

        UpdateIcon();
    }

    /// <summary>
    /// Leaves each face closed and not pressable, with only its Enable side visible, and hides
    /// BaseStrategy on both sides. Faces that no tab claims afterwards stay like this.
    /// </summary>
    private void ResetFaces(Node root)
    {
        foreach (string face in BaseCampFaces.Concat(DarkBaseCampFaces).Append("BaseStrategy").Append("TabLegion"))
        {
            bool shown = face != "BaseStrategy";
            foreach (string side in (string[])["Focus", "Enable"])
            {
                if (root.Find(Tab + face + side) is not { } node)
                {
                    continue;
                }

                node.SetActive(side == "Enable" && shown);
                foreach (string part in FaceParts)
                {
                    node.SetActive(part, false);
                }

                node.SetActive("ImageClosed", true);
                if (side == "Enable")
                {
                    node.Get<Button>().Interactable = false;
                }
            }
        }
    }

    // The faces' pictures and captions: the army's own, or the barracks' kind and level.
    private static void FaceLook(BaseCampItemHolder tab)
    {
        Sprite? picture = Sprites.Find(tab.baseCampData == null ? "hud_army" : "Action-training");
        string caption = tab.baseCampData?.buildingData is { } building ? "Lv" + Number(building.GetLocalLevel()) : "";
        foreach (Node? face in (Node?[])[tab.tabFocus, tab.tabEnable])
        {
            face?.Get<Image>("Image").Sprite = picture;
            face?.SetText("Text", caption);
            face?.SetActive("Text", true);
        }
    }

    /// <summary>
    /// Drops the tabs of barracks the village no longer holds: its buildings made afresh (a reload, the lessons
    /// skipped) are new records of the same barracks, each given its own tab, and the old one would stay beside it.
    /// </summary>
    private void DropGoneBaseCamps()
    {
        IReadOnlyList<BaseCampData> camps = Player().baseCampDataList;
        // The copy made by ToList is needed because the loop removes from the list the query
        // reads. The army's tab has no barracks record and so is never dropped.
        foreach (BaseCampItemHolder gone in baseCampItemHolderList_.Where(t => t.baseCampData is { } camp && !camps.Contains(camp)).ToList())
        {
            gone.informationItem.Destroy();
            baseCampItemHolderList_.Remove(gone);
            if (ReferenceEquals(currentBaseCampItemHolder_, gone))
            {
                currentBaseCampItemHolder_ = null;
            }
        }
    }

    /// <summary>A tab for a barracks not yet listed: a barracks' after the last barracks', any other at the end.</summary>
    private void AddBaseCampItemHolder(BaseCampData camp)
    {
        // Matching by uniqueId lets EnterTabs offer every barracks at each opening without making
        // a second tab.
        if (templateInformation_ == null
            || baseCampItemHolderList_.Exists(t => t.baseCampData?.wrapBuildingData.uniqueId == camp.wrapBuildingData.uniqueId))
        {
            return;
        }

        Node page = templateInformation_.Instantiate(root_[InformationItemGroup]);
        var tab = new BaseCampItemHolder(camp, page);
        int at = baseCampItemHolderList_.Count;
        if (camp.alias == UserData.BaseCampAlias)
        {
            int last = baseCampItemHolderList_.FindLastIndex(t => t.baseCampData?.alias == UserData.BaseCampAlias);
            // With army, barracks, oil barracks listed, a new barracks goes in at 2, before the
            // oil one. With no barracks yet it goes in at 1, behind the first tab, or at 0 in an
            // empty list.
            at = last < 0 ? Math.Min(1, baseCampItemHolderList_.Count) : last + 1;
        }

        baseCampItemHolderList_.Insert(at, tab);
        page.Name = "InformationItem" + Number(camp.wrapBuildingData.uniqueId);
        Place(page);
        page.SetText("Frame/ProgressItemGroup/FrameMessage/Text", Text("Training_Hint"));
        page.SetText("Frame/FrameTime/TotalTimeDesc/Text", Text("Training_TotalTime"));
        page.SetText("Frame/FrameTime/TimeCrunchDesc/Text", Text("Training_TimeCrunch"));
        page.SetText("Frame/FrameWarning/Message/Text", Text("Training_FullCamp"));
        page.SetText("Frame/FrameWarning/Icon/Text", Text("Training_FullCampMark"));
        BlockForLessons(page.Find("Frame/FrameTime/TimeCrunch"));
        MakeItems(tab, page, camp);
    }

    // While the lessons run, every card, its information button, each queue's remove button and the finish-now
    // button take no press until a lesson frees the one it points at: a press elsewhere in the panel does nothing.
    private static void BlockForLessons(Node? control)
    {
        if (control != null && HomeLinks.Program.TutorialEnabled())
        {
            HomeLinks.Program.BlockForTutorial(control);
        }
    }

    // Ten unit slots, five a row, and ten queue items, made once and reused by every content build.
    private void MakeItems(BaseCampItemHolder tab, Node page, BaseCampData camp)
    {
        tab.selectItemHolder.root = page["SelectItemGroup"];
        tab.selectItemHolder.item = templateSelect_;
        tab.progressItemHolder.root = page["Frame/ProgressItemGroup"];
        tab.progressItemHolder.item = templateProgress_;
        Vector2 size = templateSelect_?.SizeDelta ?? new Vector2(170, 124);
        Node slots = tab.selectItemHolder.root;
        for (int i = 0; i < SlotCount; i++)
        {
            Node slot = templateSelect_!.Instantiate(slots);
            slot.Name = "SelectItem" + Number(i);
            slot.AnchorMin = slot.AnchorMax = new Vector2(0, 1);
            slot.Pivot = new Vector2(0, 1);
            // Slots hang from the top left corner, so rows go down in negative Y. At 170 by 124,
            // slot 7 is column 2 of row 1 and sits at (360, -134).
            slot.AnchoredPosition = new Vector2((size.X + 10) * (i % 5), -(size.Y + 10) * (i / 5));
            slot.SetActive("Notice", false);
            BlockForLessons(slot);
            BlockForLessons(slot.Find("Button"));
            tab.selectItemHolder.itemList.Add(slot);
            Node queue = templateProgress_!.Instantiate(tab.progressItemHolder.root);
            queue.Name = "ProgressItem" + Number(i);
            queue.AnchorMin = queue.AnchorMax = new Vector2(0, 0.5f);
            queue.Pivot = new Vector2(0, 0.5f);
            queue.SetActive("Image", true);
            queue.SetActive("Time/BerNow", false);
            queue.SetActive("Name", false);
            queue.SetActive(false);
            homeContext.auxTouchFrameManager.Create(queue.Find("Button"), 1, 1);
            BlockForLessons(queue.Find("Button"));
            tab.progressItemHolder.itemList.Add(queue);
            // Only indexes the training queue already fills get a picture here: with three
            // entries, items 0 to 2, provided the player has data for the unit. The slot of the
            // same index takes the same icon.
            if (i < camp.trainingUnitDataList.Count && Player().GetUnitData(camp.trainingUnitDataList[i].alias) is { } unit)
            {
                Sprite? icon = UnitPicture(unit);
                queue.Get<Image>("Image").Sprite = icon;
                slot.Get<Image>("Mask/Image").Sprite = icon;
            }
        }
    }

    private void OnClickTab(BaseCampItemHolder tab)
    {
        homeContext.soundManager.Play(DecisionSound);
        // A barracks with upgrade data does not open, though the press still sounds. The army's
        // tab has no building and always passes.
        if (tab.baseCampData?.buildingData?.upgradeData != null)
        {
            return;
        }

        SwitchTo(tab);
    }

    /// <summary>The previous or next tab, passing over a barracks at work.</summary>
    public void OnClickButton_PrevNext(int value)
    {
        homeContext.soundManager.Play(DecisionSound);
        if (currentBaseCampItemHolder_ is not { } current)
        {
            return;
        }

        // A current tab missing from the list gives -1, which is taken as the first place.
        int index = Math.Max(0, baseCampItemHolderList_.IndexOf(current));
        // The bound stops the search after one round. With a step of one, the last place tried is
        // the current tab itself.
        for (int n = 0; n < baseCampItemHolderList_.Count; n++)
        {
            // The count is added because % keeps the sign in C#: from index 0 of 4, a step of -1
            // gives 3.
            index = (index + value + baseCampItemHolderList_.Count) % baseCampItemHolderList_.Count;
            BaseCampItemHolder next = baseCampItemHolderList_[index];
            if (next.baseCampData?.buildingData?.upgradeData == null)
            {
                SwitchTo(next);
                return;
            }
        }
    }

    /// <summary>
    /// The old tab is put away first, since Show overwrites the current one. Choosing the tab
    /// already shown turns it off and on again.
    /// </summary>
    private void SwitchTo(BaseCampItemHolder tab)
    {
        if (currentBaseCampItemHolder_ is { } old)
        {
            old.informationItem.SetActive(false);
            old.tabFocus?.SetActive(false);
            old.tabEnable?.SetActive(true);
        }

        Show(tab);
        if (tab.baseCampData != null)
        {
            UpdateTime();
            Game.Village.NaviFlags.ShowNavi(homeContext.tutorial, Game.Village.NaviFlags.NaviId.n003);
        }
    }

    /// <summary>
    /// Does not hide the tab shown before, so callers must have done that. The divider appears only
    /// for a barracks.
    /// </summary>
    private void Show(BaseCampItemHolder tab)
    {
        currentBaseCampItemHolder_ = tab;
        root_.SetActive("Frame/Frame/Divider", tab.baseCampData != null);
        tab.tabFocus?.SetActive(true);
        tab.tabEnable?.SetActive(false);
        UpdateBaseCampItem(tab);
        tab.informationItem.SetActive(true);
    }
}
