using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>
/// A new defender in place of the one shown, behind the closed wipe: the next opponent of a search (or offline a
/// prepared stage), or the next stage of the expedition's scouting view. It asks the loaders of the battle it is
/// given, and has the screen take the old defender down, give the new one its deploy area, rebuild the stage and
/// go home when no opponent was found, through the callbacks; the opponent's set-up writes what the search found.
/// </summary>
internal sealed class BattleDefenderChange(
    BattleContext context,
    ScreenBattle screen,
    BattleOpponentSetup opponent,
    Func<IEnumerator, Routine> run,
    Func<IEnumerator> rebuild,
    Action tearDown,
    Action giveRedArea,
    Action leaveForHome,
    Game.Reinforce.Manager.NetworkRebootDialogFunc rebootDialog)
{
    /// <summary>Replaces the defender by a searched opponent, or offline by a prepared stage, behind the wipe.</summary>
    public IEnumerator IEnumeratorChangeDefensePlayer()
    {
        bool online = context.network.IsLogined();
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        if (online)
        {
            loader.SetupFromBattle(screen);
            loader.StartSearchBattle("", false);
        }

        ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
        wipe.enableSearchAnimation = true;
        wipe.Close(true);
        while (wipe.state != ScreenShieldingController.State.Closed)
        {
            yield return null;
        }

        tearDown();
        yield return null;
        giveRedArea();
        if (!online)
        {
            opponent.SetDefensePlayer();
            yield return run(rebuild());
            yield return null;
            yield break;
        }

        while (loader.IsWork(BattleNetworkConnectorManager.LoadPhase.All))
        {
            yield return null;
        }

        if (loader.battleGetEnemyCandidateConnectorOutputParam is not { result_code: 0, status_code: 0, other_user: { } other } found)
        {
            yield return run(opponent.NotFoundDialog());
            leaveForHome();
            yield break;
        }

        opponent.WriteSearchedOpponent(found, other);
        ReinforceSetup.DefenderCastle(context.settings, found.other_defense_castle_units, rebootDialog);
        yield return run(rebuild());
        yield return null;
    }

    /// <summary>Steps the expedition's scouting view to stage <paramref name="stageOrder"/>, behind the wipe.</summary>
    public IEnumerator IEnumeratorChangeExpeditionMap(int stageOrder)
    {
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        return ChangeScoutedVillage(
            answered => loader.GetExpeditionMap(stageOrder, () => answered()),
            () => loader.expeditionReconnaissanceStageConnectorOutputParam != null,
            () =>
            {
                // The stage now shown is the one chosen: its name and owner's clan go into the hand-off.
                if (context.expedition() is { } expedition)
                {
                    expedition.PrepareChosen(context.settings, context.logger);
                }
                else
                {
                    UtilDebug.LogError("the battle steps to an expedition stage, but no expedition has joined");
                }
            },
            context.battleManager.InitializeExpedition);
    }

    /// <summary>
    /// Steps a scouting view to another village behind the wipe: the old defender goes, <paramref name="fetch"/> asks
    /// the loader for the next one and calls back once answered, and when <paramref name="found"/> says it came,
    /// <paramref name="choose"/> writes it into the hand-off, the stage is rebuilt and <paramref name="shown"/> tells
    /// the controller before the wipe opens. A village that did not come leaves the wipe closed.
    /// </summary>
    public IEnumerator ChangeScoutedVillage(Action<Action> fetch, Func<bool> found, Action choose, Action shown)
    {
        BattleExit.HideReturnHome();
        ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
        wipe.CloseShowSearchAnimation(true);
        while (wipe.state != ScreenShieldingController.State.Closed)
        {
            yield return null;
        }

        tearDown();
        bool answered = false;
        fetch(() => answered = true);
        while (!answered)
        {
            yield return null;
        }

        if (!found())
        {
            yield break;
        }

        choose();
        giveRedArea();
        yield return run(rebuild());
        Scene.Program.FindByName("ScreenBattle")?.Find(ScreenBattle.TopPath + "UI_Menu/ReturnHome")?.SetActive(true);
        shown();
        wipe.Open(true);
    }
}
