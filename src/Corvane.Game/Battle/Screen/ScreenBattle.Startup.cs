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

public sealed partial class ScreenBattle
{
    internal const string TopPath = "UI/Canvas/UI_Top/";

    /// <summary>
    /// One-frame waits of the set-up that pass within one drawn frame. The set-up runs under the closed wipe, where
    /// nothing is drawn that a player could watch, and most of its waits are small steps: a frame for each kept the
    /// player under the cover for half a second more. Its phases keep their order, and waits on something other
    /// than a frame (the search's answer, a dialog) still wait for it.
    /// </summary>
    private const int SetUpStepsPerFrame = 10;

    /// <summary>
    /// The start-up routine: one phase a frame or awaited sub-routine. It clears what the last screen left, lets
    /// the opponent set-up fill the battle setup, builds the HUD, the defender's village, the fairies, the route
    /// search, the loot and the battle controller, and ends with the battle's fade-in.
    /// </summary>
    public IEnumerator Initialize()
    {
        SettingManager settings = context.settings;
        bool replay = settings.settingBattle.replay;
        if (ClearLeftovers(settings))
        {
            yield return null;
        }

        // No collection here: the screen change just collected everything the last screen left, and a full
        // collection of the heap it keeps took a tenth of a second under the cover for the little freed since.
        LoadMasterDataAndEffects();
        yield return null;

        if (!replay && context.network.IsLogined())
        {
            yield return StartBattleFromNetwork();
        }

        if (context.shielding() is { isCanceled: true })
        {
            ReloadHomeForReturn();
            Screens.GotoHome(this);
            yield break;
        }

        BuildScreen(settings, replay);
        yield return LoadEditData();
        yield return null;

        yield return BattleFairies.CreateFigures(context);

        Stage.SetupFairiesAndSearch(settings, replay);
        yield return null;

        if (!settings.settingBattle.isExpedition && !settings.settingBattle.isClanExplore)
        {
            context.changeStateEffectManager.Initialize(context);
            context.changeStateEffectManager.Update();
        }

        BattleManager battle = context.battleManager;
        ConnectBattle(battle, settings);
        yield return battle.Initialize();
        yield return context.village.effectManager.CreateEffectSync();
        battle.effectBookings.PrepareEffects();

        touch.StartHitTest();
        context.senkiSkillInvoker.Initialize();
        // The set-up's own leftovers: a collection beside the game, then two frames. The left screen's memory went
        // back in the screen change's compacting collection; compacting again the heap the battle now holds took a
        // quarter of a second under the cover, and a blocking collection still a tenth.
        ScreenManager.CollectBeside();
        yield return null;
        yield return null;

        if (!replay)
        {
            context.tutorial()?.SetupBattle(this);
        }

        FinishStartup();
    }

    public IEnumerator WaitInitialize()
    {
        yield return null;
    }

    // Phase 0: true when unreferenced assets were unloaded and the next phase must wait a frame.
    private bool ClearLeftovers(SettingManager settings)
    {
        context.village.screenStateTransitionManager.Clear();
        context.village.knModelStocker.StartOtherMode();
        settings.isBattle = true;
        UI?.SetActive(false);
        // Every battle numbers its units afresh, whatever the village before it made, as a run without a window does.
        context.village.stageManager.unitIds.Clear();
        if (!settings.settingBattle.isExpedition)
        {
            IdleCheck.StopCheck();
        }

        Screens.SleepEnable(false);
        Scene.Program.EventSystem.DragThreshold = DragThresholdPixels(Scene.Program.Display.Dpi);
        if (ScreenManager.MayUnloadAssets())
        {
            ScreenManager.UnloadUnusedAssets();
            return true;
        }

        return false;
    }

    /// <summary>5.1 units of 1/96 inch, in whole pixels, computed in single precision as the touch rules expect.</summary>
    public static int DragThresholdPixels(float dpi) => (int)(5.1f * (0.26458332f / (25.4f / dpi)));

    private void LoadMasterDataAndEffects()
    {
        Screens.CreateParentObject();
        context.paramHolder.Load();
        context.village.effectManager.Initialize(EffectManager.InitializeMode.Battle);
        Activator.SetActive(Screens.stageObjectRoot, false);
        context.texts.SetMessageParamFromParamHolder();
    }

    // Phase 3: the extra canvases, the HUD of a fight or of a replay, the toasts, the stage and its services.
    private void BuildScreen(SettingManager settings, bool replay)
    {
        InitializeState();
        PlaceEffectCamera(context);
        if (replay)
        {
            DefenderHeroes.ShowInOpponent(settings.otherUserData, settings.battleComponent);
        }

        if (settings.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            context.network.conditionChecker.isLiveReplay = true;
        }

        Node root = ScreenRoot() ?? Node;
        if (replay)
        {
            ReplayHud.Build(root, settings);
            context.logger.SetScreenBattle(this);
        }
        else
        {
            LiveHud.Build(root, settings);
        }

        DebugConsole.AddButton(root.Find("UI/Canvas/UI_Top"));
        EffectPreview.SetupEffectDebug(root, settings, replay);
        toasts.MakeFairyGuide(root);

        root[TopPath + "UI_Menu"].SetActive(true);
        SetLabel(root, TopPath + "UI_Status/Star/Text", "Battle_Text_TotalPoint");
        SetLabel(root, TopPath + "UI_Status2/Front/Text", "Battle_Text_AcquirerResources");
        Stage.SetupStage(settings, replay);
        NamePanels.InitializeEmblemRenderCamera(false);
        NamePanels.SetupLeagueSymbol();
    }

