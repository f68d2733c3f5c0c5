using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/decide_change_device": moves the account found by the migration password to this device.</summary>
public sealed class UsersDecideChangeDeviceConnector : Connector<UsersDecideChangeDevice.InputParam, UsersDecideChangeDevice.OutputParam>
{
    public UsersDecideChangeDeviceConnector(string password)
        : base("users/decide_change_device", ConnectorType.UsersDecideChangeDevice) => inputParam.migration_password = password ?? "";

    public static void SendNetwork(NetworkManager manager, string password, NetworkManager.FinishCallback? callback) => Send(manager, new UsersDecideChangeDeviceConnector(password), callback);
}
