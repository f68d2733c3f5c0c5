using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Battle;

/// <summary>
/// The screen of every battle: an attack, an expedition stage, a scouting view, a replay and a live replay. It is
/// the only driver of the battle simulation: each rendered frame runs whole steps of 1/30 s, in a fixed order
/// that battles, their check values and their replays all rely on.
/// </summary>
public sealed class ScreenBattle : ScreenBase, IBattleScreen
{
    /// <summary>Seconds of real time between two throttled deploys.</summary>
    public const float DisableAppearUnitTime = 0.25f;

    public enum State
    {
        None = 0,
        Top = 1,
        Shop = 2,
    }

    public enum UI_Root
    {
        Top = 0,
        Toast = 1,
    }

    private bool initialized_;
    private double initializeStartTime_;
    private bool isDestoreing_;
    private bool isFirstUpdate_ = true;
    private int countBattle_;
    private State state_;

    // Made by the start from the managers the locator has just made; a start that finds one missing makes none.
    private BattleContext? context_;
    private BattleServerCalls? calls_;
    private BattleTouch? touch_;
    private BattleEffectPreview? effectPreview_;
    private BattleDeployHints? hints_;
    private BattleNamePanels? namePanels_;
    private BattleFairyPowder? fairyPowder_;
    private readonly BattleLootGauges lootGauges_ = new();
    private BattleToasts? toasts_;
    private BattleReplayHud? replayHud_;
    private BattleReplayRun? replayRun_;
    private BattleLiveHud? liveHud_;
    private BattleJewelPoll? jewelPoll_;
    private BattleRebootDialogs? rebootDialogs_;
    private BattleInspection? inspection_;
    private ProcHomeInspection? procHomeInspection_;
    private BattleOpponentSetup? opponentSetup_;
    private BattleDefenderStage? defenderStage_;
    private BattleScreenCanvases? canvases_;
    private BattleDefenderChange? defenderChange_;
    private BattleDefenderRebuild? rebuild_;
    private BattleScreenStep? step_;
    private BattleStageSetup? stage_;
    private BattleScreenStartup? startup_;

    /// <summary>
    /// Steps a battle that the windowless run has started, as this screen steps its own: the run hands the screen its
    /// context in place of the screen's start.
    /// </summary>
    internal void StepBattleOf(BattleContext battle)
    {
        context_ = battle;
        StartParts(battle);
    }

    // The parts of the screen, each made with the battle and what it uses of the screen.
    private void StartParts(BattleContext battle)
    {
        rebootDialogs_ = new BattleRebootDialogs(battle, this);
        calls_ = new BattleServerCalls(battle, BattleRebootDialog, BattleRebootDialogDefault);
        effectPreview_ = new BattleEffectPreview(battle);
        touch_ = new BattleTouch(battle, name => toasts.ToastPopup(name), effectPreview_.PreviewEffectOnTap);
        hints_ = new BattleDeployHints(battle, (name, replace) => toasts.ToastPopup(name, replace), toasts.FadeOutAllToastPopup);
        namePanels_ = new BattleNamePanels(battle, ScreenRoot);
        fairyPowder_ = new BattleFairyPowder(battle, ScreenRoot);
        replayRun_ = new BattleReplayRun(battle, Step, OnClickButton_ToResultExit);
        replayHud_ = new BattleReplayHud(battle, ScreenRoot, paused => ReplayRun.paused = paused);
        inspection_ = new BattleInspection(battle, this, ScreenRoot, () => procHomeInspection_);
        stage_ = new BattleStageSetup(battle, inspection_, BattleRebootDialog, BattleRebootDialogDefault);
        opponentSetup_ = new BattleOpponentSetup(battle, StartRoutine, BattleRebootDialogDefault, settings => ClanBattleVillage(battle, settings));
        StartSearch(battle);
        StartExit(battle);
        step_ = new BattleScreenStep(battle, this, touch_, hints_, replayRun_, lootGauges_, toasts, exit, ScreenRoot);
        liveHud_ = new BattleLiveHud(battle, lootGauges_, FairyPowder, exit);
        jewelPoll_ = new BattleJewelPoll(battle, BattleRebootDialogDefault);
        defenderStage_ = new BattleDefenderStage(battle, inspection_, liveHud_);
        Action leaveForHome = () =>
        {
            ReloadHomeForReturn();
            Screens.GotoHome(this);
        };
        rebuild_ = new BattleDefenderRebuild(battle, inspection_, opponentSetup_, defenderStage_, stage_, namePanels_, StartRoutine, leaveForHome, () => initialized_ = false, () =>
        {
            initialized_ = true;
            isFirstUpdate_ = true;
        });
        defenderChange_ = new BattleDefenderChange(battle, this, opponentSetup_, StartRoutine, InitializeChangeDefensePlayer, rebuild_.TearDownDefender, stage_.GiveRedArea, leaveForHome, BattleRebootDialogDefault);
        startup_ = new BattleScreenStartup(battle, this, stage_, replayHud_, liveHud_, effectPreview_, namePanels_, fairyPowder_, () => ScreenRoot() ?? Node, () => canvases_, ReloadHomeForReturn, () =>
        {
            countBattle_++;
            initialized_ = true;
            isFirstUpdate_ = true;
        });
    }

