using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;
using Corvane.Missions;

namespace Corvane.Game.Mission;

/// <summary>The checks: the snapshot of the player's facts, the queued main checks, one daily record a frame.</summary>
public sealed partial class Manager
{
    private readonly List<string> checkingMainMissionSearchTextQueue_ = [];
    private readonly List<DailyMissionData> checkingDailyMissionDataQueue_ = [];
    private List<CheckData> checkDataList_ = [];
    private bool isCheckingMain_;
    private MainCheck? mainCheck_;
    private MainCheck? allMainCheck_;
    private bool checkAllNextFrame_;

    /// <summary>Main tickets the check of them all takes a frame.</summary>
    public const int AllMainChecksPerFrame = 8;

    /// <summary>Where the snapshot's facts come from; the shown player and stage unless its maker sets its own.</summary>
    public Func<MissionFacts> Facts { get; set; } = ReadFacts;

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
        if (HomeLinks.Program.TutorialEnabled())
        {
            return;
        }

        checkingDailyMissionDataQueue_.AddRange(dailyMissionDataList_.Where(d => d.ticket.isActive));
    }

    /// <summary>Adds a battle's or a composition's progress to the day's counters shown, and queues their checks.</summary>
    public void AddDailyMissionProgress(DailyCounter alias, int value) => AddDailyMissionProgress(alias, value, HomeLinks.Program.TutorialEnabled());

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
        if (Network().NetworkTime > nextDailyUpdateTime_)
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

    /// <summary>The shown player's facts: the tutorial status, research levels, lifetime counts and the finished buildings on the grid.</summary>
    private static MissionFacts ReadFacts()
    {
        var facts = new MissionFacts();
        if (SettingManager.Required is not { } settings)
        {
            return facts;
        }

        Personal.Information me = settings.myUserData.personalInformation;
        facts.tutorialStatus = me.tutorial_status;
        facts.compositionCount = me.totalCompositionCount;
        facts.winCount = me.totalWinCountInvasion;
        facts.clanJoinCount = me.clanJoinCount;
        foreach (UnitData unit in settings.userData.unitDataList)
        {
            facts.units.Add((unit.alias, unit.level));
        }

        foreach (BuildingData building in Accessor.Required.stageManager?.buildingDataList ?? [])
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
}
