using Corvane.Game.Net;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The game's one connection to the chat server: logs in with a chat token, keeps the connection alive with
/// pings whose pongs also carry the server clock, and collects pushed frames into two buffers, so that the
/// game reads each frame's arrivals a frame later while the socket fills the other buffer.
/// </summary>
public sealed partial class NetworkChatManager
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
}
