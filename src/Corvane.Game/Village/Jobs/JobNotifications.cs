using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The notice that a building job is done. It is queued when the job starts, shown to the system once the server has
/// taken the job, found again after a restart by the building's server id, and withdrawn when the job is cancelled
/// or finished for jewels.
/// </summary>
public static class JobNotifications
{
    /// <summary>
    /// The job's notice: queued for a new job, the kept one for a restored job; -1 for none. It goes to the given
    /// scheduler, its message from the given texts and its time at the given game speed, as the job's runner has them.
    /// </summary>
    public static int Request(PushNotificationManager? notices, Func<MessageManager> texts, int gameSpeed, BuildingData building, bool create, long totalTicks, bool isRestore)
    {
        if (notices is not { } scheduler)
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
        string name = texts().GetString(building.buildingBaseParamData.alias, MessageManager.Category.Name);
        int level = create ? building.level : building.level + 1;
        string message = texts().GetString(
            type.ToString(),
            [new("{%NAME%}", name), new("{%LEVEL%}", level.ToString(System.Globalization.CultureInfo.InvariantCulture))],
            PushNotificationManager.TextCategory);
        long seconds = (long)(TimeSpan.FromTicks(totalTicks).TotalSeconds / Math.Max(1, gameSpeed));
        return scheduler.RequestAdd(type, message, seconds);
    }

    /// <summary>The server took the job: its notice goes to the system, marked with the job's length and the building.</summary>
    public static void Confirm(PushNotificationManager? notices, UpgradeManager.UpgradeData job, BuildingData building)
    {
        if (notices is not { } scheduler)
        {
            return;
        }

        job.pushNotificationId = scheduler.ReflectRequest(job.pushNotificationId);
        scheduler.SetOptionValue(job.pushNotificationId, job.totalTimeTicks);
        scheduler.SetTypeUniqueId(job.pushNotificationId, building.networkId);
    }

    /// <summary>
    /// A research's notice: queued for a new research, marked at once with the job's length and the laboratory, or
    /// the kept one of the laboratory for a restored research; -1 for none. It goes to the given scheduler, its message
    /// from the given texts.
    /// </summary>
    public static int RequestResearch(PushNotificationManager? notices, Func<MessageManager> texts, BuildingData laboratory, Game.UnitData unit, long totalTicks, bool isRestore)
    {
        if (notices is not { } scheduler)
        {
            return PushNotificationManager.InvalidPushNotificationId;
        }

        if (isRestore)
        {
            return scheduler.GetPushNotificationID(PushNotificationManager.Type.CompleteLaboResearch, laboratory.networkId);
        }

        string name = texts().GetString(unit.charaBaseParamData?.alias ?? unit.alias, MessageManager.Category.Name);
        string message = texts().GetString(
            nameof(PushNotificationManager.Type.CompleteLaboResearch), [new("{%NAME%}", name)], PushNotificationManager.TextCategory);
        int id = scheduler.RequestAdd(PushNotificationManager.Type.CompleteLaboResearch, message, UtilTime.GetTime(totalTicks));
        scheduler.SetOptionValue(id, totalTicks);
        scheduler.SetTypeUniqueId(id, laboratory.networkId);
        return id;
    }

    /// <summary>The server took the research: its queued notice goes to the system.</summary>
    public static void ConfirmResearch(PushNotificationManager? notices, ITimedJob job)
    {
        if (notices is { } scheduler)
        {
            job.pushNotificationId = scheduler.ReflectRequest(job.pushNotificationId);
        }
    }

    /// <summary>Moves a research's notice to <paramref name="start"/> plus a new length, once per length; gives its id.</summary>
    public static int MoveResearch(PushNotificationManager? notices, int id, DateTime start, long ticks)
    {
        if (notices is not { } scheduler || id is 0 or PushNotificationManager.InvalidPushNotificationId || scheduler.GetOptionValue(id) == ticks)
        {
            return id;
        }

        int moved = scheduler.ReplaceTime(id, start.AddTicks(ticks));
        scheduler.SetOptionValue(moved, ticks);
        return moved;
    }

    /// <summary>
    /// The "army ready" notice in so many seconds: queued until the queue's sync is confirmed, or, when
    /// <paramref name="immediate"/>, shown to the system at once. Gives its id, -1 for none.
    /// </summary>
    public static int RequestTraining(PushNotificationManager? notices, int seconds, bool immediate)
    {
        if (notices is not { } scheduler)
        {
            return PushNotificationManager.InvalidPushNotificationId;
        }

        const PushNotificationManager.Type type = PushNotificationManager.Type.CompleteTraining;
        int id = scheduler.RequestAdd(type, scheduler.text(nameof(PushNotificationManager.Type.CompleteTraining)), seconds);
        return immediate ? scheduler.ReflectRequest(id) : id;
    }

    /// <summary>A training queue's sync was confirmed: its queued notice replaces every scheduled "army ready" notice.</summary>
    public static void ConfirmTraining(PushNotificationManager? notices, int requestId)
    {
        if (notices is { } scheduler)
        {
            WithdrawTraining(scheduler);
            scheduler.ReflectRequest(requestId);
        }
    }

    /// <summary>Every scheduled "army ready" notice is withdrawn.</summary>
    public static void WithdrawTraining(PushNotificationManager? notices) => notices?.Remove(PushNotificationManager.Type.CompleteTraining);

    /// <summary>The job ended early: its notice is withdrawn.</summary>
    public static void Withdraw(PushNotificationManager? notices, int pushNotificationId) => notices?.Remove(pushNotificationId);
}
