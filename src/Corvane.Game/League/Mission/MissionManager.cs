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
public sealed partial class Manager
{
    /// <summary>Conditions from their own files instead of the rows: off, and never evaluated.</summary>
    public static bool isEnableJsonScheme { get; set; }

    /// <summary>The home's reboot dialog: message id, the failed call, whether it needs a login.</summary>
    public delegate void NetworkRebootDialogFunc(string errorCode, Connector? connector, bool isLogin);

    private readonly List<Ticket> mainTicketList_ = [];
    private readonly List<Ticket> dailyTicketList_ = [];
    private readonly List<DailyMissionData> dailyMissionDataList_ = [];
    private ScreenHome? screenRootHome_;
    private NetworkRebootDialogFunc? networkRebootDialogFunc_;
    private bool initializedQuest_;
    private DateTime nextDailyUpdateTime_;
    private ClearedMissionController? clearedMissionController_;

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
    public MissionWatch watch { get; } = new();

    /// <summary>
    /// The home screen starts or returns from a battle: the tickets stay, the notices' queue is made anew, on
    /// <paramref name="noticeScreen"/> when given (a tool's or a test's), else the window's.
    /// </summary>
    public void Initialize(ScreenHome? screenRootHome, NetworkRebootDialogFunc? func, ClearedMissionScreen? noticeScreen = null)
    {
        initializedQuest_ = false;
        screenRootHome_ = screenRootHome;
        networkRebootDialogFunc_ = func;
        clearedMissionController_?.Destroy();
        clearedMissionController_ = new ClearedMissionController { screen = noticeScreen };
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

    /// <summary>Cleared missions whose reward waits, in both lists: the number on the HUD's mission badge.</summary>
    public int RewardWaitingCount() => mainTicketList_.Concat(dailyTicketList_).Count(t => t.isActive && t.cleared && !t.gotReward);

    public void SetNextDailyUpdateTime(string? dateTimeStr) => nextDailyUpdateTime_ = NetworkManager.ConvTimeData(dateTimeStr);

    /// <summary>Queues every cleared mission whose reward waits for its notice, main ones first.</summary>
    public void CheckAddShowClearedMission()
    {
        if (HomeLinks.Program.TutorialEnabled() || clearedMissionController_ is not { } controller)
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
}
