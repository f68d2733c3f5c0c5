namespace Corvane.Game.Village;

/// <summary>
/// Hero compositions as timed jobs: a capsule slot's composition counts down with the village's other jobs, so a
/// slot finishes (and the HUD's badge counts it) whether or not the capsule panel is open.
/// </summary>
public sealed partial class UpgradeManager
{
    /// <summary>
    /// A composition the server has just taken: it runs from now to <paramref name="finishDate"/>, and in the own
    /// village its local notice is queued for its end. The slot's state is the caller's.
    /// </summary>
    public UpgradeData Add(SenkiCapsuleData senkiCapsuleData, DateTime finishDate)
    {
        DateTime now = links.Now();
        UpgradeData job = AddCapsule(senkiCapsuleData, now, finishDate);
        if (links.IsMyHome())
        {
            CompositionNotices.Schedule(senkiCapsuleData, links.Notices(), now);
        }

        job.pushNotificationId = senkiCapsuleData.pushNotificationId;
        return job;
    }

    /// <summary>A composition read back from the server: it takes over the notice already scheduled for its slot.</summary>
    public UpgradeData Add(SenkiCapsuleData senkiCapsuleData, DateTime startTime, DateTime finishDate)
    {
        UpgradeData job = AddCapsule(senkiCapsuleData, startTime, finishDate);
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
        if (senkiCapsuleData?.upgradeData is not { } job)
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
        foreach (UpgradeData job in upgradeDataList_)
        {
            if (job.category == UpgradeData.Category.Capsule)
            {
                job.senkiCapsuleData?.upgradeData = null;
            }
        }

        upgradeDataList_.RemoveAll(j => j.category == UpgradeData.Category.Capsule);
    }

    private UpgradeData AddCapsule(SenkiCapsuleData senkiCapsuleData, DateTime start, DateTime finish)
    {
        if (senkiCapsuleData.upgradeData is { } previous)
        {
            upgradeDataList_.Remove(previous);
        }

        var job = new UpgradeData(UpgradeData.Category.Capsule, null, links.Now())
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

    /// <summary>Slots whose composition the server took since the last frame start their jobs.</summary>
    private void StartHandedOverCapsules()
    {
        foreach (SenkiCapsuleData slot in links.Player().senkiCapsuleDataList)
        {
            slot.Update(this, links.Now);
        }
    }
}
