using Corvane.Game;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Army.ProcHomeTraining;

namespace Corvane.Game.Army;

/// <summary>
/// The training panel's barracks pages: a tab and its page for each barracks the village holds, with its ten unit
/// slots and ten queue items made once from the panel's templates, and the tabs of barracks gone dropped. It is given
/// the group the pages hang under, the three templates (loaded with the panel), the panel's tabs, the touch frames,
/// the texts, the player and the home's links (whose lessons hold the pages' controls).
/// </summary>
public sealed class TrainingPages(
    Node pageGroup,
    Func<Node?> informationTemplate,
    Func<Node?> selectTemplate,
    Func<Node?> progressTemplate,
    List<BaseCampItemHolder> tabs,
    AuxTouchFrameManager touchFrames,
    MessageManager texts,
    Func<UserData> player,
    HomeLinks links)
{
    /// <summary>
    /// Drops the tabs of barracks the village no longer holds: its buildings made afresh (a reload, the lessons
    /// skipped) are new records of the same barracks, each given its own tab, and the old one would stay beside it.
    /// </summary>
    public void DropGoneBaseCamps()
    {
        IReadOnlyList<BaseCampData> camps = player().baseCampDataList;
        foreach (BaseCampItemHolder gone in tabs.Where(t => t.baseCampData is { } camp && !camps.Contains(camp)).ToList())
        {
            gone.informationItem.Destroy();
            tabs.Remove(gone);
        }
    }

    /// <summary>A tab for a barracks not yet listed: a barracks' after the last barracks', any other at the end.</summary>
    public void AddBaseCampItemHolder(BaseCampData camp)
    {
        if (informationTemplate() is not { } template
            || tabs.Exists(t => t.baseCampData?.wrapBuildingData.uniqueId == camp.wrapBuildingData.uniqueId))
        {
            return;
        }

        Node page = template.Instantiate(pageGroup);
        var tab = new BaseCampItemHolder(camp, page);
        int at = tabs.Count;
        if (camp.alias == UserData.BaseCampAlias)
        {
            int last = tabs.FindLastIndex(t => t.baseCampData?.alias == UserData.BaseCampAlias);
            at = last < 0 ? Math.Min(1, tabs.Count) : last + 1;
        }

        tabs.Insert(at, tab);
        page.Name = "InformationItem" + Number(camp.wrapBuildingData.uniqueId);
        Place(page);
        page.SetText("Frame/ProgressItemGroup/FrameMessage/Text", texts.GetString("Training_Hint", MessageManager.Category.System));
        page.SetText("Frame/FrameTime/TotalTimeDesc/Text", texts.GetString("Training_TotalTime", MessageManager.Category.System));
        page.SetText("Frame/FrameTime/TimeCrunchDesc/Text", texts.GetString("Training_TimeCrunch", MessageManager.Category.System));
        page.SetText("Frame/FrameWarning/Message/Text", texts.GetString("Training_FullCamp", MessageManager.Category.System));
        page.SetText("Frame/FrameWarning/Icon/Text", texts.GetString("Training_FullCampMark", MessageManager.Category.System));
        BlockForLessons(page.Find("Frame/FrameTime/TimeCrunch"));
        MakeItems(tab, page, camp);
    }

    // While the lessons run, every card, its information button, each queue's remove button and the finish-now
    // button take no press until a lesson frees the one it points at: a press elsewhere in the panel does nothing.
    private void BlockForLessons(Node? control)
    {
        if (control != null && links.TutorialEnabled())
        {
            links.BlockForTutorial(control);
        }
    }

    // Ten unit slots, five a row, and ten queue items, made once and reused by every content build.
    private void MakeItems(BaseCampItemHolder tab, Node page, BaseCampData camp)
    {
        tab.selectItemHolder.root = page["SelectItemGroup"];
        tab.selectItemHolder.item = selectTemplate();
        tab.progressItemHolder.root = page["Frame/ProgressItemGroup"];
        tab.progressItemHolder.item = progressTemplate();
        Vector2 size = selectTemplate()?.SizeDelta ?? new Vector2(170, 124);
        Node slots = tab.selectItemHolder.root;
        for (int i = 0; i < SlotCount; i++)
        {
            Node slot = selectTemplate()!.Instantiate(slots);
            slot.Name = "SelectItem" + Number(i);
            slot.AnchorMin = slot.AnchorMax = new Vector2(0, 1);
            slot.Pivot = new Vector2(0, 1);
            slot.AnchoredPosition = new Vector2((size.X + 10) * (i % 5), -(size.Y + 10) * (i / 5));
            slot.SetActive("Notice", false);
            BlockForLessons(slot);
            BlockForLessons(slot.Find("Button"));
            tab.selectItemHolder.itemList.Add(slot);
            Node queue = progressTemplate()!.Instantiate(tab.progressItemHolder.root);
            queue.Name = "ProgressItem" + Number(i);
            queue.AnchorMin = queue.AnchorMax = new Vector2(0, 0.5f);
            queue.Pivot = new Vector2(0, 0.5f);
            queue.SetActive("Image", true);
            queue.SetActive("Time/BerNow", false);
            queue.SetActive("Name", false);
            queue.SetActive(false);
            touchFrames.Create(queue.Find("Button"), 1, 1);
            BlockForLessons(queue.Find("Button"));
            tab.progressItemHolder.itemList.Add(queue);
            if (i < camp.trainingUnitDataList.Count && player().GetUnitData(camp.trainingUnitDataList[i].alias) is { } unit)
            {
                Sprite? icon = UnitPicture(unit);
                queue.Get<Image>("Image").Sprite = icon;
                slot.Get<Image>("Mask/Image").Sprite = icon;
            }
        }
    }
}
