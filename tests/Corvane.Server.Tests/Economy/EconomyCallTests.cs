/*
 * Exercises the economy calls as a client sees them: collecting from plants, buying resources and
 * shields, and catching fairies. Each test starts an EconomyWorld, sets the wallet or buildings by
 * SQL, posts calls and compares the answers with sums worked out from EconomyWorld.Tables. State
 * is then read back through a later call, in two tests after a server restart, to show that it was
 * stored and not merely answered. Refusals come in two forms: an error_code on the envelope, read
 * through Post, or a non-zero status_code in an answer that Ok accepts.
 */
using Corvane.NetworkParam;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.Tests.Economy;

public sealed class EconomyCallTests
{
    [Fact]
    public async Task A_collection_takes_what_fits_keeps_the_rest_in_the_plant_and_both_survive_a_restart()
    {
        await using EconomyWorld world = await EconomyWorld.StartAsync();
        // A paddy makes 3,600 an hour, one a second, so 250 seconds since the last collection are
        // 250 rice, well under the 1,000 it can hold.
        int paddy = world.AddPaddy(secondsAgo: 250);

        // The Keep holds 2,100 rice and the wallet has 2,000: room for 100 of the 250 made.
        MapCollectResource.OutputParam first = await world.Ok<MapCollectResource.OutputParam>("map/collect_resource", new MapCollectResource.InputParam { user_building_id = paddy });
        Assert.Equal(2100, first.energy);

        // The restart forces the next reads to come from the store, so the split between wallet
        // and plant must have been written by the collection.
        await world.RestartAsync();
        WireMap stored = (await world.Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 })).map!.Single(m => m.id == paddy);
        // 250 made less the 100 that fitted leaves 150 in the plant. The clock has not been moved,
        // so nothing was added meanwhile.
        Assert.Equal(150, stored.savingsVolumeElixir);
        Assert.Equal(2100, (await world.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!.energy);

        // Spending frees room; the kept 150 and the 10 s made since come next.
        world.Sql("UPDATE users SET energy = 1000 WHERE id = @user");
        world.Server.Time.Advance(TimeSpan.FromSeconds(10));
        MapCollectResource.OutputParam second = await world.Ok<MapCollectResource.OutputParam>("map/collect_resource", new MapCollectResource.InputParam { user_building_id = paddy });
        // 1000 in the wallet + 150 kept + 10 made in 10 s = 1160. A plant that forgot its
        // remainder would give 1010, and one that counted the first 250 s again would give more.
        Assert.Equal(1160, second.energy);
    }

    [Fact]
    public async Task A_collection_of_what_is_no_plant_of_the_player_or_is_under_a_job_is_refused_and_changes_nothing()
    {
        await using EconomyWorld world = await EconomyWorld.StartAsync();
        long later = world.Server.Time.GetUtcNow().ToUnixTimeSeconds() + 600;
        // This paddy has 100 rice to collect, but its job ends 600 s from now, so the job alone is
        // the reason for the refusal.
        int busy = world.AddPaddy(secondsAgo: 100, jobEnd: later);
        // The Keep is the player's own building but no plant, so it gets the same code as an id
        // that doesn't exist.
        int keep = world.Sql("SELECT id FROM buildings WHERE user_id = @user AND alias = 'Zenthara'");

        (int id, ErrorCode code)[] cases = [(busy, ErrorCode.MapCollectResource_Upgareding), (keep, ErrorCode.MapCollectResource_NotExist), (999_999, ErrorCode.MapCollectResource_NotExist)];
        foreach ((int id, ErrorCode code) in cases)
        {
            MapCollectResource.OutputParam answer = await world.Post<MapCollectResource.OutputParam>("map/collect_resource", new MapCollectResource.InputParam { user_building_id = id });
            Assert.Equal(((int)code).ToString(), answer.error_code);
            // A new login after each refusal lets the next case start from a fresh session.
            await Support.Login.ReloginAsync(world.Client, world.User.uid, world.User.uniq_tag);
        }

        // The wallet still has its starting 2000, so the busy paddy's 100 rice was not paid out in
        // spite of the error.
        Assert.Equal(2000, (await world.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!.energy);
    }

    [Fact]
    public async Task Resources_are_priced_by_the_server_paid_jewels_first_and_a_purchase_beyond_the_room_is_refused()
    {
        await using EconomyWorld world = await EconomyWorld.StartAsync();
        world.Sql("UPDATE users SET paid_jewel = 3, free_jewel = 10 WHERE id = @user");

        // 100 rice on the rows (0, 0) - (1000, 10) cost 1 jewel; 1,000 gold would not fit beside 2,000 in 2,000.
        ShopBuyResources.OutputParam bought = await world.Ok<ShopBuyResources.OutputParam>("shop/buy_resources", new ShopBuyResources.InputParam { resource_id = 2, num = 100 });
        // The one jewel comes from the paid ones, 3 to 2, and the free 10 stay untouched.
        Assert.Equal((2100, 2000, 2, 10), (bought.energy, bought.coin, bought.paid_jewel, bought.free_jewel));

        // Lowering the rice to 1100 makes room for exactly 1000 under the Keep's 2100, so the next
        // purchase tests the upper edge of what fits.
        world.Sql("UPDATE users SET energy = 1100 WHERE id = @user");
        ShopBuyResources.OutputParam more = await world.Ok<ShopBuyResources.OutputParam>("shop/buy_resources", new ShopBuyResources.InputParam { resource_id = 2, num = 1000 });
        // 1000 rice cost 10 jewels: the 2 paid ones go first, then 8 of the 10 free ones, leaving
        // 0 and 2.
        Assert.Equal((2100, 0, 2), (more.energy, more.paid_jewel, more.free_jewel));

        // Three bad orders: gold with no room left for it, a resource id that is not sold, and an
        // amount of zero.
        foreach (ShopBuyResources.InputParam bad in new ShopBuyResources.InputParam[] { new() { resource_id = 1, num = 1000 }, new() { resource_id = 4, num = 1 }, new() { resource_id = 2, num = 0 } })
        {
            ShopBuyResources.OutputParam refused = await world.Post<ShopBuyResources.OutputParam>("shop/buy_resources", bad);
            Assert.Equal(((int)ErrorCode.Common_Request).ToString(), refused.error_code);
            await Support.Login.ReloginAsync(world.Client, world.User.uid, world.User.uniq_tag);
        }

        User user = (await world.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!;
        // The balances equal those after the last accepted purchase, so the refused orders neither
        // charged nor delivered anything.
        Assert.Equal((2100, 2000, 0, 2), (user.energy, user.coin, user.paid_jewel, user.free_jewel));
    }

    [Fact]
    public async Task A_shield_extends_the_running_one_is_not_sold_again_within_its_interval_and_survives_a_restart()
    {
        await using EconomyWorld world = await EconomyWorld.StartAsync();
        world.Sql("UPDATE users SET paid_jewel = 250 WHERE id = @user");
        DateTimeOffset now = world.Server.Time.GetUtcNow();
        // A shield with two hours left is stored first, so that the purchase has something to
        // extend.
        world.Sql($"UPDATE users SET shield_end_at = {now.AddHours(2).ToUnixTimeSeconds()} WHERE id = @user");

        ShopBuyJewelItem.OutputParam bought = await world.Ok<ShopBuyJewelItem.OutputParam>("shop/buy_jewel_item", new ShopBuyJewelItem.InputParam { jewel_item_id = 101 });
        Assert.Equal((0, 150), (bought.status_code, bought.paid_jewel));
        ShopBuyJewelItem.OutputParam again = await world.Ok<ShopBuyJewelItem.OutputParam>("shop/buy_jewel_item", new ShopBuyJewelItem.InputParam { jewel_item_id = 101 });
        // The clock hasn't moved, so the second purchase falls inside the 3600 s interval. It is
        // answered with a status code and the paid jewels stay at 150.
        Assert.Equal((14046604, 150), (again.status_code, again.paid_jewel));

        await world.RestartAsync();
        User user = (await world.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!;
        // Two hours left plus the 8 bought make ten from the start. A shield counted from the time
        // of purchase would end after 8.
        Assert.Equal(now.AddHours(10), ServerClock.FromDateText(user.shield_end_at));
    }

    [Fact]
    public async Task A_fairy_appears_at_its_hour_within_its_maximum_and_a_catch_gives_one_dust_once()
    {
        await using EconomyWorld world = await EconomyWorld.StartAsync();

        // 06:30 UTC is 15:30 at the server's clock: green's next hour is 18:00; blue has no hour left.
        MapDownload.OutputParam map = await world.Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 });
        Assert.Equal((0, "2025-03-14 18:00:00 +09:00"), (map.fairies!.green!.spawned, map.fairies.green.spawn_schedule_at));
        // Blue's schedule holds only -1, which gives an empty time and not a date.
        Assert.Equal("", map.fairies.blue!.spawn_schedule_at);

        // Three hours on it is 18:30, just past green's 18:00.
        world.Server.Time.Advance(TimeSpan.FromHours(3));
        MapGetFairyStatus.OutputParam status = await world.Ok<MapGetFairyStatus.OutputParam>("map/get_fairy_status", new MapGetFairyStatus.InputParam());
        Assert.Equal(1, status.fairies!.green!.spawned);

        // The category's maximum is 1, so the next hour brings none while the first still flies.
        world.Server.Time.Advance(TimeSpan.FromHours(24));
        await Support.Login.ReloginAsync(world.Client, world.User.uid, world.User.uniq_tag);
        Assert.Equal(1, (await world.Ok<MapGetFairyStatus.OutputParam>("map/get_fairy_status", new MapGetFairyStatus.InputParam())).fairies!.green!.spawned);

        MapCollectFairy.OutputParam caught = await world.Ok<MapCollectFairy.OutputParam>("map/collect_fairy", new MapCollectFairy.InputParam { green = 1 });
        // One catch brings the dust to 2, so the player had one before it, and the fairy is gone
        // from the status in the same answer.
        Assert.Equal((2, 0), (caught.creation_item!.creation_item_green, caught.fairies!.green!.spawned));

        // No scheduled hour has passed since the catch, so there is nothing to catch and the
        // repeat is refused.
        MapCollectFairy.OutputParam none = await world.Post<MapCollectFairy.OutputParam>("map/collect_fairy", new MapCollectFairy.InputParam { green = 1 });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), none.error_code);
    }
}
