using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Startup;
using Corvane.Game.UI;

namespace Corvane.Game.Launch;

/// <summary>
/// Puts the game's own services in place of the start-up's stand-ins: the server client for the login, the
/// asset-bundle manager with the master data from its bundle, the toolkit's sound, dialogs and texts, the screen wipe. The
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

        // The screen wipe builds its cover, its opening and its search line once the title has the UI bundles.
        Boot.InitializeShielding = () =>
        {
            if (ScreenShieldingController.GetInstance() is { } shield)
            {
                shield.Initialize();
            }
            else
            {
                ScreenShieldingController.GetOrCreate();
            }
        };
        // The shield is made on its first use: a start that never used it has none to destroy or reboot.
        Boot.DestroyShielding = () => ScreenShieldingController.GetInstance()?.Destroy();
        Boot.RebootShielding = () => ScreenShieldingController.GetInstance()?.Reboot();
        Templates.Labels = (category, label) => MessageManager.GetInstance().LabelText(category, label);
    }

    /// <summary>The master-data bundle's tables, each under the holder's table folder by its file name.</summary>
    private static IEnumerable<(string Path, Func<string?> Text)> MasterDataFiles()
    {
        if (AssetBundleManager.GetAssetBundle(AssetBundleManager.AssetBundleName.masterData) is not { } bundle)
        {
            return [];
        }

        // Each text is read from the bundle open when it is asked for.
        return bundle.Names
            .Where(name => name.EndsWith(".json", StringComparison.Ordinal))
            .Select(name => ("assets" + MasterData.ParamFolder + System.IO.Path.GetFileName(name),
                (Func<string?>)(() => AssetBundleManager.GetAssetBundle(AssetBundleManager.AssetBundleName.masterData)?.Load<string>(name))))
            .ToArray();
    }
}
