using System.Globalization;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The one scheduler of the player's notifications: a finished building or research, a ready army, a shield about to
/// end, a reminder to come back. A job queues its notification when it starts and hands it on once the server has
/// confirmed the job; the scheduled ones are kept in the preferences, so a later start can cancel or move them.
/// </summary>
public sealed class PushNotificationManager : ICompositionNotices
{
    public const int InvalidPushNotificationId = ITimedJob.NoNotice;

    /// <summary>The message category of the kinds' texts.</summary>
    public const MessageManager.Category TextCategory = MessageManager.Category.PushNotificationParam;

    // The ids of the requests not yet shown to the system count down from -2, each scheduler its own.
    private int uniqueId_ = InvalidPushNotificationId;

    private readonly List<NotificationData> requestDataList_ = [];
    private readonly List<NotificationData> dataList_ = [];
    private readonly DateTime baseDateTime_ = new(2000, 1, 1, 0, 0, 0);
    private bool requestSave_;
    private bool requestInitializeOnUpdate_;

    public PushNotificationManager() => uniqueId_ = InvalidPushNotificationId;

    public enum Type
    {
        CompleteBuilding_New = 0,
        CompleteBuilding_Upgrade = 1,
        CompleteTraining = 2,
        CompleteSenkiComposition = 3,
        CompleteLaboResearch = 4,
        AddTreasureHouseCapsuleCredit = 5,
        InvadingTerritory = 6,
        NeglectTerritory = 7,
        UpdateMarket = 8,
        ExpireShield = 9,
        UpdateDailyLeague = 10,
        UpdateWeeklyLeague = 11,
    }

    /// <summary>One notification: a request id while queued, the plug-in's id once scheduled.</summary>
    public sealed class NotificationData
    {
        public int id;
        public int typeUniqueId = -1;
        public Type type;
        public DateTime notificationTime;
        public string message = "";

        /// <summary>A caller's value to notice a change (a job's total ticks, a shield's finish); not saved.</summary>
        public long optionValue;
    }

    /// <summary>What shows the scheduled messages on the system and takes them back: the device's, unless its maker hands another.</summary>
    public INotificationOutlet outlet { get; set; } = ProgramOutlet.Instance;

    /// <summary>The network clock every time is on.</summary>
    public required Func<DateTime> clock { get; set; }

    /// <summary>The shield of the screen, for its reminder; none outside a home or battle screen.</summary>
    public Func<ShieldManager?> shield { get; set; } = () => Accessor.Required.shieldManager;

    /// <summary>A kind's text by its label.</summary>
    public required Func<string, string> text { get; set; }

    /// <summary>Seconds without play before the come-back reminder.</summary>
    public required Func<int> neglectSeconds { get; set; }

    public IReadOnlyList<NotificationData> requestDataList => requestDataList_;

    public IReadOnlyList<NotificationData> dataList => dataList_;

    /// <summary>Loads the kept notifications and drops the reminders that each run sets afresh.</summary>
    public void Initialize()
    {
        Load();
        foreach (NotificationData d in dataList_.Where(d => d.type is Type.NeglectTerritory or Type.UpdateMarket or Type.UpdateDailyLeague or Type.UpdateWeeklyLeague).ToList())
        {
            outlet.Cancel(d.id);
            dataList_.Remove(d);
        }

        requestInitializeOnUpdate_ = true;
    }

    /// <summary>Queues a notification <paramref name="seconds"/> from now, not yet shown to the system; -1 for a time not ahead.</summary>
    public int RequestAdd(Type type, string message, long seconds) =>
        seconds < 1 ? InvalidPushNotificationId : Queue(type, message, clock().AddSeconds(seconds));

    public int RequestAdd(Type type, string message, DateTime dateTime) =>
        (dateTime - clock()).TotalSeconds <= 0 ? InvalidPushNotificationId : Queue(type, message, dateTime);

    /// <summary>Schedules a queued request once its job is confirmed; any other id comes back unchanged.</summary>
    public int ReflectRequest(int id)
    {
        if (requestDataList_.Find(d => d.id == id) is not { } request)
        {
            return id;
        }

        requestDataList_.Remove(request);
        Schedule(request);
        return request.id;
    }

    public int Add(Type type, string message, long seconds) =>
        seconds < 1 ? InvalidPushNotificationId : Scheduled(type, message, clock().AddSeconds(seconds));

    public int Add(Type type, string message, DateTime dateTime) =>
        (dateTime - clock()).TotalSeconds <= 0 ? InvalidPushNotificationId : Scheduled(type, message, dateTime);

    public int ReplaceTime(int id, long newTime) => ReplaceTime(id, clock().AddSeconds(newTime));

    /// <summary>Moves a notification; a scheduled one is shown to the system again under a new id, which is returned.</summary>
    public int ReplaceTime(int id, DateTime newDateTime)
    {
        if (requestDataList_.Find(d => d.id == id) is { } request)
        {
            request.notificationTime = newDateTime;
            return id;
        }

        if (dataList_.Find(d => d.id == id) is not { } data)
        {
            return InvalidPushNotificationId;
        }

        outlet.Cancel(data.id);
        dataList_.Remove(data);
        data.notificationTime = newDateTime;
        Schedule(data);
        return data.id;
    }

