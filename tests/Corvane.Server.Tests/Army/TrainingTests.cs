using Corvane.NetworkParam;
using Corvane.Server.Tests.Actions;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Army;

/// <summary>
/// The barracks' queue as the server keeps it: whole queues charged by their difference, training settled by the
/// clock before every call, stopping when the camps are full, faster under a boost, and the jewel finish.
/// </summary>
public sealed class TrainingTests
{
    private const int RecruitRice = 25;
    private const int RecruitSeconds = 20;
    private const int CampRoom = 5;

    private static MasterTables Tables()
    {
        MasterTables tables = JobWorld.Tables();
        tables.buildingBaseParam!.table =
        [
            .. tables.buildingBaseParam.table.Where(r => r.alias != "Zenthara"),
            new() { alias = "Zenthara", level = 1, gridSize = 4, ztLevel = 1, savingsCapacityElixir = 4000 },
            new() { alias = "BaseCamp", level = 1, gridSize = 3, ztLevel = 1, maxCreateWaits = 10, unlockUnit = "Kenzonas" },
            new() { alias = "Camp", level = 1, gridSize = 5, ztLevel = 1, unitCapacity = CampRoom },
        ];
        tables.charaBaseParam = new CharaBaseParam
        {
            table = [new() { alias = "None", level = 0 }, new() { alias = "Kenzonas", level = 1, useSlot = 1, baseCampLevel = 1, spawnCostElixir = RecruitRice, spawnTime = RecruitSeconds },
                new() { alias = "Kenzonas", level = 2, useSlot = 1, baseCampLevel = 1, spawnCostElixir = 4 * RecruitRice, spawnTime = RecruitSeconds }],
        };
        tables.boostParam = new BoostParam { table = [new() { alias = "BaseCamp", level = 1, time = 3600, value = 4, num = 5 }] };
        return tables;
    }

    /// <summary>
    /// Before a call the kinds the barracks unlock get their records: a kind lost from the store comes back, one of a
    /// level the barracks has not reached does not, and with every kind there nothing is added twice.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 1)]
    public async Task The_kinds_the_barracks_level_unlocks_get_their_records_before_a_call(int barracksLevel, int kinds, int raiders)
    {
        MasterTables tables = Tables();
        tables.buildingBaseParam!.table = [.. tables.buildingBaseParam.table, new() { alias = "BaseCamp", level = 2, gridSize = 3, ztLevel = 1, maxCreateWaits = 10, unlockUnit = "Raiza" }];
        tables.charaBaseParam!.table = [.. tables.charaBaseParam.table, new() { alias = "Raiza", level = 1, useSlot = 1, baseCampLevel = 2, spawnTime = RecruitSeconds }];
        await using ArmyWorld world = await ArmyWorld.StartAsync(tables);
        world.Jobs.Sql("DELETE FROM units WHERE user_id = @user");
        world.Jobs.Sql($"UPDATE buildings SET level = {barracksLevel} WHERE user_id = @user AND alias = 'BaseCamp'");

        await world.Jobs.Me();
        await world.Jobs.Me();

        Assert.Equal(
            (kinds, 1, raiders),
            (world.Jobs.Sql("SELECT COUNT(*) FROM units WHERE user_id = @user"), world.Jobs.Sql("SELECT COUNT(*) FROM units WHERE user_id = @user AND alias = 'Kenzonas'"), world.Jobs.Sql("SELECT COUNT(*) FROM units WHERE user_id = @user AND alias = 'Raiza'")));
    }

    [Fact]
    public async Task A_queue_is_charged_by_its_difference_so_sending_it_again_changes_nothing_and_a_removal_refunds()
    {
        await using ArmyWorld world = await ArmyWorld.StartAsync(Tables());
        world.Jobs.SetWallet(coin: 0, energy: 1000, jewels: 0);

        await world.Sync(3);
        await world.Sync(3);
        Assert.Equal(1000 - (3 * RecruitRice), (await world.Jobs.Me()).energy);

        MapSyncManufacturing.OutputParam after = await world.Sync(1);
        Assert.Equal(1000 - RecruitRice, (await world.Jobs.Me()).energy);
        Assert.Equal("[{\"unit_type_id\":1,\"num\":1}]", after.manufacture_json);

        // Training is no building: the profile's investments count none of the rice the queue holds.
        UserGetProfile.OutputParam profile = await world.Jobs.Ok<UserGetProfile.OutputParam>("users/get_profile", new UserGetProfile.InputParam1());
        Assert.Equal(0, profile.profile!.build_invested!.energy);
    }

