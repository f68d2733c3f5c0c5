using Corvane.Game.Core.Settings;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle's clock as its states run it: made at the set-up (none in the tutorial's battle), started for
/// preparation or a replay's recorded length, and once a step drawn and then advanced. The clock itself is the
/// round's; this part shows it through the controller's clock display.
/// </summary>
public sealed class BattleCountdown(BattleContext context, BattleRound round)
{
    private int timerDrawTextValue_ = -1;

    /// <summary>The battle's clock: none in the tutorial's battle; a live replay's runs the fight's time from the start.</summary>
    public void SetUp()
    {
        timerDrawTextValue_ = -1;
        if (context.isTutorialRunning())
        {
            round.timer = null;
            battle.clockView.Hide();
            return;
        }

        round.timer = new BattleManager.CountDownTimer();
        if (IsLiveReplay)
        {
            battle.clockView.caption = "Battle_Text_UntilCombatEnd";
            round.timer.SetTimer(BattleStates.BattleSeconds);
            round.timer.SetPause(false);
            return;
        }

        battle.clockView.caption = "Battle_Text_UntilCombatStart";
    }

    /// <summary>Starts preparation's clock, or a replay's recorded length held until the fight.</summary>
    public void Start()
    {
        if (round.timer == null || IsLiveReplay)
        {
            return;
        }

        round.timer.SetPause(false);
        round.timer.SetTimer(BattleStates.PreparationSeconds);
        if (IsReplay)
        {
            round.timer.SetTimer((MyFloat)(float)(context.logger.maxFrame / 30f));
            round.timer.SetPause(true);
        }

        if (round.state == BattleManager.State.Tutorial)
        {
            round.timer.SetPause(true);
        }
    }

    /// <summary>Draws the clock, then advances it: the value shown is the one before this step's decrement.</summary>
    public void Update()
    {
        if (Setting is { } s && (s.isExpedition || s.isClanExplore) && !battle.IsViewAttackStarted)
        {
            battle.clockView.Hide();
            return;
        }

        if (round.timer == null)
        {
            return;
        }

        battle.clockView.Show();
        int left = round.timer.GetLeftSecond();
        if (left != timerDrawTextValue_)
        {
            timerDrawTextValue_ = left;
            battle.clockView.Draw(left);
        }

        round.timer.Update();
    }

    private BattleManager battle => context.battleManager;

    private SettingBattle Setting => context.settings.settingBattle;

    private bool IsReplay => Setting.replay;

    private bool IsLiveReplay => context.settings.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay;
}
