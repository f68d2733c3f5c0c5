using Corvane.Game.Heroes;
using Corvane.MyMath;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The buildings whose level follows the VIP rank, shown on a home of its own.</summary>
public sealed class VipBuildingsTests : ToolkitTest
{
    private readonly ScreenHome home;

    public VipBuildingsTests() => home = HomeStandIns.Host(Scene, Texts);

    private BuildingData Place(string alias, int at) => home.context.stageManager.Add(
        new BuildingBaseParamData { alias = alias }, new BuildingParamData { id = at, gridSize = 3 }, new PointI(at, at), at, at, 0, puton: false, addList: true)
        ?? throw new InvalidOperationException("the stage refused the " + alias);

    /// <summary>
    /// Told the home they are shown on, the market and the treasure house find themselves on that home's stage and
    /// count on its clock, tables and player, rather than asking the program's locator, which has no stage here.
    /// </summary>
    [Fact]
    public void The_market_and_the_treasure_house_stand_on_the_stage_of_the_home_they_are_shown_on()
    {
        BuildingData marketStanding = Place("Market", 1);
        BuildingData houseStanding = Place("TreasureHouse", 5);
        var market = new Game.Market.Manager();
        var house = new TreasureHouseUserData();

        market.SetScreenHome(home);
        house.SetScreenHome(home);

        Assert.Same(marketStanding, market.GetBuildingData());
        Assert.Same(houseStanding, house.GetBuildingData());
        Assert.Same(home.context.paramHolder.tables, market.tables());
        Assert.Same(home.context.paramHolder.tables, house.surroundings.Tables());
        Assert.Equal(home.context.networkManager.NetworkTime, market.now());
        Assert.Equal(home.context.settingManager.myUserData.personalInformation.vip_rank, market.vipRank());
        Assert.Empty(Problems.All);
    }
}
