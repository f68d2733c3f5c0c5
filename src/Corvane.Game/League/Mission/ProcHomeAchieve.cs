/*
 * Shows the player's missions in two tabs and hands out their rewards. Initialize registers a
 * delayed set-up, whose coroutine loads the box templates and wires the buttons;
 * OnClickButton_Start forces it if need be, and Opening waits for it and for the mission model
 * before calling Enter. SetMissionBoxList rebuilds a tab from the model and stores its tickets in
 * ticketLists, which UpdateBadges reads, so lists come before badges. Taking a reward changes the
 * ticket locally, rebuilds both tabs and sends a request, with isSendRewardConnector_ holding back
 * further rewards until the reply.
 */
using System.Collections;
using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Startup;
using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Mission;

/// <summary>
/// The mission panel: two tabs, main and daily missions, each up to five boxes, the cleared ones waiting for their
/// reward first. It opens only once the mission model has settled, so what it lists is current.
/// </summary>
public sealed class ProcHomeAchieve : HomePanel
{
    public const string BoxTemplate = "UI/Achieve/MissionInside/MissionBox";
    public const string DarkBoxTemplate = "UI/Achieve/MissionInside/MissionBoxDark";
    public const int ListMax = 5;

    private const string DecisionSound = "CTY_08_decision";
    private const string Content = "ScrollMask/ScrollView/Content";

    private readonly WaitFrameObject waitObject = new();
    /// <summary>
    /// Indexed by the Tab value itself, as ticketLists is; slot 0 stands for Tab.None, so
    /// MissionMain is 1 and MissionDaily is 2 without any offset.
    /// </summary>
    private readonly List<Node>[] boxes_ = [[], [], []];
    private ScreenHome? screenHome_;
    /// <summary>
    /// Set as the set-up coroutine finishes and dropped by DestroyPanel, after which the next
    /// opening forces the set-up again.
    /// </summary>
    private bool initialized_;
    private Tab tab_;
    /// <summary>
    /// The tab shown before the last SetTab; it is None right after Enter.
    /// </summary>
    private Tab tabPrev_;
    private bool isSendRewardConnector_;
    /// <summary>
    /// Both templates stay null until the set-up has loaded them, and AddMissionBox checks for
    /// that.
    /// </summary>
    private Node? boxTemplate_;
    private Node? darkBoxTemplate_;

    public enum Tab
    {
        None = 0,
        MissionMain = 1,
        MissionDaily = 2,
    }

    public override bool initialized => initialized_;

    public Tab tab => tab_;

    /// <summary>The tickets each tab lists now, by tab.</summary>
    public IReadOnlyList<Ticket>[] ticketLists { get; } = [[], [], []];

    /// <summary>
    /// Read through the user data at each use rather than cached, so the panel follows whichever
    /// record myUserData holds at that moment.
    /// </summary>
    private Manager Missions => homeContext.settingManager.myUserData.missionManager;

