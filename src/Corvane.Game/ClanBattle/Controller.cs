using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// Runs the clan battle screen laid over the home village: the two tactics maps, the HUD and every panel and
/// window of the phase shown. Its state follows the shown record's phase; a status call on opening and a status
/// check on each clan battle notice keep the phase in step with the server.
/// </summary>
public sealed class Controller
{
    public const string RootName = "UI_ClanBattle";
    public const string HomeHudPath = "UI/Canvas";
    public const string StopTitle = "MatchingStop_Title";
    public const string StopMessage = "MatchingStop_Message";

    public const int State_Start_Phase_Start = 0;
    public const int State_Start_Phase_ClanBattleMatching = 200;
    public const int State_Start_Phase_ClanBattleMemberSelect = 300;
    public const int State_Start_Phase_ClanBattleOpponentSearch = 400;
    public const int State_Start_Phase_ClanBattleOpponentSearch_Update = 500;

    private bool initialized_;
    private bool entered_;
    private readonly Manager clanBattleManager_;
    private readonly IWindowMaker? windows_;
    private readonly ClanBattleServerCalls calls_;
    private readonly GameObjectHolder gameObjectHolder_ = new();
    private readonly Scroll[] scrolls_ = [new Scroll(0.25f), new Scroll(0.25f)];
    private readonly FSM fsm_ = new();
    private readonly ClanBattleStatusWatch watch_;
    private readonly ClanBattleStartPanels start_;
    private readonly ClanBattleResults results_;
    private readonly ClanBattleDays days_;
    private readonly ClanBattleMemberWindows members_;
    private readonly TacticsMaps maps_;
    private readonly ClanBattleChatAlignment chat_;

    /// <summary>The screen's states; the value is the index of the state's function.</summary>
    public enum State
    {
        None = 0,
        Start = 1,
        Ready = 2,
        Battle = 3,
        End = 4,
        Back = 5,
        Max = 6,
    }

    public bool initialized => initialized_;

    /// <summary>The manager that made this controller and holds the records it shows.</summary>
    public Manager manager => clanBattleManager_;

    public bool entered => entered_;

    public GameObjectHolder gameObjectHolder => gameObjectHolder_;

    /// <summary>The two maps' eased scrolls, by side.</summary>
    public Scroll[] scrolls => scrolls_;

    // The HUD of the screen; none until the map's set-up has made it, and none once it is destroyed.
    private ClanBattleMain? clanBattleMain => gameObjectHolder_.clanBattleMain;

    /// <summary>The home screen's chat frame, which the maps and windows keep clear of; none without one.</summary>
    public Node? UI_Chat_Frame_RectTransform => chat_.frame;

    public FSM fsm => fsm_;

    /// <summary>The watch over the server's status that keeps the shown phase in step.</summary>
    public ClanBattleStatusWatch statusWatch => watch_;

    /// <summary>The panels of the start state, one at a time, and what their sorties and cancels send.</summary>
    public ClanBattleStartPanels startPanels => start_;

    /// <summary>
    /// The checks of the status asked for by notices, served one at a time, and the change of phase behind the wipe,
    /// of which only one runs: a check or a start call answered while a change is under way adds nothing, as the
    /// change fetches the newest status itself on its way back in.
    /// </summary>
    public sealed class AutoChangeStateInfo
    {
        public bool running;
        public bool changing;
        public int registerCounter;
    }

    /// <summary>The screen's objects: the root, the HUD, the map and cursor templates and the cursors.</summary>
    public sealed class GameObjectHolder
    {
        public const string CursorAtkTarget = "UI/ClanBattle/TacticsMap_Cursor_AtkTarget";
        public const string CursorEnemyclan = "UI/ClanBattle/TacticsMap_Cursor_Enemyclan";
        public const string CursorMyHome = "UI/ClanBattle/TacticsMap_Cursor_MyHome";
        public const string CursorTeamMate = "UI/ClanBattle/TacticsMap_Cursor_TeamMate";
        public const string MapEnemyclan = "UI/ClanBattle/TacticsMap_Enemyclan";
        public const string MapMyclan = "UI/ClanBattle/TacticsMap_Myclan";