    /// <summary>
    /// One simulation step, in the fixed order that battles, their check values and their replays agree on. While
    /// the game is paused or a hero's cut-in runs, only the camera, emblems, effects, the skill presenter, the exits
    /// and a live replay's poll go on. False when the step switched to another screen.
    /// </summary>
    public bool CustomUpdate() => Stepper.CustomUpdate();

    /// <summary>The late half of a step (<paramref name="fromUpdate"/>) or of the rendered frame.</summary>
    public void CustomLateUpdate(bool fromUpdate) => Stepper.CustomLateUpdate(fromUpdate);

    private BattleScreenStartup Startup => startup_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private BattleScreenStep Stepper => step_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    /// <summary>The event system of the screen's template; UI raycasts of touches go through it.</summary>
    public EventSystemSwitch? BattleEventSystem { get; set; }

    /// <summary>The root of the screen's UI: hidden during start-up, shown by the first frame after it.</summary>
    public Node? UI { get; set; }

    /// <summary>Kept for the screen's asset folder; the battle screen does not read it.</summary>
    public string ResourcesPath { get; } = "Product/";

    /// <summary>Start-up has finished; the network and idle checkers wait for it.</summary>
    public bool initialized => initialized_;

    public State state => state_;

    /// <summary>The battle this screen runs. Every part of the screen that reaches it runs after the start made it.</summary>
    internal BattleContext context => context_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    /// <summary>
    /// The screens and their cameras, which a battle in the window always has: its start fails without them. A battle
    /// that the windowless run steps through this screen never reaches what reads them.
    /// </summary>
    /// <summary>The toast lines and the fairy guide above them, there before the battle is: they write in its texts once it is.</summary>
    public BattleToasts toasts => toasts_ ??= new BattleToasts(() => context_?.texts);

    /// <summary>The deploys by touch, made with the battle the screen runs.</summary>
    public BattleTouch touch => touch_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    /// <summary>The battle's music, the controller's: a start that made no battle plays none.</summary>
    public BattleMusic music => context.battleManager.music;

    private BattleEffectPreview EffectPreview => effectPreview_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    /// <summary>The fairy-dust counters of the HUD, made with the battle; a screen that runs none has none.</summary>
    public BattleFairyPowder? fairyPowder => fairyPowder_;

    private BattleFairyPowder FairyPowder => fairyPowder_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private BattleInspection Inspection => inspection_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    /// <summary>The cursor of the building selected in the battle view; none in a replay.</summary>
    public BuildingCursor? buildingCursor => inspection_?.buildingCursor;

    /// <summary>The inspection panel of this screen, once the extra canvases stand.</summary>
    public ProcHomeInspection? procHomeInspection => procHomeInspection_;

    // The panel copied into the extra canvas binds itself at once: no deferred queue runs in battle. The canvases may
    // stand before the battle does; the panel reaches the battle's transitions once it runs.
    private void BindInspectionPanel(Node? panel)
    {
        procHomeInspection_ = panel?.GetOrAdd<ProcHomeInspection>();
        procHomeInspection_?.InitializeInBattle(() => context.village.screenStateTransitionManager, () => context.shared, () => context.jobs, () => context.village.layoutManager);
    }

    /// <summary>The information button of the action bar: the selected building's information view.</summary>
    public void StartInspectionInformation() => inspection_?.StartInspectionInformation();

    /// <summary>The battle has begun: an open panel closes through its own cancel.</summary>
    public void CancelInspectionInformation() => inspection_?.CancelInspectionInformation();

