using Corvane.Game.Core;

namespace Corvane.Game.Assets;

public sealed partial class AssetBundleManager
{
    /// <summary>Frames without any download progress after which a download has stalled: 30 s at 30 frames a second.</summary>
    public const int StallFrames = 900;

    private static readonly Queue<BundleLoadBatch> que_ = new();
    private static readonly Bundle?[] assetBundleArray_ = new Bundle?[(int)AssetBundleName.Max];
    private static readonly IReadOnlyList<string>?[] assetFilenames_ = new IReadOnlyList<string>?[(int)AssetBundleName.Max];

    // Bundles a flow of work opened for itself, read before the program's slots (see UseOwnBundles).
    private static readonly AsyncLocal<Bundle?[]?> own_ = new();
    private static int loadWaitCount_;
    private static bool loadStopFlag_;
    private static ErrorType errorType_;
    private static bool isTinyMode_;
    private static bool isTinyUIMode_;
    private static bool isUi1Mode_;

    // The batch whose loads run now; static, so that a manager made again finds the batch its predecessor ran.
    private static BundleLoadBatch? running_;
    private static float loadingCount_;
    private static float loadingCountOld_;

    public delegate void FinishCallback(AssetBundleName name, Bundle bundle);

    public delegate void QueueCallback();

    // Where a flow of work chose to take its UI templates from for itself (see UseOwnUIMode), read before the program's.
    private static readonly AsyncLocal<bool?> ownUIMode_ = new();
    private static bool uiMode_;

    /// <summary>
    /// UI templates come from UI bundles (false: from the built-in resources): the program's choice, which the start-up
    /// sets, unless the flow reading it made its own.
    /// </summary>
    public static bool isUIAssetBundleMode
    {
        get => ownUIMode_.Value ?? uiMode_;
        set => uiMode_ = value;
    }

    /// <summary>
    /// Gives the work that runs from here in this flow (and the threads it starts) its own choice of where UI
    /// templates come from, whatever the program's start-up or restart sets meanwhile: a screen made apart from the
    /// window's keeps to the built-in resources while the program opens or shuts its UI bundles. Null gives the flow
    /// the program's choice again.
    /// </summary>
    public static void UseOwnUIMode(bool? fromBundles) => ownUIMode_.Value = fromBundles;

    public static bool isTinyMode => isTinyMode_;

    public static bool isTinyUIMode => isTinyUIMode_;

    public static bool isUi1Mode => isUi1Mode_;

    public static bool isLoadError => errorType_ != ErrorType.None;

    public static bool isLoadErrorIp => errorType_ == ErrorType.IP;

    public static bool isLoadErrorTimeout => errorType_ == ErrorType.Timeout;

    /// <summary>True when the disk refused a download or the record of its version.</summary>
    public static bool isLoadErrorStorage => errorType_ == ErrorType.Storage;

    public static ErrorType errorType => errorType_;

    public static bool IsEnableScreenHome => true;

    public static bool IsEnableTextureAtlasUI => true;

    public static bool IsEnableObjectPackUI => true;

    public static bool IsEnableClanBattleUI => false;

    /// <summary>
    /// True while a batch runs or waits. Asking makes the manager when it is gone, so that whoever waits on the
    /// queue also keeps it moving.
    /// </summary>
    public static bool IsBusy()
    {
        GetInstance();
        return running_ is { Over: false } || que_.Count > 0;
    }

    /// <summary>Starts again each load of the running batch that has not ended; its stall count starts afresh.</summary>
    public static void RetryLoads()
    {
        loadWaitCount_ = 0;
        running_?.Restart(GetInstance());
    }

    /// <summary>Routines of the batches not yet started, plus the work the running ones reported last frame.</summary>
    public static float GetRunCount() => que_.Sum(batch => batch.Length) + loadingCountOld_;

    public static Bundle? GetAssetBundle(AssetBundleName name) =>
        (int)name is >= 0 and < (int)AssetBundleName.Max ? own_.Value?[(int)name] ?? assetBundleArray_[(int)name] : null;

