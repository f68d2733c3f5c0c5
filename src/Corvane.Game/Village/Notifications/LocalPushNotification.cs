namespace Corvane.Game.Village;

/// <summary>
/// Hands one message at a time to the system's notifications, under a number of its own that counts up across
/// runs (kept in the preferences, one counter a server kind). With notifications off the numbers still count, so
/// the scheduler's bookkeeping is the same.
/// </summary>
public static class LocalPushNotification
{
    public static string uniqueIdName { get; private set; } = "LocalPushNotification:uniqueId_";

    public static bool isEnable { get; private set; } = true;

    /// <summary>What shows the messages; the device's own unless a test gives another.</summary>
    public static ILocalNotificationPlugin plugin { get; set; } = DeviceNotifications.Instance;

    public static int uniqueId
    {
        get => Program.uniqueId;
        set => Program.uniqueId = value;
    }

    public static void setUniqueIdName(string name) => uniqueIdName = name;

    public static void SetDisable(bool disable) => isEnable = !disable;

    /// <summary>Shows <paramref name="message"/> at <paramref name="dateTime"/> (network time); the number it goes under.</summary>
    public static int Notify(string message, DateTime dateTime) => Program.Notify(message, dateTime);

    public static void Cancel(int id) => Program.Cancel(id);

    /// <summary>Withdraws every pending message and starts the numbers at 1 again.</summary>
    public static void Reset() => Program.Reset();

    // The program's numbering: the plug-in, the switch and the counter's name as they stand now.
    private static NotificationOutlet Program => new(plugin, PrefsStore.Program) { isEnable = isEnable, uniqueIdName = uniqueIdName };

    /// <summary>Whole seconds since 1970 (UTC); a date without a kind counts as local time.</summary>
    public static long GetUnixTimeFromDateTime(DateTime dateTime) => NotificationOutlet.UnixSeconds(dateTime);
}

/// <summary>The system's notifications: show a message at a time under an id; cancel by id, or all for -1.</summary>
public interface ILocalNotificationPlugin
{
    void SendNotification(string message, int id, long unixSeconds);

    void CancelNotification(int id);
}

/// <summary>Where a scheduler hands a message to be shown at a time, under the number it returns, and takes one back.</summary>
public interface INotificationOutlet
{
    int Notify(string message, DateTime dateTime);

    void Cancel(int id);
}

/// <summary>
/// Hands one message at a time to a plug-in, under a number of its own that counts up across runs in the preferences
/// it is given; <see cref="LocalPushNotification"/> is the program's.
/// </summary>
public sealed class NotificationOutlet(ILocalNotificationPlugin plugin, PrefsStore prefs) : INotificationOutlet
{
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public string uniqueIdName { get; init; } = "LocalPushNotification:uniqueId_";

    public bool isEnable { get; init; } = true;

    public int uniqueId
    {
        get => prefs.GetInt(uniqueIdName, 1);
        set
        {
            prefs.SetInt(uniqueIdName, Math.Max(1, value));
            prefs.Save();
        }
    }

    public int Notify(string message, DateTime dateTime)
    {
        int id = uniqueId;
        if (isEnable)
        {
            plugin.SendNotification(message, id, UnixSeconds(dateTime));
        }

        uniqueId = id + 1;
        return id;
    }

    public void Cancel(int id)
    {
        if (isEnable)
        {
            plugin.CancelNotification(id);
        }
    }

    /// <summary>Whole seconds since 1970 (UTC); a date without a kind counts as local time.</summary>
    public static long UnixSeconds(DateTime dateTime) => (long)(dateTime.ToUniversalTime() - UnixEpoch).TotalSeconds;

    /// <summary>Withdraws every pending message and starts the numbers at 1 again.</summary>
    public void Reset()
    {
        if (isEnable)
        {
            plugin.CancelNotification(-1);
        }

        uniqueId = 1;
    }
}

/// <summary>The program's outlet: the device's notifications, numbered across runs in the preferences.</summary>
public sealed class ProgramOutlet : INotificationOutlet
{
    private ProgramOutlet()
    {
    }

    public static readonly ProgramOutlet Instance = new();

    public int Notify(string message, DateTime dateTime) => LocalPushNotification.Notify(message, dateTime);

    public void Cancel(int id) => LocalPushNotification.Cancel(id);
}
