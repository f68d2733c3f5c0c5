using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Corvane.Game.Battle;
using Corvane.Game.Chat;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Clan;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Chat;

/// <summary>
/// The chat window of the home screen: it slides in from the left edge with the global and the clan tab, turns
/// what the chat connection received into comments, fetches the clan's history when the connection says it
/// changed, and keeps the chat badge. The player's own line shows only once the server has sent it back.
/// </summary>
public sealed class ProcHomeChat : HomePanel, IHomeChat
{
    public const string DecisionSound = "CTY_08_decision";

    private const string OpenClip = "Chat_Window_Open";
    private const string CloseClip = "Chat_Window_Close";

    private static ProcHomeChat? instance_;

    private readonly WaitFrameObject waitObject = new();
    private bool initialized_;
    private ScreenHome? screenRoot_;
    private ConnectType connectType_;
    private bool submittedChatDescriptionComment_;
    private Routine? opening_;
    private ChatSurroundings? surroundings_;
    private CommentListView? listView_;
    private ClanMessageRegistration? clanHistory_;

    public enum Tab
    {
        Global = 0,
        Clan = 1,
    }

    public enum ConnectType
    {
        None = 0,
        Local = 1,
        Server = 2,
    }

    public override bool initialized => initialized_;

    public ScreenHome? screenRoot => screenRoot_;

    public Tab currentTab { get; private set; } = Tab.Global;

    public ConnectType connectType => connectType_;

    /// <summary>
    /// What the window and its rows read: what its maker gives before the rows are built, else its home's, with the
    /// templates of the scene the window is made in.
    /// </summary>
    public ChatSurroundings surroundings { get => surroundings_ ??= ChatSurroundings.Of(() => homeContext, Scene); set => surroundings_ = value; }

    public CommentManager commentManager => surroundings.Comments();

    // The clan's history, made on first use, when the panel has its home.
    private ClanMessageRegistration clanHistory => clanHistory_ ??= new ClanMessageRegistration(() => homeContext, () => host, () => commentManager, new ClanHistorySteps(
        MarkOpenRequests: SaveOldestAndNewestActiveRequestReinforce,
        DropRequestsOf: DeleteAllRequestReinforceOf,
        FadeOut: comment => DeleteComment(comment, true),
        LeftClan: () => SetActiveClanChat(false),
        Added: () => listView.CountAdded(Tab.Clan),
        ClanTabShown: () => entered && currentTab == Tab.Clan));