    /// <summary>
    /// Gives the work that runs from here in this flow (and the threads it starts) bundles it opened itself, read
    /// before the program's: a judge of battles that opened its model bundles keeps reading them whatever the
    /// program loads, unloads or shuts meanwhile, and none of them is the program's to close. The program's slots
    /// are untouched; an empty list gives the flow the program's bundles again.
    /// </summary>
    public static void UseOwnBundles(IReadOnlyList<(AssetBundleName Name, Bundle Bundle)> bundles)
    {
        if (bundles.Count == 0)
        {
            own_.Value = null;
            return;
        }

        var own = new Bundle?[(int)AssetBundleName.Max];
        foreach ((AssetBundleName name, Bundle bundle) in bundles)
        {
            own[(int)name] = bundle;
        }

        own_.Value = own;
    }

    public static bool IsEnableAssetBundle(AssetBundleName name) => GetAssetBundle(name) != null;

    public static void ResetError()
    {
        if (errorType_ != ErrorType.None)
        {
            que_.Clear();
            running_ = null;
        }

        loadStopFlag_ = false;
        errorType_ = ErrorType.None;
        loadWaitCount_ = 0;
    }

    public static void SetLoadStopFlag(bool flag) => loadStopFlag_ |= flag;

    public static void SetTinyMode(bool flag) => isTinyUIMode_ = flag;

    public static void SetTinyModelMode(bool flag) => isTinyMode_ = flag;

    public static void SetLimitMode(bool flag) => isUi1Mode_ = flag;

    public static void ResetUser() => isTinyMode_ = isTinyUIMode_ = false;

    public static int AddLoadQueue(AssetBundleName name, FinishCallback? callback) => AddLoadQueue([new AssetLoadParam(name, callback)]);

    public static int AddLoadQueue(IReadOnlyList<AssetLoadParam> loads)
    {
        if (loads.Count == 0)
        {
            return 0;
        }

        que_.Enqueue(new BundleLoadBatch([.. loads.Select(l => (Func<AssetBundleManager, IEnumerator>)(m => m.DownloadRoutine(l.assetBundleName, l.callback)))]));
        return loads.Count;
    }

    public static void AddCallbackQueue(QueueCallback callback) => que_.Enqueue(new BundleLoadBatch([m => m.CallbackRoutine(callback)]));

    /// <summary>The version files: master data's first, then the resources'.</summary>
    public static void AddLoadJsonQueue()
    {
        ResetResourceServerUrl();
        LoadAssetBundleLoadTypeParam();
        que_.Enqueue(new BundleLoadBatch([m => m.VersionFileRoutine(VersionFileType.Param)]));
        que_.Enqueue(new BundleLoadBatch([m => m.VersionFileRoutine(VersionFileType.Resource)]));
    }

    public static int LoadParamBundle() => AddLoadQueue(AssetBundleName.masterData, null);

    /// <summary>One batch of every bundle of the set not yet open, then a batch that records the set's mode.</summary>
    public static int LoadAllBundles(bool isTiny)
    {
        var batch = new List<AssetLoadParam>();
        if (isUIAssetBundleMode)
        {
            AssetBundleName ui = GetUIAssetBundleName(isTiny);
            if (IsEnableAssetBundle(ui))
            {
                isTinyUIMode_ = isTiny;
                LoadPreLoad(false);
            }
            else
            {
                batch.Add(new AssetLoadParam(ui, (_, _) =>
                {
                    isTinyUIMode_ = isTiny;
                    LoadPreLoad(false);
                }));
            }
        }
        else
        {
            LoadPreLoad(false);
        }

        AddIfClosed(batch, GetBuildingAssetBundleName(isTiny));
        AddIfClosed(batch, GetCharacterAssetBundleName(isTiny));
        AddIfClosed(batch, AssetBundleName.productEffect);
        AddIfClosed(batch, AssetBundleName.productBackground);
        AddIfClosed(batch, AssetBundleName.productShadow);
        AddIfClosed(batch, AssetBundleName.newarrivalsinformation);
        if (EnableAssetBundleTestBuilding)
        {
            AddIfClosed(batch, AssetBundleName.testBuilding);
        }

        if (EnableAssetBundleTestCharacter)
        {
            AddIfClosed(batch, AssetBundleName.testCharacter);
        }

        if (!isTiny)
        {
            AddIfClosed(batch, AssetBundleName.productSoundAdvance, RegisterSound);
        }

        AddIfClosed(batch, AssetBundleName.productSoundSystem, RegisterSound);
        int queued = AddLoadQueue(batch);
        AddCallbackQueue(() => isTinyMode_ = isTiny);
        return queued + 1;
    }

