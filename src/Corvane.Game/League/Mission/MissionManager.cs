using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.Missions;
using Corvane.NetworkParam;

namespace Corvane.Game.Mission;

/// <summary>
/// The player's main and daily missions: the tickets made from the server's two lists, the checks that find a
/// mission met and ask the server to confirm it, the daily progress, and when the daily missions renew.
/// </summary>
public sealed class Manager : IHomeMissions
{
    /// <summary>Conditions from their own files instead of the rows: off, and never evaluated.</summary>
    public static bool isEnableJsonScheme { get; set; }

    /// <summary>The home's reboot dialog: message id, the failed call, whether it needs a login.</summary>
    public delegate void NetworkRebootDialogFunc(string errorCode, Connector? connector, bool isLogin);

    private readonly UserData owner_;
    private readonly List<Ticket> mainTicketList_ = [];
    private readonly List<Ticket> dailyTicketList_ = [];
    private readonly List<DailyMissionData> dailyMissionDataList_ = [];
    private ScreenHome? screenRootHome_;
    private NetworkRebootDialogFunc? networkRebootDialogFunc_;
    private bool initializedQuest_;
    private DateTime nextDailyUpdateTime_;
    private ClearedMissionController? clearedMissionController_;

    /// <summary>The missions of <paramref name="owner"/>, the player's record that holds them and whose counts they read.</summary>
    public Manager(UserData owner)
    {
        owner_ = owner;
        watch = new MissionWatch(() => (TutorialOn(), owner.personalInformation.clanJoinCount));
        Facts = ReadFacts;
    }

    /// <summary>One daily ticket and its counter as the client has it.</summary>
    public sealed class DailyMissionData(CheckData checkData, Ticket ticket)
    {
        public CheckData checkData { get; } = checkData;

        public Ticket ticket { get; } = ticket;
    }

    public IReadOnlyList<Ticket> mainTicketList => mainTicketList_;

    public IReadOnlyList<Ticket> dailyTicketList => dailyTicketList_;

    public IReadOnlyList<DailyMissionData> dailyMissionDataList => dailyMissionDataList_;

    /// <summary>Tickets have been built from the server's lists since the last <see cref="Initialize"/>.</summary>
    public bool initializedQuest => initializedQuest_;

    /// <summary>The lists are complete and may be checked; false while the dailies reload.</summary>
    public bool registered { get; set; }

    public DateTime nextDailyUpdateTime => nextDailyUpdateTime_;

    /// <summary>Called when the daily missions expire; the home reloads them.</summary>
    public Action? callbackUpdateDailyMission { get; set; }

    public ClearedMissionController? clearedMissionController => clearedMissionController_;

    /// <summary>The facts no job reports, whose change queues the checks it calls for.</summary>
    public MissionWatch watch { get; }

    /// <summary>
    /// The home screen starts or returns from a battle: the tickets stay, the notices' queue is made anew, on
    /// <paramref name="noticeScreen"/> (the home's, or a tool's or a test's).
    /// </summary>
    public void Initialize(ScreenHome? screenRootHome, NetworkRebootDialogFunc? func, ClearedMissionScreen noticeScreen)
    {
        initializedQuest_ = false;
        screenRootHome_ = screenRootHome;
        networkRebootDialogFunc_ = func;
        clearedMissionController_?.Destroy();
        clearedMissionController_ = new ClearedMissionController { screen = noticeScreen, renewDaily = RenewDaily };
        clearedMissionController_.Initialize(screenRootHome);
        watch.Reset();
    }

