using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Core.Startup;

/// <summary>
/// Takes over when the login has finished: starts the bundle load, fixes the frame settings, resets the random
/// counters and opens the first screen (the title in shipped builds). It also performs every reboot: it cleans
/// up and sends <see cref="Wake"/> back to its asset phase.
/// </summary>
public sealed class Boot : Component
{
    public const string ObjectName = "Boot";
    public const string CameraName = "Camera";

    /// <summary>Frames a reboot request waits before it cleans up.</summary>
    private const int RebootWaitFrames = 5;

    private static bool isInitializedUI_;
    private static bool isInitializeScreenShielding_;
    private static bool isLoadTinyScreenShielding_;
    private static Node? camera_;

    private readonly StartupManagers managers_;
    private readonly Func<Wake?> wake_;
    private int rebootWaitFrame = 2;
    private IDialogHandle? dialogBuilder_;
    private float initializeStartTime_;
    private bool isForceRebootTitle;

    public enum UpdatePhase
    {
        None = 0,
        Start = 1,
        Initialize = 2,
        Exit = 3,
        Reboot = 4,
        RebootTitle = 5,
        Idle = 6,
    }

    /// <summary>
    /// A driven game whose player is in the tutorial starts on the small first set, as a device that has only that
    /// set yet; a player past the tutorial, or one who chose to skip it, still loads the full set.
    /// </summary>
    public static bool SmallFirstSet { get; set; }

    /// <summary>A boot over the first scene's managers; <paramref name="wake"/> finds the login that a reboot sends back to its start.</summary>
    public Boot(StartupManagers managers, Func<Wake?> wake)
    {
        managers_ = managers;
        wake_ = wake;
    }

    public UpdatePhase updatePhase { get; private set; }

    public bool isForceRebootTitleSet => isForceRebootTitle;

    /// <summary>The cover between screens that this boot builds, tears down and reboots.</summary>
    public IScreenCover cover => managers_.cover;

    public static Boot? GetInstance() => Scene.Program.Find(ObjectName)?.TryGet<Boot>();

    /// <summary>The boot of the first scene, which every start has; a start without one is a wiring fault.</summary>
    private static Boot? Running()
    {
        if (GetInstance() is { } boot)
        {
            return boot;
        }

        UtilDebug.LogError("The first scene has no boot to keep the UI up.");
        return null;
    }

    public static void CameraSetActive(bool on) => camera_?.SetActive(on);

    /// <summary>Builds the program's cover between screens once the UI bundles are there, again after a change of UI set.</summary>
    public static void InitializeScreenShielding() => GetInstance()?.InitializeCover();

    private void InitializeCover()
    {
        bool tiny = StartupServices.Assets.isTinyUIMode;
        if (tiny != isLoadTinyScreenShielding_)
        {
            isInitializeScreenShielding_ = false;
            isLoadTinyScreenShielding_ = tiny;
        }

        if (!isInitializeScreenShielding_)
        {
            managers_.cover.Initialize();
            isInitializeScreenShielding_ = true;
        }
    }

    /// <summary>Clears the UI's caches of the boot that runs, as the loaded asset set changes.</summary>
    public static void ClearUiCaches() => Running()?.managers_.upkeep.ClearUiCaches();

    public static void InitializeUI()
    {
        if (isInitializedUI_ || Running() is not { } boot)
        {
            return;
        }

        boot.managers_.upkeep.StartConnectionWatch();
        DebugInfoRecord.Program.bootInitTime = (float)Scene.Program.Clock.Realtime;
        isInitializedUI_ = true;
    }

    /// <summary>2 below 3, otherwise the smallest power of two not below the value.</summary>
    public static int ToPower2(int value) => value < 3 ? 2 : (int)BitOperations.RoundUpToPowerOf2((uint)value);

    /// <summary>The hand-over from the login.</summary>
    public void StartFromWake()
    {
        LoadAll();
        Wake.ActiveEventSystem(true);
        managers_.overlay.Initialize();
        updatePhase = UpdatePhase.Start;
    }

    public void LoadAll()
    {
        SettingManager.DebugSetting debug = managers_.settings.debugSetting;
        IStartupAssets assets = StartupServices.Assets;
        if (Wake.loginuserData is { tutorial_status: >= Wake.TutorialFinished })
        {
            StartupServices.Login.fullAssetLoadFlag = true;
            debug.IsSelectTinyBundleLoad = true;
            debug.IsUsedTinyAssetBundle = false;
            assets.ResetError();
            assets.LoadAllBundles(false);
            return;
        }

        if (SmallFirstSet && managers_.settings.localSetting.selectTutorialskipDialog != SettingManager.LocalSetting.TutorialSkipFlag.Ok)
        {
            // As the bundles' set-up leaves a device that starts on the small set: the models' mode too, which the
            // UI's preloads read to find their bundle.
            debug.IsUsedTinyAssetBundle = true;
            assets.SetTinyModelMode(true);
        }

        bool tiny = debug.IsUsedTinyAssetBundle;
        StartupServices.Login.fullAssetLoadFlag = !tiny;
        assets.ResetError();
        assets.LoadAllBundles(tiny);
    }

