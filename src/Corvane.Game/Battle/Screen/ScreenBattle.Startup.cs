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

        SetupFairiesAndSearch(settings, replay);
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
        SetupStage(settings, replay);
        NamePanels.InitializeEmblemRenderCamera(false);
        NamePanels.SetupLeagueSymbol();
    }

    private void SetLabel(Node root, string path, string label) =>
        context.texts.SetString(root.Get<Text>(path), label);

    private void SetupStage(SettingManager settings, bool replay)
    {
        ScreenManager? screens = context.screens;
        StageManager stage = context.village.stageManager;
        stage.isEnableBuildingDataFSM = true;
        stage.buildingBuilder.Initialize(BuildingBuilder.Mode.Battle);
        stage.wallController.Initialize(context.village.knModelStocker, context.paramHolder.tables);
        MultiInputController touches = context.multiInputController;
        stage.backgroundController.Initialize(touches, screens?.mainCameraObject, screens?.mainCamera);
        if (context.tutorial() is { enable: true })
        {
            stage.backgroundController.ResetTutorialStage();
        }

        stage.backgroundBuilder.Build(screens?.stageObjectRoot);
        if (screens?.redareaObject is { } red)
        {
            stage.deploymentManager.SetRedAreaObject(red);
        }

        if (!replay)
        {
            Inspection.SetupBuildingSelection(stage, touches, Screens.stageObjectRoot);
        }

        HomeCapitalManager wallet = settings.userData.homeCapitalManager;
        wallet.funcRebootDialog = BattleRebootDialog;
        wallet.funcRebootDialogDefault = BattleRebootDialogDefault;
        BindWallets(settings);
    }

    // The wallets price and buy through this battle's managers while it runs, as the home's do through the home's.
    private void BindWallets(SettingManager settings)
    {
        BattleContext battle = context;
        var around = new WalletSurroundings
        {
            Tables = () => battle.paramHolder.tables,
            Now = () => battle.network.NetworkTime,
            Owner = () => settings.myUserData.personalInformation,
            Network = battle.network,
            OpenSync = () => battle.accessor.networkHomeResponseManager?.RequestSync(true, false) ?? -1,
            RunRoutine = routine => battle.accessor.StartRoutine(routine),
            PlaySound = name => battle.sounds.Play(name),
        };
        foreach (HomeCapitalManager wallet in new[] { settings.myUserData.homeCapitalManager, settings.userData.homeCapitalManager }.Distinct())
        {
            wallet.surroundings = around;
        }
    }

    // The controller reaches the screen's start call, its fairies and the dust counters through these.
    private void ConnectBattle(BattleManager battle, SettingManager settings)
    {
        battle.deployment.startBattleApi = calls.StartBattleApi;
        battle.buttons.changeDefensePlayerRequest = ChangeDefensePlayer;
        battle.fairyManager ??= settings.userData.fairyManager;
        battle.fairyManager.countUpPowder = alias => FairyPowder.CountUpFairyPowderNum((int)alias, 1);
        context.logger.SetScreenBattle(this);
    }

    private void SetupFairiesAndSearch(SettingManager settings, bool replay)
    {
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        FairyManager fairies = settings.userData.fairyManager;
        NetworkParam.Fairies? record = replay ? null
            : loader.battleGetRevengeUserConnectorOutputParam?.other_fairies ?? loader.battleGetEnemyCandidateConnectorOutputParam?.other_fairies;
        if (fairies != null)
        {
            BattleFairies.Prepare(fairies, context, record, BattleRebootDialogDefault);
        }

        StageManager stage = context.village.stageManager;
        SetDefaultTurretAngle();
        context.StartRouteSearch(RouteSearchSetting());
        BattleLootSetup.SetupLoot(context, replay, fillUnrecorded: true);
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

    private SettingRouteSearchParamData? RouteSearchSetting() =>
        RequiredRow.Of(context.paramHolder.tables.settingRouteSearchParam.GetData(), "route search setting", "the one row");

    // The defences turn to their resting angle before the battle, as a run without a window turns them.
    private void SetDefaultTurretAngle() => context.village.stageManager.SetDefaultTurretAngle();
}
