using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    // The ways out of the battle, made with the battle the screen runs.
    private BattleExit? exit_;

    /// <summary>The exit button, which the screen's template binds by this name.</summary>
    public void OnClickButton_ToExit() => exit.OnClickButton_ToExit();

    public void OnClickButton_ToTitle() => context.battleManager.results.StartResultExitFade();

    public void OnClickButton_ToRepeatReplay() => exit.OnClickButton_ToRepeatReplay();

    public void OnClickButton_ToTutorialRetry() => exit.OnClickButton_ToTutorialRetry();

    public void RebootGame() => Screens.Reboot(this);

    /// <summary>The visible speed button names the current speed; a tap moves on 1, 2, 4, 1 steps a frame.</summary>
    public void ChangeReplaySpeed(int buttonIndex) => ReplayHud.ChangeSpeed(buttonIndex);

    private void SetBattleState(BattleManager.State state) =>
        context.battleManager.fsm?.SetState((int)state);

    private void ExitTransition() => context.village.screenStateTransitionManager.Exit();

    /// <summary>The ways out of the battle, made with the battle the screen runs.</summary>
    internal BattleExit exit => exit_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private void StartExit(BattleContext battle) => exit_ = new BattleExit(battle, calls, ReloadHomeForReturn);

    /// <summary>The result panel's exit button.</summary>
    public void OnClickButton_ToResultExit() => exit.OnClickButton_ToResultExit();

    /// <summary>Puts a replay's recorded non-combatants where they stood, each on the first free unit of its kind.</summary>
    public void SetNoncombatantByBattleComponent() =>
        BattleNoncombatants.PlaceNoncombatants(context, context.settings.battleComponent.noncombatantInfoArray, context.settings.userData.fairyManager.fairyEffectManager);

    private void PlayDecision() => context.sounds.Play("CTY_08_decision");

    // The home screen waits behind the battle; it reloads the player's data for the return. A battle stepped without
    // a window (which may still return without a result) has no screens and no home behind it.
    private void ReloadHomeForReturn() =>
        context.screens?.homeScreenObject?.TryGet<ScreenHome>()?.HomeNetworkLoad();
}