        public Node? root;
        public ClanBattleMain? clanBattleMain;
        public Node? TacticsMap_Cursor_AtkTarget;
        public Node? TacticsMap_Cursor_Enemyclan;
        public Node? TacticsMap_Cursor_MyHome;
        public Node? TacticsMap_Cursor_TeamMate;
        public Node? TacticsMap_Enemyclan;
        public Node? TacticsMap_Myclan;
        // The four cursors, detached stand-ins until the map's set-up makes them, or where a template was missing.
        public Node inst_TacticsMap_Cursor_AtkTarget = Node.NewTemplate("TacticsMap_Cursor_AtkTarget");
        public Node inst_TacticsMap_Cursor_Enemyclan = Node.NewTemplate("TacticsMap_Cursor_Enemyclan");
        public Node inst_TacticsMap_Cursor_MyHome = Node.NewTemplate("TacticsMap_Cursor_MyHome");
        public Node inst_TacticsMap_Cursor_TeamMate = Node.NewTemplate("TacticsMap_Cursor_TeamMate");
        public TacticsMapInfo?[] tacticsMapInfoArray = new TacticsMapInfo?[Information.ClanDataMax];

        public void Initialize()
        {
        }

        public void Destroy()
        {
            clanBattleMain = null;
            TacticsMap_Cursor_AtkTarget = TacticsMap_Cursor_Enemyclan = TacticsMap_Cursor_MyHome = TacticsMap_Cursor_TeamMate = null;
            TacticsMap_Enemyclan = TacticsMap_Myclan = null;
            foreach (Node cursor in (Node[])[inst_TacticsMap_Cursor_AtkTarget, inst_TacticsMap_Cursor_Enemyclan, inst_TacticsMap_Cursor_MyHome, inst_TacticsMap_Cursor_TeamMate])
            {
                if (cursor.IsAlive())
                {
                    cursor.Destroy();
                }
            }

            inst_TacticsMap_Cursor_AtkTarget = Node.NewTemplate("TacticsMap_Cursor_AtkTarget");
            inst_TacticsMap_Cursor_Enemyclan = Node.NewTemplate("TacticsMap_Cursor_Enemyclan");
            inst_TacticsMap_Cursor_MyHome = Node.NewTemplate("TacticsMap_Cursor_MyHome");
            inst_TacticsMap_Cursor_TeamMate = Node.NewTemplate("TacticsMap_Cursor_TeamMate");
            if (root is not null && root.IsAlive())
            {
                root.Destroy();
            }

            root = null;
            tacticsMapInfoArray = new TacticsMapInfo?[Information.ClanDataMax];
        }
    }

    /// <summary>Made by the manager that owns it, while the manager sets itself up, with the manager's window maker.</summary>
    public Controller(Manager manager)
        : this(manager, manager.windows)
    {
    }

    /// <summary>A controller of <paramref name="manager"/> whose windows <paramref name="windows"/> makes; none makes no window.</summary>
    public Controller(Manager manager, IWindowMaker? windows)
    {
        clanBattleManager_ = manager;
        windows_ = windows;
        calls_ = new ClanBattleServerCalls(manager);
        watch_ = new ClanBattleStatusWatch(manager, () => entered_, Exit, Enter);
        start_ = new ClanBattleStartPanels(this, calls_, watch_);
        results_ = new ClanBattleResults(this);
        days_ = new ClanBattleDays(this, results_, manager, windows);
        members_ = new ClanBattleMemberWindows(this, windows, () => manager.surroundings.MyUserId);
        maps_ = new TacticsMaps(gameObjectHolder_, scrolls_, manager, CloseVillageWindow, side => members_.For((State)fsm_.state, side));
        chat_ = new ClanBattleChatAlignment(gameObjectHolder_, manager.IsReflectChatWindowOffsetToUI, () => [.. members_.Placed, .. results_.Placed]);
        fsm_.funcArray = [State_None, State_Start, days_.State_Ready, days_.State_Battle, days_.State_End, days_.State_Back];
    }