    /// <summary>
    /// Hides the panel and only registers the work: IEnumeratorInitialize does the loading later,
    /// and DestroyPanel is handed over with it.
    /// </summary>
    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        screenHome_ = screenRoot;
        Node.SetActive(false);
        homeContext.delayInitializeManger.Add(HomePanels.Achieve, screenRoot, null, waitObject, IEnumeratorInitialize, DestroyPanel, 0);
    }

    public IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        // The templates below are loaded only once the preloaded object resources are in.
        while (!AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.Object))
        {
            yield return null;
        }

        boxTemplate_ = UiPlatform.LoadUI(BoxTemplate);
        darkBoxTemplate_ = UiPlatform.LoadUI(DarkBoxTemplate);
        Node.OnClick("Frame/Cancel", OnClickButton_Cancel);
        Node.OnClick("Frame/TabMainEnable", () => OnClickTab(Tab.MissionMain));
        Node.OnClick("Frame/TabDailyEnable", () => OnClickTab(Tab.MissionDaily));
        MessageManager text = homeContext.messageManager;
        foreach (string path in (string[])["Frame/TabMainEnable/Text", "Frame/TabMainFocus/Text"])
        {
            text.SetString(Node.Get<Text>(path), "Achieve_Title_MissionMain");
        }

        foreach (string path in (string[])["Frame/TabDailyEnable/Text", "Frame/TabDailyFocus/Text"])
        {
            text.SetString(Node.Get<Text>(path), "Achieve_Title_MissionDaily");
        }

        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        // UpdateSchemeData is held back until the quest lists have been registered in the model.
        while (Missions is { registered: false })
        {
            yield return null;
        }

        Missions.UpdateSchemeData();
        // Both flags are set last, since Opening takes initialized_ to mean that the templates,
        // buttons and texts are ready.
        initialized_ = true;
        data.initialized = true;
    }

    /// <summary>Opens on the main tab, or on the tab named by <paramref name="argument"/>.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        // Null, Tab.None or an argument of another type opens the main tab; a boxed
        // Tab.MissionDaily opens the daily one.
        Tab open = argument is Tab t and not Tab.None ? t : Tab.MissionMain;
        // Forcing does not replace the wait: the set-up is a coroutine that may still yield, so
        // Opening checks initialized_ again.
        if (!initialized_)
        {
            homeContext.delayInitializeManger.Force(HomePanels.Achieve);
        }

        host.StartRoutine(Opening(open));
    }

    // Waits for the set-up, then for the model to settle (lists registered, no check queued, no completion pending).
    private IEnumerator Opening(Tab open)
    {
        if (!initialized_)
        {
            var notice = new DelayInitNotice(homeContext);
            while (notice.Holds(initialized_))
            {
                yield return null;
            }

            // A cancelled wait ends here, before the panel is shown or a click block added, so
            // there is nothing to undo.
            if (notice.Cancelled)
            {
                yield break;
            }
        }

        // The mask is made only when there is something to wait for; a model already settled opens
        // the panel without it.
        if (!Settled())
        {
            var mask = new WaitingMask();
            while (!Settled())
            {
                yield return null;
            }

            mask.Delete();
        }

        Node.SetActive(true);
        // The block added here belongs to the same clickBlocker that OnClickButton_Cancel passes
        // to CloseToVillage.
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        Enter(open);
    }

    /// <summary>
    /// Polled once a frame while opening, so it reads the live model; a single entry left in either
    /// queue is enough to keep the panel closed.
    /// </summary>
    private bool Settled()
    {
        Manager m = Missions;
        return m.registered && m.IsEmptySendQuestComplete() && m.checkingMainMissionSearchTextQueue.Count == 0 && m.checkingDailyMissionDataQueue.Count == 0;
    }

    public void Enter() => Enter(Tab.MissionMain);

    public void Enter(Tab open)
    {
        // Both tabs are built whichever one opens, because UpdateBadges needs the daily list and
        // SetTab merely switches visibility.
        SetMissionBoxList(Tab.MissionMain);
        SetMissionBoxList(Tab.MissionDaily);
        UpdateBadges();
        // Cleared so that SetTab records None as the previous tab, and Back cannot return to a tab
        // from an earlier visit.
        tab_ = Tab.None;
        SetTab(open);
        PanelCanvas.SetTouchable(Node, true);
        // From here on Cancel and Exit take effect; both return at once while this is false.
        entered = true;
    }

    public void SetTab(Tab next)
    {
        // The previous tab is overwritten on every call, even when the tab stays the same: main,
        // then daily, then daily again leaves daily as the previous one.
        tabPrev_ = tab_;
        tab_ = next;
        // Pages and headers hang on this one test: the chosen tab shows its Focus header, the
        // other its clickable Enable header.
        bool main = next == Tab.MissionMain;
        Node.SetActive("Frame/MissionMain", main);
        Node.SetActive("Frame/MissionDaily", !main);
        Node.SetActive("Frame/TabMainFocus", main);
        Node.SetActive("Frame/TabMainEnable", !main);
        Node.SetActive("Frame/TabDailyFocus", !main);
        Node.SetActive("Frame/TabDailyEnable", main);
    }

    /// <summary>
    /// Calling it twice comes back to the start: with daily shown and main before it, the first
    /// call shows main and remembers daily.
    /// </summary>
    public void SetTabPrev() => SetTab(tabPrev_);

    public void OnClickButton_Back()
    {
        // Right after Enter there is no previous tab, so the button only plays its sound.
        if (tabPrev_ != Tab.None)
        {
            SetTab(tabPrev_);
        }

        homeContext.soundManager.Play(DecisionSound);
    }

    private void OnClickTab(Tab next)
    {
        homeContext.soundManager.Play(DecisionSound);
        SetTab(next);
    }

    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        CloseToVillage(Node, homeContext.village.layoutManager.clickBlocker);
    }

    /// <summary>
    /// Destroys the boxes but keeps the templates and initialized_, so the next opening skips the
    /// set-up and merely rebuilds the lists.
    /// </summary>
    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        DestroyBoxes(Tab.MissionMain);
        DestroyBoxes(Tab.MissionDaily);
        homeContext.village.screenStateTransitionManager.Exit();
        PanelCanvas.SetTouchable(Node, false);
        entered = false;
    }

    public void SetActive(bool active) => Node.SetActive(active);

    /// <summary>The tabs' badges: rewards waiting among all main missions, and among the daily ones listed.</summary>
    public void UpdateBadges()
    {
        // Counts the model's whole main list, not the boxes shown: seven waiting rewards give a
        // badge of 7 although the tab asks for at most ListMax tickets.
        int main = Missions.mainTicketList.Count(t => t.cleared && !t.gotReward);
        // Relies on the list stored by the last SetMissionBoxList, so a stale list would give a
        // stale badge.
        int daily = ticketLists[(int)Tab.MissionDaily].Count(t => t.cleared && !t.gotReward);
        Badge("Frame/TabMainBadge", main);
        Badge("Frame/TabDailyBadge", daily);
    }

    private void Badge(string path, int count)
    {
        // A count of zero hides the badge; its text is still written, ready for the next time it
        // shows.
        Node.SetActive(path, count > 0);
        Node.SetText(path + "/Text", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void DestroyPanel()
    {
        // Makes the next opening go through the set-up again, which loads the templates anew.
        initialized_ = false;
        DestroyBoxes(Tab.MissionMain);
        DestroyBoxes(Tab.MissionDaily);
    }

    public override void ReleasePanel() => DestroyPanel();

    // The boxes: one a listed mission, bright when cleared, with its progress and up to three rewards.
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
    /// Any tab other than MissionMain leads to the daily page, the same split as in SetTab.
    /// </summary>
    private Node Page(Tab of) => Node[of == Tab.MissionMain ? "Frame/MissionMain" : "Frame/MissionDaily"];

    /// <summary>Rebuilds one tab's list from the model.</summary>
    public void SetMissionBoxList(Tab of)
    {
        // The old boxes go first, since the new ones are added to the same content node and the
        // same list.
        DestroyBoxes(of);
        Manager missions = Missions;
        MissionLevels levels = MissionLevels.Of(homeContext);
        // In tiny UI mode the daily list is empty whatever the model holds, so the page shows its
        // _None notice and the daily badge stays hidden.
        List<Ticket> list = of == Tab.MissionMain ? missions.GetSortedTicketList(Ticket.Type.Main, ListMax, levels)
            : StartupServices.Assets.isTinyUIMode ? [] : missions.GetSortedTicketList(Ticket.Type.Daily, ListMax, levels);
        ticketLists[(int)of] = list;
        string notice = of == Tab.MissionMain ? "Achieve_Nortice_MissionMain" : "Achieve_Nortice_MissionDaily";
        homeContext.messageManager.SetString(Page(of).Get<Text>("ImageWindowMiddleUnder/Text"), list.Count == 0 ? notice + "_None" : notice);
        Node content = Page(of)[Content];
        foreach (Ticket ticket in list)
        {
            // A box that could not be made is skipped, so boxes_ may hold fewer entries than
            // ticketLists.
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

        // Emptied so that a second call, such as DestroyPanel after Exit, does not destroy the
        // same nodes again.
        boxes_[(int)of].Clear();
    }

    public Node? AddMissionBox(Ticket ticket, Node content)
    {
        if ((ticket.cleared ? boxTemplate_ : darkBoxTemplate_) is not { } template)
        {
            UtilDebug.LogError("missing template " + (ticket.cleared ? BoxTemplate : DarkBoxTemplate));
            return null;
        }

        Node box = template.Instantiate(content);
        box.SetActive(true);
        // Must run before the reward images are looked up below, as it changes which ImageBonus
        // children stand under Dark2 and Dark3.
        SwapRewardLayouts(box);
        MessageManager text = homeContext.messageManager;
        text.SetString(box.Get<Text>("ImageWindow1/TextTitle"), ticket.Label("Title"), null, MessageManager.Category.MissionParam);
        text.SetString(box.Get<Text>("ImageWindow1/Text"), ticket.Label("Desc"), null, MessageManager.Category.MissionParam);
        int max = ticket.GetProgressMax();
        // Progress past the goal is cut to it: 12 of 10 shows as 10 / 10.
        int shown = Math.Min(Missions.GetProgress(ticket), max);
        if (box.Get<Text>("ImageWindow1/TextTitle/TextStatus") is { } status)
        {
            status.Value = text.GetString("Achieve_Text_Progress", [new("{%VALUE%}", shown.ToString(CultureInfo.InvariantCulture))])
                + " / " + max.ToString(CultureInfo.InvariantCulture);
            status.Color = ticket.cleared ? ClearedStatus : OpenStatus;
        }

        // A cleared mission whose reward was taken still uses the bright box, but without the
        // badge and with the dark reward layout.
        bool waiting = ticket.cleared && !ticket.gotReward;
        box.SetActive("ImageWindow1/Badge", waiting);
        for (int n = 1; n <= RewardLayouts; n++)
        {
            // Both box templates have the three layouts, a bright and a dark one each.
            Node clear = box["ImageWindow1/ButtonMissionClearBonusClear" + n];
            Node dark = box["ImageWindow1/ButtonMissionClearBonusDark" + n];
            // The layout number is the number of rewards it holds: with two rewards, layout 2 is
            // filled and shown while 1 and 3 are hidden.
            bool layout = n == ticket.rewards.Count;
            clear.SetActive(layout && waiting);
            dark.SetActive(layout && !waiting);
            if (!layout)
            {
                continue;
            }

            // The bright and the dark layout are both filled, whichever is showing, so that
            // DecideGetReward can switch between them. Image names count from 1, the rewards from
            // 0.
            for (int k = 1; k <= ticket.rewards.Count; k++)
            {
                ShowReward(clear.Find("ImageBonus" + k), ticket.rewards[k - 1]);
                ShowReward(dark.Find("ImageBonus" + k), ticket.rewards[k - 1]);
            }

            // The nodes are declared inside the loop, so the handler keeps the pair of its own
            // layout.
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

        // Both child lists are copied before anything moves. Reparenting changes Children during
        // the loop, and a later copy of three would include the nodes just brought over from two
        // and send them back.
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
            // The number is a sibling of the icons, so it is left out of the name match that would
            // otherwise hide it.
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

    // Taking a reward: granted at once, asked first when a store would overflow, then told to the server.
    public bool isSendRewardConnector => isSendRewardConnector_;

    private void OnClickReward(Ticket shown, Node clear, Node dark)
    {
        // Clicks are dropped while a request is out, and the model's own ticket replaces the one
        // captured when the box was drawn.
        if (Missions is not { registered: true } missions || isSendRewardConnector_ || missions.GetTicket(shown) is not { } ticket)
        {
            return;
        }

        if (WouldOverflow(ticket))
        {
            var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
            MessageManager text = homeContext.messageManager;
            text.SetString(dialog.textTitle, "Achieve_OverflowDialog_Title");
            text.SetString(dialog.textMessage, "Achieve_OverflowDialog_Message");
            dialog.textMessage.FontSize = 14;
            text.SetString(dialog.textPositive, "System_YES");
            text.SetString(dialog.textNagative, "System_NO");
            dialog.buttonPositive.Clicked += () =>
            {
                // Yes leads back into the common path, where the guards run afresh because time
                // has passed since the click.
                dialog.Delete();
                DecideGetReward(ticket, clear, dark);
            };
            dialog.buttonNagative.Clicked += () => dialog.Delete();
            return;
        }

        DecideGetReward(ticket, clear, dark);
    }

    private bool WouldOverflow(Ticket ticket)
    {
        HomeCapitalManager wallet = homeContext.settingManager.myUserData.homeCapitalManager;

        // Adds up one kind over the whole ticket, so two Elixir rewards of 100 are checked as 200;
        // checking them singly could miss an overflow that only the total causes.
        int Sum(Game.Item.Type kind) => ticket.rewards.Where(r => r.type == kind).Sum(r => r.num);
        return (Sum(Game.Item.Type.Metal) is > 0 and var metal && wallet.IsOverflowAddMetal(metal))
            || (Sum(Game.Item.Type.Elixir) is > 0 and var elixir && wallet.IsOverflowAddElixir(elixir))
            || (Sum(Game.Item.Type.Nuclear) is > 0 and var nuclear && wallet.IsOverflowAddNuclear(nuclear));
    }

    /// <summary>Grants the reward at once, lists again, and tells the server under a new sync id.</summary>
    public void DecideGetReward(Ticket shown, Node clear, Node dark)
    {
        // Guards again rather than trusting OnClickReward, since this method is public and is also
        // reached late, from the dialog.
        if (Missions is not { registered: true } missions || isSendRewardConnector_ || missions.GetTicket(shown) is not { } ticket
            || homeContext.settingManager.myUserData is not { } me)
        {
            return;
        }

        foreach (Game.Item.Data reward in ticket.rewards)
        {
            reward.ExecuteGetItem(me);
            homeContext.soundManager.Play(RewardSound(reward.type));
        }

        // Called once after the loop, when all the rewards are already in the player's record.
        me.homeCapitalManager.CallChangeCapital();
        // Set before the lists and badges are rebuilt, or this ticket would still be drawn and
        // counted as waiting.
        ticket.gotReward = true;
        clear.SetActive(false);
        dark.SetActive(true);
        SetMissionBoxList(Tab.MissionMain);
        SetMissionBoxList(Tab.MissionDaily);
        UpdateBadges();
        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Mission);
        // The sync id has to exist before the request, which carries it to the server along with
        // the ticket's type and mission id.
        int syncId = homeContext.networkHomeResponseManager.RequestSync(true, true);
        // Goes up before the send: set afterwards, it would stay up if the callback had already
        // run.
        isSendRewardConnector_ = true;
        QuestGetRewardConnector.SendNetwork(homeContext.networkManager, syncId, Manager.TypeText(ticket.type), ticket.missionParamData.id, c => OnRewarded(ticket, c));
    }

    /// <summary>The sound of one reward kind as it is granted.</summary>
    public static string RewardSound(Game.Item.Type type) => type switch
    {
        Game.Item.Type.Metal => "BLD_02_steal_gold",
        Game.Item.Type.Elixir => "BLD_01_steal_rice",
        Game.Item.Type.Nuclear => "BLD_03_steal_oil",
        Game.Item.Type.Jewel => "CTY_04_dia_get",
        Game.Item.Type.UniversalEssence => "SNK_07_exchange",
        _ => "CTY_18_get_item",
    };

    private void OnRewarded(Ticket ticket, Connector? connector)
    {
        // Reset on success and failure alike, so the player can take another reward after an
        // error.
        isSendRewardConnector_ = false;
        if (!CommonNetworkConnector.IsNone(connector) || connector is not QuestGetRewardConnector { outputParam: { } answer } reply)
        {
            CommonNetworkConnector.Error(connector, QuestGetRewardConnector.NETEXPID);
            return;
        }

        // The reply's paid and free jewel counts go to the wallet under the reply's sync id; a
        // false result is followed by a change notice from here.
        if (homeContext.settingManager.myUserData.homeCapitalManager is { } wallet && !wallet.SyncNetworkJewel(reply.networkSyncUniqueId, answer.paid_jewel, answer.free_jewel))
        {
            wallet.CallChangeCapital();
        }

        // Each hero's essence plays its presentation over the panel, which also unlocks a hero the reward completed.
        foreach (Game.Item.Data reward in ticket.rewards.Where(r => r.type == Game.Item.Type.Essence))
        {
            // Skips a hero missing from the player's data, and a locked one unless the reply
            // brings create_character.
            if (homeContext.settingManager.myUserData.GetSenkiData(reward.essenceSenkiId) is { } hero && (hero.unlock || answer.create_character != null))
            {
                new SenkiEssenceGetDialogBuilder(HeroPresentationSurroundings.Of(homeContext)).Execute(hero, reward.num, answer.create_character, Node, null, null);
            }
        }
    }
}
