using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

/// <summary>
/// Leads a new player through the first play, state by state, and afterwards shows the one-time hints. One
/// persistent object of the start-up scene, stepped every frame. The progress is one number, state x 10000 +
/// phase, kept in the player record and on the server; it only grows, and a restart resumes from it.
/// </summary>
public sealed partial class TutorialManager : Component, IBattleTutorial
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

    /// <summary>The message id of the reboot dialog a refused status save opens.</summary>
    public const string SaveErrorId = "NETEXPID_368";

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

    /// <summary>The state now running, or <see cref="State.None"/> without a state machine.</summary>
    public State CurrentState => fsm is { } f ? (State)f.state : State.None;

    /// <summary>The single manager, or none before the start-up scene has made it.</summary>
    public static TutorialManager? GetInstance() => instance != null && instance.IsAlive() ? instance : null;

    /// <summary>Joins the driver to the long-lived managers a home started with.</summary>
    public void Join(ProgramManagers program) => surroundings.Join(program);

    /// <summary>The managers the last home joined the driver to.</summary>
    public ProgramManagers managers => surroundings.managers;

    protected override void Awake()
    {
        // A driver made in a scene of its own is that scene's, never the program's.
        bool program = ProgramScene.Holds(this);
        if (program && GetInstance() != null)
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

    /// <summary>The touch blockers over the HUD and the panels, and the HUD's fade, on the screen the tutorial shows.</summary>
    public TutorialBlockers blockers => blockers_ ??= new TutorialBlockers(Find, surroundings.LoadUi);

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

    /// <summary>The guide's arrows on the screen the tutorial shows, and the one that follows a building or a point.</summary>
    public TutorialArrows arrows => arrows_ ??= new TutorialArrows(() => guide.gameObjectHolder, guide.arrowTemplates, Find, surroundings.CurrentScreens, CurrentLocator, ReportError);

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

    private TutorialStatusStore? statusStore_;

    /// <summary>The progress kept in the player record and on the server.</summary>
    public TutorialStatusStore statusStore => statusStore_ ??= new TutorialStatusStore(() => managers, () => screenHome, Exit);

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
    private ClickBlocker? VillageTouchBlocker() => CurrentLocator()?.stageManager?.backgroundController.touchCtrl;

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
        KeepPointedControlsClear();
        arrows.KeepClearOfCaptions();
        if (pause || !enableUpdate || fsm == null)
        {
            return;
        }

        arrows.Track();
        LateUpdateHand();
    }
}
