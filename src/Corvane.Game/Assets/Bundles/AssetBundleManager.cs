using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Assets;

/// <summary>
/// Brings every bundle to the game and finds assets in it: the catalogue of bundles and where each lies on the
/// content server, the two version files and the cache version of each bundle, the download queue, and the
/// lookup of templates, models and texts in opened bundles. One persistent object; nearly all of its state is
/// static and outlives a reboot of the start-up sequence.
/// </summary>
public sealed partial class AssetBundleManager : Component
{
    /// <summary>Built-in templates of the system dialogs live under this root, never in a bundle.</summary>
    public const string SystemUI = "SystemUI_root/";

    private const string Platform = "android";

    private static AssetBundleManager? instance_;
    private static IAssetHost? host_;

    private static readonly string[] resourceServerUrl_ = ["", ""];
    private static AssetFolderName assetFolderName_ = AssetFolderName.release;
    private static string platformName_ = Platform;
    private static string modelSubName_ = "0";
    private static string modelUiSubName_ = "0";
    private static bool isAndroid16Texture_;

    private const string LoadTypeParamPath = "ParamFile/AssetBundleLoadTypeParam";

    // The version records and each bundle's load type; a full restart starts them afresh.
    private static BundleVersions versions_ = new();

    /// <summary>The slot of each bundle in every per-bundle table; the name is the bundle's file name.</summary>
    public enum AssetBundleName
    {
        productBuilding = 0,
        productEffect = 1,
        productBackground = 2,
        productCharacter = 3,
        productShadow = 4,
        productBuilding1 = 5,
        productCharacter1 = 6,
        productTinyBuilding = 7,
        productTinyCharacter = 8,
        productTinyBuilding1 = 9,
        testBuilding = 10,
        testCharacter = 11,
        productSoundSystem = 12,
        productSoundAdvance = 13,
        productTinyUI = 14,
        productUI = 15,
        productUI_1 = 16,
        productUI1 = 17,
        productUI1_1 = 18,
        newarrivalsinformation = 19,
        masterData = 20,
        Max = 21,
        None = 22,
    }

    public enum ErrorType
    {
        None = 0,
        IP = 1,
        Other = 2,
        Timeout = 3,

        /// <summary>A download or its version record could not be written to the disk.</summary>
        Storage = 4,
    }

    public enum AssetFolderName
    {
        daily = 0,
        workspace = 1,
        release = 2,
    }

    public enum VersionFileType
    {
        Param = 0,
        Resource = 1,
    }

    // Developer switches carried by the manager's object and copied into the statics at set-up.
    public bool enableAssetBundleTestBuilding;
    public bool enableAssetBundleTestCharacter;
    public bool enableAssetBundleCheck;

    public static bool EnableAssetBundleTestBuilding { get; private set; }

    public static bool EnableAssetBundleTestCharacter { get; private set; }

    public static bool EnableAssetBundleCheck { get; private set; }

    public static bool isAndroid16Texture => isAndroid16Texture_;

    /// <summary>Always false here: bundles come from the content server.</summary>
    public static bool isStreamingAssets
    {
        get => false;
        set { }
    }

    /// <summary>The manager, made with its own persistent object on first use.</summary>
    public static AssetBundleManager GetInstance()
    {
        if (instance_ == null || instance_.Node.IsDestroyed)
        {
            instance_ = new Node("AssetBundleManager").Add<AssetBundleManager>();
            HierarchyObjectManager.Keep(instance_.Node);
        }

        return instance_;
    }

    /// <summary>The master-data bundle's files below its "param" folder, each read as "Param/" + its name.</summary>
    public static IEnumerable<(string Path, Func<string?> Text)> MasterDataAssets()
    {
        const string Folder = "/param/";
        foreach (string name in LoadParamFilesName() ?? [])
        {
            int at = name.IndexOf(Folder, StringComparison.Ordinal);
            if (at >= 0)
            {
                string path = ParamHolder.Path + name[(at + Folder.Length)..];
                yield return (name, () => LoadLocalText(path));
            }
        }
    }

