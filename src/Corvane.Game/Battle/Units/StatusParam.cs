using Corvane.MyMath;

namespace Corvane;

/// <summary>The live combat status of a unit, building or hero. The combat model fills in the damage rules.</summary>
public sealed class StatusParam
{
    public MyFloat hp;
    public MyFloat maxHp;
    public MyFloat attackRangeInside;
    public MyFloat attackRangeOutside;

    /// <summary>Damage already on its way from shots that have not landed.</summary>
    public MyFloat reserveDamage;

    public TargetPriority primaryTarget;
    public TargetPriority secondaryTarget;
    public OriginStatusParam.AttackTarget attackTarget;

    /// <summary>The kind of target a unit goes for first and second.</summary>
    public enum TargetPriority
    {
        None = 0,
        DefenseFacility = 1,
        ProductionFacility = 2,
        Wall = 3,
        Reinforce = 4,
        Antiaircraft = 5,
        Antisurface = 6,
    }

    public bool IsDead => maxHp > 0 && hp <= 0;

    /// <summary>The damage on its way will kill it.</summary>
    public bool IsReserveDead => maxHp > 0 && hp - reserveDamage <= 0;

    /// <summary>One frame of the status; the combat model adds regeneration and modifiers.</summary>
    public void Update()
    {
    }
}
