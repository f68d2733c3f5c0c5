using Corvane.Game.Core.Settings;
using Corvane.NetworkParam;

namespace Corvane.Game.Core.Startup;

/// <summary>
/// The login's calls to the game server and their answers, on its three roads (a stored identity, a first start on a
/// device that logged in before, a new device): each answer moves the start-up to its next phase or opens its dialog.
/// </summary>
internal sealed class StartupLogin(Wake wake, StartupManagers managers, Func<ILoginServer> server)
{
    private readonly Wake wake_ = wake;
    private readonly StartupManagers managers_ = managers;
    private readonly Func<ILoginServer> server_ = server;
    private bool isLoginedUser_;

    internal void LoginCheck()
    {
        server_().LoadLogin();
        isLoginedUser_ = Wake.IsOldLoginedUser();
        Wake.ForgetLoginUser();
        server_().Reset();
        server_().Csrf(OnCsrf);
        if (!server_().IsFirst)
        {
            wake_.SetPhase(Wake.Phase.HealthCheck);
            return;
        }

        if (isLoginedUser_)
        {
            server_().RemakeUid(server_().OldGetDeviceUniqueIdentifier(), OnRemakeUid);
            server_().Csrf(a => Then(a, a.OkOrTime, "NETEXPID_100", Wake.Phase.HealthCheck, takeTime: true));
        }
        else
        {
            server_().CreateUid(OnCreateUid);
            server_().Csrf(a =>
            {
                if (!a.OkOrTime)
                {
                    wake_.NetworkErrorDialog("NETEXPID_100");
                    return;
                }

                server_().SetOffsetNetworkTime(a.serverTime);
                wake_.SetPhase(Wake.Phase.HealthCheck);
            });
        }
    }

    private void OnCsrf(LoginAnswer a)
    {
        if (!a.OkOrTime)
        {
            wake_.NetworkErrorDialogDefault("NETEXPID_100", a);
            return;
        }

        server_().SetOffsetNetworkTime(a.serverTime);
    }

    private void OnRemakeUid(LoginAnswer a)
    {
        if (a.Ok)
        {
            server_().SetLoginId(a.uid, a.tag, "", false, true);
            Wake.ClearOldLoginedUserData();
        }
        else if (a.code == ErrorCode.Common_Maintenance)
        {
            wake_.MaintenanceDialog(a);
        }
        else
        {
            // The next frame starts over on the new-device road; the reset there drops the CSRF call still queued.
            Wake.ClearOldLoginedUserData();
            Prefs.Delete(Wake.OldKey(Wake.FullAssetLoadFlagKey));
            wake_.SetPhase(Wake.Phase.LoginCheck);
        }
    }

    private void OnCreateUid(LoginAnswer a)
    {
        if (a.Ok)
        {
            // No tag yet: the identity is still a first start, so the health check leads to creating the user.
            server_().SetLoginId(a.uid, "", "", false, false);
        }
        else if (a.code == ErrorCode.Common_Maintenance)
        {
            wake_.MaintenanceDialog(a);
        }
        else
        {
            wake_.NetworkErrorDialog("NETEXPID_108020");
        }
    }

    internal void OnHealthCheck(LoginAnswer a)
    {
        switch (a.code)
        {
            case ErrorCode.Common_None:
                wake_.SetPhase(server_().IsFirst ? Wake.Phase.CreateUser : Wake.Phase.GetAuthToken);
                break;
            case ErrorCode.Common_Maintenance:
                wake_.MaintenanceDialog(a);
                break;
            case ErrorCode.Common_VersionError:
                wake_.OtherVersionDialog();
                break;
            default:
                wake_.NetworkErrorDialog("NETEXPID_106020");
                break;
        }
    }

    internal void OnAuth(LoginAnswer a)
    {
        if (a.code is ErrorCode.LoginAuth_UserNotFound or ErrorCode.LoginAuth_NoUser)
        {
            wake_.SetPhase(Wake.Phase.CreateUser);
        }
        else if (a.OkOrTime)
        {
            server_().SetOffsetNetworkTime(a.serverTime);
            server_().loginServerTime = a.serverTime;
            wake_.SetPhase(Wake.Phase.GetUser);
        }
        else
        {
            wake_.NetworkErrorDialogDefault("NETEXPID_101", a);
        }
    }

    internal void CreateUser()
    {
        managers_.notices.Reset();
        server_().ClearLoginIdSocial();
        managers_.settings.localSetting.selectTutorialskipDialog = SettingManager.LocalSetting.TutorialSkipFlag.None;
        server_().Reset();
        server_().Csrf(OnCsrf);
        server_().UserCreate(a =>
        {
            if (!a.OkOrTime)
            {
                wake_.NetworkErrorDialogDefault("NETEXPID_103", a);
            }
            else if (a.user is { } user)
            {
                server_().SetLoginId(user.uid, user.uniq_tag, "", false, false);
                wake_.SetPhase(Wake.Phase.SetLocale);
            }
            else
            {
                // An answer without the new user would leave the login waiting for ever.
                wake_.NetworkErrorDialogDefault("NETEXPID_103", a);
            }
        });
    }

    internal void OnUser(LoginAnswer a, bool fromCreate)
    {
        if (!a.OkOrTime)
        {
            wake_.NetworkErrorDialogDefault("NETEXPID_102", a);
            return;
        }

        if (a.user is not { } user)
        {
            // Without a user record the sign-in check never starts and the hand-over would wait for ever.
            wake_.NetworkErrorDialogDefault("NETEXPID_102", a);
            return;
        }

        server_().SetOffsetNetworkTime(a.serverTime);
        server_().loginServerTime = a.serverTime;
        if (fromCreate)
        {
            server_().SetLoginId(user.uid, user.uniq_tag, "", false, false);
        }

        wake_.Login(user);
        wake_.SetPhase(Wake.Phase.SendPushToken);
    }

    internal void SendPushToken()
    {
        string token = server_().deviceToken;
        if (string.IsNullOrEmpty(token) || token == server_().registeredDeviceToken)
        {
            wake_.SetPhase(Wake.Phase.LogoWait);
            return;
        }

        server_().RegisterNotification(a => Then(a, a.Ok, "NETEXPID_820", Wake.Phase.LogoWait));
    }

    /// <summary>A call's success test: on success take over its time when asked and move on; else its error dialog.</summary>
    internal void Then(LoginAnswer a, bool ok, string header, Wake.Phase next, bool takeTime = false)
    {
        if (!ok)
        {
            wake_.NetworkErrorDialogDefault(header, a);
            return;
        }

        if (takeTime)
        {
            server_().SetOffsetNetworkTime(a.serverTime);
        }

        wake_.SetPhase(next);
    }
}
