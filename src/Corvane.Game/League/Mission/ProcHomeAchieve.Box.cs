/*
 * Fills the main and daily mission tabs with boxes built from the missions' tickets.
 * SetMissionBoxList drops a tab's old boxes, asks the mission manager for a sorted list, keeps it
 * in ticketLists and has AddMissionBox make one box a ticket under the tab's content node. The
 * boxes made go into boxes_, which is indexed by tab and is what DestroyBoxes clears on the next
 * rebuild. A box reads its ticket once, while it is built, so a later change of the ticket's state
 * does not redraw it by itself.
 */
using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Startup;
using Corvane.Game.UI;

namespace Corvane.Game.Mission;

/// <summary>The boxes: one a listed mission, bright when cleared, with its progress and up to three rewards.</summary>
public sealed partial class ProcHomeAchieve
{
    /// <summary>
    /// Layouts are numbered from 1, and layout n is the one filled for a ticket with exactly n
    /// rewards.
    /// </summary>
    private const int RewardLayouts = 3;

    /// <summary>The icon child of each reward kind inside a reward image.</summary>
    public static readonly IReadOnlyDictionary<Game.Item.Type, string> IconNames = new Dictionary<Game.Item.Type, string>
    {
        [Game.Item.Type.Metal] = "Gold",
        [Game.Item.Type.Elixir] = "Rice",
        [Game.Item.Type.Nuclear] = "Oil",
        [Game.Item.Type.Jewel] = "Dia",
        [Game.Item.Type.UniversalEssence] = "Essence2",
        [Game.Item.Type.SpeedupCompositionDrug] = "加速剤",
        [Game.Item.Type.SelectCompositionDrug] = "確定剤",
        [Game.Item.Type.WaterStrong] = "強精水",
        [Game.Item.Type.WaterSuper] = "超精水",
        [Game.Item.Type.WaterGod] = "神精水",
        [Game.Item.Type.PowderGreen] = "Powder_Green",
        [Game.Item.Type.PowderBlue] = "Powder_Blue",
        [Game.Item.Type.PowderRed] = "Powder_Red",
        [Game.Item.Type.PowderSilver] = "Powder_Silver",
        [Game.Item.Type.PowderGold] = "Powder_Gold",
        [Game.Item.Type.Essence] = "Essence1",
    };

    private static readonly Color ClearedStatus = new(1, 1, 1, 1);
    private static readonly Color OpenStatus = new(0.94f, 0.27f, 0.2f, 1);

    /// <summary>
    /// Any tab other than MissionMain resolves to the daily page.
    /// </summary>
    private Node Page(Tab of) => Node[of == Tab.MissionMain ? "Frame/MissionMain" : "Frame/MissionDaily"];

    /// <summary>Rebuilds one tab's list from the model.</summary>
    public void SetMissionBoxList(Tab of)
    {
        DestroyBoxes(of);
        Manager missions = Missions;
        MissionLevels levels = MissionLevels.Of(homeContext);
        // In tiny UI mode the daily list is left empty without asking the manager, so that tab
        // gets the "_None" notice below.
        List<Ticket> list = of == Tab.MissionMain ? missions.GetSortedTicketList(Ticket.Type.Main, ListMax, levels)
            : StartupServices.Assets.isTinyUIMode ? [] : missions.GetSortedTicketList(Ticket.Type.Daily, ListMax, levels);
        ticketLists[(int)of] = list;
        string notice = of == Tab.MissionMain ? "Achieve_Nortice_MissionMain" : "Achieve_Nortice_MissionDaily";
        homeContext.messageManager.SetString(Page(of).Get<Text>("ImageWindowMiddleUnder/Text"), list.Count == 0 ? notice + "_None" : notice);
        Node content = Page(of)[Content];
        foreach (Ticket ticket in list)
        {
            // A ticket whose template is missing gives no box but stays in ticketLists, so the
            // positions in the two lists can differ.
            if (AddMissionBox(ticket, content) is { } box)
            {
                boxes_[(int)of].Add(box);
            }
        }
    }

    private void DestroyBoxes(Tab of)
    {
        foreach (Node box in boxes_[(int)of])
        {
            box.Destroy();
        }

        boxes_[(int)of].Clear();
    }