    /// <summary>Another village is about to be shown: the look at a building of the old one ends.</summary>
    public void ResetBuildingSelection() => Inspection.ResetBuildingSelection();

    private BattleRebootDialogs RebootDialogs => rebootDialogs_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    /// <summary>The network error dialog of a three-digit header and the call's error suffix; its button reboots.</summary>
    public void BattleRebootDialogDefault(string errorIdHeader, Connector? connector, bool isLogin) => RebootDialogs.Default(errorIdHeader, connector);

    /// <summary>The network error dialog of a full error id; its button reboots.</summary>
    public void BattleRebootDialog(string errorId, Connector? connector, bool isLogin) => RebootDialogs.FromErrorId(errorId, connector);

    private BattleOpponentSetup OpponentSetup => opponentSetup_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    /// <summary>
    /// Fills the battle setup from what the battle loaders fetched; a search that found nobody cancels through the
    /// wipe. The opponent's set-up does it.
    /// </summary>
    public IEnumerator StartBattleFromNetwork() => OpponentSetup.StartBattleFromNetwork();

    // The screen's canvases, built by its start; the toasts take their lines from them.
    private BattleScreenCanvases canvases => canvases_ ??= new BattleScreenCanvases(LoadUI, toasts, BindInspectionPanel);

    /// <summary>
    /// The step from one defender to another behind the wipe, which the clan battle's scouting runs to show another
    /// participant.
    /// </summary>
    internal BattleDefenderChange defenderChange => defenderChange_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    // The scouted participant's village, as the clan battle fills it in from the loaders; a scouting without a clan
    // battle has it reported and fills nothing.
    private static IEnumerator ClanBattleVillage(BattleContext battle, SettingManager settings)
    {
        if (battle.clanBattle() is { } clanBattle)
        {
            return clanBattle.VillageFromLoaders(battle, settings);
        }

        UtilDebug.LogError("the battle scouts a clan battle participant, but no clan battle has joined");
        return Enumerable.Empty<object>().GetEnumerator();
    }

    private BattleDefenderRebuild Rebuild => rebuild_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private BattleDefenderStage DefenderStage => defenderStage_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private BattleReplayHud ReplayHud => replayHud_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private BattleJewelPoll JewelPoll => jewelPoll_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private BattleReplayRun ReplayRun => replayRun_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private ScreenManager Screens => context.screens ?? throw new InvalidOperationException("the battle screen runs without the screens: it was stepped by the windowless run");

    /// <summary>The battle's calls to the server, made with the battle the screen runs.</summary>
    public BattleServerCalls calls => calls_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    /// <summary>Shows a UI state; leaving the old one first, so that re-entering <see cref="State.Top"/> keeps the menu shown.</summary>
    public void SetState(State next)
    {
        ExitState(state_);
        if (next == State.Top)
        {
            SetVisibility(canvases_?.Root(UI_Root.Top), true);
        }

        state_ = next;
    }

    public void ExitState(State current)
    {
        if (current == State.Top)
        {
            SetVisibility(canvases_?.Root(UI_Root.Top), false);
        }
    }

    /// <summary>Shows or hides by scale, so that the object keeps running.</summary>
    public static void SetVisibility(Node? node, bool visible)
    {
        if (node != null)
        {
            node.LocalScale = visible ? Vector3.One : Vector3.Zero;
        }
    }

    // The screen's panels come from its scene: the program's interface in the window's, the scene's own
    // templates elsewhere.
    private Node? LoadUI(string path) => Scene.IsProgram ? ScreenManager.LoadUI(path) : Scene.Templates.TryLoad(path);

    // The screen's own node carries the name as a rule; only another arrangement walks the scene for it. A screen
    // shown with no battle, as a test shows one, is its own root.
    private Node? ScreenRoot() =>
        context_?.settings is not { } settings ? Node
        : Node.Name == settings.settingBattle.GetParentName() ? Node
        : Scene.Program.FindByName(settings.settingBattle.GetParentName()) ?? Node;

    /// <summary>Builds the extra canvases and the UI roots.</summary>
    public void InitializeState() => canvases.Build(ScreenRoot() ?? Node);

    /// <summary>Builds the defender's stage from the battle setup: the layout, upgrades under way and charged defences.</summary>
    public IEnumerator LoadEditData() => DefenderStage.LoadEditData();