    public Information Shown => clanBattleManager_.currentInformation;

    // The panel states of the home the screen was set up on, whose clan battle button entered the screen's.
    private ScreenStateTransitionManager? HomeStates => clanBattleManager_.GetScreenHome()?.startedContext?.village.screenStateTransitionManager;

    public IEnumerator IEnumeratorInitialize(WaitFrameObject waitObject)
    {
        fsm_.SetState((int)State.None);
        scrolls_[0] = new Scroll(0.25f);
        scrolls_[1] = new Scroll(0.25f);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        gameObjectHolder_.root = new Node(RootName);
        gameObjectHolder_.TacticsMap_Cursor_AtkTarget = LoadTemplate(GameObjectHolder.CursorAtkTarget);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        gameObjectHolder_.TacticsMap_Cursor_Enemyclan = LoadTemplate(GameObjectHolder.CursorEnemyclan);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        gameObjectHolder_.TacticsMap_Cursor_MyHome = LoadTemplate(GameObjectHolder.CursorMyHome);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        gameObjectHolder_.TacticsMap_Cursor_TeamMate = LoadTemplate(GameObjectHolder.CursorTeamMate);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        gameObjectHolder_.TacticsMap_Enemyclan = LoadTemplate(GameObjectHolder.MapEnemyclan);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        gameObjectHolder_.TacticsMap_Myclan = LoadTemplate(GameObjectHolder.MapMyclan);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        maps_.InitializeCursors();
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        InitializeTacticsMap(WhichTeam.My, gameObjectHolder_.TacticsMap_Myclan);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        InitializeTacticsMap(WhichTeam.Enemy, gameObjectHolder_.TacticsMap_Enemyclan);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        gameObjectHolder_.clanBattleMain = new ClanBattleMain(this, gameObjectHolder_.root);
        gameObjectHolder_.root.SetActive(false);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        chat_.Find(manager.surroundings.Screens?.homeScreenObject);
        watch_.Reset();
        initialized_ = true;
    }

    /// <summary>
    /// Takes the screen down for good: its windows, cursors, maps and HUD go with its root, so that a manager set up
    /// again after a restart leaves no second, hidden screen of the same name behind.
    /// </summary>
    public void Destroy()
    {
        initialized_ = false;
        entered_ = false;
        DeleteWindow();
        gameObjectHolder_.Destroy();
        fsm_.SetState((int)State.None);
        watch_.Reset();
    }

    /// <summary>Switches the machine to the state of the shown record's phase.</summary>
    public void SetState()
    {
        if (Shown == null)
        {
            return;
        }

        State? state = StateOf(Shown.progress.phase);
        if (state is { } s)
        {
            fsm_.SetState((int)s);
        }
    }

    /// <summary>The state a phase is shown in; an unknown phase none.</summary>
    public static State? StateOf(Progress.Phase phase) => phase switch
    {
        Progress.Phase.None => State.None,
        Progress.Phase.Start or Progress.Phase.EndToStart => State.Start,
        Progress.Phase.Ready => State.Ready,
        Progress.Phase.Battle => State.Battle,
        Progress.Phase.End => State.End,
        _ => null,
    };

    /// <summary>Opens the screen; <paramref name="callbackFunc"/> runs once it shows, at once when it already does.</summary>
    public void Enter(Action? callbackFunc)
    {
        if (entered_)
        {
            callbackFunc?.Invoke();
            return;
        }

        bool first = Shown.progress.phase == Progress.Phase.None;
        SendNetwork_GetStatus(() =>
        {
            if (Shown is { } shown && Progress.IsBattlePhase(shown.progress.phase))
            {
                SendNetwork_AllDetailUnits(() => FinishEnter(first, callbackFunc));
            }
            else
            {
                FinishEnter(first, callbackFunc);
            }
        });
    }

