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
