using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Launch;

/// <summary>
/// Puts the game's own services in place of the start-up's stand-ins: the server client for the login (which hands
/// the connection the games-service achievements' checker as it starts it), the
/// asset-bundle manager with the master data from its bundle, the toolkit's sound, dialogs and texts. The
/// program calls it once, before it builds the first scene, and hands the first scene the screen wipe (<see cref="Cover"/>).
/// </summary>
public static class GameServices
{
    /// <summary>The screen wipe, as the boot builds, tears down and reboots it; the program hands it to the first scene.</summary>
    public static IScreenCover Cover { get; } = new ShieldingCover();

    /// <summary>The boot's upkeep of the connection watch, the UI's caches and the frame pacing; the window hands it its pacing.</summary>
    public static ProgramUpkeep Upkeep { get; } = new(NetworkManager.GetInstance, UtilUI.GetInstance, ProgramManagers.Locator);

    /// <summary>Where the program's screens come from; the window hands it its device once it has one.</summary>
    public static ProgramScreenAssets Screens { get; } = new();

    public static void Install()
    {
        StartupServices.Login = new NetworkLoginServer(NetworkManager.GetInstance, network => new AchievementChecker(network, () => SettingManager.Required?.myUserData.personalInformation));
        StartupServices.Assets = new BundleStartupAssets(new ProgramAssetHost(NetworkManager.GetInstance, SoundManager.GetInstance));
        StartupServices.Sound = new ToolkitSound(SoundManager.GetInstance);
        StartupServices.Dialogs = new ToolkitDialogs();

        Templates.Labels = (category, label) => MessageManager.GetInstance().LabelText(category, label);
    }

    /// <summary>
    /// The screen wipe builds its cover, its opening and its search line once the title has the UI bundles. The
    /// shield is made on its first use: a start that never used it has none to destroy or reboot.
    /// </summary>
    private sealed class ShieldingCover : IScreenCover
    {
        public void Initialize()
        {
            if (ScreenShieldingController.GetInstance() is { } shield)
            {
                shield.Initialize();
            }
            else
            {
                ScreenShieldingController.GetOrCreate();
            }
        }

        public void Destroy() => ScreenShieldingController.GetInstance()?.Destroy();

        public void Reboot() => ScreenShieldingController.GetInstance()?.Reboot();
    }
}
