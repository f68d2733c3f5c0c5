using Corvane.Game.Core.Locator;
using Corvane.NetworkParam;

namespace Corvane.Game.Core.Settings;

/// <summary>
/// The process-wide run-time state that many parts share: the build and its switches, the own and the shown
/// player's data, the settings, the battle setup, the texture choice and where the screens were entered from.
/// Every start-up pass runs <see cref="Initialize1"/> and <see cref="Initialize2"/> again, which resets it.
/// </summary>
public sealed partial class SettingManager : Component
{
    public const int UnitInfoArrayMax = 16;
    public const int SenkiUnitInfoArrayMax = 8;
    public const float SpriteTextureScale = 2.0f;
    public const bool ShowDebugSystemInfo = false;
    public const bool ShowDebugBattleInfo = false;
    public const bool ShowDebugGridCursor = false;

    /// <summary>Below this much system memory (MB) the reduced textures are used.</summary>
    private const int SmallMemoryMegabytes = 1025;

    private static SettingManager? instance;

    private int useMaxTextureSize_ = 4096;

    public enum BuildVersion
    {
        Debug = 0,
        PreRelease = 1,
        Release = 2,
        TGS = 3,
    }

    /// <summary>The texture formats a device may prefer; the names are those of the content folders.</summary>
    public enum AndroidSubFolderName
    {
        None = 0,
        DX5 = 1,
        ATC = 2,
        ETC2 = 3,
        PVR = 4,
    }

    public enum FromScreen
    {
        Setup = 0,
        Home = 1,
        Battle = 2,
        LiveReplay = 3,
    }

    /// <summary>The build; the developer setup screen may set <c>TGS</c> at run time.</summary>
    public static BuildVersion buildVersion
    {
        get => BuildSwitches.buildVersion;
        set => BuildSwitches.buildVersion = value;
    }

    /// <summary>Whether this run is a developer build (<c>Debug</c> or <c>TGS</c>), whose developer tools are reachable.</summary>
    public static bool IsDeveloperBuild => IsDeveloperBuildOf(buildVersion);

    /// <summary>Whether a build of the kind <paramref name="build"/> is a developer build.</summary>
    public static bool IsDeveloperBuildOf(BuildVersion build) => build is BuildVersion.Debug or BuildVersion.TGS;

    /// <summary>Stamped into every new building save record; each master-data load replaces it.</summary>
    public static int currentBuildingVersion
    {
        get => BuildingSaveData.CurrentVersion;
        set => BuildingSaveData.CurrentVersion = value;
    }

    public static bool PackTextureBuilding { get; set; } = true;

    public static bool PackTextureCharacter { get; set; } = true;

    /// <summary>The system memory in MB the textures are chosen by: a desktop has at least this much.</summary>
    private static int SystemMemoryMegabytes() => 8192;

    public static bool IsEnableClanBattle => BuildSwitches.Get(nameof(IsEnableClanBattle));

    public static bool IsEnableClanLevel => BuildSwitches.Get(nameof(IsEnableClanLevel));

    public static bool IsEnableSelectLanguage => BuildSwitches.Get(nameof(IsEnableSelectLanguage));

    public static bool IsEnableAssociateDevice => BuildSwitches.Get(nameof(IsEnableAssociateDevice));

    public static bool IsEnableNews => BuildSwitches.Get(nameof(IsEnableNews));

    public static bool IsEnableLoginSocialService => BuildSwitches.Get(nameof(IsEnableLoginSocialService));

    public static bool IsEnableClanLocation => BuildSwitches.Get(nameof(IsEnableClanLocation));

    public static bool IsEnableOptionEtc => BuildSwitches.Get(nameof(IsEnableOptionEtc));

    public static bool IsEnableEventFairyRed => BuildSwitches.Get(nameof(IsEnableEventFairyRed));

    public static bool IsEnableEventFairyBlue => BuildSwitches.Get(nameof(IsEnableEventFairyBlue));

    public static bool IsEnableFacebook => BuildSwitches.Get(nameof(IsEnableFacebook));

    /// <summary>The battle's debug console: on in developer builds, else as the build's switch says.</summary>
    public static bool IsEnableDebugConsole => IsDeveloperBuild || BuildSwitches.Get(nameof(IsEnableDebugConsole));

    /// <summary>Whether a developer build offers its first debug dialog before the login: only when started with the switch.</summary>
    public static bool IsEnableFirstDebugDialog => IsDeveloperBuild && BuildSwitches.Get(nameof(IsEnableFirstDebugDialog));

