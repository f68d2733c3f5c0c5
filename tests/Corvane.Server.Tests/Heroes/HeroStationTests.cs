/*
 * Drives a test server through its character and map calls and checks how a hero stationed in a
 * building changes what that building does. Each test begins with StartAsync, which starts a
 * server on the master data from Tables and clears the new player's heroes; Hero then inserts the
 * ones the test needs straight into the store. Assign, Withdraw and Collect send the calls, and
 * the asserts hold the answers against the stored rows. The tests move the server's clock
 * themselves, so output and building times come out as exact numbers.
 */
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Actions;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Heroes;

/// <summary>
/// Heroes stationed in buildings by the player: the station and the withdrawal stay over a restart, a plant's output
/// follows the hero's factor only from the moment it changes, and every refusal leaves the player what it had.
/// </summary>
public sealed class HeroStationTests
{
    // A rice field of 3,600 an hour (one a second) with room for far more than a test makes.
    private const int RicePerHour = 3600;

    // Hero 1 doubles a rice field's output; hero 2 has no village skill.
    private static MasterTables Tables(int perKeepLevel)
    {
        // The building rows are added to the shared ones, because the mid-upgrade test still needs
        // the Cannon and the BuilderHouse from there. The hero, skill, config and tier tables are
        // set outright, so only the rows below count.
        MasterTables tables = JobWorld.Tables();
        // Plant and tank can each hold 1,000,000, while the largest collection here is 1,800, so
        // no cap cuts into the expected sums.
        tables.buildingBaseParam!.table =
        [
            .. tables.buildingBaseParam.table,
            new() { alias = "ElixirPlant", level = 1, gridSize = 3, ztLevel = 1, productionCapacityElixir = RicePerHour, savingsCapacityElixir = 1_000_000 },
            new() { alias = "ElixirTank", level = 1, gridSize = 3, ztLevel = 1, savingsCapacityElixir = 1_000_000 },
            new() { alias = "Camp", level = 1, gridSize = 5, ztLevel = 1, unitCapacity = 20 },
        ];
        // The place in skillId follows the hero's tier: the first entry serves tier 1, the second
        // tier 2. Hero 1 with [701] therefore has its skill at once, while hero 4 with [0, 701]
        // has none at tier 1 and gains it by rising to tier 2.
        tables.senkiParam = new SenkiParam
        {
            table =
            [
                new() { id = 0, enableList = 0 },
                new() { id = 1, alias = "Kenzonas", tier = 1, enableList = 1, skillId = [701] },
                new() { id = 2, alias = "Kenzonas", tier = 1, enableList = 1 },
                new() { id = 3, alias = "Kenzonas", tier = 1, enableList = 1, skillId = [702] },
                new() { id = 4, alias = "Kenzonas", tier = 1, enableList = 1, skillId = [0, 701] },
            ],
        };
        // Both values are factors. The 2 turns one elixir a second into two; the 0.5 shortens the
        // building work still to do, so 2,700 s become 1,350 s.
        tables.senkiStatusParam = new SenkiStatusParam
        {
            table =
            [
                new() { id = 701, skillType = nameof(SenkiStatusParam.SkillType.senkiPassiveSkill_selfType01), skillTypeUnit = "skillTypeFacility_63", mlt_riceProduction = 2 },
                new() { id = 702, skillType = nameof(SenkiStatusParam.SkillType.senkiPassiveSkill_selfType01), skillTypeUnit = "skillTypeFacility_67", mlt_buildTime = 0.5 },
            ],
        };
        // The number of stations allowed is this value times the Keep's level. With the Keep at
        // level 1, a value of 3 allows three stations and a value of 1 allows one.
        tables.configParam = new ConfigParam { table = [new() { id = 1, alias = HeroStations.PerKeepLevel, intValue = perKeepLevel }] };
        // Tier 2 costs 10 essence, which is the amount the class-up test stores and then spends
        // down to 0.
        tables.tierParam = new TierParam { table = [new() { id = 1, upgradeEssence = 5 }, new() { id = 2, upgradeEssence = 10 }] };
        return tables;
    }

