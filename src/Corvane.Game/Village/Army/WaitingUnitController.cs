using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>A trained unit idling beside its army camp: it rests, then walks to a new waiting spot.</summary>
public sealed class WaitingUnitController : UnitControllerBase
{
    private MyFloat sleepTimer_;

    /// <summary>Seconds of rest left.</summary>
    public MyFloat sleepTimer => sleepTimer_;

    /// <summary>1 to 5 seconds, from the Npc counter.</summary>
    public void SetSleepTimer() => sleepTimer_ = (DrawNpcDigit() / 2) + 1;

    /// <summary>One step of rest; false once it has run out.</summary>
    public bool UpdateSleepTimer() => CountDown(ref sleepTimer_);
}
