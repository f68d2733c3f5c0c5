using Corvane.Game.Battle;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

public sealed class BuilderAndClearingTests
{
    [Fact]
    public void A_builder_goes_to_one_job_a_patrol_takes_none_and_freeing_counts_by_identity()
    {
        using var world = JobWorld.Bare();
        BuildingData a = world.Add("CannonHowitzer", 1, 5, 5), b = world.Add("CannonHowitzer", 1, 10, 5), c = world.Add("CannonHowitzer", 1, 15, 5);
        world.Builders.SetActionId(UnitControllerBase.ActionId.Upgrade, a);
        world.Builders.SetActionId(UnitControllerBase.ActionId.Patrol, b);
        Assert.Equal(1, world.Builders.freeCarpenterCount);
        world.Builders.SetActionId(UnitControllerBase.ActionId.Upgrade, c);
        Assert.Equal(1, world.Builders.freeCarpenterCount);  // both builders are out: nothing changes
        world.Builders.CancelActionId(b);
        Assert.Equal(2, world.Builders.freeCarpenterCount);  // a patrol's end still frees its builder
        world.Builders.CancelActionId(a);
        Assert.Equal(3, world.Builders.freeCarpenterCount);
    }

    [Fact]
    public void A_builder_asked_for_where_none_is_idle_or_at_work_is_reported_to_its_makers_sink()
    {
        using var world = JobWorld.Bare();
        BuildingData a = world.Add("CannonHowitzer", 1, 5, 5), b = world.Add("CannonHowitzer", 1, 10, 5), c = world.Add("CannonHowitzer", 1, 15, 5);
        world.Builders.CancelActionId(a);
        world.Builders.SetActionId(UnitControllerBase.ActionId.Upgrade, a);
        world.Builders.SetActionId(UnitControllerBase.ActionId.Upgrade, b);
        world.Builders.SetActionId(UnitControllerBase.ActionId.Upgrade, c);
        Assert.Equal(["No builder works at Cannon", "No idle builder for Cannon"], world.Problems);
        Assert.Equal(0, world.Builders.freeCarpenterCount);
    }

    [Theory]
    [InlineData(1, 0, 2, 2, 1)]  // one hut, its builder at work: the new hut's builder is the idle one
    [InlineData(0, 0, 2, 2, 2)]  // a count never made up from the huts: both huts' builders, not one
    [InlineData(1, 1, 1, 2, 2)]  // the new hut not yet on the stage: still one more builder
    [InlineData(5, 5, 5, 5, 5)]  // never more builders than huts allowed
    public void A_placed_hut_leaves_a_builder_for_every_hut(int before, int freeBefore, int huts, int after, int freeAfter)
    {
        using var world = JobWorld.Bare();
        for (int i = 0; i < huts; i++)
        {
            world.Add("BuilderHouse", 1, 5 + (3 * i), 20);
        }

        world.Builders.Initialize(before, freeBefore, false);
        world.Builders.AddCarpenter();
        Assert.Equal((after, freeAfter), (world.Builders.carpenterCount, world.Builders.freeCarpenterCount));
    }

    /// <summary>
    /// A cancelled hut construction takes its builder away with the hut, as the server does, while an idle builder
    /// stays idle; a cancelled upgrade frees the builder at work there. Neither finds a builder missing.
    /// </summary>
    [Fact]
    public void A_cancelled_hut_takes_its_builder_away_and_a_cancelled_upgrade_frees_its_builder()
    {
        using var world = JobWorld.Bare();
        BuildingData hut = world.Add("BuilderHouse", 1, 11, 20), cannon = world.Add("CannonHowitzer", 1, 20, 5);
        world.Builders.AddCarpenter();
        world.Builders.SendToUpgrade(cannon);
        Assert.Equal((3, 2), (world.Builders.carpenterCount, world.Builders.freeCarpenterCount));

        world.Builders.CancelJob(hut, construction: true);
        Assert.Equal((2, 1), (world.Builders.carpenterCount, world.Builders.freeCarpenterCount));
        world.Builders.CancelJob(cannon, construction: false);
        Assert.Equal((2, 2), (world.Builders.carpenterCount, world.Builders.freeCarpenterCount));
        Assert.Empty(world.Problems);
    }

    [Theory]
    [InlineData(5, 0, 2, true)]   // a stale reply changes nothing
    [InlineData(6, 2, 2, true)]
    [InlineData(6, 1, 2, false)]  // the latest reply knows a job the device does not: reload
    public void Only_the_latest_builder_reply_can_ask_for_a_reload(int replyId, int serverIdle, int localIdle, bool inStep)
    {
        var builders = new CarpenterManager();
        builders.Initialize(2, localIdle, true);
        builders.StartSyncNetworkA(6);
        Assert.Equal(inStep, builders.CheckNetwork(replyId, serverIdle));
    }

    [Fact]
    public void Clearings_give_the_reward_cycle_in_turn_and_fade_out_over_fifteen_frames()
    {
        using var world = JobWorld.Bare();
        world.Player.obstacleRemoveIndex = 6;
        var given = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            BuildingData rock = world.Add("Rock", 1, 4 + (3 * i), 30);
            world.Removals.Add(rock);
            world.Advance(60);
            int before = world.Player.homeCapitalManager.GetLocalFreeJewel();
            int frames = 0;
            while (world.Stage.buildingDataList.Contains(rock) && frames < 40)
            {
                world.Removals.Update();
                frames++;
            }

            Assert.Equal(15, frames);
            given.Add(world.Player.homeCapitalManager.GetLocalFreeJewel() - before);
        }

