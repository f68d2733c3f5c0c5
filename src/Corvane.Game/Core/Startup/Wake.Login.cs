/*
 * Takes the start-up from the login check to the hand-over to Boot. UpdateLogin runs once a frame
 * and starts the work of the current phase; the server's answers arrive in callbacks that call
 * SetPhase, which also clears the entered flag so that the next phase can run its own set-up. A
 * failed answer sets no next phase but opens a dialog, and the button of the error and maintenance
 * dialogs runs the start-up again. Login stores the user record and starts the sign-in check, and
 * both must come before LogoWait and Exit, which read loginuserData_ and socialResult_.
 */
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.NetworkParam;

namespace Corvane.Game.Core.Startup;

public sealed partial class Wake
{
    /// <summary>A finished tutorial: the start of its end state.</summary>
    public const int TutorialFinished = 160000;

    private const string SocialUserIdKey = "NetworkManager:socialUserId_";
    private const string FullAssetLoadFlagKey = "NetworkManager:fullAssetLoadFlag_";

    /// <summary>Either key shows that this device logged in before, under the current slot and server kind.</summary>
    public static bool IsOldLoginedUser() =>
        Prefs.Has(OldKey(SocialUserIdKey)) || Prefs.Has(OldKey(FullAssetLoadFlagKey));

    /// <summary>
    /// Deletes only the social key, so IsOldLoginedUser can still be true through the full-load
    /// key.
    /// </summary>
    public static void ClearOldLoginedUserData() => Prefs.Delete(OldKey(SocialUserIdKey));

    /// <summary>Takes over a fetched user record.</summary>
    public void Login(User user)
    {
        loginuserData_ = user;
        SettingManager setting = managers_.settings;
        // The map number counts from 100: 100 gives layout 1 and 102 gives 3. Anything outside is
        // pulled to the nearer end, so 0 becomes -99 and then 1.
        setting.localSetting.enableOwnerLayoutId = Math.Clamp(user.enable_common_map - 99, 1, 3);
        // 200 to 202 give layouts 1 to 3. Any other number gives 0 here, not the nearest layout as
        // above.
        setting.localSetting.enableClanLayoutId = user.enable_battle_map is >= 200 and <= 202 ? user.enable_battle_map - 199 : 0;
        managers_.kpi.Start(user.id);
        setting.TakeLoginUser(user, managers_.tables.tables);
        if (user.tutorial_status >= TutorialFinished)
        {
            SettleFullBundleSet();
        }

        StartSocialCheck();
    }

    public void StartSocialCheck()
    {
        // Set before the routine starts, because Exit holds the hand-over while the result is None
        // or Run. The routine runs on the screens object while that is alive, else on this one.
        socialResult_ = SocialResult.NotLogin;
        (managers_.screens.IsAlive() ? managers_.screens : (Component)this).StartRoutine(UpdateSocialCheck());
    }

    public IEnumerator UpdateSocialCheck()
    {
        socialResult_ = SocialResult.NotLogin;
        if (Server.IsSocialLogin)
        {
            // The social identity is kept only if the sign-in succeeds, yields an id, and that
            // id's digest equals the stored one. The outcome does not touch socialResult_, so the
            // hand-over does not wait for this answer.
            Server.SocialLogin(ok =>
            {
                // The stored identity keeps the games-service id as its digest.
                if (!ok || Server.GetSocialUserId() is not { } signedIn || SocialIdDigest.Of(signedIn) != Server.SocialId)
                {
                    Server.ClearLoginIdSocial();
                    Server.SocialLogout();
                }
            });
        }

        yield return null;
    }

    /// <summary>
    /// With slot A and server kind B, the social key becomes NetworkManager:socialUserId_A_B, so
    /// each pair has its own marks.
    /// </summary>
    private static string OldKey(string baseKey) => $"{baseKey}{Server.loginSlotName}_{Server.serverKindName}";

    /// <summary>A player past the tutorial, or one who chose to skip it, always loads the full bundle set.</summary>
    private void SettleFullBundleSet()
    {
        SettingManager.DebugSetting debug = managers_.settings.debugSetting;
        Server.fullAssetLoadFlag = true;
        debug.IsSelectTinyBundleLoad = true;
        debug.IsUsedTinyAssetBundle = false;
    }

