using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>What the request queue tells the client it runs in, at each step of a call.</summary>
public interface INetworkCallWatch
{
    /// <summary>Whether the answer now examined is to be taken as a time-out, as a developer may force by hand.</summary>
    bool forcesTimeout { get; }

    /// <summary>A call is about to go out.</summary>
    void Sending(Connector connector);

    /// <summary>A call was answered well; its caller has heard of it.</summary>
    void Answered(Connector connector);

    /// <summary>A call failed without timing out and asks for its failure to be logged; its caller has not yet heard of it.</summary>
    void Log(Connector connector);

    /// <summary>A failure has stopped the queue: the game's buttons go off.</summary>
    void Stopped();

    /// <summary>A call failed; its caller has heard of it.</summary>
    void Failed(Connector connector);
}

/// <summary>
/// The request queue: one call at a time, each carrying the session's tokens and bringing the next, and a failure
/// stops it until the game restarts. A call without connector is a barrier, whose callback runs once every call
/// before it has answered.
/// </summary>
public sealed class NetworkCallQueue
{
    /// <summary>Seconds of game time a call may wait for its answer.</summary>
    public const float timeout = 30f;

    /// <summary>Frames a re-sent call waits before it goes out again.</summary>
    private const int RetryWaitFrames = 30;

    /// <summary>Device-clock time after the last successful call from which the connection counts as gone.</summary>
    private static readonly TimeSpan ConnectionTimeout = TimeSpan.FromMinutes(4);

    /// <summary>How often, and how many times in all, the close looks whether the calls left have been answered: at least 1.5 s together.</summary>
    private const int QuitPollMilliseconds = 5;

    private const int QuitPolls = 300;

    private readonly Func<Scene> scene_;
    private readonly Func<IEnumerator, Routine> startRoutine_;
    private readonly Func<Connector, HttpCall?> send_;
    private readonly NetworkClock clock_;
    private readonly ResumeGate resume_;
    private readonly INetworkCallWatch watch_;

    private readonly LinkedList<Exchange> queue_ = new();
    private Exchange? runEnumerator_;
    private Routine? runRoutine_;
    private bool isError_;
    private int connectCount_;
    private DateTime lastConnectRealTime_;
    private int responseServerGameSpeed_ = 1;
    private MaintenanceInfo? serverMaintenanceInfo_;
    private string authToken_ = "";
    private string cookie_ = "";

    /// <summary>
    /// A queue timed by the clock of <paramref name="scene"/>, whose calls run as routines <paramref name="startRoutine"/>
    /// starts, go out through <paramref name="send"/> and are stamped with <paramref name="clock"/>'s time; their
    /// answers pass <paramref name="resume"/>, and each step is told to <paramref name="watch"/>.
    /// </summary>
    public NetworkCallQueue(
        Func<Scene> scene,
        Func<IEnumerator, Routine> startRoutine,
        Func<Connector, HttpCall?> send,
        NetworkClock clock,
        ResumeGate resume,
        INetworkCallWatch watch)
    {
        scene_ = scene;
        startRoutine_ = startRoutine;
        send_ = send;
        clock_ = clock;
        resume_ = resume;
        watch_ = watch;
    }

    /// <summary>A failure has stopped the queue.</summary>
    public bool isError => isError_;

    /// <summary>Exchanges completed since start.</summary>
    public int connectCount => connectCount_;

    public MaintenanceInfo? serverMaintenanceInfo => serverMaintenanceInfo_;

    /// <summary>The server's speed factor of construction, removal and research countdowns; the network time is not scaled.</summary>
    public int responseServerGameSpeed => responseServerGameSpeed_;

    /// <summary>Calls waiting behind the running one.</summary>
    public int queueCount => queue_.Count;

    public bool isRunning => runEnumerator_ != null;

    /// <summary>
    /// A call is running or waiting that is still to be answered: false while there is none, and once a failure has
    /// stopped the queue, since its error is shown and what waits behind it goes out only after the restart.
    /// </summary>
    public bool isBusy => !isError_ && (isRunning || queue_.Count > 0);

