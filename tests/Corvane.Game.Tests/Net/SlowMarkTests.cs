using System.Net;
using System.Net.Sockets;
using Corvane.Engine;
using Corvane.Game.Net;

namespace Corvane.Game.Tests.Net;

/// <summary>When the slow mark of a call that gets no answer comes.</summary>
public sealed class SlowMarkTests
{
    /// <summary>
    /// A call that waited in the queue a part of a second behind others brings that wait with it: the mark comes
    /// five seconds after the call was queued, to the frame, not a part of a second late or early.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(11)]
    public async Task The_mark_comes_at_its_time_after_the_call_was_queued_however_long_it_waited_behind_others(int ahead)
    {
        using var stalled = new TcpListener(IPAddress.Loopback, 0);
        stalled.Start();
        var held = new List<Socket>();
        _ = Task.Run(async () =>
        {
            while (true)
            {
                held.Add(await stalled.AcceptSocketAsync());
            }
        });
        string address = $"http://127.0.0.1:{((IPEndPoint)stalled.LocalEndpoint).Port}/";
        await using NetHarness net = await NetHarness.StartAsync();

        // The in-process server goes, so that the client's next start keeps the stalled address: a start beside it
        // points the client at it again, whose answer then races the frames.
        await net.StopServerAsync();
        net.UseServer(address, address, "ws://127.0.0.1:1/chat");
        net.StartClient();
        net.Manager.conditionChecker.readWorseningTime = () => 5;
        net.Manager.SetCsrfToken("token");
        net.Manager.FinishLogin(null, null);

        // Each step ahead holds the queue for a frame or two, as a call answered just before would.
        for (int i = 0; i < ahead; i++)
        {
            net.Manager.Connect(null, null);
        }

        int queued = net.Scene.Clock.FrameCount;
        UsersGetJewelConnector.SendNetwork(net.Manager, 0, _ => { });
        int? sent = null;
        while (net.Dialogs.SlowMark.Count == 0 && net.Scene.Clock.FrameCount - queued < 400)
        {
            net.Scene.Step();
            sent ??= net.Manager.queueCount == 0 && net.Manager.isRunning ? net.Scene.Clock.FrameCount - queued : null;
        }

        int waited = net.Scene.Clock.FrameCount - queued;
        Assert.Equal([true], net.Dialogs.SlowMark);
        Assert.True(waited is >= 150 and <= 152, $"the mark came {waited} frames after the call was queued, which left the queue after {sent} frames");
        stalled.Stop();
    }
}
