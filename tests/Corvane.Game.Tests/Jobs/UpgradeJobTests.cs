using Xunit;

namespace Corvane.Tests.Jobs;

[Collection(nameof(JobWorld))]
public sealed class UpgradeJobTests
{
    [Theory]
    [InlineData(12_345, 10_000)]    // 1.2345 ms banks one whole millisecond
    [InlineData(15_000, 20_000)]    // 1.5 ms rounds half to even: 2
    [InlineData(25_000, 20_000)]    // 2.5 ms likewise: 2
    [InlineData(-15_000, -20_000)]  // a start ahead of the clock banks a negative time
    public void Banking_the_count_rounds_to_whole_milliseconds_half_to_even(long span, long banked)
    {
        using var world = new JobWorld();
        var job = new UpgradeManager.UpgradeData(UpgradeManager.UpgradeData.Category.Building, "Cannon");
        job.SetCountDownForward(job.startCountDateTime.AddTicks(span));
        Assert.Equal(banked, job.elapsedTimeTicks);
    }

    [Fact]
    public void An_upgrade_counts_on_the_clock_completes_the_frame_after_it_is_due_and_frees_its_builder()
    {
        using var world = new JobWorld();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        world.Builders.SetActionId(UnitControllerBase.ActionId.Upgrade, cannon);
        world.Jobs.Add(cannon, false, false);
        Assert.Equal(1, world.Builders.freeCarpenterCount);

        world.Advance(JobWorld.UpgradeTime - 0.5);
        world.Jobs.Update();
        Assert.Equal(UtilTime.TickSecond / 2, cannon.upgradeData!.ticks);

        world.Advance(0.5);
        world.Jobs.Update();
        BuildingData due = cannon;
        Assert.Equal(1, due.level);
        world.Jobs.Update();

        BuildingData rebuilt = world.Stage.buildingDataList.Single(b => b.uniqueId == cannon.uniqueId);
        Assert.Equal((2, null, false), (rebuilt.level, rebuilt.upgradeData, rebuilt.isConstruction));
        Assert.Equal(30, world.Player.personalInformation.experiencePoint);
        Assert.Equal(2, world.Builders.freeCarpenterCount);
        Assert.Contains("CTY_03_build_end", world.Sounds);
        Assert.Empty(world.Jobs.upgradeDataList);
    }

    [Fact]
    public void Due_jobs_complete_last_first_one_every_two_frames_and_a_pending_cancel_holds_its_job()
    {
        using var world = new JobWorld();
        BuildingData[] cannons = [world.Add("CannonHowitzer", 1, 5, 5), world.Add("CannonHowitzer", 1, 10, 5), world.Add("CannonHowitzer", 1, 15, 5)];
        foreach (BuildingData c in cannons)
        {
            world.Jobs.Add(c, false, false);
        }

        world.Jobs.SetCancelFlag(cannons[0], true);
        world.Advance(JobWorld.UpgradeTime);
        var order = new List<int>();
        for (int frame = 0; frame < 8; frame++)
        {
            List<int> before = [.. world.Jobs.upgradeDataList.Select(j => j.buildingData!.uniqueId)];
            world.Jobs.Update();
            order.AddRange(before.Except(world.Jobs.upgradeDataList.Select(j => j.buildingData!.uniqueId)));
        }

        Assert.Equal([cannons[2].uniqueId, cannons[1].uniqueId], order);
        Assert.Single(world.Jobs.upgradeDataList);
    }

    [Fact]
    public void A_job_restored_from_its_saved_end_has_the_time_left_it_had()
    {
        using var world = new JobWorld();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        DateTime end = world.Now.AddSeconds(1234);
        world.Jobs.Restore(cannon, UpgradeManager.StartFromEnd(cannon, end), false);
        world.Jobs.Update();
        Assert.Equal(1234 * UtilTime.TickSecond, cannon.upgradeData!.ticks);
        Assert.True(cannon.upgradeData.isRestored);
        Assert.Equal(1, world.Builders.freeCarpenterCount);
    }

    [Fact]
    public void A_job_a_huts_hero_shortens_keeps_its_time_left_over_a_restart_and_is_priced_by_its_work()
    {
        using var world = new JobWorld();
        BuildingData hut = world.Add("CannonHowitzer", 1, 20, 20);
        hut.deploySenkiData_ = new SenkiData();
        hut.statusParam.buildTime = (MyMath.MyFloat)0.5f;
        world.Builders.controllerArray[1].buildingData = hut;

        // Started 1,000 s ago, its stored end is start + the whole hour; the server ends it at start + half an hour.
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        DateTime start = world.Now.AddSeconds(-1000);
        world.Jobs.Restore(cannon, UpgradeManager.StartFromEnd(cannon, start.AddSeconds(JobWorld.UpgradeTime)), false);
        world.Jobs.Update();
        Assert.Equal(((JobWorld.UpgradeTime / 2) - 1000) * UtilTime.TickSecond, cannon.upgradeData!.ticks);
        Assert.Equal(world.Tables.timeCrunchParam!.GetJewel(JobWorld.UpgradeTime - 2000, TimeCrunchParam.Kind.Normal), BuildingButtonManager.FinishPrice(cannon.upgradeData));

        world.Now = start.AddSeconds(JobWorld.UpgradeTime / 2);
        world.Jobs.Update();
        Assert.Equal(0, cannon.upgradeData.ticks);
    }

    [Fact]
    public void The_finish_price_falls_with_the_time_left_and_is_the_servers_formula()
    {
        using var world = new JobWorld();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        world.Jobs.Add(cannon, false, false);
        var prices = new List<int>();
        foreach (double left in new[] { 3600.0, 1800.5, 60, 30 })
        {
            world.Now = cannon.upgradeData!.startCountDateTime.AddTicks((long)((JobWorld.UpgradeTime - left) * UtilTime.TickSecond));
            world.Jobs.Update();
            prices.Add(BuildingButtonManager.FinishPrice(cannon.upgradeData));
        }

        // 1,800.5 s left is 1,800 whole seconds: floor(1 + 1,740 / (3,540 / 19)) = 10; 30 s extrapolates to 0, sold for 1.
        Assert.Equal([20, 10, 1, 1], prices);
        Assert.Equal(10, world.Tables.timeCrunchParam!.GetJewel(1800, TimeCrunchParam.Kind.Normal));
    }

    [Fact]
    public void An_empty_wall_list_has_nothing_to_wait_for()
    {
        using var world = new JobWorld();
        System.Collections.IEnumerator rebuild = world.Jobs.UpdateWallRebuild([], false);
        Assert.False(rebuild.MoveNext());
    }
}

[CollectionDefinition(nameof(JobWorld))]
public sealed class JobWorldCollection;
