using System.Net.WebSockets;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The game's one connection to the chat server: logs in with a chat token, keeps the connection alive with
/// pings whose pongs also carry the server clock, and collects pushed frames into two buffers, so that the
/// game reads each frame's arrivals a frame later while the socket fills the other buffer.
/// </summary>
public sealed class NetworkChatManager
{
    public const int receiveBufferMax_g = 64;
    public const float defaultWaitTime_g = 10f;

    /// <summary>Automatic reboots allowed for one connection that closes while running.</summary>
    public const int MaxRetryCount = 1;

    /// <summary>Frames between pings; a ping goes out on the frame after the count runs out.</summary>
    private const int PingFrames = 450;

    /// <summary>Frames the login answer may take before a new token and connection are tried.</summary>
    private const int LoginWaitFrames = 151;

    /// <summary>Frames a liveness check waits for any frame.</summary>
    private const int CheckFrames = 61;

    /// <summary>Global lines that wait at most for the chat panel: as many as the chat list shows.</summary>
    public const int HeldGlobalMax = HeldChatLines.Max;

    private readonly HeldChatLines heldGlobal_ = new();
    private readonly Lock lockObject = new();
    private readonly ReceiveParam[] receiveBuffer_ = [new(receiveBufferMax_g), new(receiveBufferMax_g)];

    // Handed to the game outside the running phase, so a reconnect never replays the last frame's arrivals.
    private readonly ReceiveParam emptyReceiveParam_ = new(0);
    private WebSocketClient? webSocket_;
    private string url_ = "";
    private int userId_;
    private string uid_ = "";
    private string chatToken_ = "";
    private int loginWaitCount_;
    private int pingFrame_;
    private SocketError? errorArgs_;
    private LoginCallback? loginCallback_;
    private ErrorCallback? errorCallback_;
    private RetryCallback? retryCallback_;
    private CheckCallback? checkCallback_;
    private bool isRunHandler_;
    private int receiveBufferIndex_;
    private ChatFrame.ReceiveParamPongItem? pong_;
    private bool isAwaitingPong_;
    private readonly Clock clock_;
    private DateTime requestTime_;
    private DateTime pongTime_;
    private MyFloat sendPingTime_;
    private MyFloat receivePongTime_;
    private bool isReceivePong_;
    private Phase phase_;
    private CheckPhase checkPhase_;
    private int checkCount_;
    private int retryCount_;
    private ChatFrame.LoginParam? loginParam_;
    private bool sendingPing_;
    private PendingWork.Token answerWork_;

    // The connect under way, counted as work in flight until it ends or is given up.
    private PendingWork.Token connectWork_;

    public NetworkChatManager()
        : this(Scene.Program.Clock)
    {
    }

    /// <summary>A chat client timed by <paramref name="clock"/>, the clock of the scene its connection stands in.</summary>
    public NetworkChatManager(Clock clock)
    {
        clock_ = clock;
        requestTime_ = clock.Now;
        pongTime_ = clock.Now;
        currentReceiveParam = emptyReceiveParam_;
    }

    /// <summary>The count its connection's work in flight joins: the program's unless its maker gives another.</summary>
    public WorkCounter work
    {
        get => work_ ?? WorkCounter.Program;
        init => work_ = value;
    }

    private readonly WorkCounter? work_;

    /// <summary>The network manager it belongs to, which its reboot sends through and whose clock its pongs set.</summary>
    public NetworkManager? owner { get; init; }

    private NetworkManager Owner => owner ?? throw new InvalidOperationException("the chat client is asked for its network manager, which its maker did not hand it");

    public delegate void LoginCallback(ChatFrame.LoginParam? loginParam, SocketError? errorParam);

    public delegate void ErrorCallback(SocketError? param);

    public delegate void RetryCallback();

    public delegate void CheckCallback(bool isSuccess, bool isRetry);

