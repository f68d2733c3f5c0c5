namespace Corvane.Game.Village;

/// <summary>
/// The route searcher's cell tables (the building standing on each cell, the walls' two collision layers) are one
/// set for the process. Whoever rewrites them holds this turn while it writes: the home's village, the shop's
/// purchase, the army's walk, a wall that falls and every battle. A battle without a window holds it for its set-up
/// and each step with its own set in place, so a village rebuilt beside it on another thread never writes into that
/// battle's cells, nor it into the village's.
/// </summary>
public static class StageCells
{
    /// <summary>The turn over the process's cell tables; it may be taken again by the thread that holds it.</summary>
    public static readonly object Turn = new();

    /// <summary>Refills the cell tables from the stage's buildings, holding the turn.</summary>
    public static void Rebuild(IRouteCells cells, StageManager? stage)
    {
        lock (Turn)
        {
            cells.Rebuild(stage);
        }
    }

    /// <summary>Allocates the cell tables afresh and fills them from the stage's buildings, holding the turn.</summary>
    public static void Renew(IRouteCells cells, StageManager stage)
    {
        lock (Turn)
        {
            cells.Create();
            cells.Rebuild(stage);
        }
    }
}
