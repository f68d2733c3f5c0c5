using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Whether a unit can hit its target from where it stands: a circle against a unit, or against a building's
/// footprint grown by the radius with rounded corners. World units; the table ranges are cells. It reads where a
/// unit stands and its reach, and nothing else of it.
/// </summary>
public static class AttackReach
{
    /// <summary>The outer attack range in world units.</summary>
    private static MyFloat AttackRadius(Unit unit) => unit.statusParam.attackRangeOutside * Unit.CellSize;

    public static bool IsEnteredAttackRange(MyVector3 position, MyFloat radius, BuildingData? building)
    {
        if (building?.collision is not { } c)
        {
            return false;
        }

        if (building.buildingParamData.gridSize == 1)
        {
            return c.IsInbox(position, radius, radius);
        }

        if (c.IsInbox(position, radius, 0) || c.IsInbox(position, 0, radius))
        {
            return true;
        }

        foreach (MyVector3 corner in c.rect)
        {
            if (MyVector3.Distance(position, corner) < radius)
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsEnteredAttackRange(Unit unit, BuildingData? building) =>
        IsEnteredAttackRange(unit.place.position, AttackRadius(unit), building);

    /// <summary>Touching circles count as in range; the distance is taken on all three axes.</summary>
    public static bool IsEnteredAttackRange(MyVector3 position, MyFloat radius, Unit? targetUnit) =>
        targetUnit != null && (MyFloat)targetUnit.charaParamData.radius + radius >= MyVector3.Distance(position, targetUnit.place.position);

    public static bool IsEnteredAttackRange(Unit unit, Unit? targetUnit) =>
        IsEnteredAttackRange(unit.place.position, AttackRadius(unit), targetUnit);

    public static bool IsEnteredAttackRange(Unit unit, MyVector3 position, Target target) =>
        IsEnteredAttackRange(position, AttackRadius(unit), target);

    /// <summary>A unit or building target by its kind; a position or nothing is never in range.</summary>
    public static bool IsEnteredAttackRange(MyVector3 position, MyFloat radius, Target target) => target.type switch
    {
        Target.Type.Unit => IsEnteredAttackRange(position, radius, target.unit),
        Target.Type.Building => IsEnteredAttackRange(position, radius, target.building),
        _ => false,
    };
}
