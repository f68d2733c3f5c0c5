using Corvane.Game.Core.Settings;

namespace Corvane.Game.Assets;

public sealed partial class AssetBundleManager
{
    /// <summary>
    /// Whether the configured cap on the central building's level is in force: always in pre-release and release
    /// builds, otherwise unless the developer switch lifts it.
    /// </summary>
    public static bool IsEnableLimitZentharaLevel() =>
        SettingManager.buildVersion is SettingManager.BuildVersion.PreRelease or SettingManager.BuildVersion.Release
        || SettingManager.Program.debugSetting.IsDisableLimitZentharaLevel != true;

    /// <summary>The cap configured in <paramref name="tables"/>; no cap when the settings row is missing.</summary>
    public static int LimitZentharaLevel(MasterTables tables) =>
        tables.settingParam.GetSettingParamData()?.limitZentharaLevel is > 0 and var cap ? cap : int.MaxValue;
}
