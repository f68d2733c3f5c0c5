using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// What a battle's setup takes of the defender's village: the buildings of its server map, placed as a layout
/// places them, and what its wallet has stored when the battle starts.
/// </summary>
public static class DefenderVillage
{
    /// <summary>Keeps what the defender has stored when the battle starts, with the wallet's amounts as the tank.</summary>
    public static void RegisterDefenseSavingsCapitalResource(BattleComponent setup, BuildingSaveData[] records, HomeCapitalManager wallet) =>
        BattleBuildings.RegisterDefenseSavingsCapitalResource(setup, records, new BattleComponent.SavingsCapitalResource.Tank
        {
            elixir = wallet.GetLocalElixir(),
            metal = wallet.GetLocalMetal(),
            nuclear = wallet.GetLocalNuclear(),
        });

    /// <summary>A server map as building records, placed as a layout places them, by the building rows of <paramref name="tables"/>.</summary>
    public static BuildingSaveData[] FromMaps(NetworkParam.Map[]? maps, MasterTables tables)
    {
        if (maps == null)
        {
            return [];
        }

        // A searched or revenged opponent's map comes without a version: its records are in the current form. Left at 0
        // they would read as the oldest form, whose kind is the row id, and every building would become the first Keep.
        var layout = new LayoutHolder.Data(LayoutHolder.LayoutType.Owner, 1) { map_version = BuildingSaveData.CurrentVersion };
        new LayoutHolder().Convert(maps, layout, tables);
        return layout.buildingSaveDataArray ?? [];
    }
}
