using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// The clock check of an answer against the device's network time: a device clock a minute off is refused, however
/// the call went; an answer stamped long before it is read, because the machine stalled while it waited and the
/// game's clock then caught up with the real one, is not.
/// </summary>
public sealed class ClockCheckTests
{
    [Theory]
    [InlineData(0, 0, ErrorCode.Common_None)]
    [InlineData(0, 90, ErrorCode.Common_None)]
    [InlineData(0, 600, ErrorCode.Common_None)]
    [InlineData(70, 0, ErrorCode.Common_Time)]
    [InlineData(-70, 0, ErrorCode.Common_Time)]
    [InlineData(70, 90, ErrorCode.Common_Time)]
    public async Task An_answer_read_after_a_stall_passes_the_clock_check_and_a_device_clock_a_minute_off_does_not(int deviceAhead, int stall, ErrorCode expected)
    {
        await using NetHarness net = await NetHarness.StartAsync(deviceClockOffset: TimeSpan.FromSeconds(deviceAhead));
        net.NewPlayer();

        // The record's call goes out and its answer arrives; then the game's loop stands still before it reads it,
        // and the game's clock catches up with the real one, which the server's has followed.
        Connector? done = null;
        var call = new UserGetConnector();
        net.Manager.Connect(call, c => done = c);
        net.Step();
        Assert.True(net.Work.WaitIdle(TimeSpan.FromSeconds(30)), "the answer did not arrive");
        net.Scene.Clock.Skip(stall);
        net.Time.Advance(TimeSpan.FromSeconds(stall));
        net.StepUntil(() => done != null, what: "the record's answer");

        Assert.Equal(expected, call.connectorErrorCode);
    }
}
