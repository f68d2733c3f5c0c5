using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Expedition;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>The loading bar's length, in steps of the start-up.</summary>
    public const int ProgressUnits = 60;

    /// <summary>
    /// The start-up: managers in their fixed order, the panels and screen parts, the village from the home
    /// loader's data as its phases arrive, then the HUD; ends by marking the screen initialised.
    /// </summary>
    private IEnumerator Startup()
    {
        Prepare();
        Progress(2);
        yield return workBudget;
        UserPopupMenu.GetOrCreateIn(Scene).SetScreenHome(this);
        context.screenManager.CreateParentObject();
        Activator.SetActive(context.screenManager.stageObjectRoot, false);
        Progress(3);
        yield return workBudget;
        context.steps.SetupWorld(this);
        BindWalletDialogs();
        Progress(10);
        yield return workBudget;

        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.User);
        context.steps.ApplyUser(this);
        context.tutorial?.DecideEnable();
        PlayVillageBgmSetRandom();
        Progress(1);
        yield return InitializeState1();
        context.settingManager.toScreenBattleFrom = SettingManager.FromScreen.Home;

        Progress(3);

        yield return context.steps.WatchDefence(this);
        if (context.settingManager.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            yield break;
        }

        context.steps.ApplyMap(this);
        Progress(1);
        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.Character);
        context.steps.ApplyCharacters(this, false);
        Progress(3);
        if (screenHomeTop != null)
        {
            yield return StartRoutine(screenHomeTop.IEnumeratorBuilding());
        }

        yield return context.steps.CreateUnits(this);
        ExpeditionHome.Start(context.homeNetworkConnectorManager, context.settingManager, context.links, context.paramHolder.tables);
        InitializeState2();
        SetupTutorialManager();
        Progress(7);
        yield return StartRoutine(IEnumeratorSetState(State.Top));
        yield return null;

        music.ApplyOptions(context.configManager);
        PlayVillageBgm(false, true);
        Progress(8);
        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.Shop);
        Progress(3);
        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.ReplayInfo);
        Progress(3);
        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.All);
        context.steps.StartServices(this);
        maintenanceChecker_.Initialize(homeShown: true);
        StartRepair();
        Progress(4);
        yield return context.screenManager.WaitGCCollect();
        Progress(2);
        StartRoutine(CheckRanking());
        context.dateChangeMonitor.Add(RefreshBadgesOnNewDay);
        yield return InitializeTutorialPanels();
        context.title?.FinishProgress();
        context.delayInitializeManger.Execute();
        yield return null;

        context.neglectChecker.StartCheck();
        initialized = true;
        isFirstUpdate_ = true;
        CreateTouchFrames();
        context.tutorial?.StartHomeUpdates();

        // What the small first set left out comes in the background while the village plays.
        startupAssets.LoadFullBundles();
    }

    /// <summary>
    /// The start-up or the return from a battle while the village is not up: once the loader has its data, the
    /// screen's own steps (the village, its figures, the HUD and the panels) are under the start's watch, so that a
    /// step that never ends is named and offers Retry. The loader names its own waits, a raid on the village holds
    /// the start for as long as it lasts with a dialog of its own (and its live view takes over), and a network error
    /// has its own dialog.
    /// </summary>
    private void WatchStart()
    {
        if (initialized || isDestoreing_ || startRoutine_ == null || context.networkManager.isError
            || context.settingManager.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            return;
        }

        if (context.homeNetworkConnectorManager.loadPhase is > HomeNetworkConnectorManager.LoadPhase.None and < HomeNetworkConnectorManager.LoadPhase.All)
        {
            return;
        }

        // A start that has ended without the village (its routine stopped) can only be started again from the title;
        // one that still runs waits for art or a panel, whose loads Retry asks for again.
        (startWatch ?? StartWatch.Program).Wait("StartWait_Village", startRoutine_.IsDone ? () => context.screenManager.Reboot(this) : startupAssets.RetryLoads);
    }

    private void Prepare()
    {
        context.village.screenStateTransitionManager.Clear();
        context.delayInitializeManger.Initialize();
        DialogBuilder.Reset();
        ResetExpeditionDialogBuilder.Reset();
        HeroPresentationFlag.ClearAll();
        context.dateChangeMonitor.Reset();
        SettingManager settings = context.settingManager;
        settings.isBattle = false;
        homeLinks.HomeManager(settings.userData).mode = Game.Home.Manager.Mode.Own;

        state = nextState = State.None;
        if (context.settingManager.toScreenBattleFrom != SettingManager.FromScreen.LiveReplay && context.title is { } title)
        {
            title.SetProgressMax(ProgressUnits);
            title.SetProgress(0);
            title.IncProgressTotal();
            title.SetLoadingBarText(StartupServices.Text("Title_Load_Village", "System"));
        }

        Node.Find("UI")?.SetActive(false);
    }

    // The badges count things that a new day renews (daily missions, the free market offers).
    private void RefreshBadgesOnNewDay() => context.homeTopBadgeManager.UpdateAllBadges();

    // The title's loading bar is there only when the village follows the title.
    private void Progress(int units)
    {
        for (int i = 0; i < units; i++)
        {
            context.title?.IncProgress();
        }
    }
}
