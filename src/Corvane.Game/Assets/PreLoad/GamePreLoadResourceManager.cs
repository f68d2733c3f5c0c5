using Corvane.Game.Core;

namespace Corvane.Game.Assets;

/// <summary>
/// Loads a fixed set of UI templates in the background, a few a frame, and keeps them, so that the first
/// opening of a panel does not stall. Lookups go by the hash of the lower-cased path; the first entry wins.
/// An asset that loads as nothing is marked failed and not tried again, so one bad entry cannot hold the
/// preload (and every wait on it) open for ever.
/// </summary>
public sealed class GamePreLoadResourceManager
{
    private readonly List<GameObjectData> gameObjectDataList_ = [];
    private readonly List<int> ignorePreLoadGameObjectDataList_ = [];
    private bool isTinyUIMode;
    private bool haveUpdate_;
    private bool isAllStop_;

    /// <summary>Running loads a step looks at before it stops scanning.</summary>
    public int getAssetNum { get; set; } = 1;

    /// <summary>Loads a step may start.</summary>
    public int loadAssetNum { get; set; } = 1;

    public IReadOnlyList<GameObjectData> Entries => gameObjectDataList_;

    /// <summary>False when entries are already registered for the current kind of UI bundle.</summary>
    public bool StartRequest()
    {
        if (gameObjectDataList_.Count > 0 && isTinyUIMode == AssetBundleManager.isTinyUIMode)
        {
            return false;
        }

        Clear();
        isTinyUIMode = AssetBundleManager.isTinyUIMode;
        return true;
    }

    public void AddIgnorePreLoadGameObject(string filename) => ignorePreLoadGameObjectDataList_.Add(StringHash.Of(filename.ToLowerInvariant()));

    public bool IsExistPreLoadIgnoreGameObject(int hashCode) => ignorePreLoadGameObjectDataList_.Contains(hashCode);

    public void PreLoad<T>(string path, PreLoadResourceId id)
        where T : class
    {
        foreach (string name in AssetBundleManager.GetUIGameObjectName<T>(path) ?? [])
        {
            PreLoadFile<T>(name, id);
        }

        haveUpdate_ = true;
    }

    public void PreLoadFile<T>(string filename, PreLoadResourceId id)
        where T : class
    {
        if (!AssetBundleManager.isUIAssetBundleMode)
        {
            return;
        }

        string lower = filename.ToLowerInvariant();
        int hash = StringHash.Of(lower);
        if (!IsExistPreLoadIgnoreGameObject(hash))
        {
            gameObjectDataList_.Add(new GameObjectData(lower, hash, typeof(T), id,
                new AssetBundleManager.RequestData { bundleName = AssetBundleManager.GetUIAssetBundleName(), filename = lower }));
        }

        haveUpdate_ = true;
    }

    /// <summary>One step: collect finished loads, then start new ones while none of those scanned still runs.</summary>
    public void Update()
    {
        if (!haveUpdate_)
        {
            return;
        }

        haveUpdate_ = false;
        int g = getAssetNum, s = loadAssetNum;
        for (int i = 0; i < gameObjectDataList_.Count && g >= 1; i++)
        {
            GameObjectData entry = gameObjectDataList_[i];
            if (entry.obj != null || entry.failed || entry.req is not { isLoad: true } req)
            {
                continue;
            }

            haveUpdate_ = true;
            if (req.isDone)
            {
                entry.obj = req.asset;
                if (entry.obj == null)
                {
                    entry.failed = true;
                    UtilDebug.LogWarning($"GamePreLoadResourceManager: {entry.filename} loads as nothing");
                }
            }
            else
            {
                g--;
                s = 0;
            }
        }

        if (!isAllStop_ && s > 0)
        {
            for (int i = 0; i < gameObjectDataList_.Count && s >= 1; i++)
            {
                if (gameObjectDataList_[i].Load())
                {
                    haveUpdate_ = true;
                    s--;
                }
            }
        }

        if (!haveUpdate_ && !isAllStop_)
        {
            // The preload is complete: what nothing holds any more may go.
            GC.Collect(0, GCCollectionMode.Optimized, blocking: false);
        }
    }

