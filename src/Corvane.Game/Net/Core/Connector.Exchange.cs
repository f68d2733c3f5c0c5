using System.Globalization;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>The four shapes of request the API uses, and the readers of its answers.</summary>
public abstract partial class Connector
{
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
