using Corvane.MyMath;

namespace Corvane.Game.Battle;

public sealed partial class BattleResultInfo
{
    private static readonly ResourceKind[] Kinds = [ResourceKind.Elixir, ResourceKind.Metal, ResourceKind.Nuclear];

    /// <summary>
    /// What the defender keeps after the battle: storages summed before rounding, plants rounded one by one. The
    /// storages' stock is then emptied, as the record now holds it.
    /// </summary>
    public void RegisterDefenseSavingsCapitalResource(IReadOnlyList<BuildingData> buildings)
    {
        var sums = new float[3];
        var plants = new List<BuildingData>();
        foreach (BuildingData b in buildings)
        {
            if (b.capitalResource is not { } stock)
            {
                continue;
            }

            bool storesAny = false;
            foreach (ResourceKind k in Kinds)
            {
                if (!IsStorage(b, k))
                {
                    continue;
                }

                storesAny = true;
                if (b.initCapitalResource is { } init && init[k] > 0)
                {
                    sums[(int)k] += init[k] - Looted(b, k);
                }

                stock[k] = 0;
            }

            if (!storesAny)
            {
                plants.Add(b);
            }
        }

        defenseSavingsCapitalResourceTank = new BattleComponent.SavingsCapitalResource.Tank
        {
            elixir = RoundUp(sums[0]),
            metal = RoundUp(sums[1]),
            nuclear = RoundUp(sums[2]),
        };
        if (plants.Count > 0)
        {
            defenseSavingsCapitalResourcePlantArray = [.. plants.Select(PlantRecord)];
        }
    }

    private static BattleComponent.SavingsCapitalResource.Plant PlantRecord(BuildingData b)
    {
        int Left(ResourceKind k) => b.initCapitalResource is { } init && init[k] > 0 ? RoundUp(init[k] - Looted(b, k)) : 0;
        return new BattleComponent.SavingsCapitalResource.Plant
        {
            networkId = b.networkId,
            elixir = Left(ResourceKind.Elixir),
            metal = Left(ResourceKind.Metal),
            nuclear = Left(ResourceKind.Nuclear),
        };
    }

    /// <summary>Production 0 and savings room for the kind; the central building stores all three.</summary>
    private static bool IsStorage(BuildingData b, ResourceKind k)
    {
        if (b.buildingBaseParamData is not { } row)
        {
            return false;
        }

        if (row.IsZenthara)
        {
            return true;
        }

        (int production, int savings) = k switch
        {
            ResourceKind.Elixir => (row.productionCapacityElixir, row.savingsCapacityElixir),
            ResourceKind.Metal => (row.productionCapacityMetal, row.savingsCapacityMetal),
            _ => (row.productionCapacityNuclear, row.savingsCapacityNuclear),
        };
        return production == 0 && savings >= 1;
    }

    // Initial minus remaining lootable amount, in single precision.
    private static float Looted(BuildingData b, ResourceKind k) =>
        b.initAcquireCapitalResource is { } init && b.acquireCapitalResource is { } left ? (float)(init[k] - left[k]) : 0f;

    // Cut to 3 decimals, narrowed, then up to the next integer.
    private static int RoundUp(float value) => (int)MathF.Ceiling((float)UtilMath.ToRoundDown(value, 3));
}
