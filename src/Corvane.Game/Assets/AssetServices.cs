using Corvane.Game.Core.Settings;

namespace Corvane.Game.Assets;

/// <summary>
/// The device's choices that the asset layer reads: the build's level limit, the tiny-set switch and the texture
/// folders. What it asks of the program around it comes through <see cref="IAssetHost"/>.
/// </summary>
public static class AssetServices
{
    /// <summary>The build's level limit: on in the release and pre-release builds, which is all the desktop ships.</summary>
    public static bool IsEnableLimitZentharaLevel => true;

    /// <summary>The developer switch that selects the tiny set; stored as a preference by the settings.</summary>
    public static bool IsUsedTinyAssetBundle
    {
        get => Prefs.GetInt("DebugSetting:IsUsedTinyAssetBundle") != 0;
        set => Prefs.SetInt("DebugSetting:IsUsedTinyAssetBundle", value ? 1 : 0);
    }

    /// <summary>The device's texture choices; a desktop reads one set of assets, so the folders stay plain.</summary>
    public static bool IsUseSDTexture { get; set; }

    public static int UseMaxTextureSize { get; set; } = 8192;

    /// <summary>The texture format of the model and the UI folders (the names are those of the content folders).</summary>
    public static SettingManager.AndroidSubFolderName SubFolderName { get; set; } = SettingManager.AndroidSubFolderName.None;

    public static SettingManager.AndroidSubFolderName SubUIFolderName { get; set; } = SettingManager.AndroidSubFolderName.None;
}
