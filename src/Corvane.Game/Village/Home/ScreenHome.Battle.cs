using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Expedition;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>Covers the screen, waits until the home screen is quiet and asks for the battle screen.</summary>
    public void GotoBattle(bool isWaitApi) => StartRoutine(IEnumeratorGotoBattle(isWaitApi));

    public IEnumerator IEnumeratorGotoBattle(bool isWaitApi)
    {
        initialized = false;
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

        while (isWaitApi && !isLoadAllHomeNetworkAPI)
        {
            yield return null;
        }

        SetState(State.None);
        homeLinks.DestroyFairies();
        context.settingManager.toScreenBattleFrom = SettingManager.FromScreen.Home;

        context.screenManager.GotoBattle(this);
        yield return null;
    }

    /// <summary>
    /// The return: the kept panels are linked to the new cameras, the player's data reloads, the village is
    /// built again and the HUD entered; the loader is started here only when the battle screen did not.
    /// </summary>
    private IEnumerator InitializeReturnFromBattle()
    {
        context.village.screenStateTransitionManager.Clear();
        context.settingManager.ChangeMyselfUserData();
        if (!checkLoading)
        {
            HomeNetworkLoad();
        }

        checkLoading = false;
        SettingManager settings = context.settingManager;
        settings.isBattle = false;
        homeLinks.HomeManager(settings.userData).mode = Game.Home.Manager.Mode.Own;

        state = nextState = State.None;
        UI?.SetActive(false);
        context.screenManager.CreateParentObject();

        // The kept panels drew through the cameras the battle screen has taken down; without the new ones they neither
        // draw nor take a touch.
        RepointCanvases();
        context.steps.SetupWorld(this);
        BindWalletDialogs();
        foreach ((string name, Node panel) in uiHolder.All)
        {
            panel.SetActive(name == HomePanels.Chat);
        }

        context.social.ReloadMailLog(uiHolder.Get(HomePanels.Mail));
        context.settingManager.settingBattle.revengingtargetLogData = null;

        foreach (Node? root in uiRoot_)
        {
            root?.SetActive(false);
        }

        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.User);
        context.steps.ApplyUser(this);
        context.tutorial?.DecideEnable();

        // A raid running on the village holds its map back, as at the start: the player is told who attacks and for
        // how long, and once the loader has the raid's live view, that view takes over and the screen is made anew
        // after it. The HUD stays hidden until then, so nothing here may wait on the raid unseen.
        yield return context.steps.WatchDefence(this);
        if (context.settingManager.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            yield break;
        }

        context.steps.ApplyMap(this);
        context.steps.ApplyCharacters(this, true);
        yield return context.steps.WaitLoad(context.homeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase.Shop);
        if (screenHomeTop != null)
        {
            yield return StartRoutine(screenHomeTop.IEnumeratorBuilding());
            screenHomeTop.InitializeReturnFromBattle();
        }

        yield return context.steps.CreateUnits(this);
        ExpeditionHome.Return(context.settingManager);

        for (int i = 0; i <= (int)UI_Root.Shop; i++)
        {
            uiRoot_[i]?.SetActive(true);
            uiRoot_[i]?.SetActive(false);
        }

        SetupTutorialManager();
        yield return StartRoutine(IEnumeratorSetState(State.Top));
        context.steps.StartServices(this);
        maintenanceChecker_.Initialize(homeShown: true);
        StartRepair();
        PlayVillageBgm(true, true);
        yield return context.screenManager.WaitGCCollect();
        yield return StartRoutine(OpenInitialWindow());
        if (context.shielding is { state: ScreenShieldingController.State.Closed } cover)
        {
            cover.Open(true);
        }

        context.neglectChecker.StartCheck();
        context.delayInitializeManger.Execute();
        initialized = true;
        isFirstUpdate_ = true;
        context.tutorial?.StartHomeUpdates();
        // The title's loading bar is there only when the village follows the title.
        context.title?.IncProgress();
        StartRoutine(CheckRanking());
    }
}