    // The ways out of the battle, made with the battle the screen runs.
    private BattleExit? exit_;

    /// <summary>The exit button, which the screen's template binds by this name.</summary>
    public void OnClickButton_ToExit() => exit.OnClickButton_ToExit();

    public void OnClickButton_ToTitle() => context.battleManager.results.StartResultExitFade();

    public void OnClickButton_ToRepeatReplay() => exit.OnClickButton_ToRepeatReplay();

    public void OnClickButton_ToTutorialRetry() => exit.OnClickButton_ToTutorialRetry();

    public void RebootGame() => Screens.Reboot(this);

    /// <summary>The visible speed button names the current speed; a tap moves on 1, 2, 4, 1 steps a frame.</summary>
    public void ChangeReplaySpeed(int buttonIndex) => ReplayHud.ChangeSpeed(buttonIndex);

    private void ExitTransition() => context.village.screenStateTransitionManager.Exit();

    /// <summary>The ways out of the battle, made with the battle the screen runs.</summary>
    internal BattleExit exit => exit_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private void StartExit(BattleContext battle) => exit_ = new BattleExit(battle, calls, ReloadHomeForReturn);

    /// <summary>The result panel's exit button.</summary>
    public void OnClickButton_ToResultExit() => exit.OnClickButton_ToResultExit();

    /// <summary>Puts a replay's recorded non-combatants where they stood, each on the first free unit of its kind.</summary>
    public void SetNoncombatantByBattleComponent() =>
        BattleNoncombatants.PlaceNoncombatants(context, context.settings.battleComponent.noncombatantInfoArray, context.settings.userData.fairyManager.fairyEffectManager);

    private void PlayDecision() => context.sounds.Play("CTY_08_decision");

    // The home screen waits behind the battle; it reloads the player's data for the return. A battle stepped without
    // a window (which may still return without a result) has no screens and no home behind it.
    private void ReloadHomeForReturn() =>
        context.screens?.homeScreenObject?.TryGet<ScreenHome>()?.HomeNetworkLoad();

    // The payment for the next opponent, made with the battle the screen runs.
    private BattleSearchPayment? search_;

    /// <summary>The next-opponent button: pays, then replaces the shown village.</summary>
    public void ChangeDefensePlayer()
    {
        PlayDecision();
        Search.ExecuteSearchOpponent();
    }

    /// <summary>Replaces the defender by a searched opponent, or offline by a prepared stage, behind the wipe.</summary>
    public IEnumerator IEnumeratorChangeDefensePlayer() => defenderChange.IEnumeratorChangeDefensePlayer();

    /// <summary>Offline: one of the prepared stages the server also knows becomes the defender.</summary>
    public void SetDefensePlayer() => OpponentSetup.SetDefensePlayer();

    private BattleSearchPayment Search => search_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private void StartSearch(BattleContext battle) => search_ = new BattleSearchPayment(
        battle, BattleRebootDialog, BattleRebootDialogDefault, (name, replace) => toasts.ToastPopup(name, replace ?? []), () => StartRoutine(IEnumeratorChangeDefensePlayer()), ExitTransition);

    internal const string TopPath = "UI/Canvas/UI_Top/";

    /// <summary>
    /// One-frame waits of the set-up that pass within one drawn frame. The set-up runs under the closed wipe, where
    /// nothing is drawn that a player could watch, and most of its waits are small steps: a frame for each kept the
    /// player under the cover for half a second more. Its phases keep their order, and waits on something other
    /// than a frame (the search's answer, a dialog) still wait for it.
    /// </summary>
    internal const int SetUpStepsPerFrame = 10;

    /// <summary>The start-up routine, one phase a frame or awaited sub-routine, which the screen's start-up part runs.</summary>
    public IEnumerator Initialize() => Startup.Initialize();

    public IEnumerator WaitInitialize()
    {
        yield return null;
    }

    /// <summary>5.1 units of 1/96 inch, in whole pixels, computed in single precision as the touch rules expect.</summary>
    public static int DragThresholdPixels(float dpi) => (int)(5.1f * (0.26458332f / (25.4f / dpi)));

    /// <summary>Frames a running tutorial counts between two jewel-balance polls.</summary>
    public const int TutorialPollFrames = 300;

    /// <summary>Steps a live replay catches up at most in one rendered frame: two minutes of battle.</summary>
    public const int LiveReplayCatchUpMax = 3600;

