using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/get_setting": the client settings kept on the server.</summary>
public sealed class UsersGetSettingConnector() : Connector<UsersGetSetting.InputParam, UsersGetSetting.OutputParam>("users/get_setting", ConnectorType.UsersGetSetting)
{
    public const string NETEXPID = "NETEXPID_829";

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new UsersGetSettingConnector(), callback);
}
