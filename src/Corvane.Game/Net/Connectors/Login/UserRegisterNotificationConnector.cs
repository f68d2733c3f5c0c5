using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/register_notification": the device's push token; a success stores it, so it goes out once per token.</summary>
public sealed class UserRegisterNotificationConnector() : Connector<UserRegisterNotification.InputParam, UserRegisterNotification.OutputParam>("users/register_notification", ConnectorType.UserRegisterNotification)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new UserRegisterNotificationConnector(), callback);

    protected override HttpCall? OnConnectStart(string url)
    {
        inputParam.device_token = Sender.deviceToken;
        inputParam.platform_type = "Android";
        return base.OnConnectStart(url);
    }

    protected override string? OnConnectFinish(HttpCall? request)
    {
        string? token = base.OnConnectFinish(request);
        if (!string.IsNullOrEmpty(token))
        {
            Sender.registeredDeviceToken = inputParam.device_token;
        }

        return token;
    }
}
