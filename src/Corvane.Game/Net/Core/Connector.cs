using System.Globalization;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// One server call. The manager queues it, hands it the login tokens when it leaves the queue and drives it
/// through one exchange; the caller's finish callback then reads <see cref="connectorErrorCode"/> and the
/// response record. A connector never throws to its caller: the code is the only report.
/// </summary>
public abstract class Connector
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

    /// <summary>
    /// A developer call's failure is only reported to the tool that sent it, which stays usable: the queue goes on and
    /// the buttons stay enabled, where any other failure stops both until its dialog reboots.
    /// </summary>
    public bool keepsQueueAfterFailure => url.StartsWith("debug/", StringComparison.Ordinal);

    // The four shapes of request the API uses, and the readers of its answers.
    /// <summary>A POST of a JSON body to the base address plus this call's path, with the CSRF header and the cookie.</summary>
    protected HttpCall Start(string url, string text)
    {
        errorMainCode_ = ErrorCode.Common_None;
        serverMaintenanceInfo_ = null;
        var headers = new Dictionary<string, string>
        {
            ["X-CSRF-Token"] = csrfToken_,
            ["Content-Type"] = "application/json",
        };
        AddCookie(headers);
        return HttpCall.Post(url + url_, text, headers, Sender.work);
    }

    /// <summary>A GET of the base address plus this call's path, without headers; the session's own calls.</summary>
    protected HttpCall StartLogin(string url) => HttpCall.Get(url + url_, work: Sender.work);

    protected HttpCall StartGet(string url) => HttpCall.Get(url + url_, work: Sender.work);

    /// <summary>A GET of a whole address, as given; file downloads send no headers.</summary>
    protected HttpCall StartGetFile(string url) => HttpCall.Get(url, work: Sender.work);

    /// <summary>A GET of a file that the game server shows only to players: the session's cookie goes with it.</summary>
    protected HttpCall StartGetPlayersFile(string url)
    {
        var headers = new Dictionary<string, string>();
        AddCookie(headers);
        return HttpCall.Get(url, headers, Sender.work);
    }

    protected HttpCall StartSaveThumbnail(string url, string auth_token, int slot_num, byte[] file)
    {
        errorMainCode_ = ErrorCode.Common_None;
        serverMaintenanceInfo_ = null;
        MultipartForm form = new MultipartForm()
            .AddFile("file", file, "thumbnail.png", "image/png")
            .Add("slot_num", slot_num.ToString(CultureInfo.InvariantCulture))
            .Add("auth_token", auth_token ?? "");
        var headers = new Dictionary<string, string> { ["X-CSRF-Token"] = csrfToken_ };
        AddCookie(headers);
        return HttpCall.Post(url + url_, form, headers, Sender.work);
    }

    /// <summary>The stored cookie without its "path=" parts, as the server wants it echoed.</summary>
    public static string FilterCookie(string cookie) =>
        string.Join("; ", cookie.Split("; ").Where(part => !part.StartsWith("path=", StringComparison.Ordinal)));

    /// <summary>Maps the answer's body into the response record, or gives none and says why in the error code.</summary>
    protected T? GetOutputParam<T>(HttpCall? request)
        where T : BaseOutputParam
    {
        T? output = ReadBody<T>(request, body => body);
        if (output == null)
        {
            return null;
        }

        serverMaintenanceInfo_ = output.maintenance_info is { begin.Length: > 0, end.Length: > 0 } window ? window : null;
        if (output.is_maintenance)
        {
            errorMainCode_ = ErrorCode.Common_Maintenance;
        }

        return output;
    }

    /// <summary>
    /// The layout list's reader: its slot keys "100" to "102" are no field names, so they gain an underscore
    /// before mapping. It takes the maintenance window as it stands and sets no maintenance code.
    /// </summary>
    protected T? GetOutputParamEx<T>(HttpCall? request)
        where T : BaseOutputParam
    {
        T? output = ReadBody<T>(request, body => body.Replace("\"100\"", "\"_100\"").Replace("\"101\"", "\"_101\"").Replace("\"102\"", "\"_102\""));
        if (output != null)
        {
            serverMaintenanceInfo_ = output.maintenance_info;
        }

        return output;
    }

    /// <summary>
    /// Reduces the envelope to the next auth token, or none for a failure. Checked in the order maintenance,
    /// server error, missing token, clock.
    /// </summary>
    protected string? GetOutputParamAuthToken(BaseOutputParam? output, bool isTimeOut)
    {
        if (output == null)
        {
            return FailJson();
        }

        responseServerGameSpeed_ = output.game_speed;
        if (output.is_maintenance)
        {
            errorMainCode_ = ErrorCode.Common_Maintenance;
            return null;
        }

        if (!string.IsNullOrEmpty(output.error_code))
        {
            errorMainCode_ = ErrorCodeOf(output.error_code);
            return null;
        }

        if (string.IsNullOrEmpty(output.auth_token))
        {
            return FailJson();
        }

        if (isTimeOut && Sender.CheckServerTime(output.server_time, sentNetworkTime_ ?? Sender.NetworkTime))
        {
            errorMainCode_ = ErrorCode.Common_Time;
            return null;
        }

        return output.auth_token;
    }

    /// <summary>The member that a decimal error text names, or <see cref="ErrorCode.Common_Other"/>.</summary>
    public static ErrorCode ErrorCodeOf(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
        && value is >= int.MinValue and <= int.MaxValue
        && Enum.IsDefined(typeof(ErrorCode), (int)value)
            ? (ErrorCode)(int)value
            : ErrorCode.Common_Other;

    /// <summary>The record as JSON text, or none.</summary>
    protected static string? OutputDebugJosn(object? record)
    {
        if (record == null)
        {
            return null;
        }

        try
        {
            return System.Text.Json.JsonSerializer.Serialize(record, record.GetType(), WireJson.Options);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Lets a call class record a failure that its own checks found.</summary>
    protected void SetErrorCode(ErrorCode code) => errorMainCode_ = code;

    /// <summary>Fails the call with <paramref name="code"/>, for finish steps written outside the call's class.</summary>
    internal void FailWith(ErrorCode code) => errorMainCode_ = code;

    /// <summary>A refusal in the answer's status, mapped to a failure by the call (<see cref="StatusMapping"/>).</summary>
    internal void SetStatusFailure(ErrorCode code) => errorMainCode_ = code;

    private T? ReadBody<T>(HttpCall? request, Func<string, string> edit)
        where T : BaseOutputParam
    {
        returnErrorCode_ = null;
        if (request == null)
        {
            errorMainCode_ = ErrorCode.Common_Timeout;
            return null;
        }

        if (request.Error != null)
        {
            errorMainCode_ = ErrorCode.Common_Unknown;
            returnErrorCode_ = request.Error;
            return null;
        }

        if (request.Bytes.Length == 0)
        {
            errorMainCode_ = ErrorCode.Common_Json;
            return null;
        }

        errorMainCode_ = ErrorCode.Common_None;
        T? output = WireJson.Read<T>(edit(request.Text));
        if (output == null)
        {
            errorMainCode_ = ErrorCode.Common_Json;
            return null;
        }

        outputBaseParam_ = output;
        return output;
    }

    private string? FailJson()
    {
        if (errorMainCode_ != ErrorCode.Common_Timeout)
        {
            errorMainCode_ = ErrorCode.Common_Json;
        }

        return null;
    }

    private void AddCookie(Dictionary<string, string> headers)
    {
        if (cookie_.Length > 0)
        {
            headers["Cookie"] = FilterCookie(cookie_);
        }
    }
}
