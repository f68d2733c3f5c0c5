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
        await using StalledServer stalled = await StalledServer.StartAsync();
        NetHarness net = stalled.Net;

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
            sent ??= net.Manager.calls.queueCount == 0 && net.Manager.calls.isRunning ? net.Scene.Clock.FrameCount - queued : null;
        }

        int waited = net.Scene.Clock.FrameCount - queued;
        Assert.Equal([true], net.Dialogs.SlowMark);
        Assert.True(waited is >= 150 and <= 152, $"the mark came {waited} frames after the call was queued, which left the queue after {sent} frames");
    }
}
