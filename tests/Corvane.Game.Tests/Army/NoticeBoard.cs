using Corvane.Engine;
using Corvane.Game.Social.Mail;
using Corvane.Game.Village;

namespace Corvane.Tests.Army;

/// <summary>A scheduler on the test's clock whose messages land here instead of on the desktop.</summary>
internal sealed class NoticeBoard : IDisposable, ILocalNotificationPlugin
{
    private readonly ILocalNotificationPlugin savedPlugin = LocalPushNotification.plugin;
    private readonly Func<PushNotificationManager?> savedScheduler = JobNotifications.CurrentScheduler;
    private readonly string savedFolder = App.DataFolder;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-notices-" + Guid.NewGuid().ToString("N"));

    public NoticeBoard(Func<DateTime> clock)
    {
        App.DataFolder = folder;
        LocalPushNotification.plugin = this;
        LocalPushNotification.Reset();
        Scheduler = new PushNotificationManager { clock = clock, shield = () => null, text = label => label, neglectSeconds = () => 0 };
        JobNotifications.CurrentScheduler = () => Scheduler;
    }

    public PushNotificationManager Scheduler { get; }

    /// <summary>What the desktop was asked to show, by its number: the message and when.</summary>
    public Dictionary<int, (string message, long unixSeconds)> shown { get; } = [];

    public void SendNotification(string message, int id, long unixSeconds) => shown[id] = (message, unixSeconds);

    public void CancelNotification(int id) => shown.Remove(id);

    public static long At(DateTime time) => LocalPushNotification.GetUnixTimeFromDateTime(time);

    public void Dispose()
    {
        LocalPushNotification.plugin = savedPlugin;
        JobNotifications.CurrentScheduler = savedScheduler;
        App.DataFolder = savedFolder;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