        Assert.Equal([0, 10, 0, 5], given);
        Assert.Equal(10, world.Player.obstacleRemoveIndex);
        Assert.Equal(20, world.Player.personalInformation.experiencePoint);
    }

    [Fact]
    public void A_cancelled_clearing_gives_its_whole_price_back_and_frees_its_builder()
    {
        using var world = JobWorld.Bare();
        BuildingData rock = world.Add("Rock", 1, 30, 30);
        world.Builders.SetActionId(UnitControllerBase.ActionId.Remove, rock);
        world.Removals.Add(rock);
        world.Removals.Cancel(rock);
        Assert.Equal((1050, 2, null), (world.Player.homeCapitalManager.GetLocalElixir(), world.Builders.freeCarpenterCount, rock.removeData));
    }

    [Fact]
    public void Of_equal_jobs_the_earliest_upgrade_is_the_shortest_and_a_clearing_wins_a_tie_against_it()
    {
        using var world = JobWorld.Bare();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10), wall = world.Add("Wall", 1, 20, 20), rock = world.Add("Rock", 1, 30, 30);
        world.Jobs.Add(cannon, false, false);
        world.Advance(JobWorld.UpgradeTime - 60);
        world.Jobs.Add(wall, false, false);
        world.Removals.Add(rock);
        world.Jobs.Update();
        world.Removals.Update();
        Assert.Equal((60 * UtilTime.TickSecond, 60 * UtilTime.TickSecond), (cannon.upgradeData!.ticks, wall.upgradeData!.ticks));
        Assert.Same(cannon.upgradeData, world.Jobs.GetMostShortJob());
        BuilderJob first = new SelectedJobs([], world.Jobs, world.Removals).GetMostShortJob()!;
        Assert.Equal((rock, true), (first.building, first.isRemove));
    }

    /// <summary>
    /// A restart from a layout whose huts wait in its store keeps their builders, all idle: as many as the server
    /// grants, not only as many as stand. The standing huts house the first of them.
    /// </summary>
    [Fact]
    public void A_restart_from_a_layout_with_huts_in_the_store_keeps_their_builders()
    {
        using var world = JobWorld.Bare();
        BuildingData?[] standing = [world.Add("BuilderHouse", 1, 5, 20), world.Add("BuilderHouse", 1, 8, 20)];
        BuildingSaveData Hut(int inventory) => new() { version = BuildingSaveData.CurrentVersion, alias = "BuilderHouse", inventory = inventory };
        JobRestore.FromStage(world.Stage, [Hut(0), Hut(0), Hut(1), Hut(1), Hut(1)], world.Builders, world.Jobs, world.Removals, true);
        Assert.Equal((5, 5), (world.Builders.carpenterCount, world.Builders.freeCarpenterCount));
        Assert.Equal([.. standing, null, null, null], world.Builders.controllerArray.Select(c => c.buildingData));
    }

    /// <summary>
    /// Back home from a visit, the builders are the huts of the server's fresh map, one kept in the store too, and
    /// not the count of the map the home started with, which a hut bought since leaves one short.
    /// </summary>
    [Fact]
    public void Back_from_a_visit_the_builders_are_the_huts_of_the_fresh_map()
    {
        NetworkParam.Map Hut(int inventory) => new() { alias = "BuilderHouse", inventory = inventory };
        var player = new UserData();
        player.SyncNetworkUserDataBuilderNum([Hut(0), Hut(0)]);
        var builders = new CarpenterManager();
        builders.Initialize(3, 2, true);

        HomeVillage.ResetBuilders(player, builders, [Hut(0), Hut(0), Hut(1), new() { alias = "Cannon" }]);
        Assert.Equal((3, 3, 3, 3), (player.builder.now, player.builder.max, builders.carpenterCount, builders.freeCarpenterCount));
    }

    /// <summary>
    /// A restart counts the builders from the layout the village is built from: a hut the player keeps in the store
    /// still brings its builder, as the server grants it, so the count does not fall to the huts that stand.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2)]  // every hut stands
    [InlineData(2, 3, 5)]  // three of five huts in the store: five builders, as before the restart
    [InlineData(0, 2, 2)]  // every hut in the store
    [InlineData(3, 3, 5)]  // never more than the builders' limit
    public void A_restart_counts_a_builder_for_each_hut_of_the_layout_standing_or_stored(int standing, int stored, int builders)
    {
        BuildingSaveData Hut(int inventory) => new() { version = BuildingSaveData.CurrentVersion, alias = "BuilderHouse", inventory = inventory };
        BuildingSaveData?[] records =
        [
            .. Enumerable.Range(0, standing).Select(_ => Hut(0)), .. Enumerable.Range(0, stored).Select(_ => Hut(1)),
            new() { version = BuildingSaveData.CurrentVersion, alias = "CannonHowitzer", inventory = 1 }, null,
        ];
        Assert.Equal(builders, JobRestore.BuilderCount(standing, records));
    }
}
