using Corvane.Game.Core.Settings;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// The settings record's own server calls, reached by their names on the settings manager and its record: the
/// settings sit below the connection, which sends them.
/// </summary>
public static class SettingsCalls
{
    extension(SettingManager)
    {
        /// <summary>Writes the whole settings record to the server; a failure opens the call's error dialog.</summary>
        public static void UpdateNetworkUserSetting(NetworkParam.UserSetting setting) =>
            UsersUpdateSettingConnector.SendNetwork(NetworkManager.GetInstance(), setting, connector =>
            {
                if (!CommonNetworkConnector.IsNone(connector))
                {
                    CommonNetworkConnector.Error(connector, UsersUpdateSettingConnector.NETEXPID);
                }
            });

        /// <summary>Reads the settings record from the server and hands it to <paramref name="func"/>; a failure opens the call's error dialog.</summary>
        public static void GetNetworkUserSetting(SettingManager.FuncGetNetworkUserSetting func) =>
            UsersGetSettingConnector.SendNetwork(NetworkManager.GetInstance(), connector =>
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

    extension(SettingManager.UserSetting setting)
    {
        /// <summary>Sends the whole record to the server, which keeps it as sent.</summary>
        public void Upload() => SettingManager.UpdateNetworkUserSetting(setting.Record());
    }
}
