using System.Runtime.CompilerServices;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Mail;

/// <summary>
/// The mail panel of the home screen, "UI_Mail": the defences, the own attacks and the inbox, each a tab over a
/// list of a few recycled rows. Its set-up waits in the deferred queue; the HUD's mail button opens it.
/// </summary>
public sealed class ProcHomeMail : HomePanel
{
    /// <summary>Minutes between two replay shares.</summary>
    public const int WaitMinutesShareReplay = Corvane.Clan.ClanRules.ShareWaitSeconds / 60;

    public const string DecisionSound = "CTY_08_decision";

    private readonly WaitFrameObject waitObject_ = new();
    private readonly List<Routine> runningRoutines_ = [];
    private bool initialized_;
    private bool startReplay_;
    private Tab tab_ = Tab.DefenseAttackLog;
    private MailObjectHolder? holder_;
    private Routine? opening_;
    private InboxRows? inboxRows_;

    public enum Tab
    {
        DefenseAttackLog = 0,
        OffenseAttackLog = 1,
        Inbox = 2,
    }

    public override bool initialized => initialized_;

    /// <summary>Set by the home screen on each return from a battle: the next opening fetches the attack log again.</summary>
    public bool reloadLog { get; set; }

    public Tab tab => tab_;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        HomeLinks links = homeContext.links;
        if (!links.loginReportHooked)
        {
            links.loginReportHooked = true;
            links.FirstFrameOfOwnVillage += AttackedReportDialogBuilder.ShowLoginReport;
        }