    public void Reboot()
    {
        CleanUp();
        updatePhase = UpdatePhase.Reboot;
        rebootWaitFrame = RebootWaitFrames;
    }

    public void RebootTitle()
    {
        CleanUp();
        updatePhase = UpdatePhase.RebootTitle;
        rebootWaitFrame = RebootWaitFrames;
    }

    public void Initialize()
    {
        // The frames are paced at the rate the game's clock counts in.
        managers_.upkeep.SetFrameRate(Clock.FrameRate, false);
        SettingManager setting = managers_.settings;
        setting.IsUseRenderTexture = false;
        setting.RenderTextureSize = new Vector2(1136, 640);

        // The effects' flights and the route searches run on the main thread unless the program was started with
        // their workers switched on: a worker overlapping the next step would let timing decide a battle.
        SettingManager.IsUseLogPath = false;
        managers_.notices.Enable();
        GameRandom.ResetRandomIndex();
        StartupServices.Sound.MoveUnder(Node);
        isInitializedUI_ = false;
        isInitializeScreenShielding_ = false;
    }

    protected override void Start()
    {
        camera_ = Node.Find(CameraName);
        updatePhase = UpdatePhase.None;
    }

    protected override void Update()
    {
        if (updatePhase is UpdatePhase.Reboot or UpdatePhase.RebootTitle)
        {
            FinishReboot();
            return;
        }

        if (StartupServices.Assets.isLoadError)
        {
            updatePhase = UpdatePhase.None;
            return;
        }

        if (updatePhase == UpdatePhase.Idle)
        {
            return;
        }

        if (dialogBuilder_ != null)
        {
            double seconds = Math.Floor((Scene.Program.Clock.Realtime - initializeStartTime_) * 100) / 100;
            dialogBuilder_.SetMessage(seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }

        bool toTitle = isForceRebootTitle || SettingManager.buildVersion is SettingManager.BuildVersion.PreRelease or SettingManager.BuildVersion.Release;
        bool logoShown = managers_.logo.entered;
        switch (updatePhase)
        {
            case UpdatePhase.Start:
                if (!toTitle)
                {
                    if (logoShown)
                    {
                        return;
                    }

                    StartDialog();
                }

                updatePhase = UpdatePhase.Initialize;
                break;
            case UpdatePhase.Initialize:
                if (logoShown || (!toTitle && (!managers_.tables.isLoadedAll || StartupServices.Assets.IsBusy())))
                {
                    return;
                }

                StartupServices.Login.SetupMessageParam(managers_.tables.networkErrorMessageTableParam);
                Wake.ActiveEventSystem(false);
                Initialize();
                if (!toTitle)
                {
                    InitializeCover();
                    InitializeUI();
                }

                updatePhase = UpdatePhase.Exit;
                break;
            case UpdatePhase.Exit:
                StopDialog();
                DebugInfoRecord.Program.bootTotalTime = (float)Scene.Program.Clock.Realtime;
                managers_.screens.SetScreen(toTitle ? ScreenManager.ScreenTitle : ScreenManager.ScreenSetup);
                isForceRebootTitle = false;
                updatePhase = UpdatePhase.Idle;
                break;
        }
    }

    /// <summary>The developer loading dialog of builds that open the setup screen; it keeps its own text.</summary>
    private void StartDialog()
    {
        dialogBuilder_ ??= StartupServices.Dialogs.Open(new SystemDialog(SystemDialogKind.Info, "読込中", "0.00", "", null));
        initializeStartTime_ = (float)Scene.Program.Clock.Realtime;
    }

    private void StopDialog()
    {
        dialogBuilder_?.Delete();
        dialogBuilder_ = null;
    }

    private void CleanUp()
    {
        managers_.titleReboot();
        CameraSetActive(true);

        // The screen goes now, and the start-up comes back some frames later: the loading picture covers the way.
        managers_.ShowLoadingPicture();
        StartupServices.Assets.SetLoadStopFlag(true);
        isInitializeScreenShielding_ = false;
        StartupServices.Assets.StopPreloads();
        managers_.upkeep.StopConnectionWatch();
        managers_.upkeep.ClearUiCaches();
        managers_.cover.Destroy();
    }

    private void FinishReboot()
    {
        if (--rebootWaitFrame > 0 || StartupServices.Assets.HavePreloadUpdate())
        {
            return;
        }

        IStartupAssets assets = StartupServices.Assets;
        managers_.upkeep.ClearUiCaches();
        assets.ClearPreLoad();
        StartupServices.Login.ResetError();
        assets.ResetError();
        managers_.screens.assets.UnloadUnused();
        assets.Unload(true);
        StartupServices.Sound.Reboot();
        managers_.cover.Reboot();
        Wake? wake = wake_();
        if (updatePhase == UpdatePhase.RebootTitle)
        {
            isForceRebootTitle = true;
            wake?.RebootTitle();
        }
        else
        {
            wake?.Reboot();
        }

        updatePhase = UpdatePhase.Idle;
    }
}
