namespace Corvane;

/// <summary>
/// The notice that a building job is done. It is queued when the job starts, shown to the system once the server has
/// taken the job, found again after a restart by the building's server id, and withdrawn when the job is cancelled
/// or finished for jewels.
/// </summary>
public static class JobNotifications
{
    private static PushNotificationManager? Scheduler => Accessor.GetInstance()?.pushNotificationManager;

    /// <summary>The job's notice: queued for a new job, the kept one for a restored job; -1 for none.</summary>
    public static int Request(BuildingData building, bool create, long totalTicks, bool isRestore)
    {
        if (Scheduler is not { } scheduler)
        {
            return PushNotificationManager.InvalidPushNotificationId;
        }

        if (isRestore)
        {
            int kept = scheduler.GetPushNotificationID(PushNotificationManager.Type.CompleteBuilding_New, building.networkId);
            return kept != PushNotificationManager.InvalidPushNotificationId
                ? kept : scheduler.GetPushNotificationID(PushNotificationManager.Type.CompleteBuilding_Upgrade, building.networkId);
        }

        PushNotificationManager.Type type = create ? PushNotificationManager.Type.CompleteBuilding_New : PushNotificationManager.Type.CompleteBuilding_Upgrade;
        MessageManager texts = MessageManager.GetInstance();
        string name = texts.GetString(building.buildingBaseParamData?.alias, MessageManager.Category.Name);
        int level = create ? building.level : building.level + 1;
        string message = texts.GetString(
            type.ToString(),
            [new("{%NAME%}", name), new("{%LEVEL%}", level.ToString(System.Globalization.CultureInfo.InvariantCulture))],
            PushNotificationManager.TextCategory);
        long seconds = (long)(TimeSpan.FromTicks(totalTicks).TotalSeconds / Math.Max(1, SettingManager.serverUpdateGameSpeed));
        return scheduler.RequestAdd(type, message, seconds);
    }

    /// <summary>The server took the job: its notice goes to the system, marked with the job's length and the building.</summary>
    public static void Confirm(UpgradeManager.UpgradeData job, BuildingData building)
    {
        if (Scheduler is not { } scheduler)
        {
            return;
        }

        job.pushNotificationId = scheduler.ReflectRequest(job.pushNotificationId);
        scheduler.SetOptionValue(job.pushNotificationId, job.totalTimeTicks);
        scheduler.SetTypeUniqueId(job.pushNotificationId, building.networkId);
    }

    /// <summary>The job ended early: its notice is withdrawn.</summary>
    public static void Withdraw(int pushNotificationId) => Scheduler?.Remove(pushNotificationId);
}