        Node.SetActive(false);
        homeContext.delayInitializeManger.Add(HomePanels.Mail, screenRoot, canvas ?? Node, waitObject_, IEnumeratorInitialize, Destroy, SettingManager.DelayInitializePriority.UI_Mail);
    }

    public new void Destroy()
    {
        initialized_ = false;
        holder_ = null;
    }

    private IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        yield return waitObject_;

        // The row templates and the league and clan pictures come with these background loads.
        while (!AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.UI_Mail) || !AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.Object))
        {
            yield return null;
        }

        yield return waitObject_;
        holder_ = new MailObjectHolder(Node);
        if (!homeContext.networkManager.IsLogined())
        {
            AttackLogDataManager logs = homeContext.attackLogDataManager;
            logs.Initialize();
            logs.MakeAttackLog(AttackLogDataManager.Type.Offense);
            logs.MakeAttackLog(AttackLogDataManager.Type.Defense);
        }

        MessageManager texts = homeContext.messageManager;
        foreach ((Node focus, Node enable, string label) in holder_.TabCaptions())
        {
            texts.SetString(focus.Get<Text>("Text"), label);
            texts.SetString(enable.Get<Text>("Text"), label);
            yield return waitObject_;
        }

        holder_.Inbox_HeaderBox.SetText("Title/Text", texts.GetString("Mail_SubTitle_Inbox"));
        holder_.Inbox_HeaderBox.SetText("ReceivedNumber (1)/Text", texts.GetString("Mail_Caution_InboxFull").Replace("{%VALUE%}", Number(homeContext.inboxDataManager.capacity()), StringComparison.Ordinal));
        holder_.MessageNothing.SetText("Text", texts.GetString("Mail_MessageNothing"));
        holder_.InboxBadge.SetText("TextNumber", "!");
        holder_.Frame.SetActive("OffenseLogBadge", false);
        holder_.Frame.SetActive("DefenseLogBadge", false);
        runningRoutines_.Clear();
        initialized_ = true;
        data.initialized = true;
    }

    /// <summary>The mail button: sets the panel up first when it is not yet, then opens it, after a fresh attack log when a battle was fought.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        if (!initialized_)
        {
            homeContext.delayInitializeManger.Force(HomePanels.Mail);
        }

        ScreenHome home = host;
        if (opening_ is { IsDone: false })
        {
            return;
        }

        // The panel is hidden until it opens, and a hidden node runs no routine.
        opening_ = home.StartRoutine(IEnumeratorStart(home));
    }

    private IEnumerator IEnumeratorStart(ScreenHome home)
    {
        homeContext.soundManager.Play(DecisionSound);
        var cancelled = new StrongBox<bool>();
        yield return DelayInitNotice.Until(homeContext, () => initialized_, cancelled, leaveState: true);
        if (cancelled.Value)
        {
            yield break;
        }

        if (reloadLog && homeContext.networkManager.IsLogined())
        {
            reloadLog = false;
            HomeNetworkConnectorManager loader = homeContext.homeNetworkConnectorManager;
            loader.LoadAttackLog(home);
            var mask = new WaitingMask();
            while (loader.battleAttackReplayOutputParam == null)
            {
                yield return null;
            }

            mask.Delete();
        }

        // Online from the replay lists the home loader keeps (a revenge taken since marks its record); offline the
        // set-up made them from the packages on the device.
        if (homeContext.networkManager.IsLogined())
        {
            HomeNetworkConnectorManager loader = homeContext.homeNetworkConnectorManager;
            homeContext.attackLogDataManager.MakeDataFromNetwork(loader.battleDefenseReplayOutputParam, loader.battleAttackReplayOutputParam);
        }

        SetActive(true);
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        Enter();
    }

    /// <summary>Shows or hides the panel; shown, it starts on the defences.</summary>
    public void SetActive(bool active)
    {
        Node.SetActive(active);
        if (active && holder_ != null)
        {
            holder_.DefenseAttackLogRoot.SetActive(true);
            holder_.OffenseAttackLogRoot.SetActive(false);
            holder_.InboxRoot.SetActive(false);
        }
    }

    /// <summary>Opens: the rows of the three lists are built, the village input is off, and the village layout is saved.</summary>
    public void Enter()
    {
        if (entered || holder_ is not { } h)
        {
            return;
        }

        entered = true;
        startReplay_ = false;
        PanelCanvas.SetTouchable(Node, true);
        homeContext.links.InputController()?.switcher.Off(Node.Name);
        AttackLogDataManager logs = homeContext.attackLogDataManager;
        if (logs.defenseAttackLogDataList.Count > 0)
        {
            MakeViewAttackLog(logs.defenseAttackLogDataList, h.defenseAttackLogItemList, h.DefenseAttackLog, h.defenseRecycleController, SetupItemDefenseAttackLog);
            MakeContentAttackLog(logs.defenseAttackLogDataList, h.defenseAttackLogItemList, false);
            h.DefenseAttackLog.ResetPosition();
        }

        if (logs.offenseAttackLogDataList.Count > 0)
        {
            MakeViewAttackLog(logs.offenseAttackLogDataList, h.offenseAttackLogItemList, h.OffenseAttackLog, h.offenseRecycleController, SetupItemOffenseAttackLog);
            MakeContentAttackLog(logs.offenseAttackLogDataList, h.offenseAttackLogItemList, true);
            h.OffenseAttackLog.ResetPosition();
        }

        InboxDataManager inbox = homeContext.inboxDataManager;
        inbox.CheckAndRemoveOtherClanMail();
        if (inbox.inboxDataList.Count > 0)
        {
            MakeViewInbox(inbox.inboxDataList, h.inboxItemList, h.Inbox, h.inboxRecycleController, SetupItemInbox);
            MakeContentInbox(inbox.inboxDataList, h.inboxItemList);
            h.Inbox.ResetPosition();
        }

        UpdateInboxBadge();
        UpdateTextMessageNum();
        SetTab(Tab.DefenseAttackLog);
        int layoutId = homeContext.settingManager.localSetting.enableOwnerLayoutId;
        homeContext.links.SaveLayout(layoutId, true);
    }

    /// <summary>Leaves: rows are destroyed, the routines stop, and taken gifts leave the inbox.</summary>
    public override void Exit()
    {
        if (!initialized_ || !entered || holder_ is not { } h)
        {
            return;
        }

        entered = false;
        homeContext.village.screenStateTransitionManager.Exit();
        PanelCanvas.SetTouchable(Node, false);
        homeContext.links.InputController()?.switcher.On(Node.Name);
        foreach (Routine routine in runningRoutines_)
        {
            routine.Stop();
        }

        runningRoutines_.Clear();
        homeContext.inboxDataManager.inboxDataList.RemoveAll(item => item.isGotGift);

        h.DestroyRows();
    }

    public void SetTab(Tab tab)
    {
        tab_ = tab;
        if (holder_ is not { } h)
        {
            return;
        }

        h.DefenseAttackLogRoot.SetActive(tab == Tab.DefenseAttackLog);
        h.OffenseAttackLogRoot.SetActive(tab == Tab.OffenseAttackLog);
        h.InboxRoot.SetActive(tab == Tab.Inbox);
        Highlight(h.TabDefenseAttackLogFocus, h.TabDefenseAttackLogEnable, tab == Tab.DefenseAttackLog);
        Highlight(h.TabOffenseAttackLogFocus, h.TabOffenseAttackLogEnable, tab == Tab.OffenseAttackLog);
        Highlight(h.TabInboxFocus, h.TabInboxEnable, tab == Tab.Inbox);
        switch (tab)
        {
            case Tab.DefenseAttackLog:
                h.MessageNothing.SetActive(h.defenseAttackLogItemList.Count == 0);
                if (homeContext.settingManager.userSetting is { newDefenseLogCount: not 0, networkParam: { } record } setting)
                {
                    setting.newDefenseLogCount = 0;
                    SettingManager.UpdateNetworkUserSetting(record);
                }

                homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Mail);
                UpdateAllButtonShareReplay();
                break;
            case Tab.OffenseAttackLog:
                h.MessageNothing.SetActive(h.offenseAttackLogItemList.Count == 0);
                UpdateAllButtonShareReplay();
                break;
            case Tab.Inbox:
                foreach (InboxData item in homeContext.inboxDataManager.inboxDataList)
                {
                    item.isAlreadyRead = true;
                }

                UpdateInboxBadge();
                h.MessageNothing.SetActive(h.inboxItemList.Count == 0);
                break;
        }

        homeContext.popupMenu?.Close(); // made by the home at its start, and gone once it is left
    }

    /// <summary>The player menu of a row; none while a replay is on its way.</summary>
    public void OpenUserPopupMenu(Vector2 point, int id, string userName, string clanName)
    {
        if (!startReplay_)
        {
            PlayerPopup.Open(homeContext, point, id, userName, clanName, OnClickButton_SilentCancel);
        }
    }

    private static void Highlight(Node focus, Node enable, bool on)
    {
        focus.SetActive(on);
        enable.SetActive(!on);
    }

    public void OnClickButton_DefenseAttackLog() => ClickTab(Tab.DefenseAttackLog);

    public void OnClickButton_OffenseAttackLog() => ClickTab(Tab.OffenseAttackLog);

    public void OnClickButton_Inbox() => ClickTab(Tab.Inbox);

    private void ClickTab(Tab tab)
    {
        SetTab(tab);
        homeContext.soundManager.Play(DecisionSound);
    }

    public void OnClickButton_Cancel()
    {
        homeContext.soundManager.Play(DecisionSound);
        OnClickButton_SilentCancel();
    }

    /// <summary>Closes without a sound, as the player menu does when it leaves for another village.</summary>
    public void OnClickButton_SilentCancel()
    {
        if (!entered)
        {
            return;
        }

        SetActive(false);
        homeContext.village.layoutManager.clickBlocker.Clear();
        UiPlatform.ResetInput();
        homeContext.popupMenu?.Close(); // made by the home at its start, and gone once it is left
        Exit();
    }

    /// <summary>Each frame while open: new mail comes in, the Share buttons follow the allowance, and the list on show recycles its rows.</summary>
    protected override void Update()
    {
        // The panel's objects come with its set-up: a panel the home never set up (its start failed) has no inbox.
        if (holder_ is not { } h)
        {
            return;
        }

        InboxDataManager inbox = homeContext.inboxDataManager;
        bool changed = inbox.TakeDeliveries(homeContext.networkSystemMail, homeContext.networkClanMailManager);
        if (!entered)
        {
            return;
        }

        if (changed)
        {
            h.DestroyInboxRows();
            if (inbox.inboxDataList.Count > 0)
            {
                MakeViewInbox(inbox.inboxDataList, h.inboxItemList, h.Inbox, h.inboxRecycleController, SetupItemInbox);
                MakeContentInbox(inbox.inboxDataList, h.inboxItemList);
                h.Inbox.ResetPosition();
            }

            UpdateInboxBadge();
            UpdateTextMessageNum();
            if (tab_ == Tab.Inbox)
            {
                h.MessageNothing.SetActive(h.inboxItemList.Count == 0);
            }
        }

        if (tab_ != Tab.Inbox && IsEnableShareReplay() != logRows.shareEnabledShown)
        {
            UpdateAllButtonShareReplay();
        }

        RecycleController controller = tab_ switch
        {
            Tab.DefenseAttackLog => h.defenseRecycleController,
            Tab.OffenseAttackLog => h.offenseRecycleController,
            _ => h.inboxRecycleController,
        };
        controller.recycleScroll?.Update();
    }

    // Made on first use, when the panel has its home.
    private InboxRows inboxRows => inboxRows_ ??= new InboxRows(() => homeContext, () => holder_, OnClickButton_ReceiveGift, (item, layout, clan, yes) => replies.AnswerInvitation(item, layout, clan, yes), OpenUserPopupMenu);

    /// <summary>Slot objects of the inbox at most, however many messages it holds.</summary>
    public const int InboxSlotMax = 4;

    /// <summary>Steps of the fade of a finished row.</summary>
    public const int DeleteFadeSteps = 30;

    public const string GetItemSound = "CTY_18_get_item";

    public void SetupItemInbox(int row)
    {
        if (holder_ is { } h)
        {
            SetupItemInbox(row, h.inboxRecycleController, homeContext.inboxDataManager.inboxDataList, h.inboxItemList);
        }
    }

    /// <summary>The tab's badge shows the unread count; on the Inbox tab the read time moves up first.</summary>
    public void UpdateInboxBadge()
    {
        if (holder_ is not { } h)
        {
            return;
        }

        InboxDataManager inbox = homeContext.inboxDataManager;
        if (tab_ == Tab.Inbox)
        {
            inbox.SaveReadTicks();
            homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Mail);
        }

        int unread = inbox.GetUnreadCount(homeContext.networkSystemMail, homeContext.networkClanMailManager);
        h.InboxBadge.SetActive(unread > 0);
        h.InboxBadge.SetText("TextNumber", Number(unread));
    }

    /// <summary>
    /// After a gift the server refused: the system mail is fetched again from the start. Clan mail stays, since only
    /// the system poller refetches.
    /// </summary>
    public void Rebuild()
    {
        homeContext.networkSystemMail.GetMessageAll();
        InboxDataManager inbox = homeContext.inboxDataManager;
        inbox.inboxDataList.RemoveAll(d => d.type != InboxData.Type.ClanMail);
        holder_?.DestroyInboxRows();
        if (holder_ is { } h && inbox.inboxDataList.Count > 0)
        {
            MakeViewInbox(inbox.inboxDataList, h.inboxItemList, h.Inbox, h.inboxRecycleController, SetupItemInbox);
            MakeContentInbox(inbox.inboxDataList, h.inboxItemList);
        }

        UpdateInboxBadge();
        UpdateTextMessageNum();
        if (tab_ == Tab.Inbox)
        {
            holder_?.MessageNothing.SetActive(false);
        }
    }

    /// <summary>Makes the slots (each with the three layouts) and lays the rows out: the header, then one row per message.</summary>
    public void MakeViewInbox(List<InboxData> list, List<Node> slots, ScrollObject scroll, RecycleController controller, RecycleScroll.RecycleCallback callback) =>
        inboxRows.MakeViewInbox(list, slots, scroll, controller, callback);

    /// <summary>Row 0 is the header; each message a row as high as its layout. Returns the content height.</summary>
    public float SetupScrollItemInbox(RecycleController controller, List<InboxData> list, List<Node> slots, int count) =>
        inboxRows.SetupScrollItemInbox(controller, list, slots, count);

    public void SetupItemInbox(int row, RecycleController controller, List<InboxData> list, List<Node> slots) => inboxRows.SetupItemInbox(row, controller, list, slots);

    public void MakeContentInbox(List<InboxData> list, List<Node> slots) => inboxRows.MakeContentInbox(list, slots);

    /// <summary>Shows the one layout of the message's kind in the slot and fills it.</summary>
    public void MakeContentInbox(InboxData item, Node slot) => inboxRows.MakeContentInbox(item, slot);

    /// <summary>How long ago, in whole minutes: "5 minutes ago" across a month's end too; empty when under a minute.</summary>
    public static string ElapsedText(MessageManager texts, DateTime then, DateTime now) => InboxRows.ElapsedText(texts, then, now);

    /// <summary>The last moment to take a gift, in the player's own time; a mail without one says so.</summary>
    public static string DeadlineText(MessageManager texts, string? deadline) => InboxRows.DeadlineText(texts, deadline);

    /// <summary>A system mail: its text, sender, gifts in one line or two, the last day and Receive.</summary>
    public void MakeGiftInboxItem(InboxData item, Node layout) => inboxRows.MakeGiftInboxItem(item, layout);

    /// <summary>A clan mail or an invitation: sender with league and clan, how long ago, and the text or the question.</summary>
    public void MakeNormalInboxItem(InboxData item, Node layout) => inboxRows.MakeNormalInboxItem(item, layout);

    /// <summary>The header's count of messages against the capacity: "7 / 200".</summary>
    public void UpdateTextMessageNum() => inboxRows.UpdateTextMessageNum();

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private AttackLogActions? actions_;

    // The rows' buttons, made on first use, when the panel has its home.
    private AttackLogActions actions => actions_ ??= new AttackLogActions(
        () => homeContext, () => host, () => startReplay_ = true, IsEnableShareReplay, GetTimeleftShareReplay, UpdateAllButtonShareReplay);

    /// <summary>Plays the entry's replay; from now until the panel is entered again, no player menu opens.</summary>
    public void OnClickButton_Replay(AttackLogData entry) => actions.OnClickButton_Replay(entry);

    /// <summary>Share: the comment dialog while sharing is allowed; during the wait only the greyed button tells.</summary>
    public void OnClickButton_ShareReplay(AttackLogData entry) => actions.OnClickButton_ShareReplay(entry);

    /// <summary>Sends the share; the 30 minutes start now, whatever the server answers.</summary>
    public void ShareReplay(AttackLogData entry, string message) => actions.ShareReplay(entry, message);

    /// <summary>Revenge: refused at once when taken or without an army; with a shield up, the player is asked first.</summary>
    public void OnClickButton_Revenge(AttackLogData entry) => actions.OnClickButton_Revenge(entry);

    /// <summary>Asks the server for the attacker's village as it stands, fills the battle with the own army and goes to battle.</summary>
    public void ExecuteRevenge(AttackLogData entry) => actions.ExecuteRevenge(entry);

    private InboxReplies? replies_;

    // Made on first use, when the panel has its home.
    private InboxReplies replies => replies_ ??= new InboxReplies(() => homeContext, host, StartDelete, Rebuild);

    /// <summary>Receive: asks first when rice, gold or oil would overflow the stores (<see cref="InboxReplies"/>).</summary>
    public void OnClickButton_ReceiveGift(InboxData item, Node layout) => replies.OnClickButton_ReceiveGift(item, layout);

    /// <summary>Takes the gift from the server, once: the item counts as taken from the press on, whatever the answer.</summary>
    public void DecideReceiveGift(InboxData item, Node layout) => replies.DecideReceiveGift(item, layout);

    private void StartDelete(InboxData item, Node layout)
    {
        runningRoutines_.Add(homeContext.accessor.StartRoutine(DeleteMessage(item, layout)));
    }

    /// <summary>A finished row fades out over 30 steps, folds up, and the list is laid out again without it.</summary>
    public IEnumerator DeleteMessage(InboxData item, Node layout)
    {
        if (entered)
        {
            List<Image> images = layout.GetAllInChildren<Image>();
            List<Text> texts = layout.GetAllInChildren<Text>();
            float alpha = 1;
            for (int i = 0; i < DeleteFadeSteps; i++)
            {
                alpha -= 1f / DeleteFadeSteps;
                foreach (Image image in images)
                {
                    image.Color = new Color(1, 1, 1, alpha);
                }

                foreach (Text text in texts)
                {
                    text.Color = new Color(text.Color.R, text.Color.G, text.Color.B, alpha);
                }

                yield return null;
            }
        }

        if (layout.TryGet<LayoutElement>() is { } element)
        {
            while (element.MinHeight > 0.1f)
            {
                element.MinHeight *= 0.7f;
                yield return null;
            }
        }

        if (holder_ is not { } h)
        {
            yield break;
        }

        InboxDataManager inbox = homeContext.inboxDataManager;
        h.DestroyInboxRows();
        inbox.inboxDataList.Remove(item);
        if (inbox.inboxDataList.Count > 0)
        {
            MakeViewInbox(inbox.inboxDataList, h.inboxItemList, h.Inbox, h.inboxRecycleController, SetupItemInbox);
            MakeContentInbox(inbox.inboxDataList, h.inboxItemList);
            if (h.Inbox.content is { } content && h.Inbox.scrollView is { } view)
            {
                float most = Math.Max(0, content.SizeDelta.Y - view.Rect.Height);
                if (content.AnchoredPosition.Y > most)
                {
                    content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, most);
                }
            }
        }

        if (tab_ == Tab.Inbox)
        {
            h.MessageNothing.SetActive(h.inboxItemList.Count == 0);
        }

        UpdateInboxBadge();
        UpdateTextMessageNum();
    }

    private AttackLogRows? rows_;

    // The rows' filling, made on first use, when the panel has its home; its buttons call back into the panel.
    private AttackLogRows logRows => rows_ ??= new AttackLogRows(() => homeContext, () => holder_,
        new AttackLogRows.Taps((point, entry) => OpenUserPopupMenu(point, entry.networkUserId, entry.userName, entry.clanName), OnClickButton_ShareReplay, OnClickButton_Replay, OnClickButton_Revenge));

    /// <summary>Makes the few row objects of a log and lays out its recycled list (<see cref="AttackLogRows.MakeViewAttackLog"/>).</summary>
    public void MakeViewAttackLog(List<AttackLogData> list, List<AttackLogItem> rows, ScrollObject scroll, RecycleController controller, RecycleScroll.RecycleCallback callback) =>
        logRows.MakeViewAttackLog(list, rows, scroll, controller, callback);

    /// <summary>One item per entry, each as high as the first row (<see cref="AttackLogRows.SetupScrollItemAttackLog"/>).</summary>
    public static float SetupScrollItemAttackLog(RecycleController controller, List<AttackLogItem> rows, int frameMax) =>
        AttackLogRows.SetupScrollItemAttackLog(controller, rows, frameMax);

    /// <summary>Fills every built row with the entry its place shows (<see cref="AttackLogRows.MakeContentAttackLog(List{AttackLogData}, List{AttackLogItem}, bool)"/>).</summary>
    public void MakeContentAttackLog(List<AttackLogData> list, List<AttackLogItem> rows, bool isOffense) => logRows.MakeContentAttackLog(list, rows, isOffense);

    public void SetupItemDefenseAttackLog(int index) => logRows.SetupItemDefenseAttackLog(index);

    public void SetupItemOffenseAttackLog(int index) => logRows.SetupItemOffenseAttackLog(index);

    /// <summary>A row object landed on item <paramref name="index"/> (<see cref="AttackLogRows.SetupItemAttackLog"/>).</summary>
    public void SetupItemAttackLog(int index, RecycleController controller, List<AttackLogData> list, List<AttackLogItem> rows, bool isOffense) =>
        logRows.SetupItemAttackLog(index, controller, list, rows, isOffense);

    /// <summary>Fills one row from its entry (<see cref="AttackLogRows.MakeContentAttackLog"/>).</summary>
    public void MakeContentAttackLog(AttackLogData entry, AttackLogItem row, bool isOffense) => logRows.MakeContentAttackLog(entry, row, isOffense);

    /// <summary>Shows every troop of a row's strip, drawn smaller when it is wider than its mask.</summary>
    public static void FitUnitStrip(Node row) => AttackLogRows.FitUnitStrip(row);

    /// <summary>Time until the next share is allowed: 30 minutes after the last, by the network clock.</summary>
    public TimeSpan GetTimeleftShareReplay() => logRows.GetTimeleftShareReplay();

    public bool IsEnableShareReplay() => logRows.IsEnableShareReplay();

    /// <summary>Share: normal while sharing is allowed, grey otherwise; shown only in a clan and for a playable replay.</summary>
    public void UpdateButtonShareReplay(Node row, AttackLogData entry) => logRows.UpdateButtonShareReplay(row, entry);

    /// <summary>Every row of the tab on show that stands on an entry; rows in the pool are set when they land.</summary>
    public void UpdateAllButtonShareReplay()
    {
        if (holder_ is not { } h)
        {
            return;
        }

        AttackLogDataManager logs = homeContext.attackLogDataManager;
        bool defense = tab_ == Tab.DefenseAttackLog;
        RecycleController controller = defense ? h.defenseRecycleController : h.offenseRecycleController;
        List<AttackLogData> list = defense ? logs.defenseAttackLogDataList : logs.offenseAttackLogDataList;
        for (int k = 0; k < controller.scrollItemList.Count && k < list.Count; k++)
        {
            if (controller.scrollItemList[k].attachGameObject is { } row)
            {
                UpdateButtonShareReplay(row, list[list.Count - 1 - k]);
            }
        }

        logRows.shareEnabledShown = IsEnableShareReplay();
    }
}
