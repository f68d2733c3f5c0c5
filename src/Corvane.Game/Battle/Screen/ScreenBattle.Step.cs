namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>
    /// One simulation step, in the fixed order that battles, their check values and their replays agree on. While
    /// the game is paused or a hero's cut-in runs, only the camera, emblems, effects, the skill presenter, the exits
    /// and a live replay's poll go on. False when the step switched to another screen.
    /// </summary>
    public bool CustomUpdate()
    {
        Accessor? a = Accessor.GetInstance();
        BattleManager? battle = a?.battleManager;
        BattleLogger logger = BattleLogger.GetInstance();
        bool pause = IsPaused(battle, logger);
        bool skill = a?.senkiSkillInvoker?.IsRunning == true;
        bool stopped = pause || skill;

        StepInput(a, battle, logger, stopped);
        StepSimulation(a, battle, stopped, skill);
        if (ExitRequested(battle))
        {
            return false;
        }

        if (!stopped)
        {
            logger.Update();
            logger.NetworkUpdate(this);
        }
        else if (logger.isLiveReplay)
        {
            logger.NetworkUpdate(this);
        }

        UpdateFairyGuide(battle);
        return true;
    }

    /// <summary>The late half of a step (<paramref name="fromUpdate"/>) or of the rendered frame.</summary>
    public void CustomLateUpdate(bool fromUpdate)
    {
        Accessor? a = Accessor.GetInstance();
        BattleManager? battle = a?.battleManager;
        bool pause = IsPaused(battle, BattleLogger.GetInstance());
        a?.stageManager?.LateUpdateBuildingData(fromUpdate);
        IReadOnlyList<Unit> units = BattleScreenLinks.AllUnits();
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].isActive)
            {
                units[i].LateUpdate(fromUpdate);
            }
        }

        battle?.LateUpdate(fromUpdate);
        a?.effectManager?.LateUpdate(pause, fromUpdate);
        if (!pause && a?.senkiSkillInvoker?.IsRunning != true)
        {
            BattleLogger.GetInstance().LateUpdate(fromUpdate);
        }
    }

    private bool IsPaused(BattleManager? battle, BattleLogger logger) =>
        (battle?.isPauseGame ?? false) || (logger.IsReplay && isPauseReplay_);

    // Touches, the camera and the deploys of this step, then the units with last step's routes.
    private void StepInput(Accessor? a, BattleManager? battle, BattleLogger logger, bool stopped)
    {
        MultiInputController? touches = a?.multiInputController;
        BackgroundController? camera = a?.stageManager?.backgroundController;
        if (stopped)
        {
            if (ScreenShieldingController.GetInstance() is { state: ScreenShieldingController.State.Opened })
            {
                touches?.Update();
                camera?.Update();
            }

            return;
        }

        if (touches != null)
        {
            touches.Update();
            MarkTouchesOverUi(touches);
        }

        camera?.Update();
        if (logger.IsReplay)
        {
            if (isReadyReplay_)
            {
                battle?.UpdateOnReplay();
                logger.ReplayDataAppearUnit();
            }
        }
        else if (battle?.state is not (BattleManager.State.StartFade or BattleManager.State.Start))
        {
            UpdateTouch();
        }

        a?.routeSearchManager?.WaitForRouteSearch();
        battle?.fairyManager?.Update();

        // The list may grow while it is walked: a unit can bring another into play.
        IReadOnlyList<Unit> units = BattleScreenLinks.AllUnits();
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].isActive)
            {
                units[i].Update();
            }
        }
    }

    private void StepSimulation(Accessor? a, BattleManager? battle, bool stopped, bool skill)
    {
        StageManager? stage = a?.stageManager;
        if (!stopped)
        {
            stage?.UpdateBuildingData();
            stage?.deploymentManager?.Update();
        }

        EffectManager? effects = a?.effectManager;
        if (effects != null)
        {
            effects.updateLevel = skill ? 1 : 0;
            effects.WaitWork();
        }

        ShowLiveReplayExit();
        if (!stopped)
        {
            battle?.Update();
            UpdateStateChangeEffects(a);
            a?.attackHitEventQueue?.ExecuteEvent();
        }

        effects?.Update(IsPaused(battle, BattleLogger.GetInstance()));
        if (stopped)
        {
            if (battle?.fsm is { } fsm && battle.state != BattleManager.State.None && !skill)
            {
                fsm.Update();
            }
        }
        else
        {
            battle?.ReflectStatusParam();
            a?.routeSearchManager?.ExecuteRouteSearch(RouteSearchManager.maxRouteSearchExecuteCount, RouteSearchManager.maxRouteSearchExecuteCountNPC);
            RefreshLootGauges(stage);
            if (BattleLogger.GetInstance().IsReplay)
            {
                RefreshReplayLoot(stage);
            }

            FollowAdditionalEffectCamera();
        }

        battle?.UpdateClanFlagEmblem();
        a?.senkiSkillInvoker?.Update();
    }

    private void UpdateStateChangeEffects(Accessor? a)
    {
        if (a?.changeStateEffectManager is not { } colours)
        {
            return;
        }

        SettingBattle? setup = SettingManager.GetInstance()?.settingBattle;
        bool scouting = setup is { isExpedition: true } or { isClanExplore: true };
        if (!scouting || Accessor.GetInstance()?.battleManager?.tookBattleStartAction == true)
        {
            colours.Update();
        }
    }

    // A live replay whose data has ended may be left at once.
    private void ShowLiveReplayExit()
    {
        if (!BattleLogger.GetInstance().isLiveReplayEnd || SettingManager.GetInstance() is not { } settings)
        {
            return;
        }

        if (Scene.FindByName(settings.settingBattle.GetParentName())?.Find(ExitButtonPath) is { ActiveSelf: false } exit)
        {
            exit.SetActive(true);
        }
    }

    private static void FollowAdditionalEffectCamera()
    {
        if (ScreenManager.GetInstance() is not { addEffectCamera: { } extra } screens || screens.mainCamera is not { } main)
        {
            return;
        }

        extra.Size = main.Size;
        if (screens.addEffectDrawObject is { } draw)
        {
            draw.LocalScale = new Vector3(main.Size);
        }
    }

    // The result panel's requests to leave: play again, fight the tutorial again, or go.
    private bool ExitRequested(BattleManager? battle)
    {
        if (battle == null || ScreenManager.GetInstance() is not { } screens)
        {
            return false;
        }

        if (battle.isRepeatReplay)
        {
            screens.GotoBattleReplay(this);
            return true;
        }

        if (battle.isTutorialRetry)
        {
            screens.GotoBattle(this);
            return true;
        }

        if (!battle.isExit)
        {
            return false;
        }

        if (SettingManager.GetInstance()?.toScreenBattleFrom is SettingManager.FromScreen.Home or SettingManager.FromScreen.LiveReplay)
        {
            screens.GotoHome(this);
        }
        else
        {
            ScreenShieldingController.GetInstance()?.Node.Destroy();
            screens.RebootTitle(this);
        }

        return true;
    }
}
