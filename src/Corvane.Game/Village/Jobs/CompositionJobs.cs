using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// Hero compositions as timed jobs: a capsule slot's composition counts down with the village's other jobs, so a
/// slot finishes (and the HUD's badge counts it) whether or not the capsule panel is open. The job runner hands it
/// its job list and its surroundings, each read at the moment of use.
/// </summary>
public sealed class CompositionJobs(Func<List<UpgradeManager.UpgradeData>> jobs, Func<JobSurroundings> surroundings)
{
    private List<UpgradeManager.UpgradeData> upgradeDataList_ => jobs();

    private JobSurroundings links => surroundings();

    /// <summary>
    /// A composition the server has just taken: it runs from now to <paramref name="finishDate"/>, and in the own
    /// village its local notice is queued for its end. The slot's state is the caller's.
    /// </summary>
    public UpgradeManager.UpgradeData Add(SenkiCapsuleData senkiCapsuleData, DateTime finishDate)
    {
        DateTime now = links.Now();
        UpgradeManager.UpgradeData job = AddCapsule(senkiCapsuleData, now, finishDate);
        if (links.IsMyHome())
        {
            CompositionNotices.Schedule(senkiCapsuleData, links.Notices(), now);
        }

        job.pushNotificationId = senkiCapsuleData.pushNotificationId;
        return job;
    }

    /// <summary>A composition read back from the server: it takes over the notice already scheduled for its slot.</summary>
    public UpgradeManager.UpgradeData Add(SenkiCapsuleData senkiCapsuleData, DateTime startTime, DateTime finishDate)
    {
        UpgradeManager.UpgradeData job = AddCapsule(senkiCapsuleData, startTime, finishDate);
        job.SetCountDownForward(links.Now());
        CompositionNotices.Restore(senkiCapsuleData, links.Notices());
        job.pushNotificationId = senkiCapsuleData.pushNotificationId;
        return job;
    }

    /// <summary>
    /// Ends the slot's composition now (its time has come, or it was finished early): the job goes, and the slot is
    /// finished and plays its flash. A slot without a job is handed back as it was.
    /// </summary>
    public SenkiCapsuleData? Finish(SenkiCapsuleData? senkiCapsuleData)
    {
        if (senkiCapsuleData?.upgradeData is not UpgradeManager.UpgradeData job)
        {
            return senkiCapsuleData;
        }

        job.ticks = 0;
        job.finished = true;
        senkiCapsuleData.upgradeData = null;
        upgradeDataList_.Remove(job);
        senkiCapsuleData.Finish(early: false);
        links.Badges()?.UpdateBadge(HomeTopBadgeManager.Type.Capsule);
        return senkiCapsuleData;
    }

    /// <summary>Drops the jobs of slots about to be made again from the server's capsule records.</summary>
    public void ForgetCapsules()
    {
        foreach (UpgradeManager.UpgradeData job in upgradeDataList_)
        {
            if (job.category == UpgradeManager.UpgradeData.Category.Capsule)
            {
                job.senkiCapsuleData?.upgradeData = null;
            }
        }

        upgradeDataList_.RemoveAll(j => j.category == UpgradeManager.UpgradeData.Category.Capsule);
    }

    private UpgradeManager.UpgradeData AddCapsule(SenkiCapsuleData senkiCapsuleData, DateTime start, DateTime finish)
    {
        if (senkiCapsuleData.upgradeData is UpgradeManager.UpgradeData previous)
        {
            upgradeDataList_.Remove(previous);
        }

        var job = new UpgradeManager.UpgradeData(UpgradeManager.UpgradeData.Category.Capsule, null, links.Now())
        {
            gameSpeed = links.ResponseGameSpeed,
            senkiCapsuleData = senkiCapsuleData,
            startDateTime = start,
            startCountDateTime = start,
            totalTimeTicks = Math.Max(0, finish.Ticks - start.Ticks),
        };
        job.ticks = job.totalTimeTicks - (links.Now().Ticks - start.Ticks);
        senkiCapsuleData.job = (start.Ticks, finish.Ticks);
        senkiCapsuleData.upgradeData = job;
        upgradeDataList_.Add(job);
        return job;
    }
}