    /// <summary>
    /// The full set after the tutorial. With the full-asset flag already set nothing is queued, as the start-up
    /// opens the full set whenever the flag is set.
    /// </summary>
    public static int LoadFullBundles()
    {
        int result = 1;
        var batch = new List<AssetLoadParam>();
        if (isUIAssetBundleMode && !IsEnableAssetBundle(GetUIAssetBundleName(false)))
        {
            batch.Add(new AssetLoadParam(GetUIAssetBundleName(false), null));
            result = 2;
        }

        if (Host.fullAssetLoadFlag)
        {
            return result;
        }

        AddIfClosed(batch, GetBuildingAssetBundleName(false));
        AddIfClosed(batch, GetCharacterAssetBundleName(false));
        AddIfClosed(batch, AssetBundleName.productSoundAdvance, RegisterSound);
        int queued = AddLoadQueue(batch);
        AddCallbackQueue(() => Host.fullAssetLoadFlag = true);
        return queued;
    }

    public static bool FirstLoadUIBundle()
    {
        if (!isUIAssetBundleMode)
        {
            LoadPreLoad(false);
            return false;
        }

        if (IsEnableAssetBundle(GetUIAssetBundleName()))
        {
            isTinyUIMode_ = false;
            return false;
        }

        AddLoadQueue(GetUIAssetBundleName(), null);
        AddCallbackQueue(() =>
        {
            isTinyUIMode_ = false;
            LoadPreLoad(false);
        });
        return true;
    }

    public static bool UnloadAsset(AssetBundleName name, bool isAll)
    {
        int slot = (int)name;
        if (slot is < 0 or >= (int)AssetBundleName.Max || assetBundleArray_[slot] is not { } bundle)
        {
            return false;
        }

        bundle.Dispose();
        assetBundleArray_[slot] = null;
        assetFilenames_[slot] = null;
        return true;
    }

    public static void Unload(bool isAll)
    {
        for (int i = 0; i < (int)AssetBundleName.Max; i++)
        {
            UnloadAsset((AssetBundleName)i, true);
        }

        preLoadManager_?.Clear();
    }

    public static bool UnloadTiny(bool isAll)
    {
        bool any = false;
        foreach (AssetBundleName name in (AssetBundleName[])[AssetBundleName.productTinyBuilding, AssetBundleName.productTinyCharacter, AssetBundleName.productTinyBuilding1, AssetBundleName.productTinyUI])
        {
            any |= UnloadAsset(name, true);
        }

        if (any)
        {
            preLoadManager_?.Clear();
        }

        return any;
    }

    /// <summary>IP when the server refused ("403", "Forbidden"), else Other.</summary>
    public static ErrorType GetErrotType(IReadOnlyDictionary<string, string> headers, string? error)
    {
        if (headers.TryGetValue("STATUS", out string? status) && status.Length > 0)
        {
            return status.Contains("403", StringComparison.Ordinal) || status.Contains("Forbidden", StringComparison.Ordinal) ? ErrorType.IP : ErrorType.Other;
        }

        string text = error ?? "";
        return text.StartsWith("403", StringComparison.Ordinal) || text.Contains("Forbidden", StringComparison.Ordinal) ? ErrorType.IP : ErrorType.Other;
    }