    public bool Remove(int id)
    {
        if (dataList_.Find(d => d.id == id) is not { } data)
        {
            return false;
        }

        outlet.Cancel(data.id);
        dataList_.Remove(data);
        requestSave_ = true;
        return true;
    }

    public int Remove(Type type)
    {
        List<NotificationData> gone = dataList_.FindAll(d => d.type == type);
        foreach (NotificationData d in gone)
        {
            outlet.Cancel(d.id);
            dataList_.Remove(d);
        }

        requestSave_ |= gone.Count > 0;
        return gone.Count;
    }

    public int GetPushNotificationID(Type type, int typeUniqueId) =>
        dataList_.Find(d => d.type == type && d.typeUniqueId == typeUniqueId)?.id ?? InvalidPushNotificationId;

    public List<int> GetIDs(Type type) => [.. dataList_.Where(d => d.type == type).Select(d => d.id)];

    public long GetOptionValue(int id) => Find(id)?.optionValue ?? -1;

    public void SetOptionValue(int id, long value)
    {
        if (Find(id) is { } d)
        {
            d.optionValue = value;
        }
    }

    public long GetTypeUniqueId(int id) => Find(id)?.typeUniqueId ?? -1;

    public void SetTypeUniqueId(int id, long value)
    {
        if (Find(id) is { } d)
        {
            d.typeUniqueId = (int)value;
        }
    }

    public void RequestSave() => requestSave_ = true;

    /// <summary>One step of the own village: the come-back reminder once, the shield's, the past ones dropped, then the save.</summary>
    public void Update()
    {
        if (requestInitializeOnUpdate_)
        {
            Add(Type.NeglectTerritory, text(nameof(Type.NeglectTerritory)), neglectSeconds());
            requestInitializeOnUpdate_ = false;
        }

        UpdateShield();
        DateTime now = clock();
        if (dataList_.RemoveAll(d => d.notificationTime <= now) > 0)
        {
            requestSave_ = true;
        }

        if (requestSave_)
        {
            Save();
            requestSave_ = false;
        }
    }

    public void Destroy()
    {
        if (requestSave_)
        {
            Save();
        }

        dataList_.Clear();
    }

    public void ClearOnLogin()
    {
    }

    public void ClearOnGotoHome()
    {
    }

    /// <summary>While a shield runs its reminder is at its finish; once it has ended the reminder goes.</summary>
    private void UpdateShield()
    {
        if (shield() is not { } s)
        {
            return;
        }

        if (s.IsEnableShield())
        {
            long finish = s.finishDateTime.Ticks;
            NotificationData? current = dataList_.Find(d => d.type == Type.ExpireShield);
            if (current?.optionValue == finish)
            {
                return;
            }

            if (current != null)
            {
                Remove(current.id);
            }

            int id = Add(Type.ExpireShield, text(nameof(Type.ExpireShield)), s.finishDateTime);
            s.pushNotificationId = id;
            SetOptionValue(id, finish);
        }
        else if (s.pushNotificationId >= 0)
        {
            Remove(Type.ExpireShield);
            s.pushNotificationId = InvalidPushNotificationId;
        }
    }

    private NotificationData? Find(int id) => requestDataList_.Find(d => d.id == id) ?? dataList_.Find(d => d.id == id);

    private int Queue(Type type, string message, DateTime time)
    {
        NotificationData d = Make(type, message, time);
        requestDataList_.Add(d);
        return d.id;
    }

    private int Scheduled(Type type, string message, DateTime time)
    {
        NotificationData d = Make(type, message, time);
        Schedule(d);
        return d.id;
    }

    private NotificationData Make(Type type, string message, DateTime time)
    {
        if (uniqueId_ >= 0)
        {
            uniqueId_ = InvalidPushNotificationId;
        }

        return new NotificationData { id = --uniqueId_, type = type, message = message, notificationTime = time };
    }

    private void Schedule(NotificationData d)
    {
        d.id = outlet.Notify(d.message, d.notificationTime);
        dataList_.Add(d);
        requestSave_ = true;
    }

    // The scheduled notifications in the preferences, and the league reminders.

    private static readonly string[] Fields = ["id", "typeuid", "type", "msg", "time", "debug"];

    /// <summary>The prefix of the keys of the account of <paramref name="network"/>: its login slot and server kind, as numbers.</summary>
    public static string KeyPrefix(NetworkManager network) =>
        "PushNotificationManager:" + Number((int)network.loginUserSlot) + "_" + Number((int)network.networkApiType) + ":";

    /// <summary>The preferences the notifications are kept in; the program's when none are given.</summary>
    public PrefsStore? prefs { get; set; }

    /// <summary>The client whose account the kept notifications belong to: its maker hands it before they are kept or read.</summary>
    public NetworkManager? network { get; set; }

