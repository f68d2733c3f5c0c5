using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

/// <summary>
/// The compositions' jobs made alone, over a job list and surroundings of the test's own: a slot composed again runs
/// one job to the end the server gave last, and forgetting the compositions leaves the village's other jobs running.
/// </summary>
public sealed class CompositionJobsTests : IDisposable
{
    private readonly JobWorld world = JobWorld.Bare();

    private readonly List<UpgradeManager.UpgradeData> jobs = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_slot_composed_again_runs_one_job_to_its_new_end_and_finishes_once()
    {
        var compositions = new CompositionJobs(() => jobs, () => world.Links);
        var slot = new SenkiCapsuleData(0, unlock: true);
        compositions.Add(slot, world.Now.AddSeconds(600));
        UpgradeManager.UpgradeData again = compositions.Add(slot, world.Now.AddSeconds(-60), world.Now.AddSeconds(3600));

        // The first job would finish the slot long before the server does.
        Assert.Same(again, Assert.Single(jobs));
        Assert.Same(again, slot.upgradeData);
        Assert.Equal((world.Now.AddSeconds(-60).Ticks, world.Now.AddSeconds(3600).Ticks), slot.job);

        Assert.Same(slot, compositions.Finish(slot));
        Assert.Equal((SenkiCapsuleData.Status.Finished, SenkiCapsuleData.CompositionState.Phase0020, null), (slot.status, slot.compositionState, slot.upgradeData));
        Assert.Empty(jobs);
        Assert.True(again.finished);
    }

    [Fact]
    public void Forgetting_the_compositions_keeps_the_villages_other_jobs()
    {
        var construction = new UpgradeManager.UpgradeData(UpgradeManager.UpgradeData.Category.Building, "Cannon", world.Now) { gameSpeed = () => 1 };
        jobs.Add(construction);
        var compositions = new CompositionJobs(() => jobs, () => world.Links);
        var slot = new SenkiCapsuleData(1, unlock: true);
        compositions.Add(slot, world.Now.AddSeconds(600));

        compositions.ForgetCapsules();
        Assert.Same(construction, Assert.Single(jobs));
        Assert.Null(slot.upgradeData);
    }
}
