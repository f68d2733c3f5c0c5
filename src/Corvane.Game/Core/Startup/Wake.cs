using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.NetworkParam;

namespace Corvane.Game.Core.Startup;

/// <summary>
/// The root object of the first scene that brings the game from process start to a logged-in player: one phase
/// a frame, each with an entered flag. These phases prepare the game (network client, version files, texture
/// choice, master data, sound, the locator); the login phases follow and hand over to <see cref="Boot"/>. The
/// login's calls to the server and their answers are its part <see cref="StartupLogin"/>; the phases, the dialogs,
/// the take-over of the user record and the hand-over stay here.
/// </summary>
public sealed class Wake : Component
{
    public const string ObjectName = "Wake";
    public const string EventSystemName = "EventSystem";

    /// <summary>A finished tutorial: the start of its end state.</summary>
    public const int TutorialFinished = 160000;

    private const string SocialUserIdKey = "NetworkManager:socialUserId_";
    internal const string FullAssetLoadFlagKey = "NetworkManager:fullAssetLoadFlag_";

    private static IStartupTitle? title_;
    private static User? loginuserData_;
    private static Node? eventSystem_;

    private readonly StartupManagers managers_;
    private readonly Boot boot_;
    private readonly StartupDialogs dialogs_;
    private readonly StartupPreparation preparation_;
    private readonly StartupLogin login_;

    // A failed bundle load stops this start-up until its dialog reboots it; a first scene made afresh starts clean.
    private bool isError_;
    private Phase pahse_;
    private bool pahseInit_;
    private SocialResult socialResult_;

    public enum Phase
    {
        None = 0,
        CheckPushTokenDialog = 1,
        SetupNetwork = 2,
        LoadCommon = 3,
        LoadCommonReload = 4,
        LoadParam = 5,
        SetupParam = 6,
        LoginCheck = 7,
        HealthCheck = 8,
        GetAuthToken = 9,
        CreateUser = 10,
        GetUser = 11,
        GetUser_FromCreate = 12,
        SetLocale = 13,
        SendPushToken = 14,
        LogoWait = 15,
        TutorialSkipFirstDialog = 16,
        TutorialSkipDialog = 17,
        TutorialSkipCautionDialog = 18,
        LoadBundleDialog = 19,
        SelectTiny = 20,
        Exit = 21,
    }

    public enum SocialResult
    {
        None = 0,
        Run = 1,
        NotLogin = 2,
        Login = 3,
        Return = 4,
        Error = 5,
    }

    /// <summary>A login over the first scene's managers, which hands over to <paramref name="boot"/> when it is done.</summary>
    public Wake(StartupManagers managers, Boot boot)
    {
        managers_ = managers;
        boot_ = boot;
        dialogs_ = new StartupDialogs(() => StartupServices.Dialogs, managers.tables, id => Server.ErrorMessageLabel(id));
        preparation_ = new StartupPreparation(managers);
        login_ = new StartupLogin(this, managers, () => Server);
    }

    /// <summary>The user record of the last login; none until one succeeds.</summary>
    public static User? loginuserData => loginuserData_;

    /// <summary>A new login check forgets the user record of the last one.</summary>
    internal static void ForgetLoginUser() => loginuserData_ = null;

    public Phase phase => pahse_;

    /// <summary>What the start-up prepares before the login: the settings, the bundles, the master data and what stands on them.</summary>
    public StartupPreparation preparation => preparation_;

    public SocialResult socialResult => socialResult_;

    private static ILoginServer Server => StartupServices.Login;

    private static IStartupAssets Assets => StartupServices.Assets;

    public static Wake? GetInstance() => Scene.Program.Find(ObjectName)?.TryGet<Wake>();

    public static void SetScreenTitle(IStartupTitle? title) => title_ = title;

    public static void ActiveEventSystem(bool on) => eventSystem_?.SetActive(on);

    public void SetPhase(Phase next)
    {
        pahse_ = next;
        pahseInit_ = false;
    }

    /// <summary>Back to the asset phase: the whole start-up and login run again.</summary>
    public void Reboot()
    {
        isError_ = false;
        Assets.ResetError();
        Server.ResetError();
        SetPhase(Phase.LoadCommon);
        managers_.ShowLoadingPicture();
    }

    public void RebootTitle()
    {
        Reboot();
        ActiveEventSystem(true);
    }

    /// <summary>Never true on the shipped switches; the master-data phase evaluates it and decides nothing on it.</summary>
    public bool isAllDialogPass()
    {
        SettingManager.DebugSetting debug = managers_.settings.debugSetting;
        return (debug.IsDisableTinyLoadDialog || debug.IsSelectTinyBundleLoad)
            && managers_.settings.localSetting.disableFirstDownloadDialog;
    }

    /// <summary>The worker tables' task: the master-data holder loads what the worker reads.</summary>
    public static void WaitCallbackLoadParam(object? state) => ParamHolder.WaitCallbackLoadParam(state);

