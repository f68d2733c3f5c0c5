namespace Corvane;

/// <summary>
/// Puts the game's own services in place of the start-up's stand-ins: the server client for the login, the
/// asset-bundle manager with the master data from its bundle, the toolkit's sound, dialogs and texts. The
/// program calls it once, before it builds the first scene.
/// </summary>
public static class GameServices
{
    public static void Install()
    {
        StartupServices.Login = new NetworkLoginServer();
        StartupServices.Assets = new BundleStartupAssets();
        StartupServices.Sound = new ToolkitSound();
        StartupServices.Dialogs = new ToolkitDialogs();
        ParamHolder.MasterDataAssets = MasterDataFiles;
        AssetServices.RegisterSoundBundle = (name, bundle) => SoundManager.GetInstance().SetBundle(name, new BundleSoundSource(bundle));
        Templates.Labels = (category, label) => MessageManager.GetInstance().LabelText(category, label);
        AssetServices.ShowWaitingMask = () =>
        {
            var mask = new WaitingMask();
            return () => mask.Delete();
        };
        InstallEventPictures();
    }

    /// <summary>The title's event picture: timed by the network clock, kept in the data folder, fetched through the server queue.</summary>
    private static void InstallEventPictures()
    {
        EventAnnounceManager.NetworkTime = () => NetworkManager.GetInstance().NetworkTime;
        EventAnnounceManager.ReadFile = file => LocalFileManager.GetInstance() is { } files && files.IsExistFile(file) ? File.ReadAllBytes(files.PathOf(file)) : null;
        EventAnnounceManager.WriteFile = (file, bytes) => LocalFileManager.GetInstance().WriteBinary(file, bytes);
        EventAnnounceManager.Download = (path, done) => GetTextureFileConnector.SendNetwork(
            GetTextureFileConnector.TextureType.WWW_Texture,
            AssetBundleManager.GetServerResourceFilePath() + path,
            c => done((c as GetTextureFileConnector)?.outputParam?.texture));
    }

    /// <summary>The master-data bundle's tables, each under the holder's table folder by its file name.</summary>
    private static IEnumerable<(string Path, string Text)> MasterDataFiles()
    {
        if (AssetBundleManager.GetAssetBundle(AssetBundleManager.AssetBundleName.masterData) is not { } bundle)
        {
            return [];
        }

        return bundle.Names
            .Where(name => name.EndsWith(".json", StringComparison.Ordinal))
            .Select(name => ("assets" + MasterData.ParamFolder + System.IO.Path.GetFileName(name), bundle.Load<string>(name) ?? ""))
            .ToArray();
    }
}