    /// <summary>Closes the screen; a past battle shown gives way to the current one first.</summary>
    public void Exit()
    {
        if (!entered_)
        {
            return;
        }

        if (Shown is { isPastLog: true })
        {
            ExitPastLog();
        }

        SetActive(false);
        CloseVillageWindow();
        HomeStates?.Exit();
        clanBattleManager_.phaseChosen = false;
        entered_ = false;
    }

    /// <summary>Leaves a past battle's view for the current battle.</summary>
    public void ExitPastLog()
    {
        results_.DeletePanel();
        clanBattleManager_.ResetCurrentInformation();
        ResetTacticsMap();
        clanBattleMain?.ChangeTacticsMap(WhichTeam.My);
        clanBattleMain?.ResetUI();
        results_.HideButton();

        // An ended current battle keeps its way back to its result, and with it to the next battle: without the
        // button its map would offer neither once a past battle had been looked at.
        if (Shown is { isPastLog: false, progress.phase: Progress.Phase.End })
        {
            results_.ShowButtonResult();
        }
    }

    /// <summary>Shows or hides the screen; the home HUD shows exactly while the screen does not.</summary>
    public void SetActive(bool value)
    {
        start_.SetActive(value);
        results_.SetActive(value);
        days_.SetActive(value);

        gameObjectHolder_.root?.SetActive(value);
        clanBattleManager_.GetScreen()?.Node.Find(HomeHudPath)?.SetActive(!value);
    }

    public void SetCanvas()
    {
        start_.SetCanvas();
        foreach (IWindow? window in members_.All)
        {
            window?.SetCanvas();
        }

        results_.SetCanvas();
    }

    public void Update()
    {
        if (!initialized_ || fsm_.state == (int)State.None)
        {
            return;
        }

        if (entered_)
        {
            fsm_.Update();
            clanBattleMain?.Update();
            foreach (Scroll scroll in scrolls_)
            {
                scroll.Update();
            }
        }

        UpdateAutoChangeState();
    }

    public void LateUpdate()
    {
        if (!initialized_ || !entered_)
        {
            return;
        }

        chat_.LateUpdate();
    }

    public void UpdatePosition() => chat_.UpdatePosition();

    /// <summary>A notice asked for a status check.</summary>
    public void RegisterAutoChangeState() => watch_.RegisterAutoChangeState();

    public void UpdateAutoChangeState() => watch_.UpdateAutoChangeState();

    public IEnumerator IEnumeratorAutoChangeState() => watch_.IEnumeratorAutoChangeState();

    public void EndAutoChangeState() => watch_.EndAutoChangeState();

    /// <summary>Shows the screen for the status just fetched; <paramref name="first"/> when it had no phase before.</summary>
    public void FinishEnter(bool first, Action? callbackFunc)
    {
        Information shown = Shown;
        shown.UpdateRecommendAttackMemberData();
        if (first && Progress.IsBattlePhase(shown.progress.phase))
        {
            ResetTacticsMap();
        }
        else if (shown.progress.phase == Progress.Phase.EndToStart)
        {
            clanBattleManager_.ResetCurrentInformation();
            clanBattleManager_.currentInformation.progress.phase = Progress.Phase.End;
            DeleteWindow();
            CreateWindow();
            SetState();
            ResetTacticsMap();
            clanBattleMain?.ChangeTacticsMap(WhichTeam.My);
            clanBattleMain?.ResetUI();
        }
        else if (StateOf(shown.progress.phase) is { } state && state != State.None && fsm_.state != (int)state && !clanBattleManager_.phaseChosen)
        {
            // The day changed while the map was closed and no notice said so in time (the battle ended during the
            // player's own fight, say), or the player's clan is another since (left, then joined one with no battle):
            // the map is drawn afresh for the phase the status gives, as on a first opening.
            clanBattleManager_.SetPhase(shown.progress.phase);
        }
        else if (Progress.IsBattlePhase(shown.progress.phase))
        {
            // Opened again, after an attack say: the markers' stars and counters and the HUD's counts are those of
            // the status just fetched, not of the one the map was drawn from; windows lost with the screen they
            // stood on are made again.
            if (IsWindowLost())
            {
                RestoreWindow();
            }

            ResetTacticsMap();
            clanBattleMain?.UpdateContent();
        }
        else
        {
            start_.RefreshStartPanel();
            SetTacticsMapCursor_RecommendAttackMember();
        }

        // A fight or a replay brings its own cameras: the maps, the HUD and the windows kept meanwhile draw and take
        // touches through the home screen's again.
        SetCanvasTacticsMap(WhichTeam.My);
        SetCanvasTacticsMap(WhichTeam.Enemy);
        clanBattleMain?.SetCanvas();
        SetCanvas();
        SetActive(true);
        entered_ = true;
        callbackFunc?.Invoke();
    }

