using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Xunit;

namespace Corvane.Tests.Jobs;

/// <summary>
/// A composition as a timed job of the village: started from the server's end, counted with the other jobs, finished
/// by the job runner whether or not the capsule panel is open, and made again from the capsule records after a restart.
/// </summary>
public sealed class CapsuleJobTests : IDisposable
{
    private const int CompositionSeconds = 3600;

    private readonly JobWorld world = JobWorld.Bare();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_handed_over_composition_loads_runs_its_job_and_finishes_with_its_flash_when_its_time_comes()
    {
        world.Player.InitializeCharacterCapsule(null);
        SenkiCapsuleData slot = world.Player.senkiCapsuleDataList[0];
        slot.status = SenkiCapsuleData.Status.Waiting;
        slot.changeStatus = false;
        slot.SetSenkiFromNetwork(world.Now.AddSeconds(CompositionSeconds), slot);
        Assert.Equal((SenkiCapsuleData.Status.Loading, false), (slot.status, slot.changeStatus));

        // The job runner's pass starts the job; a second pass adds no second one.
        world.Jobs.Update();
        world.Jobs.Update();
        UpgradeManager.UpgradeData job = Assert.Single(world.Jobs.upgradeDataList);
        Assert.Equal((UpgradeManager.UpgradeData.Category.Capsule, slot, SenkiCapsuleData.Status.Running), (job.category, job.senkiCapsuleData, slot.status));
        Assert.Same(job, slot.upgradeData);

        world.Advance(CompositionSeconds - 1);
        world.Jobs.Update();
        Assert.Equal((SenkiCapsuleData.Status.Running, UtilTime.TickSecond), (slot.status, job.ticks));

        world.Advance(1);
        world.Jobs.Update();
        Assert.Equal((SenkiCapsuleData.Status.Finished, SenkiCapsuleData.CompositionState.Phase0020, null), (slot.status, slot.compositionState, slot.upgradeData));
        Assert.Empty(world.Jobs.upgradeDataList);
        Assert.True(job.finished);

        // Finishing a slot without a job hands it back untouched.
        Assert.Same(slot, world.Jobs.Finish(slot));
        Assert.Equal(SenkiCapsuleData.Status.Finished, slot.status);
    }

    [Fact]
    public void After_a_restart_the_capsule_records_make_the_jobs_again_and_a_village_reset_keeps_them()
    {
        string At(double seconds) => NetworkManager.ToStringTimeData(world.Now.AddSeconds(seconds))!;
        CapsuleParam[] records =
        [
            new() { slot_num = 0, status = "creating", creation_start_at = At(-600), complete_at = At(600) },
            new() { slot_num = 1, status = "completed", creation_start_at = At(-7200), complete_at = At(-60) },
            new() { slot_num = 2, status = "empty" },
            new() { slot_num = 3, status = "lock" },
            new() { slot_num = 4, status = "lock" },
        ];
        world.Player.InitializeCharacterCapsule(records, () => world.Tables);
        world.Player.SyncSenkiData(null, null, records, null, () => world.Jobs, () => null, world.Links.Now);
        IReadOnlyList<SenkiCapsuleData> slots = world.Player.senkiCapsuleDataList;
        Assert.Equal(2, world.Jobs.upgradeDataList.Count);

        // The village's own jobs are made again from its map; the compositions are not on it.
        world.Jobs.Reset();
        world.Jobs.Update();
        Assert.Equal(
            [SenkiCapsuleData.Status.Running, SenkiCapsuleData.Status.Finished, SenkiCapsuleData.Status.Waiting, SenkiCapsuleData.Status.None, SenkiCapsuleData.Status.None],
            slots.Select(s => s.status));
        UpgradeManager.UpgradeData running = Assert.Single(world.Jobs.upgradeDataList);
        Assert.Equal(600 * UtilTime.TickSecond, running.ticks);

        // A second load (back from a battle) replaces the jobs instead of adding to them.
        world.Player.InitializeCharacterCapsule(records, () => world.Tables);
        world.Player.SyncSenkiData(null, null, records, null, () => world.Jobs, () => null, world.Links.Now);
        Assert.Equal(2, world.Jobs.upgradeDataList.Count);
        world.Advance(600);
        world.Jobs.Update();
        Assert.Empty(world.Jobs.upgradeDataList);
        Assert.All(world.Player.senkiCapsuleDataList.Take(2), s => Assert.Equal(SenkiCapsuleData.Status.Finished, s.status));
    }

    [Fact]
    public void An_early_finish_ends_the_job_at_once()
    {
        var slot = new SenkiCapsuleData(0, unlock: true);
        slot.SetSenkiFromNetwork(world.Now.AddSeconds(CompositionSeconds), slot);
        slot.Update(world.Jobs, world.Links.Now);
        Assert.NotNull(slot.upgradeData);

        world.Jobs.Finish(slot);
        slot.Finish(early: true);
        Assert.Empty(world.Jobs.upgradeDataList);
        Assert.Equal((SenkiCapsuleData.Status.Finished, SenkiCapsuleData.CompositionState.Phase0000), (slot.status, slot.compositionState));
    }
}
