using Corvane.Game.Core.Locator;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The route search as the village asks for it: the stage's one search, whose units are the figures the village
/// walks. The battle reaches the search itself through <see cref="StageRoutesOfBattle"/>.
/// </summary>
public sealed class StageRoutes(RouteSearchManager search) : IStageRoutes
{
    /// <summary>The route search this answers for.</summary>
    public RouteSearchManager search { get; } = search;

    public StageManager? stageManager => search.stageManager;

    public IRouteCells cells => RouteCells.Process;

    public bool initialized => search.initialized;

    public bool isUseThread
    {
        get => search.isUseThread;
        set => search.isUseThread = value;
    }

    public void Initialize(int maxRouteSearchUnitCount, int maxRouteSearchUnitCountNPC, int maxNodeSearchCount, int maxDefenseSearchCount, int maxRevengeSearchCount) =>
        search.Initialize(maxRouteSearchUnitCount, maxRouteSearchUnitCountNPC, maxNodeSearchCount, maxDefenseSearchCount, maxRevengeSearchCount);

    public void Initialize(SettingRouteSearchParamData? setting) => search.Initialize(setting);

    public void InitializePlugin() => search.InitializePlugin();

    public void ExecuteRouteSearch(int executeCount, int executeCountNPC) => search.ExecuteRouteSearch(executeCount, executeCountNPC);

    public void WaitForRouteSearch() => search.WaitForRouteSearch();

    public void UnregisterUnit(IHomeWalker walker) => search.UnregisterUnit(WalkingUnits.Of(walker));

    public void Terminate() => search.Terminate();

    /// <summary>A stage's route search for the launch to hand the village's locator: a new search over the stage.</summary>
    public static IStageRoutes Over(StageManager? stage) => new StageRoutes(new RouteSearchManager(stage));
}

/// <summary>The route search of the village on the battle's stage, which the battle steps, feeds and logs itself.</summary>
public static class StageRoutesOfBattle
{
    extension(VillageOnStage village)
    {
        /// <summary>The walking figures' route search.</summary>
        public RouteSearchManager routeSearchManager => Of(village.routes);
    }

    extension(Accessor accessor)
    {
        /// <summary>The route search of the screen whose locator this is, if it has made one.</summary>
        public RouteSearchManager? routeSearchManager => accessor.routes is { } routes ? Of(routes) : null;
    }

    extension(StageManager stage)
    {
        /// <summary>The screen's route search, handed by its context at the start; a stage made by hand has none to tell of hidden buildings.</summary>
        public RouteSearchManager? routeSearch => stage.routes is { } routes ? Of(routes) : null;
    }

    /// <summary>The route search the stage's routes answer for; none for none.</summary>
    public static RouteSearchManager? SearchOf(IStageRoutes? routes) => routes is null ? null : Of(routes);

    private static RouteSearchManager Of(IStageRoutes routes) =>
        (routes as StageRoutes)?.search ?? throw new InvalidOperationException("the stage's route search was not made by the launch's maker");
}