    protected override void Awake()
    {
        UtilDebug.Initialize();
        managers_.hierarchy.Initialize();
        DebugInfoRecord.Program.ClearScreen();
        eventSystem_ = Node.Find(EventSystemName);
        managers_.tables.InitializeBoot();
        managers_.texts.SetMessageParamFromParamHolder();
        SetPhase(Phase.SetupNetwork);
    }

    protected override void Update()
    {
        StartWatch.Step();
        if (Assets.isLoadError && !isError_)
        {
            if (!Server.isError)
            {
                FileLoadErrorDialog();
            }

            isError_ = true;
        }

        if (isError_)
        {
            return;
        }

        switch (pahse_)
        {
            case Phase.CheckPushTokenDialog:
                CheckPushTokenDialog();
                break;
            case Phase.SetupNetwork:
                Server.Initialize(managers_.tables.networkErrorMessageTableParam);
                Server.LoadLogin();
                SetPhase(Phase.LoadCommon);
                break;
            case Phase.LoadCommon:
                if (Once())
                {
                    preparation_.PrepareCommon();
                    ActiveEventSystem(true);

                    // The loading picture shows from here until the village's first frame: before, a later start showed the
                    // window's bare colour for as long as the version files, the master data and the login took.
                    managers_.ShowLoadingPicture();
                    LoadCommon();
                }

                WaitIdleThen(Phase.LoadParam, "StartWait_Versions");
                break;
            case Phase.LoadCommonReload:
                if (Once())
                {
                    LoadCommon();
                }

                WaitIdleThen(Phase.LoadParam, "StartWait_Versions");
                break;
            case Phase.LoadParam:
                if (Once())
                {
                    LoadParams();
                }

                WaitIdleThen(Phase.SetupParam, "StartWait_GameData");
                break;
            case Phase.SetupParam:
                if (Once())
                {
                    SetupParam();
                }

                break;
            default:
                UpdateLogin();
                break;
        }
    }

    /// <summary>Runs a phase's set-up once: true on the frame it is entered.</summary>
    private bool Once()
    {
        if (pahseInit_)
        {
            return false;
        }

        pahseInit_ = true;
        return true;
    }

    private void WaitIdleThen(Phase next, string what)
    {
        if (!Assets.IsBusy())
        {
            SetPhase(next);
            return;
        }

        StartWatch.Waiting(what, Assets.RetryLoads);
    }

    private void CheckPushTokenDialog()
    {
        if (!Once())
        {
            return;
        }

        if (managers_.notices.asked)
        {
            SetPhase(Phase.SetupNetwork);
            return;
        }

        managers_.notices.Ask(() => pahse_ = Phase.SetupNetwork);
    }

    /// <inheritdoc cref="StartupPreparation.LoadCommon"/>
    private void LoadCommon() => preparation_.LoadCommon();

    /// <inheritdoc cref="StartupPreparation.LoadParams"/>
    private void LoadParams() => preparation_.LoadParams();

    /// <summary>
    /// The master data's phase: once a process, data that names another server sends the version files and the
    /// master data to be loaded again from there; else the login follows, after the first debug dialog where one is
    /// offered.
    /// </summary>
    private void SetupParam()
    {
        if (preparation_.SetupParam())
        {
            SetPhase(Phase.LoadCommonReload);
            return;
        }

        if (OfferFirstDebugDialog())
        {
            return;
        }

        SetPhase(Phase.LoginCheck);
    }

    // Where each of the start-up's dialogs leads: the phase its buttons set, or a new start.
    public void NetworkErrorDialogDefault(string errorHeader, LoginAnswer? answer) =>
        NetworkErrorDialog(StartupDialogs.ErrorId(errorHeader, answer));

    /// <summary>A one-button error dialog whose button runs the start-up again.</summary>
    public void NetworkErrorDialog(string errorString) => dialogs_.Error(errorString, Reboot);

    /// <summary>The maintenance notice, whose button, alive after a while, runs the start-up again.</summary>
    public void MaintenanceDialog(LoginAnswer? answer) => StartRoutine(StartupDialogs.EnableButton(dialogs_.Maintenance(answer, Reboot)));

    /// <summary>The store page of this game does not exist on the desktop: the button closes the program.</summary>
    public void OtherVersionDialog() => dialogs_.OtherVersion(App.Quit);

    /// <summary>The one-time notice that the village's art and sound will be downloaded.</summary>
    private void DownloadNotice(Phase next) =>
        dialogs_.DownloadNotice(() =>
        {
            managers_.settings.localSetting.disableFirstDownloadDialog = true;
            SetPhase(next);
        });

