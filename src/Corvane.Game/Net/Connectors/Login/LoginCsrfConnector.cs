using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"token/csrf_token": opens a session; its CSRF token makes the client logged in and its cookie is the session's.</summary>
public sealed class LoginCsrfConnector() : Connector<LoginCsrfConnector.NoInput, LoginCsrf.OutputParam>("token/csrf_token", ConnectorType.LoginCsrf)
{
    /// <summary>The call sends no body.</summary>
    public sealed class NoInput
    {
    }

    protected override HttpCall? OnConnectStart(string url) => StartLogin(url);

    /// <summary>No auth token and no clock check: success empties the auth token.</summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<LoginCsrf.OutputParam>(request);
        if (outputParam == null)
        {
            return null;
        }

        if (!string.IsNullOrEmpty(outputParam.error_code))
        {
            SetErrorCode(ErrorCodeOf(outputParam.error_code));
            return null;
        }

        Sender.SetCsrfToken(outputParam.csrf_token);
        return "";
    }
}