    public static bool IsEnableMeasuresScheduleTimeCrunchView => BuildSwitches.Get(nameof(IsEnableMeasuresScheduleTimeCrunchView));

    /// <summary>The game-speed factor of timed work, fixed at 1.</summary>
    public static int serverUpdateGameSpeed => 1;

    // The boot switches these on for the battle's worker threads; the command line may turn them off.
    public static bool IsUseThreadUpdateEffect
    {
        get => BuildSwitches.Get(nameof(IsUseThreadUpdateEffect));
        set => BuildSwitches.Set(nameof(IsUseThreadUpdateEffect), value);
    }

    public static bool IsUseThreadUpdatePath
    {
        get => BuildSwitches.Get(nameof(IsUseThreadUpdatePath));
        set => BuildSwitches.Set(nameof(IsUseThreadUpdatePath), value);
    }

    public static bool IsUseLogPath
    {
        get => BuildSwitches.Get(nameof(IsUseLogPath));
        set => BuildSwitches.Set(nameof(IsUseLogPath), value);
    }

    public static bool UseHalfRenderTarget
    {
        get => BuildSwitches.Get(nameof(UseHalfRenderTarget));
        set => BuildSwitches.Set(nameof(UseHalfRenderTarget), value);
    }

    public bool enablePackTextureBuilding { get; set; } = true;

    public bool enablePackTextureCharacter { get; set; } = true;

    public string localSettingFilename => "LocalSetting";

    public LocalSetting localSetting { get; private set; } = null!;

    public DebugSetting debugSetting { get; private set; } = null!;

    public UserSetting userSetting { get; set; } = null!;

    public BattleComponent battleComponent { get; set; } = new();

    public SettingBattle settingBattle { get; private set; } = new();

    public SettingParam settingParam { get; private set; } = new();

    public SettingInputParam settingInputParam { get; private set; } = new();

    public SettingParamData? settingParamData => settingParam.GetSettingParamData();

    public SettingInputParamData? settingInputParamData { get; private set; }

    /// <summary>2048 on a device with little memory; otherwise what start-up stored (4096 or 2048).</summary>
    public int useMaxTextureSize
    {
        get => isUseSDTexture ? 2048 : useMaxTextureSize_;
        set => useMaxTextureSize_ = value < 4096 ? 2048 : 4096;
    }

    public bool isUseSDTexture => SystemMemoryMegabytes() < SmallMemoryMegabytes;

    public AndroidSubFolderName androidSubFolderName { get; set; }

    public AndroidSubFolderName androidSubUIFolderName { get; set; }

    /// <summary>Written in hexadecimal into a replay's environment record; nothing sets it.</summary>
    public uint debugParamHashCode { get; set; }

    public FromScreen toScreenHomeFrom { get; set; }

    public FromScreen toScreenBattleFrom { get; set; }

    public float firstScreenIPhonePosX { get; set; }

    public float firstScreenIPhonePosZ { get; set; }

    public float firstScreenIPhoneSize { get; set; }

    public float firstScreenIPadPosX { get; set; }

    public float firstScreenIPadPosZ { get; set; }

    public float firstScreenIPadSize { get; set; }

    public bool isBattle { get; set; }

    public Vector2 RenderTextureSize { get; set; }

    public bool IsUseRenderTexture { get; set; }

    public int battleReplayUpdateLoopCount { get; set; }

    public string applicationAppleId => "";

    public static SettingManager? GetInstance()
    {
        // Read once: settings dropped on another thread between two reads must give none, not a null reference.
        SettingManager? found = Volatile.Read(ref instance);
        return found != null && found.IsAlive() ? found : null;
    }

    /// <summary>
    /// Called with the settings record the server holds. The record's own server calls,
    /// <c>UpdateNetworkUserSetting</c> and <c>GetNetworkUserSetting</c>, sit with the connection that sends them, as
    /// does the record's <c>Upload</c>.
    /// </summary>
    public delegate void FuncGetNetworkUserSetting(UsersGetSetting.OutputParam output);

    /// <summary>The settings, for a caller that cannot do without them; a miss is reported as a problem.</summary>
    public static SettingManager? Required => Needed.Of(GetInstance());

    /// <summary>
    /// The settings, made at start-up before any screen and kept for the program's life, for code that runs on a
    /// screen; a miss is reported with its name and fails the read.
    /// </summary>
    public static SettingManager Program => Needed.Always(GetInstance());

    /// <summary>The device model text, as the desktop reports it.</summary>
    public static string GetDeviceModelName() => $"{Environment.OSVersion.Platform} desktop";