    private void UpdateLogin()
    {
        // A login phase whose call is out waits for its answer; a retry logs in again from the start.
        if (pahseInit_ && !Server.isError && pahse_ is >= Phase.LoginCheck and <= Phase.SendPushToken)
        {
            // The range test rests on the numbers of Phase: 7 to 14 are the server phases, while
            // the later ones wait for the player or for nothing. The entered flag is still false
            // on a phase's first frame, so the watch is told from the second on.
            StartWatch.Waiting("StartWait_Server", Reboot);
        }

        // The guard is evaluated only when its phase matches, so Once marks just the current phase
        // as entered, and later frames match no case until an answer or a button sets a phase.
        // LogoWait has no guard because it always leaves at once, Exit because it must ask again
        // each frame.
        switch (pahse_)
        {
            case Phase.LoginCheck when Once():
                LoginCheck();
                break;
            case Phase.HealthCheck when Once():
                Server.Healthcheck(a => OnHealthCheck(a));
                break;
            case Phase.GetAuthToken when Once():
                Server.Auth(OnAuth);
                break;
            case Phase.CreateUser when Once():
                CreateUser();
                break;
            case Phase.SetLocale when Once():
                Server.SetLocale(a => Then(a, a.OkOrTime, "NETEXPID_373", Phase.GetUser_FromCreate));
                break;
            case Phase.GetUser or Phase.GetUser_FromCreate when Once():
                // Read now and captured, since the phase may have changed by the time the answer
                // comes.
                bool fromCreate = pahse_ == Phase.GetUser_FromCreate;
                Server.UserGet(a => OnUser(a, fromCreate));
                break;
            case Phase.SendPushToken when Once():
                SendPushToken();
                break;
            case Phase.LogoWait:
                LogoWait();
                break;
            case Phase.TutorialSkipFirstDialog when Once():
                DownloadNotice(Phase.TutorialSkipDialog);
                break;
            case Phase.TutorialSkipDialog when Once():
                TutorialSkipDialog();
                break;
            case Phase.TutorialSkipCautionDialog when Once():
                TutorialSkipCautionDialog();
                break;
            case Phase.LoadBundleDialog when Once():
                DownloadNotice(Phase.SelectTiny);
                break;
            case Phase.SelectTiny when Once():
                SelectTiny();
                break;
            case Phase.Exit:
                Exit();
                break;
        }
    }

    private void LoginCheck()
    {
        Server.LoadLogin();
        isLoginedUser_ = IsOldLoginedUser();
        loginuserData_ = null;
        Server.Reset();
        Server.Csrf(OnCsrf);
        // A known identity goes on without waiting for the CSRF answer; OnCsrf only takes the time
        // or opens the error dialog.
        if (!Server.IsFirst)
        {
            SetPhase(Phase.HealthCheck);
            return;
        }

        if (isLoginedUser_)
        {
            // A first start with marks of an earlier login asks for that identity again by the old
            // device id. The CSRF answer, not this one, moves the phase on, so this call has to be
            // made first.
            Server.RemakeUid(Server.OldGetDeviceUniqueIdentifier(), OnRemakeUid);
            Server.Csrf(a => Then(a, a.OkOrTime, "NETEXPID_100", Phase.HealthCheck, takeTime: true));
        }
        else
        {
            Server.CreateUid(OnCreateUid);
            Server.Csrf(a =>
            {
                if (!a.OkOrTime)
                {
                    // Shows this id as it stands, where the road above lets ErrorId build one from
                    // the answer.
                    NetworkErrorDialog("NETEXPID_100");
                    return;
                }

                Server.SetOffsetNetworkTime(a.serverTime);
                SetPhase(Phase.HealthCheck);
            });
        }
    }

    private void OnCsrf(LoginAnswer a)
    {
        if (!a.OkOrTime)
        {
            NetworkErrorDialogDefault("NETEXPID_100", a);
            return;
        }

        Server.SetOffsetNetworkTime(a.serverTime);
    }

    private void OnRemakeUid(LoginAnswer a)
    {
        if (a.Ok)
        {
            Server.SetLoginId(a.uid, a.tag, "", false, true);
            ClearOldLoginedUserData();
        }
        else if (a.code == ErrorCode.Common_Maintenance)
        {
            MaintenanceDialog(a);
        }
        else
        {
            // The next frame starts over on the new-device road; the reset there drops the CSRF call still queued.
            ClearOldLoginedUserData();
            // Both keys must go: with either left, LoginCheck would take the remake road again.
            Prefs.Delete(OldKey(FullAssetLoadFlagKey));
            // Setting the phase it is already in clears the entered flag, which is what makes
            // LoginCheck run a second time.
            SetPhase(Phase.LoginCheck);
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
            MaintenanceDialog(a);
        }
        else
        {
            NetworkErrorDialog("NETEXPID_108020");
        }
    }

    private void OnHealthCheck(LoginAnswer a)
    {
        switch (a.code)
        {
            case ErrorCode.Common_None:
                SetPhase(Server.IsFirst ? Phase.CreateUser : Phase.GetAuthToken);
                break;
            case ErrorCode.Common_Maintenance:
                MaintenanceDialog(a);
                break;
            case ErrorCode.Common_VersionError:
                OtherVersionDialog();
                break;
            default:
                NetworkErrorDialog("NETEXPID_106020");
                break;
        }
    }

