/*
 * Takes upgrade jobs through their life in a small test village: start, restore from a saved end,
 * change of pace, price, pending cancel and completion. Each test makes its own JobWorld, places
 * buildings and gives them jobs through world.Jobs. Time moves only by Advance or by setting Now,
 * and the jobs notice it only at the next Jobs.Update, which plays one frame, so a test advances
 * first and updates after. The time left is held in ticks of work, not of clock time, so builders
 * sped up by a hero use it up faster than the clock runs.
 */
using Corvane.Game.Battle;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

public sealed class UpgradeJobTests
{
    [Theory]
    [InlineData(12_345, 10_000)]    // 1.2345 ms banks one whole millisecond
    [InlineData(15_000, 20_000)]    // 1.5 ms rounds half to even: 2
    [InlineData(25_000, 20_000)]    // 2.5 ms likewise: 2
    [InlineData(-15_000, -20_000)]  // a start ahead of the clock banks a negative time
    public void Banking_the_count_rounds_to_whole_milliseconds_half_to_even(long span, long banked)
    {
        using var world = JobWorld.Bare();
        // The job is never added to world.Jobs, so no update touches its count and only the call
        // below banks time.
        var job = new UpgradeManager.UpgradeData(UpgradeManager.UpgradeData.Category.Building, "Cannon", world.Now) { gameSpeed = world.Links.ResponseGameSpeed };
        // Banks the span from the start of the count to the time given. A tick is 100 ns, so
        // 10,000 of them make a millisecond, and 15,000 are banked as 20,000.
        job.SetCountDownForward(job.startCountDateTime.AddTicks(span));
        Assert.Equal(banked, job.elapsedTimeTicks);
    }

