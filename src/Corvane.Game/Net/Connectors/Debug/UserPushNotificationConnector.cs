using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/push_notification", a developer server's call.</summary>
public sealed class UserPushNotificationConnector() : Connector<UserPushNotification.InputParam, UserPushNotification.OutputParam>("debug/user/push_notification", ConnectorType.UserPushNotification)
{
}