    [Fact]
    public async Task The_answer_carries_the_wallet_and_the_army_as_the_server_holds_them_after_its_clock()
    {
        await using ArmyWorld world = await ArmyWorld.StartAsync(Tables());
        world.Jobs.SetWallet(coin: 7, energy: 1000, jewels: 0);
        await world.Sync(3);

        // Two recruits are out by the server's clock; a client that has not seen them sends its three again.
        world.Jobs.Server.Time.Advance(TimeSpan.FromSeconds((2 * RecruitSeconds) + 1));
        MapSyncManufacturing.OutputParam answer = await world.Sync(3);

        Assert.Equal((1000 - (5 * RecruitRice), 7, 0), (answer.energy, answer.coin, answer.ex_energy));
        Assert.Equal([(1, 2)], answer.standby_units.Select(u => (u.unit_type_id, u.standby_count)));
        Assert.Equal((answer.energy, 2), ((await world.Jobs.Me()).energy, world.Standby()));
    }

    [Fact]
    public async Task A_unit_ordered_after_the_client_trained_the_head_within_its_allowance_is_charged_and_the_head_is_trained()
    {
        await using ArmyWorld world = await ArmyWorld.StartAsync(Tables());
        world.Jobs.SetWallet(coin: 0, energy: 1000, jewels: 0);
        await world.Sync(2);
        var ledger = new List<string> { $"two ordered: rice {(await world.Jobs.Me()).energy}, standby {world.Standby()}" };

        // The client's clock runs its head a little ahead: it has trained the first recruit, which the server's clock
        // has a second or two still to go, and orders one more; its queue is again two.
        world.Jobs.Server.Time.Advance(TimeSpan.FromSeconds(RecruitSeconds - 2));
        MapSyncManufacturing.OutputParam answer = await world.Sync(2);
        ledger.Add($"one more after the head: rice {answer.energy}, standby {world.Standby()}, queue {answer.manufacture_json}");

        // The answer is what the client holds: a recruit in camp, two queued, three paid for.
        Assert.True(
            (1000 - (3 * RecruitRice), 1, "[{\"unit_type_id\":1,\"num\":2}]") == (answer.energy, world.Standby(), answer.manufacture_json),
            string.Join("\n", ledger));
        Assert.Equal([(1, 1)], answer.standby_units.Select(u => (u.unit_type_id, u.standby_count)));

        // The next recruit started when the first was due, not when the client's order came: the rest are out by then.
        world.Jobs.Server.Time.Advance(TimeSpan.FromSeconds((2 * RecruitSeconds) + 2));
        await world.Jobs.Me();
        Assert.Equal(3, world.Standby());
    }

    [Fact]
    public async Task A_unit_ordered_beside_a_head_the_client_still_trains_is_charged_once_and_the_head_stays_queued()
    {
        await using ArmyWorld world = await ArmyWorld.StartAsync(Tables());
        world.Jobs.SetWallet(coin: 0, energy: 1000, jewels: 0);
        await world.Sync(2);

        // Within the allowance again, but the client's head is still training there: it sends its two and one more.
        world.Jobs.Server.Time.Advance(TimeSpan.FromSeconds(RecruitSeconds - 2));
        MapSyncManufacturing.OutputParam answer = await world.Sync(3);

        // One more ordered, one more paid: nothing trained early, nothing charged that was not ordered.
        Assert.Equal(
            (1000 - (3 * RecruitRice), 0, "[{\"unit_type_id\":1,\"num\":3}]"),
            (answer.energy, world.Standby(), answer.manufacture_json));
    }

