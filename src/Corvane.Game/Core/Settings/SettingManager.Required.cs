namespace Corvane;

public sealed partial class SettingManager
{
    /// <summary>The settings, for a caller that cannot do without them; a miss is reported as a problem.</summary>
    public static SettingManager? Required => Needed.Of(GetInstance());
}
