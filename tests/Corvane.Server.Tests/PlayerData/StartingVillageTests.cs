/*
 * Logs in a new device on a server with extended building tables and checks the buildings of the
 * village it gets: their kinds, levels and number, and that none overlap. Tables builds on the
 * shared VillageMaster tables and adds the kinds this village needs. The test calls it twice, once
 * for the server and once for the SlotPlan that judges the result, so both work from the same
 * sizes.
 */
using Corvane.NetworkParam;
using Corvane.Server.PlayerData.Map;
using Corvane.Server.Tests.Support;
using Corvane.Server.Village;

namespace Corvane.Server.Tests.PlayerData;

/// <summary>The village a new account starts with, before the tutorial builds on it.</summary>
public sealed class StartingVillageTests
{
    [Fact]
    public async Task A_new_village_has_its_keep_hut_clan_hall_ruin_army_buildings_and_scenery_each_on_cells_of_its_own()
    {
        await using TestServer server = await TestServer.StartAsync(o => o.Master = Tables());
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);

        MapDownload.OutputParam map = await Login.Ok(client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 }));
        Map[] buildings = map.map!;
        // The ruin is the clan hall at level 0, whereas the Keep starts at level 1.
        Assert.Equal(0, buildings.Single(b => b.alias == StartingVillage.ClanCastle).level);
        Assert.Equal(1, buildings.Single(b => b.alias == StartingVillage.Keep).level);
        Assert.Single(buildings, b => b.alias == StartingVillage.BuilderHut);
        Assert.Single(buildings, b => b.alias == "BaseCamp");
        Assert.Single(buildings, b => b.alias == "Camp");
        // Scenery is counted over the three kinds together; how many there are of each is left
        // open.
        Assert.True(buildings.Count(b => b.alias is "Rock" or "Tree" or "Grass") >= 10, "too little scenery to clear");

        // Every building inside its area and on no cell of another, as the placement rule judges a move.
        var plan = new SlotPlan(Tables(), buildings.Select(b => new BuildingRow { id = b.id, alias = b.alias, level = b.level, x = b.x, y = b.y }));
        Assert.All(buildings, b => Assert.True(plan.StandsWell(b.id), $"{b.alias} at {b.x},{b.y} overlaps or leaves its area"));
    }

    /// <summary>The kinds of a new village at the sizes the shipped tables give them.</summary>
    private static MasterTables Tables()
    {
        MasterTables t = VillageMaster.Tables();
        (string Alias, int Level, int Size)[] kinds =
        [
            ("ClanCastle", 0, 3), ("BaseCamp", 1, 3), ("Camp", 1, 5), ("Tree", 1, 2), ("Tree", 2, 2), ("Rock", 2, 2), ("Grass", 1, 1), ("Grass", 2, 1),
        ];
        // The new rows go after the shared ones, with ztLevel 1 so that the first Keep level
        // allows them.
        t.buildingBaseParam!.table = [.. t.buildingBaseParam.table, .. kinds.Select(k => new BuildingBaseParamData { alias = k.Alias, level = k.Level, gridSize = k.Size, ztLevel = 1 })];
        // Ids continue from the current row count. With 12 rows already there, the five scenery
        // rows get 12 to 16, in the order of the list above.
        int id = t.buildingParam!.table.Length;
        t.buildingParam.table =
        [
            .. t.buildingParam.table,
            .. kinds.Where(k => k.Alias is "Tree" or "Rock" or "Grass")
                .Select(k => new BuildingParamData { id = id++, alias = k.Alias, baseParam = k.Alias, level = k.Level, gridSize = k.Size, category = "Obstacle" }),
        ];
        return t;
    }
}