    private PrefsStore Store => prefs ?? PrefsStore.Program;

    private string Prefix => KeyPrefix(network ?? throw new InvalidOperationException("the notifications were kept or read before their maker handed the client whose account they belong to"));

    /// <summary>Writes every scheduled notification at 0, 1, ... after removing the old entries, and flushes.</summary>
    public bool Save()
    {
        string p = Prefix;
        int old = Store.GetInt(p + "data_num", 0);
        if (old > 0)
        {
            for (int i = 0; i < old; i++)
            {
                foreach (string field in Fields)
                {
                    Store.Delete(Key(p, i, field));
                }
            }

            Store.Delete(p + "data_num");
        }

        for (int i = 0; i < dataList_.Count; i++)
        {
            NotificationData d = dataList_[i];
            long seconds = (long)(d.notificationTime - baseDateTime_).TotalSeconds;
            Store.SetInt(Key(p, i, "id"), d.id);
            Store.SetInt(Key(p, i, "typeuid"), d.typeUniqueId);
            Store.SetInt(Key(p, i, "type"), (int)d.type);
            Store.SetString(Key(p, i, "msg"), d.message);
            Store.SetInt(Key(p, i, "time"), (int)seconds);
            Store.SetString(Key(p, i, "debug"), "ID:" + Number(d.id) + ", Type: " + d.type + ", EndTime: " + d.notificationTime.ToString(CultureInfo.InvariantCulture));
        }

        Store.SetInt(p + "data_num", dataList_.Count);
        Store.Save();
        return true;
    }

    /// <summary>Brings back the notifications still ahead of the network time.</summary>
    public bool Load()
    {
        dataList_.Clear();
        string p = Prefix;
        int count = Store.GetInt(p + "data_num", 0);
        DateTime now = clock();
        for (int i = 0; i < count; i++)
        {
            var d = new NotificationData
            {
                id = Store.GetInt(Key(p, i, "id"), 0),
                typeUniqueId = Store.GetInt(Key(p, i, "typeuid"), 0),
                type = (Type)Store.GetInt(Key(p, i, "type"), 0),
                message = Store.GetString(Key(p, i, "msg"), ""),
                notificationTime = baseDateTime_.AddSeconds(Store.GetInt(Key(p, i, "time"), 0)),
            };
            if (d.notificationTime > now)
            {
                dataList_.Add(d);
            }
        }

        return true;
    }

    /// <summary>
    /// The league reminders at the end of the current weekly league and of the daily period, each replacing the last;
    /// none for a player outside the leagues. The texts are server times.
    /// </summary>
    public void AddLeagueNotification(string weeklyLeagueStartTime, string weeklyLeagueEndTime, string dailyLeagueStartTime, string dailyLeagueEndTime)
    {
        if (leagueAlias() is null or "" or FreeRank)
        {
            return;
        }

        if (weeklyLeagueStartTime.Length > 0 && weeklyLeagueEndTime.Length > 0)
        {
            DateTime start = NetworkManager.ConvTimeData(weeklyLeagueStartTime);
            DateTime end = NetworkManager.ConvTimeData(weeklyLeagueEndTime);
            string message = text(nameof(Type.UpdateWeeklyLeague))
                .Replace("{%YEAR1%}", Number(start.Year), StringComparison.Ordinal).Replace("{%MONTH1%}", Number(start.Month), StringComparison.Ordinal)
                .Replace("{%DAY1%}", Number(start.Day), StringComparison.Ordinal).Replace("{%YEAR2%}", Number(end.Year), StringComparison.Ordinal)
                .Replace("{%MONTH2%}", Number(end.Month), StringComparison.Ordinal).Replace("{%DAY2%}", Number(end.Day), StringComparison.Ordinal);
            Remove(Type.UpdateWeeklyLeague);
            Add(Type.UpdateWeeklyLeague, message, end);
        }

        if (dailyLeagueStartTime.Length > 0 && dailyLeagueEndTime.Length > 0)
        {
            DateTime end = NetworkManager.ConvTimeData(dailyLeagueEndTime);
            string message = text(nameof(Type.UpdateDailyLeague))
                .Replace("{%YEAR%}", Number(end.Year), StringComparison.Ordinal).Replace("{%MONTH%}", Number(end.Month), StringComparison.Ordinal)
                .Replace("{%DAY%}", Number(end.Day), StringComparison.Ordinal);
            Remove(Type.UpdateDailyLeague);
            Add(Type.UpdateDailyLeague, message, end);
        }
    }

    private const string FreeRank = "FreeRank";

    /// <summary>The player's league section by name.</summary>
    public Func<string?> leagueAlias { get; set; } = () => SettingManager.Program.myUserData.personalInformation.leagueAlias;

    private static string Key(string prefix, int index, string field) => prefix + Number(index) + ":" + field;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
    /// <summary>The slot takes over the notice kept for its tank.</summary>
    public void Restore(SenkiCapsuleData slot) => CompositionNotices.Restore(slot, this);
}
