namespace Corvane;

/// <summary>
/// One unit's route search: the inputs its path builder fills and the outputs the searcher writes. Flags are 0 or 1;
/// a budget of -1 means none.
/// </summary>
public struct RouteSearchBuildParam
{
    /// <summary>Grid index of the target building, -1 for none.</summary>
    public int targetIndex;
    public int capsCount;
    public int unitID;
    public int startNodeIndex;
    public int destinationNodeIndex;
    public int throughWall;
    public int isLongRange;
    public int isWallBreaker;
    public int isIndifference;

    /// <summary>World units; a long-range search ends at the first node this close to the target.</summary>
    public float attackRadius;

    public int isComplete;

    /// <summary>Grid index of a building to aim at instead; 0 for none.</summary>
    public int changeTarget;
    public int pathDataCount;

    /// <summary>Nodes searched for this unit's request so far, over every resumed step.</summary>
    public int searchCount;
    public float totalCost;

    /// <summary>
    /// The route's points, the first <see cref="pathDataCount"/> of the array. An array handed in is filled when it
    /// is large enough, so that a builder can keep one for all its searches; else a new one of the route's length.
    /// </summary>
    public RouteSearchPathData[]? pathDataArray;
}
