using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/all_users": every player, for the developer tools.</summary>
public sealed class UserGetAllConnector() : Connector<UserGetAll.InputParam, UserGetAll.OutputParam>("users/all_users", ConnectorType.UserGetAll)
{
}
