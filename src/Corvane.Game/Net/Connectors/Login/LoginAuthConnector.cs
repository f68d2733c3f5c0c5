using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/auth_token": logs the device's account in; the answer's token is the first of the login.</summary>
public sealed class LoginAuthConnector() : Connector<LoginAuth.InputParam, LoginAuth.OutputParam>("users/auth_token", ConnectorType.LoginAuth)
{
    /// <summary>A connector with the identity that <paramref name="manager"/> holds.</summary>
    public static LoginAuthConnector Make(NetworkManager manager)
    {
        NetworkManager.LoginId id = manager.loginId;
        var c = new LoginAuthConnector { isDontSendErrorlog = true };
        c.inputParam.uid = id.UniqueId;
        c.inputParam.uniq_tag = id.UserTag;
        return c;
    }

    public static void SendNetworkLogin(NetworkManager manager, NetworkManager.FinishCallback? callback) => SendUnguarded(manager, Make(manager), callback);

    /// <summary>The auth token is not filled: the login has none yet.</summary>
    protected override HttpCall? OnConnectStart(string url) => Start(url, WireJson.Write(inputParam));

    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<LoginAuth.OutputParam>(request);
        return connectorErrorCode == ErrorCode.Common_Maintenance ? null : GetOutputParamAuthToken(outputParam, false);
    }
}
