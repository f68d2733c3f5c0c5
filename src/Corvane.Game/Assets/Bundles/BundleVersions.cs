using Corvane.Game.Core;

namespace Corvane.Game.Assets;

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
