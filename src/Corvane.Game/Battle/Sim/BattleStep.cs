namespace Corvane;

/// <summary>
/// The simulation half of one battle step, in its fixed order, for the battle screen and the windowless run
/// alike: nothing here draws, plays or reads input. Inputs for the step are fed before <see cref="Run"/>.
/// </summary>
public static class BattleStep
{
    /// <summary>One step: units, buildings, the controller, hits, effects, status and route searches, then the recorder.</summary>
    public static void Run(Accessor accessor)
    {
        RouteSearchManager? routes = accessor.routeSearchManager;
        EffectManager? effects = accessor.effectManager;
        BattleManager? battle = accessor.battleManager;
        routes?.WaitForRouteSearch();
        battle?.fairyManager?.Update();
        UpdateUnits();
        accessor.stageManager?.UpdateBuildingData();
        effects?.WaitWork();
        battle?.Update();
        accessor.changeStateEffectManager?.Update();
        accessor.attackHitEventQueue?.ExecuteEvent();
        effects?.Update(false);
        battle?.ReflectStatusParam();
        routes?.ExecuteRouteSearch(RouteSearchManager.maxRouteSearchExecuteCount, RouteSearchManager.maxRouteSearchExecuteCountNPC);
        BattleLogger.GetInstance().Update();
    }

    /// <summary>The late half of a counted step: buildings, units, the controller, effects, then the check values.</summary>
    public static void LateRun(Accessor accessor)
    {
        accessor.stageManager?.LateUpdateBuildingData(true);
        accessor.battleManager?.LateUpdate(true);
        accessor.effectManager?.LateUpdate(false, true);
        BattleLogger.GetInstance().LateUpdate(true);
    }

    private static void UpdateUnits()
    {
    }
}
