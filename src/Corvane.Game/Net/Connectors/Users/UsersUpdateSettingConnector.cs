using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/update_setting": writes the client settings back whole.</summary>
public sealed class UsersUpdateSettingConnector() : Connector<UsersUpdateSetting.InputParam, UsersUpdateSetting.OutputParam>("users/update_setting", ConnectorType.UsersUpdateSetting)
{
    public const string NETEXPID = "NETEXPID_830";

    public static void SendNetwork(NetworkManager manager, UserSetting setting, NetworkManager.FinishCallback? callback)
    {
        var c = new UsersUpdateSettingConnector();
        c.inputParam.setting = setting;
        Send(manager, c, callback);
    }
}
