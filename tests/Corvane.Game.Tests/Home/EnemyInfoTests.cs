using Corvane.Game.Village;
using Corvane.Tests.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The enemy panel of an expedition village: what its stores would give up to the player.</summary>
public sealed class EnemyInfoTests
{
    private static readonly LootingParam Looting = new()
    {
        table1 = [new LootingParamData1 { ztLevel = 5, metalTankRate = 0.2f, elixirTankRate = 0.2f, metalTankMax = 100_000, elixirTankMax = 1500, nuclearTankMax = 100_000 }],
        table2 = [new LootingParamData2 { diff = 0, rate = 1f }, new LootingParamData2 { diff = 1, rate = 0.5f }],
    };

    // A Keep at level 5 and one store of gold and one of rice, each with room for 9,000.
    private static StageManager Village()
    {
        MasterTables t = VillageFixture.Tables();
        t.buildingBaseParam!.table =
        [
            new() { alias = "Zenthara", level = 5, gridSize = 4 },
            new() { alias = "MetalTank", level = 1, gridSize = 3, savingsCapacityMetal = 9000 },
            new() { alias = "ElixirTank", level = 1, gridSize = 3, savingsCapacityElixir = 9000 },
        ];
        t.buildingParam!.table =
        [
            new() { id = 0, alias = "Zenthara", baseParam = "Zenthara", level = 5, gridSize = 4, category = "Resource" },
            new() { id = 1, alias = "MetalTank", baseParam = "MetalTank", level = 1, gridSize = 3, category = "Resource" },
            new() { id = 2, alias = "ElixirTank", baseParam = "ElixirTank", level = 1, gridSize = 3, category = "Resource" },
        ];
        var stage = new StageManager(new WrapBuildingDataManager());
        VillageFixture.Add(stage, t, 0, 10, 10, 1)!.level = 5;
        VillageFixture.Add(stage, t, 1, 20, 10, 2);
        VillageFixture.Add(stage, t, 2, 26, 10, 3);
        return stage;
    }

    private static HomeCapitalManager Wallet(int elixir, int metal)
    {
        var wallet = new HomeCapitalManager();
        wallet.Initialize(elixir, 9000, metal, 9000, 0, 0, 0, 0, null, true);
        return wallet;
    }

    [Theory]
    // The player's Keep at the village's level: a fifth of each store; the rice is capped at the level's maximum.
    [InlineData(5, 1000, 1500)]
    // One level above it: half of that, now under the cap.
    [InlineData(6, 500, 900)]
    public void The_village_gives_up_its_stores_share_at_the_two_keeps_rate(int ownKeep, int metal, int elixir)
    {
        var setup = new BattleComponent();
        StageManager village = Village();

        (int Metal, int Elixir, int Nuclear) lootable = ScreenHomeTop.EnemyLootable(setup, ownKeep, Wallet(elixir: 9000, metal: 5000), village, Looting, Wallet(elixir: 100, metal: 200));

        Assert.Equal((ownKeep, 5), (setup.offenseZentharaLevel, setup.defenseZentharaLevel));
        Assert.Equal((metal, elixir, 0), lootable);
        Assert.Equal((9000, 5000), (setup.defenseSavingsCapitalResourceTank!.elixir, setup.defenseSavingsCapitalResourceTank.metal));
        // The gauges count the player's own wallet that the caller shows, not the village's.
        CapitalResourceManager loot = village.capitalResourceManager!;
        Assert.Equal((100, 200), (loot.infoElixir.count.now, loot.infoMetal.count.now));
    }

    [Fact]
    public void A_keep_level_the_loot_table_lacks_promises_nothing()
    {
        LootingParam other = new() { table1 = [new LootingParamData1 { ztLevel = 9, metalTankRate = 1f }], table2 = Looting.table2 };

        Assert.Equal((0, 0, 0), ScreenHomeTop.EnemyLootable(new BattleComponent(), 5, Wallet(9000, 5000), Village(), other, Wallet(100, 200)));
    }
}
