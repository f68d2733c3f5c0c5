/*
 * Tells whether this building falls in the class a unit prefers to attack, by matching its
 * category key and, for the two defence subclasses, the attack target in its origin status row.
 */
namespace Corvane;

/// <summary>Which of a unit's priority classes a building belongs to, by its category and what it hits.</summary>
public sealed partial class BuildingData
{
    /// <summary>
    /// None accepts every building and an unlisted number accepts none. A defence whose origin row
    /// is null, or names neither Sky nor Ground alone, still counts as DefenseFacility but as
    /// neither subclass.
    /// </summary>
    public bool IsTargetPriority(int targetPriority) => (StatusParam.TargetPriority)targetPriority switch
    {
        StatusParam.TargetPriority.None => true,
        StatusParam.TargetPriority.DefenseFacility => IsCategory(BuildingParam.Category.Defense),
        StatusParam.TargetPriority.ProductionFacility => IsCategory(BuildingParam.Category.Industrials),
        StatusParam.TargetPriority.Wall => IsCategory(BuildingParam.Category.Wall),
        StatusParam.TargetPriority.Antiaircraft => IsCategory(BuildingParam.Category.Defense)
            && originStatusParamData?.attackTarget == (int)OriginStatusParam.AttackTarget.Sky,
        StatusParam.TargetPriority.Antisurface => IsCategory(BuildingParam.Category.Defense)
            && originStatusParamData?.attackTarget == (int)OriginStatusParam.AttackTarget.Ground,
        _ => false,
    };

    /// <summary>
    /// A row without a category belongs to no class, whatever categoryKey holds.
    /// </summary>
    private bool IsCategory(BuildingParam.Category category) =>
        buildingParamData.category is not null && categoryKey == BuildingParam.CategoryHashCode[(int)category];
}