    public enum Phase
    {
        None = 0,
        Connecting = 1,
        LoginStart = 2,
        LoginWait = 3,
        LoginFinish = 4,
        LoginError = 5,
        RunError = 6,
        Error = 7,
        RebootStart = 8,
        Reboot = 9,
        Run = 10,
        Close = 11,
    }

    public enum CheckPhase
    {
        None = 0,
        Run = 1,
    }

    public Phase phase => phase_;

    /// <summary>What arrived before this frame; empty while the connection is not running.</summary>
    public ReceiveParam currentReceiveParam { get; private set; }

    public string chatErrorMessage { get; private set; } = "";

    public bool IsReceivePong() => isReceivePong_;

    public bool IsSendPing() => sendingPing_;

    public MyFloat GetSendPingTime() => sendPingTime_;

    public MyFloat GetReceivePongTime() => receivePongTime_;

    public DateTime GetPongTime() => pongTime_;

    public bool IsRun() => phase_ == Phase.Run;

    public bool IsAlive() => webSocket_ != null && phase_ == Phase.Run && webSocket_.IsAlive;

    public void ResetFlag()
    {
    }

    public bool Login(string url, string _token, string _uid, int _id, LoginCallback? loginCallback, ErrorCallback? errorCallback, RetryCallback? retryCallback)
    {
        isReceivePong_ = false;
        chatErrorMessage = "";
        bool created = Create(url);
        loginCallback_ = loginCallback ?? loginCallback_;
        errorCallback_ = errorCallback ?? errorCallback_;
        retryCallback_ = retryCallback ?? retryCallback_;
        userId_ = _id;
        uid_ = _uid ?? "";
        chatToken_ = _token ?? "";
        if (!created)
        {
            return false;
        }

        StartConnect(webSocket_!);
        return true;
    }

    public bool Create(string url)
    {
        Disconnect();
        checkPhase_ = CheckPhase.None;
        checkCallback_ = null;
        checkCount_ = 0;
        url_ = url ?? "";
        if (!Uri.TryCreate(url_, UriKind.Absolute, out _))
        {
            phase_ = Phase.LoginError;
            return false;
        }

        var socket = new WebSocketClient { Work = work };
        lock (lockObject)
        {
            webSocket_ = socket;
            isRunHandler_ = false;
            socket.MessageReceived += text => OnMessage(socket, text);
            socket.Closed += reason => OnClose(socket, reason);
        }

        pingFrame_ = PingFrames;
        phase_ = Phase.Connecting;
        return true;
    }

    public bool Disconnect()
    {
        WebSocketClient? socket;
        lock (lockObject)
        {
            socket = webSocket_;
            webSocket_ = null;
            retryCount_ = 0;
            sendingPing_ = false;
            isAwaitingPong_ = false;
            pong_ = null;
            phase_ = Phase.Close;
            answerWork_.Dispose();
            connectWork_.Dispose();
        }

        if (socket != null)
        {
            _ = CloseAsync(socket);
        }

        checkPhase_ = CheckPhase.None;
        checkCount_ = 0;
        currentReceiveParam = emptyReceiveParam_;
        return true;
    }

    /// <summary>The per-frame step, called by the network manager once per frame.</summary>
    public void Update()
    {
        lock (lockObject)
        {
            if (phase_ != Phase.Run)
            {
                currentReceiveParam = emptyReceiveParam_;
            }

            if (webSocket_ == null)
            {
                if (phase_ == Phase.LoginError)
                {
                    loginCallback_?.Invoke(loginParam_, errorArgs_);
                    phase_ = Phase.Error;
                }

                return;
            }

            UpdateCheck();
            TakePong();
            UpdatePhase();
        }
    }

    public void SendChat(string chl, string msg) =>
        Send(WireJson.Write(new ChatFrame.SendParamChatItem { channel = chl, message = Escape(msg), user_id = userId_ }));

