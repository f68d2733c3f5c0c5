using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle screen's share of each step: what runs around the simulation (the touches, the camera, the deploys
/// and the HUD) and the step itself, in the order every battle keeps. It steps the battle it is given, deploys through
/// the screen's touch, and reads the replay's pause, the hints, the toasts, the loot gauges and the exits it is handed.
/// </summary>
internal sealed class BattleScreenStep(
    BattleContext context,
    ScreenBattle screen,
    BattleTouch touch,
    BattleDeployHints hints,
    BattleReplayRun replayRun,
    BattleLootGauges lootGauges,
    BattleToasts toasts,
    BattleExit exit,
    Func<Node?> screenRoot) : IBattleStepView
{
    private static readonly string ExitButtonPath = "UI/Canvas/UI_Top/UI_Menu/Exit";

    /// <summary>The screen's step (<see cref="ScreenBattle.CustomUpdate"/>); false when it switched to another screen.</summary>
    public bool CustomUpdate()
    {
        BattleContext c = context;
        BattleManager battle = c.battleManager;
        BattleLogger logger = c.logger;
        bool pause = IsPaused(battle, logger);
        bool skill = c.senkiSkillInvoker.IsRunning;
        bool stopped = pause || skill;

        if (stopped)
        {
            StepStopped(c, skill);
        }
        else
        {
            BattleStep.Simulate(c, this);
        }

        if (exit.LeaveIfAsked(battle, screen))
        {
            return false;
        }

        if (!stopped)
        {
            logger.Update();
            logger.NetworkUpdate(screen);
        }
        else if (logger.isLiveReplay)
        {
            logger.NetworkUpdate(screen);
        }

        toasts.UpdateFairyGuide(c);
        hints.UpdateTroopsLeftNotice(battle);
        return true;
    }

    /// <summary>The late half of a step (<paramref name="fromUpdate"/>) or of the rendered frame.</summary>
    public void CustomLateUpdate(bool fromUpdate)
    {
        BattleContext c = context;
        BattleStep.LateRun(c, fromUpdate, IsPaused(c.battleManager, c.logger));
    }

    private bool IsPaused(BattleManager battle, BattleLogger logger) =>
        battle.isPauseGame || (logger.IsReplay && replayRun.paused);

    // Touches, the camera and the deploys of this step, before the units move.
    void IBattleStepView.StepInput()
    {
        BattleContext c = context;
        BattleManager battle = c.battleManager;
        BattleLogger logger = c.logger;
        c.multiInputController.Update();
        touch.MarkTouchesOverUi(c.multiInputController);

        c.village.stageManager.backgroundController.Update();

        // Once the fight is decided no building is selected any more: its action bar would stand over the result's exit.
        if (battle.state is not (BattleManager.State.Result or BattleManager.State.Return))
        {
            c.village.layoutManager.Update();
        }

        if (logger.IsReplay)
        {
            if (replayRun.ready)
            {
                battle.UpdateOnReplay();
                logger.ReplayDataAppearUnit();
            }
        }
        else if (battle.state is not (BattleManager.State.StartFade or BattleManager.State.Start))
        {
            touch.UpdateTouch();
        }
        else if (battle.state == BattleManager.State.Start)
        {
            hints.ExplainTapsBeforeBattle();
        }
    }

    void IBattleStepView.EffectsJoined() => ShowLiveReplayExit();

    void IBattleStepView.RoutesSearched()
    {
        StageManager stage = context.village.stageManager;
        lootGauges.RefreshLootGauges(stage);
        if (context.logger.IsReplay)
        {
            BattleLootGauges.RefreshReplayLoot(stage, screenRoot());
        }

        FollowAdditionalEffectCamera();
    }

    // A paused step or a hero's cut-in: the camera behind an open wipe, effects, the controller's own machine,
    // the clan flag and the skill presenter go on; nothing of the simulation does.
    private void StepStopped(BattleContext c, bool skill)
    {
        BattleManager battle = c.battleManager;
        if (c.shielding() is { state: ScreenShieldingController.State.Opened })
        {
            c.multiInputController.Update();
            c.village.stageManager.backgroundController.Update();
        }

        EffectManager effects = c.village.effectManager;
        effects.updateLevel = skill ? 1 : 0;
        effects.WaitWork();

        ShowLiveReplayExit();
        effects.Update(IsPaused(battle, c.logger));
        if (battle.fsm is { } fsm && battle.state != BattleManager.State.None && !skill)
        {
            fsm.Update();
        }

        battle.UpdateClanFlagEmblem();
        c.senkiSkillInvoker.Update();
    }

    // A live replay whose data has ended may be left at once.
    private void ShowLiveReplayExit()
    {
        if (!context.logger.isLiveReplayEnd)
        {
            return;
        }

        if (Scene.Program.FindByName(context.settings.settingBattle.GetParentName())?.Find(ExitButtonPath) is { ActiveSelf: false } exit)
        {
            exit.SetActive(true);
        }
    }

    private void FollowAdditionalEffectCamera()
    {
        if (context.screens is not { addEffectCamera: { } extra } screens || screens.mainCamera is not { } main)
        {
            return;
        }

        extra.Size = main.Size;
        if (screens.addEffectDrawObject is { } draw)
        {
            draw.LocalScale = new Vector3(main.Size);
        }
    }
}
