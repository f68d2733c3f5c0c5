namespace Corvane.Rules.Tests.Economy;

/// <summary>What a village must build or upgrade before a price fits its stores, and what of a raid's loot its stores keep.</summary>
public sealed class StoreRoomTests
{
    [Theory]
    [InlineData(4671, 0, 4000, 4000, 671)] // the raid of empty stores of 4,000
    [InlineData(500, 3800, 4000, 200, 300)] // room for part of it
    [InlineData(500, 1000, 4000, 500, 0)] // room for all of it
    [InlineData(500, 4000, 4000, 0, 500)] // full stores keep nothing
    [InlineData(500, 4500, 4000, 0, 500)] // stores already above their room keep nothing and give nothing back
    [InlineData(0, 4000, 4000, 0, 0)]
    [InlineData(-20, 100, 4000, 0, 0)] // a negative gain is no gain
    public void The_stores_keep_what_fits_beside_what_they_hold_and_the_rest_is_lost(int gain, int held, int room, int kept, int lost)
    {
        Assert.Equal(kept, StoreRoom.Kept(gain, held, room));
        Assert.Equal(lost, StoreRoom.Lost(gain, held, room));
    }

    // A Keep that keeps 4,000 / 6,000 / 10,000 gold at levels 1 to 3; vaults of 1,500 to 25,000 whose levels 4 and 5
    // open at Keep 3 and 4; one vault allowed at Keep 1 and 2, two at Keep 3 and 4.
    private static readonly BuildingBaseParam Bases = new()
    {
        table =
        [
            Keep(1, 4000), Keep(2, 6000), Keep(3, 10000),
            Vault(1, 1, 1500), Vault(2, 2, 3000), Vault(3, 2, 6000), Vault(4, 3, 12000), Vault(5, 4, 25000),
            new BuildingBaseParamData { alias = "MetalPlant", level = 1, productionCapacityMetal = 200, savingsCapacityMetal = 1000 },
        ],
    };

    private static readonly ShopParam Shop = new() { table = [new ShopParamData { alias = "MetalTank", num = [0, 1, 1, 2, 2] }] };

    [Theory]
    [InlineData("Zenthara:3 MetalTank:1 MetalTank:1", 13000, StoreRoom.Step.None)]
    [InlineData("Zenthara:3 MetalTank:1 MetalTank:1", 20000, StoreRoom.Step.UpgradeStores)] // the Keep's own next level: 34,000 once both vaults are at 4
    [InlineData("Zenthara:3 MetalTank:1", 22000, StoreRoom.Step.UpgradeStores)]
    [InlineData("Zenthara:3 MetalTank:1", 30000, StoreRoom.Step.BuildStore)] // the second vault allowed is needed too
    [InlineData("Zenthara:3 MetalPlant:1", 11000, StoreRoom.Step.BuildStore)] // a mint's own stock is no store
    [InlineData("Zenthara:3 MetalTank:4 MetalTank:4", 35000, StoreRoom.Step.UpgradeKeep)] // both already at the best this Keep allows
    [InlineData("Zenthara:3 MetalTank:1 MetalTank:1", 34001, StoreRoom.Step.UpgradeKeep)]
    [InlineData("Zenthara:2 MetalTank:3", 13000, StoreRoom.Step.UpgradeKeep)] // Keep 2 allows one vault, of level 3 at most
    [InlineData("Zenthara:3 MetalTank:0 MetalTank:1", 13000, StoreRoom.Step.UpgradeStores)] // a vault not yet built keeps nothing
    public void A_price_beyond_the_stores_names_what_raises_them(string village, long price, StoreRoom.Step step)
    {
        StoreRoom.Advice advice = StoreRoom.For(Bases, Shop, ResourceKind.Metal, price, Parse(village));
        Assert.Equal(step, advice.Step);
    }

    [Theory]
    [InlineData(1, ResourceKind.Metal, 5500)]
    [InlineData(3, ResourceKind.Metal, 34000)]
    [InlineData(3, ResourceKind.Nuclear, 0)]
    [InlineData(0, ResourceKind.Metal, 0)]
    public void The_most_a_Keep_level_stores_counts_every_allowed_store_at_its_best_level(int keepLevel, ResourceKind kind, long most) =>
        Assert.Equal(most, StoreRoom.MostAt(Bases, Shop, keepLevel, kind));

    [Fact]
    public void Oil_where_the_Keep_allows_no_cistern_asks_for_the_Keep()
    {
        StoreRoom.Advice advice = StoreRoom.For(Bases, Shop, ResourceKind.Nuclear, 100, Parse("Zenthara:3"));
        Assert.Equal(new StoreRoom.Advice(StoreRoom.Step.UpgradeKeep, 0), advice);
    }

    private static IEnumerable<(string, int)> Parse(string village) =>
        village.Split(' ').Select(b => b.Split(':')).Select(p => (p[0], int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)));

    private static BuildingBaseParamData Keep(int level, int gold) =>
        new() { alias = "Zenthara", level = level, ztLevel = level - 1, savingsCapacityElixir = gold, savingsCapacityMetal = gold };

    private static BuildingBaseParamData Vault(int level, int keep, int gold) =>
        new() { alias = "MetalTank", level = level, ztLevel = keep, savingsCapacityMetal = gold };
}
