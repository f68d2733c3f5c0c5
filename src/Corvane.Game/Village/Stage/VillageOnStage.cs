using Corvane.Game.Assets;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;

namespace Corvane.Game.Village;

/// <summary>
/// The managers of the village on the stage, which the home screen and a battle both have: the player's own village
/// at home, the raided one in a battle. Each screen's context gathers them once as it starts and holds them as one
/// member, so a part that works on the stage is handed these and nothing of the screen around it.
/// </summary>
public sealed class VillageOnStage(
    StageManager stageManager,
    EffectManager effectManager,
    ScreenStateTransitionManager screenStateTransitionManager,
    UpgradeManager upgradeManager,
    RemoveManager removeManager,
    BoostManager boostManager,
    WrapBuildingDataManager wrapBuildingDataManager,
    IStageRoutes routes,
    CreateUnitManager createUnitManager,
    KNModelStocker knModelStocker,
    LayoutManager layoutManager,
    BuildingButtonManager buildingButtonManager,
    GraveManager graveManager)
{
    public StageManager stageManager { get; } = stageManager;

    public EffectManager effectManager { get; } = effectManager;

    /// <summary>The screen's panel states and its click blocker.</summary>
    public ScreenStateTransitionManager screenStateTransitionManager { get; } = screenStateTransitionManager;

    /// <summary>The buildings' upgrade jobs.</summary>
    public UpgradeManager upgradeManager { get; } = upgradeManager;

    /// <summary>The obstacles' removal jobs: the clearings under way.</summary>
    public RemoveManager removeManager { get; } = removeManager;

    /// <summary>The buildings' boosts, whose glow they keep.</summary>
    public BoostManager boostManager { get; } = boostManager;

    /// <summary>The records of the buildings on the stage.</summary>
    public WrapBuildingDataManager wrapBuildingDataManager { get; } = wrapBuildingDataManager;

    /// <summary>The walking figures' route search.</summary>
    public IStageRoutes routes { get; } = routes;

    /// <summary>The unit factory: the village's builders, folk, fairies and army.</summary>
    public CreateUnitManager createUnitManager { get; } = createUnitManager;

    public KNModelStocker knModelStocker { get; } = knModelStocker;

    /// <summary>The village's layout: a tap on a building selects through it; at home also its mode, the building in hand and the store.</summary>
    public LayoutManager layoutManager { get; } = layoutManager;

    /// <summary>The action bar of the selected building and its name plate.</summary>
    public BuildingButtonManager buildingButtonManager { get; } = buildingButtonManager;

    /// <summary>The graves of the fallen and what they give back when tapped.</summary>
    public GraveManager graveManager { get; } = graveManager;

    /// <summary>The managers of the village on the stage of the screen whose locator has just made them; each missing one is noted in <paramref name="start"/>.</summary>
    internal static VillageOnStage Gather(ContextStart start, Accessor accessor) =>
        new(
            start.Have(accessor.stageManager),
            start.Have(accessor.effectManager),
            start.Have(accessor.screenStateTransitionManager),
            start.Have(accessor.upgradeManager),
            start.Have(accessor.removeManager),
            start.Have(accessor.boostManager),
            start.Have(accessor.wrapBuildingDataManager),
            start.Have(accessor.routes),
            start.Have(accessor.createUnitManager),
            start.Have(accessor.knModelStocker),
            start.Have(accessor.layoutManager as LayoutManager),
            start.Have(accessor.buildingButtonManager as BuildingButtonManager),
            start.Have(accessor.graveManager));
}