    private static Node? LoadTemplate(string path)
    {
        if (UiPlatform.LoadUI(path) is { } template)
        {
            return template;
        }

        UtilDebug.LogError("The clan battle template " + path + " is missing.");
        return null;
    }

    // The clan battle's server calls, made by ClanBattleServerCalls under the names the states and windows call.
    public delegate void SendNetwork_DetailUnitsFunc(NetworkParam.ClanBattleDetailUnits.OutputParam? response);

    public delegate void SendNetwork_SendNetwork_SendUnitsFunc(NetworkParam.ClanBattleSendUnits.OutputParam? response);

    /// <summary>Fetches the current battle's status into the shown record behind a waiting mask; a first fetch sets the phase.</summary>
    public void SendNetwork_GetStatus(WaitSendNetwork.Func? func) => calls_.SendNetwork_GetStatus(func);

    public void SendNetwork_StartMatching(NetworkParam.ClanBattleSelectMember[] members, WaitSendNetwork.Func? func) => calls_.SendNetwork_StartMatching(members, func);

    public void SendNetwork_CancelMatching(WaitSendNetwork.Func? func) => calls_.SendNetwork_CancelMatching(func);

    /// <summary>The reinforcement state of every own participant.</summary>
    public void SendNetwork_AllDetailUnits(Action? callbackFunc) => calls_.SendNetwork_AllDetailUnits(callbackFunc);

    public void SendNetwork_DetailUnits(int userId, SendNetwork_DetailUnitsFunc? func) => calls_.SendNetwork_DetailUnits(userId, func);

    /// <summary>Sends the request text; the follow-up runs also after a failure's dialog.</summary>
    public void SendNetwork_RequestUnits(string requestMessage, WaitSendNetwork.Func? func) => calls_.SendNetwork_RequestUnits(requestMessage, func);

    public void SendNetwork_SendUnits(int otherUserId, int userUnitId, SendNetwork_SendNetwork_SendUnitsFunc? func) => calls_.SendNetwork_SendUnits(otherUserId, userUnitId, func);

    public void SendNetwork_DropUnits(int masterUnitId, WaitSendNetwork.Func? func) => calls_.SendNetwork_DropUnits(masterUnitId, func);

    public bool State_None() => true;

    /// <summary>Before a battle: matching, the participant choice and the opponent search.</summary>
    public bool State_Start() => start_.State_Start();

    /// <summary>The preparation day.</summary>
    public bool State_Ready() => days_.State_Ready();

    /// <summary>The battle day.</summary>
    public bool State_Battle() => days_.State_Battle();

    /// <summary>The battle is over: its result, then on the next-battle button the start panel.</summary>
    public bool State_End() => days_.State_End();

    /// <summary>Back from a past battle: behind the wipe the current battle shows again.</summary>
    public bool State_Back() => days_.State_Back();

