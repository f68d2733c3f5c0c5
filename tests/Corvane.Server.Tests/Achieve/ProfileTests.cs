/*
 * Checks the totals that users/get_profile reports (gold and rice invested, rice and jewels
 * collected) and the best trophy count that the users call returns. The tests act through server
 * calls, put wallets and rows in place with SQL, and compare the answers with sums built from the
 * table constants. The spending test is one running scenario: its steps add to the same totals and
 * share one builder, so a paid call added or moved changes the expected figures, and a job must be
 * ended or cancelled before the next can start.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Actions;
using Corvane.Server.Tests.Economy;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Achieve;

/// <summary>The profile's figures come from what the player did, as the server saw it, and outlive a restart.</summary>
public sealed class ProfileTests
{
    [Fact]
    public async Task Spending_counts_when_paid_a_cancel_takes_back_its_refund_and_both_survive_a_restart()
    {
        await using JobWorld world = await JobWorld.StartAsync();

        // The buy of a building spends gold; a buy refused for want of it counts nothing.
        world.SetWallet(coin: 5000, energy: 1000, jewels: 0);
        await world.Ok<ShopBuyBuilding.OutputParam>("shop/buy_building", new ShopBuyBuilding.InputParam { alias = "Cannon", slot_num = 100, posx = 10, posy = 10 });
        // Runs the first construction to its end, which frees the builder. The next buy, made with
        // an empty wallet, then fails for gold and not for want of a builder.
        world.Server.Time.Advance(TimeSpan.FromSeconds(VillageMaster.CannonTime));
        world.SetWallet(coin: 0, energy: 1000, jewels: 0);
        // Post and not Ok, because this buy is meant to be refused. Its answer is not checked
        // here; the totals below would be too high if it had counted.
        await world.Post<ShopBuyBuilding.OutputParam>("shop/buy_building", new ShopBuyBuilding.InputParam { alias = "Cannon", slot_num = 100, posx = 20, posy = 20 });

        world.SetWallet(coin: 5000, energy: 1000, jewels: 0);
        // Places the player at index 1 of the reward cycle, so that the clearing at the end gives
        // RockJewels[1], which is 5 jewels.
        world.Sql("UPDATE users SET obstacle_remove_index = 1 WHERE id = @user");
        int cancelled = world.Add("Cannon", 1);
        await world.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cancelled });
        await world.Ok<MapCancelUpdateBuilding.OutputParam>("map/cancel_construction_building", new MapCancelUpdateBuilding.InputParam { user_building_id = cancelled });
        // The price of the bought cannon, plus what the cancelled upgrade really cost: 1001 paid
        // less 1001 / 2 = 500 given back leaves 501. The integer division must round as the
        // server's refund does.
        int gold = VillageMaster.CannonPrice + JobWorld.CannonUpgradeMetal - (JobWorld.CannonUpgradeMetal / 2);

        // An upgrade counts as soon as it is paid, not when its builder is done.
        int cannon = world.Add("Cannon", 1);
        await world.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });
        AchieveProfile early = await Profile(world.Ok<UserGetProfile.OutputParam>("users/get_profile", new UserGetProfile.InputParam1()));
        Assert.Equal((gold + JobWorld.CannonUpgradeMetal, 0), (early.build_invested!.coin, early.build_invested.energy));

        // A clearing spends rice.
        world.Server.Time.Advance(TimeSpan.FromSeconds(JobWorld.CannonUpgradeTime));
        int rock = world.Add("Rock", 1);
        await world.Ok<MapStartRemoveObstacle.OutputParam>("map/start_remove_obstacle", new MapStartRemoveObstacle.InputParam { user_building_id = rock });
        world.Server.Time.Advance(TimeSpan.FromSeconds(JobWorld.RockTime));
        // No call is made between the end of the clearing and the restart, so its jewels must
        // reach the profile even though nobody asked for them before.
        await world.RestartAsync();
        AchieveProfile done = await Profile(world.Ok<UserGetProfile.OutputParam>("users/get_profile", new UserGetProfile.InputParam1()));
        Assert.Equal(
            (gold + JobWorld.CannonUpgradeMetal, JobWorld.RockElixir, 0),
            (done.build_invested!.coin, done.build_invested.energy, done.build_invested.ex_energy));
        Assert.Equal(JobWorld.RockJewels[1], done.obstacle_collected_jewel);
        // A player who has not fought still gets filled battle and league parts, with zeros and
        // the lowest-rank text, not nulls.
        Assert.Equal((0, 0f, "FreeRank"), (done.battle!.total, done.ave_battle_star!.invasion, done.league!.max_grade));
    }

    [Fact]
    public async Task A_collection_counts_only_what_went_into_the_wallet_and_a_stranger_is_refused()
    {
        await using EconomyWorld world = await EconomyWorld.StartAsync();
        int paddy = world.AddPaddy(secondsAgo: 250);

        // Room for 100 of the 250 made (as in the collection test): 100 counts, the 150 left in the plant do not.
        await world.Ok<MapCollectResource.OutputParam>("map/collect_resource", new MapCollectResource.InputParam { user_building_id = paddy });
        AchieveProfile mine = await Profile(world.Ok<UserGetProfile.OutputParam>("users/get_profile", new UserGetProfile.InputParam2 { user_id = world.User.id }));
        Assert.Equal((100, 0), (mine.resource_plant_collected!.energy, mine.resource_plant_collected.coin));

        // An id that no player in this fresh world has. Post lets the refusal through, and
        // error_code holds the number of the code as text.
        UserGetProfile.OutputParam nobody = await world.Post<UserGetProfile.OutputParam>("users/get_profile", new UserGetProfile.InputParam2 { user_id = 999_999 });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), nobody.error_code);
    }

    [Fact]
    public async Task The_best_trophies_stay_when_trophies_fall_and_follow_when_they_pass_it()
    {
        await using JobWorld world = await JobWorld.StartAsync();
        int[] trophies = [900, 300, 1200];
        int[] best = [900, 900, 1200];
        // Only trophy is written; max_trophy is left to the server. Reading the user in each pass
        // lets the server see 900 before 300 replaces it, so the second pass expects 300 with a
        // best of 900, and the third lifts both to 1200.
        for (int i = 0; i < trophies.Length; i++)
        {
            world.Sql($"UPDATE users SET trophy = {trophies[i]} WHERE id = @user");
            User me = (await world.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!;
            Assert.Equal((trophies[i], best[i]), (me.trophy, me.max_trophy));
        }
    }

    /// <summary>
    /// Takes the call still running and unwraps its profile, so that the tests can pass
    /// world.Ok(...) straight in. A missing profile would surface as a null reference at the first
    /// field read.
    /// </summary>
    private static async Task<AchieveProfile> Profile(Task<UserGetProfile.OutputParam> call) => (await call).profile!;
}
