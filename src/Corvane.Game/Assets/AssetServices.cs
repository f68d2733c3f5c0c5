using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.Assets;

/// <summary>
/// What the asset layer asks of the start-up frame, the network client, the sound manager and the toolkit. The
/// defaults are the shipped desktop services; tests put their own in place.
/// </summary>
public static class AssetServices
{
    /// <summary>The content server's base address, ending in "/" (the network client's content address).</summary>
    public static Func<string> CdnUrl { get; set; } = () => NetworkManager.GetInstance().cdnUrl;

    /// <summary>The build's level limit: on in the release and pre-release builds, which is all the desktop ships.</summary>
    public static Func<bool> IsEnableLimitZentharaLevel { get; set; } = () => true;

    /// <summary>The developer switch that selects the tiny set; stored as a preference by the settings.</summary>
    public static bool IsUsedTinyAssetBundle
    {
        get => Prefs.GetInt("DebugSetting:IsUsedTinyAssetBundle") != 0;
        set => Prefs.SetInt("DebugSetting:IsUsedTinyAssetBundle", value ? 1 : 0);
    }

    /// <summary>Whether the full bundle set has been chosen on this device; the network client keeps it per server.</summary>
    public static Func<bool> GetFullAssetLoadFlag { get; set; } = () => NetworkManager.GetInstance().fullAssetLoadFlag;

    public static Action<bool> SetFullAssetLoadFlag { get; set; } = value => NetworkManager.GetInstance().fullAssetLoadFlag = value;

    /// <summary>Hands a sound bundle to the sound manager under its id name.</summary>
    public static Action<string, Bundle> RegisterSoundBundle { get; set; } = (name, bundle) => SoundManager.GetInstance().SetBundle(name, new BundleSoundSource(bundle));

    /// <summary>Shows the waiting mask while a preload group finishes; returns the action that removes it.</summary>
    public static Func<Action> ShowWaitingMask { get; set; } = () =>
    {
        var mask = new WaitingMask();
        return () => mask.Delete();
    };

    /// <summary>The device's texture choices; a desktop reads one set of assets, so the folders stay plain.</summary>
    public static bool IsUseSDTexture { get; set; }

    public static int UseMaxTextureSize { get; set; } = 8192;

    /// <summary>The texture format of the model and the UI folders (the names are those of the content folders).</summary>
    public static SettingManager.AndroidSubFolderName SubFolderName { get; set; } = SettingManager.AndroidSubFolderName.None;

    public static SettingManager.AndroidSubFolderName SubUIFolderName { get; set; } = SettingManager.AndroidSubFolderName.None;
}