    /// <summary>Shows the present count on the mission badge of the home the missions were started for, while it is in front.</summary>
    public void UpdateBadge() => screenRootHome_?.runningContext?.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Mission);

    public void Clear()
    {
        mainTicketList_.Clear();
        CancelAllMainCheck();
        ClearDaily();
    }

    public void ClearDaily()
    {
        dailyTicketList_.Clear();
        dailyMissionDataList_.Clear();
        registered = false;
    }

    /// <summary>Builds the tickets once the home loader has the two lists; true at once when already done.</summary>
    public bool InitializeQuest()
    {
        if (initializedQuest_)
        {
            return true;
        }

        // The home's loader and player: a home whose start has not made its context has neither yet.
        if (screenRootHome_ is not { hasContext: true } home)
        {
            return false;
        }

        HomeNetworkConnectorManager loader = home.context.homeNetworkConnectorManager;
        if (loader.IsWork(HomeNetworkConnectorManager.LoadPhase.Quest) || home.context.settingManager.myUserData is not { } user)
        {
            return false;
        }

        user.InitializeQuest(loader.questClearedTutorListOutputParam?.quests, loader.questDailyListOutputParam?.quests);
        SetNextDailyUpdateTime(loader.questDailyListOutputParam?.next_update_time);
        initializedQuest_ = true;
        return true;
    }

    public IReadOnlyList<Ticket>? GetTicketList(Ticket.Type type) => type switch
    {
        Ticket.Type.Main => mainTicketList_,
        Ticket.Type.Daily => dailyTicketList_,
        _ => null,
    };

    public Ticket? GetTicket(Ticket.Type type, int missionParamDataId) =>
        GetTicketList(type)?.FirstOrDefault(t => t.missionParamData.id == missionParamDataId);

    public Ticket? GetTicket(Ticket ticket) => GetTicket(ticket.type, ticket.missionParamData.id);

    /// <summary>Adds a ticket to its list; a daily one gets its counter, starting at the server's count.</summary>
    public void AddTicket(Ticket ticket)
    {
        if (ticket.type == Ticket.Type.Daily)
        {
            dailyTicketList_.Add(ticket);
            string alias = ticket.missionParamData.condReplace is { Length: >= 2 } r ? r[1] : "";
            dailyMissionDataList_.Add(new DailyMissionData(new CheckData(alias, 0, ticket.achievementCounter), ticket));
        }
        else
        {
            mainTicketList_.Add(ticket);
        }
    }

    /// <summary>
    /// The mission model meets the home screen at its start and at each return from a battle: the notices open on a
    /// window's screen made anew from the home's context, with none up on it, the tickets stay, and the model builds
    /// them on its first steps once the loader has the two lists.
    /// </summary>
    public void StartAtHome(ScreenHome home)
    {
        Initialize(home, home.HomeRebootDialog, ClearedMissionScreen.Of(home.context));
        HomeNetworkConnectorManager loader = home.context.homeNetworkConnectorManager;
        callbackUpdateDailyMission = () => loader.ReloadDailyQuest(home, RenewDaily);
        ClearedMissionDialogBuilder.Reset();
        InitializeQuest();
    }

    /// <summary>
    /// The daily list fetched again renews the player's daily missions: the old tickets go, the new ones are built
    /// with their notices and badge, and their expiry and checks follow.
    /// </summary>
    public void RenewDaily(QuestDailyList.OutputParam daily)
    {
        ClearDaily();
        owner_.InitializeDailyQuest(daily.quests, true);
        SetNextDailyUpdateTime(daily.next_update_time);
        CheckClearedAllDailyMission();
        registered = true;
    }

    /// <summary>Cleared missions whose reward waits, in both lists: the number on the HUD's mission badge.</summary>
    public int RewardWaitingCount() => mainTicketList_.Concat(dailyTicketList_).Count(t => t.isActive && t.cleared && !t.gotReward);

    public void SetNextDailyUpdateTime(string? dateTimeStr) => nextDailyUpdateTime_ = NetworkManager.ConvTimeData(dateTimeStr);

    /// <summary>Queues every cleared mission whose reward waits for its notice, main ones first.</summary>
    public void CheckAddShowClearedMission()
    {
        if (TutorialOn() || clearedMissionController_ is not { } controller)
        {
            return;
        }

        foreach (Ticket ticket in mainTicketList_.Concat(dailyTicketList_))
        {
            if (ticket.cleared && !ticket.gotReward)
            {
                controller.Add(ticket);
            }
        }
    }

    // What the mission panel shows: each ticket's progress and the sorted lists of the two tabs.
    public int GetProgress(Ticket ticket)
    {
        if (ticket.type == Ticket.Type.Main)
        {
            return MissionCheck.MainProgress(ticket.conditions, ticket.conditions2, checkDataList_);
        }

        if (ticket.conditions.alias == MissionCheck.ClearExpedition)
        {
            return ticket.cleared ? 1 : 0;
        }

        return dailyMissionDataList_.FirstOrDefault(d => d.checkData.alias == ticket.conditions.alias)?.checkData.value ?? 0;
    }

    /// <summary>The tickets of a kind, cleared or not, whose reward waits and which the game's levels offer, in the panel's order.</summary>
    public List<Ticket> GetSortedTicketList(Ticket.Type type, bool cleared, MissionLevels levels)
    {
        (int keepMax, int labMax) = (levels.keepMax, levels.laboratoryMax);
        List<Ticket> list = [.. (GetTicketList(type) ?? []).Where(t => t.cleared == cleared && !t.gotReward && t.isActive
            && keepMax >= t.missionParamData.ztMiniLevel && keepMax >= t.missionParamData.ztLimitLevel && labMax >= t.missionParamData.labMiniLevel)];
        if (type == Ticket.Type.Daily)
        {
            return [.. list.OrderBy(t => t.missionParamData.priority)];
        }

        (int keep, int lab) = (levels.keep, levels.laboratory);
        return
        [
            .. list.OrderBy(t => keep >= t.missionParamData.ztMiniLevel && lab >= t.missionParamData.labMiniLevel ? 0 : 1)
                .ThenBy(t => t.missionParamData.ztMiniLevel)
                .ThenBy(t => t.missionParamData.labMiniLevel)
                .ThenBy(t => t.missionParamData.priority)
                .ThenBy(t => t.missionParamData.id),
        ];
    }

    /// <summary>The n-th ticket of each category, in the order the categories are met.</summary>
    public static List<Ticket> ChooseOneTicketFromEachCatgory(List<Ticket> list, int numberInCatgory)
    {
        Dictionary<int, int> counts = [];
        List<Ticket> chosen = [];
        foreach (Ticket ticket in list)
        {
            int n = counts.GetValueOrDefault(ticket.missionParamData.category) + 1;
            counts[ticket.missionParamData.category] = n;
            if (n == numberInCatgory)
            {
                chosen.Add(ticket);
            }
        }

        return chosen;
    }

    /// <summary>
    /// At most <paramref name="max"/> tickets: every cleared one first; then, for daily missions, the open ones in
    /// order, and for main missions the first open one of each category, then the second of each, and so on.
    /// </summary>
    public List<Ticket> GetSortedTicketList(Ticket.Type type, int max, MissionLevels levels)
    {
        List<Ticket> result = [.. GetSortedTicketList(type, true, levels).Take(max)];
        if (result.Count >= max)
        {
            return result;
        }

        List<Ticket> open = GetSortedTicketList(type, false, levels);
        if (type == Ticket.Type.Daily)
        {
            result.AddRange(open.Take(max - result.Count));
            return result;
        }

        for (int n = 1; result.Count < max; n++)
        {
            List<Ticket> pass = ChooseOneTicketFromEachCatgory(open, n);
            if (pass.Count == 0)
            {
                break;
            }

            result.AddRange(pass.Take(max - result.Count));
        }

        return result;
    }

    // The checks: the snapshot of the player's facts, the queued main checks, one daily record a frame.
    private readonly List<string> checkingMainMissionSearchTextQueue_ = [];
    private readonly List<DailyMissionData> checkingDailyMissionDataQueue_ = [];
    private List<CheckData> checkDataList_ = [];
    private bool isCheckingMain_;
    private MainCheck? mainCheck_;
    private MainCheck? allMainCheck_;
    private bool checkAllNextFrame_;

    /// <summary>Main tickets the check of them all takes a frame.</summary>
    public const int AllMainChecksPerFrame = 8;

    /// <summary>Where the snapshot's facts come from; the player and the home's stage unless its maker sets its own.</summary>
    public Func<MissionFacts> Facts { get; set; }

    public IReadOnlyList<string> checkingMainMissionSearchTextQueue => checkingMainMissionSearchTextQueue_;

    public IReadOnlyList<DailyMissionData> checkingDailyMissionDataQueue => checkingDailyMissionDataQueue_;

    public IReadOnlyList<CheckData> checkDataList => checkDataList_;

    /// <summary>Queues a main check of the missions whose search text is <paramref name="searchText"/>.</summary>
    public void CheckCleared(string searchText) => checkingMainMissionSearchTextQueue_.Add(searchText);

    /// <summary>Evaluates one ticket now; met, it goes to the server, which alone marks it cleared.</summary>
    public void CheckCleared(Ticket ticket, bool updateSchemeDataTextList)
    {
        if (updateSchemeDataTextList)
        {
            UpdateSchemeData();
        }

        CheckAgainst(ticket, checkDataList_);
    }

    private void CheckAgainst(Ticket ticket, List<CheckData> snapshot)
    {
        if (ticket.cleared || !MissionCheck.IsMet(ticket.conditions, ticket.conditions2, snapshot))
        {
            return;
        }

        UpdateBadge();
        SendQuestCompleteAPI(ticket);
    }

    /// <summary>
    /// Checks every main ticket, in list order, against one snapshot taken now. A Keep-10 village holds about a
    /// hundred tickets, so they are checked a few a frame rather than all in the frame that asks.
    /// </summary>
    public void CheckCleardAllMainMission()
    {
        UpdateSchemeData();
        allMainCheck_ = new MainCheck([.. mainTicketList_], checkDataList_);
    }

    /// <summary>Starts the check of every main ticket inside the next frame's step, where its cost is counted.</summary>
    public void CheckAllMainMissionNextFrame() => checkAllNextFrame_ = true;

    /// <summary>Tickets cleared away are checked no more.</summary>
    private void CancelAllMainCheck() => allMainCheck_ = null;

    /// <summary>Whether a check of every main ticket is still under way.</summary>
    public bool isCheckingAllMain => allMainCheck_ is not null;

    public void CheckClearedAllDailyMission()
    {
        if (TutorialOn())
        {
            return;
        }

        checkingDailyMissionDataQueue_.AddRange(dailyMissionDataList_.Where(d => d.ticket.isActive));
    }

    /// <summary>Adds a battle's or a composition's progress to the day's counters shown, and queues their checks.</summary>
    public void AddDailyMissionProgress(DailyCounter alias, int value) => AddDailyMissionProgress(alias, value, TutorialOn());

    /// <summary>
    /// As <see cref="AddDailyMissionProgress(DailyCounter, int)"/>, for a screen that knows whether its tutorial is
    /// on (<paramref name="tutorialOn"/>): nothing counts while it is.
    /// </summary>
    public void AddDailyMissionProgress(DailyCounter alias, int value, bool tutorialOn)
    {
        if (tutorialOn)
        {
            return;
        }

        string name = alias.ToString();
        foreach (DailyMissionData data in dailyMissionDataList_)
        {
            if (data.ticket.isActive && data.checkData.alias == name)
            {
                data.checkData.value += value;
                checkingDailyMissionDataQueue_.Add(data);
            }
        }
    }

    public void UpdateSchemeData() => checkDataList_ = MissionCheck.Snapshot(Facts());

    /// <summary>The per-frame step of the own village.</summary>
    public void Update()
    {
        if (!initializedQuest_)
        {
            InitializeQuest();
            return;
        }

        if (!registered)
        {
            return;
        }

        if (checkAllNextFrame_)
        {
            checkAllNextFrame_ = false;
            CheckCleardAllMainMission();
        }

        watch.Step(this);

        StepAllMainCheck();
        StepMainCheck();
        StepDailyCheck();
        if (Network() is { } network && network.NetworkTime > nextDailyUpdateTime_)
        {
            ClearDaily();
            callbackUpdateDailyMission?.Invoke();
        }

        clearedMissionController_?.Update();
    }

    // One queued text a check, one ticket a frame: the snapshot is made once for the text.
    private void StepMainCheck()
    {
        if (mainCheck_ is null)
        {
            if (isCheckingMain_ || checkingMainMissionSearchTextQueue_.Count == 0)
            {
                return;
            }

            string text = checkingMainMissionSearchTextQueue_[0];
            isCheckingMain_ = true;
            UpdateSchemeData();
            mainCheck_ = new MainCheck([.. mainTicketList_.Concat(dailyTicketList_).Where(t => t.missionParamData.searchText == text)]);
        }

        if (mainCheck_.Next() is { } ticket)
        {
            CheckCleared(ticket, false);
            return;
        }

        mainCheck_ = null;
        checkingMainMissionSearchTextQueue_.RemoveAt(0);
        isCheckingMain_ = false;
    }

    // The snapshot of the call stands for the whole check, as when every ticket was checked at once.
    private void StepAllMainCheck()
    {
        if (allMainCheck_ is null)
        {
            return;
        }

        for (int i = 0; i < AllMainChecksPerFrame; i++)
        {
            if (allMainCheck_.Next() is not { } ticket)
            {
                allMainCheck_ = null;
                return;
            }

            CheckAgainst(ticket, allMainCheck_.snapshot);
        }
    }

    private void StepDailyCheck()
    {
        if (checkingDailyMissionDataQueue_.Count == 0)
        {
            return;
        }

        DailyMissionData data = checkingDailyMissionDataQueue_[0];
        checkingDailyMissionDataQueue_.RemoveAt(0);
        if (data.ticket.CheckCleared(data.checkData))
        {
            SendQuestCompleteAPI(data.ticket);
        }
    }

    /// <summary>
    /// The player's facts: the tutorial status and lifetime counts of the record, and the research levels and the
    /// finished buildings on the grid of the village the home shows. Before a home has started them, the record's own
    /// research and no buildings.
    /// </summary>
    private MissionFacts ReadFacts()
    {
        var facts = new MissionFacts();
        Personal.Information me = owner_.personalInformation;
        facts.tutorialStatus = me.tutorial_status;
        facts.compositionCount = me.totalCompositionCount;
        facts.winCount = me.totalWinCountInvasion;
        facts.clanJoinCount = me.clanJoinCount;
        HomeContext? home = Home();
        foreach (UnitData unit in (home?.settingManager.userData ?? owner_).unitDataList)
        {
            facts.units.Add((unit.alias, unit.level));
        }

        foreach (BuildingData building in home?.village.stageManager.buildingDataList ?? [])
        {
            if (!building.isConstruction && StageGrid.IsOnGrid(building.gridX, building.gridY) && building.buildingBaseParamData.alias is { } alias)
            {
                facts.buildings.Add((alias, building.GetLocalLevel()));
            }
        }

        return facts;
    }

    private sealed class MainCheck(List<Ticket> tickets, List<CheckData>? snapshot = null)
    {
        private int next_;

        public List<CheckData> snapshot { get; } = snapshot ?? [];

        public Ticket? Next() => next_ < tickets.Count ? tickets[next_++] : null;
    }

    // The completion call: the server confirms a mission the client saw met, and only then is it cleared.
    public const string MainTypeText = "Tutor";
    public const string DailyTypeText = "Daily";

    private static readonly Dictionary<ErrorCode, string> CompletionErrors = new()
    {
        [ErrorCode.Common_Login] = "NETEXPID_385010",
        [ErrorCode.Common_Request] = "NETEXPID_385050",
        [ErrorCode.Common_Maintenance] = "NETEXPID_385011",
        [ErrorCode.Common_Timeout] = "NETEXPID_385020",
        [ErrorCode.Common_Time] = "NETEXPID_385030",
        [ErrorCode.Common_Token] = "NETEXPID_385040",
        [ErrorCode.QuestCompleteNotificationConnector_NoCleard] = "NETEXPID_385060",
    };

    private int sendQuestCompleteAPICounter_;

    public bool IsEmptySendQuestComplete() => sendQuestCompleteAPICounter_ == 0;

    public static string TypeText(Ticket.Type type) => type == Ticket.Type.Main ? MainTypeText : DailyTypeText;

    /// <summary>
    /// Asks the server to confirm the ticket. A call that is not sent (no login) gets no answer, so the pending
    /// count is released at once rather than hold the mission panel's opening for ever.
    /// </summary>
    public void SendQuestCompleteAPI(Ticket ticket)
    {
        if (Network() is not { } network || !network.IsLogined())
        {
            return;
        }

        sendQuestCompleteAPICounter_++;
        QuestCompleteNotificationConnector.SendNetwork(network, TypeText(ticket.type), ticket.missionParamData.id, c => OnCompleted(ticket, c));
    }

    // The managers of the home the missions run on; none before a home started them, when nothing is checked or sent.
    private HomeContext? Home() => screenRootHome_ is { hasContext: true } home ? home.context : null;

    private NetworkManager? Network() => Home()?.networkManager;

    // Whether the lessons run on the home the missions run on: nothing is counted, checked or told while they do.
    private bool TutorialOn() => Home() is { } home && home.links.TutorialEnabled();

    private void OnCompleted(Ticket ticket, Connector? connector)
    {
        sendQuestCompleteAPICounter_ = Math.Max(0, sendQuestCompleteAPICounter_ - 1);
        if (connector is null)
        {
            return;
        }

        if (connector.connectorErrorCode != ErrorCode.Common_None)
        {
            networkRebootDialogFunc_?.Invoke(CompletionErrors.GetValueOrDefault(connector.connectorErrorCode, "NETEXPID_385000"), connector, true);
            return;
        }

        if (connector is not QuestCompleteNotificationConnector { outputParam: { } answer })
        {
            return;
        }

        if (answer.status_code == (int)ErrorCode.QuestCompleteNotification_Database || (answer.status_code == 0 && answer.result_code == 0))
        {
            ticket.cleared = true;
            UpdateBadge();
            clearedMissionController_?.Add(ticket);
        }
        else if (answer.status_code == (int)ErrorCode.QuestCompleteNotification_Condition)
        {
            UtilDebug.Log("This mission is not achieved!");
        }
    }
}
