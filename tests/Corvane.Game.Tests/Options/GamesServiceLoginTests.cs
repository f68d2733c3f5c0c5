using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Option;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Net;
using Corvane.Game.UI;
using Corvane.NetworkParam;
using Corvane.Option;
using Microsoft.Data.Sqlite;

namespace Corvane.Game.Tests.Options;

/// <summary>
/// The settings' games-service sign-in against a real server: it links the signed-in player to the account, and a
/// failed lookup or link stops where it failed and keeps nothing on the device.
/// </summary>
// Signs in through the settings page, which is made over the program's texts, build switches and network client and
// whose sign-in sends through that client and asks the program's texts for its dialog; the page's scene is the program's.
[Collection(NetCollection.Name)]
public sealed class GamesServiceLoginTests
{
    private const string Id = "k3Yq8ZpR2vN6tW0xB4mC7eH1jL5sD9fG2aQ8uI3oP6r";

    [Fact]
    public async Task Signing_in_links_the_games_service_player_and_the_device_keeps_its_id()
    {
        await using NetHarness net = await NetHarness.StartAsync(program: true);
        User me = LogIn(net, Id);

        Run(net, Settings(net));

        Assert.Equal((NetworkManager.SocialDigest(Id), true), (net.Manager.loginId.SocialId, net.Manager.IsLoginSocialUserId));
        Assert.Equal(me.uid, net.Manager.loginId.UniqueId);
        Assert.True(net.Manager.IsLinkedSocialId(Id));
        Assert.DoesNotContain(Id, File.ReadAllText(Prefs.FilePath), StringComparison.Ordinal);
        var found = (UserGetUserByAccountUidConnector)net.Sent(cb => UserGetUserByAccountUidConnector.SendNetwork(net.Manager, Id, cb));
        Assert.Equal((0, me.id, me.uid), (found.outputParam!.status_code, found.outputParam.user!.id, found.outputParam.uid));

        // Signed out and in again, the player is already this account's: the device takes the id back, the store is not written.
        net.Manager.ClearLoginIdSocial();
        long linkedAt = UpdatedAt(net);
        net.Time.Advance(TimeSpan.FromMinutes(5));
        Scene.Program.Clock.Skip(300);
        Run(net, Settings(net));
        Assert.Equal((NetworkManager.SocialDigest(Id), true), (net.Manager.loginId.SocialId, net.Manager.IsLoginSocialUserId));
        Assert.Equal(linkedAt, UpdatedAt(net));
    }

    private static long UpdatedAt(NetHarness net)
    {
        using var db = new SqliteConnection($"Data Source={net.Host!.DatabasePath}");
        db.Open();
        using SqliteCommand read = db.CreateCommand();
        read.CommandText = "SELECT updated_at FROM users WHERE account_uid IS NOT NULL";
        return (long)read.ExecuteScalar()!;
    }

    [Fact]
    public async Task A_sign_in_without_a_player_asks_the_server_nothing_and_keeps_nothing()
    {
        await using NetHarness net = await NetHarness.StartAsync(program: true);
        LogIn(net, "");
        int calls = net.Manager.calls.connectCount;

        Run(net, Settings(net));

        Assert.Equal(calls, net.Manager.calls.connectCount);
        Assert.Equal(("", false), (net.Manager.loginId.SocialId, net.Manager.IsLoginSocialUserId));
    }

    [Fact]
    public async Task A_failed_lookup_sends_no_link_and_keeps_nothing()
    {
        await using NetHarness net = await NetHarness.StartAsync(program: true);
        LogIn(net, Id);
        string before = net.Manager.loginId.UniqueId;
        await net.StopServerAsync();

        Run(net, Settings(net));

        Assert.True(net.Manager.isError, "the lookup failed");
        Assert.Equal(("", false, before), (net.Manager.loginId.SocialId, net.Manager.IsLoginSocialUserId, net.Manager.loginId.UniqueId));
        using var db = new SqliteConnection($"Data Source={net.Host?.DatabasePath ?? DatabasePath(net)}");
        db.Open();
        using SqliteCommand linked = db.CreateCommand();
        linked.CommandText = "SELECT COUNT(*) FROM users WHERE account_uid IS NOT NULL";
        Assert.Equal(0L, (long)linked.ExecuteScalar()!);
    }

    [Fact]
    public async Task A_refused_link_keeps_nothing_and_leaves_the_switch_off()
    {
        await using NetHarness net = await NetHarness.StartAsync(program: true);
        LogIn(net, Id);
        Run(net, Settings(net));

        // The first player's sealed login id is damaged, so the lookup finds nobody, but the id stays theirs.
        using (var db = new SqliteConnection($"Data Source={net.Host!.DatabasePath}"))
        {
            db.Open();
            using SqliteCommand damage = db.CreateCommand();
            damage.CommandText = "UPDATE users SET account_login = 'damaged' WHERE account_uid IS NOT NULL";
            Assert.Equal(1, damage.ExecuteNonQuery());
        }

        net.StartClient();
        net.Manager.SetLoginIdClear();
        User second = LogIn(net, Id);
        Run(net, Settings(net));

        Assert.True(net.Manager.isError, "the link was refused");
        Assert.Equal(("", false, second.uid), (net.Manager.loginId.SocialId, net.Manager.IsLoginSocialUserId, net.Manager.loginId.UniqueId));
    }

    private static string DatabasePath(NetHarness net) => Path.Combine(net.Root, "server", "corvane.db");

    // The page in the window, over the program's managers and the harness's connection.
    private static Config Settings(NetHarness net) => new(new Node("UI_Option").Add<ProcHomeOption>(), new Node("UI_Option_CanvasBase"), null, new ConfigSurroundings
    {
        Texts = MessageManager.GetInstance,
        PlaySound = name => SoundManager.GetInstance().Play(name),
        Network = () => net.Manager,
        Sounds = SoundManager.GetInstance,
        Options = ConfigManager.GetInstance,
        Tables = () => ParamHolder.GetInstance().tables,
        Me = () => Player,
        Shown = () => Player,
    });

    // The page's player: a record of the test's, as the sign-in reads none.
    private static readonly UserData Player = new();

    private static User LogIn(NetHarness net, string id)
    {
        User user = net.NewPlayer();
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Sent(cb => LoginAuthConnector.SendNetworkLogin(net.Manager, cb)));
        net.Manager.FinishLogin(null, null);
        net.Manager.gamesService = new FixedGamesService(id);
        return user;
    }

    // The sign-in's lookup and link are server calls: the routine is bounded in real time, not in frames.
    private static void Run(NetHarness net, Config settings)
    {
        System.Collections.IEnumerator routine = settings.UpdateSocialCheck();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (routine.MoveNext())
        {
            Assert.True(clock.Elapsed < NetHarness.RealWork, $"the sign-in did not end within {NetHarness.RealWork.TotalSeconds} s: {net.InFlight()}");
            net.Step();
        }
    }

    private sealed class FixedGamesService(string id) : IGamesService
    {
        public string SignedInId { get; private set; } = "";

        public void SignIn(Action<bool> done)
        {
            SignedInId = id;
            done(id.Length > 0);
        }

        public void SignOut() => SignedInId = "";

        public void ReportProgress(string achievement, double rate)
        {
        }
    }
}