    private void SetLabel(Node root, string path, string label) =>
        context.texts.SetString(root.Get<Text>(path), label);

    // The controller reaches the screen's start call, its fairies and the dust counters through these.
    private void ConnectBattle(BattleManager battle, SettingManager settings)
    {
        battle.deployment.startBattleApi = calls.StartBattleApi;
        battle.buttons.changeDefensePlayerRequest = ChangeDefensePlayer;
        battle.fairyManager ??= settings.userData.fairyManager;
        battle.fairyManager.countUpPowder = alias => FairyPowder.CountUpFairyPowderNum((int)alias, 1);
        context.logger.SetScreenBattle(this);
    }

    private void FinishStartup()
    {
        if (Screens.mainCamera is { } main)
        {
            main.Clears = false;
        }

        Boot.CameraSetActive(false);
        context.battleManager.SetActiveScreenHomeObject(true);
        // Each mode's own screen: the expedition's overlay, the scouted clan battle village's window.
        if (context.settings.settingBattle is { isExpedition: true, replay: false })
        {
            context.battleManager.InitializeExpedition();
        }
        else if (context.settings.settingBattle is { isClanExplore: true, replay: false })
        {
            context.battleManager.InitializeClanExplore();
        }
        else if (context.settings.settingBattle is { mode: SettingBattle.Mode.ClanAttack, replay: false })
        {
            context.battleManager.InitializeClanAttack();
        }

        countBattle_++;
        initialized_ = true;
        isFirstUpdate_ = true;
        // The village and the HUD are drawn from the next frame: what only the last screen drew may go.
        ScreenManager.ScreenShown();

        // The show build's battle begins with its guide picture, whose tap leads to the start.
        if (context.battleManager is { state: not BattleManager.State.Tutorial } battle)
        {
            battle.fsm?.SetState((int)BattleManager.State.StartFade);
        }
    }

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
        BuildingData.DestroyHpBars(battle?.village.stageManager);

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
    public void ChangeExpeditionMap(int stageOrder) => StartRoutine(DefenderChange.IEnumeratorChangeExpeditionMap(stageOrder));

    /// <summary>
    /// Rebuilds the village, its loot and its defenders after the defender was replaced; the attacker's side and
    /// card bar stay as they are, and the preparation starts again.
    /// </summary>
    public IEnumerator InitializeChangeDefensePlayer()
    {
        ResetBuildingSelection();
        yield return Screens.WaitGCCollect();
        yield return null;
        SettingManager settings = context.settings;
        if (context.network.IsLogined())
        {
            yield return StartRoutine(StartBattleFromNetwork());
            if (context.shielding() is { isCanceled: true })
            {
                ReloadHomeForReturn();
                Screens.GotoHome(this);
                yield break;
            }
        }

        Stage.GiveRedArea();
        yield return Wait.Batched(LoadEditData(), SetUpStepsPerFrame);
        context.village.stageManager.backgroundController.Reset();
        Stage.StartRouteSearch();
        BattleLootSetup.SetupLoot(context, false);
        Stage.SetDefaultTurretAngle();
        NamePanels.InitializeEmblemRenderCamera(true);
        NamePanels.SetupLeagueSymbol();
        Stage.SetupFairiesAndSearch(settings, false);
        if (settings.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            context.network.conditionChecker.isLiveReplay = true;
        }

        if (context.battleManager is { } battle)
        {
            yield return Wait.Batched(battle.InitializeChangeDefensePlayer(), SetUpStepsPerFrame);
            battle.effectBookings.PrepareEffects();
        }

        if (ScreenManager.MayUnloadAssets())
        {
            ScreenManager.UnloadUnusedAssets();
            // The next village stands ready and is drawn from the next frame.
            ScreenManager.ScreenShown();
            yield return null;
            ScreenManager.CollectBeside();
        }

        initialized_ = true;
        isFirstUpdate_ = true;
        SetBattleState(BattleManager.State.StartFade);
    }

    // The shown defender goes once the wipe has closed the screen: route search, side, stage and model caches.
    private void TearDownDefender()
    {
        BattleContext c = context;
        c.village.routeSearchManager.Terminate();
        c.battleManager.ChangeDefensePlayer();
        BuildingData.DestroyHpBars(c.village.stageManager);
        c.village.stageManager.ChangeDefensePlayer();
        c.village.stageManager.buildingBuilder.ClearChash();
        c.village.knModelStocker.DestroyOtherBuildingData();
        c.village.wrapBuildingDataManager.Reset();
        initialized_ = false;
    }
}
