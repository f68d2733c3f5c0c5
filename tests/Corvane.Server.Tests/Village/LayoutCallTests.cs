/*
 * Checks the calls that work on a village's layouts: map/all_set for uploads, map/remove_grave for
 * gathering graves and map/enable for choosing the layout in use. The tests put buildings or
 * graves into slot 100, make their call, and compare the answer or a fresh map with what they
 * started from. Moved and Stored make changed copies of downloaded records, and Set uploads them.
 * AddGrave bypasses HTTP and writes to the store, so it needs the id of a player who has already
 * logged in.
 */
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.Tests.Village;

public sealed class LayoutCallTests
{
    [Fact]
    public async Task An_upload_is_judged_as_a_whole_batch_and_answered_with_the_whole_slot()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);
        int wallA = (await Buy(client, "Wall", 5, 5)).id;
        int wallB = (await Buy(client, "Wall", 6, 5)).id;
        WireMap[] before = await BuyBuildingTests.Map(client, 100);
        WireMap keep = before.Single(m => m.alias == "Zenthara");

        // Two walls swap places, the hut goes to the store, and the Keep tries to move onto a wall.
        MapAllSet.OutputParam swap = await Set(client, 100, Moved(before, wallA, 6, 5), Moved(before, wallB, 5, 5), Stored(before.Single(m => m.alias == "BuilderHouse")), Moved(before, keep.id, 6, 6));
        // Each wall's target is occupied by the other until both have moved, so judging the
        // records one by one would refuse the swap. The Keep's failure does not undo the rest: the
        // three valid records are applied.
        Assert.Equal([keep.id], swap.update_failed_building_ids!);
        // The ids must match in order too, so the answer lists the whole slot, the stored hut
        // included, in the order of the earlier download.
        Assert.Equal(before.Select(m => m.id), swap.map!.Select(m => m.id));
        Assert.Equal((6, 5), At(swap.map!, wallA));
        Assert.Equal((5, 5), At(swap.map!, wallB));
        Assert.Equal((keep.x, keep.y), At(swap.map!, keep.id));
        Assert.Equal((-1, -1, 1), swap.map!.Where(m => m.alias == "BuilderHouse").Select(m => (m.x, m.y, m.inventory)).Single());

        // Another player's id, a wall put beyond cell 41, and a wall moved onto one that stays are each refused by id.
        MapAllSet.OutputParam bad = await Set(client, 100, new WireMap { id = 999_999, alias = "Wall", x = 9, y = 9 }, Moved(swap.map!, wallA, 42, 5), Moved(swap.map!, wallB, 20, 20));
        // Both sides are sorted because the test does not fix the order in which refused ids come
        // back.
        Assert.Equal(new[] { 999_999, wallA, wallB }.Order(), bad.update_failed_building_ids!.Order());
    }

    [Fact]
    public async Task A_mode_belongs_to_the_building_in_every_layout_and_graves_are_never_taken_from_an_upload()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        int cannon = (await Buy(client, "Cannon", 10, 10)).id;
        int grave = AddGrave(server, user.id, 3, 30, 30);

        WireMap[] map = await BuyBuildingTests.Map(client, 100);
        // The clone keeps its place in slot 100, so the mode is the only change uploaded for the
        // cannon.
        WireMap mode = map.Single(m => m.id == cannon).Clone();
        mode.setting_json = "{\"mode\":2}";
        WireMap movedGrave = Moved(map, grave, 31, 31);
        MapAllSet.OutputParam set = await Set(client, 100, mode, movedGrave);
        // The grave's move is dropped without being reported as failed: this list is empty, yet
        // the grave is still at (30, 30).
        Assert.Empty(set.update_failed_building_ids!);
        Assert.Equal((30, 30), At(set.map!, grave));
        // Nothing was uploaded to slot 202, so finding the mode there shows that it is kept per
        // building, not per layout.
        Assert.Equal("{\"mode\":2}", (await BuyBuildingTests.Map(client, 202)).Single(m => m.id == cannon).setting_json);
    }

    [Fact]
    public async Task Gathering_graves_credits_each_once_and_later_maps_leave_them_out()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        AddGrave(server, user.id, 1, 30, 30);
        AddGrave(server, user.id, 3, 31, 30);

        MapRemoveGrave.OutputParam gathered = await Login.Ok(client.PostAsync<MapRemoveGrave.OutputParam>("map/remove_grave", new MapRemoveGrave.InputParam()));
        // The level 1 grave gives 10 and the level 3 grave 100, both as energy; coins stay as they
        // were.
        Assert.Equal((user.energy + 110, user.coin), (gathered.energy, gathered.coin));
        User after = (await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!;
        Assert.Equal(user.free_jewel + 1, after.free_jewel);
        Assert.DoesNotContain(await BuyBuildingTests.Map(client, 100), m => m.alias == "Grave");
        // A second call finds no graves left and must return the same energy.
        Assert.Equal(gathered.energy, (await Login.Ok(client.PostAsync<MapRemoveGrave.OutputParam>("map/remove_grave", new MapRemoveGrave.InputParam()))).energy);
    }

    [Fact]
    public async Task A_layout_with_stored_buildings_is_not_enabled()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);
        await Buy(client, "Wall", 5, 5);

        // The wall waits in the store of slot 101, so enabling it is refused with both codes.
        MapEnable.OutputParam refused = await Login.Ok(client.PostAsync<MapEnable.OutputParam>("map/enable", new MapEnable.InputParam { enable_common_map = 101 }));
        // This refusal arrives inside an answer that Login.Ok lets through, so the codes have to
        // be checked here; a refused purchase shows in error_code instead.
        Assert.True(refused.result_code != 0 && refused.status_code != 0);
        Assert.Equal(100, (await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!.enable_common_map);

        WireMap wall = (await BuyBuildingTests.Map(client, 101)).Single(m => m.alias == "Wall");
        // Only the wall is uploaded. Enabling then succeeds, so the buildings left out of the
        // upload kept their places in slot 101.
        await Set(client, 101, Moved([wall], wall.id, 8, 8));
        MapEnable.OutputParam enabled = await Login.Ok(client.PostAsync<MapEnable.OutputParam>("map/enable", new MapEnable.InputParam { enable_common_map = 101 }));
        Assert.Equal((0, 0), (enabled.result_code, enabled.status_code));
        Assert.Equal(101, (await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!.enable_common_map);
    }

    private static async Task<WireMap> Buy(ProtocolClient client, string alias, int x, int y) =>
        (await Login.Ok(client.PostAsync<ShopBuyBuilding.OutputParam>("shop/buy_building", new ShopBuyBuilding.InputParam { alias = alias, slot_num = 100, posx = x, posy = y }))).building!;

    private static Task<MapAllSet.OutputParam> Set(ProtocolClient client, int slot, params WireMap[] records) =>
        Login.Ok(client.PostAsync<MapAllSet.OutputParam>("map/all_set", new MapAllSet.InputParam { slot_num = slot, map = records }));

    private static WireMap Moved(WireMap[] map, int id, int x, int y)
    {
        // Cloning leaves the downloaded array unchanged, so later comparisons still see the old
        // places. Single throws if the id is missing or appears twice.
        WireMap record = map.Single(m => m.id == id).Clone();
        (record.x, record.y, record.inventory) = (x, y, 0);
        return record;
    }

    /// <summary>
    /// Position (-1, -1) with inventory 1 is how the maps show a building that waits in the store.
    /// </summary>
    private static WireMap Stored(WireMap record)
    {
        WireMap copy = record.Clone();
        (copy.x, copy.y, copy.inventory) = (-1, -1, 1);
        return copy;
    }

    private static (int, int) At(WireMap[] map, int id) => map.Where(m => m.id == id).Select(m => (m.x, m.y)).Single();

    // Graves come from battles; here they are written straight into the store.
    private static int AddGrave(TestServer server, int userId, int level, int x, int y)
    {
        using DbConnection connection = server.OpenStore();
        using DbCommand insert = connection.CreateCommand();
        // RETURNING hands back the new row's id, which the layout row below needs; Convert accepts
        // whichever integer type the store's provider returns.
        insert.CommandText = $"INSERT INTO buildings (user_id, alias, level, created_at) VALUES ({userId}, 'Grave', {level}, 0) RETURNING id";
        int id = Convert.ToInt32(insert.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        using DbCommand place = connection.CreateCommand();
        // Only slot 100 gets a place row, so the tests look for graves in that layout.
        place.CommandText = $"INSERT INTO layout_places (user_id, slot_num, building_id, x, y) VALUES ({userId}, 100, {id}, {x}, {y})";
        place.ExecuteNonQuery();
        return id;
    }
}
