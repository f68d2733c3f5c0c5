using Corvane.Game.UI;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    // The ways out of the battle, made with the battle the screen runs.
    private BattleExit? exit_;

    /// <summary>The exit button, which the screen's template binds by this name.</summary>
    public void OnClickButton_ToExit() => exit.OnClickButton_ToExit();

    public void OnClickButton_ToTitle() => context.battleManager.results.StartResultExitFade();

    public void OnClickButton_ToRepeatReplay()
    {
        PlayDecision();
        if (EnterTransition("Replay"))
        {
            SetBattleState(BattleManager.State.RepeatReplay);
        }
    }

    public void OnClickButton_ToTutorialRetry()
    {
        PlayDecision();
        SetBattleState(BattleManager.State.TutorialRetry);
    }

    public void RebootGame() => Screens.Reboot(this);

    /// <summary>The visible speed button names the current speed; a tap moves on 1, 2, 4, 1 steps a frame.</summary>
    public void ChangeReplaySpeed(int buttonIndex)
    {
        if (buttonIndex is < 0 or > 2 || !EnterTransition("Speed"))
        {
            return;
        }

        PlayDecision();
        context.settings.battleReplayUpdateLoopCount = NextReplaySpeed(buttonIndex);
        Node? root = ScreenRoot();
        root?.Find(TopPath + "ButtonPlaySpeed1")?.SetActive(buttonIndex == 2);
        root?.Find(TopPath + "ButtonPlaySpeed2")?.SetActive(buttonIndex == 0);
        root?.Find(TopPath + "ButtonPlaySpeed4")?.SetActive(buttonIndex == 1);

        ExitTransition();
    }

    /// <summary>Steps a frame after a tap on the speed button of index 0 (x1), 1 (x2) or 2 (x4).</summary>
    public static int NextReplaySpeed(int buttonIndex) => buttonIndex switch
    {
        0 => 2,
        1 => 4,
        _ => 1,
    };

    private void SetBattleState(BattleManager.State state) =>
        context.battleManager.fsm?.SetState((int)state);

    private bool EnterTransition(string name) =>
        context.village.screenStateTransitionManager.Enter(name, true);

    private void ExitTransition() => context.village.screenStateTransitionManager.Exit();

    private static void HideReturnHome() => BattleExit.HideReturnHome();

    /// <summary>The ways out of the battle, made with the battle the screen runs.</summary>
    internal BattleExit exit => exit_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private void StartExit(BattleContext battle) => exit_ = new BattleExit(battle, calls, ReloadHomeForReturn);
}
