using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The toast for a price the stores cannot hold: which building raises them enough, by the rule the content checks
/// and the server count rooms with. Without the village at hand (a battle, a developer screen) it only says the
/// stores are too small.
/// </summary>
public static class StoreShortfall
{
    /// <summary>The toast's label and its replacements for <paramref name="price"/> of <paramref name="kind"/>.</summary>
    public static (string Label, MessageManager.ReplaceStringParam[]? Replace) Toast(
        ResourceKind kind, long price, IEnumerable<BuildingData>? village, MasterTables tables)
    {
        if (village == null)
        {
            return (Plain(kind), null);
        }

        StoreRoom.Advice advice = StoreRoom.For(
            tables.buildingBaseParam,
            tables.shopParam,
            kind,
            price,
            village.Where(b => b is { isConstruction: false }).Select(b => (b.buildingBaseParamData.alias ?? "", b.level)));
        string step = advice.Step switch
        {
            StoreRoom.Step.UpgradeStores => "Upgrade",
            StoreRoom.Step.BuildStore => "Build",
            StoreRoom.Step.UpgradeKeep => "Keep",
            _ => "",
        };
        if (step.Length == 0)
        {
            return (Plain(kind), null);
        }

        return ($"Home_StoreRoom{step}{kind}",
        [
            new("{%PRICE%}", NumberText.Grouped(price)),
            new("{%MOST%}", NumberText.Grouped(advice.MostAtKeep)),
        ]);
    }

    /// <summary>The toast of a kind whose stores are not known: it names no building to raise.</summary>
    public static string Plain(ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => "Home_DerivationsAddCapacityElixir",
        ResourceKind.Metal => "Home_DerivationsAddCapacityMetal",
        _ => "Home_DerivationsAddCapacityNuclear",
    };
}
