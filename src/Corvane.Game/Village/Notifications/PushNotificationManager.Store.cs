using System.Globalization;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>The scheduled notifications in the preferences, and the league reminders.</summary>
public sealed partial class PushNotificationManager
{
    private static readonly string[] Fields = ["id", "typeuid", "type", "msg", "time", "debug"];

    /// <summary>The prefix of this account's keys: the login slot and the server kind, as numbers.</summary>
    public static string KeyPrefix() => KeyPrefix(NetworkManager.GetInstance());

    /// <summary>As <see cref="KeyPrefix()"/>, for the account of the given client.</summary>
    public static string KeyPrefix(NetworkManager network) =>
        "PushNotificationManager:" + Number((int)network.loginUserSlot) + "_" + Number((int)network.networkApiType) + ":";

    /// <summary>The preferences the notifications are kept in; the program's when none are given.</summary>
    public PrefsStore? prefs { get; set; }

    /// <summary>The client whose account the kept notifications belong to; the program's when none is given.</summary>
    public NetworkManager? network { get; set; }

    private PrefsStore Store => prefs ?? PrefsStore.Program;

    private string Prefix => network != null ? KeyPrefix(network) : KeyPrefix();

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
}
