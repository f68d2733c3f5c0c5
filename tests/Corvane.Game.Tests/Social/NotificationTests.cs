/*
 * Checks local notifications from the scheduler down to the device. PushNotificationManager keeps
 * the list of notices, passes them through NotificationOutlet to a plugin, and saves them in the
 * preferences on Update. Most tests use a recording plugin and a settable clock, so that what was
 * sent or cancelled can be read back without waiting. One test drives DeviceNotifications itself,
 * with a desktop that refuses its notices. A restart is played by building a second object over
 * the same preferences.
 */
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Tests.Net;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Social;

public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// A fixed start time, so that expected notification times can be worked out exactly.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0);
    private readonly RecordingPlugin plugin = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-notify-" + Guid.NewGuid().ToString("N"));
    private readonly Scene scene = NetHarness.SceneApart();
    private readonly PrefsStore prefs;
    private readonly NotificationOutlet outlet;
    private readonly NetworkManager network;
    /// <summary>
    /// The schedulers read this field through a lambda, so changing it moves the time for those
    /// already built.
    /// </summary>
    private DateTime clock = Now;

    public NotificationTests()
    {
        prefs = new PrefsStore(folder, scene.Problems);
        outlet = new NotificationOutlet(plugin, prefs);
        // The outlet is reset before use so that ids start afresh; the tests rely on the first
        // notice getting id 1.
        outlet.Reset();
        network = new Node(NetworkManager.ObjectName, scene).Add<NetworkManager>();
        network.prefs = prefs;
        network.work = new WorkCounter();
        network.build = SettingManager.BuildVersion.Release;
    }

    public void Dispose()
    {
        // The scene is cleared before the folder goes, so that its objects are gone before their
        // files are. The folder may not exist, since the constructor only names a path.
        scene.Clear();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_job_queues_its_notice_and_only_a_confirmed_one_reaches_the_system_and_the_preferences()
    {
        PushNotificationManager p = Scheduler();
        // A job with no time left needs no notice, so it is refused with -1 and takes no number
        // from the requests after it.
        Assert.Equal(-1, p.RequestAdd(PushNotificationManager.Type.CompleteBuilding_New, "built", 0));
        int first = p.RequestAdd(PushNotificationManager.Type.CompleteBuilding_New, "built", 60);
        int second = p.RequestAdd(PushNotificationManager.Type.CompleteLaboResearch, "studied", 120);
        // Waiting requests are numbered downwards from -2. This keeps them apart from the refusal
        // value -1 and from the positive ids of notices already sent.
        Assert.Equal((-2, -3), (first, second));
        Assert.Empty(plugin.sent);

        // Confirming a request sends it and trades the negative number for the real id, which the
        // caller has to keep for a later Remove. The second request is never confirmed, so the
        // plugin sees one notice.
        int id = p.ReflectRequest(first);
        Assert.Equal(1, id);
        Assert.Equal(("built", 1, NotificationOutlet.UnixSeconds(Now.AddSeconds(60))), plugin.sent.Single());
        // An id that is not a waiting request comes back unchanged, so a caller may pass one that
        // is already confirmed.
        Assert.Equal(5, p.ReflectRequest(5));
        p.Update();
        Assert.Equal(1, prefs.GetInt(PushNotificationManager.KeyPrefix(network) + "data_num", 0));
        Assert.Equal("built", prefs.GetString(PushNotificationManager.KeyPrefix(network) + "0:msg", ""));

        // A finish for jewels takes it back from the system.
        Assert.True(p.Remove(id));
        Assert.Equal([1], plugin.cancelled);
        // The notice is already gone, so a second Remove reports false.
        Assert.False(p.Remove(id));
    }

    [Fact]
    public void A_restart_keeps_what_is_ahead_drops_what_is_past_and_sets_the_come_back_reminder_afresh()
    {
        PushNotificationManager p = Scheduler();
        // The three notices get ids 1, 2 and 3 in this order. Update then saves them for the next
        // scheduler to load.
        int soon = p.Add(PushNotificationManager.Type.CompleteTraining, "ready", 10);
        p.Add(PushNotificationManager.Type.CompleteBuilding_Upgrade, "later", 3600);
        p.Add(PushNotificationManager.Type.NeglectTerritory, "old reminder", 7200);
        p.Update();

        // Twenty seconds on, the notice due after ten is past and the one due after an hour is
        // still ahead.
        clock = Now.AddSeconds(20);
        PushNotificationManager again = Scheduler();
        again.Initialize();
        Assert.Equal(["later"], again.dataList.Select(d => d.message));
        Assert.DoesNotContain(again.dataList, d => d.id == soon);
        // The old come-back reminder, id 3, was still ahead but is cancelled all the same, because
        // its delay has to count from this start. The next Update adds the new one.
        Assert.Contains(3, plugin.cancelled);

        again.Update();
        PushNotificationManager.NotificationData neglect = again.dataList.Single(d => d.type == PushNotificationManager.Type.NeglectTerritory);
        Assert.Equal(clock.AddSeconds(259200), neglect.notificationTime);
        Assert.Equal(0, again.dataList.Single(d => d.message == "later").optionValue);
    }

    [Fact]
    public void The_shield_reminder_follows_the_shield_and_goes_when_it_ends()
    {
        var shield = new ShieldManager(Now);
        PushNotificationManager p = Scheduler();
        p.shield = () => shield;
        shield.SetTime(Now.AddHours(2), Now);
        // Update compares the shield with the reminder and writes the new notice's id into the
        // shield, which is how a later change finds the one to replace.
        p.Update();
        int first = shield.pushNotificationId;
        Assert.Equal(Now.AddHours(2), p.dataList.Single(d => d.type == PushNotificationManager.Type.ExpireShield).notificationTime);

        shield.SetTime(Now.AddHours(10), Now);
        p.Update();
        Assert.NotEqual(first, shield.pushNotificationId);
        // Single also proves that the earlier reminder was removed and not left beside the new
        // one.
        Assert.Equal(Now.AddHours(10), p.dataList.Single(d => d.type == PushNotificationManager.Type.ExpireShield).notificationTime);

        // An end time equal to now means that the shield is over. The reminder goes and the
        // shield's id returns to -1, meaning none.
        shield.SetTime(Now, Now);
        p.Update();
        Assert.DoesNotContain(p.dataList, d => d.type == PushNotificationManager.Type.ExpireShield);
        Assert.Equal(-1, shield.pushNotificationId);
    }

    [Fact]
    public void A_due_message_shows_in_the_game_when_the_desktop_refuses_it_and_waits_in_the_preferences_until_then()
    {
        long t = 1_000_000;
        var shown = new List<string>();
        var device = Device(() => t, m => { shown.Add(m); return true; });
        device.SendNotification("built", 1, t + 10);
        device.SendNotification("gone", 2, t + 5);
        device.CancelNotification(2);
        // At time t neither message is due: the first has ten seconds to go and the second was
        // cancelled.
        device.Step();
        Assert.Empty(shown);

        // Another run finds it waiting, and shows it once its time has come.
        var restarted = Device(() => t + 10, m => { shown.Add(m); return true; });
        Assert.Equal(["built"], restarted.pending.Select(p => p.message));
        restarted.Step();
        // The second step shows that a message is dropped once shown and does not repeat.
        restarted.Step();
        Assert.Equal(["built"], shown);
        // A third device over the same preferences finds nothing, so the shown message was also
        // removed from the store.
        Assert.Empty(Device(() => t + 10, _ => false).pending);
    }

    [Fact]
    public void The_league_reminders_name_their_dates_move_with_each_check_and_skip_a_player_outside_the_leagues()
    {
        string league = "FreeRank";
        PushNotificationManager p = Scheduler();
        // The lambda reads the local variable each time, so assigning league below changes the
        // player's league for this same scheduler.
        p.leagueAlias = () => league;
        p.text = label => label == nameof(PushNotificationManager.Type.UpdateWeeklyLeague)
            ? "week {%YEAR1%}/{%MONTH1%}/{%DAY1%} to {%YEAR2%}/{%MONTH2%}/{%DAY2%}"
            : "day ends {%YEAR%}/{%MONTH%}/{%DAY%}";
        // Midday, so that the dates read the same in the device's zone wherever the test runs.
        const string Zone = " +00:00";
        // A player in FreeRank is outside the leagues, so neither reminder is made.
        p.AddLeagueNotification("2026-06-01 12:00:00" + Zone, "2026-06-08 12:00:00" + Zone, "2026-06-01 12:00:00" + Zone, "2026-06-02 12:00:00" + Zone);
        Assert.Empty(p.dataList);

        league = "Bronze3";
        p.AddLeagueNotification("2026-06-01 12:00:00" + Zone, "2026-06-08 12:00:00" + Zone, "2026-06-01 12:00:00" + Zone, "2026-06-02 12:00:00" + Zone);
        // The weekly dates are complete and replace the reminder. The daily start is empty, so its
        // new end of 3 June is ignored and the reminder for 2 June stands.
        p.AddLeagueNotification("2026-06-08 12:00:00" + Zone, "2026-06-15 12:00:00" + Zone, "", "2026-06-03 12:00:00" + Zone);

        // The next check moved the weekly reminder; a day without its start keeps the reminder it had.
        PushNotificationManager.NotificationData week = Assert.Single(p.dataList, d => d.type == PushNotificationManager.Type.UpdateWeeklyLeague);
        Assert.Equal("week 2026/6/8 to 2026/6/15", week.message);
        Assert.Equal(NetworkManager.ConvTimeData("2026-06-15 12:00:00" + Zone), week.notificationTime);
        PushNotificationManager.NotificationData day = Assert.Single(p.dataList, d => d.type == PushNotificationManager.Type.UpdateDailyLeague);
        Assert.Equal("day ends 2026/6/2", day.message);
        Assert.Equal(NetworkManager.ConvTimeData("2026-06-02 12:00:00" + Zone), day.notificationTime);
    }

    // The desktop refuses its notices, so that a due message falls to the game; the test steps it itself.
    private DeviceNotifications Device(Func<long> now, Func<string, bool> showInGame) => new()
    {
        now = now,
        showInGame = showInGame,
        prefs = prefs,
        showNotice = (_, _) => false,
        problems = scene.Problems,
        everyFrame = _ => { },
    };

    /// <summary>
    /// Each call gives a new scheduler over the shared outlet, preferences and network, which is
    /// what lets a test play a restart. By default there is no shield, a text is its own label, and
    /// the come-back reminder waits 259200 seconds, three days.
    /// </summary>
    private PushNotificationManager Scheduler() => new()
    {
        outlet = outlet,
        prefs = prefs,
        network = network,
        clock = () => clock,
        shield = () => null,
        text = label => label,
        neglectSeconds = () => 259200,
    };

    /// <summary>
    /// Stands in for the system's notifications and only records the calls, in order.
    /// </summary>
    private sealed class RecordingPlugin : ILocalNotificationPlugin
    {
        public List<(string, int, long)> sent { get; } = [];

        public List<int> cancelled { get; } = [];

        public void SendNotification(string message, int id, long unixSeconds) => sent.Add((message, id, unixSeconds));

        public void CancelNotification(int id)
        {
            // Negative ids such as -1 name no sent notice, so they are not recorded, and cancelled
            // lists only ids the system could know.
            if (id >= 0)
            {
                cancelled.Add(id);
            }
        }
    }
}
