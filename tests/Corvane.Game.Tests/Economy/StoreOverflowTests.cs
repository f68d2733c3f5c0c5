using Corvane.Game.Village;

namespace Corvane.Game.Tests.Economy;

/// <summary>The check that bought amounts fit the stores, made alone: no flow, no home, a wallet of its own.</summary>
public sealed class StoreOverflowTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, null)] // nothing bought fits anything
    [InlineData(500, 400, 0, 0, null)] // rice to 1,000 of 1,000 and gold to 500 of 500: full, not over
    [InlineData(501, 401, 0, 0, "Home_DerivationsAddCapacityElixir")] // both over: the rice store is named first
    [InlineData(0, 401, 1, 0, "Home_DerivationsAddCapacityMetal")] // gold is named before oil
    [InlineData(0, 0, 1, 0, "Home_DerivationsConstructionNuclear")] // no oil store yet: build one, not raise it
    [InlineData(0, 0, 301, 300, "Home_DerivationsAddCapacityNuclear")] // an oil store too small
    public void The_first_store_that_cannot_keep_its_share_is_the_one_named(int elixir, int metal, int nuclear, int nuclearRoom, string? expected)
    {
        var wallet = new HomeCapitalManager();
        wallet.Initialize(500, 1000, 100, 500, 0, nuclearRoom, 0, 0, null, false);
        var stores = new StoreOverflow();

        Assert.Equal(expected, stores.Refusal(wallet, elixir, metal, nuclear)?.Label);
    }
}
