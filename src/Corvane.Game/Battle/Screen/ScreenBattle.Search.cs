using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    // The payment for the next opponent, made with the battle the screen runs.
    private BattleSearchPayment? search_;

    /// <summary>The next-opponent button: pays, then replaces the shown village.</summary>
    public void ChangeDefensePlayer()
    {
        PlayDecision();
        Search.ExecuteSearchOpponent();
    }

    /// <summary>Replaces the defender by a searched opponent, or offline by a prepared stage, behind the wipe.</summary>
    public IEnumerator IEnumeratorChangeDefensePlayer() => DefenderChange.IEnumeratorChangeDefensePlayer();

    /// <summary>Offline: one of the prepared stages the server also knows becomes the defender.</summary>
    public void SetDefensePlayer() => OpponentSetup.SetDefensePlayer();

    private BattleSearchPayment Search => search_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private void StartSearch(BattleContext battle) => search_ = new BattleSearchPayment(
        battle, BattleRebootDialog, BattleRebootDialogDefault, (name, replace) => toasts.ToastPopup(name, replace ?? []), () => StartRoutine(IEnumeratorChangeDefensePlayer()), ExitTransition);
}