    /// <summary>The session's CSRF token, which every call carries.</summary>
    public string csrfToken { get; set; } = "";

    private Scene Scene => scene_();

    /// <summary>Queues a call; with <paramref name="isConnectInstantly"/> it becomes the next to start. A call without connector is a barrier.</summary>
    public void ConnectEx(bool isConnectInstantly, Connector? connector, NetworkManager.FinishCallback? callback)
    {
        if (connector != null)
        {
            connector.Resist(callback, NetworkManager.GetUnixTimeFromDateTime(clock_.NetworkTime));
            connector.queuedRealtime = Scene.Clock.Realtime;
        }

        var exchange = new Exchange(connector, callback);
        if (isConnectInstantly)
        {
            queue_.AddFirst(exchange);
        }
        else
        {
            queue_.AddLast(exchange);
        }
    }

    /// <summary>More than four minutes of device-clock time since the last successful call (or none yet).</summary>
    public bool IsConnectionTimeout() => Scene.Clock.Now - lastConnectRealTime_ > ConnectionTimeout;

    /// <summary>Ends the running call without calling back and empties the queue, which runs again.</summary>
    public void Reset()
    {
        runRoutine_?.Stop();
        runEnumerator_?.Dispose();
        runRoutine_ = null;
        runEnumerator_ = null;
        queue_.Clear();
        isError_ = false;
        lastConnectRealTime_ = default;
    }

    /// <summary>Stops the queue from outside: what runs is dropped when it is answered, and nothing more starts.</summary>
    public void Stop() => isError_ = true;

    /// <summary>The per-frame step: the next call starts when none runs and the queue is not stopped.</summary>
    public void StartNextCall()
    {
        if (isError_ || runEnumerator_ != null || queue_.First == null)
        {
            return;
        }

        Exchange next = queue_.First.Value;
        queue_.RemoveFirst();
        runEnumerator_ = next;
        runRoutine_ = startRoutine_(Run(next));
    }

    /// <summary>
    /// The game is closing and no frame follows: the call in flight is awaited and those still waiting go out now, in
    /// their order, each with the token its forerunner's answer brought, so that a tap just before the close is not
    /// lost. Their answers change nothing on screen; a barrier is passed over, a stopped queue sends nothing, as it
    /// would not after its error, and the first call that brings no token, or 1.5 s in all, ends it.
    /// </summary>
    public void SendAllBeforeQuit()
    {
        if (isError_)
        {
            return;
        }

        int polls = QuitPolls;
        if (runEnumerator_ is { connector: { } running } current)
        {
            if (current.request is not { } inFlight || !Await(inFlight, ref polls) || !TakeQuitToken(current, running))
            {
                return;
            }
        }

        while (queue_.First is { } next)
        {
            queue_.RemoveFirst();
            if (next.Value.connector is not { } connector)
            {
                continue;
            }

            connector.SetCsrfToken(csrfToken, authToken_, cookie_);
            next.Value.request = send_(connector);
            if (next.Value.request is not { } request || !Await(request, ref polls) || !TakeQuitToken(next.Value, connector))
            {
                return;
            }
        }
    }

    private static bool Await(HttpCall request, ref int polls)
    {
        for (; !request.IsDone && polls > 0; polls--)
        {
            Thread.Sleep(QuitPollMilliseconds);
        }

        return request.IsDone;
    }

    private bool TakeQuitToken(Exchange exchange, Connector connector)
    {
        if (TakeOutcome(exchange, connector, false) is not { Length: > 0 } token)
        {
            return false;
        }

        authToken_ = token;
        return true;
    }