    protected override void Update()
    {
        loadWaitCount_ = loadingCount_ > 0 ? loadWaitCount_ + 1 : 0;
        loadingCountOld_ = loadingCount_;
        loadingCount_ = 0;
        if (running_ is { } batch && !batch.Resume(this))
        {
            SetError(ErrorType.Other);
        }
        if (running_ is not { Over: false } && que_.Count > 0 && errorType_ == ErrorType.None)
        {
            running_ = que_.Dequeue();
            running_.Start(this);
        }

        UpdatePreLoad();
    }

    private static void AddIfClosed(List<AssetLoadParam> batch, AssetBundleName name, FinishCallback? callback = null)
    {
        if (!IsEnableAssetBundle(name))
        {
            batch.Add(new AssetLoadParam(name, callback));
        }
    }

    private static void RegisterSound(AssetBundleName name, Bundle bundle) => Host.RegisterSoundBundle(name.ToString(), bundle);

    /// <summary>
    /// Writes the bundle versions just recorded. A disk that refuses them stops the loads as a storage
    /// error: a download that could not be recorded would be fetched again at every start.
    /// </summary>
    private static void SaveVersions()
    {
        if (!Prefs.TrySave())
        {
            UtilDebug.LogWarning("AssetBundleManager: the bundle versions cannot be saved");
            SetError(ErrorType.Storage);
        }
    }

    private static void SetError(ErrorType type)
    {
        if (errorType_ == ErrorType.None)
        {
            errorType_ = type;
        }
    }

    public readonly record struct AssetLoadParam(AssetBundleName assetBundleName, FinishCallback? callback);

    public static AssetBundleName GetBuildingAssetBundleName() => GetBuildingAssetBundleName(isTinyMode_);

    public static AssetBundleName GetBuildingAssetBundleName(bool isTiny) => (isTiny, AssetServices.IsEnableLimitZentharaLevel) switch
    {
        (true, true) => AssetBundleName.productTinyBuilding1,
        (true, false) => AssetBundleName.productTinyBuilding,
        (false, true) => AssetBundleName.productBuilding1,
        _ => AssetBundleName.productBuilding,
    };

    public static AssetBundleName GetCharacterAssetBundleName() => GetCharacterAssetBundleName(isTinyMode_);

    public static AssetBundleName GetCharacterAssetBundleName(bool isTiny) =>
        isTiny ? AssetBundleName.productTinyCharacter : AssetServices.IsEnableLimitZentharaLevel ? AssetBundleName.productCharacter1 : AssetBundleName.productCharacter;

    public static AssetBundleName GetUIAssetBundleName() => GetUIAssetBundleName(isTinyMode_);

    public static AssetBundleName GetUIAssetBundleName(bool isTiny) =>
        isTiny ? AssetBundleName.productTinyUI : AssetServices.IsEnableLimitZentharaLevel ? AssetBundleName.productUI1 : AssetBundleName.productUI;

    /// <summary>The folder word of building paths: "Building", "TinyBuilding", "Building1" or "TinyBuilding1".</summary>
    public static string GetBuildingAssetBundleNameString() =>
        (isTinyMode_ ? "Tiny" : "") + "Building" + (AssetServices.IsEnableLimitZentharaLevel ? "1" : "");

    /// <summary>The folder word of character paths: "Character", "Character1" or "TinyCharacter".</summary>
    public static string GetCharacterAssetBundleNameString() =>
        (isTinyMode_ ? "Tiny" : "") + "Character" + (!isTinyMode_ && AssetServices.IsEnableLimitZentharaLevel ? "1" : "");

