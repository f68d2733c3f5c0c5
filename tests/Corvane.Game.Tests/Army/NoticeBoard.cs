using Corvane.Engine;
using Corvane.Game.Social.Mail;
using Corvane.Game.Village;

namespace Corvane.Tests.Army;

/// <summary>
/// A scheduler on the test's clock whose messages land here instead of on the desktop. Made with
/// <see cref="NoticeBoard(Func{DateTime})"/> it stands in for the desktop's notifier and the jobs' scheduler for the
/// whole program; made with <see cref="Own"/> it is the scheduler's own outlet and numbers the notices itself, as the
/// desktop's notifier does from 1, touching nothing of the program.
/// </summary>
internal sealed class NoticeBoard : IDisposable, ILocalNotificationPlugin, INotificationOutlet
{
    private readonly (ILocalNotificationPlugin Plugin, Func<PushNotificationManager?> Scheduler, string Folder)? saved;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-notices-" + Guid.NewGuid().ToString("N"));
    private int next = 1;

    public NoticeBoard(Func<DateTime> clock)
    {
        saved = (LocalPushNotification.plugin, JobNotifications.CurrentScheduler, App.DataFolder);
        App.DataFolder = folder;
        LocalPushNotification.plugin = this;
        LocalPushNotification.Reset();
        Scheduler = NewScheduler(clock);
        JobNotifications.CurrentScheduler = () => Scheduler;
    }

    private NoticeBoard(PushNotificationManager scheduler)
    {
        Scheduler = scheduler;
        scheduler.outlet = this;
    }

    public PushNotificationManager Scheduler { get; }

    /// <summary>What the desktop was asked to show, by its number: the message and when.</summary>
    public Dictionary<int, (string message, long unixSeconds)> shown { get; } = [];

    /// <summary>A board that is its scheduler's outlet and sets nothing of the program's.</summary>
    public static NoticeBoard Own(Func<DateTime> clock) => new(NewScheduler(clock));

    public void SendNotification(string message, int id, long unixSeconds) => shown[id] = (message, unixSeconds);

    public void CancelNotification(int id) => shown.Remove(id);

    public int Notify(string message, DateTime dateTime)
    {
        int id = next++;
        SendNotification(message, id, At(dateTime));
        return id;
    }

    public void Cancel(int id) => CancelNotification(id);

    private static PushNotificationManager NewScheduler(Func<DateTime> clock) =>
        new() { clock = clock, shield = () => null, text = label => label, neglectSeconds = () => 0 };

    public static long At(DateTime time) => LocalPushNotification.GetUnixTimeFromDateTime(time);

    public void Dispose()
    {
        if (saved is not { } program)
        {
            return;
        }

        (LocalPushNotification.plugin, JobNotifications.CurrentScheduler, App.DataFolder) = program;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