    /// <summary>
    /// Picks the template by the ticket's cleared state and fills a copy of it under the given
    /// content node. It does not record the box: the caller must add it to boxes_, or DestroyBoxes
    /// will not reach it. Returns null when the template is missing.
    /// </summary>
    public Node? AddMissionBox(Ticket ticket, Node content)
    {
        if ((ticket.cleared ? boxTemplate_ : darkBoxTemplate_) is not { } template)
        {
            UtilDebug.LogError("missing template " + (ticket.cleared ? BoxTemplate : DarkBoxTemplate));
            return null;
        }

        Node box = template.Instantiate(content);
        box.SetActive(true);
        // Must come before the rewards are filled in, since the slots are looked up by their
        // parent layout.
        SwapRewardLayouts(box);
        MessageManager text = homeContext.messageManager;
        text.SetString(box.Get<Text>("ImageWindow1/TextTitle"), ticket.Label("Title"), null, MessageManager.Category.MissionParam);
        text.SetString(box.Get<Text>("ImageWindow1/Text"), ticket.Label("Desc"), null, MessageManager.Category.MissionParam);
        int max = ticket.GetProgressMax();
        // Progress is capped at the goal: a count of 7 towards 5 shows as 5 / 5.
        int shown = Math.Min(Missions.GetProgress(ticket), max);
        if (box.Get<Text>("ImageWindow1/TextTitle/TextStatus") is { } status)
        {
            status.Value = text.GetString("Achieve_Text_Progress", [new("{%VALUE%}", shown.ToString(CultureInfo.InvariantCulture))])
                + " / " + max.ToString(CultureInfo.InvariantCulture);
            status.Color = ticket.cleared ? ClearedStatus : OpenStatus;
        }

        // Cleared with the reward still to be taken; this alone decides the badge and whether the
        // bright or the dark button shows.
        bool waiting = ticket.cleared && !ticket.gotReward;
        box.SetActive("ImageWindow1/Badge", waiting);
        for (int n = 1; n <= RewardLayouts; n++)
        {
            // Both box templates have the three layouts, a bright and a dark one each.
            Node clear = box["ImageWindow1/ButtonMissionClearBonusClear" + n];
            Node dark = box["ImageWindow1/ButtonMissionClearBonusDark" + n];
            // Only the layout whose number equals the reward count is used. With two rewards,
            // layout 2 shows and its ImageBonus1 and ImageBonus2 are filled; with none or more
            // than three, every layout stays hidden and no click is bound.
            bool layout = n == ticket.rewards.Count;
            clear.SetActive(layout && waiting);
            dark.SetActive(layout && !waiting);
            if (!layout)
            {
                continue;
            }

            for (int k = 1; k <= ticket.rewards.Count; k++)
            {
                // Both buttons are filled, though only one shows, because the click handler
                // receives the pair.
                ShowReward(clear.Find("ImageBonus" + k), ticket.rewards[k - 1]);
                ShowReward(dark.Find("ImageBonus" + k), ticket.rewards[k - 1]);
            }

            clear.Get<Button>().Clicked += () => OnClickReward(ticket, clear, dark);
        }

        return box;
    }

    // The dark box keeps its second and third layouts the other way round; the children change places.
    private static void SwapRewardLayouts(Node box)
    {
        if (box.Find("ImageWindow1/ButtonMissionClearBonusDark2") is not { } two || box.Find("ImageWindow1/ButtonMissionClearBonusDark3") is not { } three)
        {
            return;
        }

        // Both child lists are copied before anything moves. Read after the first loop, the third
        // layout's children would include those just moved in, and they would go straight back.
        List<Node> fromTwo = [.. two.Children];
        List<Node> fromThree = [.. three.Children];
        foreach (Node child in fromTwo)
        {
            child.SetParent(three);
        }

        foreach (Node child in fromThree)
        {
            child.SetParent(two);
        }
    }

    private static void ShowReward(Node? image, Game.Item.Data reward)
    {
        if (image is null)
        {
            return;
        }

        string icon = IconNames.GetValueOrDefault(reward.type, "");
        foreach (Node child in image.Children)
        {
            // Sets each icon on or off explicitly, so whatever the template had active does not
            // linger beside the right one; the number is handled apart below.
            if (child.Name != "TextNumber")
            {
                child.SetActive(child.Name == icon);
            }
        }

        if (image.Get<Text>("TextNumber") is { } number)
        {
            number.Node.SetActive(true);
            number.Value = NumberText.Grouped(reward.num);
        }
    }
}
