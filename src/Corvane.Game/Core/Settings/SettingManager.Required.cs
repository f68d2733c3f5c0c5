namespace Corvane.Game.Core.Settings;

public sealed partial class SettingManager
{
    /// <summary>The settings, for a caller that cannot do without them; a miss is reported as a problem.</summary>
    public static SettingManager? Required => Needed.Of(GetInstance());

    /// <summary>
    /// The settings, made at start-up before any screen and kept for the program's life, for code that runs on a
    /// screen; a miss is reported with its name and fails the read.
    /// </summary>
    public static SettingManager Program => Needed.Always(GetInstance());
}
