using Corvane.Engine;
using Corvane.Game.Net;
using Corvane.NetworkParam;
using Corvane.Server.Core.Sessions;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// A player back after longer than the server keeps an idle session: the home's next call meets a forgotten
/// session, which must read as an expired login whose button signs the same player in again.
/// </summary>
public sealed class LapsedSessionTests
{
    [Fact]
    public async Task A_call_after_the_server_forgot_the_idle_session_says_the_login_expired_and_its_button_signs_the_same_village_in()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        net.Manager.SetupMessageParam(UI.ToolkitTest.ContentTables.networkErrorMessageTableParam);
        User user = net.NewPlayer();
        var before = net.Call(new MapDownloadConnector());
        NetHarness.AssertOk(before);
        net.Screens.screenKind = NetworkScreenKind.Home;

        // Thirteen hours away, on both clocks: the server has forgotten the session the client still holds.
        TimeSpan away = TimeSpan.FromSeconds(SessionStore.IdleSeconds) + TimeSpan.FromHours(1);
        net.Time.Advance(away);
        net.Scene.Clock.Skip(away.TotalSeconds);

        // The home's ranking check after the day turned over, with the home screen's reboot dialog.
        var check = (RankingCheckLeagueStartConnector)net.Sent(cb => RankingCheckLeagueStartConnector.SendNetwork(net.Manager, c =>
        {
            net.Manager.OpenErrorDialogDefault("NETEXPID_801", c, () => net.Screens.RebootAfterError(c!));
            cb(c);
        }));
        Assert.Equal(ErrorCode.Common_NoSession, check.connectorErrorCode);

        // Hours without a successful call tell the lost login as a time-out; both are the plain confirm dialog.
        NetworkDialog dialog = Assert.Single(net.Dialogs.Opened);
        Assert.Equal(
            (NetworkDialogKind.Yes, "System_CONFIRM", NetworkErrorTexts.TimeoutMessage, "801020"),
            (dialog.kind, dialog.titleLabel, dialog.messageLabel, Assert.Single(dialog.replace).value));

        // Its button goes back through the title, which signs in afresh: csrf, auth token, the same player.
        dialog.onButton!();
        Assert.Equal(1, net.Screens.TitleReboots);
        net.Manager.ResetError();
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Sent(cb => LoginAuthConnector.SendNetworkLogin(net.Manager, cb)));
        var users = (UserGetConnector)net.Sent(cb => UserGetConnector.SendNetwork(net.Manager, false, cb));
        NetHarness.AssertOk(users);
        Assert.Equal((user.id, user.uniq_tag), (users.outputParam!.user!.id, users.outputParam.user.uniq_tag));
        var after = net.Call(new MapDownloadConnector());
        NetHarness.AssertOk(after);
        Assert.Equal(
            before.outputParam!.map!.Select(b => (b.alias, b.id)),
            after.outputParam!.map!.Select(b => (b.alias, b.id)));
        NetHarness.AssertOk(net.Sent(cb => RankingCheckLeagueStartConnector.SendNetwork(net.Manager, cb)));
    }
}
