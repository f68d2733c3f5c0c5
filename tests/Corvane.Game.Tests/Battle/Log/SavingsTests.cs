/*
 * Checks how a defender's stored resources are recorded after looting and given back in a replay.
 * RegisterDefenseSavingsCapitalResource writes the totals into a BattleResultInfo and changes the
 * buildings' own volumes, while ReflectDefenseSavingsCapitalResource hands the kept plant records
 * to buildings by networkId. Both work directly on the BuildingData they are given, so the cases
 * read the results from the same objects.
 */
using Corvane.Game.Battle;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Tests.Battle.Log;

public sealed class SavingsTests
{
    [Fact]
    public void Storages_are_summed_before_rounding_up_and_plants_are_rounded_one_by_one()
    {
        BuildingData granaryA = Store(new BuildingBaseParamData { savingsCapacityElixir = 100 }, 100, 0.6);
        BuildingData granaryB = Store(new BuildingBaseParamData { savingsCapacityElixir = 100 }, 100, 0.6);
        // Its production capacity makes this a plant, which gets a record of its own instead of
        // joining the storage total.
        BuildingData paddy = Store(new BuildingBaseParamData { savingsCapacityElixir = 100, productionCapacityElixir = 10 }, 50, 0.6);
        paddy.networkId = 77;
        var record = new BattleResultInfo();

        record.RegisterDefenseSavingsCapitalResource([granaryA, granaryB, paddy]);

        // 99.4 + 99.4 = 198.8, up to 199 (rounding each first would give 200); one plant 49.4, up to 50.
        Assert.Equal(199, record.defenseSavingsCapitalResourceTank!.elixir);
        // A storage is emptied once its stock is in the total, while a plant keeps its rounded
        // volume.
        Assert.Equal(0, granaryA.capitalResource!.elixirVolume);
        Assert.Equal(50, paddy.capitalResource!.elixirVolume);
        BattleComponent.SavingsCapitalResource.Plant plant = Assert.Single(record.defenseSavingsCapitalResourcePlantArray!);
        Assert.Equal((77, 50), (plant.networkId, plant.elixir));
    }

    [Fact]
    public void A_replay_gives_each_kept_plant_to_the_first_stored_building_of_its_server_id_once()
    {
        BuildingData wall = new(new(), new(), 0, 0, 3, 0, 0, 0) { networkId = 5 };
        BuildingData first = Plant(5, 1);
        BuildingData twin = Plant(5, 2);
        BuildingData other = Plant(9, 3);
        var setup = new BattleComponent
        {
            defenseSavingsCapitalResourcePlantArray =
            [
                new() { networkId = 5, elixir = 40, metal = 50, nuclear = 6 },
                new() { networkId = 8, elixir = 70 },
            ],
        };

        // The order of the list decides: first stands before twin, so it takes the only record for
        // id 5. The record for id 8 matches no building and is passed over.
        BattleBuildings.ReflectDefenseSavingsCapitalResource(setup, [wall, first, twin, other]);

        // The wall has no store and takes nothing, so the record goes to the first plant; its twin and the plant
        // without a record keep what they held.
        Assert.Null(wall.capitalResource);
        Assert.Equal((40, 50, 6), Volumes(first));
        Assert.Equal((2, 2, 2), Volumes(twin));
        Assert.Equal((3, 3, 3), Volumes(other));

        // Without any plant records the call leaves the volumes as they are.
        setup.defenseSavingsCapitalResourcePlantArray = null;
        BattleBuildings.ReflectDefenseSavingsCapitalResource(setup, [first]);
        Assert.Equal((40, 50, 6), Volumes(first));
    }

    /// <summary>
    /// All three volumes start at the same number, so an untouched building is easy to tell: (2, 2,
    /// 2) for the twin.
    /// </summary>
    private static BuildingData Plant(int networkId, int held) => new(new(), new(), 0, 0, 3, 0, 0, 0)
    {
        networkId = networkId,
        capitalResource = new CapitalResource { elixirVolume = held, metalVolume = held, nuclearVolume = held },
    };

    private static (int, int, int) Volumes(BuildingData b) =>
        (b.capitalResource!.elixirVolume, b.capitalResource.metalVolume, b.capitalResource.nuclearVolume);

    /// <summary>
    /// The loot is the fall of the acquirable amount from its start at 10: looted 0.6 leaves 9.4,
    /// and a stock of 100 is then worth 100 - (10 - 9.4) = 99.4.
    /// </summary>
    private static BuildingData Store(BuildingBaseParamData row, int stock, double looted) => new(new(), new(), 0, 0, 3, 0, 0, 0)
    {
        buildingBaseParamData = row,
        capitalResource = new CapitalResource { elixirVolume = stock },
        initCapitalResource = new CapitalResource { elixirVolume = stock },
        initAcquireCapitalResource = new CapitalResourceF { elixirVolume = 10 },
        acquireCapitalResource = new CapitalResourceF { elixirVolume = 10 - looted },
    };
}
