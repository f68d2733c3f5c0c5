using System.Numerics;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using NaviId = Corvane.Game.Village.NaviFlags.NaviId;

namespace Corvane.Game.Tutorial;

/// <summary>
/// Leads a new player through the first play, state by state, and afterwards shows the one-time hints. One
/// persistent object of the start-up scene, stepped every frame. The progress is one number, state x 10000 +
/// phase, kept in the player record and on the server; it only grows, and a restart resumes from it.
/// </summary>
public sealed class TutorialManager : Component, IBattleTutorial, IHomeTutorial, ILessonDriver
{
    /// <summary>The tutorial's states; the value is the index of the state function.</summary>
    public enum State
    {
        None = 0,
        Confirmation = 1,
        Prologue = 2,
        Greeting = 3,
        Building = 4,
        TakeReward = 5,
        BuildingBaseCamp = 6,
        BuildingArmyCamp = 7,
        Training = 8,
        Attack = 9,
        SenkiComposition = 10,
        SenkiDeploy = 11,
        Training2 = 12,
        Attack2 = 13,
        TakeRewardAll = 14,
        NameEntry = 15,
        End = 16,
    }

    /// <summary>The number of states, <see cref="State.None"/> to <see cref="State.End"/>.</summary>
    public const int StateCount = 17;

    /// <summary>The status of a finished tutorial: <see cref="State.End"/>, phase 0.</summary>
    public const int FinishedStatus = 160000;

    /// <summary>The key under which the tutorial locks the village camera's drag and pinch.</summary>
    public const string BlockKey = nameof(TutorialManager);

    private static TutorialManager? instance;
    private TutorialBlockers? blockers_;
    private TutorialArrows? arrows_;

    /// <summary>The tutorial state machine; none until <see cref="Enter"/>.</summary>
    public FSM? fsm { get; private set; }

    /// <summary>The tutorial battle's result, kept by the attack states.</summary>
    public BattleResultInfo? battleResultInfo { get; set; }

    public ScreenHome? screenHome { get; private set; }

    public ScreenBattle? screenBattle { get; private set; }

    /// <summary>The tutorial is in progress for this player: other features restrict their UI while it is.</summary>
    public bool enable { get; set; }

    /// <summary>The state machine is stepped every frame.</summary>
    public bool enableUpdate { get; set; }

    /// <summary>The hints are stepped every frame.</summary>
    public bool enableUpdateNavi { get; set; }

    /// <summary>All per-frame work is suspended (across the screen changes of a tutorial battle).</summary>
    public bool pause { get; set; }

    /// <summary>The name the player typed in the name entry, and its filtered form.</summary>
    public string nameText { get; set; } = "";

    public string filterNameText { get; set; } = "";

    /// <summary>A state other than <see cref="State.None"/> is active.</summary>
    public bool IsRunning => fsm is { } f && f.state != (int)State.None;

    bool IHomeTutorial.IsSecondAttack => IsRunning && CurrentState == State.Attack2;

    /// <summary>
    /// Whether the green dust reads 0: while the tutorial is on and its saved state is before the first raid, or is
    /// the first raid and <paramref name="tutorialFairyGot"/> says its fairy has not been granted yet. From the state
    /// after the raid on, the wallet's amount shows.
    /// </summary>
    public bool HidesGreenDust(bool tutorialFairyGot)
    {
        if (!enable)
        {
            return false;
        }

        GetTutorialStatus(out int state, out _);
        return state < (int)State.Attack || (state == (int)State.Attack && !tutorialFairyGot);
    }

    /// <summary>The state now running, or <see cref="State.None"/> without a state machine.</summary>
    public State CurrentState => fsm is { } f ? (State)f.state : State.None;

    /// <summary>The single manager, or none before the start-up scene has made it.</summary>
    public static TutorialManager? GetInstance() => instance != null && instance.IsAlive() ? instance : null;

    /// <summary>Joins the driver to the long-lived managers a home started with.</summary>
    public void Join(ProgramManagers program) => surroundings.Join(program);

