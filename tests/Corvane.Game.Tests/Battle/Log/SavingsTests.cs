namespace Corvane.Tests.Battle.Log;

public sealed class SavingsTests
{
    [Fact]
    public void Storages_are_summed_before_rounding_up_and_plants_are_rounded_one_by_one()
    {
        BuildingData granaryA = Store(new BuildingBaseParamData { savingsCapacityElixir = 100 }, 100, 0.6);
        BuildingData granaryB = Store(new BuildingBaseParamData { savingsCapacityElixir = 100 }, 100, 0.6);
        BuildingData paddy = Store(new BuildingBaseParamData { savingsCapacityElixir = 100, productionCapacityElixir = 10 }, 50, 0.6);
        paddy.networkId = 77;
        var record = new BattleResultInfo();

        record.RegisterDefenseSavingsCapitalResource([granaryA, granaryB, paddy]);

        // 99.4 + 99.4 = 198.8, up to 199 (rounding each first would give 200); one plant 49.4, up to 50.
        Assert.Equal(199, record.defenseSavingsCapitalResourceTank!.elixir);
        Assert.Equal(0, granaryA.capitalResource!.elixirVolume);
        Assert.Equal(50, paddy.capitalResource!.elixirVolume);
        BattleComponent.SavingsCapitalResource.Plant plant = Assert.Single(record.defenseSavingsCapitalResourcePlantArray!);
        Assert.Equal((77, 50), (plant.networkId, plant.elixir));
    }

    private static BuildingData Store(BuildingBaseParamData row, int stock, double looted) => new(0, 0, 3, 0, 0, 0)
    {
        buildingBaseParamData = row,
        capitalResource = new CapitalResource { elixirVolume = stock },
        initCapitalResource = new CapitalResource { elixirVolume = stock },
        initAcquireCapitalResource = new CapitalResourceF { elixirVolume = 10 },
        acquireCapitalResource = new CapitalResourceF { elixirVolume = 10 - looted },
    };
}
