using System.Globalization;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The notice that a tank's hero is born: scheduled once the server has taken the composition, found again after a
/// restart by its tank, and withdrawn when the composition is finished early.
/// </summary>
public static class CompositionNotices
{
    private const PushNotificationManager.Type Type = PushNotificationManager.Type.CompleteSenkiComposition;

    /// <summary>
    /// The program's scheduler, which the locator makes once a process before any screen starts; none before that
    /// (a tool, a test without one), and then no notice is kept.
    /// </summary>
    public static PushNotificationManager? ProgramScheduler() =>
        ProgramManagers.Locator()?.pushNotificationManager;

    /// <summary>
    /// Schedules the tank's notice on <paramref name="scheduler"/> for the end of its running composition, as of
    /// <paramref name="now"/>, replacing one kept before.
    /// </summary>
    public static void Schedule(SenkiCapsuleData slot, PushNotificationManager? scheduler, DateTime now)
    {
        if (scheduler is null)
        {
            return;
        }

        Withdraw(slot, scheduler);
        long seconds = (long)Math.Ceiling(TimeSpan.FromTicks(slot.job.finishTicks - now.Ticks).TotalSeconds);
        if (seconds <= 0)
        {
            return;
        }

        string message = MessageManager.Replace(
            scheduler.text(nameof(PushNotificationManager.Type.CompleteSenkiComposition)),
            [new("{%NUMBER%}", (slot.slot_id + 1).ToString(CultureInfo.InvariantCulture))]);
        int id = scheduler.ReflectRequest(scheduler.RequestAdd(Type, message, seconds));
        scheduler.SetTypeUniqueId(id, slot.slot_id);
        slot.pushNotificationId = id;
    }

    /// <summary>Takes over the notice <paramref name="scheduler"/> keeps for the slot's tank; none without a scheduler.</summary>
    public static void Restore(SenkiCapsuleData slot, PushNotificationManager? scheduler) =>
        slot.pushNotificationId = scheduler?.GetPushNotificationID(Type, slot.slot_id) ?? PushNotificationManager.InvalidPushNotificationId;

    /// <summary>Withdraws the slot's notice from <paramref name="scheduler"/>; the slot forgets it either way.</summary>
    public static void Withdraw(SenkiCapsuleData slot, PushNotificationManager? scheduler)
    {
        if (slot.pushNotificationId != PushNotificationManager.InvalidPushNotificationId)
        {
            scheduler?.Remove(slot.pushNotificationId);
        }

        slot.pushNotificationId = PushNotificationManager.InvalidPushNotificationId;
    }
}
