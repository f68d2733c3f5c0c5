using Corvane.Game.Core;

namespace Corvane.Game.Assets;

public sealed partial class AssetBundleManager
{
    private const string LoadTypeParamPath = "ParamFile/AssetBundleLoadTypeParam";

    // The version records and each bundle's load type; a full restart starts them afresh.
    private static BundleVersions versions_ = new();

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
}

/// <summary>
/// The bundles' version records and each bundle's load type: where it is read from (the built-in streaming folder
/// or the content server), whether its name takes the model sub-name, and whether its asset paths carry its folder.
/// The records come from the version files' texts; the load types from the load-type table.
/// </summary>
public sealed class BundleVersions
{
    // Index 0 for bundles read from the built-in streaming folder, 1 for those from the content server.
    private readonly AssetBundleManager.ResourceVersion[] resource_ = [new(), new()];
    private readonly AssetBundleManager.ResourceVersion[] masterData_ = [new(), new()];

    private readonly bool[] streaming_ = new bool[(int)AssetBundleManager.AssetBundleName.Max];
    private readonly bool[] subName_ = new bool[(int)AssetBundleManager.AssetBundleName.Max];
    private readonly bool[] folderInPath_ = new bool[(int)AssetBundleManager.AssetBundleName.Max];

    /// <summary>The content server's record of the bundles.</summary>
    public AssetBundleManager.ResourceVersion resource => resource_[1];

    /// <summary>The content server's record of the master data.</summary>
    public AssetBundleManager.ResourceVersion masterData => masterData_[1];

    public bool IsStreaming(AssetBundleManager.AssetBundleName name) => streaming_[(int)name];

    public bool UsesSubName(AssetBundleManager.AssetBundleName name) => subName_[(int)name];

    /// <summary>Whether the bundle's asset paths are looked up under its own folder; false for a name out of range.</summary>
    public bool HasFolderInPath(int slot) => slot is >= 0 and < (int)AssetBundleManager.AssetBundleName.Max && folderInPath_[slot];

    /// <summary>Sets the three flags of every bundle that has a row of the table; the others stay as they were.</summary>
    public void TakeLoadTypes(AssetBundleLoadTypeParam param)
    {
        for (int i = 0; i < (int)AssetBundleManager.AssetBundleName.Max; i++)
        {
            if (param.GetData(((AssetBundleManager.AssetBundleName)i).ToString()) is { } row)
            {
                subName_[i] = row.sub != 0;
                streaming_[i] = row.local != 0;
                folderInPath_[i] = row.path != 0;
            }
        }
    }

    /// <summary>The bundle's version in the record of where it is read from.</summary>
    public int ResourceVersionOf(AssetBundleManager.AssetBundleName name) =>
        resource_[streaming_[(int)name] ? 0 : 1].getVersion(name.ToString().ToLowerInvariant());

    /// <summary>The cache version of one bundle about to be fetched, from the version record of its index.</summary>
    public int CacheVersionOf(AssetBundleManager.AssetBundleName name)
    {
        int index = streaming_[(int)name] ? 0 : 1;
        return name == AssetBundleManager.AssetBundleName.masterData
            ? masterData_[index].getMasterVersion()
            : resource_[index].getVersion(name.ToString().ToLowerInvariant());
    }

    /// <summary>
    /// Takes a version file's text in, master data's with <paramref name="isMasterData"/>, else the bundles'. A
    /// text that does not read as a version record leaves the records as they were and answers false.
    /// </summary>
    public bool Accept(bool isMasterData, string text)
    {
        AssetBundleManager.ResourceVersion? first = Parse(text), second = Parse(text);
        if (first == null || second == null)
        {
            return false;
        }

        if (isMasterData)
        {
            masterData_[1] = first;
            masterData_[0] = second;
        }
        else
        {
            resource_[0] = first;
            resource_[1] = first;
        }

        return true;
    }

    private static AssetBundleManager.ResourceVersion? Parse(string text)
    {
        try
        {
            return Json.Read<AssetBundleManager.ResourceVersion?>(text);
        }
        catch (JsonReadException e)
        {
            UtilDebug.LogWarning(e.Message);
            return null;
        }
    }
}
