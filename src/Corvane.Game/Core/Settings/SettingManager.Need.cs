using Corvane.Engine;

namespace Corvane;

public sealed partial class SettingManager
{
    /// <summary>The settings where the caller cannot do without them; a miss is reported as a problem.</summary>
    public static SettingManager? Need()
    {
        if (GetInstance() is { } settings)
        {
            return settings;
        }

        Problems.Report("missing manager", nameof(SettingManager));
        return null;
    }
}
