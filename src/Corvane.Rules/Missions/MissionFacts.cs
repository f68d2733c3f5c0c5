namespace Corvane.Missions;

/// <summary>
/// What the main missions look at, gathered by either side from its own record of the player: the saved tutorial
/// status, each unit kind's research level, the lifetime counts, and the buildings that stand finished on the grid.
/// </summary>
public sealed class MissionFacts
{
    public int tutorialStatus;
    public int compositionCount;
    public int winCount;
    public int clanJoinCount;

    /// <summary>Unit kinds with their research level.</summary>
    public List<(string alias, int level)> units { get; } = [];

    /// <summary>Buildings on the grid that are not under their first construction, at their present level.</summary>
    public List<(string alias, int level)> buildings { get; } = [];
}
