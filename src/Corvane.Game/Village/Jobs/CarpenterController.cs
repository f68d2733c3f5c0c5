using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// One builder: the hut it lives in, what it is doing and the building it works at. Buildings are held through
/// their layout-independent wrapper, so a building rebuilt at its next level keeps its builder.
/// </summary>
public sealed class CarpenterController : UnitControllerBase
{
    private MyFloat watchTimer_;

    /// <summary>Seconds until the builder moves to another side of its work; 3 to 7 s.</summary>
    public MyFloat watchTimer
    {
        get => watchTimer_;
        set => watchTimer_ = value;
    }

    public bool IsBusy => actionId != ActionId.None;

    /// <summary>3 to 7 seconds, from the Npc counter.</summary>
    public void SetWatchTimer() => watchTimer_ = (DrawNpcDigit() / 2) + 3;

    /// <summary>One step of work at one side; false once it has run out.</summary>
    public bool UpdateWatchTimer() => CountDown(ref watchTimer_);
}