    private void OnAuth(LoginAnswer a)
    {
        if (a.code is ErrorCode.LoginAuth_UserNotFound or ErrorCode.LoginAuth_NoUser)
        {
            // An identity the server does not know is no error here: a new user is made for it.
            SetPhase(Phase.CreateUser);
        }
        else if (a.OkOrTime)
        {
            Server.SetOffsetNetworkTime(a.serverTime);
            Server.loginServerTime = a.serverTime;
            SetPhase(Phase.GetUser);
        }
        else
        {
            NetworkErrorDialogDefault("NETEXPID_101", a);
        }
    }

    private void CreateUser()
    {
        managers_.notices.Reset();
        Server.ClearLoginIdSocial();
        // Back to None, so that LogoWait offers the new player the tutorial choice.
        managers_.settings.localSetting.selectTutorialskipDialog = SettingManager.LocalSetting.TutorialSkipFlag.None;
        Server.Reset();
        Server.Csrf(OnCsrf);
        Server.UserCreate(a =>
        {
            if (!a.OkOrTime)
            {
                NetworkErrorDialogDefault("NETEXPID_103", a);
            }
            else if (a.user is { } user)
            {
                Server.SetLoginId(user.uid, user.uniq_tag, "", false, false);
                SetPhase(Phase.SetLocale);
            }
            else
            {
                // An answer without the new user would leave the login waiting for ever.
                NetworkErrorDialogDefault("NETEXPID_103", a);
            }
        });
    }

    private void OnUser(LoginAnswer a, bool fromCreate)
    {
        if (!a.OkOrTime)
        {
            NetworkErrorDialogDefault("NETEXPID_102", a);
            return;
        }

        if (a.user is not { } user)
        {
            // Without a user record the sign-in check never starts and the hand-over would wait for ever.
            NetworkErrorDialogDefault("NETEXPID_102", a);
            return;
        }

        Server.SetOffsetNetworkTime(a.serverTime);
        // Set here as well as in OnAuth, because the road through CreateUser gets no successful
        // auth answer.
        Server.loginServerTime = a.serverTime;
        if (fromCreate)
        {
            Server.SetLoginId(user.uid, user.uniq_tag, "", false, false);
        }

        // Must precede the phase change: LogoWait reads the record it stores, and Exit the social
        // result it sets.
        Login(user);
        SetPhase(Phase.SendPushToken);
    }

    private void SendPushToken()
    {
        string token = Server.deviceToken;
        // Without a token, or with one already registered, there is nothing to send and the login
        // moves on without a call.
        if (string.IsNullOrEmpty(token) || token == Server.registeredDeviceToken)
        {
            SetPhase(Phase.LogoWait);
            return;
        }

        Server.RegisterNotification(a => Then(a, a.Ok, "NETEXPID_820", Phase.LogoWait));
    }

    private void LogoWait()
    {
        SettingManager.LocalSetting local = managers_.settings.localSetting;
        // Only a player at tutorial status 0 who has not chosen yet is asked. The dialogs store Ng
        // or Ok, so a later pass goes by the cache test below.
        if (loginuserData_ is { tutorial_status: 0 } && local.selectTutorialskipDialog == SettingManager.LocalSetting.TutorialSkipFlag.None)
        {
            SetPhase(Phase.TutorialSkipFirstDialog);
            return;
        }

        // With the bundles already cached, the download notice is left out.
        SetPhase(Assets.isCachedAssetBundle() ? Phase.SelectTiny : Phase.LoadBundleDialog);
    }

    private void SelectTiny()
    {
        SettleFullBundleSet();
        Assets.SetTinyModelMode(false);
        Assets.SetTinyMode(false);
        SetPhase(Phase.Exit);
    }

    private void Exit()
    {
        // Polled each frame until the sign-in check has set a result. NotLogin, Login and Error
        // all hand over; only Return starts again.
        if (socialResult_ is SocialResult.None or SocialResult.Run)
        {
            return;
        }

        if (socialResult_ == SocialResult.Return)
        {
            Reboot();
            return;
        }

        ActiveEventSystem(false);
        boot_.StartFromWake();
        // No case handles None, so the hand-over is not repeated on the next frame.
        SetPhase(Phase.None);
    }

    /// <summary>A call's success test: on success take over its time when asked and move on; else its error dialog.</summary>
    private void Then(LoginAnswer a, bool ok, string header, Phase next, bool takeTime = false)
    {
        if (!ok)
        {
            NetworkErrorDialogDefault(header, a);
            return;
        }

        // Only callers that pass takeTime have the clock offset set from the answer; the locale
        // and push-token calls leave it alone.
        if (takeTime)
        {
            Server.SetOffsetNetworkTime(a.serverTime);
        }

        SetPhase(next);
    }
}
