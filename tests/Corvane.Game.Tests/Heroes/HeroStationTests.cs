using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Heroes;

/// <summary>A station the server refused, taken back in the village whether or not the hero's card is on screen.</summary>
public sealed class HeroStationTests : ToolkitTest
{
    [Fact]
    public void A_refused_station_goes_home_for_a_hero_that_no_catalogue_card_shows()
    {
        (UserData player, SenkiData hero, BuildingData paddy) = HeroAndPaddy();
        var wrap = new WrapBuildingData(0);
        wrap.SetupBuildingData(paddy, 0);
        hero.DeployToBuilding(wrap);
        player.UpdateSenkiBuildingDeployInfo();
        Assert.Equal((1, hero), (player.senkiBuildingAssignNum, paddy.deploySenkiData));

        // The panel has never built its catalogue: no card shows the hero, and she still goes home.
        ProcHomeSenkiManagement panel = new Node("UI_SenkiManagement", Scene).Add<ProcHomeSenkiManagement>();
        panel.owner = () => player;
        panel.Attach(Host(), null);
        panel.CancelBuilding(paddy);
        Assert.Null(hero.GetDeployBuilding());
        Assert.Null(paddy.deploySenkiData);
        Assert.Equal(0, player.senkiBuildingAssignNum);
    }

    /// <summary>
    /// The station calls outlive a start of the home (a battle and back makes a new one): a station made afterwards
    /// reads the village of the home in force, not the one the calls were first made in.
    /// </summary>
    [Fact]
    public void A_station_after_the_home_started_again_reads_the_new_homes_village()
    {
        (UserData player, SenkiData hero, BuildingData paddy) = HeroAndPaddy();

        HomeContext before = HomeStandIns.Context(Scene, Texts);
        HomeContext after = HomeStandIns.Context(Scene, Texts);
        after.village.wrapBuildingDataManager.AddBuildingData(paddy, 0);
        HomeContext current = before;
        var calls = new HeroStationCalls(() => current, () => player, () => null, _ => { }, _ => { });

        // The home the calls were made in has no record of the building: the station is refused, and says so.
        calls.Station(hero, paddy);
        Assert.Null(hero.GetDeployBuilding());
        Assert.Contains(Problems.All, p => p.Contains("has no record to station a hero in", StringComparison.Ordinal));

        current = after;
        calls.Station(hero, paddy);
        Assert.Same(paddy, hero.GetDeployBuilding());
        Assert.Equal(1, player.senkiBuildingAssignNum);
    }

    // A player with one unlocked hero and a level 1 paddy she may serve in.
    private (UserData Player, SenkiData Hero, BuildingData Paddy) HeroAndPaddy()
    {
        var player = new UserData { masterTables = Tables };
        player.InitializeCharacterArray(Tables, limited: false);
        SenkiData hero = player.senkiDataList[0];
        hero.unlock = true;
        var paddy = new BuildingData(Tables.buildingBaseParam!.GetData("ElixirPlant", 1)!, Tables.buildingParam!.GetDataFromBaseParam("ElixirPlant", 1)!, 1, 0, 3, 0, 0, 0)
        {
            level = 1,
        };
        return (player, hero, paddy);
    }

    // A home of the test's own scene that never starts: it only hosts the panel.
    private ScreenHome Host() => HomeStandIns.Host(Scene, Texts);
}
