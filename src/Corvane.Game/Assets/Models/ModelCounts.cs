namespace Corvane.Game.Assets;

/// <summary>
/// What the models of one place count for the passes over their buildings: the players of buildings' models that
/// hold a play end, the players with a user-data listener, and the changes of the models buildings hold. The
/// window's village and its battles use the program's; a place made apart hands its models and buildings one of its
/// own, so that what its models do reaches only its own passes.
/// </summary>
public sealed class ModelCounts
{
    private int playEnds_;
    private int userDataListeners_;
    private int holdings_;

    /// <summary>The program's counts: those of every model and building whose maker gave none.</summary>
    public static ModelCounts Program { get; } = new();

    /// <summary>The players of buildings' models holding a play end now.</summary>
    public int BuildingPlayEndsHeld => Volatile.Read(ref playEnds_);

    /// <summary>
    /// Whether the late step of some building's model could change anything: one of their players holds a play
    /// end, or a player has a user-data listener. Without either, the late pass over a village is left out.
    /// </summary>
    public bool AnyBuildingLateStepDue => BuildingPlayEndsHeld != 0 || Volatile.Read(ref userDataListeners_) != 0;

    /// <summary>Changes so far, in any building of this place, of the models held.</summary>
    public int Holdings => Volatile.Read(ref holdings_);

    internal void CountBuildingPlayEnds(int change) => Interlocked.Add(ref playEnds_, change);

    internal void CountUserDataListeners(int change) => Interlocked.Add(ref userDataListeners_, change);

    internal void HoldingsChanged() => Interlocked.Increment(ref holdings_);
}
