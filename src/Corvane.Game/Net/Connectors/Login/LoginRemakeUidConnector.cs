using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/remake_uid": recovers the account linked to a games-service user.</summary>
public sealed class LoginRemakeUidConnector() : Connector<LoginRemakeUid.InputParam, LoginRemakeUid.OutputParam>("users/remake_uid", ConnectorType.LoginRemakeUid)
{
    public static void SendNetwork(NetworkManager manager, string uid, NetworkManager.FinishCallback? callback)
    {
        var c = new LoginRemakeUidConnector { isDontSendErrorlog = true };
        c.inputParam.uid = uid ?? "";
        SendUnguarded(manager, c, callback);
    }

    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<LoginRemakeUid.OutputParam>(request);
        return connectorErrorCode == ErrorCode.Common_Maintenance ? null : GetOutputParamAuthToken(outputParam, false);
    }
}
