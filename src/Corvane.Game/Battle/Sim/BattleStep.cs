namespace Corvane;

/// <summary>
/// The simulation half of one battle step, in the battle screen's fixed order, for a run without a window: the
/// same calls without touches, camera, HUD, streaming or exits. Inputs for the step are fed before <see cref="Run"/>.
/// </summary>
public static class BattleStep
{
    /// <summary>One step: route join, fairies, units, buildings, the controller, hits, effects, status, routes, skills, the recorder.</summary>
    public static void Run(Accessor accessor)
    {
        BattleManager? battle = accessor.battleManager;
        accessor.routeSearchManager?.WaitForRouteSearch();
        battle?.fairyManager?.Update();

        // The list may grow while it is walked: a unit can bring another into play.
        IReadOnlyList<Unit> units = BattleScreenLinks.AllUnits();
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].isActive)
            {
                units[i].Update();
            }
        }

        StageManager? stage = accessor.stageManager;
        stage?.UpdateBuildingData();
        stage?.deploymentManager?.Update();
        EffectManager? effects = accessor.effectManager;
        if (effects != null)
        {
            effects.updateLevel = 0;
            effects.WaitWork();
        }

        battle?.Update();
        accessor.changeStateEffectManager?.Update();
        accessor.attackHitEventQueue?.ExecuteEvent();
        effects?.Update(false);
        battle?.ReflectStatusParam();
        accessor.routeSearchManager?.ExecuteRouteSearch(RouteSearchManager.maxRouteSearchExecuteCount, RouteSearchManager.maxRouteSearchExecuteCountNPC);
        battle?.UpdateClanFlagEmblem();
        accessor.senkiSkillInvoker?.Update();
        BattleLogger.GetInstance().Update();
    }

    /// <summary>The late half of a counted step: buildings, units, the controller, effects, then the check values.</summary>
    public static void LateRun(Accessor accessor)
    {
        accessor.stageManager?.LateUpdateBuildingData(true);
        foreach (Unit unit in BattleScreenLinks.AllUnits().Where(u => u.isActive))
        {
            unit.LateUpdate(true);
        }

        accessor.battleManager?.LateUpdate(true);
        accessor.effectManager?.LateUpdate(false, true);
        BattleLogger.GetInstance().LateUpdate(true);
    }
}