    /// <summary>
    /// The default of 3 leaves room for the two heroes the other tests put to work at most, so a
    /// refusal there cannot come from the Keep's limit. Only the test of that limit passes a lower
    /// value.
    /// </summary>
    private static async Task<JobWorld> StartAsync(int perKeepLevel = 3)
    {
        TestServer server = await TestServer.StartAsync(o => o.Master = Tables(perKeepLevel));
        ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        JobWorld world = JobWorld.Wrap(server, client, user);
        // Whatever heroes the new account holds are removed, so the ones a test inserts are the
        // player's only heroes and none already serves in a building.
        world.Sql("DELETE FROM characters WHERE user_id = @user");
        return world;
    }

    /// <summary>
    /// Returns the id of the new row, which is what the calls expect as user_character_id; mst only
    /// picks the hero's row in the master tables. The hero starts at tier 1 and serves nowhere,
    /// which the store shows as a user_building_id of 0.
    /// </summary>
    private static int Hero(JobWorld world, int mst) =>
        world.Sql($"INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@user, {mst}, 1, 1) RETURNING id");

    /// <summary>
    /// Hands back the answer even when the server refuses, so a test can read the refusal: a hard
    /// one fills error_code, a soft one leaves that empty and sets result_code.
    /// </summary>
    private static Task<CharacterAssignBuilding.OutputParam> Assign(JobWorld world, int hero, int building) =>
        world.Post<CharacterAssignBuilding.OutputParam>("character/assign_building", new CharacterAssignBuilding.InputParam { user_character_id = hero, user_building_id = building });

    private static Task<CharacterWithdrawBuilding.OutputParam> Withdraw(JobWorld world, int hero) =>
        world.Post<CharacterWithdrawBuilding.OutputParam>("character/withdraw_building", new CharacterWithdrawBuilding.InputParam { user_character_id = hero });

    /// <summary>
    /// Measures a collection as the rise in the player's energy, reading the balance just before
    /// the call. The result is therefore the amount gained by this collection, whatever the wallet
    /// held earlier.
    /// </summary>
    private static async Task<int> Collect(JobWorld world, int plant)
    {
        int before = (await world.Me()).energy;
        MapCollectResource.OutputParam collected = await world.Ok<MapCollectResource.OutputParam>(
            "map/collect_resource", new MapCollectResource.InputParam { user_building_id = plant });
        return collected.energy - before;
    }

    /// <summary>
    /// Follows one field through three stretches, alone, with the hero and alone again. Output
    /// already made must keep the rate it was made at, so a server that applied the current factor
    /// to the whole time since the last collection would fail here.
    /// </summary>
    [Fact]
    public async Task A_hero_in_a_field_doubles_only_what_is_made_while_it_serves_and_stays_over_a_restart()
    {
        await using JobWorld world = await StartAsync();
        world.Add("ElixirTank", 1);
        int field = world.Add("ElixirPlant", 1);
        int hero = Hero(world, 1);
        world.SetWallet(coin: 0, energy: 0, jewels: 0);

        // 600 s alone, then the hero: what was made so far is banked at one a second.
        world.Server.Time.Advance(TimeSpan.FromSeconds(600));
        CharacterAssignBuilding.OutputParam stationed = await Assign(world, hero, field);
        Assert.Equal(("", 0, 0), (stationed.error_code, stationed.result_code, stationed.status_code));
        // Nothing has been collected yet, so the 600 can only be in saved_capital if the station
        // itself settled the plant. Without that step the doubled rate would reach back over these
        // first 600 s and give 1,200.
        Assert.Equal(600, world.Sql($"SELECT saved_capital FROM buildings WHERE id = {field}"));

        // The restart comes between the station and the next stretch of time, so both the hero's
        // place and the banked 600 have to come from the store and not from memory.
        await world.RestartAsync();
        Character listed = (await world.Ok<CharacterList.OutputParam>("character/list", new CharacterList.InputParam())).characters!.Single(c => c.id == hero);
        Assert.Equal(field, listed.user_building_id);

        // 600 s with the hero make 1,200; after the withdrawal 600 s make 600 again.
        world.Server.Time.Advance(TimeSpan.FromSeconds(600));
        Assert.Equal(600 + 1200, await Collect(world, field));
        // The hero serves for half of this stretch: 300 s at two a second make 600, and the 300 s
        // after the withdrawal make 300, which gives 900 in all.
        world.Server.Time.Advance(TimeSpan.FromSeconds(300));
        Assert.Equal("", (await Withdraw(world, hero)).error_code);
        world.Server.Time.Advance(TimeSpan.FromSeconds(300));
        Assert.Equal(600 + 300, await Collect(world, field));
        Assert.Equal(0, world.Sql($"SELECT user_building_id FROM characters WHERE id = {hero}"));

        // Withdrawing a hero that serves nothing changes nothing and is no fault.
        Assert.Equal("", (await Withdraw(world, hero)).error_code);
    }

