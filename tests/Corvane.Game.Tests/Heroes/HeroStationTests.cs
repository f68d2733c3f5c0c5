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
        var player = new UserData { masterTables = Tables };
        player.InitializeCharacterArray(Tables, limited: false);
        SenkiData hero = player.senkiDataList[0];
        hero.unlock = true;
        var paddy = new BuildingData(Tables.buildingBaseParam!.GetData("ElixirPlant", 1)!, Tables.buildingParam!.GetDataFromBaseParam("ElixirPlant", 1)!, 1, 0, 3, 0, 0, 0)
        {
            level = 1,
        };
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

    // A home of the test's own scene that never starts: it only hosts the panel.
    private ScreenHome Host() => HomeStandIns.Host(Scene, Texts);
}
