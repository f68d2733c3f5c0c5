/*
 * Ties five slots of the locator to typed properties, so that callers reach the stage, its
 * building data, plants, shields and route search without naming a slot. The slot objects are
 * static, and both sets of properties read through them: one looks in the accessor it is called
 * on, the other takes no accessor and asks the slot's Need. DefineRows gives the same slots their
 * makers and releases, and a maker finds the other managers it uses through the accessor passed to
 * it.
 */
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Village;

/// <summary>The locator's stage, the managers of the village that stands on it and the route search over it.</summary>
public static class StageAccessor
{
    private static readonly ManagerSlot<StageManager> StageManagerSlot = new(Slot.stageManager);
    private static readonly ManagerSlot<WrapBuildingDataManager> WrapBuildingDataManagerSlot = new(Slot.wrapBuildingDataManager);
    private static readonly ManagerSlot<IndustrialsManager> IndustrialsManagerSlot = new(Slot.industrialsManager);
    private static readonly ManagerSlot<ShieldManager> ShieldManagerSlot = new(Slot.shieldManager);
    private static readonly ManagerSlot<IStageRoutes> RoutesSlot = new(Slot.routeSearchManager);

    extension(Accessor accessor)
    {
        public StageManager? stageManager => StageManagerSlot.In(accessor);

        public WrapBuildingDataManager? wrapBuildingDataManager => WrapBuildingDataManagerSlot.In(accessor);

        public IndustrialsManager? industrialsManager => IndustrialsManagerSlot.In(accessor);

        public ShieldManager? shieldManager => ShieldManagerSlot.In(accessor);

        public IStageRoutes? routes => RoutesSlot.In(accessor);
    }

    extension(Required)
    {
        public static IndustrialsManager? industrialsManager => IndustrialsManagerSlot.Need;

        public static ShieldManager? shieldManager => ShieldManagerSlot.Need;

        public static StageManager? stageManager => StageManagerSlot.Need;

        public static WrapBuildingDataManager? wrapBuildingDataManager => WrapBuildingDataManagerSlot.Need;

        public static IStageRoutes? routes => RoutesSlot.Need;
    }

    /// <summary>
    /// The rows of the stage's managers; <paramref name="routes"/> makes the route search over a screen's stage, and
    /// <paramref name="machines"/> the machines of its buildings.
    /// </summary>
    public static void DefineRows(Func<StageManager?, IStageRoutes> routes, IBuildingMachineMaker machines)
    {
        // The building data goes in as a function, so it is looked up when the stage calls it, not
        // when this argument is built.
        StageManagerSlot.Define(
            Made.HomeOrBattle,
            a => new StageManager(() => a.wrapBuildingDataManager) { machineMaker = machines },
            PerScreen.Release,
            perScreenRelease: m => m.Destroy());
        WrapBuildingDataManagerSlot.Define(Made.HomeOrBattle, _ => new WrapBuildingDataManager(), PerScreen.Release, perScreenRelease: m => m.Destroy());
        // The clock reads the network time's ticks anew at each call; a number passed here would
        // stay at the moment of making.
        IndustrialsManagerSlot.Define(Made.HomeOrBattle, a => new IndustrialsManager { now = () => a.network.NetworkTime.Ticks }, PerScreen.Release, perScreenRelease: m => m.Destroy());
        ShieldManagerSlot.Define(Made.HomeOrBattle, a => new ShieldManager(a.network.NetworkTime), PerScreen.Release);
        // Unlike the stage's own link to its building data, this looks the stage up at once, and
        // passes on null when there is none.
        RoutesSlot.Define(Made.HomeOrBattle, a => routes(a.stageManager), PerScreen.Release, perScreenRelease: m => m.Terminate());
    }
}
