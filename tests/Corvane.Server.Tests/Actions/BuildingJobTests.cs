/*
 * Checks the life of a building job over the server's calls: start, refusal, cancel, jewel finish
 * and the end reached by the clock. Each test starts its own JobWorld, furnishes the village and
 * wallet by SQL, makes the call, and then reads the user and the map again to see what was stored.
 * Jobs end when the test advances the server's clock, so elapsed time is exact and the order of
 * Advance and the next read matters. Expected sums come from the JobWorld constants, with refunds
 * halved in integer arithmetic.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Actions;

public sealed class BuildingJobTests
{
    [Fact]
    public async Task An_upgrade_is_charged_holds_a_builder_survives_a_restart_and_ends_on_the_clock_with_its_experience()
    {
        await using JobWorld world = await JobWorld.StartAsync();
        int cannon = world.Add("Cannon", 1);
        // 2000 covers the upgrade at 1001 and leaves 999, which matters again for the refusal at
        // the end of this test.
        world.SetWallet(coin: 2000, energy: 0, jewels: 0);

        MapUpdateBuilding.OutputParam started = await world.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });
        Assert.Equal((2000 - JobWorld.CannonUpgradeMetal, 0), (started.coin, started.builders_num));
        Assert.Equal(world.Now, started.server_time);

        await world.RestartAsync();
        // Stops one second short of the end, 3599 of 3600, to pin the boundary from below. The
        // restart comes first, so the deadline can only have come from the store.
        world.Server.Time.Advance(TimeSpan.FromSeconds(JobWorld.CannonUpgradeTime - 1));
        Map running = (await world.Building(cannon))!;
        // The deadline is counted from TestServer.Start, which holds because no time was advanced
        // before the upgrade was started.
        Assert.Equal((1, TestServer.Start.AddSeconds(JobWorld.CannonUpgradeTime)), (running.level, ServerClock.FromDateText(running.build_complete_at)));

        // The last second: the job counts as done when the clock equals its deadline, not only
        // once it has passed it.
        world.Server.Time.Advance(TimeSpan.FromSeconds(1));
        Map done = (await world.Building(cannon))!;
        User me = await world.Me();
        Assert.Equal((2, ""), (done.level, done.build_complete_at));
        // world.User is the player as first logged in and is not refreshed, so the difference is
        // the experience earned since then.
        Assert.Equal(JobWorld.CannonUpgradeExperience, me.exp - world.User.exp);

        // The builder is free again: the next upgrade is only refused for the Keep's level.
        MapUpdateBuilding.OutputParam third = await world.Post<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });
        Assert.Equal(((int)ErrorCode.MapUpdateBuilding_FailinZT).ToString(), third.error_code);
    }

    /// <summary>
    /// Columns are the reason, the gold, a builder setting and the expected code. 1000 gold is one
    /// short of the price. The builder setting is 0 or 1 idle builders, while 2 is a marker for a
    /// building whose upgrade already runs.
    /// </summary>
    public static TheoryData<string, int, int, ErrorCode> Refusals => new()
    {
        { "short of gold", 1000, 1, ErrorCode.MapUpdateBuilding_FailinResource },
        { "no idle builder", 5000, 0, ErrorCode.MapUpdateBuilding_NoBuilder },
        { "already upgrading", 5000, 2, ErrorCode.MapUpdateBuilding_Updated },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_upgrade_names_its_reason_and_charges_nothing(string why, int coin, int builders, ErrorCode code)
    {
        await using JobWorld world = await JobWorld.StartAsync();
        int cannon = world.Add("Cannon", 1);
        world.SetWallet(coin, energy: 0, jewels: 0);
        // Turns the marker 2 into one idle builder, so the "already upgrading" case cannot be
        // refused for lack of a builder instead.
        world.Sql($"UPDATE users SET builders_num = {Math.Min(builders, 1)} WHERE id = @user");
        if (builders == 2)
        {
            // Fakes a running upgrade by its two times alone, with its end 100 seconds ahead so
            // that it is still running when the call arrives.
            world.Sql($"UPDATE buildings SET build_start_at = {world.Now}, build_complete_at = {world.Now + 100} WHERE id = {cannon}");
        }

        MapUpdateBuilding.OutputParam answer = await world.Post<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });
        // Assert.True is used for its message: a failing row then shows its reason in words.
        Assert.True(((int)code).ToString() == answer.error_code, why);
        Assert.Equal(coin, (await world.Me()).coin);
    }

    [Fact]
    public async Task Cancelling_refunds_half_of_what_was_paid_and_a_cancelled_construction_vanishes()
    {
        await using JobWorld world = await JobWorld.StartAsync();
        int cannon = world.Add("Cannon", 1);
        world.SetWallet(coin: 2000, energy: 0, jewels: 0);
        await world.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });

        MapCancelUpdateBuilding.OutputParam cancelled = await world.Ok<MapCancelUpdateBuilding.OutputParam>(
            "map/cancel_construction_building", new MapCancelUpdateBuilding.InputParam { user_building_id = cannon });
        // 2000 - 1001 + 500 = 1499: the odd price shows that the half is rounded down. The builder
        // is back at once.
        Assert.Equal((0, 0, 2000 - JobWorld.CannonUpgradeMetal + (JobWorld.CannonUpgradeMetal / 2), 1), (cancelled.result_code, cancelled.status_code, cancelled.coin, cancelled.builders_num));
        Assert.Equal((1, ""), ((await world.Building(cannon))!.level, (await world.Building(cannon))!.build_complete_at));

        // Paid from the 1499 left. Unlike the cannon added by SQL, this one is still under
        // construction, so cancelling it has no earlier level to fall back to and removes the
        // building.
        ShopBuyBuilding.OutputParam bought = await world.Ok<ShopBuyBuilding.OutputParam>("shop/buy_building", new ShopBuyBuilding.InputParam { alias = "Cannon", slot_num = 100, posx = 10, posy = 10 });
        MapCancelUpdateBuilding.OutputParam dropped = await world.Ok<MapCancelUpdateBuilding.OutputParam>(
            "map/cancel_construction_building", new MapCancelUpdateBuilding.InputParam { user_building_id = bought.building!.id });
        Assert.Equal(bought.coin + (VillageMaster.CannonPrice / 2), dropped.coin);
        Assert.Null(await world.Building(bought.building.id));

        // Nothing runs any more: the cancel is refused in its codes and gives nothing.
        MapCancelUpdateBuilding.OutputParam late = await world.Ok<MapCancelUpdateBuilding.OutputParam>(
            "map/cancel_construction_building", new MapCancelUpdateBuilding.InputParam { user_building_id = cannon });
        // The call itself passes Ok; the refusal is carried in status_code, so a caller has to
        // look at both. The unchanged gold shows that a repeated cancel cannot refund twice.
        Assert.NotEqual(0, late.status_code);
        Assert.Equal(dropped.coin, late.coin);
    }

    /// <summary>
    /// A hut that takes time to build, cancelled: half its jewels come back and its builder goes with it, so the
    /// player owns what they had before the purchase and the next hut costs what this one did.
    /// </summary>
    [Fact]
    public async Task A_cancelled_hut_gives_back_half_its_price_and_takes_its_builder_away()
    {
        const int ThirdBuilderHut = 300, FourthBuilderHut = 600;
        MasterTables tables = JobWorld.Tables();
        // Replaces the hut's row with one that takes 600 seconds, because a hut finished on
        // purchase would leave nothing to cancel. The other rows are kept as they are.
        tables.buildingBaseParam!.table = [.. tables.buildingBaseParam.table.Select(r => r.alias == "BuilderHouse" ? new BuildingBaseParamData { alias = r.alias, level = 1, gridSize = 2, ztLevel = 1, constructionCostJewel = 0, constructionTime = 600 } : r)];
        // The price depends on how many the player has: the first purchase here is charged by the
        // row with id 2, at 300, and one more would cost 600.
        tables.builderHouseParam = new BuilderHouseParam { table = [new() { id = 0 }, new() { id = 1 }, new() { id = 2, jewel = ThirdBuilderHut }, new() { id = 3, jewel = FourthBuilderHut }] };
        // The server is started by hand because JobWorld.StartAsync sets its own tables. Wrap then
        // hands server and client to the world, which disposes both.
        TestServer server = await TestServer.StartAsync(o => o.Master = tables);
        ProtocolClient client = server.Client();
        await using JobWorld world = JobWorld.Wrap(server, client, await Login.NewDeviceAsync(client));
        world.SetWallet(coin: 0, energy: 0, jewels: 1000);
        var hut = new ShopBuyBuilding.InputParam { alias = "BuilderHouse", slot_num = 100, posx = 10, posy = 10 };

        ShopBuyBuilding.OutputParam bought = await world.Ok<ShopBuyBuilding.OutputParam>("shop/buy_building", hut);
        // The new builder is counted as soon as the hut is bought, while it is still being built.
        // That is why the cancel has to take it away again.
        Assert.Equal((1000 - ThirdBuilderHut, 2, 2), (bought.free_jewel, bought.builders_num, (await world.Me()).builders_num));

        MapCancelUpdateBuilding.OutputParam cancelled = await world.Ok<MapCancelUpdateBuilding.OutputParam>(
            "map/cancel_construction_building", new MapCancelUpdateBuilding.InputParam { user_building_id = bought.building!.id });
        User after = await world.Me();
        Assert.Equal((0, 1, 1), (cancelled.status_code, cancelled.builders_num, after.builders_num));
        Assert.Equal(1000 - ThirdBuilderHut + (ThirdBuilderHut / 2), after.free_jewel);
        Assert.Null(await world.Building(bought.building.id));

        ShopBuyBuilding.OutputParam again = await world.Ok<ShopBuyBuilding.OutputParam>("shop/buy_building", hut);
        // 1000 - 300 + 150 = 850 after the cancel, so 550 is left now. Had the cancelled hut still
        // counted, the price would have been 600 and the wallet 250.
        Assert.Equal(after.free_jewel - ThirdBuilderHut, again.free_jewel);
    }

    [Fact]
    public async Task A_jewel_finish_costs_what_the_time_left_is_worth_at_that_moment()
    {
        await using JobWorld world = await JobWorld.StartAsync();
        int cannon = world.Add("Cannon", 1);
        world.SetWallet(coin: 2000, energy: 0, jewels: 100);
        await world.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });

        // 1,800.5 s left: whole seconds 1,800, worth floor(1 + 1,740 / (3,540 / 19)) = 10 jewels.
        world.Server.Time.Advance(TimeSpan.FromSeconds(JobWorld.CannonUpgradeTime - 1800.5));
        int price = JobWorld.Tables().timeCrunchParam!.GetJewel(1800, TimeCrunchParam.Kind.Normal);
        // Pins the price as a plain number, since the line above uses the same GetJewel and would
        // follow any change in its formula.
        Assert.Equal(10, price);
        SpecialQuickCompleteBuilding.OutputParam finished = await world.Ok<SpecialQuickCompleteBuilding.OutputParam>(
            "special/quick_complete_building", new SpecialQuickCompleteBuilding.InputParam { user_building_id = cannon, sale_type = "none" });
        Assert.Equal((0, 100 - price, 1), (finished.status_code, finished.free_jewel, finished.builders_num));
        Assert.Equal(2, (await world.Building(cannon))!.level);
        // Finishing by jewels gives the same level and experience as waiting for the clock.
        Assert.Equal(JobWorld.CannonUpgradeExperience, (await world.Me()).exp - world.User.exp);

        // Nothing left to finish.
        SpecialQuickCompleteBuilding.OutputParam again = await world.Ok<SpecialQuickCompleteBuilding.OutputParam>(
            "special/quick_complete_building", new SpecialQuickCompleteBuilding.InputParam { user_building_id = cannon, sale_type = "none" });
        // A second finish is refused in status_code and the jewels stay at 90, so a repeated
        // request is not charged again.
        Assert.Equal(((int)ErrorCode.SpecialQuickCompleteBuilding_NotExist, 100 - price), (again.status_code, again.free_jewel));
    }

    [Fact]
    public async Task A_wall_line_upgrades_in_one_payment_without_holding_a_builder_and_leaves_out_walls_the_Keep_forbids()
    {
        await using JobWorld world = await JobWorld.StartAsync();
        // The two walls of level 1 may rise, as level 2 needs ztLevel 1. The third would need
        // ztLevel 2 for level 3.
        int[] walls = [world.Add("Wall", 1), world.Add("Wall", 1), world.Add("Wall", 2)];
        world.SetWallet(coin: 1000, energy: 0, jewels: 0);

        MapUpdateWalls.OutputParam answer = await world.Ok<MapUpdateWalls.OutputParam>("map/update_walls", new MapUpdateWalls.InputParam { user_building_ids = walls });
        // 1000 - 2 * 100 = 800. The third wall's 400 would also have been affordable, so it is the
        // level rule that leaves it out, not the gold. One such wall does not make the whole
        // request fail.
        Assert.Equal((1000 - (2 * JobWorld.WallUpgradeMetal), 1), (answer.coin, answer.builders_num));
        var levels = new List<int>();
        foreach (int wall in walls)
        {
            levels.Add((await world.Building(wall))!.level);
        }

        // The first two have risen from 1 to 2; the third is 2 because it stayed where it was. No
        // clock is advanced, since the wall rows have no construction time.
        Assert.Equal([2, 2, 2], levels);
    }
}
