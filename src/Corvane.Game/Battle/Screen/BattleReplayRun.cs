namespace Corvane.Game.Battle;

/// <summary>
/// How the battle screen steps a replay: a recorded replay runs as many steps a frame as its speed asks, a live
/// replay waits at the end of what has come and catches up on what it skipped, and a paused one runs only the
/// step's paused half. It is given the battle, the screen's whole step (false once the step left the screen) and
/// the result panel's exit, which the developers' auto replay presses for itself.
/// </summary>
public sealed class BattleReplayRun(BattleContext context, Func<bool> step, Action resultExit)
{
    private bool isPauseReplay_;
    private bool isReadyReplay_;
    private BattleInfoPack? battleInfoPack_;
    private bool toResultExit_;

    /// <summary>The replay has reached its start: its recorded deploys play from now on.</summary>
    public bool ready => isReadyReplay_;

    /// <summary>The replay is held, by its pause button or a live replay's wait for more steps.</summary>
    public bool paused
    {
        get => isPauseReplay_;
        set => isPauseReplay_ = value;
    }

    /// <summary>One rendered frame of a replay.</summary>
    public void UpdateReplay(BattleLogger logger)
    {
        BattleManager battle = context.battleManager;
        if (battle.state == BattleManager.State.Start)
        {
            isReadyReplay_ = true;
        }

        if (logger.isLiveReplay)
        {
            bool wait = !logger.isLiveReplayEnd && logger.nowFrame >= logger.maxFrame;
            battle.countDownTimer?.SetPause(wait);
            isPauseReplay_ = wait;
            context.network.conditionChecker.SetLiveReplayPause(wait);
        }

        if (isPauseReplay_)
        {
            step();
            return;
        }

        int count = Math.Min(context.settings.battleReplayUpdateLoopCount, logger.maxFrame - logger.nowFrame);
        if (isReadyReplay_ && logger.isLiveReplay && logger.skipFrame > 0)
        {
            count = Math.Min(ScreenBattle.LiveReplayCatchUpMax, Math.Max(0, logger.skipFrame - logger.nowFrame));
            logger.skipFrame = 0;
        }

        if (count >= 1)
        {
            for (int i = 0; i < count && step(); i++)
            {
            }

            if (AutoReplayDebug() && !toResultExit_)
            {
                AutoReplayExit();
            }

            return;
        }

        step();
        if (battleInfoPack_ == null)
        {
            if (battle.battleResultInfo is { enable: true })
            {
                battleInfoPack_ = logger.MakeBattleInfoPack();
            }

            return;
        }

        if (AutoReplayDebug() && !toResultExit_)
        {
            AutoReplayExit();
        }
    }

    /// <summary>Runs a whole replay at once, for tools: every recorded step, then up to 30 more.</summary>
    public void Replay()
    {
        BattleLogger logger = context.logger;
        if (!logger.IsReplay)
        {
            return;
        }

        isReadyReplay_ = true;
        for (int i = 0; i < logger.maxFrame; i++)
        {
            if (!step())
            {
                return;
            }
        }

        for (int i = 0; i < 30 && step(); i++)
        {
        }
    }

    private void AutoReplayExit()
    {
        if (context.battleManager.results.IsResultControlEnabled())
        {
            toResultExit_ = true;
            resultExit();
        }
    }

    private bool AutoReplayDebug() => context.settings.settingBattle.autoReplayDebug;
}
