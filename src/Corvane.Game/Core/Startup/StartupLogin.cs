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

    // The client of the login's calls, the start-up's: read at each call, as the start-up's services may be replaced.
    private ILoginServer Server => server_();

    /// <summary>The login check: the stored identity again, a fresh queue, and the calls of the road it takes.</summary>
    internal void LoginCheck()
    {
        Server.LoadLogin();
        isLoginedUser_ = Wake.IsOldLoginedUser();
        Wake.ForgetLoginUser();
        Server.Reset();
        Server.Csrf(OnCsrf);
        if (!Server.IsFirst)
        {
            wake_.SetPhase(Wake.Phase.HealthCheck);
            return;
        }

        if (isLoginedUser_)
        {
            Server.RemakeUid(Server.OldGetDeviceUniqueIdentifier(), OnRemakeUid);
            Server.Csrf(a => Then(a, a.OkOrTime, "NETEXPID_100", Wake.Phase.HealthCheck, takeTime: true));
        }
        else
        {
            Server.CreateUid(OnCreateUid);
            Server.Csrf(a =>
            {
                if (!a.OkOrTime)
                {
                    wake_.NetworkErrorDialog("NETEXPID_100");
                    return;
                }

                Server.SetOffsetNetworkTime(a.serverTime);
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

        Server.SetOffsetNetworkTime(a.serverTime);
    }

    private void OnRemakeUid(LoginAnswer a)
    {
        if (a.Ok)
        {
            Server.SetLoginId(a.uid, a.tag, "", false, true);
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
            Server.SetLoginId(a.uid, "", "", false, false);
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

    /// <summary>The server's health check, which leads to the user's creation on a first start and to the auth token otherwise.</summary>
    internal void HealthCheck() => Server.Healthcheck(OnHealthCheck);

    /// <summary>The auth token, or the user's creation when the server does not know the stored user.</summary>
    internal void GetAuthToken() => Server.Auth(OnAuth);

    /// <summary>The new user's locale, then the user record.</summary>
    internal void SetLocale() => Server.SetLocale(a => Then(a, a.OkOrTime, "NETEXPID_373", Wake.Phase.GetUser_FromCreate));

    /// <summary>The user record, which the start-up object takes over; a user just created also stores its identity.</summary>
    internal void GetUser(bool fromCreate) => Server.UserGet(a => OnUser(a, fromCreate));

    private void OnHealthCheck(LoginAnswer a)
    {
        switch (a.code)
        {
            case ErrorCode.Common_None:
                wake_.SetPhase(Server.IsFirst ? Wake.Phase.CreateUser : Wake.Phase.GetAuthToken);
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

    private void OnAuth(LoginAnswer a)
    {
        if (a.code is ErrorCode.LoginAuth_UserNotFound or ErrorCode.LoginAuth_NoUser)
        {
            wake_.SetPhase(Wake.Phase.CreateUser);
        }
        else if (a.OkOrTime)
        {
            Server.SetOffsetNetworkTime(a.serverTime);
            Server.loginServerTime = a.serverTime;
            wake_.SetPhase(Wake.Phase.GetUser);
        }
        else
        {
            wake_.NetworkErrorDialogDefault("NETEXPID_101", a);
        }
    }

    /// <summary>A new user: the device's notices and the social sign-in are forgotten, and the user is created on a fresh queue.</summary>
    internal void CreateUser()
    {
        managers_.notices.Reset();
        Server.ClearLoginIdSocial();
        managers_.settings.localSetting.selectTutorialskipDialog = SettingManager.LocalSetting.TutorialSkipFlag.None;
        Server.Reset();
        Server.Csrf(OnCsrf);
        Server.UserCreate(a =>
        {
            if (!a.OkOrTime)
            {
                wake_.NetworkErrorDialogDefault("NETEXPID_103", a);
            }
            else if (a.user is { } user)
            {
                Server.SetLoginId(user.uid, user.uniq_tag, "", false, false);
                wake_.SetPhase(Wake.Phase.SetLocale);
            }
            else
            {
                // An answer without the new user would leave the login waiting for ever.
                wake_.NetworkErrorDialogDefault("NETEXPID_103", a);
            }
        });
    }

    private void OnUser(LoginAnswer a, bool fromCreate)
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

        Server.SetOffsetNetworkTime(a.serverTime);
        Server.loginServerTime = a.serverTime;
        if (fromCreate)
        {
            Server.SetLoginId(user.uid, user.uniq_tag, "", false, false);
        }

        wake_.Login(user);
        wake_.SetPhase(Wake.Phase.SendPushToken);
    }

    /// <summary>The device token, registered when it changed since the last registration.</summary>
    internal void SendPushToken()
    {
        string token = Server.deviceToken;
        if (string.IsNullOrEmpty(token) || token == Server.registeredDeviceToken)
        {
            wake_.SetPhase(Wake.Phase.LogoWait);
            return;
        }

        Server.RegisterNotification(a => Then(a, a.Ok, "NETEXPID_820", Wake.Phase.LogoWait));
    }

    /// <summary>A call's success test: on success take over its time when asked and move on; else its error dialog.</summary>
    private void Then(LoginAnswer a, bool ok, string header, Wake.Phase next, bool takeTime = false)
    {
        if (!ok)
        {
            wake_.NetworkErrorDialogDefault(header, a);
            return;
        }

        if (takeTime)
        {
            Server.SetOffsetNetworkTime(a.serverTime);
        }

        wake_.SetPhase(next);
    }
}