    /// <summary>What the start-up handed in; the manager is of no use before it is set up.</summary>
    private static IAssetHost Host => host_ ?? throw new InvalidOperationException("the asset bundle manager is used before the start-up set it up");

    /// <summary>
    /// Start-up set-up: the program's services, modes, the one-time cache clear, texture folders and both base
    /// addresses.
    /// </summary>
    public static void Initialize(IAssetHost host)
    {
        host_ = host;
        isUIAssetBundleMode = true;
        isTinyMode_ = AssetServices.IsUsedTinyAssetBundle;
        if (!IsCacheCleared())
        {
            BundleCache.ClearCache();
            SetCacheCleared(true);
        }

        AssetBundleManager manager = GetInstance();
        EnableAssetBundleTestBuilding = manager.enableAssetBundleTestBuilding;
        EnableAssetBundleTestCharacter = manager.enableAssetBundleTestCharacter;
        EnableAssetBundleCheck = manager.enableAssetBundleCheck;

        platformName_ = Platform;
        modelSubName_ = "0";
        modelUiSubName_ = "0";
        isAndroid16Texture_ = false;
        if (AssetServices.IsUseSDTexture)
        {
            modelUiSubName_ = "sd";
        }

        if (AssetServices.UseMaxTextureSize == 2048)
        {
            modelSubName_ = "sd";
        }

        string? modelSuffix = FolderSuffix(AssetServices.SubFolderName);
        modelSubName_ += modelSuffix ?? "";
        isAndroid16Texture_ = modelSuffix == null;
        modelUiSubName_ += FolderSuffix(AssetServices.SubUIFolderName) ?? "";
        ResetResourceServerUrl();
    }

    /// <summary>Base 0 is the built-in streaming folder, base 1 the content base of the current folder.</summary>
    public static void ResetResourceServerUrl()
    {
        resourceServerUrl_[0] = Path.Combine(AppContext.BaseDirectory, "StreamingAssets").Replace('\\', '/') + "/";
        resourceServerUrl_[1] = Host.cdnUrl + "assets/" + assetFolderName_ + "/";
    }

    public static void SetAssetFolderNameFromString(string name)
    {
        if (Enum.TryParse(name, ignoreCase: true, out AssetFolderName folder) && Enum.IsDefined(folder))
        {
            assetFolderName_ = folder;
        }
    }

    /// <summary>
    /// The server kind's folder. Left as it is, as the shipped client does: the folder stays "release" unless
    /// the master data's server table names another.
    /// </summary>
    public static void SetAssetFolderName(AssetFolderName name)
    {
    }

    /// <summary>The content base as built (not lower-cased); announcements and pictures fetch below it.</summary>
    public static string GetServerResourceFilePath() => resourceServerUrl_[1];

    /// <summary>The address of a bundle by its id name; a name that is no id is the caller's fault.</summary>
    public static string GetResourceUrl(string name, bool useModel, bool isFaceStreeming)
    {
        AssetBundleName id = Enum.Parse<AssetBundleName>(name);
        string url = resourceServerUrl_[isFaceStreeming ? 0 : 1];
        int n = (int)id;
        if (EnableAssetBundleCheck && (n <= 4 || id is AssetBundleName.testBuilding or AssetBundleName.testCharacter))
        {
            return url + "pc_check/_/" + name + ".bundle";
        }

        if (n is >= 14 and <= 18)
        {
            name = name.ToLowerInvariant();
        }
        else if (id == AssetBundleName.masterData)
        {
            string lower = name.ToLowerInvariant();
            return isFaceStreeming
                ? url + "param/" + platformName_ + "/" + lower + ".bundle"
                : url + "param/" + SystemInfoGetter.GetVersion() + "/" + platformName_ + "/" + lower + ".bundle";
        }

        if (useModel || n is >= 14 and <= 19)
        {
            string folder = n is >= 14 and <= 19 ? modelUiSubName_ : modelSubName_;
            return url + "res/" + platformName_ + "/" + folder + "/" + name + ".bundle";
        }

        return url + "res/" + platformName_ + "/0/" + name + ".bundle";
    }

