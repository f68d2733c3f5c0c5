using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"token/create_uid": a fresh user id for a device without account.</summary>
public sealed class LoginCreateUidConnector() : Connector<LoginCreateUid.InputParam, LoginCreateUid.OutputParam>("token/create_uid", ConnectorType.LoginCreateUid)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) =>
        SendUnguarded(manager, new LoginCreateUidConnector { isDontSendErrorlog = true }, callback);

    protected override HttpCall? OnConnectStart(string url) => StartLogin(url);

    /// <summary>
    /// A refusal in <c>error_code</c> fails the call: a user id from a refused answer is no user id, and
    /// storing it would tie the device to nothing.
    /// </summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<LoginCreateUid.OutputParam>(request);
        if (outputParam == null || connectorErrorCode == ErrorCode.Common_Maintenance)
        {
            return null;
        }

        if (!string.IsNullOrEmpty(outputParam.error_code))
        {
            SetErrorCode(ErrorCodeOf(outputParam.error_code));
            return null;
        }

        return "";
    }
}
