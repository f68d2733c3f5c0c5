using Corvane.Engine;

namespace Corvane;

public sealed partial class ScreenManager
{
    /// <summary>The screen manager where the caller cannot do without it; a miss is reported as a problem.</summary>
    public static ScreenManager? Need()
    {
        if (GetInstance() is { } manager)
        {
            return manager;
        }

        Problems.Report("missing manager", nameof(ScreenManager));
        return null;
    }
}
