using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.Tests.Home;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Shop;

/// <summary>
/// A building bought in the shop is priced by the home the shop is a panel of: a builder's hut by that home's
/// builders and its player's VIP rank, here those of a home of the test's own, which shares nothing with the program's.
/// </summary>
public sealed class PurchaseOverItsHomeTests : HomeTest
{
    public static TheoryData<int, int> Huts => new()
    {
        // Builders owned, VIP rank: each next hut dearer than the last, and the rank from which the next one is free.
        { 2, 0 },
        { 3, 0 },
        { 4, 0 },
        { 2, 10 },
    };

    [Theory]
    [MemberData(nameof(Huts))]
    public void A_builders_hut_costs_the_next_hut_of_its_homes_builders_and_rank(int builders, int vipRank)
    {
        ScreenHome screen = StartHome();
        HomeContext home = screen.context;
        home.carpenterManager.Initialize(builders, builders, false);
        Settings.myUserData.personalInformation.vip_rank = vipRank;
        BuildingBaseParamData hut = Tables.buildingBaseParam.GetData(nameof(BuildingBaseParam.Alias.BuilderHouse), 1)!;

        (HomeCapitalManager.CapitalType type, int price) = new BuildingPurchase(home, screen).PriceOf(hut);

        Assert.Equal((HomeCapitalManager.CapitalType.Jewel, Tables.builderHouseParam.GetNextPrice(builders, vipRank)), (type, price));
        Assert.Equal(vipRank < 10, price > 0);
    }
}