    public IMemberWindow? villageWindow => members_.villageWindow;

    /// <summary>The result panel and its button, which the result windows call back.</summary>
    public ClanBattleResults results => results_;

    /// <summary>Makes the windows of the shown record's phase.</summary>
    public void CreateWindow()
    {
        switch (Shown.progress.phase)
        {
            case Progress.Phase.Battle or Progress.Phase.End:
                CreateClanBattleResultButton();
                CreateFriendBattleHistoryReplay();
                CreateAttackMenuWindowHistory();
                break;
            case Progress.Phase.Ready:
                CreateClanBattleResultButton();
                CreateVillageWindow();
                CreateVillageWindowEnemy();
                break;
        }
    }

    public void DeleteWindow()
    {
        start_.Delete();
        members_.Delete(results_.Delete);
        days_.Delete();
    }

    /// <summary>
    /// Whether a window of the shown day, a member window or the result button, is missing or went with the screen
    /// it stood on: a fight or a replay leaves the home screen and its short-lived objects.
    /// </summary>
    public bool IsWindowLost()
    {
        IWindow?[] members = members_.OfPhase(Shown.progress.phase);

        // The result button stands on every day that has member windows.
        return members.Length > 0 && (members.Any(w => w is null || w.IsGone()) || results_.IsButtonLost);
    }

    /// <summary>
    /// Makes the day's windows again after they were lost, as the map was left: after the battle, the result
    /// panel had been closed, so the result button offers it again.
    /// </summary>
    public void RestoreWindow()
    {
        DeleteWindow();
        CreateWindow();
        if (Shown.progress.phase == Progress.Phase.End)
        {
            results_.ShowButtonResult();
        }
    }

    /// <summary>Hides the member windows of the day and clears the choice.</summary>
    public void CloseVillageWindow()
    {
        members_.Hide((State)fsm_.state);

        gameObjectHolder_.inst_TacticsMap_Cursor_Enemyclan.SetActive(false);
        gameObjectHolder_.inst_TacticsMap_Cursor_TeamMate.SetActive(false);
        SetTacticsMapCursor_MyHome();
        if (Shown is { } shown && clanBattleManager_ is { } manager)
        {
            shown.GetClanData(manager.currentTacticsMap).selectMemberDataIndex = -1;
        }
    }

    public void CreateVillageWindow() => members_.CreateVillageWindow();

    public void CreateVillageWindowEnemy() => members_.CreateVillageWindowEnemy();

    public void CreateFriendBattleHistoryReplay() => members_.CreateFriendBattleHistoryReplay();

    public void CreateAttackMenuWindowHistory() => members_.CreateAttackMenuWindowHistory();

    public void CreateClanBattleResultButton() => results_.CreateClanBattleResultButton();

    /// <summary>Shows the result panel of the shown record; only the current battle offers the next one.</summary>
    public void CreateClanBattleResult() => results_.CreateClanBattleResult();

    /// <summary>The central building's picture for a level and a result 0-3, from the screen's atlases; none below level 1.</summary>
    public Sprite? GetTharaSprite(int ztLevel, int winResult) => maps_.GetTharaSprite(ztLevel, winResult);

    public void InitializeTacticsMap(WhichTeam whichTeam, Node? template, bool active = false) => maps_.InitializeTacticsMap(whichTeam, template, active);

    public void SetCanvasTacticsMap() => maps_.SetCanvasTacticsMap();

    public void SetCanvasTacticsMap(WhichTeam whichTeam) => maps_.SetCanvasTacticsMap(whichTeam);

    public void SetCanvasTacticsCursor(Node? obj, int sortingOrder) => maps_.SetCanvasTacticsCursor(obj, sortingOrder);

    public void SetCanvasTacticsCursor() => maps_.SetCanvasTacticsCursor();

    /// <summary>Both maps refilled from the shown record, then the home and target cursors.</summary>
    public void ResetTacticsMap() => maps_.ResetTacticsMap();

