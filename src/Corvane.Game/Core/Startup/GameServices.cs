namespace Corvane;

/// <summary>
/// Puts the game's own services in place of the start-up's stand-ins: the server client for the login, the
/// asset-bundle manager, the master data from its bundle and the screens for the server client. The program
/// calls it once, before it builds the first scene.
/// </summary>
public static class GameServices
{
    public static void Install()
    {
        StartupServices.Login = new NetworkLoginServer();
        StartupServices.Assets = new BundleStartupAssets();
        ParamHolder.MasterDataAssets = MasterDataFiles;
    }

    /// <summary>The master-data bundle's tables, each under the holder's table folder by its file name.</summary>
    private static IEnumerable<(string Path, string Text)> MasterDataFiles()
    {
        if (AssetBundleManager.LoadParamFilesName() is not { } names)
        {
            return [];
        }

        return names
            .Where(name => name.EndsWith(".json", StringComparison.Ordinal))
            .Select(name => ("assets" + MasterData.ParamFolder + System.IO.Path.GetFileName(name), AssetBundleManager.LoadLocalText(name)))
            .ToArray();
    }
}
