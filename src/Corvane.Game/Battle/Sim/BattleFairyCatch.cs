namespace Corvane.Game.Battle;

/// <summary>
/// The last seconds of a battle whose attacker is spent while the village's fairies still fly: the clock is cut to
/// the time left for catching them, under its own caption, and the battle ends when it runs out, as a battle clock
/// that runs out ends it. So the battle's replay version says; under an older one the fairies held the battle for
/// the rest of its clock.
/// </summary>
public sealed class BattleFairyCatch(BattleContext context, BattleRound round, BattleClockView clock)
{
    /// <summary>Caption of the clock while the fairies are the only thing left to catch.</summary>
    public const string Caption = "Battle_Text_UntilFairiesLeave";

    // Steps the catching time took off the battle clock, so the time taken still counts from the battle's start.
    private int clockStepsCut_;

    /// <summary>The replay version whose rules this battle plays: a playback's own, else this program's.</summary>
    public long rulesVersion { get; set; }

    /// <summary>The clock was cut to the catching time: the attacker is spent and fairies fly.</summary>
    public bool started { get; private set; }

    /// <summary>Steps the battle clock would have left had the catching time not cut it.</summary>
    public int battleClockStepsLeft => (round.timer?.GetCurrent() ?? 0) + clockStepsCut_;

    /// <summary>At the set-up: nothing cut yet, and the rules of the playback or of this program.</summary>
    public void Reset()
    {
        started = false;
        clockStepsCut_ = 0;
        long recorded = context.logger.replayVersion.code;
        rulesVersion = context.settings.settingBattle.replay && recorded > 0 ? recorded : context.paramHolder.settingParam.GetReplayVersion().code;
    }

    /// <summary>Called by the result watch while the attacker is spent and fairies fly. A clock already shorter is left as it is.</summary>
    public void Start()
    {
        if (started || round.state != BattleManager.State.Battle || round.timer is not { } timer || !BattleRuleVersions.SpentArmyEnds(rulesVersion))
        {
            return;
        }

        started = true;
        if (timer.GetLeftSecond() > BattleRuleVersions.FairyCatchSeconds)
        {
            int before = timer.GetCurrent();
            timer.SetTimer(BattleRuleVersions.FairyCatchSeconds);
            clockStepsCut_ = before - timer.GetCurrent();
        }

        clock.caption = Caption;
    }
}
