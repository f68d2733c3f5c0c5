using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle screen's start-up routine, one phase a frame or awaited sub-routine: it clears what the last screen
/// left, lets the opponent set-up fill the battle setup, builds the HUD, the defender's village, the fairies, the
/// route search, the loot and the battle controller through the screen's parts, and ends with the battle's fade-in,
/// telling the screen through <c>started</c> that its frames may run.
/// </summary>
internal sealed class BattleScreenStartup(
    BattleContext context,
    ScreenBattle screen,
    BattleStageSetup stage,
    BattleReplayHud replayHud,
    BattleLiveHud liveHud,
    BattleEffectPreview effectPreview,
    BattleNamePanels namePanels,
    BattleFairyPowder fairyPowder,
    Func<Node> screenRoot,
    Func<BattleScreenCanvases?> canvases,
    Action reloadHomeForReturn,
    Action started)
{
    private ScreenManager Screens => context.screens ?? throw new InvalidOperationException("the battle screen runs without the screens: it was stepped by the windowless run");

    private NeglectChecker IdleCheck => context.idleCheck ?? throw new InvalidOperationException("the battle screen runs without the idle check: it was stepped by the windowless run");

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
            yield return screen.StartBattleFromNetwork();
        }

        if (context.shielding() is { isCanceled: true })
        {
            reloadHomeForReturn();
            Screens.GotoHome(screen);
            yield break;
        }

        BuildScreen(settings, replay);
        yield return screen.LoadEditData();
        yield return null;

        yield return BattleFairies.CreateFigures(context);

        stage.SetupFairiesAndSearch(settings, replay);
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

        screen.touch.StartHitTest();
        context.senkiSkillInvoker.Initialize();
        // The set-up's own leftovers: a collection beside the game, then two frames. The left screen's memory went
        // back in the screen change's compacting collection; compacting again the heap the battle now holds took a
        // quarter of a second under the cover, and a blocking collection still a tenth.
        ScreenManager.CollectBeside();
        yield return null;
        yield return null;

        if (!replay)
        {
            context.tutorial()?.SetupBattle(screen);
        }

        FinishStartup();
    }

    /// <summary>Puts the flat effects' camera under the screen's UI and draws them on its canvas.</summary>
    private void PlaceEffectCamera()
    {
        // A battle without a window has no screens, and so no camera to place.
        ScreenManager? screens = context.screens;
        if (screens?.effect2dCameraObject is { } camera2d)
        {
            Node root = screenRoot();
            camera2d.SetParent(root.Find("UI") ?? root);
        }

        if (canvases()?.canvasRect?.TryGet<Canvas>() is { } main)
        {
            main.Camera = screens?.effect2dCamera;
            context.effects2d.Initialize(main.Node);
        }
    }

    // Phase 0: true when unreferenced assets were unloaded and the next phase must wait a frame.
    private bool ClearLeftovers(SettingManager settings)
    {
        context.village.screenStateTransitionManager.Clear();
        context.village.knModelStocker.StartOtherMode();
        settings.isBattle = true;
        screen.UI?.SetActive(false);
        // Every battle numbers its units afresh, whatever the village before it made, as a run without a window does.
        context.village.stageManager.unitIds.Clear();
        if (!settings.settingBattle.isExpedition)
        {
            IdleCheck.StopCheck();
        }

        Screens.SleepEnable(false);
        Scene.Program.EventSystem.DragThreshold = ScreenBattle.DragThresholdPixels(Scene.Program.Display.Dpi);
        if (ScreenManager.MayUnloadAssets())
        {
            ScreenManager.UnloadUnusedAssets();
            return true;
        }

        return false;
    }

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
        screen.InitializeState();
        PlaceEffectCamera();
        if (replay)
        {
            DefenderHeroes.ShowInOpponent(settings.otherUserData, settings.battleComponent);
        }

        if (settings.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            context.network.conditionChecker.isLiveReplay = true;
        }

        Node root = screenRoot();
        if (replay)
        {
            replayHud.Build(root, settings);
            context.logger.SetScreenBattle(screen);
        }
        else
        {
            liveHud.Build(root, settings);
        }

        DebugConsole.AddButton(root.Find("UI/Canvas/UI_Top"));
        effectPreview.SetupEffectDebug(root, settings, replay);
        screen.toasts.MakeFairyGuide(root);

        root[ScreenBattle.TopPath + "UI_Menu"].SetActive(true);
        SetLabel(root, ScreenBattle.TopPath + "UI_Status/Star/Text", "Battle_Text_TotalPoint");
        SetLabel(root, ScreenBattle.TopPath + "UI_Status2/Front/Text", "Battle_Text_AcquirerResources");
        stage.SetupStage(settings, replay);
        namePanels.InitializeEmblemRenderCamera(false);
        namePanels.SetupLeagueSymbol();
    }

    private void SetLabel(Node root, string path, string label) =>
        context.texts.SetString(root.Get<Text>(path), label);

    // The controller reaches the screen's start call, its fairies and the dust counters through these.
    private void ConnectBattle(BattleManager battle, SettingManager settings)
    {
        battle.deployment.startBattleApi = screen.calls.StartBattleApi;
        battle.buttons.changeDefensePlayerRequest = screen.ChangeDefensePlayer;
        battle.fairyManager ??= settings.userData.fairyManager;
        battle.fairyManager.countUpPowder = alias => fairyPowder.CountUpFairyPowderNum((int)alias, 1);
        context.logger.SetScreenBattle(screen);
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

        started();
        // The village and the HUD are drawn from the next frame: what only the last screen drew may go.
        ScreenManager.ScreenShown();

        // The show build's battle begins with its guide picture, whose tap leads to the start.
        if (context.battleManager is { state: not BattleManager.State.Tutorial } battle)
        {
            battle.fsm?.SetState((int)BattleManager.State.StartFade);
        }
    }
}
