using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The home screen's way to a battle and back: the cover closes and the screen waits until it is quiet before the
/// battle screen is asked for; on the return the kept panels meet the new cameras and the village is built again.
/// It is made with each start's managers and the screen's panels and states; the screen it keeps is handed to the
/// home's steps.
/// </summary>
public sealed class HomeBattleTrip(HomeScreenBody body, ScreenHome home, HomeContext context, HomePanelSetup panels, HomeStates states)
{
    /// <summary>Covers the screen, waits until the home screen is quiet and asks for the battle screen.</summary>
    public IEnumerator GotoBattle(bool isWaitApi)
    {
        body.initialized = false;
        DelayInitializeManger queue = context.delayInitializeManger;
        queue.Stop();
        SettingBattle? setup = context.settingManager.settingBattle;
        ScreenShieldingController cover = ScreenShieldingController.GetOrCreate();
        if (setup is { isInvasion: true, replay: false, revenge: false })
        {
            cover.Close(true);
        }
        else if (setup is not { isClanExplore: true })
        {
            cover.CloseShowSearchAnimation(true);
        }

        while (cover.state != ScreenShieldingController.State.Closed)
        {
            yield return null;
        }

        while (queue.IsRunning && !queue.IsStopped)
        {
            yield return null;
        }

        while (isWaitApi && !home.isLoadAllHomeNetworkAPI)
        {
            yield return null;
        }

        states.SetState(ScreenHome.State.None);
        context.links.DestroyFairies();
        context.settingManager.toScreenBattleFrom = SettingManager.FromScreen.Home;

        context.screenManager.GotoBattle(home);
        yield return null;
    }

    /// <summary>
    /// The return: the kept panels are linked to the new cameras, the player's data reloads, the village is
    /// built again and the HUD entered; the loader is started here only when the battle screen did not.
    /// </summary>
    public IEnumerator ReturnFromBattle()
    {
        context.village.screenStateTransitionManager.Clear();
        context.settingManager.ChangeMyselfUserData();
        if (!home.checkLoading)
        {
            home.HomeNetworkLoad();
        }

        home.checkLoading = false;
        SettingManager settings = context.settingManager;
        settings.isBattle = false;
        context.links.HomeManager(settings.userData).mode = Game.Home.Manager.Mode.Own;

        body.state = body.nextState = ScreenHome.State.None;
        body.UI?.SetActive(false);
        context.screenManager.CreateParentObject();

        // The kept panels drew through the cameras the battle screen has taken down; without the new ones they neither
        // draw nor take a touch.
        panels.RepointCanvases();
        context.steps.SetupWorld(home);
        home.BindWalletDialogs();
        foreach ((string name, Node panel) in body.uiHolder.All)
        {
            panel.SetActive(name == HomePanels.Chat);
        }

        context.social.ReloadMailLog(body.uiHolder.Get(HomePanels.Mail));
        context.settingManager.settingBattle.revengingtargetLogData = null;

        foreach (Node? root in body.uiRoots)
        {
            root?.SetActive(false);
        }

        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.User);
        context.steps.ApplyUser(home);
        context.tutorial?.DecideEnable();

        // A raid running on the village holds its map back, as at the start: the player is told who attacks and for
        // how long, and once the loader has the raid's live view, that view takes over and the screen is made anew
        // after it. The HUD stays hidden until then, so nothing here may wait on the raid unseen.
        yield return context.steps.WatchDefence(home);
        if (context.settingManager.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            yield break;
        }

        context.steps.ApplyMap(home);
        context.steps.ApplyCharacters(home, true);
        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.Shop);
        if (body.screenHomeTop != null)
        {
            yield return home.StartRoutine(body.screenHomeTop.IEnumeratorBuilding());
            body.screenHomeTop.InitializeReturnFromBattle();
        }

        yield return context.steps.CreateUnits(home);
        ExpeditionHome.Return(context.settingManager, context.paramHolder.tables);

        body.CycleRoots();
        home.SetupTutorialManager();
        yield return home.StartRoutine(states.IEnumeratorSetState(ScreenHome.State.Top));
        context.steps.StartServices(home);
        home.maintenanceChecker.Initialize(homeShown: true);
        home.StartRepair();
        home.PlayVillageBgm(true, true);
        yield return context.screenManager.WaitGCCollect();
        yield return home.StartRoutine(panels.OpenInitialWindow());
        if (context.shielding is { state: ScreenShieldingController.State.Closed } cover)
        {
            cover.Open(true);
        }

        context.neglectChecker.StartCheck();
        context.delayInitializeManger.Execute();
        body.initialized = true;
        body.isFirstUpdate = true;
        context.tutorial?.StartHomeUpdates();
        // The title's loading bar is there only when the village follows the title.
        context.title?.IncProgress();
        home.StartRoutine(home.CheckRanking());
    }
}
