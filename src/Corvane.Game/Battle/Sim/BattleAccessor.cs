using Corvane.Game.Core.Locator;
using Corvane.Game.Village;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Battle;

/// <summary>The locator's managers of the battle: its controller, its hit queue and the route search.</summary>
public static class BattleAccessor
{
    extension(Accessor accessor)
    {
        /// <summary>The battle controller of the battle screen; none elsewhere.</summary>
        public BattleManager? battleManager => accessor.Get<BattleManager>(Slot.battleManager);

        /// <summary>The screen's hit queue; only the battle registers and runs hits.</summary>
        public AttackHitEventQueue? attackHitEventQueue => accessor.Get<AttackHitEventQueue>(Slot.attackHitEventQueue);

        public RouteSearchManager? routeSearchManager => accessor.Get<RouteSearchManager>(Slot.routeSearchManager);
    }

    extension(Required)
    {
        public static AttackHitEventQueue? attackHitEventQueue => Need<AttackHitEventQueue>(Slot.attackHitEventQueue);

        public static BattleManager? battleManager => Need<BattleManager>(Slot.battleManager);

        public static RouteSearchManager? routeSearchManager => Need<RouteSearchManager>(Slot.routeSearchManager);
    }

    public static void DefineRows()
    {
        Define(Slot.battleManager, new(Made.Battle, _ => new BattleManager(), PerScreen.Release, perScreenRelease: m => ((BattleManager)m).Destroy()));
        Define(
            Slot.attackHitEventQueue,
            new(Made.HomeOrBattle, _ => NewHitQueue(), PerScreen.Release, perScreenRelease: m => ((AttackHitEventQueue)m).Destroy()));
        Define(
            Slot.routeSearchManager,
            new(Made.HomeOrBattle, a => new RouteSearchManager(a.stageManager), PerScreen.Release, perScreenRelease: m => ((RouteSearchManager)m).Terminate()));
    }

    private static AttackHitEventQueue NewHitQueue()
    {
        var queue = new AttackHitEventQueue();
        queue.Initialize();
        return queue;
    }
}
