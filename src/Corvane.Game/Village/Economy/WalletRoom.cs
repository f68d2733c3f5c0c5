using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The room a village's storages and central building give the wallet: the sums of their rows' savings capacity,
/// read from the layout's records, from the server's map records, or from the placed buildings. A storage under
/// construction holds nothing yet, except in the server's map records, where it counts.
/// </summary>
public static class WalletRoom
{
    private static readonly string[] StorageAliases = ["ElixirTank", "MetalTank", "NuclearTank", "Zenthara"];

    /// <summary>The room of the layout's built storages and central building, their rows read from the given tables.</summary>
    public static (int Elixir, int Metal, int Nuclear) Of(BuildingSaveData[] records, MasterTables t) =>
        Sum(records
            .Where(s => s != null && StorageAliases.Contains(s.alias) && s.level > 0 && s.is_construction == 0)
            .Select(s => t.buildingParam.GetData(s.alias, s.level) is { } row ? t.buildingBaseParam.GetData(row.baseParam, s.level) : null));

    /// <summary>The room of the server's map records, their rows read from the given tables; a storage under construction counts.</summary>
    public static (int Elixir, int Metal, int Nuclear) Of(Map[] maps, MasterTables tables)
    {
        BuildingBaseParam bases = tables.buildingBaseParam;
        return Sum(maps
            .Where(m => m != null && m.level > 0)
            .Select(m => bases.GetData(m.alias, m.level))
            .Where(r => r is { IsElixirTank: true } or { IsMetalTank: true } or { IsNuclearTank: true } or { IsZenthara: true }));
    }

    /// <summary>The room of the placed, built storages and central building.</summary>
    public static (int Elixir, int Metal, int Nuclear) Of(List<BuildingData> buildings) =>
        Sum(buildings
            .Where(b => b != null && StorageAliases.Contains(b.buildingBaseParamData.alias) && b.level >= 1 && !b.isConstruction)
            .Select(b => b.buildingBaseParamData));

    private static (int Elixir, int Metal, int Nuclear) Sum(IEnumerable<BuildingBaseParamData?> rows)
    {
        int e = 0, m = 0, n = 0;
        foreach (BuildingBaseParamData? row in rows)
        {
            if (row != null)
            {
                e += row.savingsCapacityElixir;
                m += row.savingsCapacityMetal;
                n += row.savingsCapacityNuclear;
            }
        }

        return (e, m, n);
    }
}
