using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Core.Settings;

public sealed partial class SettingManager
{
    /// <summary>Called with the settings record the server holds.</summary>
    public delegate void FuncGetNetworkUserSetting(UsersGetSetting.OutputParam output);

    /// <summary>Writes the whole settings record to the server; a failure opens the call's error dialog.</summary>
    public static void UpdateNetworkUserSetting(NetworkParam.UserSetting setting) =>
        UsersUpdateSettingConnector.SendNetwork(setting, connector =>
        {
            if (!CommonNetworkConnector.IsNone(connector))
            {
                CommonNetworkConnector.Error(connector, UsersUpdateSettingConnector.NETEXPID);
            }
        });

    /// <summary>Reads the settings record from the server and hands it to <paramref name="func"/>; a failure opens the call's error dialog.</summary>
    public static void GetNetworkUserSetting(FuncGetNetworkUserSetting func) =>
        UsersGetSettingConnector.SendNetwork(connector =>
        {
            if (!CommonNetworkConnector.IsNone(connector))
            {
                CommonNetworkConnector.Error(connector, UsersGetSettingConnector.NETEXPID);
                return;
            }

            if ((connector as UsersGetSettingConnector)?.outputParam is { } output)
            {
                func(output);
            }
        });
}