    /// <summary>True unless an entry of the group has neither its object nor a finished or failed load.</summary>
    public bool IsAllLoad(PreLoadResourceId id) =>
        !gameObjectDataList_.Any(e => (id == PreLoadResourceId.None || e.id == id) && e.obj == null && !e.failed && !(e.req is { isLoad: true, isDone: true }));

    public bool HaveUpdate() => haveUpdate_;

    public AssetBundleManager.RequestData? GetLoatedRequest(string filename)
    {
        if (Find(filename) is not { } entry)
        {
            return null;
        }

        entry.Collect();
        return entry.req;
    }

    public T? GetLoadedGameObject<T>(string filename)
        where T : class
    {
        int hash = StringHash.Of(filename.ToLowerInvariant());
        foreach (GameObjectData entry in gameObjectDataList_)
        {
            if (entry.hash != hash)
            {
                continue;
            }

            entry.Collect();
            if (entry.obj == null)
            {
                return null;
            }

            if (entry.obj is T found)
            {
                return found;
            }

            UtilDebug.LogWarning($"GamePreLoadResourceManager: {filename} is a {entry.obj.GetType().Name}, not a {typeof(T).Name}");
        }

        return null;
    }

    public void SetLoadedGameObject<T>(string filename, T obj)
        where T : class
    {
        int hash = StringHash.Of(filename.ToLowerInvariant());
        foreach (GameObjectData entry in gameObjectDataList_)
        {
            if (entry.hash == hash && entry.obj == null)
            {
                entry.req ??= new AssetBundleManager.RequestData();
                entry.obj = obj;
            }
        }
    }

    public T? GetGameObject<T>(string filename)
        where T : class
    {
        GameObjectData? entry = Find(filename);
        entry?.Collect();
        return entry?.obj as T;
    }

    public object? GetGameObject(string filename) => GetGameObject<object>(filename);

    public void ClearLoadedGameObject(string filename)
    {
        if (Find(filename) is { } entry)
        {
            entry.req = null;
            entry.obj = null;
        }
    }

    public GameObjectData? GetGameObjectData(string filename) => Find(filename);

    public void Clear()
    {
        gameObjectDataList_.Clear();
        ignorePreLoadGameObjectDataList_.Clear();
        haveUpdate_ = false;
        isAllStop_ = false;
    }

    public void Destory()
    {
        foreach (GameObjectData entry in gameObjectDataList_)
        {
            entry.obj = null;
            entry.req = null;
        }

        haveUpdate_ = false;
    }

    public void AllStop() => isAllStop_ = true;

    private GameObjectData? Find(string filename)
    {
        int hash = StringHash.Of(filename.ToLowerInvariant());
        return gameObjectDataList_.FirstOrDefault(e => e.hash == hash);
    }

    /// <summary>One preloaded asset.</summary>
    public sealed class GameObjectData(string filename, int hash, Type type, PreLoadResourceId id, AssetBundleManager.RequestData req)
    {
        public string filename = filename;
        public int hash = hash;
        public Type type = type;
        public object? obj;
        public AssetBundleManager.RequestData? req = req;
        public PreLoadResourceId id = id;

        /// <summary>Loaded as nothing: it counts as done and is never started again.</summary>
        public bool failed;

        /// <summary>How the load starts: from the UI bundle unless the maker gives its own.</summary>
        public Func<string, Type, BundleRequest?>? startLoad { get; init; }

        /// <summary>Starts the load when the entry has a request with none running and no object yet.</summary>
        public bool Load()
        {
            if (req == null || req.isLoad || obj != null || failed)
            {
                return false;
            }

            req.assetBundleRequest = (startLoad ?? AssetBundleManager.LoadUIFromAssetAsync)(filename, type);
            if (req.assetBundleRequest == null)
            {
                failed = true;
                return false;
            }

            return true;
        }

        internal void Collect()
        {
            if (obj == null && req is { isLoad: true, isDone: true })
            {
                obj = req.asset;
                failed |= obj == null;
            }
        }
    }
}