    public static bool IsUIAssetBundle(AssetBundleName id) => (int)id is >= 14 and <= 19;

    /// <summary>Forgets every bundle, request and mode, as a fresh process would have them; for a full restart.</summary>
    public static void Shutdown()
    {
        Unload(true);
        que_.Clear();
        running_ = null;
        errorType_ = ErrorType.None;
        loadStopFlag_ = false;
        loadWaitCount_ = 0;
        isTinyMode_ = isTinyUIMode_ = isUi1Mode_ = isUIAssetBundleMode = false;
        versions_ = new BundleVersions();
        preLoadManager_ = null;
        if (instance_ != null && !instance_.Node.IsDestroyed)
        {
            instance_.Node.Destroy();
        }

        instance_ = null;
    }

    protected override void Awake()
    {
        if (instance_ != null && instance_ != this && !instance_.Node.IsDestroyed)
        {
            Node.Destroy();
            return;
        }

        instance_ = this;
    }

    protected override void Start() => BundleCache.MaximumAvailableDiskSpace = 734_003_200;

    private static string? FolderSuffix(SettingManager.AndroidSubFolderName name) => name switch
    {
        SettingManager.AndroidSubFolderName.DX5 => "dxt5",
        SettingManager.AndroidSubFolderName.ATC => "atc",
        SettingManager.AndroidSubFolderName.ETC2 => "etc2",
        _ => null,
    };

    /// <summary>Treasure-house templates too large to keep loaded in the background.</summary>
    private static readonly string[] NotPreloaded =
    [
        "UI/TreasureHouse/CanvasGetTreasureResult",
        "UI/TreasureHouse/CanvasTreasureBoxOpen_BackEff",
        "UI/TreasureHouse/CanvasTreasureBoxOpen_Blue",
        "UI/TreasureHouse/CanvasTreasureBoxOpen_Green",
        "UI/TreasureHouse/CanvasTreasureBoxOpen_Particle",
        "UI/TreasureHouse/CanvasTreasureDimension_Act",
        "UI/TreasureHouse/CanvasWormhole",
    ];

    private static GamePreLoadResourceManager? preLoadManager_;

    public delegate void WaitingLoadedPreLoadFunc();

    public static GamePreLoadResourceManager? gamePreLoadResourceManager => preLoadManager_;

    /// <summary>Starts the background loads of the UI bundle: atlases first, then hero, unit and clan parts, then the object pack.</summary>
    public static void LoadPreLoad(bool flag)
    {
        preLoadManager_ ??= new GamePreLoadResourceManager();
        if (!preLoadManager_.StartRequest())
        {
            return;
        }

        foreach (string path in NotPreloaded)
        {
            preLoadManager_.AddIgnorePreLoadGameObject(path);
        }

        preLoadManager_.PreLoad<Node>("UI_root/TextureAtlas/", PreLoadResourceId.UI_TextureAtlas);
        foreach (string path in (string[])["UI/Senki/", "UI/SelectUnit/", "UI/ClanSymbol/"])
        {
            preLoadManager_.PreLoad<Node>(path, PreLoadResourceId.Default);
        }

        preLoadManager_.PreLoadFile<Node>("UI_root/UI_object_2", PreLoadResourceId.Object);
    }

    public static bool IsLoadedPreLoad(PreLoadResourceId id) => preLoadManager_?.IsAllLoad(id) ?? true;

    /// <summary>Calls <paramref name="func"/> once the group is loaded, under a waiting mask meanwhile.</summary>
    public static IEnumerator WaitingLoadedPreLoad(PreLoadResourceId id, WaitingLoadedPreLoadFunc func)
    {
        if (IsLoadedPreLoad(id))
        {
            func();
            yield break;
        }

        Action removeMask = Host.ShowWaitingMask();
        while (!IsLoadedPreLoad(id))
        {
            yield return null;
        }

        removeMask();
        Scene.Program.Input.Reset();
        func();
    }

