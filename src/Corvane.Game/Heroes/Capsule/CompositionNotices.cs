using System.Globalization;
using Corvane.Game.Social.Mail;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The notice that a tank's hero is born: scheduled once the server has taken the composition, found again after a
/// restart by its tank, and withdrawn when the composition is finished early.
/// </summary>
public static class CompositionNotices
{
    private const PushNotificationManager.Type Type = PushNotificationManager.Type.CompleteSenkiComposition;

    /// <summary>The screen's scheduler, none outside a screen that has one, unless a test gives another.</summary>
    public static Func<PushNotificationManager?> Scheduler { get; set; } = () =>
        Accessor.GetInstance()?.Get<PushNotificationManager>(Accessor.Slot.pushNotificationManager);

    /// <summary>Schedules the tank's notice for the end of its running composition, replacing one kept before.</summary>
    public static void Schedule(SenkiCapsuleData slot)
    {
        if (Scheduler() is not { } scheduler)
        {
            return;
        }

        Withdraw(slot);
        long seconds = (long)Math.Ceiling(TimeSpan.FromTicks(slot.job.finishTicks - JobLinks.Now().Ticks).TotalSeconds);
        if (seconds <= 0)
        {
            return;
        }

        string message = MessageManager.GetInstance().GetString(
            nameof(PushNotificationManager.Type.CompleteSenkiComposition),
            [new("{%NUMBER%}", (slot.slot_id + 1).ToString(CultureInfo.InvariantCulture))],
            PushNotificationManager.TextCategory);
        int id = scheduler.ReflectRequest(scheduler.RequestAdd(Type, message, seconds));
        scheduler.SetTypeUniqueId(id, slot.slot_id);
        slot.pushNotificationId = id;
    }

    /// <summary>A composition read back at start-up takes over the notice scheduled for its tank.</summary>
    public static void Restore(SenkiCapsuleData slot) =>
        slot.pushNotificationId = Scheduler()?.GetPushNotificationID(Type, slot.slot_id) ?? PushNotificationManager.InvalidPushNotificationId;

    public static void Withdraw(SenkiCapsuleData slot)
    {
        if (slot.pushNotificationId != PushNotificationManager.InvalidPushNotificationId)
        {
            Scheduler()?.Remove(slot.pushNotificationId);
        }

        slot.pushNotificationId = PushNotificationManager.InvalidPushNotificationId;
    }
}
