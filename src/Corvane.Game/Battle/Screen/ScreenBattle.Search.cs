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
    public IEnumerator IEnumeratorChangeDefensePlayer()
    {
        bool online = context.network.IsLogined();
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        if (online)
        {
            loader.SetupFromBattle(this);
            loader.StartSearchBattle("", false);
        }

        ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
        wipe.enableSearchAnimation = true;
        wipe.Close(true);
        while (wipe.state != ScreenShieldingController.State.Closed)
        {
            yield return null;
        }

        TearDownDefender();
        yield return null;
        GiveRedArea();
        if (!online)
        {
            SetDefensePlayer();
            yield return StartRoutine(InitializeChangeDefensePlayer());
            yield return null;
            yield break;
        }

        while (loader.IsWork(BattleNetworkConnectorManager.LoadPhase.All))
        {
            yield return null;
        }

        if (loader.battleGetEnemyCandidateConnectorOutputParam is not { result_code: 0, status_code: 0, other_user: { } other } found)
        {
            yield return StartRoutine(OpponentSetup.NotFoundDialog());
            ReloadHomeForReturn();
            Screens.GotoHome(this);
            yield break;
        }

        OpponentSetup.WriteSearchedOpponent(found, other);
        ReinforceSetup.DefenderCastle(context.settings, found.other_defense_castle_units, BattleRebootDialogDefault);
        yield return StartRoutine(InitializeChangeDefensePlayer());
        yield return null;
    }

    /// <summary>Offline: one of the prepared stages the server also knows becomes the defender.</summary>
    public void SetDefensePlayer() => OpponentSetup.SetDefensePlayer();

    private BattleSearchPayment Search => search_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private void StartSearch(BattleContext battle) => search_ = new BattleSearchPayment(
        battle, BattleRebootDialog, BattleRebootDialogDefault, (name, replace) => toasts.ToastPopup(name, replace ?? []), () => StartRoutine(IEnumeratorChangeDefensePlayer()), ExitTransition);
}
