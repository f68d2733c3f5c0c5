using System.Reflection;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The cell tables a battle's searches read through <see cref="SearchOperation"/> (the building standing on each
/// cell, the walls' two collision layers), which are one set for the process. A battle takes the turn for its set-up
/// and for each of its steps, with the route searches that step started, and lets it go between steps. The turn is
/// the process's one turn over the cells (<see cref="StageCells"/>), which every writer of them takes; a battle
/// without a window puts a set of its own in place while it holds it and puts back the set that stood before (the
/// window's) as it lets go. Battles on several threads thus take turns step by step and each reads only its own
/// village's cells. The searcher's source stays as it is: the replays' content check covers it.
/// </summary>
internal sealed class CollisionTables
{
    private static readonly Action<int[]> SetBuildingIds = Setter<int[]>(nameof(SearchOperation.buildingListIds));

    private static readonly Action<int[][]> SetCollisionIds = Setter<int[][]>(nameof(SearchOperation.collisionBuildingIds));

    private readonly bool own_;
    private int[] buildingIds_ = new int[StageGrid.Max];
    private int[][] collisionIds_ = [new int[StageGrid.Max], new int[StageGrid.Max]];
    private int[] before_ = [];
    private int[][] collisionsBefore_ = [];
    private bool held_;

    private CollisionTables(bool own) => own_ = own;

    /// <summary>A battle's own tables, which it fills as it sets its village up.</summary>
    public static CollisionTables Own() => new(own: true);

    /// <summary>The turn of a battle on the window's screen, which reads the tables that stand.</summary>
    public static CollisionTables Standing() => new(own: false);

    /// <summary>Waits for the turn and, for a battle of its own, puts its tables in place.</summary>
    public void Take()
    {
        Monitor.Enter(StageCells.Turn);
        held_ = true;
        if (own_)
        {
            (before_, collisionsBefore_) = (SearchOperation.buildingListIds, SearchOperation.collisionBuildingIds);
            SetBuildingIds(buildingIds_);
            SetCollisionIds(collisionIds_);
        }
    }

    /// <summary>
    /// Lets the turn go, if held: the battle keeps its tables (a rebuild may have made them anew) and the ones that
    /// stood before go back in place.
    /// </summary>
    public void Give()
    {
        if (!held_)
        {
            return;
        }

        if (own_)
        {
            (buildingIds_, collisionIds_) = (SearchOperation.buildingListIds, SearchOperation.collisionBuildingIds);
            SetBuildingIds(before_);
            SetCollisionIds(collisionsBefore_);
        }

        held_ = false;
        Monitor.Exit(StageCells.Turn);
    }

    private static Action<T> Setter<T>(string property) =>
        typeof(SearchOperation).GetProperty(property, BindingFlags.Public | BindingFlags.Static)?.GetSetMethod(nonPublic: true)?.CreateDelegate<Action<T>>()
        ?? throw new InvalidOperationException($"the searcher's table {property} cannot be set");
}