    protected override void Start()
    {
        initialized_ = false;
        initializeStartTime_ = Scene.Program.Clock.Realtime;
        UI ??= Node.Find("UI");
        BattleEventSystem ??= Node.Find("BattleEventSystem")?.TryGet<EventSystemSwitch>();
        Accessor? accessor = Needed.Of(BattleProgramManagers.Locator());
        accessor?.Create(Accessor.ScreenId.Battle);
        GameRandom.ResetRandomIndex();

        // The battle's managers are gathered once; without one of them there is no battle to run.
        context_ = BattleContext.Start(accessor, BattleProgramManagers.Settings(), inWindow: true);
        if (context_ is not { } battle)
        {
            return;
        }

        StartParts(battle);
        battle.battleNetworkConnectorManager.SetupFromBattle(this);
        StartRoutine(StartAfterOneFrame());
        battle.settings.settingBattle.sendedStartBattleApi = false;
    }

    protected override void Update()
    {
        if (!initialized_ || isDestoreing_)
        {
            return;
        }

        FirstFrameActivation();
        EffectPreview.TakeEffectDebug();
        if (canvases_?.canvasRect is { } canvas)
        {
            Screens.canvasSize = canvas.Rect.Size;
        }

        JewelPoll.Poll();
        BattleLogger logger = context.logger;
        if (!logger.IsReplay)
        {
            Step();
            return;
        }

        ReplayRun.UpdateReplay(logger);
    }

    protected override void LateUpdate()
    {
        if (isDestoreing_)
        {
            return;
        }

        // A start that made no battle has nothing to draw.
        if (context_ is { } battle)
        {
            CustomLateUpdate(false);
            battle.village.stageManager.RegisterObject();
        }
    }

    private IEnumerator StartAfterOneFrame()
    {
        yield return WaitInitialize();
        yield return StartRoutine(Wait.Batched(Initialize(), SetUpStepsPerFrame));
    }

    private void FirstFrameActivation()
    {
        if (!isFirstUpdate_)
        {
            return;
        }

        Activator.SetActive(Screens.stageObjectRoot, true);
        UI?.SetActive(true);
        isFirstUpdate_ = false;
    }

    /// <summary>One step and its late half; false when the step left the screen.</summary>
    private bool Step()
    {
        bool stayed = CustomUpdate();

        // A step that left the screen has torn its managers down: there is no late half to run.
        if (!isDestoreing_)
        {
            CustomLateUpdate(true);
        }

        return stayed;
    }

    /// <summary>Runs a whole replay at once, for tools: every recorded step, then up to 30 more.</summary>
    public void Replay() => ReplayRun.Replay();

    public override void Destroy()
    {
        // A start that made no battle leaves only the screen's own nodes to take down.
        BattleContext? battle = context_;
        battle?.village.routeSearchManager.Terminate();
        isDestoreing_ = true;
        inspection_?.Destroy();
        procHomeInspection_ = null;
        EmblemRenderCameraManager.Destroy();
        lootGauges_.Destroy();
        liveHud_?.Destroy();
        touch_?.StopHitTest();
        BuildingHpBar.DestroyAll(battle?.village.stageManager);

        // The screen's nodes go at the frame's end, after the managers: the card bar lets go of its battle's units
        // now, or it would still read them, and the battle, in its last update.
        battle?.battleManager.battleMenuSquad?.Destroy();
        Needed.Of(battle?.accessor ?? BattleProgramManagers.Locator())?.DestroyFromBattleAndHome();
        (battle?.effects2d ?? BattleProgramManagers.Find().effects2d).Destroy();
        (battle?.screens ?? LongLivedManagers.Program.screens)?.DestroyParentObject();
        battle?.sounds.StopAll();
        battle?.village.knModelStocker.DestroyOther();
        battle?.network.conditionChecker.isLiveReplay = false;
    }

    /// <summary>Steps the expedition's scouting view to stage <paramref name="stageOrder"/>.</summary>
    public void ChangeExpeditionMap(int stageOrder) => StartRoutine(defenderChange.IEnumeratorChangeExpeditionMap(stageOrder));

    /// <summary>
    /// Rebuilds the village, its loot and its defenders after the defender was replaced; the attacker's side and
    /// card bar stay as they are, and the preparation starts again.
    /// </summary>
    public IEnumerator InitializeChangeDefensePlayer() => Rebuild.InitializeChangeDefensePlayer();
}