    [Fact]
    public async Task A_removal_refunds_what_was_paid_even_once_the_kind_costs_more()
    {
        await using ArmyWorld world = await ArmyWorld.StartAsync(Tables());
        world.Jobs.SetWallet(coin: 0, energy: 1000, jewels: 0);
        await world.Sync(3);

        // Research finished meanwhile: a recruit now costs four times as much, yet the three were paid at the old price.
        world.Jobs.Sql("UPDATE units SET level = 2 WHERE user_id = @user AND alias = 'Kenzonas'");
        await world.Sync(5);
        Assert.Equal(1000 - (3 * RecruitRice) - (2 * 4 * RecruitRice), (await world.Jobs.Me()).energy);
        await world.Sync(0);
        Assert.Equal(1000, (await world.Jobs.Me()).energy);
    }

    public static TheoryData<string, Manufacture[], ErrorCode> Refusals => new()
    {
        { "over the queue's limit", [new() { unit_type_id = 1, num = 11 }], ErrorCode.MapSyncManufacturing_UnitParam },
        { "a kind no barracks trains", [new() { unit_type_id = 7, num = 1 }], ErrorCode.MapSyncManufacturing_UnitParam },
        { "a negative count", [new() { unit_type_id = 1, num = -2 }], ErrorCode.MapSyncManufacturing_UnitParam },
        { "more rice than held", [new() { unit_type_id = 1, num = 9 }], ErrorCode.MapSyncManufacturing_FailinResource },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_queue_names_its_reason_and_charges_nothing(string why, Manufacture[] queue, ErrorCode code)
    {
        await using ArmyWorld world = await ArmyWorld.StartAsync(Tables());
        world.Jobs.SetWallet(coin: 0, energy: 200, jewels: 0);
        MapSyncManufacturing.OutputParam answer = await world.Jobs.Post<MapSyncManufacturing.OutputParam>(
            "map/sync_manufacturing", new MapSyncManufacturing.InputParam { user_building_id = world.Barracks, manufactures = queue });
        Assert.True(((int)code).ToString() == answer.error_code, why);
        Assert.Equal(200, (await world.Jobs.Me()).energy);
    }

    [Fact]
    public async Task Training_goes_on_offline_by_the_clock_and_stops_when_the_camps_are_full()
    {
        await using ArmyWorld world = await ArmyWorld.StartAsync(Tables());
        world.Jobs.SetWallet(coin: 0, energy: 1000, jewels: 0);
        await world.Sync(7);

        world.Jobs.Server.Time.Advance(TimeSpan.FromSeconds((2 * RecruitSeconds) + 1));
        await world.Jobs.Me();
        Assert.Equal(2, world.Standby());

        await world.Jobs.RestartAsync();
        world.Jobs.Server.Time.Advance(TimeSpan.FromHours(1));
        await world.Jobs.Me();
        Assert.Equal(CampRoom, world.Standby());
        Assert.Equal("[{\"unit_type_id\":1,\"num\":2}]", (await world.Jobs.Building(world.Barracks))!.manufacture_json);
    }

    [Fact]
    public async Task A_boosted_barracks_trains_four_times_as_fast_and_a_second_boost_is_refused()
    {
        await using ArmyWorld world = await ArmyWorld.StartAsync(Tables());
        world.Jobs.SetWallet(coin: 0, energy: 1000, jewels: 20);
        SpecialBoostUnitManufacturing.OutputParam bought = await world.Jobs.Ok<SpecialBoostUnitManufacturing.OutputParam>(
            "special/boost_unit_manufacturing", new SpecialBoostUnitManufacturing.InputParam { user_building_ids = [world.Barracks] });
        Assert.Equal((0, 15), (bought.result_code, bought.free_jewel));

        await world.Sync(2);
        world.Jobs.Server.Time.Advance(TimeSpan.FromSeconds((RecruitSeconds / 4) + 1));
        await world.Jobs.Me();
        Assert.Equal(1, world.Standby());
        Map barracks = (await world.Jobs.Building(world.Barracks))!;
        Assert.Equal((3600, 4f), (barracks.remaining_boost_sec, barracks.boost_value));

        SpecialBoostUnitManufacturing.OutputParam again = await world.Jobs.Ok<SpecialBoostUnitManufacturing.OutputParam>(
            "special/boost_unit_manufacturing", new SpecialBoostUnitManufacturing.InputParam { user_building_ids = [world.Barracks] });
        Assert.Equal((1, 15), (again.result_code, again.free_jewel));
    }

    [Fact]
    public async Task An_upgrade_ends_the_boost_and_the_head_starts_again_at_the_plain_rate_once_it_is_over()
    {
        const int UpgradeSeconds = 60;
        MasterTables tables = Tables();
        tables.buildingBaseParam!.table =
        [
            .. tables.buildingBaseParam.table,
            new() { alias = "BaseCamp", level = 2, gridSize = 3, ztLevel = 1, maxCreateWaits = 10, constructionCostMetal = 100, constructionTime = UpgradeSeconds },
        ];
        await using ArmyWorld world = await ArmyWorld.StartAsync(tables);
        world.Jobs.SetWallet(coin: 1000, energy: 1000, jewels: 20);
        await world.Jobs.Ok<SpecialBoostUnitManufacturing.OutputParam>(
            "special/boost_unit_manufacturing", new SpecialBoostUnitManufacturing.InputParam { user_building_ids = [world.Barracks] });
        await world.Sync(3);
        world.Jobs.Server.Time.Advance(TimeSpan.FromSeconds((RecruitSeconds / 4) + 1));

        await world.Jobs.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = world.Barracks });
        Map upgrading = (await world.Jobs.Building(world.Barracks))!;
        Assert.Equal((1, 0, ""), (world.Standby(), upgrading.remaining_boost_sec, upgrading.boost_start_at));

