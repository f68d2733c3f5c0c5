using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>What the battle setup's records of the defender's buildings give back to its buildings on the stage.</summary>
public static class BattleBuildingsVillage
{
    extension(BattleBuildings)
    {
        /// <summary>
        /// A replay puts back what each resource plant held when the battle was fought: every building with a store, in
        /// list order, takes the amounts of the first kept plant of its server id that no building has taken yet.
        /// </summary>
        public static void ReflectDefenseSavingsCapitalResource(BattleComponent setup, IReadOnlyList<BuildingData> buildings)
        {
            if (setup.defenseSavingsCapitalResourcePlantArray is not { } plants)
            {
                return;
            }

            var left = new List<BattleComponent.SavingsCapitalResource.Plant>(plants.Where(p => p != null));
            foreach (BuildingData building in buildings)
            {
                if (building.capitalResource is not { } stock)
                {
                    continue;
                }

                int at = left.FindIndex(p => p.networkId == building.networkId);
                if (at < 0)
                {
                    continue;
                }

                BattleComponent.SavingsCapitalResource.Plant plant = left[at];
                left.RemoveAt(at);
                stock.elixirVolume = plant.elixir;
                stock.metalVolume = plant.metal;
                stock.nuclearVolume = plant.nuclear;
            }
        }
    }
}
