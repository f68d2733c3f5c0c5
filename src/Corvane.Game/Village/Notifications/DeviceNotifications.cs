using Corvane.Game.Core.Screens;

namespace Corvane.Game.Village;

/// <summary>
/// The desktop's notifications. The messages wait in the preferences, so they outlive the program; each frame the
/// due ones show as a notice of the desktop where it offers one, else as a line in the game. A message that fell
/// due while the game was closed shows at the next start.
/// </summary>
public sealed class DeviceNotifications : ILocalNotificationPlugin
{
    public const string PendingKey = "LocalPushNotification:pending";
    public const string NoticeTitle = "Corvane";

    private List<Pending>? pending_;
    private bool hooked_;

    public static DeviceNotifications Instance { get; } = new();

    /// <summary>Shows a message inside the game; false when nothing can show it now (it then waits).</summary>
    public Func<string, bool> showInGame { get; set; } = message =>
        ScreenManager.Program.activeScreen?.GetInChildren<ScreenHome>() is { initialized: true } home && home.toasts.Text(message);

    /// <summary>Now, in Unix seconds, on the network clock: the program's scheduler hands its connection's as it is made.</summary>
    public Func<long> now { get; set; } = () => throw new InvalidOperationException("the device's notifications were stepped before they were handed a clock");

    /// <summary>The preferences the waiting messages are kept in; the program's when none are given.</summary>
    public PrefsStore? prefs { get; init; }

    /// <summary>Shows a notice of the desktop; the program's host unless its maker gives another. False when it cannot.</summary>
    public Func<string, string, bool>? showNotice { get; init; }

    /// <summary>Where a list that could not be read is reported; the program's list unless its maker gives another.</summary>
    public ProblemSink? problems { get; init; }

    /// <summary>Has the step run every frame: on the program's frame unless its maker steps it itself.</summary>
    public Action<Action> everyFrame { get; init; } = step => FrameHooks.Add(FramePhase.AfterUpdate, 90, "local notifications", step);

    private PrefsStore Store => prefs ?? PrefsStore.Program;

    /// <summary>A message waiting for its time.</summary>
    public sealed class Pending
    {
        public int id;
        public string message = "";
        public long unixSeconds;
    }

    public IReadOnlyList<Pending> pending => Read();

    public void SendNotification(string message, int id, long unixSeconds)
    {
        List<Pending> list = Read();
        list.RemoveAll(p => p.id == id);
        list.Add(new Pending { id = id, message = message, unixSeconds = unixSeconds });
        Write(list);
        Hook();
    }

    public void CancelNotification(int id)
    {
        List<Pending> list = Read();
        if ((id == -1 ? list.RemoveAll(_ => true) : list.RemoveAll(p => p.id == id)) > 0)
        {
            Write(list);
        }
    }

    /// <summary>Shows what is due, oldest first; a message nothing could show stays for the next frame.</summary>
    public void Step()
    {
        List<Pending> list = Read();
        if (list.Count == 0)
        {
            return;
        }

        long t = now();
        List<Pending> due = [.. list.Where(p => p.unixSeconds <= t).OrderBy(p => p.unixSeconds)];
        int shown = 0;
        foreach (Pending p in due)
        {
            if (!(showNotice != null ? showNotice(NoticeTitle, p.message) : App.ShowNotice(NoticeTitle, p.message)) && !showInGame(p.message))
            {
                break;
            }

            list.Remove(p);
            shown++;
        }

        if (shown > 0)
        {
            Write(list);
        }
    }

    /// <summary>Forgets the loaded list, as when the profile changed.</summary>
    public void Forget() => pending_ = null;

    private void Hook()
    {
        if (!hooked_)
        {
            hooked_ = true;
            everyFrame(Step);
        }
    }

    private List<Pending> Read()
    {
        if (pending_ != null)
        {
            return pending_;
        }

        string text = Store.GetString(PendingKey, "");
        try
        {
            pending_ = text.Length > 0 ? Json.Read<List<Pending>>(text) ?? [] : [];
        }
        catch (JsonReadException e)
        {
            (problems ?? ProblemSink.Program).Report(e, "the pending notifications");
            pending_ = [];
        }

        if (pending_.Count > 0)
        {
            Hook();
        }

        return pending_;
    }

    private void Write(List<Pending> list)
    {
        pending_ = list;
        Store.SetString(PendingKey, Json.Write(list));
        Store.Save();
    }
}
