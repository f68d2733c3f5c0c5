using Corvane.MyMath;

namespace Corvane;

/// <summary>The live combat status of a unit, building or hero. The combat model fills in the damage rules.</summary>
public sealed class StatusParam
{
    public MyFloat hp;
    public MyFloat maxHp;
    public MyFloat attackRangeInside;
    public MyFloat attackRangeOutside;

    public bool IsDead => maxHp > 0 && hp <= 0;

    /// <summary>One frame of the status; the combat model adds regeneration and modifiers.</summary>
    public void Update()
    {
    }
}
