using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// One battle step in the fixed order that battles, their check values and their replays agree on. The battle
/// screen runs it with its view; a run without a window runs it bare. Inputs for the step are fed before.
/// </summary>
public static class BattleStep
{
    /// <summary>A step without a window: the simulation, then the recorder.</summary>
    public static void Run(BattleContext battle)
    {
        Simulate(battle, null);
        battle.logger.Update();
    }

    /// <summary>
    /// Input, route join, fairies, village characters, buildings, the controller, colours, hits, effects, status, routes, the
    /// clan flag and skills. The recorder's step is the caller's, since a window may leave the battle first.
    /// </summary>
    public static void Simulate(BattleContext context, IBattleStepView? view)
    {
        BattleManager battle = context.battleManager;
        view?.StepInput();
        context.village.routeSearchManager.WaitForRouteSearch();
        battle.fairyManager?.Update();

        // The village characters of the defended village. The sides step their squads' units inside the
        // controller's update, so each unit runs once a step. The list may grow while it is walked.
        IReadOnlyList<Unit> units = BattleScreenLinks.AllUnits(context);
        for (int i = 0; i < units.Count; i++)
        {
            if (IsSteppedHere(units[i]))
            {
                units[i].Update();
            }
        }

        StageManager stage = context.village.stageManager;
        stage.UpdateBuildingData();
        stage.deploymentManager.Update();
        EffectManager effects = context.village.effectManager;
        effects.updateLevel = 0;
        effects.WaitWork();

        view?.EffectsJoined();
        battle.Update();
        UpdateStateChangeEffects(context);
        context.attackHitEventQueue.ExecuteEvent();
        effects.Update(false);
        battle.ReflectStatusParam();
        context.village.routeSearchManager.ExecuteRouteSearch(context.routeSearchBudget.units, context.routeSearchBudget.npcs);
        view?.RoutesSearched();
        battle.UpdateClanFlagEmblem();
        context.senkiSkillInvoker.Update();
    }

    /// <summary>A counted step's late half without a window: buildings, units, the controller, effects, check values.</summary>
    public static void LateRun(BattleContext context) => LateRun(context, true, false);

    /// <summary>
    /// The late half of a step (<paramref name="fromUpdate"/>) or of a rendered frame. The recorder takes its check
    /// values only while the battle runs: not paused and no hero's cut-in.
    /// </summary>
    public static void LateRun(BattleContext context, bool fromUpdate, bool paused)
    {
        StageManager stage = context.village.stageManager;
        stage.LateUpdateBuildingData(fromUpdate);

        // The buildings' bars are handed to the renderer in a rendered frame's late half; a step's has nothing for them.
        if (!fromUpdate)
        {
            IReadOnlyList<BuildingData> buildings = stage.buildingDataList;
            for (int i = 0; i < buildings.Count; i++)
            {
                buildings[i].bar?.LateUpdate(fromUpdate);
            }
        }

        IReadOnlyList<Unit> units = BattleScreenLinks.AllUnits(context);
        for (int i = 0; i < units.Count; i++)
        {
            if (IsSteppedHere(units[i]))
            {
                units[i].LateUpdate(fromUpdate);
            }
        }

        context.battleManager.LateUpdate(fromUpdate);
        context.village.effectManager.LateUpdate(paused, fromUpdate);
        if (!paused && !context.senkiSkillInvoker.IsRunning)
        {
            context.logger.LateUpdate(fromUpdate);
        }
    }

    /// <summary>
    /// Whether the step itself runs this unit: an active village character (builder, villager, fairy). Squad units
    /// belong to their side, which runs them from the controller's update and late update.
    /// </summary>
    public static bool IsSteppedHere(Unit unit) => unit.isActive && unit.isNoncombatant;

    // A scouting visit keeps the buildings' colours still until its battle has begun.
    private static void UpdateStateChangeEffects(BattleContext context)
    {
        SettingBattle setup = context.settings.settingBattle;
        bool scouting = setup.isExpedition || setup.isClanExplore;
        if (!scouting || context.battleManager.tookBattleStartAction)
        {
            context.changeStateEffectManager.Update();
        }
    }
}
