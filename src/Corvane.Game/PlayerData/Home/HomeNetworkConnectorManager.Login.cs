using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>The first phases of the full load: the chat login and the clock, fresh tokens, and the player record.</summary>
public sealed partial class HomeNetworkConnectorManager
{
    private void LoadChatToken(IHomeScreen? home)
    {
        Queue(new UserChatTokenConnector(), "NETEXPID_832", c => LogInToChat(home, c.outputParam!.chat_token));
        Marker(LoadPhase.TimeSync);
    }

    private void LogInToChat(IHomeScreen? home, string chatToken)
    {
        NetworkManager manager = network_();
        int userId = SettingManager.Program.myUserData.personalInformation.networkUserId;
        manager.LogoutChatServer();
        manager.LoginChatServer(
            chatToken,
            userId,
            (answer, error) =>
            {
                if (answer != null && error == null && answer.status == 200)
                {
                    return;
                }

                ChatFailed(answer != null ? "NETEXPID_600020" : error != null ? "NETEXPID_600010" : "NETEXPID_600000");
            },
            error => ChatFailed(error != null ? "NETEXPID_601010" : "NETEXPID_601000"),
            () => LoadChatToken(home));
    }

    // Without the chat server there is no clock and no village: the failure reboots like a failed call.
    private void ChatFailed(string id)
    {
        NetworkManager manager = network_();
        if (!manager.isError)
        {
            RebootDialogDefault(id, null, isLogin: true);
            manager.OnErrorChatServer();
        }
    }

    /// <summary>Waits for the network time from the chat ping, then goes on to fresh tokens or, skipping the login, the player record.</summary>
    private void TimeSync(IHomeScreen? home)
    {
        if (clockSync_.Step())
        {
            SetPhase(loginSkip_ ? LoadPhase.UserBase : LoadPhase.LoginCsrf);
        }
    }

    private void LoadLoginCsrf(IHomeScreen? home)
    {
        NetworkManager manager = network_();
        var csrf = new LoginCsrfConnector();
        requestLog.Add(csrf.url);
        manager.Connect(csrf, c =>
        {
            if (c!.connectorErrorCode is not (ErrorCode.Common_None or ErrorCode.Common_Time))
            {
                RebootDialog(c.returnCodeNumber == 403 ? "NETEXPID_100002" : c.returnCodeNumber < 200 ? "NETEXPID_100001" : "NETEXPID_100000", c, isLogin: true);
            }
        });
        Queue(LoginAuthConnector.Make(manager), "NETEXPID_101", _ => { }, clockMismatchIsOk: true);
        Marker(LoadPhase.UserBase);
    }

    private void LoadUserBase(IHomeScreen? home)
    {
        NetworkManager manager = network_();
        manager.FinishLogin(
            (code, c, isLogin) => RebootDialog(code, c, isLogin),
            (code, c, isLogin) => RebootDialogDefault(code, c, isLogin));
        userGetOutputParam = null;
        var users = new UserGetConnector();
        users.SetTimeOutCheck(false);
        Queue(users, "NETEXPID_301", c => userGetOutputParam = c.outputParam, clockMismatchIsOk: true);
        if (isAllLoad_)
        {
            usersGetSettingConnectorOutputParam = null;
            Queue(new UsersGetSettingConnector(), "NETEXPID_829", c =>
            {
                // The player's own settings from now on; without a record the wrapper made at start-up stays. Either
                // reads its day on the connection's clock.
                usersGetSettingConnectorOutputParam = c.outputParam;
                if (SettingManager.Required is not { } settings)
                {
                    return;
                }

                if (c.outputParam?.setting is { } setting)
                {
                    settings.userSetting = new SettingManager.UserSetting(setting)
                    {
                        NewArrivalsLoadedVersion = () => AssetBundleManager.GetLoadedVersion(AssetBundleManager.AssetBundleName.newarrivalsinformation),
                    };
                }

                settings.userSetting.Today = () => manager.NetworkTime.Date;
            });
        }

        Marker(LoadPhase.User);
    }
}