    private void TutorialSkipDialog() =>
        dialogs_.TutorialSkip(
            start: () =>
            {
                managers_.settings.localSetting.selectTutorialskipDialog = SettingManager.LocalSetting.TutorialSkipFlag.Ng;
                SetPhase(Phase.SelectTiny);
            },
            skip: () => SetPhase(Phase.TutorialSkipCautionDialog));

    private void TutorialSkipCautionDialog() =>
        dialogs_.TutorialSkipCaution(
            yes: () =>
            {
                managers_.settings.localSetting.selectTutorialskipDialog = SettingManager.LocalSetting.TutorialSkipFlag.Ok;
                SettleFullBundleSet();
                Assets.SetTinyModelMode(false);
                Assets.SetTinyMode(false);
                SetPhase(Phase.SelectTiny);
            },
            no: () => SetPhase(Phase.TutorialSkipDialog));

    /// <summary>
    /// A bundle could not be loaded: the restart dialog, before any download as after. A disk that refused
    /// the download gets its own message, since nothing is wrong with the connection then.
    /// </summary>
    private void FileLoadErrorDialog() =>
        dialogs_.FileLoadError(Assets.isLoadErrorStorage, App.IsReachable && Assets.isLoadErrorIp, () =>
        {
            managers_.overlay.Exit();
            if (title_ != null && title_.IsAlive())
            {
                title_.Reboot(false);
            }
            else
            {
                Reboot();
            }
        });

    // The developer builds' first debug dialog and the resets the start-up object carries by name, run by the
    // developers' tools it was made with.
    /// <summary>Told after the developer has acknowledged a successful network reset.</summary>
    public delegate void UserResetFinishCallback();

    // The developers' tools of the program's start-up object, for the resets that need no instance.
    private static IStartupDeveloperTools? ProgramTools => Needed.Of(GetInstance())?.managers_.developer;

    public static void UserResetFlag() => ProgramTools?.UserResetFlag();

    public static void NetworkUserReset(bool enableTutorialCancel, UserResetFinishCallback? finishcallback) =>
        ProgramTools?.NetworkUserReset(enableTutorialCancel, finishcallback);

    public static void SocialResetStart() => ProgramTools?.SocialResetStart();

    public static void SocialCatAll(string social) => ProgramTools?.SocialCatAll(social);

    public void FirstDebugDialog() => managers_.developer.OpenFirstDebugDialog(managers_.texts, () => SetPhase(Phase.LoginCheck));

    public bool OfferFirstDebugDialog() => managers_.developer.OfferFirstDebugDialog(managers_.texts, () => SetPhase(Phase.LoginCheck));

    /// <summary>Either key shows that this device logged in before, under the current slot and server kind.</summary>
    public static bool IsOldLoginedUser() =>
        Prefs.Has(OldKey(SocialUserIdKey)) || Prefs.Has(OldKey(FullAssetLoadFlagKey));

    public static void ClearOldLoginedUserData() => Prefs.Delete(OldKey(SocialUserIdKey));

    /// <summary>Takes over a fetched user record.</summary>
    public void Login(User user)
    {
        loginuserData_ = user;
        SettingManager setting = managers_.settings;
        setting.localSetting.enableOwnerLayoutId = Math.Clamp(user.enable_common_map - 99, 1, 3);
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
        socialResult_ = SocialResult.NotLogin;
        (managers_.screens.IsAlive() ? managers_.screens : (Component)this).StartRoutine(UpdateSocialCheck());
    }

    public IEnumerator UpdateSocialCheck()
    {
        socialResult_ = SocialResult.NotLogin;
        if (Server.IsSocialLogin)
        {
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

    /// <summary>A key of an earlier login on this device, under the current slot and server kind.</summary>
    internal static string OldKey(string baseKey) => $"{baseKey}{Server.loginSlotName}_{Server.serverKindName}";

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
            StartWatch.Waiting("StartWait_Server", Reboot);
        }

        switch (pahse_)
        {
            case Phase.LoginCheck when Once():
                login_.LoginCheck();
                break;
            case Phase.HealthCheck when Once():
                login_.HealthCheck();
                break;
            case Phase.GetAuthToken when Once():
                login_.GetAuthToken();
                break;
            case Phase.CreateUser when Once():
                login_.CreateUser();
                break;
            case Phase.SetLocale when Once():
                login_.SetLocale();
                break;
            case Phase.GetUser or Phase.GetUser_FromCreate when Once():
                login_.GetUser(pahse_ == Phase.GetUser_FromCreate);
                break;
            case Phase.SendPushToken when Once():
                login_.SendPushToken();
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

    private void LogoWait()
    {
        SettingManager.LocalSetting local = managers_.settings.localSetting;
        if (loginuserData_ is { tutorial_status: 0 } && local.selectTutorialskipDialog == SettingManager.LocalSetting.TutorialSkipFlag.None)
        {
            SetPhase(Phase.TutorialSkipFirstDialog);
            return;
        }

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
        SetPhase(Phase.None);
    }
}
