/*
 * Checks how a change of the server's pace treats jobs that are already running. Each test starts
 * its own JobWorld with developer calls enabled, posts a speed to debug/game/update_game_speed and
 * moves the server's clock by hand, so nothing waits on real time. The upgrade and clearing tests
 * look one second before the expected end and then at it, which pins the finishing moment to the
 * second. Refused speeds are checked through both the player's envelope and the stored row.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Actions;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.DevTools;

/// <summary>
/// A developer's game speed, the server's: every player's constructions and clearings run that many times as fast,
/// the work done at the old pace stays done across a change, every later envelope carries the pace, and a speed
/// outside the four changes nothing.
/// </summary>
public sealed class GameSpeedTests
{
    [Fact]
    public async Task At_sixty_an_hours_upgrade_started_before_ends_after_the_rest_of_its_work_runs_sixty_times_as_fast()
    {
        await using JobWorld world = await JobWorld.StartAsync(developerCalls: true);
        int cannon = world.Add("Cannon", 1);
        // Coins for the upgrade are written straight into the wallet, so the test doesn't depend
        // on what a new player owns.
        world.SetWallet(coin: 2000, energy: 0, jewels: 0);
        await world.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });

        // Ten minutes at the tables' pace, then the rest, 3000 s of work, in 50 s.
        world.Server.Time.Advance(TimeSpan.FromSeconds(600));
        DebugUpdateGameSpeed.OutputParam changed = await world.Ok<DebugUpdateGameSpeed.OutputParam>("debug/game/update_game_speed", new DebugUpdateGameSpeed.InputParam { speed = 60 });
        Assert.Equal((60, 60), (changed.speed, changed.game_speed));

        // 600 s at pace 1 plus 49 s at 60 make 600 + 2940 = 3540 s of the 3600 s of work, so 60 s
        // of work, one second of clock, is left.
        world.Server.Time.Advance(TimeSpan.FromSeconds(49));
        Map running = (await world.Building(cannon))!;
        Assert.Equal(1, running.level);
        // The completion time sent to the client is in clock seconds at the new pace: the 60 s of
        // work left show as now + 1, not now + 60.
        Assert.Equal(world.Now + 1, ServerClock.FromDateText(running.build_complete_at)?.ToUnixTimeSeconds());
        Assert.Equal(60, (await world.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).game_speed);

        world.Server.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, (await world.Building(cannon))!.level);
    }

    [Fact]
    public async Task The_pace_is_the_servers_another_players_upgrade_keeps_its_work_at_the_old_pace_and_runs_at_the_new()
    {
        await using JobWorld developer = await JobWorld.StartAsync(developerCalls: true);
        ProtocolClient device = developer.Server.Client();
        // The second player gets a client and device login of its own but shares the developer's
        // server, and with it the clock and the pace.
        JobWorld other = JobWorld.Wrap(developer.Server, device, await Login.NewDeviceAsync(device));
        int cannon = other.Add("Cannon", 1);
        other.SetWallet(coin: 2000, energy: 0, jewels: 0);
        await other.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });

        // The other player calls nothing while the developer speeds the server up after ten minutes.
        developer.Server.Time.Advance(TimeSpan.FromSeconds(600));
        // The change comes from the developer's session alone; the other player's job must pick it
        // up without a call from its owner at that moment.
        await developer.Ok<DebugUpdateGameSpeed.OutputParam>("debug/game/update_game_speed", new DebugUpdateGameSpeed.InputParam { speed = 60 });
        developer.Server.Time.Advance(TimeSpan.FromSeconds(49));
        Map running = (await other.Building(cannon))!;
        Assert.Equal(1, running.level);
        // Same sum as for the developer's own job: 3540 s of 3600 s done, one second left. Had the
        // ten minutes been lost or also multiplied by 60, this time would differ.
        Assert.Equal(other.Now + 1, ServerClock.FromDateText(running.build_complete_at)?.ToUnixTimeSeconds());
        Assert.Equal(60, (await other.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).game_speed);

        developer.Server.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, (await other.Building(cannon))!.level);
    }

    [Fact]
    public async Task A_clearing_runs_at_the_pace_and_back_at_one_the_rest_runs_at_the_tables_pace()
    {
        await using JobWorld world = await JobWorld.StartAsync(developerCalls: true);
        world.SetWallet(coin: 0, energy: 1000, jewels: 0);
        // The pace is set before the clearing starts, so this job begins fast and is slowed down,
        // the reverse of the upgrade tests.
        await world.Ok<DebugUpdateGameSpeed.OutputParam>("debug/game/update_game_speed", new DebugUpdateGameSpeed.InputParam { speed = 5 });
        int rock = world.Add("Rock", 1);
        await world.Ok<MapStartRemoveObstacle.OutputParam>("map/start_remove_obstacle", new MapStartRemoveObstacle.InputParam { user_building_id = rock });

        // 6 s at five times: 30 of the 60 s of work; the other 30 at the tables' pace.
        world.Server.Time.Advance(TimeSpan.FromSeconds(6));
        await world.Ok<DebugUpdateGameSpeed.OutputParam>("debug/game/update_game_speed", new DebugUpdateGameSpeed.InputParam { speed = 1 });
        world.Server.Time.Advance(TimeSpan.FromSeconds(29));
        // 30 s of work done fast plus 29 s at pace 1 make 59 of 60, so the rock must still stand;
        // the next second removes it and the lookup gives null.
        Assert.NotNull(await world.Building(rock));
        world.Server.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Null(await world.Building(rock));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-60)]
    [InlineData(int.MaxValue)]
    public async Task A_speed_outside_the_four_is_refused_and_the_pace_stays(int speed)
    {
        await using JobWorld world = await JobWorld.StartAsync(developerCalls: true);
        // Post is used because a refusal is the expected answer.
        DebugUpdateGameSpeed.OutputParam refused = await world.Post<DebugUpdateGameSpeed.OutputParam>("debug/game/update_game_speed", new DebugUpdateGameSpeed.InputParam { speed = speed });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(System.Globalization.CultureInfo.InvariantCulture), refused.error_code);
        Assert.Equal(1, (await world.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).game_speed);
        // The stored pace is read as well as the reported one, so a refused value that reached the
        // table would be caught.
        Assert.Equal(1, world.Sql("SELECT speed FROM server_game_speed"));
    }
}