    // The two lists' rows, made on first use in the panel's scene; a fill of new comments marks the clan ones read
    // while the clan tab shows, and counts the badge again.
    private CommentListView listView => listView_ ??= new CommentListView(Scene, waitObject, () => surroundings, () => commentManager, (comment, row, shown) => comment.MakeCommentObject(this, row, shown), () =>
    {
        if (entered && currentTab == Tab.Clan)
        {
            commentManager.SaveReadTicks(homeContext.settingManager, homeContext.networkManager);
        }

        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Chat);
    });

    private Node Frame => Node["Frame"];

    public static ProcHomeChat? GetInstance() => instance_ is { Node.IsDestroyed: false } panel ? panel : null;

    /// <summary>Unread clan comments for the chat badge of <paramref name="home"/>: none outside a clan or without its window.</summary>
    public static int UnreadClanCount(HomeContext home) =>
        home.chat is ProcHomeChat { initialized: true } chat && home.settingManager.myUserData.personalInformation.isParticipationClan
            ? chat.commentManager.GetUnreadCountClan(home.settingManager)
            : 0;

    /// <summary>Queues the window's build with the deferred initialiser; the chat button brings it forward.</summary>
    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        // Only the window's chat is the program's; a home of a scene of its own keeps its chat to itself.
        if (ProgramScene.Holds(this))
        {
            instance_ = this;
        }

        screenRoot_ = screenRoot;
        homeContext.delayInitializeManger.Add(HomePanels.Chat, screenRoot, Node, waitObject, IEnumeratorInitialize, Destroy, SettingManager.DelayInitializePriority.UI_Chat);
    }

    public new void Destroy()
    {
        initialized_ = false;
        screenRoot_ = null;
    }

    private IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        yield return waitObject;
        commentManager.Initialize();
        if (homeContext.homeNetworkConnectorManager.userGetOutputParam?.user is { } user)
        {
            commentManager.InitMuteUsersData(user);
        }

        submittedChatDescriptionComment_ = false;
        InitializeTabCommon(Tab.Clan);
        InitializeTabCommon(Tab.Global);
        Node.SetActive("Frame/Global/AskReinforceMarker_Up", false);
        Node.SetActive("Frame/Global/AskReinforceMarker_Down", false);
        IEnumerator pools = IEnumeratorMakeScrollViews();
        while (pools.MoveNext())
        {
            yield return pools.Current;
        }

        SwitchTab(Tab.Global);
        PlayOpenOrCloseAnimation(false, instant: true);
        initialized_ = true;
        SetActiveClanChat(homeContext.settingManager.myUserData.personalInformation.isParticipationClan);
        ResistBadge();
        GetClanMessage();
        data.initialized = true;
    }

    /// <summary>The connection decides how lines travel: through the chat server, or on the device offline.</summary>
    public void LoginChatServer(ScreenHome screenRoot)
    {
        screenRoot_ = screenRoot;
        connectType_ = homeContext.networkManager.IsLogined() ? ConnectType.Server : ConnectType.Local;
        clanHistory.LoggedIn();
    }

    public void ConnectChat() => connectType_ = ConnectType.Server;

    /// <summary>
    /// With a fresh chat token, tells the chat server to read the player again: its name, castle and clan, whose
    /// channel it then hears (or no longer hears).
    /// </summary>
    public static void RefreshChatIdentity(NetworkManager network)
    {
        if (!network.IsLogined())
        {
            return;
        }

        UserChatTokenConnector.SendNetworkEx(network, c =>
        {
            if (c is UserChatTokenConnector { connectorErrorCode: NetworkParam.ErrorCode.Common_None, outputParam: { } answer })
            {
                network.SendRefreshUserInfo(answer.chat_token);
            }
            else if (c != null)
            {
                network.OpenRebootDialogDefaultAllScreen("NETEXPID_832", c);
            }
        });
    }

    /// <summary>The chat button and the close tab.</summary>
    public void OnClickButton_Chat() => OnClickButton_Start();

    /// <summary>The chat button: opens the window once it is ready and the chat server is in use, or closes it.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        homeContext.soundManager.Play(DecisionSound);
        if (entered)
        {
            Exit();
            return;
        }

        if (!initialized_)
        {
            homeContext.delayInitializeManger.Force(HomePanels.Chat);
        }

        if (opening_ is { IsDone: false })
        {
            return;
        }

        opening_ = StartRoutine(IEnumerator_Start());
    }

    private IEnumerator IEnumerator_Start()
    {
        // The chat is no screen state of its own: a cancel only closes the notice.
        var cancelled = new StrongBox<bool>();
        yield return DelayInitNotice.Until(homeContext, () => initialized_ && connectType_ == ConnectType.Server, cancelled, leaveState: false);
        if (cancelled.Value)
        {
            yield break;
        }

        if (!submittedChatDescriptionComment_ && commentManager.globalCommentList is { } global)
        {
            submittedChatDescriptionComment_ = true;
            global.Insert(0, new ChatDescriptionCommentData { OwnUser = () => homeContext.settingManager.myUserData.personalInformation.networkUserId });
            listView.CountAdded(Tab.Global);
        }

        Enter();
    }

    public void Enter()
    {
        if (entered)
        {
            return;
        }

        PlayOpenOrCloseAnimation(true);
        entered = true;
        homeContext.links.CancelBuildingCtrl();
        if (currentTab == Tab.Clan)
        {
            commentManager.SaveReadTicks(homeContext.settingManager, homeContext.networkManager);
            homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Chat);
        }

        listView.AskFullReAttach(currentTab);
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        homeContext.popupMenu?.Close(); // made by the home at its start, and gone once it is left
        PlayOpenOrCloseAnimation(false);
        entered = false;
        listView.SetActiveRows(false);
    }

    /// <summary>The window slides; the chat button shows while it is closed, the close tab while it is open.</summary>
    public void PlayOpenOrCloseAnimation(bool isOpen) => PlayOpenOrCloseAnimation(isOpen, instant: false);

    private void PlayOpenOrCloseAnimation(bool isOpen, bool instant)
    {
        if (!instant)
        {
            Frame.Get<Animator>().Play(isOpen ? OpenClip : CloseClip);
        }

        Node.SetActive("Frame/ButtonClose", isOpen);
        Node.SetActive("Frame/ChatSpaceBase/Button_L", isOpen);
        Node.SetActive("Frame/Button", !isOpen);
    }

    /// <summary>Sets up one tab: its text box, its send button and its tab button.</summary>
    private void InitializeTabCommon(Tab tab)
    {
        Node root = TabRoot(tab);
        root.SetActive("ClanSymbol", tab == Tab.Clan);
        root.SetActive("TextClanName", tab == Tab.Clan);
        InputField box = root.Get<InputField>("TextBox");
        box.CharacterLimit = NetworkParam.ChatFrame.MessageMax;

        // The box starts out holding the invitation as its text; once emptied (a line sent, or the player writing
        // over it) the same words stand faded behind it, so an empty box still says what it is for.
        box.Placeholder = root.Find("TextBox/Placeholder");
        box.Value = homeContext.messageManager.GetString("Chat_Text_NewText");
        box.Submitted += _ => SubmitComment();

        root.OnClick("ButtonComment", () =>
        {
            homeContext.soundManager.Play(DecisionSound);
            SubmitComment();
        });
        Node.OnClick(tab == Tab.Global ? "Frame/TabGlobalEnable" : "Frame/TabClanEnable", () =>
        {
            homeContext.soundManager.Play(DecisionSound);
            SwitchTab(tab);
        });
    }

    public void SwitchTab(Tab tab)
    {
        bool global = tab == Tab.Global;
        TabRoot(Tab.Global).SetActive(global);
        TabRoot(Tab.Clan).SetActive(!global);
        foreach (Tab t in (ReadOnlySpan<Tab>)[Tab.Global, Tab.Clan])
        {
            TabRoot(t).Get<ScrollView>("ScrollMask/ScrollView").NormalizedPosition = new Vector2(0, 1);
        }

        Node.SetActive("Frame/TabGlobalFocus", global);
        Node.SetActive("Frame/TabGlobalEnable", !global);
        Node.SetActive("Frame/TabClanFocus", !global);
        Node.SetActive("Frame/TabClanEnable", global);
        currentTab = global ? Tab.Global : Tab.Clan;
        homeContext.popupMenu?.Close(); // made by the home at its start, and gone once it is left
        if (!global && entered)
        {
            commentManager.SaveReadTicks(homeContext.settingManager, homeContext.networkManager);
            homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Chat);
        }

        listView.AskFullReAttach(currentTab);
        Controller(currentTab).forceUpdateActiveRecycleScrollItem = true;
    }

    /// <summary>The clan tab with its lines, or its invitation to join one; a new clan starts from an empty list.</summary>
    public void SetActiveClanChat(bool isActive)
    {
        Node clan = TabRoot(Tab.Clan);
        foreach (string path in (ReadOnlySpan<string>)["ScrollMask", "TextBox", "ButtonComment", "TextClanName", "ClanSymbol"])
        {
            clan.SetActive(path, isActive);
        }

        clan.SetActive("NotSubscribedImage", !isActive);
        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Chat);
        clanHistory.ClanChanged();
        if (!isActive)
        {
            return;
        }

        Game.Clan.Information? info = homeContext.settingManager.myUserData.clanInformation;
        clan.SetText("TextClanName", info?.name ?? "");
        if (info != null)
        {
            SetupClanEmblem(info.emblem);
        }

        if (commentManager.clanCommentList is { } list)
        {
            foreach (BaseCommentData comment in list)
            {
                comment.Destroy();
            }

            list.Clear();
        }

        listView.ClearRows(Tab.Clan);
    }

    public void SetupClanEmblem(Game.Clan.Emblem emblemInfo)
    {
        Node symbol = TabRoot(Tab.Clan)["ClanSymbol"];
        symbol.Get<Image>().Enabled = false;
        emblemInfo.MakeObjectInParent(symbol, 0)?.LocalScale = Vector3.One;
    }

    /// <summary>Sends the text of the tab on show; in the server's mode the line shows when it comes back.</summary>
    public void SubmitComment()
    {
        InputField box = TabRoot(currentTab).Get<InputField>("TextBox");
        string text = box.Value.Replace("\n", "", StringComparison.Ordinal);
        box.Value = "";
        if (text.Length == 0)
        {
            return;
        }

        if (connectType_ == ConnectType.Server)
        {
            homeContext.networkManager.SendChatServer(currentTab == Tab.Clan ? NetworkParam.ChatFrame.ClanChannel : NetworkParam.ChatFrame.GlobalChannel, text);
            return;
        }

        Game.Personal.Information me = homeContext.settingManager.myUserData.personalInformation;
        var line = new BaseCommentData
        {
            OwnUser = () => me.networkUserId,
            userId = me.networkUserId,
            userName = me.name,
            postedDateTime = homeContext.networkManager.NetworkTime,
            comment = text,
            isOwn = true,
        };
        GetCommentList(currentTab).Add(line);
        AddLogItem(line, currentTab);
    }

    public List<BaseCommentData> GetCommentList(Tab tab) => tab == Tab.Global ? commentManager.globalCommentList : commentManager.clanCommentList;

    /// <summary>The chat button's badge counts the unread clan comments.</summary>
    public void ResistBadge()
    {
        Node badge = Node["Frame/NewCommentBadge"];
        homeContext.homeTopBadgeManager.SetBadgeObject(badge, HomeTopBadgeManager.Type.Chat, "TextNumber");
        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Chat);
    }

    /// <summary>Plays a replay shared in the clan chat, and comes back home after it.</summary>
    public void GotoReplayFromNetwork(string url)
    {
        if (screenRoot_ is { } home)
        {
            Exit();
            new ReplayInvoker(home).GotoReplayFromNetwork(url);
        }
    }

    public void SetActive(bool value) => Frame.SetActive(value);

    private Node TabRoot(Tab tab) => Node[tab == Tab.Global ? "Frame/Global" : "Frame/Clan"];

    // The lists' rows, as the comments and the window's own tests reach them.
    public const int GlobalRowCount = CommentListView.GlobalRowCount;
    public const int ClanRowCount = CommentListView.ClanRowCount;

    /// <summary>The items of one list, the scroll over them, and when the visibility of its rows was last worked out.</summary>
    public sealed class RecycleController
    {
        public bool initialized;
        public List<RecycleScroll.Item>? scrollItemList;
        public RecycleScroll? recycleScroll;
        public bool forceUpdateActiveRecycleScrollItem;
        public float prevScrollPosY;

        public void Initialize(Node objScrollContent, RecycleScroll.RecycleCallback recycleCallback)
        {
            scrollItemList = [];
            recycleScroll = new RecycleScroll(scrollItemList, objScrollContent, recycleCallback, 0) { eraseTargetType = 0 };
            prevScrollPosY = 0;
            initialized = true;
        }

        /// <summary>No items: nothing is laid out until the list's next build.</summary>
        public void Drop()
        {
            scrollItemList = null;
            recycleScroll = null;
        }
    }

    /// <summary>The pooled rows of a list, for the window's own tests and the driver's reading.</summary>
    public IReadOnlyList<Node> RecycleItemList(Tab tab) => listView.RecycleItemList(tab);

    public RecycleController Controller(Tab tab) => listView.Controller(tab);

    public ScrollObject? ScrollObjectOf(Tab tab) => listView.ScrollObjectOf(tab);

    /// <summary>Prepares both lists' scroll objects and builds their row pools under the frame budget.</summary>
    public IEnumerator IEnumeratorMakeScrollViews() => listView.IEnumeratorMakeScrollViews(TabRoot(Tab.Global)["ScrollMask"], TabRoot(Tab.Clan)["ScrollMask"]);

    public IEnumerator IEnumeratorMakeScrollView(int frameNum, List<Node> recycleItemList, ScrollObject scrollObject) => listView.IEnumeratorMakeScrollView(frameNum, recycleItemList, scrollObject);

    /// <summary>Counts a comment added to the list of the tab on show.</summary>
    public void AddLogItem(BaseCommentData data) => AddLogItem(data, currentTab);

    public void AddLogItem(BaseCommentData data, Tab tab)
    {
        _ = data;
        listView.CountAdded(tab);
    }

    public void MakeScrollContent(List<BaseCommentData> baseCommentDataList, List<Node> recycleItemList) => listView.MakeScrollContent(baseCommentDataList, recycleItemList);

    public void MakeScrollContent(BaseCommentData baseCommentData, Node recycleItem) => listView.MakeScrollContent(baseCommentData, recycleItem);

    public void MakeScrollInfo(List<BaseCommentData> baseCommentDataList, List<Node> recycleItemList, ScrollObject scrollObject, RecycleController recycleController, RecycleScroll.RecycleCallback recycleCallback) =>
        listView.MakeScrollInfo(baseCommentDataList, recycleItemList, scrollObject, recycleController, recycleCallback);

    public float SetupRecycleScrollItem(RecycleController recycleController, List<BaseCommentData> baseCommentDataList, List<Node> recycleItemList, int frameMax) =>
        listView.SetupRecycleScrollItem(recycleController, baseCommentDataList, recycleItemList, frameMax);

    public void UpdateScrollInfo(List<BaseCommentData> baseCommentDataList, List<Node>? recycleItemList, ScrollObject scrollObject, RecycleController recycleController, bool reAttachFull) =>
        listView.UpdateScrollInfo(baseCommentDataList, recycleItemList, scrollObject, recycleController, reAttachFull);

    public float UpdateRecycleScrollItem(RecycleController recycleController, List<BaseCommentData> baseCommentDataList, bool reAttachFull) =>
        listView.UpdateRecycleScrollItem(recycleController, baseCommentDataList, reAttachFull);

    public bool SetupRecycleItem(int index, RecycleController recycleController, List<BaseCommentData> baseCommentDataList, List<Node> recycleItemList) =>
        listView.SetupRecycleItem(index, recycleController, baseCommentDataList, recycleItemList);

    public void UpdateActiveRecycleScrollItem(List<BaseCommentData> baseCommentDataList, List<Node> recycleItemList, ScrollObject scrollObject, RecycleController recycleController) =>
        listView.UpdateActiveRecycleScrollItem(baseCommentDataList, recycleItemList, scrollObject, recycleController);

    public static void SetActiveRecycleItemList(List<Node> recycleItemList, bool value) => CommentListView.SetActiveRecycleItemList(recycleItemList, value);

    // The clan's history, as the window's frame step, the socket's notices and the tests reach it.
    public const string ChatMessage = "chat_message";

    public void ClanMessageUpdate() => clanHistory.ClanMessageUpdate();

    public void RequestMessage(long timespan) => clanHistory.RequestMessage(timespan);

    /// <summary>Fetches the entries since the pending time; the first fetch of a login starts from the device's copy.</summary>
    public void GetClanMessage() => clanHistory.GetClanMessage();

    public IEnumerator IEnumeratorRegisterClanMessage(ClanGetMessages.OutputParam param, bool isFirstCall) => clanHistory.IEnumeratorRegisterClanMessage(param, isFirstCall);

    /// <summary>The answer's entries, then the device's; a later copy of an entry (same time, writer, kind and text) goes.</summary>
    public static List<ClanChatMessage> Merge(ClanChatMessage[] received, ClanChatMessage[] cached) => ClanMessageRegistration.Merge(received, cached);

    /// <summary>Only each member's newest reinforcement request stays, and no more entries than the log holds.</summary>
    public ClanChatMessage[] RemoveInvaildClanMessage(IReadOnlyList<ClanChatMessage> messages) => clanHistory.RemoveInvaildClanMessage(messages);

    public static ClanChatMessage[] RemoveInvaildClanMessage(IReadOnlyList<ClanChatMessage> messages, MasterTables tables) => ClanMessageRegistration.RemoveInvaildClanMessage(messages, tables);

    private static readonly long TimeCodeStep = TimeSpan.FromSeconds(60).Ticks;

    private ChatUserMenu? userMenu_;
    private ChatRequestMarkers? markers_;
    private ChatCommentRemoval? removal_;
    private ChatReceiver? receiver_;

    // Made on first use, when the panel has its home.
    private ChatUserMenu userMenu => userMenu_ ??= new ChatUserMenu(() => homeContext, () => host, () => commentManager, () => currentTab, DeleteAllMutedUsersComment, Exit);

    /// <summary>
    /// Sets every image and text of the row to <paramref name="alpha"/>, keeping the template's hues; an image
    /// made clear on purpose (a frame around a bar) stays clear.
    /// </summary>
    public static void SetAlpha(Node root, float alpha)
    {
        foreach (Node node in root.Descendants())
        {
            if (node.TryGet<Graphic>() is { } graphic && !(graphic is Image && node.Name == "ForcementBar"))
            {
                graphic.Color = graphic.Color.WithAlpha(alpha);
            }
        }
    }

    // The markers of open requests, made with the panel's comments and its clan tab.
    private ChatRequestMarkers markers => markers_ ??= new ChatRequestMarkers(() => commentManager, () => TabRoot(Tab.Clan));

    // The comments' removal, made on first use, when the panel has its home.
    private ChatCommentRemoval removal => removal_ ??= new ChatCommentRemoval(
        () => commentManager, () => listView, () => entered, () => homeContext.paramHolder.tables.settingParam.GetChatLogMaxCount(), routine => StartRoutine(routine), markers.SaveOldestAndNewestActiveRequestReinforce);

    // What the connection received, made on first use, when the panel has its home.
    private ChatReceiver receiver => receiver_ ??= new ChatReceiver(
        () => homeContext, () => host, () => commentManager, () => listView, timestamp => clanHistory.HearRefresh(timestamp), request => request.UpdateRequestReinforcements(this));

    /// <summary>"5m ago": each label changes at most once a minute.</summary>
    private void UpdateTimeCodes(Tab tab, bool force = false)
    {
        DateTime now = homeContext.networkManager.NetworkTime;
        MessageManager texts = homeContext.messageManager;
        foreach (BaseCommentData comment in GetCommentList(tab))
        {
            if (comment.item?.Find("Space/TextTimeCode")?.TryGet<Text>() is not { } label)
            {
                continue;
            }

            long elapsed = Math.Max(0, (now - comment.postedDateTime).Ticks);
            if (!force && comment.elapsedTicks != 0 && elapsed - comment.elapsedTicks < TimeCodeStep)
            {
                continue;
            }

            comment.elapsedTicks = Math.Max(1, elapsed);
            label.Value = UtilTime.GetShortStringTicks(elapsed, false, true, l => texts.GetString(l));
        }
    }

    /// <summary>Removes a comment, with a fade of one second when its row is on show; a second removal does nothing.</summary>
    public void DeleteComment(BaseCommentData data, bool isFade) => removal.DeleteComment(data, isFade);

    public void DeleteRequestReinforce(BaseCommentData data) => removal.DeleteRequestReinforce(data);

    public void DeleteAllRequestReinforceOf(int userId) => removal.DeleteAllRequestReinforceOf(userId);

    /// <summary>A member keeps one request on show: the one whose row was built last.</summary>
    public void DeleteOldRequestReinforceOf(BaseCommentData newData) => removal.DeleteOldRequestReinforceOf(newData);

    /// <summary>A new member's earlier join requests go once the member's arrival shows.</summary>
    public void DeleteOldRequestJoin(BaseCommentData newData) => removal.DeleteOldRequestJoin(newData);

    /// <summary>The oldest and the newest request the player can still give to, for the markers.</summary>
    public void SaveOldestAndNewestActiveRequestReinforce() => markers.SaveOldestAndNewestActiveRequestReinforce();

    /// <summary>The player menu beside a comment's row; a second tap on the same player closes it.</summary>
    public void OpenUserPopupMenu(BaseCommentData comment) => userMenu.Open(comment);

    /// <summary>The profile sheet of the player, when the home screen has one.</summary>
    public void OpenPlayerProfile(UserData userData) => userMenu.OpenPlayerProfile(userData);

    public void OpenPlayerClan(UserData userData) => userMenu.OpenPlayerClan(userData);

    /// <summary>After a mute: the muted player's lines fade out of the global list.</summary>
    public void DeleteAllMutedUsersComment() => removal.DeleteAllMutedUsersComment();

    protected override void Update()
    {
        if (!initialized_)
        {
            return;
        }

        if (connectType_ == ConnectType.None && homeContext.networkManager.chatManager.IsRun() && screenRoot_ != null)
        {
            LoginChatServer(screenRoot_);
        }

        if (connectType_ == ConnectType.Server)
        {
            receiver.Receive();
            ClanMessageUpdate();
        }

        if (!entered)
        {
            return;
        }

        ClearPresetOnFocus();
        UpdateTimeCodes(currentTab);
        markers.UpdateReinforceMarkers();
        listView.UpdateAddLogItem();
        removal.DeleteOldComment();
        listView.AfterUpdateScrollInfo();
        listView.InterfaceUpdateScrollInfo(currentTab);
    }

    // The box's first words invite a line; a player who starts writing writes over them, not after them.
    private void ClearPresetOnFocus()
    {
        if (TabRoot(currentTab).Get<InputField>("TextBox") is { IsFocused: true } box
            && box.Value == homeContext.messageManager.GetString("Chat_Text_NewText"))
        {
            box.Value = "";
        }
    }
}
