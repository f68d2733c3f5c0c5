using Corvane.Game.Village;

namespace Corvane.Tests.Army;

/// <summary>
/// A scheduler on the test's clock whose messages land here instead of on the desktop: the board is the scheduler's
/// outlet and numbers the notices itself, from 1 as the desktop's notifier does.
/// </summary>
internal sealed class NoticeBoard : INotificationOutlet
{
    private int next = 1;

    public NoticeBoard(Func<DateTime> clock) =>
        Scheduler = new PushNotificationManager { clock = clock, shield = () => null, text = label => label, neglectSeconds = () => 0, outlet = this };

    public PushNotificationManager Scheduler { get; }

    /// <summary>What the desktop was asked to show, by its number: the message and when.</summary>
    public Dictionary<int, (string message, long unixSeconds)> shown { get; } = [];

    public static long At(DateTime time) => LocalPushNotification.GetUnixTimeFromDateTime(time);

    public int Notify(string message, DateTime dateTime)
    {
        int id = next++;
        shown[id] = (message, At(dateTime));
        return id;
    }

    public void Cancel(int id) => shown.Remove(id);
}
