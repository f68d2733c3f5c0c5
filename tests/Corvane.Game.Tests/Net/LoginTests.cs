using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Net;

/// <summary>The two login orders over real HTTP, the chat login that sets the clock, and a restart of both sides.</summary>
public sealed class LoginTests
{
    [Fact]
    public async Task A_new_device_and_then_a_known_one_log_in_with_rotating_tokens_and_survive_a_restart()
    {
        await using NetHarness net = await NetHarness.StartAsync(deviceClockOffset: TimeSpan.FromHours(1));

        // A new device: csrf, create_uid, csrf, healthcheck, csrf, create, set_locale, users.
        Assert.True(net.Manager.loginId.IsFirst);
        var csrf = new LoginCsrfConnector();
        NetHarness.AssertOk(net.Call(csrf));
        Assert.True(net.Manager.IsLogined());
        var uid = (LoginCreateUidConnector)net.Sent(cb => LoginCreateUidConnector.SendNetwork(net.Manager, cb));
        NetHarness.AssertOk(uid);
        net.Manager.SetLoginId(uid.outputParam!.uid, "");
        NetHarness.AssertOk(net.Call(csrf));
        NetHarness.AssertOk(net.Sent(cb => HealthcheckConnector.SendNetwork(net.Manager, cb)));
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        var create = net.Call(new UserCreateConnector(net.Manager));
        NetHarness.AssertOk(create);
        User user = create.outputParam!.user!;
        net.Manager.SetLoginId(user.uid, user.uniq_tag);
        NetHarness.AssertOk(net.Sent(cb => UserSetLocaleConnector.SendNetwork(net.Manager, cb)));
        var users = (UserGetConnector)net.Sent(cb => UserGetConnector.SendNetwork(net.Manager, false, cb));
        NetHarness.AssertOk(users);
        Assert.Equal(user.id, users.outputParam!.user!.id);

        LogInToChatAndSetTheClock(net, user.id);

        // Restart both sides: the stored identity logs the same player in.
        await net.StopServerAsync();
        await net.StartServerAsync();
        net.StartClient(TimeSpan.FromHours(1));
        Assert.False(net.Manager.loginId.IsFirst);

        // A known device: csrf, healthcheck, auth_token, users.
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Sent(cb => HealthcheckConnector.SendNetwork(net.Manager, cb)));
        NetHarness.AssertOk(net.Sent(cb => LoginAuthConnector.SendNetworkLogin(net.Manager, cb)));
        var again = (UserGetConnector)net.Sent(cb => UserGetConnector.SendNetwork(net.Manager, false, cb));
        NetHarness.AssertOk(again);
        Assert.Equal(user.id, again.outputParam!.user!.id);
        LogInToChatAndSetTheClock(net, user.id);
    }

    /// <summary>
    /// The home loader's road: a chat token, the chat login, the first pong sets the network time, then csrf and
    /// auth again, which must not end the chat session. With the device clock an hour off, a call with the
    /// clock check only passes once the pong has set the time.
    /// </summary>
    private static void LogInToChatAndSetTheClock(NetHarness net, int userId)
    {
        var check = new UserGetConnector();
        net.Call(check);
        Assert.Equal(ErrorCode.Common_Time, check.connectorErrorCode);
        Assert.True(net.Manager.isError);

        // The refused answer's token is lost with it: the reboot behind the dialog logs in again.
        net.Manager.ResetError();
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Sent(cb => LoginAuthConnector.SendNetworkLogin(net.Manager, cb)));

        var token = (UserChatTokenConnector)net.Sent(cb => UserChatTokenConnector.SendNetwork(net.Manager, cb));
        NetHarness.AssertOk(token);
        ChatFrame.LoginParam? answer = null;
        net.Manager.LoginChatServer(token.outputParam!.chat_token, userId, (p, e) => answer = p, null, null);
        net.StepUntil(() => net.Manager.chatManager!.IsReceivePong(), what: "the first pong");
        Assert.Equal(ChatFrame.StatusOk, answer!.status);
        net.Manager.chatManager!.InitializeNetworkTime();
        Assert.InRange((net.Manager.NetworkTimeUTC - NetHarness.ServerStart.UtcDateTime).TotalSeconds, -2, 2);

        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Sent(cb => LoginAuthConnector.SendNetworkLogin(net.Manager, cb)));
        NetHarness.AssertOk(net.Call(new UserGetConnector()));
        net.Step(5);
        Assert.True(net.Manager.chatManager.IsRun(), "the chat session ended with the HTTP login");
    }
}