    [Fact]
    public void An_upgrade_counts_on_the_clock_completes_the_frame_after_it_is_due_and_frees_its_builder()
    {
        using var world = JobWorld.Bare();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        // Takes one of the two builders before the job is added; completion has to give it back,
        // which the count of 2 at the end shows.
        world.Builders.SetActionId(UnitControllerBase.ActionId.Upgrade, cannon);
        world.Jobs.Add(cannon, false, false);
        Assert.Equal(1, world.Builders.freeCarpenterCount);

        world.Advance(JobWorld.UpgradeTime - 0.5);
        world.Jobs.Update();
        Assert.Equal(UtilTime.TickSecond / 2, cannon.upgradeData!.ticks);

        world.Advance(0.5);
        // This update only brings the time left to 0. The next one raises the level, so in between
        // the cannon still stands at level 1.
        world.Jobs.Update();
        BuildingData due = cannon;
        Assert.Equal(1, due.level);
        world.Jobs.Update();

        // Completion may put a new object in the cannon's place, so the building is found again by
        // its uniqueId, which stays the same.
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
        using var world = JobWorld.Bare();
        BuildingData[] cannons = [world.Add("CannonHowitzer", 1, 5, 5), world.Add("CannonHowitzer", 1, 10, 5), world.Add("CannonHowitzer", 1, 15, 5)];
        foreach (BuildingData c in cannons)
        {
            world.Jobs.Add(c, false, false);
        }

        world.Jobs.SetCancelFlag(cannons[0], true);
        world.Advance(JobWorld.UpgradeTime);
        var order = new List<int>();
        // Three jobs at two frames each would be done in six, so eight frames are enough to show
        // that the held one does not complete.
        for (int frame = 0; frame < 8; frame++)
        {
            // A completed job leaves the list, so the ids missing after the update are those that
            // ended in this frame. They are copied first because the update changes the list.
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
        using var world = JobWorld.Bare();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        DateTime end = world.Now.AddSeconds(1234);
        // StartFromEnd turns the saved end into the start that Restore counts from. Restore also
        // takes a builder by itself: none is sent here, yet one of the two is busy afterwards.
        world.Jobs.Restore(cannon, UpgradeManager.StartFromEnd(cannon, end, world.Links), false);
        world.Jobs.Update();
        Assert.Equal(1234 * UtilTime.TickSecond, cannon.upgradeData!.ticks);
        Assert.True(cannon.upgradeData.isRestored);
        Assert.Equal(1, world.Builders.freeCarpenterCount);
    }

    [Fact]
    public void A_job_a_huts_hero_speeds_keeps_its_time_left_over_a_restart_and_is_priced_by_its_work()
    {
        using var world = JobWorld.Bare();
        // A share of 0.5 halves the time a job takes, so one second on the clock does two seconds
        // of work.
        BuildingData hut = Hut(world, 0.5f);

        // 1,000 s in at double pace, 2,000 s of work are done: the server sends now + the 1,600 s left.
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        world.Jobs.Restore(cannon, UpgradeManager.StartFromEnd(cannon, world.Now.AddSeconds(JobWorld.UpgradeTime - 2000), world.Links), false);
        world.Jobs.Update();
        Assert.Equal((JobWorld.UpgradeTime - 2000) * UtilTime.TickSecond, cannon.upgradeData!.ticks);
        // The price goes by the 1,600 s of work left, not by the 800 s the clock will need for
        // them.
        Assert.Equal(world.Tables.timeCrunchParam!.GetJewel(JobWorld.UpgradeTime - 2000, TimeCrunchParam.Kind.Normal), BuildingButtonManager.FinishPrice(cannon.upgradeData, world.Links));

        // It ends 800 s later, as the server ends it.
        world.Advance(799);
        world.Jobs.Update();
        // 799 s at double pace do 1,598 s of work, which leaves 2 of the 1,600.
        Assert.Equal(2 * UtilTime.TickSecond, cannon.upgradeData.ticks);
        world.Advance(1);
        world.Jobs.Update();
        Assert.Equal(0, cannon.upgradeData.ticks);
        GC.KeepAlive(hut);
    }

    [Fact]
    public void A_hero_placed_in_or_taken_from_a_hut_mid_job_changes_the_pace_of_the_rest_only()
    {
        using var world = JobWorld.Bare();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        world.Jobs.Restore(cannon, UpgradeManager.StartFromEnd(cannon, world.Now.AddSeconds(JobWorld.UpgradeTime), world.Links), false);
        world.Advance(600);
        world.Jobs.Update();
        Assert.Equal((JobWorld.UpgradeTime - 600) * UtilTime.TickSecond, cannon.upgradeData!.ticks);

        // Placed: the 600 s gone stay 600 s of work, the next 600 s count 1,200.
        BuildingData hut = Hut(world, 0.5f);
        // Plays a frame at the moment the hero arrives, before any time passes, so that the new
        // pace counts from here and not from the job's start.
        world.Jobs.Update();
        world.Advance(600);
        world.Jobs.Update();
        // 600 s at the plain pace and 600 s at double pace make 600 + 1,200 = 1,800 s of work.
        Assert.Equal((JobWorld.UpgradeTime - 1800) * UtilTime.TickSecond, cannon.upgradeData.ticks);

        // Taken away: the rest counts at the plain pace again, and nothing counted before is lost.
        hut.deploySenkiData_ = null;
        // Hut wrote the share straight into the status, so it is put back by hand as well; 1 is
        // the plain pace.
        hut.statusParam.buildTime = (MyMath.MyFloat)1f;
        world.Jobs.Update();
        world.Advance(600);
        world.Jobs.Update();
        Assert.Equal((JobWorld.UpgradeTime - 2400) * UtilTime.TickSecond, cannon.upgradeData.ticks);
    }

    // A hut whose hero leaves the builders this share of a job's length.
    private static BuildingData Hut(JobWorld world, float share)
    {
        BuildingData hut = world.Add("CannonHowitzer", 1, 20, 20);
        hut.deploySenkiData_ = new SenkiData(new SenkiParamData(), 1, unlock: true);
        hut.statusParam.buildTime = (MyMath.MyFloat)share;
        // The link to a builder is what makes this building count as a hut; it is placed as a
        // cannon, so its kind does not matter to the pace.
        world.Builders.controllerArray[1].buildingData = hut;
        return hut;
    }

    [Fact]
    public void The_finish_price_falls_with_the_time_left_and_is_the_servers_formula()
    {
        using var world = JobWorld.Bare();
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        world.Jobs.Add(cannon, false, false);
        var prices = new List<int>();
        foreach (double left in new[] { 3600.0, 1800.5, 60, 30 })
        {
            // Sets the clock from the job's start, so each time left is exact and does not build
            // on the step before.
            world.Now = cannon.upgradeData!.startCountDateTime.AddTicks((long)((JobWorld.UpgradeTime - left) * UtilTime.TickSecond));
            world.Jobs.Update();
            prices.Add(BuildingButtonManager.FinishPrice(cannon.upgradeData, world.Links));
        }

        // 1,800.5 s left is 1,800 whole seconds: floor(1 + 1,740 / (3,540 / 19)) = 10; 30 s extrapolates to 0, sold for 1.
        Assert.Equal([20, 10, 1, 1], prices);
        Assert.Equal(10, world.Tables.timeCrunchParam!.GetJewel(1800, TimeCrunchParam.Kind.Normal));
    }

    [Fact]
    public void An_empty_wall_list_has_nothing_to_wait_for()
    {
        using var world = JobWorld.Bare();
        System.Collections.IEnumerator rebuild = world.Jobs.UpdateWallRebuild([], false);
        // The routine must end at its first step, or whoever runs it would wait a frame for no
        // walls.
        Assert.False(rebuild.MoveNext());
    }

    // Due walls complete in one step together, not one every two frames as other buildings do; a wall whose next
    // level the central building does not allow yet waits, however long it has been due.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Due_walls_complete_together_unless_the_central_building_holds_their_next_level(int keepNeeded, bool completes)
    {
        using var world = JobWorld.Bare();
        // The level the central building needs for a level 2 wall: 0 lets the walls complete, 1 is
        // more than this village has.
        world.Tables.buildingBaseParam!.GetData("Wall", 2)!.ztLevel = keepNeeded;
        BuildingData[] walls = [world.Add("Wall", 1, 5, 5), world.Add("Wall", 1, 6, 5), world.Add("Wall", 1, 7, 5)];
        foreach (BuildingData w in walls)
        {
            world.Jobs.Add(w, false, false);
        }

        world.Advance(60);
        world.Jobs.Update();
        // The second update completes all three walls; at one building every two frames they would
        // need six.
        world.Jobs.Update();

        // Single demands exactly one standing wall for each id, so a destroyed one that is still
        // listed must be left out.
        int[] levels = [.. walls.Select(w => world.Stage.buildingDataList.Single(b => b.uniqueId == w.uniqueId && !b.destroyed).level)];
        Assert.Equal(completes ? [2, 2, 2] : [1, 1, 1], levels);
        Assert.Equal(completes ? 0 : 3, world.Jobs.upgradeDataList.Count);
    }
}
