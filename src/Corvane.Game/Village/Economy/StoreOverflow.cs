using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// Whether bought amounts would not fit the stores beside what they hold, and the toast that says so. Bound to the
/// village of a home it names the building that raises the store that is too small (or says there is no oil store
/// yet); bound to none (the battle's search, a developer screen) it only says which store is too small.
/// </summary>
public sealed class StoreOverflow
{
    /// <summary>The village whose stores hold the wallet, to say which of them to raise for a price beyond them; none off the home screen.</summary>
    public Func<IEnumerable<BuildingData>?>? village { get; private set; }

    // The tables the village's stores are read by: those of the home the village belongs to.
    private Func<MasterTables>? villageTables_;

    /// <summary>Joins the check to the village of a home, whose stores a price beyond them names.</summary>
    public void BindVillage(HomeContext home)
    {
        village = () => home.village.stageManager.buildingDataList;
        villageTables_ = () => home.paramHolder.tables;
    }

    /// <summary>Forgets the village, as a flow does when its screen goes.</summary>
    public void Unbind()
    {
        village = null;
        villageTables_ = null;
    }

    /// <summary>The toast refusing the amounts when they would not fit <paramref name="w"/>'s stores; none when they fit.</summary>
    public (string Label, MessageManager.ReplaceStringParam[]? Replace)? Refusal(HomeCapitalManager w, int elixir, int metal, int nuclear)
    {
        (ResourceKind Kind, long Price)? over =
            w.IsOverflowAddElixir(elixir) ? (ResourceKind.Elixir, (long)w.GetLocalElixir() + elixir)
            : w.IsOverflowAddMetal(metal) ? (ResourceKind.Metal, (long)w.GetLocalMetal() + metal)
            : w.IsOverflowAddNuclear(nuclear) ? (ResourceKind.Nuclear, (long)w.GetLocalNuclear() + nuclear)
            : null;
        if (over is not { } o)
        {
            return null;
        }

        return o.Kind == ResourceKind.Nuclear && w.GetLocalLimitNuclear() <= 0
            ? ("Home_DerivationsConstructionNuclear", null)
            : village?.Invoke() is { } stores && villageTables_ is { } tables ? StoreShortfall.Toast(o.Kind, o.Price, stores, tables())
            : (StoreShortfall.Plain(o.Kind), null);
    }
}
