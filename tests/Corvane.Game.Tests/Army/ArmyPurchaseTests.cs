using Corvane.Game.Army;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Army;

/// <summary>The army overview's buying passes a price its stores hold and hands on only what they lack.</summary>
public sealed class ArmyPurchaseTests
{
    [Theory]
    [InlineData(HomeCapitalManager.CapitalType.Elixir, 500, true)]
    [InlineData(HomeCapitalManager.CapitalType.Elixir, 501, false)]
    [InlineData(HomeCapitalManager.CapitalType.Nuclear, 40, true)]
    [InlineData(HomeCapitalManager.CapitalType.Nuclear, 41, false)]
    // Only food and oil supply the army: a price in any other kind counts as none held, and is bought.
    [InlineData(HomeCapitalManager.CapitalType.Metal, 1, false)]
    [InlineData(HomeCapitalManager.CapitalType.Metal, 0, true)]
    public void A_price_passes_only_when_the_store_of_its_kind_holds_it(HomeCapitalManager.CapitalType kind, int price, bool passes)
    {
        var wallet = new HomeCapitalManager();
        wallet.Initialize(500, 1000, 900, 1000, 40, 100, 0, 0, null, false);
        int decided = 0;

        // No flow is open outside the overview's entry: a shortfall is refused and nothing decides.
        var purchase = new ArmyPurchase(() => wallet, () => { });

        Assert.Equal((passes, 0), (purchase.ChargeCapitalResource(kind, price, () => decided++), decided));
    }
}