    /// <summary>While set, the background loads stand still, as on a slow disc; the driver holds them so.</summary>
    public static bool preLoadHeld { get; set; }

    public static void UpdatePreLoad()
    {
        if (!preLoadHeld)
        {
            preLoadManager_?.Update();
        }
    }

    public static void CrearPreLoad()
    {
        preLoadManager_?.Destory();
        preLoadManager_?.Clear();
    }

    /// <summary>
    /// Whether the configured cap on the central building's level is in force: always in pre-release and release
    /// builds, otherwise unless the developer switch lifts it.
    /// </summary>
    public static bool IsEnableLimitZentharaLevel() =>
        SettingManager.buildVersion is SettingManager.BuildVersion.PreRelease or SettingManager.BuildVersion.Release
        || SettingManager.Program.debugSetting.IsDisableLimitZentharaLevel != true;

    /// <summary>The cap configured in <paramref name="tables"/>; no cap when the settings row is missing.</summary>
    public static int LimitZentharaLevel(MasterTables tables) =>
        tables.settingParam.GetSettingParamData()?.limitZentharaLevel is > 0 and var cap ? cap : int.MaxValue;

    public static ResourceVersion resourceVersion => versions_.resource;

    public static ResourceVersion masterDataVersion => versions_.masterData;

    public static int GetLoadedVersion(AssetBundleName name) => Prefs.GetInt("AssetBundleManager:LoadedVersion_" + name);

    public static void SetLoadedVersion(AssetBundleName name, int version) => Prefs.SetInt("AssetBundleManager:LoadedVersion_" + name, version);

    public static int GetLoadedParamResourceVersion() => Prefs.GetInt("AssetBundleManager:LoadedParamResourceVersion");

    public static void SetLoadedParamResourceVersion(int version) => Prefs.SetInt("AssetBundleManager:LoadedParamResourceVersion", version);

    public static bool IsCacheCleared() => Prefs.GetInt("AssetBundleManager:IsCacheClear") != 0;

    public static void SetCacheCleared(bool cleared) => Prefs.SetInt("AssetBundleManager:IsCacheClear", cleared ? 1 : 0);

    /// <summary>
    /// Reads the built-in load-type table and sets the three flags of every bundle that has a row. Without the
    /// built-in file the shipped rows are used: master data's asset paths carry their bundle's folder.
    /// </summary>
    public static void LoadAssetBundleLoadTypeParam()
    {
        if (ReadLoadTypeParam() is { } param)
        {
            versions_.TakeLoadTypes(param);
        }
    }

    /// <summary>Whether the cache holds a bundle at the version the resource file gives it.</summary>
    public static bool isCachedAssetBundle(AssetBundleName name)
    {
        string url = GetResourceUrl(name.ToString(), versions_.UsesSubName(name), versions_.IsStreaming(name)).ToLowerInvariant();
        return BundleCache.IsVersionCached(url, versions_.ResourceVersionOf(name));
    }

    /// <summary>True when the bundles of the current choice are all in the cache; the first miss stops the test.</summary>
    public static bool isCachedAssetBundle() =>
        isCachedAssetBundle(GetUIAssetBundleName())
        && isCachedAssetBundle(GetCharacterAssetBundleName())
        && isCachedAssetBundle(GetBuildingAssetBundleName())
        && isCachedAssetBundle(AssetBundleName.productShadow)
        && isCachedAssetBundle(AssetBundleName.productBackground)
        && isCachedAssetBundle(AssetBundleName.productEffect);