    private IEnumerator DownloadRoutine(AssetBundleName name, FinishCallback? callback)
    {
        string url = GetResourceUrl(name.ToString(), versions_.UsesSubName(name), versions_.IsStreaming(name)).ToLowerInvariant();
        while (!BundleCache.ready)
        {
            loadingCount_ += 1;
            yield return null;
        }

        BundleDownload request = StartDownload(name, url);
        try
        {
            float lastProgress = -1f;
            bool timedOut = false;
            while (!request.isDone)
            {
                NoteProgress(request.progress, ref lastProgress);

                if (errorType_ != ErrorType.None)
                {
                    yield break;
                }

                if (loadWaitCount_ >= StallFrames || loadStopFlag_)
                {
                    timedOut = true;
                    break;
                }

                yield return null;
            }

            if (timedOut)
            {
                SetError(ErrorType.Timeout);
            }
            else if (request.Error != null || request.assetBundle is not { } bundle)
            {
                UtilDebug.LogWarning($"AssetBundleManager: {url}: {request.Error}");
                SetError(request.isStorageError ? ErrorType.Storage : GetErrotType(request.ResponseHeaders, request.Error));
            }
            else
            {
                Accept(name, bundle, callback);
            }

        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>The request under the cache version rule: outside the cache without a version, else at it.</summary>
    private BundleDownload StartDownload(AssetBundleName name, string url)
    {
        int version = versions_.CacheVersionOf(name);
        if (version < 0)
        {
            loadWaitCount_ = 0;
            return BundleCache.Download(url);
        }

        int previous = GetLoadedVersion(name);
        if (previous != version)
        {
            if (previous != 0)
            {
                BundleCache.Drop(url, previous);
            }

            SetLoadedVersion(name, version);
            SaveVersions();
        }

        return BundleCache.LoadFromCacheOrDownload(url, version);
    }

    /// <summary>Puts a bundle already on disk into its slot, as a development scene does without a download.</summary>
    public static void UseLocalBundle(AssetBundleName name, Bundle bundle) => Accept(name, bundle, null);

    private static void Accept(AssetBundleName name, Bundle bundle, FinishCallback? callback)
    {
        int slot = (int)name;
        if (assetBundleArray_[slot] == null)
        {
            assetBundleArray_[slot] = bundle;
            if (slot is >= 14 and <= 18)
            {
                assetFilenames_[slot] = bundle.Names;
            }
        }
        else if (assetBundleArray_[slot] != bundle)
        {
            // A second download of an open bundle keeps the first.
            bundle.Dispose();
        }

        callback?.Invoke(name, assetBundleArray_[slot]!);
    }

    private IEnumerator VersionFileRoutine(VersionFileType type)
    {
        string url = (type == VersionFileType.Param
            ? resourceServerUrl_[1] + "param/" + SystemInfoGetter.GetVersion() + "/" + platformName_ + "/release.json"
            : resourceServerUrl_[1] + "res/" + platformName_ + "/releases.json").ToLowerInvariant();
        using HttpCall call = HttpCall.Get(url);
        float lastProgress = -1f;
        while (!call.IsDone)
        {
            NoteProgress(call.Progress, ref lastProgress);

            if (errorType_ != ErrorType.None)
            {
                yield break;
            }

            if (loadWaitCount_ >= StallFrames)
            {
                SetError(ErrorType.Timeout);
                yield break;
            }

            yield return null;
        }

        if (call.Error != null)
        {
            UtilDebug.LogWarning($"AssetBundleManager: {url}: {call.Error}");
            SetError(GetErrotType(call.Headers, call.Error));
        }
        else if (!AcceptVersionFile(type, call.Text))
        {
            SetError(ErrorType.Other);
        }
    }

    private IEnumerator CallbackRoutine(QueueCallback callback)
    {
        yield return null;
        if (errorType_ == ErrorType.None)
        {
            callback();
        }
    }

    // A frame of waiting counts what is left towards the loading figure; any movement restarts the stall count.
    private static void NoteProgress(float progress, ref float lastProgress)
    {
        loadingCount_ += Math.Clamp(1f - progress, 0f, 1f);
        if (progress != lastProgress)
        {
            lastProgress = progress;
            loadWaitCount_ = 0;
        }
    }
}
