namespace Corvane.Game.Core.Screens;

public sealed partial class ScreenManager
{
    /// <summary>The screen manager, for a caller that cannot do without it; a miss is reported as a problem.</summary>
    public static ScreenManager? Required => Needed.Of(GetInstance());

    /// <summary>
    /// The screen manager, made at start-up before any screen and kept for the program's life, for code that runs on a
    /// screen; a miss is reported with its name and fails the read.
    /// </summary>
    public static ScreenManager Program => Needed.Always(GetInstance());
}
