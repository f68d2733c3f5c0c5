namespace Corvane;

public sealed partial class ScreenBattle : IBattleStepView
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

        if (stopped)
        {
            StepStopped(a, battle, skill);
        }
        else if (a != null)
        {
            BattleStep.Simulate(a, this);
        }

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
        UpdateTroopsLeftNotice(battle);
        return true;
    }

    /// <summary>The late half of a step (<paramref name="fromUpdate"/>) or of the rendered frame.</summary>
    public void CustomLateUpdate(bool fromUpdate)
    {
        if (Accessor.GetInstance() is { } a)
        {
            BattleStep.LateRun(a, fromUpdate, IsPaused(a.battleManager, BattleLogger.GetInstance()));
        }
    }

    private bool IsPaused(BattleManager? battle, BattleLogger logger) =>
        (battle?.isPauseGame ?? false) || (logger.IsReplay && isPauseReplay_);

    // Touches, the camera and the deploys of this step, before the units move.
    void IBattleStepView.StepInput()
    {
        Accessor? a = Accessor.GetInstance();
        BattleManager? battle = a?.battleManager;
        BattleLogger logger = BattleLogger.GetInstance();
        if (a?.multiInputController is { } touches)
        {
            touches.Update();
            MarkTouchesOverUi(touches);
        }

        a?.stageManager?.backgroundController?.Update();

        // Once the fight is decided no building is selected any more: its action bar would stand over the result's exit.
        if (battle?.state is not (BattleManager.State.Result or BattleManager.State.Return))
        {
            (a?.layoutManager as LayoutManager)?.Update();
        }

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
        else if (battle.state == BattleManager.State.Start && a != null)
        {
            ExplainTapsBeforeBattle(a);
        }
    }

    void IBattleStepView.EffectsJoined() => ShowLiveReplayExit();

    void IBattleStepView.RoutesSearched()
    {
        StageManager? stage = Accessor.Required.stageManager;
        RefreshLootGauges(stage);
        if (BattleLogger.GetInstance().IsReplay)
        {
            RefreshReplayLoot(stage);
        }

        FollowAdditionalEffectCamera();
    }

    // A paused step or a hero's cut-in: the camera behind an open wipe, effects, the controller's own machine,
    // the clan flag and the skill presenter go on; nothing of the simulation does.
    private void StepStopped(Accessor? a, BattleManager? battle, bool skill)
    {
        if (ScreenShieldingController.GetInstance() is { state: ScreenShieldingController.State.Opened })
        {
            a?.multiInputController?.Update();
            a?.stageManager?.backgroundController?.Update();
        }

        EffectManager? effects = a?.effectManager;
        if (effects != null)
        {
            effects.updateLevel = skill ? 1 : 0;
            effects.WaitWork();
        }

        ShowLiveReplayExit();
        effects?.Update(IsPaused(battle, BattleLogger.GetInstance()));
        if (battle?.fsm is { } fsm && battle.state != BattleManager.State.None && !skill)
        {
            fsm.Update();
        }

        battle?.UpdateClanFlagEmblem();
        a?.senkiSkillInvoker?.Update();
    }

    // A live replay whose data has ended may be left at once.
    private void ShowLiveReplayExit()
    {
        if (!BattleLogger.GetInstance().isLiveReplayEnd || SettingManager.Required is not { } settings)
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
        if (ScreenManager.Required is not { addEffectCamera: { } extra } screens || screens.mainCamera is not { } main)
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
        if (battle == null || ScreenManager.Required is not { } screens)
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

        if (SettingManager.Required?.toScreenBattleFrom is SettingManager.FromScreen.Home or SettingManager.FromScreen.LiveReplay)
        {
            screens.GotoHome(this);
        }
        else
        {
            // The wipe is made on first use: a battle that never searched has none to take down. A developer
            // build's battles and replays come from the setup screen and go straight back to it, keeping the next
            // battle's settings, so that the auto replay goes on there; a shipped build goes to the title.
            ScreenShieldingController.GetInstance()?.Node.Destroy();
            if (SettingManager.IsDeveloperBuild)
            {
                screens.RebootSetup(this);
            }
            else
            {
                screens.RebootTitle(this);
            }
        }

        return true;
    }
}
