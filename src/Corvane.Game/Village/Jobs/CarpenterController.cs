using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>A builder: rests in its house, walks to its job and works on each side of the building in turn.</summary>
public sealed class CarpenterController : UnitControllerBase
{
    private MyFloat watchTimer_;

    /// <summary>Seconds left before the builder moves to another side of its job.</summary>
    public MyFloat watchTimer => watchTimer_;

    /// <summary>3 to 7 seconds, from the Npc counter.</summary>
    public void SetWatchTimer() => watchTimer_ = (DrawNpcDigit() / 2) + 3;

    public bool UpdateWatchTimer() => CountDown(ref watchTimer_);
}
