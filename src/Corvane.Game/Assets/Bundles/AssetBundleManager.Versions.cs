using Corvane.Game.Core;

namespace Corvane.Game.Assets;

public sealed partial class AssetBundleManager
{
    private const string LoadTypeParamPath = "ParamFile/AssetBundleLoadTypeParam";

    // Index 0 for bundles read from the built-in streaming folder, 1 for those from the content server.
    private static readonly ResourceVersion[] resourceVersions_ = [new(), new()];
    private static readonly ResourceVersion[] masterDataVersions_ = [new(), new()];

    private static readonly bool[] useStreamingAssetsArray_ = new bool[(int)AssetBundleName.Max];
    private static readonly bool[] useFlagModelNameArray_ = new bool[(int)AssetBundleName.Max];
    private static readonly bool[] userPathNameChangeAssetsArray_ = new bool[(int)AssetBundleName.Max];

    public static ResourceVersion resourceVersion => resourceVersions_[1];

    public static ResourceVersion masterDataVersion => masterDataVersions_[1];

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
        AssetBundleLoadTypeParam? param = ReadLoadTypeParam();
        if (param == null)
        {
            return;
        }

        for (int i = 0; i < (int)AssetBundleName.Max; i++)
        {
            if (param.GetData(((AssetBundleName)i).ToString()) is { } row)
            {
                useFlagModelNameArray_[i] = row.sub != 0;
                useStreamingAssetsArray_[i] = row.local != 0;
                userPathNameChangeAssetsArray_[i] = row.path != 0;
            }
        }
    }

    /// <summary>Whether the cache holds a bundle at the version the resource file gives it.</summary>
    public static bool isCachedAssetBundle(AssetBundleName name)
    {
        int slot = (int)name;
        string url = GetResourceUrl(name.ToString(), useFlagModelNameArray_[slot], useStreamingAssetsArray_[slot]).ToLowerInvariant();
        int version = resourceVersions_[useStreamingAssetsArray_[slot] ? 0 : 1].getVersion(name.ToString().ToLowerInvariant());
        return BundleCache.IsVersionCached(url, version);
    }

    /// <summary>True when the bundles of the current choice are all in the cache; the first miss stops the test.</summary>
    public static bool isCachedAssetBundle() =>
        isCachedAssetBundle(GetUIAssetBundleName())
        && isCachedAssetBundle(GetCharacterAssetBundleName())
        && isCachedAssetBundle(GetBuildingAssetBundleName())
        && isCachedAssetBundle(AssetBundleName.productShadow)
        && isCachedAssetBundle(AssetBundleName.productBackground)
        && isCachedAssetBundle(AssetBundleName.productEffect);

    /// <summary>The cache version of one bundle about to be fetched, from the version record of its index.</summary>
    private static int CacheVersionOf(AssetBundleName name)
    {
        int index = useStreamingAssetsArray_[(int)name] ? 0 : 1;
        return name == AssetBundleName.masterData
            ? masterDataVersions_[index].getMasterVersion()
            : resourceVersions_[index].getVersion(name.ToString().ToLowerInvariant());
    }

    /// <summary>
    /// Takes a version file's text in. A text that does not read as a version record leaves the records as they
    /// were and is a load error: going on would fetch every bundle with no version at all.
    /// </summary>
    private static bool AcceptVersionFile(VersionFileType type, string text)
    {
        ResourceVersion? first = ParseVersion(text), second = ParseVersion(text);
        if (first == null || second == null)
        {
            UtilDebug.LogError($"AssetBundleManager: the {type} version file cannot be read");
            return false;
        }

        if (type == VersionFileType.Param)
        {
            masterDataVersions_[1] = first;
            masterDataVersions_[0] = second;
            if (GetLoadedParamResourceVersion() != first.resourceVersion)
            {
                // New master data may name other bundles altogether, so nothing cached is trusted any more.
                BundleCache.ClearCache();
                SetLoadedParamResourceVersion(first.resourceVersion);
                SaveVersions();
            }
        }
        else
        {
            resourceVersions_[0] = first;
            resourceVersions_[1] = first;
        }

        return true;
    }

    private static ResourceVersion? ParseVersion(string text)
    {
        try
        {
            return Json.Read<ResourceVersion?>(text);
        }
        catch (JsonReadException e)
        {
            UtilDebug.LogWarning(e.Message);
            return null;
        }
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
}