    private IEnumerator Run(Exchange exchange)
    {
        try
        {
            IEnumerator steps = exchange.connector == null ? RunBarrier(exchange) : RunCall(exchange, exchange.connector);
            while (true)
            {
                bool more;
                try
                {
                    more = steps.MoveNext();
                }
                catch (Exception e)
                {
                    // An unexpected fault inside a step ends the call rather than leaving the queue blocked.
                    Scene.Problems.Report(e, "server call");
                    Finish(exchange);
                    more = false;
                }

                if (!more)
                {
                    yield break;
                }

                yield return steps.Current;
            }
        }
        finally
        {
            exchange.Dispose();
        }
    }

    private IEnumerator RunBarrier(Exchange exchange)
    {
        yield return null;
        exchange.callback?.Invoke(null);
        Finish(exchange);
    }

    private IEnumerator RunCall(Exchange exchange, Connector connector)
    {
        watch_.Sending(connector);
        connector.SetCsrfToken(csrfToken, authToken_, cookie_);
        for (int i = 0; connector.retryCount >= 1 && i < RetryWaitFrames; i++)
        {
            yield return null;
        }

        exchange.request = send_(connector);
        double started = Scene.Clock.Realtime;
        yield return null;

        bool timedOut = false;
        while (exchange.request is { IsDone: false, Error: null })
        {
            if (Scene.Clock.Realtime - started >= timeout)
            {
                timedOut = true;
                break;
            }

            yield return null;
        }

        timedOut |= watch_.forcesTimeout;
        resume_.CountExchange();

        // Someone stopped the queue while this call ran: its answer is dropped, and the queue stays stopped.
        if (isError_)
        {
            yield break;
        }

        string? newToken = TakeOutcome(exchange, connector, timedOut);
        serverMaintenanceInfo_ = connector.serverMaintenanceInfo;
        if (newToken != null)
        {
            Succeed(exchange, connector, newToken);
        }
        else
        {
            Fail(exchange, connector, timedOut);
        }
    }

    private string? TakeOutcome(Exchange exchange, Connector connector, bool timedOut)
    {
        if (timedOut)
        {
            cookie_ = "";
            return connector.ConnectTimeout();
        }

        if (exchange.request == null || exchange.request.Error != null)
        {
            string? token = connector.ConnectNull();
            if (string.IsNullOrEmpty(token))
            {
                cookie_ = "";
            }

            return token;
        }

        string? newToken = connector.ConnectFinish(exchange.request);
        cookie_ = connector.cookie;
        return newToken;
    }

    private void Succeed(Exchange exchange, Connector connector, string newToken)
    {
        if (connector.responseServerGameSpeed > 0)
        {
            responseServerGameSpeed_ = connector.responseServerGameSpeed;
        }

        authToken_ = newToken;
        ++connectCount_;
        CallBack(exchange, connector);
        Finish(exchange);
        watch_.Answered(connector);
        lastConnectRealTime_ = Scene.Clock.Now;
    }

    private void Fail(Exchange exchange, Connector connector, bool timedOut)
    {
        ++connectCount_;
        if (!timedOut && !connector.isDontSendErrorlog)
        {
            watch_.Log(connector);
        }

        CallBack(exchange, connector);
        if (connector.retryCount == 0 && !connector.keepsQueueAfterFailure)
        {
            isError_ = true;
            watch_.Stopped();
        }

        Finish(exchange);
        watch_.Failed(connector);
    }

    /// <summary>The caller's callback, behind the resume gate while it stands.</summary>
    private void CallBack(Exchange exchange, Connector connector) =>
        resume_.Deliver(connector, () => exchange.callback?.Invoke(connector));

    private void Finish(Exchange exchange)
    {
        if (runEnumerator_ == exchange)
        {
            runEnumerator_ = null;
            runRoutine_ = null;
        }
    }

    /// <summary>One queued call and what its exchange holds.</summary>
    private sealed class Exchange(Connector? connector, NetworkManager.FinishCallback? callback) : IDisposable
    {
        public Connector? connector { get; } = connector;

        public NetworkManager.FinishCallback? callback { get; } = callback;

        public HttpCall? request { get; set; }

        public void Dispose()
        {
            request?.Dispose();
            request = null;
        }
    }
}
