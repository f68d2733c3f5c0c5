namespace Corvane.Game.Village;

/// <summary>
/// What the village asks of the route search over its stage: to start it over the village as it stands, to take the
/// buildings in again once one is put down or moved, to run and wait for the searches its walking figures asked for
/// in one frame, to forget a figure that leaves, and to stop it with the screen.
/// </summary>
public interface IStageRoutes
{
    /// <summary>The stage the search runs over.</summary>
    StageManager? stageManager { get; }

    /// <summary>The cell tables the search reads, which the village rewrites as its buildings move.</summary>
    IRouteCells cells { get; }

    /// <summary>Whether the search has started; it starts once and stays until stopped.</summary>
    bool initialized { get; }

    /// <summary>Whether a frame's searches run on the search's own threads rather than the caller's.</summary>
    bool isUseThread { get; set; }

    /// <summary>Starts the search with these limits; nothing when already started.</summary>
    void Initialize(int maxRouteSearchUnitCount, int maxRouteSearchUnitCountNPC, int maxNodeSearchCount, int maxDefenseSearchCount, int maxRevengeSearchCount);

    /// <summary>Starts the search with the limits of the route-search table, or its defaults when the table is missing.</summary>
    void Initialize(SettingRouteSearchParamData? setting);

    /// <summary>Takes the stage's buildings in again, as they now stand.</summary>
    void InitializePlugin();

    /// <summary>Runs up to the limits of the searches asked for; -1 takes them all.</summary>
    void ExecuteRouteSearch(int executeCount, int executeCountNPC);

    /// <summary>Waits for the searches started at the end of the last frame.</summary>
    void WaitForRouteSearch();

    /// <summary>Forgets a figure that leaves the village, with any search it still waits for.</summary>
    void UnregisterUnit(IHomeWalker walker);

    /// <summary>Stops the search and its threads; nothing when not started.</summary>
    void Terminate();
}
