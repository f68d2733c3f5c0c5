using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// One server call. The manager queues it, hands it the login tokens when it leaves the queue and drives it
/// through one exchange; the caller's finish callback then reads <see cref="connectorErrorCode"/> and the
/// response record. A connector never throws to its caller: the code is the only report.
/// </summary>
public abstract partial class Connector
{
    /// <summary>The HTTP status that a connector reports before it has read an answer.</summary>
    private const int StatusBeforeAnswer = 200;

    private State state_;
    private string url_ = "token/csrf_token";
    private long unixTime_;
    private DateTime? sentNetworkTime_;
    private int returnCodeNumber_ = StatusBeforeAnswer;
    private string returnCode_ = "";
    private string? returnErrorCode_;
    private MaintenanceInfo? serverMaintenanceInfo_;
    private int responseServerGameSpeed_ = -1;
    private BaseOutputParam? outputBaseParam_;

    protected Connector(string url, ConnectorType type)
    {
        ParamReset();
        url_ = url;
        connectorType = type;
    }

    public enum State
    {
        None = 0,
        Idle = 1,
        Connect = 2,
        Done = 3,
    }

    /// <summary>How much of the exchange a debug dump shows; builds without debug logging ignore it.</summary>
    public enum OutputDebugStringType
    {
        Normal = 0,
        All = 1,
        Nothing = 2,
        WWWText = 3,
    }

    /// <summary>A failure of this call writes no failure-log entry.</summary>
    public bool isDontSendErrorlog { get; set; }

    /// <summary>The reboot behind the error dialog restarts fully instead of returning to the title.</summary>
    public bool isMaintenance { get; set; }

    /// <summary>True when the exchange ended without a usable answer, false after a time-out.</summary>
    public bool isWwwNull { get; private set; }

    /// <summary>The failure was found by the resume check; the dialog then says so.</summary>
    public bool isErrorOnApplicationPause { get; set; }

    public OutputDebugStringType outputDebugStringType { get; protected set; }

    public ConnectorType connectorType { get; }

    /// <summary>−1, or the sync id of the optimistic change this call confirms.</summary>
    public int networkSyncUniqueId { get; set; } = -1;

    /// <summary>−1, or the local notification tied to the change.</summary>
    public int pushNotificationId { get; set; } = -1;

    public NetworkManager.FinishCallback? finishCallback { get; set; }

    /// <summary>0 when queued; a positive count marks a re-sent call.</summary>
    public int retryCount { get; set; }

    public NetworkManager? manager { get; private set; }

    public State state => state_;

    public string url => url_;

    public string returnCode => returnCode_;

    public int returnCodeNumber => returnCodeNumber_;

    public string? returnErrorCode => returnErrorCode_;

    public MaintenanceInfo? serverMaintenanceInfo => serverMaintenanceInfo_;

    public string cookie => cookie_;

    public int responseServerGameSpeed => responseServerGameSpeed_;

    public BaseOutputParam? outputBaseParam => outputBaseParam_;

    public ErrorCode connectorErrorCode => errorMainCode_;

    /// <summary>The number the developer tools show: the code with the call kind above it.</summary>
    public long errorConnectorCode => (long)errorMainCode_ + (4096L * (long)connectorType);

    public bool IsIdle => state_ == State.Idle;

    public bool IsWork => state_ == State.Connect;

    public bool IsFinish => state_ is State.Done or State.None;

    /// <summary>The result code of the last exchange; call classes set it from their own checks.</summary>
    protected ErrorCode errorMainCode_ { get; set; }

    protected string authToken_ { get; private set; } = "";

    protected string csrfToken_ { get; private set; } = "";

    protected string cookie_ { get; private set; } = "";

    public void ParamReset()
    {
        state_ = State.None;
        url_ = "token/csrf_token";
        cookie_ = "";
        manager = null;
        returnErrorCode_ = null;
        outputBaseParam_ = null;
        finishCallback = null;
        errorMainCode_ = ErrorCode.Common_None;
        retryCount = 0;
        isMaintenance = false;
        isWwwNull = false;
        isErrorOnApplicationPause = false;
    }

    /// <summary>When the call was queued, in seconds of the game's clock; the slow mark counts its wait from here.</summary>
    public double queuedRealtime { get; internal set; }

    /// <summary>Queued: keeps the callback and the moment, in Unix seconds of network time.</summary>
    public void Resist(NetworkManager.FinishCallback? fc, long unixTime)
    {
        finishCallback = fc;
        state_ = State.Idle;
        retryCount = 0;
        unixTime_ = unixTime;
    }

    /// <summary>Leaves the queue: takes the tokens as they are now, not as they were when it was queued.</summary>
    public void SetCsrfToken(string csrf, string auth, string cookie)
    {
        state_ = State.Connect;
        csrfToken_ = csrf ?? "";
        authToken_ = auth ?? "";
        cookie_ = cookie ?? "";
    }

    public HttpCall? ConnectStart(NetworkManager manager, string url)
    {
        responseServerGameSpeed_ = -1;
        state_ = State.Connect;
        this.manager = manager;
        sentNetworkTime_ = manager.NetworkTime;
        return OnConnectStart(url);
    }

    /// <summary>The request ended without an error text: reads its status and cookie, then the body.</summary>
    public string? ConnectFinish(HttpCall request)
    {
        returnCodeNumber_ = 0;
        returnCode_ = "";
        state_ = State.Done;
        if (request.Headers.TryGetValue("STATUS", out string? status))
        {
            returnCode_ = status;
            returnCodeNumber_ = StatusNumber(status);
        }

        if (request.Headers.TryGetValue("SET-COOKIE", out string? setCookie))
        {
            cookie_ = setCookie;
        }

        return OnConnectFinish(request);
    }

    public string? ConnectTimeout()
    {
        returnCode_ = "";
        state_ = State.Done;
        isWwwNull = false;
        return OnConnectFinish(null);
    }

    public string? ConnectNull()
    {
        returnCode_ = "";
        state_ = State.Done;
        isWwwNull = true;
        return OnConnectFinish(null);
    }

    /// <summary>Seconds the call has waited since it was queued, in network time.</summary>
    public long GetSubNetworkStartSecond() =>
        NetworkManager.GetUnixTimeFromDateTime(Sender.NetworkTime) - unixTime_;

    /// <summary>The manager that runs this call; before it leaves a queue, the program's.</summary>
    private protected NetworkManager Sender => manager ?? NetworkManager.GetInstance();

    /// <summary>The manager whose dialogs, screens and logs a failure of this call is shown and kept through.</summary>
    internal NetworkManager sender => Sender;

    public void Retory()
    {
        state_ = State.Idle;
        retryCount++;
    }

    public void SetRetryError() => retryCount = 999;

    /// <summary>Turns off the check of the answer's server time against the network time, where the call has one.</summary>
    public virtual void WithoutClockCheck()
    {
    }

    /// <summary>The request record as JSON, for the failure log.</summary>
    public abstract string? inputString();

    /// <summary>The response record as JSON, for the failure log.</summary>
    public abstract string? outputString();

    protected abstract HttpCall? OnConnectStart(string url);

    protected abstract string? OnConnectFinish(HttpCall? request);

    private static int StatusNumber(string status) =>
        status.Length >= 3 && int.TryParse(status.AsSpan(0, 3), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
}
