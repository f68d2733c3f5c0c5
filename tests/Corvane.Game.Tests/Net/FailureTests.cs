using Corvane.Engine;
using Corvane.Game.Net;
using Corvane.NetworkParam;
using Microsoft.Data.Sqlite;

namespace Corvane.Game.Tests.Net;

/// <summary>What a failed call does: a stalled server, the failure log and its upload.</summary>
public sealed class FailureTests
{
    [Fact]
    public async Task A_stalled_server_shows_the_slow_mark_then_times_out_at_30_seconds_and_queued_calls_are_not_sent()
    {
        await using StalledServer stalled = await StalledServer.StartAsync();
        NetHarness net = stalled.Net;

        Connector? first = null;
        bool secondCalled = false;
        UsersGetJewelConnector.SendNetwork(net.Manager, 0, c => first = c);
        UsersGetJewelConnector.SendNetwork(net.Manager, 0, c => secondCalled = true);

        // Game time runs one frame at a time here: the driver's wait for calls in flight would hold forever.
        // The time-out is read off the game clock, at about 900 frames (30 s). A busy machine has moved it by up to
        // 17 frames early and further late, so the bound is loose on both sides; the message says where it fell.
        int startFrame = net.Scene.Clock.FrameCount;
        int frames = 0;
        while (first == null && frames < 1000)
        {
            net.Scene.Step();
            frames++;
        }

        Assert.NotNull(first);
        int waited = net.Scene.Clock.FrameCount - startFrame;
        Assert.True(waited is >= 880 and < 1000, $"timed out after {waited} frames");
        Assert.Equal(ErrorCode.Common_Timeout, first!.connectorErrorCode);
        Assert.Equal([true, false], net.Dialogs.SlowMark);
        Assert.True(net.Manager.isError);
        Assert.False(net.Screens.ButtonsEnabled);
        Assert.False(File.Exists(NetworkErrorLogger.PathOf(net.Profile, NetworkErrorLogger.CallFile)), "a time-out writes no failure log");

        for (int i = 0; i < 60; i++)
        {
            net.Scene.Step();
        }

        Assert.False(secondCalled);
        Assert.Equal(1, net.Manager.calls.queueCount);
        Thread.Sleep(200);
        Assert.True(stalled.Taken <= 1, "the queued call reached the server");
    }

    [Fact]
    public async Task A_failed_calls_dialog_opens_through_the_client_that_sent_it()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        net.Screens.screenKind = NetworkScreenKind.Home;
        await net.StopServerAsync();

        Connector failed = net.Sent(cb => UsersGetJewelConnector.SendNetwork(net.Manager, 0, c =>
        {
            CommonNetworkConnector.Error(c, "NETEXPID_823");
            cb(c);
        }));

        Assert.NotEqual(ErrorCode.Common_None, failed.connectorErrorCode);
        // The call's header names the dialog's row; a server that cannot be reached reads as such.
        Assert.Equal("NETEXPID_100001", Assert.Single(net.Dialogs.Opened).messageLabel);
    }

    [Fact]
    public async Task A_failed_call_leaves_a_log_without_secrets_that_is_uploaded_after_the_next_login()
    {
        await using NetHarness net = await NetHarness.StartAsync(deviceClockOffset: TimeSpan.FromHours(1));
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        var uid = (LoginCreateUidConnector)net.Sent(cb => LoginCreateUidConnector.SendNetwork(net.Manager, cb));
        net.Manager.SetLoginId(uid.outputParam!.uid, "");
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        var create = net.Call(new UserCreateConnector(net.Manager));
        User user = create.outputParam!.user!;
        net.Manager.SetLoginId(user.uid, user.uniq_tag);

        // The clock is an hour off and no pong has set it: the player's record is refused, its answer holding
        // the next auth token, the login id and the tag.
        var refused = net.Call(new UserGetConnector());
        Assert.Equal(ErrorCode.Common_Time, refused.connectorErrorCode);
        string token = refused.outputParam!.auth_token;
        string path = NetworkErrorLogger.PathOf(net.Profile, NetworkErrorLogger.CallFile);
        string log = File.ReadAllText(path);
        Assert.Contains("\"url\":\"users\"", log);
        Assert.Contains(user.name, log);
        foreach (string secret in new[] { token, user.uid, user.uniq_tag })
        {
            Assert.DoesNotContain(secret, log);
        }

        // The reboot logs in again; the login's end uploads the kept record and deletes its file.
        net.StartClient(TimeSpan.FromHours(1));
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Sent(cb => LoginAuthConnector.SendNetworkLogin(net.Manager, cb)));
        string? dialog = null;
        net.Manager.FinishLogin((id, c, l) => dialog = id, (id, c, l) => dialog = id);
        Assert.False(File.Exists(path));
        net.StepUntil(() => net.Manager.calls.connectCount >= 3 && !net.Manager.calls.isRunning, what: "the upload");
        Assert.Null(dialog);

        using var db = new SqliteConnection($"Data Source={net.Host!.DatabasePath}");
        db.Open();
        using SqliteCommand read = db.CreateCommand();
        read.CommandText = "SELECT url, log_data FROM failure_logs";
        using SqliteDataReader row = read.ExecuteReader();
        Assert.True(row.Read());
        Assert.Equal("users", row.GetString(0));
        Assert.DoesNotContain(token, row.GetString(1));
    }

    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("a broken panel");
    }

    [Fact]
    public async Task An_exception_that_escapes_a_component_is_written_to_the_failure_log_once_and_the_game_runs_on()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        net.StartClient();
        var node = new Node("Faulty", net.Scene);
        node.Add<Faulty>();
        net.Step(3);
        node.DestroyImmediate();

        string log = File.ReadAllText(NetworkErrorLogger.PathOf(net.Profile, NetworkErrorLogger.ExceptionFile));
        Assert.Contains("a broken panel", log, StringComparison.Ordinal);
        Assert.Single(net.Dialogs.Opened);
        Assert.False(net.Screens.ButtonsEnabled);
        Assert.Contains(net.Scene.Problems.All, p => p.Contains("a broken panel", StringComparison.Ordinal));
    }
}