    public void ResetTacticsMap(WhichTeam whichTeam) => maps_.ResetTacticsMap(whichTeam);

    /// <summary>Shows one side's map and makes it the current one.</summary>
    public void ChangeTacticsMap(WhichTeam whichTeam) => maps_.ChangeTacticsMap(whichTeam);

    public VillageMarkerInfo? GetVillageMarkerInfo(WhichTeam whichTeam, int networkUserId) => maps_.GetVillageMarkerInfo(whichTeam, networkUserId);

    public void SetTacticsMapCursor_MyHome() => maps_.SetTacticsMapCursor_MyHome();

    public void SetTacticsMapCursor_RecommendAttackMember() => maps_.SetTacticsMapCursor_RecommendAttackMember();

    /// <summary>Marks the chosen member and scrolls its map to it.</summary>
    public void SetTacticsMapCursor_Member(WhichTeam whichTeam, int networkUserId) => maps_.SetTacticsMapCursor_Member(whichTeam, networkUserId);

    /// <summary>A tap on a marker: the member is chosen and the day's window for it opens.</summary>
    public void OnClickButton_Zenthara(WhichTeam whichTeam, int index) => maps_.OnClickButton_Zenthara(whichTeam, index);

    /// <summary>A member window's step to the next or previous member of the shown map.</summary>
    public void AddSelectMemberDataIndex(int value)
    {
        if (Shown is { } shown && clanBattleManager_ is { } manager)
        {
            ClanData side = shown.GetClanData(manager.currentTacticsMap);
            int before = side.selectMemberDataIndex;
            if (side.AddSelectMemberDataIndex(value) != before && side.GetMemberData(side.selectMemberDataIndex) is { } member)
            {
                maps_.OnClickButton_Zenthara(manager.currentTacticsMap, member);
            }
        }
    }

    /// <summary>The HUD's information button: how a clan battle goes.</summary>
    public void OpenHowTo() => windows_?.OpenHowTo(this);

    /// <summary>The HUD's detail button: the information panel of the home.</summary>
    public void OpenDetailInfo() => windows_?.OpenDetailInfo(this);

    internal T? Make<T>(Func<IWindowMaker, Controller, T> make, string what)
        where T : class
    {
        if (windows_ is not { } maker)
        {
            UtilDebug.LogError("The clan battle " + what + " has no maker.");
            return null;
        }

        return make(maker, this);
    }

    internal static void DeleteWindow<T>(ref T? seat)
        where T : class, IWindow
    {
        seat?.Delete(true);
        seat = null;
    }

    /// <summary>One side's map: its object, the mask whose right edge follows the chat and its 50 marker slots.</summary>
    public sealed class TacticsMapInfo(Node tacticsMap)
    {
        public float height;
        public readonly Node tacticsMap = tacticsMap;
        public readonly Node scrollMask = tacticsMap["ScrollMask"];
        public readonly Node scrollView = tacticsMap["ScrollMask/ScrollView"];

        /// <summary>The marker slots by member index; a slot the template has no marker for is empty and skipped everywhere.</summary>
        public List<VillageMarkerInfo?> villageMarkerInfoList { get; } = [];
    }

    /// <summary>One marker and its parts, found once as the map is made.</summary>
    public sealed class VillageMarkerInfo
    {
        private readonly Func<int, int, Sprite?> tharaSprite_;

        /// <summary>A marker whose central building's picture for a level and a result <paramref name="tharaSprite"/> finds.</summary>
        public VillageMarkerInfo(Node marker, bool own, Func<int, int, Sprite?> tharaSprite)
        {
            tharaSprite_ = tharaSprite;
            villageMarker = marker;
            ImageThara = marker["ImageThara"];
            TextName = marker["TextName"];
            PopIcon_Text = marker["PopIcon_Text"];
            Star = marker["Star"];
            StarOn = [Star["Star1/StarOn"], Star["Star2/StarOn"], Star["Star3/StarOn"]];
            AttackCounter = marker[own ? "AttackCounter" : "AttackCounterEnemy"];
            marker[own ? "AttackCounterEnemy" : "AttackCounter"].SetActive(false);
            AttackCounter1 = AttackCounter["AttackCounter1"];
            AttackCounter2 = AttackCounter["AttackCounter2"];
            AttackCounter3 = AttackCounter["AttackCounter3"];
        }