    /// <summary>
    /// A change of tier changes the factor just as a station does, so the class-up has to settle
    /// the plant before the new tier counts. Settling afterwards would value the first 600 s at the
    /// doubled rate.
    /// </summary>
    [Fact]
    public async Task A_class_up_of_a_serving_hero_banks_the_plants_output_at_the_old_tier_first()
    {
        await using JobWorld world = await StartAsync();
        world.Add("ElixirTank", 1);
        int field = world.Add("ElixirPlant", 1);

        // Hero 4 doubles a field's output from tier 2 on.
        int hero = Hero(world, 4);
        // Sets the essence to exactly 10 whether or not the account already has a row for hero 4,
        // since a plain insert would fail on an existing one.
        world.Sql("INSERT INTO essences (user_id, mst_character_id, num) VALUES (@user, 4, 10) ON CONFLICT (user_id, mst_character_id) DO UPDATE SET num = excluded.num");
        world.SetWallet(coin: 0, energy: 0, jewels: 0);
        Assert.Equal(0, (await Assign(world, hero, field)).result_code);

        // 600 s at tier 1 make 600, banked by the class-up; 600 s at tier 2 make 1,200 more.
        world.Server.Time.Advance(TimeSpan.FromSeconds(600));
        CharacterRarityUp.OutputParam up = await world.Ok<CharacterRarityUp.OutputParam>(
            "character/tier_up", new CharacterRarityUp.InputParam { mst_character_id = 4, character_essence_num = 10 });
        Assert.Equal(2, up.after_tier);
        Assert.Equal(600, world.Sql($"SELECT saved_capital FROM buildings WHERE id = {field}"));
        world.Server.Time.Advance(TimeSpan.FromSeconds(600));
        Assert.Equal(600 + 1200, await Collect(world, field));
        // The class-up must be stored on the hero and paid for: tier 2, and 10 - 10 = 0 essence
        // left.
        Assert.Equal((2, 0), (world.Sql($"SELECT tier FROM characters WHERE id = {hero}"), world.Sql("SELECT num FROM essences WHERE user_id = @user AND mst_character_id = 4")));
    }

    /// <summary>
    /// The answer carries the player's balances, so they must be the stored ones. Three different
    /// amounts are used so that a swapped or missing field shows.
    /// </summary>
    [Fact]
    public async Task A_station_answers_the_stored_wallet()
    {
        await using JobWorld world = await StartAsync();
        int field = world.Add("ElixirPlant", 1);
        int hero = Hero(world, 2);
        world.SetWallet(coin: 70, energy: 80, jewels: 0);
        world.Sql("UPDATE users SET ex_energy = 9 WHERE id = @user");
        CharacterAssignBuilding.OutputParam answer = await Assign(world, hero, field);
        Assert.Equal((70, 80, 9), (answer.coin, answer.energy, answer.ex_energy));
    }

