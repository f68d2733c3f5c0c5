using Corvane.Engine;
using Corvane.Game.Net;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// The request queue made alone on a scene of its own, with calls that answer at once with the token they are given
/// (none is a failure) and a watch that writes down what it is told: the calls go one at a time in their order, each
/// carrying the token the last answer brought; a failure stops the queue with what waits behind it; a stop from
/// outside drops the answer of the call in flight; and a reset lets the queue run again.
/// </summary>
public sealed class NetworkCallQueueTests
{
    private readonly Scene scene_ = new();
    private readonly Watch watch_ = new();
    private readonly List<string> sentWith_ = [];
    private readonly List<string> heard_ = [];
    private readonly NetworkCallQueue queue_;

    public NetworkCallQueueTests()
    {
        Host host = new Node("calls", scene_).Add<Host>();
        MyFloat now = 0f;
        queue_ = new NetworkCallQueue(
            () => scene_,
            host.StartRoutine,
            c =>
            {
                sentWith_.Add(((Call)c).auth);
                return null;
            },
            new NetworkClock(() => now),
            new ResumeGate(() => now, _ => true),
            watch_);
    }

    [Fact]
    public void Calls_go_one_at_a_time_in_order_each_with_the_token_the_last_answer_brought()
    {
        Queue(new Call("a", "token-a"));
        Queue(new Call("b", "token-b"));
        queue_.ConnectEx(false, null, _ => heard_.Add("barrier"));
        queue_.ConnectEx(true, new Call("first", "token-first"), c => heard_.Add(((Call)c!).name));

        RunUntilIdle();

        Assert.Equal(["first", "a", "b", "barrier"], heard_);
        Assert.Equal(["", "token-first", "token-a"], sentWith_);
        Assert.Equal((3, false, false), (queue_.connectCount, queue_.isError, queue_.isBusy));
    }

    [Fact]
    public void A_failure_stops_the_queue_with_what_waits_behind_it_until_a_reset()
    {
        Queue(new Call("ok", "token-ok"));
        Queue(new Call("refused", null));
        Queue(new Call("behind", "token-behind"));

        RunUntilIdle();

        Assert.Equal(["ok", "refused"], heard_);
        Assert.Equal((true, 1, false), (queue_.isError, queue_.queueCount, queue_.isBusy));
        Assert.Equal(["sending ok", "answered ok", "sending refused", "log refused", "stopped", "failed refused"], watch_.steps);

        queue_.Reset();
        Assert.Equal((false, 0), (queue_.isError, queue_.queueCount));
        Queue(new Call("again", "token-again"));
        RunUntilIdle();
        Assert.Equal(["ok", "refused", "again"], heard_);
    }

    [Fact]
    public void A_stop_from_outside_drops_the_answer_of_the_call_in_flight()
    {
        Queue(new Call("in-flight", "token"));
        queue_.StartNextCall();
        queue_.Stop();

        RunUntilIdle();

        Assert.Empty(heard_);
        Assert.Equal((0, true), (queue_.connectCount, queue_.isError));
        Assert.Equal(["sending in-flight"], watch_.steps);
    }

    private void Queue(Call call) => queue_.ConnectEx(false, call, c => heard_.Add(((Call)c!).name));

    private void RunUntilIdle()
    {
        for (int frame = 0; frame < 20; frame++)
        {
            queue_.StartNextCall();
            scene_.Step();
        }
    }

    private sealed class Host : Component
    {
    }

    /// <summary>A call whose answer is at hand at once: the token given, or a failure for none.</summary>
    private sealed class Call(string name, string? token) : Connector("test/" + name, ConnectorType.UsersGetJewel)
    {
        public string name { get; } = name;

        public string auth => authToken_;

        public override string? inputString() => null;

        public override string? outputString() => null;

        protected override HttpCall? OnConnectStart(string url) => null;

        protected override string? OnConnectFinish(HttpCall? request) => token;
    }

    private sealed class Watch : INetworkCallWatch
    {
        public List<string> steps { get; } = [];

        public bool forcesTimeout => false;

        public void Sending(Connector connector) => steps.Add("sending " + Name(connector));

        public void Answered(Connector connector) => steps.Add("answered " + Name(connector));

        public void Log(Connector connector) => steps.Add("log " + Name(connector));

        public void Stopped() => steps.Add("stopped");

        public void Failed(Connector connector) => steps.Add("failed " + Name(connector));

        private static string Name(Connector connector) => ((Call)connector).name;
    }
}
