using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"healthcheck": the server's version and maintenance state; the auth token does not rotate.</summary>
public sealed class HealthcheckConnector() : Connector<Healthcheck.InputParam, Healthcheck.OutputParam>("healthcheck", ConnectorType.Healthcheck)
{
    /// <summary>The auth token held when the call started, handed back unchanged.</summary>
    public string auth_token { get; private set; } = "";

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var c = new HealthcheckConnector();
        c.SetUID(manager.GetDeviceUniqueIdentifier());
        SendUnguarded(manager, c, callback);
    }

    public void SetUID(string uid) => inputParam.uid = uid ?? "";

    protected override HttpCall? OnConnectStart(string url)
    {
        auth_token = authToken_;
        return base.OnConnectStart(url);
    }

    /// <summary>
    /// The versions must agree, then maintenance with a window fails. A refusal in <c>error_code</c> fails too:
    /// an answer that refused the check says nothing about the server's state.
    /// </summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<Healthcheck.OutputParam>(request);
        if (outputParam == null)
        {
            return null;
        }

        string version = Sender.appVersionName;
        if (string.IsNullOrEmpty(version) || version != outputParam.applicationAndroidVersionName)
        {
            SetErrorCode(ErrorCode.Common_VersionError);
            return null;
        }

        if (serverMaintenanceInfo != null && outputParam.is_maintenance)
        {
            SetErrorCode(ErrorCode.Common_Maintenance);
            return null;
        }

        if (!string.IsNullOrEmpty(outputParam.error_code))
        {
            SetErrorCode(ErrorCodeOf(outputParam.error_code));
            return null;
        }

        return auth_token;
    }
}
