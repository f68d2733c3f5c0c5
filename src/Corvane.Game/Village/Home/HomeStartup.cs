using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Village;

/// <summary>
/// The home screen's first start: the managers in their fixed order, the panels and screen parts, the village from
/// the home loader's data as its phases arrive, then the HUD, under the start's watch. It is made with each start's
/// managers and the screen's panels and states; the screen it starts is handed to the home's steps.
/// </summary>
public sealed class HomeStartup(HomeScreenBody body, ScreenHome home, HomeContext context, HomePanelSetup panels, HomeStates states)
{

    /// <summary>
    /// The start-up: managers in their fixed order, the panels and screen parts, the village from the home
    /// loader's data as its phases arrive, then the HUD; ends by marking the screen initialised.
    /// </summary>
    public IEnumerator Startup()
    {
        Prepare();
        Progress(2);
        yield return home.workBudget;
        context.program.popupMenuIn(home.Scene)?.SetScreenHome(home);
        context.screenManager.CreateParentObject();
        Activator.SetActive(context.screenManager.stageObjectRoot, false);
        Progress(3);
        yield return home.workBudget;
        context.steps.SetupWorld(home);
        home.BindWalletDialogs();
        Progress(10);
        yield return home.workBudget;

        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.User);
        context.steps.ApplyUser(home);
        context.tutorial?.DecideEnable();
        home.PlayVillageBgmSetRandom();
        Progress(1);
        yield return panels.InitializeState1();
        context.settingManager.toScreenBattleFrom = SettingManager.FromScreen.Home;

        Progress(3);

        yield return context.steps.WatchDefence(home);
        if (context.settingManager.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            yield break;
        }

        context.steps.ApplyMap(home);
        Progress(1);
        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.Character);
        context.steps.ApplyCharacters(home, false);
        Progress(3);
        if (body.screenHomeTop != null)
        {
            yield return home.StartRoutine(body.screenHomeTop.IEnumeratorBuilding());
        }

        yield return context.steps.CreateUnits(home);
        ExpeditionHome.Start(context.homeNetworkConnectorManager, context.settingManager, context.links, context.paramHolder.tables);
        panels.InitializeState2();
        home.SetupTutorialManager();
        Progress(7);
        yield return home.StartRoutine(states.IEnumeratorSetState(ScreenHome.State.Top));
        yield return null;

        home.music.ApplyOptions(context.configManager);
        home.PlayVillageBgm(false, true);
        Progress(8);
        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.Shop);
        Progress(3);
        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.ReplayInfo);
        Progress(3);
        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.All);
        context.steps.StartServices(home);
        home.maintenanceChecker.Initialize(homeShown: true);
        home.StartRepair();
        Progress(4);
        yield return context.screenManager.WaitGCCollect();
        Progress(2);
        home.StartRoutine(home.CheckRanking());
        context.dateChangeMonitor.Add(RefreshBadgesOnNewDay);
        yield return InitializeTutorialPanels();
        context.title?.FinishProgress();
        context.delayInitializeManger.Execute();
        yield return null;

        context.neglectChecker.StartCheck();
        body.initialized = true;
        body.isFirstUpdate = true;
        panels.CreateTouchFrames();
        context.tutorial?.StartHomeUpdates();

        // What the small first set left out comes in the background while the village plays.
        home.startupAssets.LoadFullBundles();
    }

    /// <summary>
    /// The start-up or the return from a battle while the village is not up: once the loader has its data, the
    /// screen's own steps (the village, its figures, the HUD and the panels) are under the start's watch, so that a
    /// step that never ends is named and offers Retry. The loader names its own waits, a raid on the village holds
    /// the start for as long as it lasts with a dialog of its own (and its live view takes over), and a network error
    /// has its own dialog.
    /// </summary>
    public void WatchStart(Routine? startRoutine)
    {
        if (body.initialized || body.isDestroying || startRoutine == null || context.networkManager.isError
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
        (home.startWatch ?? StartWatch.Program).Wait("StartWait_Village", startRoutine.IsDone ? () => context.screenManager.Reboot(home) : home.startupAssets.RetryLoads);
    }

    private void Prepare()
    {
        context.village.screenStateTransitionManager.Clear();
        HomeLinks links = context.links;
        context.delayInitializeManger.Initialize(() => links.TutorialEnabled());
        DialogBuilder.Reset();
        links.ResetDialogFlags();
        HeroPresentationFlag.ClearAll();
        context.dateChangeMonitor.Reset();
        SettingManager settings = context.settingManager;
        settings.isBattle = false;
        context.links.HomeManager(settings.userData).mode = Game.Home.Manager.Mode.Own;

        body.state = body.nextState = ScreenHome.State.None;
        if (context.settingManager.toScreenBattleFrom != SettingManager.FromScreen.LiveReplay && context.title is { } title)
        {
            title.SetProgressMax(ScreenHome.ProgressUnits);
            title.SetProgress(0);
            title.IncProgressTotal();
            title.SetLoadingBarText(StartupServices.Text("Title_Load_Village", "System"));
        }

        home.Node.Find("UI")?.SetActive(false);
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

    /// <summary>
    /// During the tutorial the panels its lessons open are built before the home screen is handed over, all at
    /// once, so that none of them shows its getting-ready notice while the guide points at it. The mission panel
    /// builds on the tickets, so the quests are applied first.
    /// </summary>
    private IEnumerator InitializeTutorialPanels()
    {
        if (!context.delayInitializeManger.tutorialEnabled())
        {
            yield break;
        }

        while (context.links.Missions(context.settingManager.myUserData) is { } missions && !missions.InitializeQuest())
        {
            yield return null;
        }

        DelayInitializeManger queue = context.delayInitializeManger;
        queue.ExecuteFast();
        yield return null;
        while (!queue.IsInitializedFast())
        {
            yield return null;
        }
    }
}
