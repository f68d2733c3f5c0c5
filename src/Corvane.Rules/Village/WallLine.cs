namespace Corvane;

/// <summary>
/// Raising a line of walls in one payment, the same on both sides of the wire: each wall whose next level the Keep
/// allows is raised, the others are left as they are, and the line costs the metal of those next levels.
/// </summary>
public static class WallLine
{
    /// <summary>The level a building would be raised to, or none when there is no next level or the Keep does not allow it yet.</summary>
    public static BuildingBaseParamData? NextLevel(BuildingBaseParam bases, string alias, int level, int keepLevel) =>
        bases.GetData(alias, level + 1) is { } next && next.ztLevel <= keepLevel ? next : null;

    /// <summary>The metal one raised wall costs: a level not sold for metal (a negative cost) costs none.</summary>
    public static int CostOf(BuildingBaseParamData next) => Math.Max(0, next.constructionCostMetal);

    /// <summary>The metal the whole line costs, from the next level of each wall (none where it is not raised).</summary>
    public static int Price(IEnumerable<BuildingBaseParamData?> nextLevels) => nextLevels.Sum(next => next is null ? 0 : CostOf(next));
}
