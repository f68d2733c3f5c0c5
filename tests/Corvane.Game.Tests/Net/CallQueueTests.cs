using Corvane.Game.Net;

namespace Corvane.Game.Tests.Net;

/// <summary>The network manager's queue against the real server: how many frames a run of calls takes, and in what order.</summary>
[Collection(NetCollection.Name)]
public sealed class CallQueueTests
{
    [Fact]
    public async Task Queued_calls_answer_in_order_a_frame_a_call_and_a_barrier_runs_with_the_call_before_it()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        var answered = new List<(string What, int Frame)>();
        int frame = 0;
        void Note(string what) => answered.Add((what, frame));

        net.Manager.Connect(new LoginCsrfConnector(), _ => Note("csrf"));
        net.Manager.Connect(new LoginCsrfConnector(), _ => Note("csrf again"));

        // A barrier that queues a call, as the home loader's end of a phase does: that call goes out at once too.
        net.Manager.Connect(null, _ =>
        {
            Note("barrier");
            net.Manager.Connect(new LoginCsrfConnector(), _ => Note("after the barrier"));
        });
        while (answered.Count < 4 && frame < 30)
        {
            frame++;
            net.Step();
        }

        Assert.Equal(["csrf", "csrf again", "barrier", "after the barrier"], answered.Select(a => a.What));
        Assert.Equal(answered[1].Frame, answered[2].Frame);

        // The first call goes out in the first frame; each answer then sends the next: four frames for three calls.
        Assert.InRange(answered[3].Frame, 3, 4);
        Assert.All(answered.Zip(answered.Skip(1)), pair => Assert.InRange(pair.Second.Frame - pair.First.Frame, 0, 1));
    }

    [Fact]
    public async Task A_login_holds_until_a_call_fails_or_a_reset_drops_one_unanswered_and_a_new_token_restores_it()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        Assert.False(net.Manager.HoldsFreshLogin, "no login yet");
        net.NewPlayer();
        NetHarness.AssertOk(net.Sent(LoginAuthConnector.SendNetworkLogin));
        Assert.True(net.Manager.HoldsFreshLogin);

        // A call in flight when the queue is reset: the server may have taken its token, and nobody heard the next one.
        net.Manager.Connect(new UserGetConnector(), null);
        net.Manager.CustomUpdate();
        net.Manager.ResetError();
        Assert.False(net.Manager.HoldsFreshLogin);

        // A picture's download hands back the token it was given, which proves nothing.
        net.Sent(cb => GetTextureFileConnector.SendNetwork(net.Manager.cdnUrl + "no-such-picture.png", cb));
        Assert.False(net.Manager.HoldsFreshLogin);

        // A new login makes it whole again.
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Sent(LoginAuthConnector.SendNetworkLogin));
        Assert.True(net.Manager.HoldsFreshLogin);
    }
}
