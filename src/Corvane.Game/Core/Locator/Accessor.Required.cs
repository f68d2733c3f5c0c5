using Corvane.Game.Core.Screens;

namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>
    /// The locator, which the first scene makes before any screen and keeps for the program's life, for code that
    /// runs on a screen; a miss is reported by name and fails the read. What it holds depends on the screen.
    /// </summary>
    public static Accessor Program => Needed.Always(GetInstance());

    /// <summary>
    /// The managers of the running screen for a caller that cannot do without them: each is the locator's own, and
    /// a miss is reported as a problem (<see cref="Need{T}"/>) rather than passing for a manager that does nothing.
    /// Each feature adds its own managers here from its accessor.
    /// </summary>
    public static class Required
    {
        public static DateChangeMonitor? dateChangeMonitor => DateChangeMonitorSlot.Need;

        public static ParamHolder? paramHolder => ParamHolderSlot.Need;

        public static ScreenStateTransitionManager? screenStateTransitionManager => ScreenStateTransitionManagerSlot.Need;

        public static TransitionCallbackManager? transitionCallbackManager => TransitionCallbackManagerSlot.Need;
    }
}
