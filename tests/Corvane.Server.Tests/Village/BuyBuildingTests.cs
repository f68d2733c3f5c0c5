/*
 * Checks the shop/buy_building call against a running server: what a purchase charges, where the
 * building then stands, when its construction ends and why a purchase is refused. Each test starts
 * its own server, logs in a new device and keeps the User from that login as the balance to
 * compare with. Buy is for purchases that must succeed, while TryBuy returns the raw answer of one
 * that should fail. The server's clock moves only when a test advances it, so construction stays
 * unfinished until then.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.Tests.Village;

public sealed class BuyBuildingTests
{
    [Fact]
    public async Task A_bought_cannon_is_charged_stands_in_its_layout_waits_in_the_others_and_is_built_on_the_clock()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);

        ShopBuyBuilding.OutputParam bought = await Buy(client, "Cannon", 101, 10, 10);
        Assert.Equal((0, 0), (bought.result_code, bought.status_code));
        Assert.Equal(user.coin - VillageMaster.CannonPrice, bought.coin);
        // A new player has one builder, and the cannon occupies it until construction ends.
        Assert.Equal(0, bought.builders_num);
        WireMap cannon = bought.building!;
        Assert.Equal(("Cannon", 0, 10, 10, 0, VillageMaster.CannonCharge), (cannon.alias, cannon.level, cannon.x, cannon.y, cannon.inventory, cannon.charge_coin));
        // The clock has not moved since the start, so the expected end is exact: 06:30:15 plus 600
        // seconds is 06:40:15.
        Assert.Equal(TestServer.Start.AddSeconds(VillageMaster.CannonTime), ServerClock.FromDateText(cannon.build_complete_at));
        Assert.NotEmpty(cannon.last_collect_at);

        // The restart keeps the data folder and the clock but replaces the host, so the checks
        // below read what was stored, through a new client.
        await server.RestartAsync();
        using ProtocolClient again = server.Client();
        await Login.KnownDeviceAsync(again, user.uid, user.uniq_tag);
        foreach (int slot in new[] { 100, 101, 102, 200, 201, 202 })
        {
            WireMap copy = (await Map(again, slot)).Single(m => m.id == cannon.id);
            // Slot 101, where it was bought, has it at (10, 10) with inventory 0; in the other
            // five it waits at (-1, -1) with inventory 1.
            Assert.Equal(slot == 101 ? (10, 10, 0) : (-1, -1, 1), (copy.x, copy.y, copy.inventory));
        }

        server.Time.Advance(TimeSpan.FromSeconds(VillageMaster.CannonTime));
        WireMap built = (await Map(again, 101)).Single(m => m.id == cannon.id);
        Assert.Equal((1, ""), (built.level, built.build_complete_at));
    }

    /// <summary>
    /// A cannon is 3 cells wide around its position: at x = 1 it covers 0 to 2, at x = 41 it covers
    /// 40 to 42. The Laboratory's spot is free, which leaves the Keep's level as the reason.
    /// </summary>
    public static TheoryData<string, int, int, ErrorCode> Refusals => new()
    {
        { "Cannon", 19, 19, ErrorCode.ShopBuyBuilding_FailinPosition },  // on the Keep
        { "BuilderHouse", 21, 22, ErrorCode.ShopBuyBuilding_FailinPosition },  // a hut on the Keep's corner cell
        { "Cannon", 24, 21, ErrorCode.ShopBuyBuilding_FailinPosition },  // over the first hut's cells 25-26
        { "Cannon", 1, 10, ErrorCode.ShopBuyBuilding_FailinPosition },   // its footprint reaches cell 0, outside 2-41
        { "Cannon", 41, 10, ErrorCode.ShopBuyBuilding_FailinPosition },  // and here cell 42
        { "Laboratory", 10, 10, ErrorCode.ShopBuyBuilding_FailinZT },    // needs a level 2 Keep
        { "Unknown", 10, 10, ErrorCode.ShopBuyBuilding_Request },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_purchase_names_its_reason_and_charges_nothing(string alias, int x, int y, ErrorCode code)
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);

        ShopBuyBuilding.OutputParam answer = await client.PostAsync<ShopBuyBuilding.OutputParam>(
            "shop/buy_building", new ShopBuyBuilding.InputParam { alias = alias, slot_num = 100, posx = x, posy = y });
        Assert.Equal(((int)code).ToString(), answer.error_code);
        User after = (await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!;
        Assert.Equal((user.coin, user.energy, user.paid_jewel + user.free_jewel, user.builders_num), (after.coin, after.energy, after.paid_jewel + after.free_jewel, after.builders_num));
        // Only the Keep and the first hut remain, so the refused building was not added either.
        Assert.Equal(2, (await Map(client, 100)).Length);
    }

    [Fact]
    public async Task Builders_prices_and_limits_follow_the_village()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);

        // A level priced 0 and sold for no jewels is free; one built at once keeps no builder.
        Assert.Equal(user.energy, (await Buy(client, "Field", 5, 30)).energy);
        // One field is the limit at a level 1 Keep, so the second is refused although its cells
        // are free and it costs nothing.
        Assert.Equal("14012003", (await TryBuy(client, "Field", 8, 30)).error_code);
        await Buy(client, "Cannon", 10, 10);
        // The limit of two cannons is not reached yet, so this code reports the busy builder.
        Assert.Equal("14011904", (await TryBuy(client, "Cannon", 30, 10)).error_code);

        // Walls need no builder.
        ShopBuyBuilding.OutputParam wall = await Buy(client, "Wall", 5, 5);
        Assert.Equal(user.coin - VillageMaster.CannonPrice - VillageMaster.WallPrice, wall.coin);

        // The second hut costs jewels and makes a second builder, free for the next cannon.
        ShopBuyBuilding.OutputParam hut = await Buy(client, "BuilderHouse", 30, 30);
        Assert.Equal(user.paid_jewel + user.free_jewel - VillageMaster.SecondHutJewels, hut.paid_jewel + hut.free_jewel);
        Assert.Equal(1, hut.builders_num);
        await Buy(client, "Cannon", 30, 10);
        // Both builders are busy as well, yet the answer carries the same code as the second
        // field: the limit is reported ahead of the missing builder.
        Assert.Equal("14012003", (await TryBuy(client, "Cannon", 30, 20)).error_code);
    }

    [Fact]
    public async Task A_purchase_beyond_the_balance_is_refused()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        // Integer division buys as many walls as the coins cover: 1,200 coins would give two and
        // leave 200, short of a third. The starting coins must cover fewer than 25 walls, or the
        // shop limit would be reached as well as the end of the balance.
        for (int i = 0; i < user.coin / VillageMaster.WallPrice; i++)
        {
            await Buy(client, "Wall", 3 + i, 3);
        }

        Assert.Equal("14011802", (await TryBuy(client, "Wall", 3, 5)).error_code);
    }

    private static Task<ShopBuyBuilding.OutputParam> Buy(ProtocolClient client, string alias, int x, int y) => Buy(client, alias, 100, x, y);

    private static Task<ShopBuyBuilding.OutputParam> Buy(ProtocolClient client, string alias, int slot, int x, int y) =>
        Login.Ok(client.PostAsync<ShopBuyBuilding.OutputParam>("shop/buy_building", new ShopBuyBuilding.InputParam { alias = alias, slot_num = slot, posx = x, posy = y }));

    private static Task<ShopBuyBuilding.OutputParam> TryBuy(ProtocolClient client, string alias, int x, int y) =>
        client.PostAsync<ShopBuyBuilding.OutputParam>("shop/buy_building", new ShopBuyBuilding.InputParam { alias = alias, slot_num = 100, posx = x, posy = y });

    internal static async Task<WireMap[]> Map(ProtocolClient client, int slot) =>
        (await Login.Ok(client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = slot }))).map!;
}
