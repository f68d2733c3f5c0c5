using Corvane.MyMath;

namespace Corvane;

/// <summary>What the damage and range rules read and change of a unit: its states, switches and presentation.</summary>
public sealed partial class BattleManager
{
    // Unit states the rules name: Dead, Pitfall and Twister.
    private const int UnitDead = 12;
    private const int UnitPitfall = 13;
    private const int UnitTwister = 14;

    private static bool IsReturning(Unit unit)
    {
        _ = unit;
        return false;
    }

    private static bool IsHero(Unit unit)
    {
        _ = unit;
        return false;
    }

    /// <summary>Held by a trap or under a skill that keeps it in place: hits do not push it.</summary>
    private static bool IsHeldOrShielded(Unit unit)
    {
        _ = unit;
        return false;
    }

    private static int NextState(Unit unit)
    {
        _ = unit;
        return 0;
    }

    private static int CurrentState(Unit unit)
    {
        _ = unit;
        return 0;
    }

    private static void SetUnitState(Unit unit, int state) => _ = (unit, state);

    private static void SetEnemyTarget(Unit unit, BuildingData building) => _ = (unit, building);

    private static void RemoveStateEffects(Unit unit) => _ = unit;

    private static void ShowHitPoints(Target target) => _ = target;

    private static void OnUnitHit(Unit unit, MyFloat damage) => _ = (unit, damage);

    private static void TryCriticalSkills(Unit unit) => NotBuilt.Yet($"critical hero skills for {unit.uniqueID}");

    private static void Freeze(Unit unit, MyVector3 effectPos, MyFloat seconds) => _ = (unit, effectPos, seconds);

    private static void KnockBack(StatusParam offense, BuildingData building, Unit unit, MyVector3 effectPos) => _ = (offense, building, unit, effectPos);

    private static StatusParam ApplyMeleeBoosts(StatusParam offense, Unit unit)
    {
        _ = unit;
        return offense;
    }

    private static void ApplyShotBoosts(StatusParam offense, Unit unit) => _ = (offense, unit);

    private static bool IsEnteredAttackRange(Unit unit, MyVector3 point, MyFloat range, BuildingData building)
    {
        _ = (unit, point, range, building);
        return false;
    }

    private static void SetBuildingDead(BuildingData building) => _ = building;

    private static bool IsTriggeredPit(BuildingData building)
    {
        _ = building;
        return false;
    }

    private static int TrapFallingCount(BuildingData trap)
    {
        _ = trap;
        return 0;
    }

    private static void AddTrapFallingCount(BuildingData trap, int space) => _ = (trap, space);

    private static void FallIntoPit(Unit unit, MyVector3 pitfallPosition) => _ = (unit, pitfallPosition);

    private static void CatchInTwister(Unit unit, MyVector3 twisterPosition, BuildingData trap) => _ = (unit, twisterPosition, trap);

    private static int HeldBy(Unit unit)
    {
        _ = unit;
        return -1;
    }
}