        // Still boosted, the restarted head would be out 5 s after the upgrade; without the boost it takes 20 s.
        world.Jobs.Server.Time.Advance(TimeSpan.FromSeconds(UpgradeSeconds + RecruitSeconds - 1));
        await world.Jobs.Me();
        Assert.Equal(1, world.Standby());
        world.Jobs.Server.Time.Advance(TimeSpan.FromSeconds(2));
        await world.Jobs.Me();
        Assert.Equal(2, world.Standby());
    }

    [Fact]
    public async Task The_jewel_finish_houses_the_whole_queue_at_once_unless_the_camps_cannot_take_it()
    {
        await using ArmyWorld world = await ArmyWorld.StartAsync(Tables());
        world.Jobs.SetWallet(coin: 0, energy: 1000, jewels: 50);
        await world.Sync(3);
        SpecialQuickCompleteUnitManufacturing.OutputParam done = await world.Jobs.Ok<SpecialQuickCompleteUnitManufacturing.OutputParam>(
            "special/quick_complete_unit_manufacturing", new SpecialQuickCompleteUnitManufacturing.InputParam { user_building_id = world.Barracks });
        Assert.Equal(0, done.result_code);
        Assert.True(done.free_jewel < 50, "the finish costs jewels");
        Assert.Equal((3, ""), (world.Standby(), (await world.Jobs.Building(world.Barracks))!.manufacture_json));

        await world.Sync(3);
        SpecialQuickCompleteUnitManufacturing.OutputParam full = await world.Jobs.Ok<SpecialQuickCompleteUnitManufacturing.OutputParam>(
            "special/quick_complete_unit_manufacturing", new SpecialQuickCompleteUnitManufacturing.InputParam { user_building_id = world.Barracks });
        Assert.Equal((1, done.free_jewel, 3), (full.result_code, full.free_jewel, world.Standby()));
    }

    public static TheoryData<int, bool> LessonFinishes => new()
    {
        { 80020, true },
        { 80050, true }, // twenty places queued: the lesson's finish
        { 80060, false }, // the places are ready: the lesson's finish was had
        { 90000, false }, // back to train before the first battle is won: the lesson gave its finish
        { 90044, false },
        { 120030, true },
        { 120040, false },
        { 130069, false },
        { 100000, false },
        { 160000, false },
    };

    [Theory]
    [MemberData(nameof(LessonFinishes))]
    public async Task The_finish_is_free_only_in_a_training_lesson_before_its_places_are_ready_and_priced_elsewhere(int status, bool free)
    {
        await using ArmyWorld world = await ArmyWorld.LearnerAsync(status);
        await world.FinishNow();

        // A priced finish finds no jewels and houses nothing.
        Assert.Equal((free ? 3 : 0, 0), (world.Standby(), world.Jobs.Sql("SELECT free_jewel + paid_jewel FROM users WHERE id = @user")));
    }

    [Theory]
    [InlineData(80050, 80060)]
    [InlineData(120030, 120040)]
    public async Task A_training_lessons_free_finish_is_had_once_and_the_next_is_priced(int status, int trained)
    {
        await using ArmyWorld world = await ArmyWorld.LearnerAsync(status);
        Assert.Equal(0, (await world.FinishNow()).result_code);
        Assert.Equal((3, trained), (world.Standby(), world.Jobs.Sql("SELECT tutorial_status FROM users WHERE id = @user")));

        // The same status saved again, the units sent home and trained anew: this finish is priced, and finds no jewels.
        await world.Jobs.Ok<UserSetTutorialStatus.OutputParam>("users/set_tutorial_status", new UserSetTutorialStatus.InputParam { tutorial_status = status });
        int row = world.Jobs.Sql("SELECT id FROM units WHERE user_id = @user AND alias = 'Kenzonas'");
        await world.Jobs.Ok<UnitRemove.OutputParam>("unit/remove", new UnitRemove.InputParam { units = [new() { id = row, num = 3 }] });
        await world.Sync(3);
        Assert.NotEqual("", (await world.FinishNow()).error_code);
        Assert.Equal((0, 0, trained), (world.Standby(), world.Jobs.Sql("SELECT free_jewel + paid_jewel FROM users WHERE id = @user"), world.Jobs.Sql("SELECT tutorial_status FROM users WHERE id = @user")));
    }

    /// <summary>A player with a barracks, a camp and the recruit unlocked, as a new account starts.</summary>
    private sealed class ArmyWorld(JobWorld jobs, int barracks) : IAsyncDisposable
    {
        public JobWorld Jobs { get; } = jobs;

        public int Barracks { get; } = barracks;

        public static async Task<ArmyWorld> StartAsync(MasterTables tables)
        {
            TestServer server = await TestServer.StartAsync(o => o.Master = tables);
            ProtocolClient client = server.Client();
            User user = await Login.NewDeviceAsync(client);
            var jobs = JobWorld.Wrap(server, client, user);
            int barracks = jobs.Sql("SELECT id FROM buildings WHERE user_id = @user AND alias = 'BaseCamp'");
            return new ArmyWorld(jobs, barracks);
        }

        /// <summary>A player at the tutorial status <paramref name="status"/>, without jewels, three recruits queued.</summary>
        public static async Task<ArmyWorld> LearnerAsync(int status)
        {
            ArmyWorld world = await StartAsync(Tables());
            world.Jobs.SetWallet(coin: 0, energy: 1000, jewels: 0);
            world.Jobs.Sql($"UPDATE users SET tutorial_status = {status} WHERE id = @user");
            await world.Sync(3);
            return world;
        }

        public Task<SpecialQuickCompleteUnitManufacturing.OutputParam> FinishNow() => Jobs.Post<SpecialQuickCompleteUnitManufacturing.OutputParam>(
            "special/quick_complete_unit_manufacturing", new SpecialQuickCompleteUnitManufacturing.InputParam { user_building_id = Barracks });

        public Task<MapSyncManufacturing.OutputParam> Sync(int recruits) => Jobs.Ok<MapSyncManufacturing.OutputParam>(
            "map/sync_manufacturing",
            new MapSyncManufacturing.InputParam { user_building_id = Barracks, manufactures = recruits == 0 ? [] : [new() { unit_type_id = 1, num = recruits }] });

        public int Standby() => Jobs.Sql("SELECT standby_count FROM units WHERE user_id = @user AND alias = 'Kenzonas'");

        public ValueTask DisposeAsync() => Jobs.DisposeAsync();
    }
}