    public void SendRefreshUserInfoStart(string chat_token)
    {
        if (phase_ == Phase.Run)
        {
            Send(WireJson.Write(new ChatFrame.SendParamRefreshUserInfo { token = chat_token, uid = uid_, id = userId_ }));
        }
    }

    public void SendClanStart(string chat_token)
    {
        if (phase_ == Phase.Run)
        {
            Send(WireJson.Write(new ChatFrame.SendParamJoinClan { token = chat_token }));
        }
    }

    public void SendRepairClanCastle()
    {
        if (phase_ == Phase.Run)
        {
            Send(WireJson.Write(new ChatFrame.SendParamRepairClanCastle()));
        }
    }

    /// <summary>Sends a ping now. A ping still unanswered by any frame means the connection is dead.</summary>
    public void SendPing()
    {
        if (phase_ != Phase.Run)
        {
            return;
        }

        if (sendingPing_)
        {
            chatErrorMessage = "no answer to the last ping";
            FailureTransition();
            Update();
            Disconnect();
            return;
        }

        lock (lockObject)
        {
            sendingPing_ = true;
            isAwaitingPong_ = true;
            answerWork_.Dispose();
            answerWork_ = work.Begin();
        }

        sendPingTime_ = (float)clock_.Realtime;
        Send(WireJson.Write(new ChatFrame.SendParamPingItem()));
    }

    public bool Send(string str)
    {
        WebSocketClient? socket = webSocket_;
        if (socket == null)
        {
            return false;
        }

        try
        {
            _ = SendAsync(socket, str);
            return true;
        }
        catch (InvalidOperationException e)
        {
            chatErrorMessage = e.Message;
            return false;
        }
    }

    public bool SendLogin()
    {
        lock (lockObject)
        {
            answerWork_.Dispose();
            answerWork_ = work.Begin();
        }

        return Send(WireJson.Write(new ChatFrame.LoginSendParam { token = chatToken_, uid = uid_, id = userId_ }));
    }

    /// <summary>Checks that the connection still carries frames, after the app was away.</summary>
    public void CheckActive(CheckCallback? checkCallback)
    {
        if (checkPhase_ == CheckPhase.Run)
        {
            return;
        }

        checkCount_ = 0;
        if (!sendingPing_)
        {
            SendPing();
        }

        checkCallback_ = checkCallback;
        checkPhase_ = CheckPhase.Run;
    }

