using System.Globalization;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    /// <summary>The name of the search's price in the cost table.</summary>
    public const string SearchCostName = "SearchOpponent";

    // The payment for the next opponent, made with the battle the screen runs.
    private BattleSearchPayment? search_;

    /// <summary>The next-opponent button: pays, then replaces the shown village.</summary>
    public void ChangeDefensePlayer()
    {
        PlayDecision();
        Search.ExecuteSearchOpponent();
    }

    /// <summary>
    /// The payment of a search's price from a wallet, with what follows when it is left, refused or made; it talks
    /// through the long-lived managers of the screen that asks.
    /// </summary>
    public static CapitalResourceConsumption SearchPayment(
        LongLivedManagers shared,
        SettingManager settings, MasterTables tables, HomeCapitalManager wallet, CapitalResourceConsumption.Func exit, CapitalResourceConsumption.Func cancel, CapitalResourceConsumption.Func decide)
    {
        (HomeCapitalManager.CapitalType kind, int price) = SearchPrice(settings, tables);
        return new CapitalResourceConsumption(shared)
        {
            useType = CapitalResourceConsumption.UseType.SearchOpponent,
            funcExit = exit,
            funcCancel = cancel,
            funcDecide = decide,
            capitalType = kind,
            capitalValue = price,
            capitalCredit = wallet.GetCapitalCredit(kind, price),
            wallet = wallet,
        };
    }

    /// <summary>The price of a search: the cost row's entry for the player's central-building level.</summary>
    public static (HomeCapitalManager.CapitalType Kind, int Price) SearchPrice(SettingManager settings, MasterTables tables)
    {
        CostParamData? row = RequiredRow.Of(tables.costParam.GetData(SearchCostName), "cost", SearchCostName);
        int level = settings.userData.personalInformation.zentharaLevel;
        HomeCapitalManager.CapitalType kind = Enum.TryParse(row?.resourceName, out HomeCapitalManager.CapitalType parsed) ? parsed : HomeCapitalManager.CapitalType.Metal;
        int price = row is { value.Length: > 0 } ? row.value[Math.Clamp(level - 1, 0, row.value.Length - 1)] : 0;
        return (kind, price);
    }

    /// <summary>
    /// What the attack menu's search charges, as its button shows it: nothing while the tutorial sends the player to its
    /// prepared village, else the search's price.
    /// </summary>
    public static (HomeCapitalManager.CapitalType Kind, int Price) SortiePrice(SettingManager settings, MasterTables tables, bool tutorialRunning)
    {
        (HomeCapitalManager.CapitalType kind, int price) = SearchPrice(settings, tables);
        return (kind, tutorialRunning ? 0 : price);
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

    /// <summary>The search price written on the next-opponent button.</summary>
    public static string SearchPriceText(SettingManager settings, MasterTables tables) => SearchPrice(settings, tables).Price.ToString(CultureInfo.InvariantCulture);

    private BattleSearchPayment Search => search_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed");

    private void StartSearch(BattleContext battle) => search_ = new BattleSearchPayment(
        battle, BattleRebootDialog, BattleRebootDialogDefault, (name, replace) => toasts.ToastPopup(name, replace ?? []), () => StartRoutine(IEnumeratorChangeDefensePlayer()), ExitTransition);
}
