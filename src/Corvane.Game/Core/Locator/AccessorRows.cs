using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.Tutorial;
using Corvane.Game.Village;

namespace Corvane.Game.Core.Locator;

/// <summary>
/// How each feature's managers are made and released by the locator. A feature adds the rows of its own slots
/// here; a slot whose feature does not exist yet has no row and stays empty.
/// </summary>
public static class AccessorRows
{
    public static void Define()
    {
        Accessor.Define(Accessor.Slot.paramHolder, new(Accessor.Made.Always, a => a.givenParamHolder ?? ParamHolder.GetInstance(), Accessor.PerScreen.Keep));
        Accessor.Define(
            Accessor.Slot.screenStateTransitionManager,
            new(Accessor.Made.Always, _ => new ScreenStateTransitionManager(), Accessor.PerScreen.Keep, teardown: m => ((ScreenStateTransitionManager)m).Destroy()));
        Accessor.Define(
            Accessor.Slot.transitionCallbackManager,
            new(Accessor.Made.Always, _ => new TransitionCallbackManager(), Accessor.PerScreen.Keep, teardown: m => ((TransitionCallbackManager)m).Destroy()));
        Accessor.Define(
            Accessor.Slot.dateChangeMonitor,
            new(Accessor.Made.Always, a => new DateChangeMonitor(() => a.network.NetworkTime, a.Scene.Clock), Accessor.PerScreen.Keep, teardown: m => ((DateChangeMonitor)m).Destroy()));
        Accessor.Define(
            Accessor.Slot.stageManager,
            new(Accessor.Made.HomeOrBattle, _ => new StageManager(), Accessor.PerScreen.Release, perScreenRelease: m => ((StageManager)m).Destroy()));
        Accessor.Define(
            Accessor.Slot.wrapBuildingDataManager,
            new(Accessor.Made.HomeOrBattle, _ => new WrapBuildingDataManager(), Accessor.PerScreen.Release, perScreenRelease: m => ((WrapBuildingDataManager)m).Destroy()));
        Accessor.Define(
            Accessor.Slot.routeSearchManager,
            new(Accessor.Made.HomeOrBattle, a => new RouteSearchManager(a.stageManager), Accessor.PerScreen.Release, perScreenRelease: m => ((RouteSearchManager)m).Terminate()));
        Accessor.Define(
            Accessor.Slot.industrialsManager,
            new(Accessor.Made.HomeOrBattle, _ => new IndustrialsManager(), Accessor.PerScreen.Release, perScreenRelease: m => ((IndustrialsManager)m).Destroy()));
        Accessor.Define(Accessor.Slot.shieldManager, new(Accessor.Made.HomeOrBattle, a => new ShieldManager(a.network.NetworkTime), Accessor.PerScreen.Release));
        Accessor.DefinePlayerDataRows();
        Accessor.DefineEffectRows();
        Accessor.DefineBattleRows();
        Accessor.DefineSkillRows();
        Accessor.DefineChangeStateRows();
        Accessor.DefineBattleLoaderRows();
        Accessor.DefineJobRows();
        Accessor.DefineArmyRows();
        Accessor.DefineBattleScreenRows();
        Accessor.DefineLayoutRows();
        Accessor.DefineLogRows();
        Accessor.DefineMailRows();
        Accessor.DefineClanBattleRows();
        Accessor.DefineOptionRows();
        DefineStockers();
        HomeRows.Define(NetworkManager.GetInstance);
    }

    /// <summary>
    /// Joins the program's features through their hooks: the title's home load, the frame steps of the own
    /// village's jobs and army, the home's links and the tutorial's. The program's locator does it once, when it is
    /// first asked for or registers; a locator of a scene of its own never does.
    /// </summary>
    public static void InstallProgramLinks()
    {
        Accessor.InstallPlayerDataLinks();
        Accessor.InstallJobLinks();
        Accessor.InstallArmyLinks();
        HomeVillage.Install(HomeLinks.Program);
        TutorialLinks.Install();
    }

    // The asset stockers outlive screens: only the model stocker is cleared per screen, and the full teardown
    // drops the other three without destroying what they hold.
    private static void DefineStockers()
    {
        Accessor.Define(Accessor.Slot.spriteTextureStocker, new(Accessor.Made.Always, _ => new SpriteTextureStocker(), Accessor.PerScreen.Keep));
        Accessor.Define(
            Accessor.Slot.knModelStocker,
            new(
                Accessor.Made.Always,
                a => new KNModelStocker(a.Node),
                Accessor.PerScreen.ClearAndKeep,
                perScreenRelease: m => ((KNModelStocker)m).Clear(),
                teardown: m => ((KNModelStocker)m).Destroy()));
        Accessor.Define(Accessor.Slot.materialStocker, new(Accessor.Made.Always, _ => new MaterialStocker(), Accessor.PerScreen.Keep));
        Accessor.Define(Accessor.Slot.templateStocker, new(Accessor.Made.Always, _ => new GameObjectStocker(), Accessor.PerScreen.Keep));
    }
}
