/*
 * Checks the clearing of obstacles: its price in rice, its reward cycle, its cancel and its jewel
 * finish. Each test adds a rock by SQL, starts the clearing through the call and then lets the
 * clock, a cancel or jewels end it. The reward depends on the stored obstacle_remove_index, so
 * tests that check jewels set it first.
 */
using Corvane.NetworkParam;

namespace Corvane.Server.Tests.Actions;

public sealed class ObstacleJobTests
{
    [Fact]
    public async Task Clearings_give_their_reward_cycle_in_turn_and_the_obstacle_goes()
    {
        await using JobWorld world = await JobWorld.StartAsync();
        world.SetWallet(coin: 0, energy: 1000, jewels: 0);
        // Starts in the second round of the four-entry cycle, so the test also covers the wrap:
        // indexes 6, 7, 8 and 9 pick entries 2, 3, 0 and 1.
        world.Sql("UPDATE users SET obstacle_remove_index = 6 WHERE id = @user");
        var given = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int rock = world.Add("Rock", 1);
            MapStartRemoveObstacle.OutputParam started = await world.Ok<MapStartRemoveObstacle.OutputParam>("map/start_remove_obstacle", new MapStartRemoveObstacle.InputParam { user_building_id = rock });
            Assert.Equal((1000 - ((i + 1) * JobWorld.RockElixir), 0), (started.energy, started.builders_num));
            // Read after the start and before the end, so the difference below is the reward of
            // this clearing alone.
            int before = (await world.Me()).free_jewel;
            world.Server.Time.Advance(TimeSpan.FromSeconds(JobWorld.RockTime));
            Assert.Null(await world.Building(rock));
            given.Add((await world.Me()).free_jewel - before);
        }

        Assert.Equal([0, 10, 0, 5], given);
        User me = await world.Me();
        // The index runs on to 10 and is not reduced to the cycle's length. Experience is 4 * 5 =
        // 20.
        Assert.Equal((4 * JobWorld.RockExperience, 10), (me.exp - world.User.exp, me.obstacle_remove_index));
    }

    [Fact]
    public async Task A_cancelled_clearing_refunds_in_full_and_one_already_over_says_it_is_too_late()
    {
        await using JobWorld world = await JobWorld.StartAsync();
        world.SetWallet(coin: 0, energy: 1000, jewels: 0);
        int rock = world.Add("Rock", 1);
        await world.Ok<MapStartRemoveObstacle.OutputParam>("map/start_remove_obstacle", new MapStartRemoveObstacle.InputParam { user_building_id = rock });

        MapCancelRemoveObstacle.OutputParam cancelled = await world.Ok<MapCancelRemoveObstacle.OutputParam>("map/cancel_remove_obstacle", new MapCancelRemoveObstacle.InputParam { user_building_id = rock });
        // All 50 rice come back, unlike a building's cancel, which returns half.
        Assert.Equal((0, 1000, 1), (cancelled.status_code, cancelled.energy, cancelled.builders_num));

        // The same rock is cleared again, which works only because the cancel left it standing.
        await world.Ok<MapStartRemoveObstacle.OutputParam>("map/start_remove_obstacle", new MapStartRemoveObstacle.InputParam { user_building_id = rock });
        world.Server.Time.Advance(TimeSpan.FromSeconds(JobWorld.RockTime));
        MapCancelRemoveObstacle.OutputParam late = await world.Ok<MapCancelRemoveObstacle.OutputParam>("map/cancel_remove_obstacle", new MapCancelRemoveObstacle.InputParam { user_building_id = rock });
        // At 60 of 60 seconds the clearing is over, so the cancel is refused in status_code and
        // the 50 rice stay spent.
        Assert.Equal(((int)ErrorCode.MapCancelRemoveObstacle_Builder, 1000 - JobWorld.RockElixir), (late.status_code, late.energy));
    }

    [Fact]
    public async Task A_jewel_clearing_is_priced_by_the_time_left_and_gives_the_reward_at_once()
    {
        await using JobWorld world = await JobWorld.StartAsync();
        world.SetWallet(coin: 0, energy: 1000, jewels: 3);
        world.Sql("UPDATE users SET obstacle_remove_index = 1 WHERE id = @user");
        int rock = world.Add("Rock", 1);
        await world.Ok<MapStartRemoveObstacle.OutputParam>("map/start_remove_obstacle", new MapStartRemoveObstacle.InputParam { user_building_id = rock });

        SpecialQuickRemoveObstacle.OutputParam done = await world.Ok<SpecialQuickRemoveObstacle.OutputParam>("special/quick_remove_obstacle", new SpecialQuickRemoveObstacle.InputParam { user_building_id = rock });
        // The full 60 seconds are left, which cost 1 jewel, and index 1 rewards 5: 3 - 1 + 5 = 7.
        Assert.Equal((0, 3 - 1 + JobWorld.RockJewels[1], 1), (done.status_code, done.free_jewel, done.builders_num));
        Assert.Null(await world.Building(rock));
    }
}