    /// <summary>A fresh chat token, then a new login with the callbacks in force; the jewel call runs first.</summary>
    public void Reboot(LoginCallback? loginCallback, ErrorCallback? errorCallback, RetryCallback? retryCallback)
    {
        NetworkManager manager = Owner;
        UserChatTokenConnector.SendNetworkEx(manager, c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                c!.isErrorOnApplicationPause = true;
                manager.OpenRebootDialogDefaultAllScreen("NETEXPID_832", c);
                return;
            }

            if (((UserChatTokenConnector)c!).outputParam is { } output)
            {
                Disconnect();
                manager.LoginChatServer(output.chat_token, userId_, loginCallback, errorCallback, retryCallback);
            }
        });
        UsersGetJewelConnector.SendNetworkEx(manager, 0, c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                c!.isErrorOnApplicationPause = true;
                manager.OpenRebootDialogDefaultAllScreen("NETEXPID_823", c);
            }
        });
    }

    /// <summary>Hands the last ping and pong to the network manager, which sets the network time from them.</summary>
    public void InitializeNetworkTime() =>
        Owner.InitializeNetworkTime(sendPingTime_, requestTime_, pongTime_, receivePongTime_);

    /// <summary>An error the socket reported: its message and exception.</summary>
    public sealed record SocketError(string message, Exception? exception);

    /// <summary>The global lines that came since the last take, oldest first.</summary>
    public List<ChatFrame.ReceiveParamChatItem> TakeGlobalLines() => heldGlobal_.Take();

    /// <summary>Chat text is escaped as a URI data string; letters, digits and - _ . ! ~ * ' ( ) stay as they are.</summary>
    public static string Escape(string text) =>
        Uri.EscapeDataString(text ?? "")
            .Replace("%21", "!").Replace("%2A", "*").Replace("%27", "'").Replace("%28", "(").Replace("%29", ")");

    public static string Unescape(string text) => string.IsNullOrEmpty(text) ? text ?? "" : Uri.UnescapeDataString(text);

    // The socket's events, which arrive on its own threads, and the phases that the frame step walks.

    // As NetworkManager.ConvChatPongTime, but an empty or unreadable time gives this client's clock.
    private DateTime PongTime(string? text) =>
        ServerClock.FromPongText(text) is DateTimeOffset time ? time.LocalDateTime : clock_.Now;

    private void StartConnect(WebSocketClient socket)
    {
        Uri uri = new(url_);

        // Counted before it is handed off: until the pool thread takes it up, a driven frame would not wait for it.
        // A connection given up (Disconnect) ends it there and then, however late the pool thread comes.
        PendingWork.Token work = this.work.Begin();
        lock (lockObject)
        {
            connectWork_ = work;
        }

        _ = Task.Run(async () =>
        {
            using (work)
            {
                using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(defaultWaitTime_g));
                try
                {
                    await socket.ConnectAsync(uri, wait.Token).ConfigureAwait(false);
                    lock (lockObject)
                    {
                        if (webSocket_ == socket)
                        {
                            phase_ = Phase.LoginStart;
                        }
                    }
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
                {
                    OnNetworkError(socket, new SocketError(e.Message, e));
                }
            }
        });
    }

    private void OnMessage(WebSocketClient socket, string text)
    {
        lock (lockObject)
        {
            if (webSocket_ != socket)
            {
                return;
            }

            answerWork_.Dispose();
            if (!isRunHandler_)
            {
                OnNetworkReceiveLoginMessage(text);
            }
            else
            {
                OnNetworkReceiveMessage(text);
            }
        }
    }

    /// <summary>The first frame after the socket opens is the login answer, whatever its channel.</summary>
    private void OnNetworkReceiveLoginMessage(string text)
    {
        loginParam_ = WireJson.Read<ChatFrame.LoginParam>(text) ?? new ChatFrame.LoginParam { status = -1 };
        errorArgs_ = null;
        phase_ = loginParam_.status == ChatFrame.StatusOk ? Phase.LoginFinish : Phase.LoginError;
        isRunHandler_ = phase_ == Phase.LoginFinish;
    }

    private void OnNetworkReceiveMessage(string text)
    {
        try
        {
            receiveBuffer_[receiveBufferIndex_].Add(text, out ChatFrame.ReceiveParamPongItem? pong);

            // Only a pong replaces the kept pong: a chat line arriving just before or after it must not lose it.
            if (pong != null)
            {
                pong_ = pong;
            }

            sendingPing_ = false;
        }
        catch (FormatException e)
        {
            chatErrorMessage = "OnNetworkReceiveMessage:" + e.Message;
        }
    }

    private void OnNetworkError(WebSocketClient socket, SocketError error)
    {
        lock (lockObject)
        {
            if (webSocket_ != socket)
            {
                return;
            }

            errorArgs_ = error;
            chatErrorMessage = "Message=" + error.message + (error.exception != null ? "\r\nException=" + error.exception : "");
            FailureTransition();
        }
    }

    private void OnClose(WebSocketClient socket, string reason)
    {
        lock (lockObject)
        {
            if (webSocket_ != socket)
            {
                return;
            }

            answerWork_.Dispose();
            if (phase_ == Phase.Run && retryCount_ < MaxRetryCount)
            {
                phase_ = Phase.RebootStart;
                retryCount_++;
                return;
            }

            chatErrorMessage = "OnClose";
            FailureTransition();
        }
    }

    private void FailureTransition()
    {
        switch (phase_)
        {
            case Phase.LoginStart or Phase.LoginWait or Phase.LoginFinish:
                loginParam_ = new ChatFrame.LoginParam { channel = null, status = -1 };
                phase_ = Phase.LoginError;
                break;
            case Phase.Connecting:
                loginParam_ = null;
                phase_ = Phase.LoginError;
                break;
            default:
                phase_ = Phase.RunError;
                break;
        }
    }

    private void UpdateCheck()
    {
        if (checkPhase_ != CheckPhase.Run)
        {
            return;
        }

        if (!sendingPing_)
        {
            checkPhase_ = CheckPhase.None;
            checkCallback_?.Invoke(true, false);
        }
        else if (++checkCount_ >= CheckFrames)
        {
            checkPhase_ = CheckPhase.None;
            checkCallback_?.Invoke(false, false);
        }
    }

    /// <summary>Takes in a pong once it has arrived; it waits for the pong, not for whatever frame came first.</summary>
    private void TakePong()
    {
        if (!isAwaitingPong_ || pong_ == null)
        {
            return;
        }

        ChatFrame.ReceiveParamPongItem pong = pong_;
        pong_ = null;
        isAwaitingPong_ = false;
        receivePongTime_ = (float)clock_.Realtime;
        pongTime_ = requestTime_ = PongTime(pong.pong);
        if (!string.IsNullOrEmpty(pong.request_time))
        {
            requestTime_ = PongTime(pong.request_time);
        }

        isReceivePong_ = true;
    }

    private void UpdatePhase()
    {
        switch (phase_)
        {
            case Phase.LoginStart when webSocket_!.IsOpen:
                SendLogin();
                phase_ = Phase.LoginWait;
                loginWaitCount_ = 0;
                break;
            case Phase.LoginWait:
                if (++loginWaitCount_ >= LoginWaitFrames)
                {
                    answerWork_.Dispose();
                    retryCallback_?.Invoke();
                    phase_ = Phase.Error;
                }

                break;
            case Phase.LoginFinish:
                loginCallback_?.Invoke(loginParam_, errorArgs_);
                pingFrame_ = PingFrames;
                retryCount_ = 0;
                phase_ = Phase.Run;
                SendPing();
                if (checkPhase_ == CheckPhase.Run)
                {
                    checkPhase_ = CheckPhase.None;
                    checkCallback_?.Invoke(true, true);
                }

                break;
            case Phase.LoginError:
                loginCallback_?.Invoke(loginParam_, errorArgs_);
                phase_ = Phase.Error;
                break;
            case Phase.RunError:
                errorCallback_?.Invoke(errorArgs_);
                phase_ = Phase.Error;
                break;
            case Phase.RebootStart:
                Reboot(null, null, null);
                phase_ = Phase.Reboot;
                break;
            case Phase.Run:
                SwapBuffers();
                if (pingFrame_-- <= 0)
                {
                    SendPing();
                    pingFrame_ = PingFrames;
                }

                break;
        }
    }

    private void SwapBuffers()
    {
        int old = receiveBufferIndex_;
        receiveBufferIndex_ = (old + 1) % 2;
        receiveBuffer_[receiveBufferIndex_].Reset();
        currentReceiveParam = receiveBuffer_[old];
        heldGlobal_.Hold(currentReceiveParam);
    }

    private async Task SendAsync(WebSocketClient socket, string text)
    {
        try
        {
            await socket.SendAsync(text).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            UtilDebug.LogWarning($"chat send failed: {e.Message}");
        }
    }

    private static async Task CloseAsync(WebSocketClient socket)
    {
        try
        {
            if (socket.State != WebSocketState.Closed)
            {
                await socket.CloseAsync().ConfigureAwait(false);
            }
        }
        finally
        {
            socket.Dispose();
        }
    }
}
