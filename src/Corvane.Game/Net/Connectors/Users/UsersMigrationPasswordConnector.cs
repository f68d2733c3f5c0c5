using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/migration_password": a password with which the account moves to another device.</summary>
public sealed class UsersMigrationPasswordConnector() : Connector<UsersMigrationPassword.InputParam, UsersMigrationPassword.OutputParam>("users/migration_password", ConnectorType.UsersMigrationPassword)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new UsersMigrationPasswordConnector(), callback);
}
