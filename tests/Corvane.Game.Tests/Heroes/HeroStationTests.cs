using Corvane.ContentBuilder.Data;
using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Heroes;

/// <summary>A station the server refused, taken back in the village whether or not the hero's card is on screen.</summary>
// Runs alone: the heroes panel it runs is a node of the program's scene and reads the player through the jobs' static
// hook and ParamHolder's shared tables.
[Collection("scene")]
public sealed class HeroStationTests : IDisposable
{
    private static readonly Lazy<MasterData> RealData = new(() =>
        MasterData.FromFiles(DataStage.Expand(ToolkitTest.ContentDir).Json.Select(f => (f.Key, f.Value))));

    private readonly Func<UserData> savedPlayer = JobLinks.Player;

    public HeroStationTests() => ParamHolder.GetInstance().UseMasterData(RealData.Value);

    public void Dispose() => JobLinks.Player = savedPlayer;

    [Fact]
    public void A_refused_station_goes_home_for_a_hero_that_no_catalogue_card_shows()
    {
        MasterTables tables = ParamHolder.GetInstance().tables;
        var player = new UserData();
        player.InitializeCharacterArray();
        JobLinks.Player = () => player;
        SenkiData hero = player.senkiDataList[0];
        hero.unlock = true;
        var paddy = new BuildingData(tables.buildingBaseParam!.GetData("ElixirPlant", 1)!, tables.buildingParam!.GetDataFromBaseParam("ElixirPlant", 1)!, 1, 0, 3, 0, 0, 0)
        {
            level = 1,
        };
        var wrap = new WrapBuildingData(0);
        wrap.SetupBuildingData(paddy, 0);
        hero.DeployToBuilding(wrap);
        player.UpdateSenkiBuildingDeployInfo();
        Assert.Equal((1, hero), (player.senkiBuildingAssignNum, paddy.deploySenkiData));

        // The panel has never built its catalogue: no card shows the hero, and she still goes home.
        ProcHomeSenkiManagement panel = new Node("UI_SenkiManagement").Add<ProcHomeSenkiManagement>();
        panel.Attach(HomeStandIns.Host(), null);
        panel.CancelBuilding(paddy);
        Assert.Null(hero.GetDeployBuilding());
        Assert.Null(paddy.deploySenkiData);
        Assert.Equal(0, player.senkiBuildingAssignNum);
    }
}
