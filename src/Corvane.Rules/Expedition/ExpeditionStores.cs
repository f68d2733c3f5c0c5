using NetMap = Corvane.NetworkParam.Map;

namespace Corvane.Expedition;

/// <summary>
/// What an expedition village holds when it is fought: its storages and central building, and each of its plants,
/// filled to the configured share of their room, the product in single precision and truncated.
/// </summary>
public static class ExpeditionStores
{
    public const string RateName = "ExpeditionSavingCapitalRate";

    public static float Rate(MasterTables tables) => tables.configParam?.GetFloat(RateName) ?? 0f;

    public static int Share(int capacity, float rate) => (int)(float)(capacity * rate);

    /// <summary>The stores' stock of rice, gold and oil: the room of every built storage and the central building, at the share.</summary>
    public static (int elixir, int metal, int nuclear) Stores(MasterTables tables, IEnumerable<NetMap> map)
    {
        int elixir = 0, metal = 0, nuclear = 0;
        foreach (NetMap m in map.Where(m => m.level > 0))
        {
            if (tables.buildingBaseParam?.GetData(m.alias, m.level) is { } row && (row.IsElixirTank || row.IsMetalTank || row.IsNuclearTank || row.IsZenthara))
            {
                elixir += row.savingsCapacityElixir;
                metal += row.savingsCapacityMetal;
                nuclear += row.savingsCapacityNuclear;
            }
        }

        float rate = Rate(tables);
        return (Share(elixir, rate), Share(metal, rate), Share(nuclear, rate));
    }

    /// <summary>Fills each plant of the map to the share of its room, as the village is built for the battle.</summary>
    public static void FillPlants(MasterTables tables, IEnumerable<NetMap> map)
    {
        float rate = Rate(tables);
        foreach (NetMap m in map)
        {
            if (tables.buildingBaseParam?.GetData(m.alias, m.level) is { } row && (row.IsElixirPlant || row.IsMetalPlant || row.IsNuclearPlant))
            {
                m.savingsVolumeElixir = Share(row.savingsCapacityElixir, rate);
                m.savingsVolumeMetal = Share(row.savingsCapacityMetal, rate);
                m.savingsVolumeNuclear = Share(row.savingsCapacityNuclear, rate);
            }
        }
    }
}
