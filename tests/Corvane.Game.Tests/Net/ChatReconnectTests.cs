/*
 * Cuts a live chat connection while the game is being driven and checks that the client logs in
 * again without being asked. The chat's web socket goes through a relay while other calls keep
 * their direct address, so dropping the relay's connections breaks the chat alone. The clock is
 * set from the first pong before the cut; the new login, the pings and the network time are
 * checked after it.
 */
using Corvane.Engine;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Net;

/// <summary>A chat connection that the network cuts while the game runs comes back on its own.</summary>
public sealed class ChatReconnectTests
{
    [Fact]
    public async Task A_dropped_chat_connection_logs_in_again_by_itself_and_its_pings_and_the_clock_carry_on()
    {
        await using NetHarness net = await NetHarness.StartAsync(deviceClockOffset: TimeSpan.FromHours(1));
        using var relay = new LoopbackRelay(net.Host!.Address);
        net.Route = address => address.Scheme == "ws" ? relay.Through(address) : address.ToString();
        net.StartClient(TimeSpan.FromHours(1));
        User user = net.NewPlayer();

        var token = (UserChatTokenConnector)net.Sent(cb => UserChatTokenConnector.SendNetwork(net.Manager, cb));
        NetHarness.AssertOk(token);
        var answers = new List<int>();
        bool failed = false;
        net.Manager.LoginChatServer(token.outputParam!.chat_token, user.id, (p, e) => answers.Add(p?.status ?? -1), e => failed = true, null);
        NetworkChatManager chat = net.Manager.chatManager!;
        net.StepUntil(chat.IsReceivePong, what: "the first pong");
        chat.InitializeNetworkTime();
        double synced = net.Scene.Clock.Realtime;

        relay.DropAll();
        // The relay counts the first login's connection and the one made after the cut, so 2 means
        // one new connection.
        net.StepUntil(() => relay.Accepted == 2 && chat.IsRun() && chat.IsReceivePong(), what: "the new chat login and its pong");
        // LoginChatServer was called once, so the second answer shows that the new login reports
        // through the callback kept from the first.
        Assert.Equal([ChatFrame.StatusOk, ChatFrame.StatusOk], answers);
        Assert.False(failed);
        Assert.Empty(net.Dialogs.Opened);
        Assert.False(net.Manager.isError);

        // The pings go on over the new connection, every 15 s.
        float lastPong = (float)chat.GetReceivePongTime();
        net.StepUntil(() => (float)chat.GetReceivePongTime() > lastPong, what: "the next ping's pong");
        // The upper bound is the 15 s interval with a second to spare for the frames.
        Assert.InRange((float)chat.GetSendPingTime() - lastPong, 0f, 16f);
        Assert.True(chat.IsRun());

        // The clock set before the cut still runs with the server's: a clock-checked call passes.
        net.Time.Advance(TimeSpan.FromSeconds(net.Scene.Clock.Realtime - synced));
        Assert.InRange((net.Manager.NetworkTimeUTC - net.Time.GetUtcNow().UtcDateTime).TotalSeconds, -2, 2);
        NetHarness.AssertOk(net.Call(new UserGetConnector()));
    }
}
