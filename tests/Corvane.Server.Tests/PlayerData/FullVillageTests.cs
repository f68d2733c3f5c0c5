using Corvane.NetworkParam;
using Corvane.Server.PlayerData.Map;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.PlayerData;

/// <summary>A new player's whole village of a chosen Keep level, for trying the game out.</summary>
public sealed class FullVillageTests
{
    [Fact]
    public async Task A_whole_village_holds_what_its_keep_allows_with_stores_three_quarters_full_and_plants_two_hours_in()
    {
        await using TestServer server = await TestServer.StartAsync(o =>
        {
            o.StartingVillageLevel = 1;
            o.Master = new MasterTables
            {
                buildingBaseParam = new BuildingBaseParam
                {
                    table =
                    [
                        new() { alias = "Zenthara", level = 1, gridSize = 4, ztLevel = 1, savingsCapacityElixir = 1000, savingsCapacityMetal = 1000 },
                        new() { alias = "ElixirTank", level = 1, gridSize = 3, ztLevel = 1, savingsCapacityElixir = 2000 },
                        new() { alias = "ElixirPlant", level = 1, gridSize = 3, ztLevel = 1, productionCapacityElixir = 200, savingsCapacityElixir = 500 },
                        new() { alias = "BuilderHouse", level = 1, gridSize = 2, ztLevel = 1 },
                        new() { alias = "Laboratory", level = 1, gridSize = 4, ztLevel = 2 },
                        new() { alias = "ClanCastle", level = 0, gridSize = 3, ztLevel = 1 },
                    ],
                },
            };
        });
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);

        Assert.Equal((3000 * StartingVillage.FullVillageStockPercent / 100, 1000 * StartingVillage.FullVillageStockPercent / 100, 3), (user.energy, user.coin, user.builders_num));
        MapDownload.OutputParam map = await client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 });
        Assert.Equal(
            ["BuilderHouse", "BuilderHouse", "BuilderHouse", "ClanCastle", "ElixirPlant", "ElixirPlant", "ElixirTank", "Zenthara"],
            map.map!.Select(m => m.alias).Order());
        Assert.Equal(0, map.map!.Single(m => m.alias == "ClanCastle").level);
        Assert.All(map.map!.Where(m => m.alias == "ElixirPlant"), plant =>
            Assert.Equal(TestServer.Start.AddHours(-StartingVillage.FullVillagePlantHours), ServerClock.FromDateText(plant.last_collect_at)));
        Assert.All(map.map!.Where(m => m.alias != "ElixirPlant"), other => Assert.Equal("", other.last_collect_at));
    }
}
