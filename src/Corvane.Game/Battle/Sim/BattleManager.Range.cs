using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Which units of a side stand near a point, asked of <see cref="UnitsInRange"/>, and what the pit and twister traps
/// catch, asked of <see cref="BattleTraps"/>. Ranges come in cells; the factor 0.7 is applied once per call.
/// </summary>
public sealed partial class BattleManager
{
    private UnitsInRange? inRange_;

    private BattleTraps? traps_;

    private UnitsInRange inRange => inRange_ ??= new(GetActiveUnitList);

    private BattleTraps traps => traps_ ??= new(this);

    /// <summary>
    /// A triggered pit swallows ground units in list order up to its capacity; a unit within reach of a nearer
    /// triggered pit is left to that one.
    /// </summary>
    public void AttackTrap2(BuildingData trap, Side side) => traps.AttackTrap2(trap, side);

    /// <summary>A twister catches every ground or air unit in reach below its housing-space limit.</summary>
    public void AttackTrap6Loop(BuildingData trap, Side side) => traps.AttackTrap6Loop(trap, side);

    /// <summary>The twister's hit, shared among everyone it holds.</summary>
    public void AttackTrap6(BuildingData trap, Side side) => traps.AttackTrap6(trap, side);

    public List<Unit> GetUnitListInRange(bool enableReserveDead, Side side, MyVector3 position, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitListInRange(enableReserveDead, side, position, enableAbilityInvisible, attackTarget);

    /// <summary>Every candidate in range, in active-list order; units falling into a pit or held by a twister are left out.</summary>
    public List<Unit> GetUnitListInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitListInRange(enableReserveDead, side, position, rangeMin, rangeMax, enableAbilityInvisible, attackTarget);

    public Unit? GetUnitInRange(bool enableReserveDead, Side side, MyVector3 position, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitInRange(enableReserveDead, side, position, enableAbilityInvisible, attackTarget);

    /// <summary>The nearest candidate; ties keep the earlier unit. Units caught by a trap may be returned.</summary>
    public Unit? GetUnitInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, bool enableAbilityInvisible, int attackTarget) =>
        inRange.GetUnitInRange(enableReserveDead, side, position, rangeMin, rangeMax, enableAbilityInvisible, attackTarget);

    /// <summary>Whether any candidate stands in range; invisible units count.</summary>
    public bool IsUnitInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax, int attackTarget) =>
        inRange.IsUnitInRange(enableReserveDead, side, position, rangeMin, rangeMax, attackTarget);

    /// <summary>Whether any ground candidate and whether any sky candidate stands in range, from one walk of the side.</summary>
    public (bool Ground, bool Sky) AreUnitsInRange(bool enableReserveDead, Side side, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax) =>
        inRange.AreUnitsInRange(enableReserveDead, side, position, rangeMin, rangeMax);

    /// <summary>One unit by distance alone: no kind, state or invisibility filter.</summary>
    public bool IsUnitInRange(bool enableReserveDead, Unit unit, MyVector3 position, MyFloat rangeMin, MyFloat rangeMax) =>
        UnitsInRange.IsUnitInRange(enableReserveDead, unit, position, rangeMin, rangeMax);
}
