/*
 * Measures to the second how a hero stationed in a building changes the pace of upgrades, research
 * and training. Each test wraps a fresh server in a JobWorld, adds buildings, starts jobs through
 * calls, puts heroes in place with Station and moves the clock by hand. The end sent to the client
 * is read with EndOf or from a map download, and the progress from a building's level or the units
 * rows. Before reading units rows with Sql, a test calls Me, so that the server can bring them up
 * to the new time.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Actions;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Heroes;

/// <summary>
/// Heroes serving in buildings, as the server's clocks count them: each serves with a village skill that halves its
/// building's time, so a job ends at half its length. The end a job is sent is now + its work left at the tables'
/// pace, which the client counts down at the hero's pace itself.
/// </summary>
public sealed class HeroClockTests
{
    private const int Length = 3600;
    private const int RecruitSeconds = 20;

    // Heroes 1-3: one village skill each in the slot a first tier opens, and no growth, so intelligence adds nothing.
    private static MasterTables Tables()
    {
        MasterTables tables = JobWorld.Tables();
        // The queue of 10 takes the five units ordered per barracks and the camp has 20 places for
        // the trained ones, so neither limit skews the counts.
        tables.buildingBaseParam!.table =
        [
            .. tables.buildingBaseParam.table,
            new() { alias = "BaseCamp", level = 1, gridSize = 3, ztLevel = 1, maxCreateWaits = 10, unlockUnit = "Kenzonas" },
            new() { alias = "Camp", level = 1, gridSize = 5, ztLevel = 1, unitCapacity = 20 },
        ];
        tables.charaBaseParam = new CharaBaseParam
        {
            table =
            [
                new() { id = 0, alias = "None", level = 0, enable = 0 },
                new() { id = 1, alias = "Kenzonas", level = 1, useSlot = 1, baseCampLevel = 1, spawnCostElixir = 1, spawnTime = RecruitSeconds, enableAssignSenki = 1 },
                new() { id = 2, alias = "Kenzonas", level = 2, baseCampLevel = 1, laboLevel = 1, studyCostElixir = 10, studyTime = Length, enableAssignSenki = 1 },
            ],
        };
        // The heroes are alike but for their skill: 1 speeds up building from a hut, 2 training in
        // a barracks and 3 research in the laboratory. A test has to station the one that fits its
        // building.
        tables.senkiParam = new SenkiParam
        {
            table =
            [
                new() { id = 0, enableList = 0 },
                new() { id = 1, alias = "Kenzonas", tier = 1, enableList = 1, skillId = [605] },
                new() { id = 2, alias = "Kenzonas", tier = 1, enableList = 1, skillId = [606] },
                new() { id = 3, alias = "Kenzonas", tier = 1, enableList = 1, skillId = [607] },
            ],
        };
        const string self = nameof(SenkiStatusParam.SkillType.senkiPassiveSkill_selfType01);
        // The mlt values multiply time, so at 0.5 one second on the clock does two seconds of
        // work.
        tables.senkiStatusParam = new SenkiStatusParam
        {
            table =
            [
                new() { id = 605, skillType = self, skillTypeUnit = "skillTypeFacility_67", mlt_buildTime = 0.5 },
                new() { id = 606, skillType = self, skillTypeUnit = "skillTypeFacility_73", effectTarget = "effectTarget_UnitALL", mlt_unitProductTime = 0.5 },
                new() { id = 607, skillType = self, skillTypeUnit = "skillTypeFacility_71", effectTarget = "effectTarget_UnitALL", mlt_researchTime = 0.5 },
            ],
        };
        return tables;
    }

    private static async Task<JobWorld> StartAsync()
    {
        TestServer server = await TestServer.StartAsync(o => o.Master = Tables());
        ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        return JobWorld.Wrap(server, client, user);
    }

    /// <summary>
    /// Writes the row straight to the store, without a game call, so the server can take the hero
    /// into account no sooner than its next request.
    /// </summary>
    private static void Station(JobWorld world, int hero, int building) =>
        world.Sql($"INSERT INTO characters (user_id, mst_character_id, user_building_id, tier, initial_tier) VALUES (@user, {hero}, {building}, 1, 1)");

    [Fact]
    public async Task A_hero_in_a_hut_ends_an_upgrade_at_half_its_length_and_each_download_sends_the_work_left()
    {
        await using JobWorld world = await StartAsync();
        int cannon = world.Add("Cannon", 1);
        Station(world, hero: 1, building: Hut(world));
        world.SetWallet(coin: 2000, energy: 0, jewels: 100);
        await world.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });

        // 600 s in, 1,200 s of work are done: the end sent is now + the 2,400 s left, and 600 s later now + 1,200 s.
        world.Server.Time.Advance(TimeSpan.FromSeconds(600));
        // The job really ends 1,800 s after its start, but the end sent at 600 s lies at 3,000 s
        // and the one sent at 1,200 s lies at 2,400 s. It draws nearer to the true end with each
        // download, so it must not be checked as a fixed time.
        Assert.Equal((DateTimeOffset?)world.Server.Time.GetUtcNow().AddSeconds(JobWorld.CannonUpgradeTime - 1200), await EndOf(world, cannon));
        world.Server.Time.Advance(TimeSpan.FromSeconds(600));
        Assert.Equal((DateTimeOffset?)world.Server.Time.GetUtcNow().AddSeconds(JobWorld.CannonUpgradeTime - 2400), await EndOf(world, cannon));

        // A restart of the server loses nothing of the count.
        await world.RestartAsync();
        world.Server.Time.Advance(TimeSpan.FromSeconds((JobWorld.CannonUpgradeTime / 2) - 1200 - 1));
        // 599 s more make 1,799 s, or 3,598 s of work: the 2 s of work left are what is sent,
        // though they take one second.
        Assert.Equal((1, (DateTimeOffset?)world.Server.Time.GetUtcNow().AddSeconds(2)), ((await world.Building(cannon))!.level, await EndOf(world, cannon)));
        world.Server.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, (await world.Building(cannon))!.level);
    }

    /// <summary>
    /// Placed: 900 s of work are done, and the 2,700 s left take 1,350 s. Taken away: 1,800 s are
    /// done in the same time, and the other 1,800 s take their full length.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_hero_placed_or_taken_away_mid_job_changes_the_pace_of_the_rest_only(bool placed)
    {
        await using JobWorld world = await StartAsync();
        int cannon = world.Add("Cannon", 1);
        if (!placed)
        {
            Station(world, hero: 1, building: Hut(world));
        }

        world.SetWallet(coin: 2000, energy: 0, jewels: 100);
        await world.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });

        // 900 s at the first pace, then the hero comes or goes: the call after it counts the rest at the new pace.
        world.Server.Time.Advance(TimeSpan.FromSeconds(900));
        // This request has to come before the hero's row changes: it lets the server count the 900
        // s at the old pace while the store still shows the old state.
        await world.Me();
        if (placed)
        {
            Station(world, hero: 1, building: Hut(world));
        }
        else
        {
            world.Sql("DELETE FROM characters WHERE user_id = @user");
        }

        int left = JobWorld.CannonUpgradeTime - (placed ? 900 : 1800);
        Assert.Equal((DateTimeOffset?)world.Server.Time.GetUtcNow().AddSeconds(left), await EndOf(world, cannon));
        int wait = placed ? left / 2 : left;
        // Stops one second short and then adds the last one, so a level that rises early or late
        // fails.
        world.Server.Time.Advance(TimeSpan.FromSeconds(wait - 1));
        Assert.Equal(1, (await world.Building(cannon))!.level);
        world.Server.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, (await world.Building(cannon))!.level);
    }

    /// <summary>
    /// LIMIT 1 without an order takes whichever hut the store gives first, so a test cannot count
    /// on a particular one.
    /// </summary>
    private static int Hut(JobWorld world) => world.Sql("SELECT id FROM buildings WHERE user_id = @user AND alias = 'BuilderHouse' LIMIT 1");

    private static async Task<DateTimeOffset?> EndOf(JobWorld world, int building) =>
        ServerClock.FromDateText((await world.Building(building))!.build_complete_at);

    [Fact]
    public async Task The_jewel_finish_under_a_hut_hero_prices_the_work_left_not_the_wait()
    {
        await using JobWorld world = await StartAsync();
        int cannon = world.Add("Cannon", 1);
        Station(world, hero: 1, building: world.Sql("SELECT id FROM buildings WHERE user_id = @user AND alias = 'BuilderHouse' LIMIT 1"));
        world.SetWallet(coin: 2000, energy: 0, jewels: 100);
        await world.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });

        // A quarter of the wait has passed: half the work is done, the other half is priced.
        world.Server.Time.Advance(TimeSpan.FromSeconds(JobWorld.CannonUpgradeTime / 4));
        SpecialQuickCompleteBuilding.OutputParam finished = await world.Ok<SpecialQuickCompleteBuilding.OutputParam>(
            "special/quick_complete_building", new SpecialQuickCompleteBuilding.InputParam { user_building_id = cannon, sale_type = "none" });
        // After 900 s the hero needs 900 s more, but the jewels are worked out for the 1,800 s of
        // work that are left.
        int price = Tables().timeCrunchParam!.GetJewel(JobWorld.CannonUpgradeTime / 2, TimeCrunchParam.Kind.Normal);
        Assert.Equal((0, 100 - price), (finished.status_code, finished.free_jewel));
    }

    [Fact]
    public async Task A_hero_in_the_laboratory_ends_a_research_at_half_its_length()
    {
        await using JobWorld world = await StartAsync();
        int lab = world.Add("Laboratory", 1);
        world.Add("BaseCamp", 1);
        Station(world, hero: 3, building: lab);
        world.SetWallet(coin: 0, energy: 100, jewels: 0);
        await world.Me();
        await world.Ok<UnitStartUpgrade.OutputParam>("unit/start_upgrade", new UnitStartUpgrade.InputParam { unit_type_id = 1 });

        // A quarter of the length in, half the work is done: the download sends now + the other half.
        world.Server.Time.Advance(TimeSpan.FromSeconds(Length / 4));
        MapDownload.OutputParam map = await world.Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 });
        // 900 s at double pace have done 1,800 s of work. Single picks the level 1 unit with a
        // research running and fails if there is none or more than one.
        Assert.Equal((DateTimeOffset?)world.Server.Time.GetUtcNow().AddSeconds(Length / 2), ServerClock.FromDateText(map.units!.Single(u => u.level == 1 && u.upgrade_complete_at != "").upgrade_complete_at));

        world.Server.Time.Advance(TimeSpan.FromSeconds((Length / 4) - 1));
        // Sql reads the rows as they stand, so a request must come first to let the server write a
        // finished research. At 1,799 s there must be none yet.
        await world.Me();
        Assert.Equal(1, world.Sql("SELECT level FROM units WHERE user_id = @user AND alias = 'Kenzonas'"));
        world.Server.Time.Advance(TimeSpan.FromSeconds(1));
        await world.Me();
        Assert.Equal(2, world.Sql("SELECT level FROM units WHERE user_id = @user AND alias = 'Kenzonas'"));
    }

    [Fact]
    public async Task A_hero_in_the_barracks_trains_twice_as_fast_and_one_elsewhere_changes_nothing()
    {
        await using JobWorld world = await StartAsync();
        int barracks = world.Add("BaseCamp", 1);
        world.Add("Camp", 1);
        Station(world, hero: 2, building: barracks);
        world.SetWallet(coin: 0, energy: 100, jewels: 0);
        await world.Me();
        // This barracks gets no hero, so it shows that hero 2 speeds up the building served and
        // not training at large.
        int other = world.Add("BaseCamp", 1);
        foreach (int b in new[] { barracks, other })
        {
            await world.Ok<MapSyncManufacturing.OutputParam>(
                "map/sync_manufacturing", new MapSyncManufacturing.InputParam { user_building_id = b, manufactures = [new() { unit_type_id = 1, num = 5 }] });
        }

        // Ten units' time of the plain barracks: it trains one, the served one two.
        world.Server.Time.Advance(TimeSpan.FromSeconds(RecruitSeconds + 1));
        await world.Me();
        // In 21 s the plain barracks trains one unit at 20 s each and the served one two at 10 s
        // each, as a third would need 30 s. Both add to the same count: 2 would mean that the
        // skill did nothing, 4 that it reached both buildings.
        Assert.Equal(3, world.Sql("SELECT standby_count FROM units WHERE user_id = @user AND alias = 'Kenzonas'"));
    }
}