        // The member shown on the marker; none while the slot lies beyond the battle's participants.
        public MemberData? memberData;
        public readonly Node villageMarker;
        public readonly Node ImageThara;
        public readonly Node TextName;
        public readonly Node PopIcon_Text;
        public readonly Node Star;
        public readonly Node[] StarOn;
        public readonly Node AttackCounter;
        public readonly Node AttackCounter1;
        public readonly Node AttackCounter2;
        public readonly Node AttackCounter3;

        public void SetUserName(string name) => TextName.Get<Text>().Value = name;

        /// <summary>Shows the marker for the phase: the days show it, the battle days also its stars lost and attacks left.</summary>
        public void UpdateContent(Progress.Phase phase)
        {
            bool days = Progress.IsBattlePhase(phase);
            villageMarker.SetActive(days);

            // The reinforcement request asks for units while they can still be sent: the preparation day only.
            if (phase != Progress.Phase.Ready)
            {
                PopIcon_Text.SetActive(false);
            }

            if (days)
            {
                TextName.SetActive(true);
                bool battle = phase is Progress.Phase.Battle or Progress.Phase.End;
                int lost = memberData?.destructionStatus ?? -1;
                Star.SetActive(battle && lost >= 0);
                for (int k = 0; k < StarOn.Length; k++)
                {
                    StarOn[k].SetActive(k < lost);
                }

                int left = memberData?.GetEmptyAttackDataNum() ?? 0;
                AttackCounter.SetActive(battle && memberData != null);
                AttackCounter1.SetActive(left > 1);
                AttackCounter2.SetActive(left > 0);
                AttackCounter3.SetActive(false);
            }

            UpdateZenthara(phase);
        }

        public void UpdateZenthara(Progress.Phase phase)
        {
            if (!Progress.IsBattlePhase(phase))
            {
                return;
            }

            ImageThara.SetActive(true);
            ImageThara.Get<Image>().Sprite = memberData == null ? null : tharaSprite_(memberData.zentharaLevel, Math.Clamp(memberData.destructionStatus, 0, 3));
        }
    }

    /// <summary>The eased vertical scroll of one map.</summary>
    public sealed class Scroll(float animeTime)
    {
        public float AnimeTime = animeTime;
        public Node? obj;
        public MyMath.Interpolator interpolator = new();
        public Vector3 fromPosition;
        public Vector3 toPosition;

        public void Initialize()
        {
            obj = null;
            interpolator = new MyMath.Interpolator();
            fromPosition = toPosition = Vector3.Zero;
        }

        public void Move(Vector3 to)
        {
            // The content's place in its view: how far it has been scrolled from its top.
            fromPosition = obj is { } content ? new Vector3(content.AnchoredPosition.X, content.AnchoredPosition.Y, 0) : Vector3.Zero;
            toPosition = to;
            interpolator.Set(AnimeTime, 0, 90, 0);
        }

        public void Update()
        {
            if (interpolator.state != MyMath.Interpolator.State.Running || obj == null)
            {
                return;
            }

            interpolator.Update();
            Vector2 at = obj.AnchoredPosition;
            obj.AnchoredPosition = new Vector2(at.X, MyMath.UtilMath.Linear(fromPosition.Y, toPosition.Y, MathF.Sin(interpolator.value * MathF.PI / 180f)));
            if (interpolator.state == MyMath.Interpolator.State.Idle)
            {
                interpolator.Reset();
            }
        }

        public void Stop() => interpolator.Reset();
    }
}