    /// <summary>The common-load phase of start-up: every run-time record made anew.</summary>
    public void Initialize1()
    {
        NewPlayerRecords();
        localSetting = Node is null || ProgramScene.Holds(this) ? new LocalSetting() : LocalSetting.InMemory();
        debugSetting = new DebugSetting();
        userSetting = new UserSetting();
        battleComponent = new BattleComponent();
        settingBattle = new SettingBattle();
        firstScreenIPhonePosX = 0;
        firstScreenIPhonePosZ = 0;
        firstScreenIPhoneSize = -1;
        firstScreenIPadPosX = 0;
        firstScreenIPadPosZ = 0;
        firstScreenIPadSize = -1;
        RenderTextureSize = new Vector2(512, 512);
        battleReplayUpdateLoopCount = 4;
    }

    /// <summary>After the start-up tables: takes the setting tables and merges the mouse and touch tuning.</summary>
    public void Initialize2()
    {
        ParamHolder holder = ParamHolder.GetInstance();
        settingParam = holder.settingParam;
        settingInputParam = holder.settingInputParam;
        SettingInputParamData? mouse = settingInputParam.GetSettingInputParamDataPC();
        SettingInputParamData? touch = settingInputParam.GetSettingInputParamDataTouch();
        settingInputParamData = mouse != null && touch != null ? new SettingInputParamData(mouse, touch) : mouse ?? touch;
    }

    /// <summary>
    /// The player's records these settings hold, handed in by whoever makes the settings (the launch, the windowless
    /// battle, a test); the player's data reads them by their own names. Settings made without them fail on the first read.
    /// </summary>
    public IPlayerRecords records
    {
        get => records_ ?? throw new InvalidOperationException("the settings were made without the player's records: whoever makes them hands them in");
        init => records_ = value;
    }

    private readonly IPlayerRecords? records_;

    /// <summary>The own and the shown player's records, new and empty, the own one in force.</summary>
    private void NewPlayerRecords() => records.Renew();

    /// <summary>The login's user record becomes the own player's personal information.</summary>
    public void TakeLoginUser(NetworkParam.User user, MasterTables tables) => records.TakeLoginUser(user, tables);

    /// <summary>The two preset stages that check battle performance.</summary>
    public bool IsPerformanceCheckStage() => settingBattle.stageId is 18 or 19;

    protected override void Awake()
    {
        // Settings made in a scene of their own keep their records to themselves and leave the program's switches be.
        if (!ProgramScene.Holds(this))
        {
            Initialize1();
            return;
        }

        if (GetInstance() is { } other && other != this)
        {
            Destroy();
            return;
        }

        PackTextureBuilding = enablePackTextureBuilding;
        PackTextureCharacter = enablePackTextureCharacter;

        // The records are made before the settings are published: a reader on another thread that finds the
        // program's settings (a layout asking for the owner layout in force) never finds them half made.
        Initialize1();
        Volatile.Write(ref instance, this);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Canvas sorting orders shared by every screen: higher draws above.</summary>
    public static class SortingOrder
    {
        public const int VignetteScreen = -100;
        public const int ClanBattleTacticsMap = -10;
        public const int UI_Canvas = 0;
        public const int ClanBattleWindow = 10;
        public const int Chat = 100;
        public const int CanvasBase = 200;
        public const int ClanBattleSendUnitSelect = 205;
        public const int UI_SenkiStatus_CanvasBase = 205;
        public const int UI_Profile_CanvasBase = 210;
        public const int UserPopupMenu = 250;
        public const int ExpeditionKakuhen = 260;
        public const int TutorialArrow = 350;
        public const int ToastMessage = 360;
        public const int ScreenShielding = 400;
        public const int CanvasGetTreasureResult = 450;
        public const int GameDialog = 500;
        public const int UI_Tutorial = 510;
        public const int SystemDialog = 600;
    }

    /// <summary>Priorities of the deferred home panels: higher is built first.</summary>
    public static class DelayInitializePriority
    {
        public const int UI_Mail = 4000;
        public const int UI_Chat = 3000;
        public const int UI_Shop = 2500;
        public const int UI_Inspection = 2000;
        public const int UI_NormalAttack = 1000;
        public const int UI_Profile = -1000;
        public const int ClanBattleManager = -2000;
        public const int UI_ClanBattleInfo = -3000;
    }

    public static class ReinforcementsParam
    {
        /// <summary>The most housing cost one reinforcement donation may carry.</summary>
        public const int DonateMaxCost = 15;
    }
}