    protected override void Awake()
    {
        // A driver made in a scene of its own is that scene's, never the program's.
        bool program = ProgramScene.Holds(this);
        if (program && instance is { } held && held.IsAlive())
        {
            Node.Destroy();
            return;
        }

        if (program)
        {
            instance = this;
        }

        blockers.ShowHud();
        arrows.ResetTargetPosition();
        hand.Reset();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// The title's set-up, once the master tables are loaded: forgets the last run (state machine, guide UI, blockers,
    /// faded HUD, battle, screens, the tracked arrow) and builds the hint table again; the hints' switch stays.
    /// </summary>
    public void Initialize()
    {
        fsm = null;
        guide.Reset();
        blockers.Reset();
        battleResultInfo = null;
        screenHome = null;
        screenBattle = null;
        enable = false;
        enableUpdate = false;
        pause = false;
        arrows.Forget();
        InitializeNavi();
    }

    /// <summary>Builds the guide UI and a new state machine in <see cref="State.None"/> with the 17 state functions.</summary>
    public void Enter()
    {
        EnterGameObject();
        fsm = new FSM { funcArray = StateFunctions() };
        fsm.SetState((int)State.None);
    }

    /// <summary>Puts the state machine into the stored state, then at the stored phase.</summary>
    public void LoadTutorialStatus()
    {
        if (fsm is not { } f)
        {
            return;
        }

        GetTutorialStatus(out int state, out int phase);
        f.SetState(Math.Clamp(state, 0, StateCount - 1));
        f.phase = phase;
    }

    /// <summary>
    /// Abandons the run without touching the saved status: forgets the blockers (they go with the screen), the faded
    /// HUD, the state and the tracked arrow. Every reboot calls it.
    /// </summary>
    public void Exit()
    {
        blockers.Clear();
        fsm?.SetState((int)State.None);
        arrows.Forget();
    }

    // The touch blockers and the HUD's fade.
    /// <summary>The touch blockers over the HUD and the panels, and the HUD's fade, on the screen the tutorial shows.</summary>
    public TutorialBlockers blockers => blockers_ ??= new TutorialBlockers(surroundings.Find, surroundings.LoadUi);

    /// <summary>The blockers laid so far, the panels' too.</summary>
    public List<Node> clickBlockerList => blockers.clickBlockerList;

    /// <summary>The HUD graphics collected for fading, or none after <see cref="Exit"/>.</summary>
    public List<Graphic>? uiGraphicList => blockers.uiGraphicList;

    /// <summary>The alpha the collected HUD graphics have now.</summary>
    public float uiGraphicAlpha => blockers.uiGraphicAlpha;

    public void CreateClickBlocker(Node? parent, float addX = 0, float addY = 0) => blockers.CreateClickBlocker(parent, addX, addY);

    public static bool IsExistClickBlocker(Node? parent) => TutorialBlockers.IsExistClickBlocker(parent);

    public static bool IsEnableClickBlocker(Node? parent) => TutorialBlockers.IsEnableClickBlocker(parent);

    public static void SetActiveClickBlocker(Node? parent, bool value) => TutorialBlockers.SetActiveClickBlocker(parent, value);

    public void DestroyClickBlocker() => blockers.DestroyClickBlocker();

    public void CollectUIObject() => blockers.CollectUIObject();

    public void SetUIAlpha(float alpha) => blockers.SetUIAlpha(alpha);

    public void UpdateCollectUIObject() => blockers.UpdateCollectUIObject();

    // The guide's arrows.
    /// <summary>The guide's arrows on the screen the tutorial shows, and the one that follows a building or a point.</summary>
    public TutorialArrows arrows => arrows_ ??= new TutorialArrows(() => guide.gameObjectHolder, guide.arrowTemplates, surroundings.Find, surroundings.CurrentScreens, surroundings.CurrentLocator, ReportError);

    /// <summary>Id of the arrow that follows a world point, 0 for none.</summary>
    public int currentArrowId => arrows.currentArrowId;

    /// <summary>The building the tracked arrow follows, or none.</summary>
    public BuildingData? targetBuildingData => arrows.targetBuildingData;

    public void CreateArrow(int id) => arrows.CreateArrow(id);

    public void ShowArrow(int id) => arrows.ShowArrow(id);

    public void ShowArrow(int id, Node? target) => arrows.ShowArrow(id, target);

    public void ShowArrow(int id, Node? target, Vector2 offset) => arrows.ShowArrow(id, target, offset);

    public void ShowArrow(int id, string buildingButtonName) => arrows.ShowArrow(id, buildingButtonName);

    public void ResetBuildingButton() => arrows.ResetBuildingButton();

    public void ResetArrow(int id) => arrows.ResetArrow(id);

    public void ResetArrow() => arrows.ResetArrow();

    public void SetArrowText(string text, string textNumber) => arrows.SetArrowText(text, textNumber);

    public void SetPositionArrow(int id, BuildingData building) => arrows.SetPositionArrow(id, building);

    public void SetPositionArrow(int id, Vector3 point) => arrows.SetPositionArrow(id, point);

    public void SetPositionArrow(Node arrow, BuildingData building) => arrows.SetPositionArrow(arrow, building);

    public void SetPositionArrow(Node arrow, Vector3 point) => arrows.SetPositionArrow(arrow, point);

    // The saved status.
    private TutorialStatusStore? statusStore_;

    /// <summary>The progress kept in the player record and on the server.</summary>
    public TutorialStatusStore statusStore => statusStore_ ??= new TutorialStatusStore(
        () => surroundings.CurrentSettings().myUserData.personalInformation, () => surroundings.managers, () => screenHome, Exit);

    /// <summary>The stored status.</summary>
    public int GetTutorialStatus() => statusStore.Get();

    /// <summary>The stored status split into its state and phase (truncating division).</summary>
    public void GetTutorialStatus(out int state, out int phase)
    {
        int status = GetTutorialStatus();
        state = status / 10000;
        phase = status % 10000;
    }

    public static int MakeTutorialStatus(int state, int phase) => (state * 10000) + phase;

    /// <summary>Stores and sends <paramref name="state"/> x 10000 + <paramref name="phase"/> when it is above the stored status; else nothing.</summary>
    public void SaveTutorialStatus(int state, int phase) => statusStore.Raise(MakeTutorialStatus(state, phase));

    /// <summary>Saves the state machine's current state and phase; every state calls it at its entry.</summary>
    public void SaveTutorialStatus()
    {
        if (fsm is { } f)
        {
            SaveTutorialStatus(f.state, f.phase);
        }
    }

    /// <summary>Sends the stored status; a refusal ends the run behind the home screen's reboot dialog.</summary>
    public void NetworkSaveTutorialStatus() => statusStore.Send();

    // The bound screens and the frame step, over the state every part shares.
    /// <summary>Binds the home screen; with <paramref name="enableAddBlock"/> the village can no longer be dragged or pinched.</summary>
    public void SetScreen(ScreenHome home, bool enableAddBlock)
    {
        screenHome = home;
        if (enableAddBlock)
        {
            VillageTouchBlocker()?.AddBlock(BlockKey);
        }
    }

    /// <summary>Binds the battle screen and frees the village camera.</summary>
    public void SetScreen(ScreenBattle battle)
    {
        screenBattle = battle;
        VillageTouchBlocker()?.RemoveBlock(BlockKey);
    }

    // The village camera's touch control: its block keys stop drag-scrolling and pinch-zooming.
    private ClickBlocker? VillageTouchBlocker() => surroundings.CurrentLocator()?.stageManager?.backgroundController.touchCtrl;

    protected override void Update()
    {
        if (pause)
        {
            return;
        }

        if (enableUpdate && fsm is { } f)
        {
            f.Update();
        }

        if (enableUpdateNavi)
        {
            UpdateNavi();
        }
    }

    protected override void LateUpdate()
    {
        guide.KeepPointedControlsClear();
        arrows.KeepClearOfCaptions();
        if (pause || !enableUpdate || fsm == null)
        {
            return;
        }

        arrows.Track();
        LateUpdateHand();
    }

    // The states.
    /// <summary>
    /// The state functions in <see cref="State"/> order. Each follows one pattern: on <see cref="FSM.Action.Entry"/>
    /// it saves the status (<see cref="SaveTutorialStatus()"/>), sets itself up and sets <see cref="FSM.Action.Do"/>;
    /// on <see cref="FSM.Action.Do"/> it runs the step of <see cref="FSM.phase"/>, moving on by setting the phase or
    /// by <see cref="FSM.SetState"/>; it returns true unless the action is <see cref="FSM.Action.Exit"/>.
    /// </summary>
    private FSM.Func[] StateFunctions() =>
    [
        State_None, State_Confirmation, State_Prologue, State_Greeting, State_Building, State_TakeReward,
        State_BuildingBaseCamp, State_BuildingArmyCamp, State_Training, State_Attack, State_SenkiComposition,
        State_SenkiDeploy, State_Training2, State_Attack2, State_TakeRewardAll, State_NameEntry, State_End,
    ];

    /// <summary>Nothing runs.</summary>
    private bool State_None() => fsm?.action != FSM.Action.Exit;

    /// <summary>Jumps to <paramref name="next"/> at once; its entry runs at the next step.</summary>
    public void SetState(State next) => fsm?.SetState((int)next);

    // The home and battle screens' calls.
    /// <summary>
    /// The home screen's decision, once the player record and settings are loaded (also back from a battle): the
    /// tutorial is on until its stored state is <see cref="State.End"/>. The hint flags are read again, since the
    /// player may have changed.
    /// </summary>
    public void DecideEnable()
    {
        GetTutorialStatus(out int state, out _);
        enable = state != (int)State.End && GetTutorialStatus() < FinishedStatus;
        hints.ReloadNaviFlags();
    }

    /// <summary>
    /// The home screen's set-up step. Back from a tutorial battle the guide is built again here and the state machine
    /// goes on; at a first opening it resumes the stored state. The HUD and every building are then blocked. Without
    /// the tutorial only the hint window is built.
    /// </summary>
    public void SetupHome(ScreenHome home, Action refreshResources)
    {
        if (!enable)
        {
            EnterGameObjectNavi();
            SetScreen(home, false);
            return;
        }

        if (pause)
        {
            EnterGameObject();
            pause = false;
            PlayNormalBgm(home);
        }
        else
        {
            Enter();
            LoadTutorialStatus();
            GetTutorialStatus(out int state, out _);
            if (state == 0)
            {
                fsm!.SetState((int)State.Confirmation);
            }

            if (state > (int)State.Greeting)
            {
                PlayNormalBgm(home);
            }

            refreshResources();
        }

        SetScreen(home, true);
        blockers.BlockHud();
        blockers.BlockPanels();
        foreach (BuildingData building in surroundings.CurrentLocator()?.stageManager?.buildingDataList ?? [])
        {
            building.enableLayoutSelect = false;
        }
    }

    /// <summary>The end of the home screen's start: the tutorial steps, or else the hints.</summary>
    public void StartHomeUpdates()
    {
        if (enable)
        {
            enableUpdate = true;
        }
        else
        {
            enableUpdateNavi = true;
        }
    }

    /// <summary>The home screen goes (a battle, a reboot): the guide goes with it, or the hint window.</summary>
    public void OnHomeDestroyed()
    {
        if (IsRunning)
        {
            DestroyA101();
            DestroyArrow();
            DestroyHand();
        }

        if (!enable)
        {
            ExitGameObjectNavi();
        }
    }

    /// <summary>The battle screen's set-up: the guide is built into it and the tutorial goes on.</summary>
    public void SetupBattle(ScreenBattle battle)
    {
        if (!enable)
        {
            return;
        }

        EnterGameObject();
        SetScreen(battle);
        pause = false;
    }

    // The tutorial's music.
    public const string IntroBgm = "BGM_07_Tutorial_intro";
    public const string NormalBgm = "BGM_08_Tutorial_normal";

    /// <summary>The opening tune on the bound home screen.</summary>
    public void PlayIntroBgm() => screenHome?.PlayTutorialBgm(IntroBgm);

    /// <summary>The lessons' tune on <paramref name="home"/>.</summary>
    public static void PlayNormalBgm(ScreenHome? home) => home?.PlayTutorialBgm(NormalBgm);

    /// <summary>The lessons' tune faded in over <paramref name="seconds"/> as the one playing fades out.</summary>
    public static void PlayNormalBgmCloseFade(ScreenHome? home, float seconds) => home?.PlayTutorialBgmCloseFade(NormalBgm, seconds);

    // The guide's window, arrows and hands in the shown screen.
    public const string TemplateRoot = "UI/Tutorial/";
    public const string TutorialCanvasPath = "UI/UI_Tutorial_CanvasBase";
    public const string TutorialPanelPath = TutorialCanvasPath + "/UI_Tutorial";
    public const string WindowOpenSound = "CTY_19_win_on";
    public const string DecisionSound = "CTY_08_decision";

    /// <summary>The canvas order of the arrows and hands: above the panels, below toasts and dialogs.</summary>
    public const int ArrowSortOrder = 350;

    internal static readonly string[] ArrowTemplates = ["Arrow1", "Arrow2", "Arrow3", "Arrow4", "ArrowText"];

    private TutorialGuide? guide_;

    /// <summary>The guide's window, arrows and hands in the screen shown now.</summary>
    public TutorialGuide guide => guide_ ??= new TutorialGuide(
        surroundings.Find, LoadTemplate, ReportError, id => CreateArrow(id), surroundings.CurrentTexts, surroundings.PlaySound, () => (surroundings.ClearStageFairies ?? ClearFairies)(), surroundings.CurrentScreens, this);

    /// <summary>The guide window, arrows and hands of the current screen; empty until a run or a hint builds them.</summary>
    public GameObjectHolder gameObjectHolder => guide.gameObjectHolder;

    /// <summary>The guide UI objects of one build.</summary>
    public sealed class GameObjectHolder
    {
        /// <summary>The guide's window; none before it is built, after it is gone, or when the screen has no panel for it.</summary>
        public GuideWindow? window;

        public Node? A101 => window?.root;

        public Node?[] A101_Poses => window?.poses ?? new Node?[3];
        public Node? Arrow1;
        public Node? Arrow2;
        public Node? Arrow3;
        public Node? Arrow4;
        public Node? ArrowText;
        /// <summary>The five hands, once all of them are under the canvas; none before, or when one failed to load.</summary>
        public GuideHands? hands;

        public Node? Tutorial_HandIn => hands?.In;

        public Node? Tutorial_HandOut => hands?.Out;

        public Node? Tutorial_HandStop => hands?.Stop;

        public Node? Tutorial_LongTap => hands?.LongTap;

        public Node? Tutorial_TapAct => hands?.TapAct;

        public Text? message => window?.message;

        public Node? MatterWait => window?.matterWait;

        public string messageString = "";

        public Node? GetArrow(int id) => id switch
        {
            1 => Arrow1,
            2 => Arrow2,
            3 => Arrow3,
            4 => Arrow4,
            5 => ArrowText,
            _ => null,
        };

        public void SetArrow(int id, Node? arrow)
        {
            switch (id)
            {
                case 1: Arrow1 = arrow; break;
                case 2: Arrow2 = arrow; break;
                case 3: Arrow3 = arrow; break;
                case 4: Arrow4 = arrow; break;
                case 5: ArrowText = arrow; break;
            }
        }

        public Node[] Hands => hands?.All ?? [];

        public void DestroyA101()
        {
            window?.root.Destroy();
            window = null;
            messageString = "";
        }

        public void DestroyArrow()
        {
            foreach (Node? arrow in (Node?[])[Arrow1, Arrow2, Arrow3, Arrow4])
            {
                arrow?.Destroy();
            }

            Arrow1 = Arrow2 = Arrow3 = Arrow4 = null;
        }

        public void DestroyHand()
        {
            foreach (Node hand in Hands)
            {
                hand.Destroy();
            }

            hands = null;
        }

        public void Destroy()
        {
            DestroyA101();
            DestroyArrow();
            ArrowText?.Destroy();
            ArrowText = null;
            DestroyHand();
        }
    }

    /// <summary>What the tutorial reaches outside itself: the screen shown now, its templates, texts, locator, touches and sounds.</summary>
    public TutorialSurroundings surroundings { get; } = new();

    // A fault of the guide, reported where its scene's faults go: the game's problems for the program's driver.
    internal void ReportError(string message) => Node.Problems.Report("error", message);

    internal Node? LoadTemplate(string path)
    {
        Node? template = surroundings.LoadUi(path);
        if (template == null)
        {
            ReportError("The tutorial template " + path + " is missing.");
        }

        return template;
    }

    /// <summary>
    /// Builds the guide UI in the current screen: the window (pose 0), the five arrows, the five hands; then clears
    /// the village's fairies and stops their pick-up until the tutorial ends.
    /// </summary>
    public void EnterGameObject() => guide.EnterGameObject();

    // Fairies go when the guide UI is built and come back only when the tutorial ends: the village's and the
    // battle's stop their pick-up, and those shown follow the tutorial's rules (no spawns, catches only counted for it).
    private void ClearFairies()
    {
        Prepare(surroundings.CurrentSettings().userData.fairyManager);
        if (surroundings.CurrentLocator()?.battleManager?.fairyManager is { } battle)
        {
            Prepare(battle);
        }

        void Prepare(FairyManager fairies)
        {
            fairies.isTutorialRunning = () => IsAlive() && IsRunning;
            fairies.ClearAllFairies();
            fairies.enableGetFairy = false;
        }
    }

    /// <summary>The hint build: only the guide window.</summary>
    public void EnterGameObjectNavi() => guide.EnterGameObjectNavi();

    public void ExitGameObjectNavi() => guide.ExitGameObjectNavi();

    public void DestroyA101() => gameObjectHolder.DestroyA101();

    public void DestroyArrow() => gameObjectHolder.DestroyArrow();

    public void DestroyHand() => gameObjectHolder.DestroyHand();

    /// <summary>Removes every blocker the manager made and the guide's window, arrows and hands.</summary>
    public new void Destroy()
    {
        DestroyClickBlocker();
        DestroyA101();
        DestroyArrow();
        DestroyHand();
    }

    /// <summary>Keeps the text of <paramref name="label"/> for the next showing of the window.</summary>
    public void SetMessage(string label, MessageManager.ReplaceStringParam[]? replaceParam = null) => guide.SetMessage(label, replaceParam);

    public void ShowA101(int pose) => ShowA101(Vector3.Zero, pose);

    public void ShowA101(float y, int pose) => ShowA101(new Vector3(0, y, 0), pose);

    /// <summary>The window at the top of the canvas.</summary>
    public void ShowA101Top(int pose) => guide.ShowA101Top(pose);

    /// <summary>Shows the window at <paramref name="position"/> with pose <paramref name="pose"/> and the pending text.</summary>
    public void ShowA101(Vector3 position, int pose) => guide.ShowA101(position, pose);

    /// <summary>Closes the window: with <paramref name="anime"/> over its 0.2 s animation when it shows, else at once.</summary>
    public void ResetA101(bool anime) => guide.ResetA101(anime);

    /// <summary>Shows or hides the tap-to-continue mark.</summary>
    public void ShowA101_MatterWait(bool active) => guide.ShowA101_MatterWait(active);

    /// <summary>Whether a finger went down this frame anywhere (blocked controls too); never while the idle dialog is open.</summary>
    public bool IsDown() => surroundings.IsDown();

    // The hand pointer of the tutorial battles.
    /// <summary>The hand pointer of the tutorial battles: the gesture shown, its step and timer, the field point it follows.</summary>
    public sealed class HandCtrl
    {
        /// <summary>0 arrow on the attack button, 1 long press on the field, 2 drag a card to the field, 3 tap the card, -1 done.</summary>
        public int mode;

        public int phase;

        /// <summary>Seconds of the step, counted by 1/30 a frame.</summary>
        public float time;

        public Vector3 worldPosition;

        /// <summary>Visible hands follow <see cref="worldPosition"/> after each frame.</summary>
        public bool follow;

        public void SetMode(int value)
        {
            mode = value;
            phase = 0;
            time = 0;
            worldPosition = Vector3.Zero;
            follow = false;
        }

        /// <summary>The longest clip among the animations on <paramref name="obj"/> and under it, 0 when none.</summary>
        public void SetWaitTime(Node? obj) => time = ClipLength(obj);
    }

    private TutorialHand? hand_;

    /// <summary>The hand pointer of the tutorial battles, over the guide's hands and the arrows of this tutorial.</summary>
    public TutorialHand hand => hand_ ??= new TutorialHand(() => gameObjectHolder.hands, surroundings.CurrentScreens, arrows, () => CurrentState, surroundings.CurrentLocator, surroundings.Find, SetBattleNotice);

    /// <summary>The hand pointer controller, made with the manager.</summary>
    public HandCtrl handCtrl => hand.handCtrl;

    /// <summary>The battle guidance's step, once a frame from the attack states.</summary>
    public void UpdateHand() => hand.Step();

    /// <summary>After the frame: the visible hands stay over their field point while the camera moves.</summary>
    public void LateUpdateHand() => hand.LateUpdate();

    /// <summary>The longest animation clip on <paramref name="obj"/> and its children.</summary>
    public static float ClipLength(Node? obj)
    {
        float longest = 0;
        if (obj == null)
        {
            return 0;
        }

        foreach (Animator animator in obj.GetAllInChildren<Animator>(true))
        {
            foreach (AnimationClip clip in animator.Clips)
            {
                longest = Math.Max(longest, clip.Length);
            }
        }

        return longest;
    }

    /// <summary>Puts a hand on its own canvas above the panels, its position measured from the canvas centre.</summary>
    public static void InitHand(Node obj)
    {
        Canvas canvas = obj.GetOrAdd<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = ArrowSortOrder;
        obj.Position = Vector3.Zero;
        obj.LocalScale = Vector3.One;
        obj.AnchorMin = obj.AnchorMax = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Shows or hides all five hands.</summary>
    public void SetActiveHand(bool value) => hand.Show(value);

    // The one-time hints.
    /// <summary>Seconds a hint page ignores taps.</summary>
    public const float NaviMsgSkipTime = 2;

    /// <summary>Length of the shown-flag array; flags 10 to 15 belong to no hint.</summary>
    public const int NaviFlagNum = 16;

    public enum NaviPhase
    {
        None = 0,
        Show = 1,
        Wait = 2,
    }

    /// <summary>One hint: its pages, each a guide pose and a message label.</summary>
    public sealed class NaviData
    {
        public NaviData(NaviId id, int pose, string msgLabel)
            : this(id, [new Pack(pose, msgLabel)])
        {
        }

        public NaviData(NaviId id, Pack[] packs)
        {
            this.id = id;
            this.packs = packs;
        }

        public NaviId id { get; }

        public Pack[] packs { get; }

        public readonly record struct Pack(int pose, string msgLabel);
    }

    private TutorialHints? hints_;

    /// <summary>The one-time hints: their table, their shown flags and the hint showing now.</summary>
    public TutorialHints hints => hints_ ??= new TutorialHints(guide, surroundings, blockers, () => enable, () => screenHome != null, this);

    public NaviData? currentNaviData => hints.currentNaviData;

    NaviId? IHomeTutorial.shownNavi => currentNaviData?.id;

    public NaviPhase naviPhase => hints.naviPhase;

    public int naviMsgLabelIndex => hints.naviMsgLabelIndex;

    public float naviMsgSkipTimer => hints.naviMsgSkipTimer;

    /// <summary>Every tip counts as read and none shows: a driven game's choice, unless it asks for the tips.</summary>
    public static bool TipsRead { get; set; }

    /// <summary>Forgets the hint showing and builds the hint table; the flags stay.</summary>
    public void InitializeNavi() => hints.InitializeNavi();

    public bool IsNaviFlag(NaviId id) => hints.IsNaviFlag(id);

    /// <summary>Sets a hint's flag and saves the settings; nothing while the tutorial is on or when the flag has that value.</summary>
    public void SetNaviFlag(NaviId id, bool value) => hints.SetNaviFlag(id, value);

    public NaviData? GetNaviData(NaviId id) => hints.GetNaviData(id);

    public bool IsEnableNaviMsgSkip() => hints.IsEnableNaviMsgSkip();

    /// <summary>Starts the hint <paramref name="id"/> unless the tutorial is on or the hint was shown; replaces a hint showing.</summary>
    public void ShowNavi(NaviId id) => hints.ShowNavi(id);

    /// <summary>One frame of the hint showing: put up a page, then wait 2 s before a tap turns it.</summary>
    public void UpdateNavi() => hints.UpdateNavi();

    // The opening: the skip question, the prologue and the greeting.
    /// <summary>The prologue's cut-in while it plays.</summary>
    public Prologue? prologue => opening.prologue;

    /// <summary>The longest clip of the cut-in's animated layers: it sets the prologue's length.</summary>
    public float prologue_timerMax => opening.prologue_timerMax;

    /// <summary>The full-screen cut-in of the prologue and its named layers.</summary>
    public sealed class Prologue
    {
        public Prologue(Node inst)
        {
            this.inst = inst;
            ClickBlocker = inst["ClickBlocker"];
            BG = inst["BG"];
            Vignette = inst["Vignette"];
            BlackMat = inst["BlackMat"];
            EyelidsSet = inst["EyelidsSet"];
            CinemaScope = inst["CinemaScope"];
            Message = inst["Message"];
            Button = inst["Button"];
            waitAnimation = [.. new[] { BG, Vignette, BlackMat, EyelidsSet, CinemaScope }.SelectMany(n => n.GetAllInChildren<Animator>(true))];
            timerMax = waitAnimation.Count == 0 ? 0 : waitAnimation.Max(a => a.Clips.Count == 0 ? 0 : a.Clips.Max(c => c.Length));
        }

        public Node inst { get; }

        public Node ClickBlocker { get; }

        public Node BG { get; }

        public Node Vignette { get; }

        public Node BlackMat { get; }

        public Node EyelidsSet { get; }

        public Node CinemaScope { get; }

        public Node Message { get; }

        public Node Button { get; }

        public List<Animator> waitAnimation { get; }

        public float timerMax { get; }

        /// <summary>Shows the four animated layers but the black mat, each from the start of its animation.</summary>
        public void ShowLayers(bool on)
        {
            foreach (Node layer in (Node[])[BG, Vignette, EyelidsSet, CinemaScope])
            {
                layer.SetActive(on);
            }
        }
    }

    private TutorialOpening? opening_;

    /// <summary>The opening's states, over this manager.</summary>
    public TutorialOpening opening => opening_ ??= new TutorialOpening(
        () => fsm, () => screenHome, SaveTutorialStatus, PlayIntroBgm, guide, arrows, blockers, surroundings, LoadTemplate, ReportError, this);

    private bool State_Confirmation() => opening.State_Confirmation();

    private bool State_Prologue() => opening.State_Prologue();

    private bool State_Greeting() => opening.State_Greeting();

    // The lessons after the greeting, from the first building to the end, and the tools they share with the battles.
    public const string BattleNoticePath = "UI/Canvas/UI_Top/UI_Notice";

    private TutorialLessons? lessons_;

    /// <summary>The lessons over this manager's state machine and the game's screens; made at their first step.</summary>
    public TutorialLessons lessons
    {
        get
        {
            if (lessons_ == null)
            {
                lessons_ = new TutorialLessons(new HomeLessonWorld(guide, arrows, blockers, hand, surroundings, Scene, this), () => fsm);
            }

            return lessons_;
        }
        set => lessons_ = value;
    }

    private bool State_Building() => lessons.buildings.State_Building();

    private bool State_TakeReward() => lessons.buildings.State_TakeReward();

    private bool State_BuildingBaseCamp() => lessons.buildings.State_BuildingBaseCamp();

    private bool State_BuildingArmyCamp() => lessons.buildings.State_BuildingArmyCamp();

    private bool State_Training() => lessons.army.State_Training();

    private bool State_Attack() => lessons.army.State_Attack();

    private bool State_SenkiComposition() => lessons.heroes.State_SenkiComposition();

    private bool State_SenkiDeploy() => lessons.heroes.State_SenkiDeploy();

    private bool State_Training2() => lessons.army.State_Training2();

    private bool State_Attack2() => lessons.army.State_Attack2();

    private bool State_TakeRewardAll() => lessons.closing.State_TakeRewardAll();

    private bool State_NameEntry()
    {
        bool done = lessons.closing.State_NameEntry();
        nameText = lessons.closing.nameText;
        filterNameText = lessons.closing.filterNameText;
        return done;
    }

    private bool State_End() => lessons.closing.State_End();

    /// <summary>Settles the kept won tutorial battle at home: the units sent in leave the army and the loot is asked for.</summary>
    public void PostBattle() => lessons.army.PostBattle();

    /// <summary>Every building of the village selectable by touch, or none.</summary>
    public void SetBuildingEnableLayoutSelect(bool flag) => lessons.steps.SetBuildingEnableLayoutSelect(flag);

    /// <summary>The battle screen's one-line notice with the text of a System label, or hidden without one.</summary>
    public void SetBattleNotice(string? label)
    {
        if (surroundings.Find(BattleNoticePath) is not { } notice)
        {
            return;
        }

        if (string.IsNullOrEmpty(label))
        {
            notice.SetActive(false);
            return;
        }

        notice.SetActive(true);
        if (notice.Find("Text") is { } text)
        {
            text.SetActive(true);
            text.TryGet<Text>()?.Value = surroundings.CurrentTexts().GetString(label);
        }
    }
}
