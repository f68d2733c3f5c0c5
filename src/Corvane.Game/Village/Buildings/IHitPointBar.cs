using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// What a live status tells the bar over its holder as it regenerates or drains: the battle's hit-point bar answers
/// it, and a holder without a bar hands none.
/// </summary>
public interface IHitPointBar
{
    /// <summary>The holder's hit points now, as a rate of its maximum; <paramref name="isDisableDead"/> is false once a drain has emptied them.</summary>
    void ChangeValue(MyFloat rate, bool isDisableDead);
}
