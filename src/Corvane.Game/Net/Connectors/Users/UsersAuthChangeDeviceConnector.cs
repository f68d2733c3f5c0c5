using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/auth_change_device": finds the account that a migration password moves; a non-zero status says why it cannot.</summary>
public sealed class UsersAuthChangeDeviceConnector : Connector<UsersAuthChangeDevice.InputParam, UsersAuthChangeDevice.OutputParam>
{
    public UsersAuthChangeDeviceConnector(string password)
        : base("users/auth_change_device", ConnectorType.UsersAuthChangeDevice) => inputParam.migration_password = password ?? "";

    public static void SendNetwork(NetworkManager manager, string password, NetworkManager.FinishCallback? callback) => Send(manager, new UsersAuthChangeDeviceConnector(password), callback);
}
