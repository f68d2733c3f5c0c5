using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>The screen shield, or a window-less stand-in that is always open.</summary>
internal sealed class ShieldView(Func<ScreenShieldingController?> shielding)
{
    // The cover is made by the first change of screen and goes with the last, so it is asked each time.
    private ScreenShieldingController? Shield => shielding();

    /// <summary>Opens a closed shield with its animation; false when it was not closed.</summary>
    public bool OpenIfClosed()
    {
        if (Shield is { state: ScreenShieldingController.State.Closed } s)
        {
            s.Open(true);
            return true;
        }

        return false;
    }

    public bool IsOpened() => Shield is not { } s || s.state == ScreenShieldingController.State.Opened;

    public bool IsClosed() => Shield is not { } s || s.state == ScreenShieldingController.State.Closed;

    public void CloseShowSearchAnimation() => Shield?.CloseShowSearchAnimation(true);
}