    /// <summary>
    /// Takes a version file's text in. A text that does not read as a version record leaves the records as they
    /// were and is a load error: going on would fetch every bundle with no version at all.
    /// </summary>
    private static bool AcceptVersionFile(VersionFileType type, string text)
    {
        if (!versions_.Accept(type == VersionFileType.Param, text))
        {
            UtilDebug.LogError($"AssetBundleManager: the {type} version file cannot be read");
            return false;
        }

        if (type == VersionFileType.Param && GetLoadedParamResourceVersion() != versions_.masterData.resourceVersion)
        {
            // New master data may name other bundles altogether, so nothing cached is trusted any more.
            BundleCache.ClearCache();
            SetLoadedParamResourceVersion(versions_.masterData.resourceVersion);
            SaveVersions();
        }

        return true;
    }

    private static AssetBundleLoadTypeParam? ReadLoadTypeParam()
    {
        string? text = Resources.BuiltIn != null ? Resources.Load<string>(LoadTypeParamPath) : null;
        if (text == null)
        {
            return AssetBundleLoadTypeParam.Shipped;
        }

        try
        {
            return Json.Read<AssetBundleLoadTypeParam>(text);
        }
        catch (JsonReadException e)
        {
            UtilDebug.LogError($"AssetBundleManager: {LoadTypeParamPath}: {e.Message}");
            return null;
        }
    }

    /// <summary>One version file: the top-level version is master data's, the entries the other bundles'.</summary>
    public sealed class ResourceVersion
    {
        public string name { get; set; } = "";

        public int resourceVersion { get; set; } = 1;

        public int buildVersion { get; set; } = 100;

        public ResourceVersionFile[]? assets { get; set; }

        /// <summary>resourceVersion x 1000 + buildVersion of the first entry of that name; -1 when there is none.</summary>
        public int getVersion(string str)
        {
            if (assets == null)
            {
                return -1;
            }

            foreach (ResourceVersionFile file in assets)
            {
                if (file.name == str)
                {
                    return file.resourceVersion < 0 || file.buildVersion < 0 ? -1 : (file.resourceVersion * 1000) + file.buildVersion;
                }
            }

            return -1;
        }

        public int getMasterVersion() => resourceVersion < 0 || buildVersion < 0 ? -1 : (resourceVersion * 1000) + buildVersion;
    }

    public sealed class ResourceVersionFile
    {
        public string name { get; set; } = "";

        public int resourceVersion { get; set; } = 1;

        public int buildVersion { get; set; } = 100;
    }

    /// <summary>
    /// The wait object of one asynchronous load. A load that could not start (its bundle is not open) is
    /// finished with none at once, so that a routine waiting on it goes on rather than waiting for ever.
    /// </summary>
    public sealed class RequestData : IWait
    {
        public AssetBundleName bundleName = AssetBundleName.None;
        public BundleRequest? resourceRequest;
        public BundleRequest? assetBundleRequest;
        public object? obj;
        public string filename = "";
        private bool finishedWithNone;

        public RequestData()
        {
        }

        public RequestData(BundleRequest? resourceRequest, BundleRequest? assetBundleRequest, AssetBundleName bundleName, string filename)
        {
            this.resourceRequest = resourceRequest;
            this.assetBundleRequest = assetBundleRequest;
            this.bundleName = bundleName;
            this.filename = filename;
            finishedWithNone = resourceRequest == null && assetBundleRequest == null;
        }

        public bool isLoad => resourceRequest != null || assetBundleRequest != null;

        public bool isDone => resourceRequest?.IsDone ?? assetBundleRequest?.IsDone ?? (obj != null || finishedWithNone);

        public bool keepWaiting => !isDone;

        bool IWait.KeepWaiting => keepWaiting;

        /// <summary>The held object, else the result of the requests, each taken once.</summary>
        public object? asset
        {
            get
            {
                if (obj != null)
                {
                    return obj;
                }

                if (resourceRequest is { IsDone: true } resource)
                {
                    obj = resource.Asset;
                    resourceRequest = null;
                }

                if (obj == null && assetBundleRequest is { IsDone: true } bundle)
                {
                    obj = bundle.Asset;
                    assetBundleRequest = null;
                }

                return obj;
            }
        }

        public void Clear()
        {
            resourceRequest = null;
            assetBundleRequest = null;
            filename = "";
        }
    }
}