    /// <summary>
    /// The hero's factor applies to the work left and not to the whole upgrade. Of 3,600 s, 900
    /// pass at the normal pace and 2,700 x 0.5 = 1,350 remain; halving the whole would have ended
    /// it after 1,800 s, 900 s after the station.
    /// </summary>
    [Fact]
    public async Task A_hero_stationed_in_a_hut_mid_upgrade_speeds_only_the_work_left_from_that_moment()
    {
        await using JobWorld world = await StartAsync();
        int cannon = world.Add("Cannon", 1);
        int hut = world.Sql("SELECT id FROM buildings WHERE user_id = @user AND alias = 'BuilderHouse' LIMIT 1");
        int hero = Hero(world, 3);
        world.SetWallet(coin: 2000, energy: 0, jewels: 0);
        await world.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });

        // 900 s at the tables' pace, then the hero halves the 2,700 s of work left: it ends 1,350 s after the station.
        world.Server.Time.Advance(TimeSpan.FromSeconds(900));
        Assert.Equal(0, (await Assign(world, hero, hut)).result_code);
        // One second short of the end the cannon must still be at level 1, and the next second
        // must bring level 2. The pair pins the finishing time to the second.
        world.Server.Time.Advance(TimeSpan.FromSeconds(1349));
        Assert.Equal(1, (await world.Building(cannon))!.level);
        world.Server.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, (await world.Building(cannon))!.level);
    }

    /// <summary>
    /// Each row holds the text shown on failure, the key that the test's switch turns into a call,
    /// and the expected error code. A new key needs an arm of its own there, because any text
    /// without one ends in the withdrawal.
    /// </summary>
    public static TheoryData<string, string, int> Refusals => new()
    {
        { "another player's hero", "foreign hero", (int)ErrorCode.CharacterAssignBuilding_NotChara },
        { "a hero that does not exist", "no hero", (int)ErrorCode.CharacterAssignBuilding_NotChara },
        { "another player's building", "foreign building", (int)ErrorCode.Common_Request },
        { "a camp, which takes no hero", "camp", (int)ErrorCode.Common_Request },
        { "a building still being built", "unbuilt", (int)ErrorCode.Common_Request },
        { "a hero that serves elsewhere", "serving hero", (int)ErrorCode.CharacterAssignBuilding_AlreadyAssigned },
        { "a building that has a hero", "served building", (int)ErrorCode.CharacterAssignBuilding_AlreadyAssigned },
        { "a withdrawal of another player's hero", "withdraw foreign", (int)ErrorCode.CharacterWithdrawBuilding_NotChara },
    };

    /// <summary>
    /// Sets up everything the refusals need at once, so each row differs from the others only in
    /// the single call it makes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_station_names_its_reason_and_leaves_heroes_plants_and_wallet_as_they_were(string why, string attempt, int code)
    {
        await using JobWorld world = await StartAsync();
        int field = world.Add("ElixirPlant", 1);
        int tank = world.Add("ElixirTank", 1);
        int camp = world.Add("Camp", 1);
        int unbuilt = world.Add("ElixirTank", 0);
        int free = Hero(world, 2);
        int serving = Hero(world, 1);
        // Stations the hero directly in the store, so one row gives both a hero already in service
        // and a building already taken.
        world.Sql($"UPDATE characters SET user_building_id = {tank} WHERE id = {serving}");
        world.SetWallet(coin: 10, energy: 20, jewels: 5);

        using ProtocolClient otherClient = world.Server.Client();
        User other = await Login.NewDeviceAsync(otherClient);
        int foreignHero = world.Sql($"INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES ({other.id}, 1, 1, 1) RETURNING id");
        int foreignField = world.Sql($"INSERT INTO buildings (user_id, alias, level, created_at) VALUES ({other.id}, 'ElixirPlant', 1, {world.Now}) RETURNING id");
        // Gives the plants 100 s of output not yet settled. A refused call that banked it anyway
        // would then change last_collect_at or saved_capital, and the ledger would show it.
        world.Server.Time.Advance(TimeSpan.FromSeconds(100));
        string Ledger() => Rows(world, "SELECT id, user_building_id FROM characters ORDER BY id")
            + Rows(world, "SELECT id, last_collect_at, saved_capital FROM buildings ORDER BY id")
            + Rows(world, "SELECT id, coin, energy, ex_energy, paid_jewel, free_jewel FROM users ORDER BY id");
        // The ledger reads the rows of all players, so a change to the other player's hero,
        // building or wallet is caught as well. Sorting by id keeps the text the same as long as
        // the data is.
        string before = Ledger();

        BaseOutputParam answer = attempt switch
        {
            "foreign hero" => await Assign(world, foreignHero, field),
            "no hero" => await Assign(world, 99_999, field),
            "foreign building" => await Assign(world, free, foreignField),
            "camp" => await Assign(world, free, camp),
            "unbuilt" => await Assign(world, free, unbuilt),
            "serving hero" => await Assign(world, serving, field),
            "served building" => await Assign(world, free, tank),
            _ => await Withdraw(world, foreignHero),
        };
        // Assert.True is used instead of Assert.Equal because it can carry the case's text; the
        // code is compared as a string, the form in which error_code arrives.
        Assert.True(code.ToString(System.Globalization.CultureInfo.InvariantCulture) == answer.error_code, why + ": " + answer.error_code);
        Assert.Equal(before, Ledger());
    }

    /// <summary>
    /// Reaching the limit is a soft refusal: error_code stays empty and result_code is not 0,
    /// unlike the hard refusals above. The second hero and the tank are both free, so the limit is
    /// the only reason left.
    /// </summary>
    [Fact]
    public async Task A_station_past_the_keeps_limit_is_refused_softly_and_stores_nothing()
    {
        // One station a Keep level, and the Keep at level 1.
        await using JobWorld world = await StartAsync(perKeepLevel: 1);
        int field = world.Add("ElixirPlant", 1);
        int tank = world.Add("ElixirTank", 1);
        int first = Hero(world, 1);
        int second = Hero(world, 2);
        Assert.Equal(0, (await Assign(world, first, field)).result_code);

        CharacterAssignBuilding.OutputParam refused = await Assign(world, second, tank);
        Assert.Equal("", refused.error_code);
        Assert.NotEqual(0, refused.result_code);
        Assert.Equal(0, world.Sql($"SELECT user_building_id FROM characters WHERE id = {second}"));

        // Moving the one stationed hero is no new station: withdrawn first, it may go to the other building.
        await Withdraw(world, first);
        // The withdrawal has to come first. While the hero serves in the field it counts against
        // the limit of one and would also be refused as already assigned.
        Assert.Equal(0, (await Assign(world, first, tank)).result_code);
        Assert.Equal(tank, world.Sql($"SELECT user_building_id FROM characters WHERE id = {first}"));
    }

    // Every row of a query as text: what the player owns, to compare before and after.
    private static string Rows(JobWorld world, string select)
    {
        using var connection = world.Server.OpenStore();
        using DbCommand command = connection.CreateCommand();
        command.CommandText = select;
        using DbDataReader reader = command.ExecuteReader();
        var text = new System.Text.StringBuilder();
        while (reader.Read())
        {
            for (int i = 0; i < reader.FieldCount; i++)
            {
                // A null is written out as a word and each value and row gets its own ending, so
                // that 1 followed by 23 does not read the same as 12 followed by 3.
                text.Append(reader.IsDBNull(i) ? "null" : reader.GetValue(i).ToString()).Append(',');
            }

            text.Append(';');
        }

        return text.ToString();
    }
}
