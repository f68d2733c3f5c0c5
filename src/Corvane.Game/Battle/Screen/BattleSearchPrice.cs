using System.Globalization;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The price of a search for another opponent, as the battle screen's next-opponent button and the attack menu
/// charge it, and the payment that takes it from a wallet.
/// </summary>
public static class BattleSearchPrice
{
    /// <summary>The name of the search's price in the cost table.</summary>
    public const string SearchCostName = "SearchOpponent";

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

    /// <summary>The search price written on the next-opponent button.</summary>
    public static string SearchPriceText(SettingManager settings, MasterTables tables) => SearchPrice(settings, tables).Price.ToString(CultureInfo.InvariantCulture);
}
