namespace Corvane;

public sealed partial class ScreenManager
{
    /// <summary>The screen manager, for a caller that cannot do without it; a miss is reported as a problem.</summary>
    public static ScreenManager? Required => Needed.Of(GetInstance());
}
