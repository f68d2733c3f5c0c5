using Corvane.Game.Core.Locator;
using Corvane.Game.Village;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Battle;

/// <summary>The locator's managers of the battle: its controller and its hit queue.</summary>
public static class BattleAccessor
{
    private static readonly ManagerSlot<BattleManager> BattleManagerSlot = new(Slot.battleManager);
    private static readonly ManagerSlot<AttackHitEventQueue> AttackHitEventQueueSlot = new(Slot.attackHitEventQueue);

    extension(Accessor accessor)
    {
        /// <summary>The battle controller of the battle screen; none elsewhere.</summary>
        public BattleManager? battleManager => BattleManagerSlot.In(accessor);

        /// <summary>The screen's hit queue; only the battle registers and runs hits.</summary>
        public AttackHitEventQueue? attackHitEventQueue => AttackHitEventQueueSlot.In(accessor);
    }

    extension(Required)
    {
        public static AttackHitEventQueue? attackHitEventQueue => AttackHitEventQueueSlot.Need;

        public static BattleManager? battleManager => BattleManagerSlot.Need;
    }

    public static void DefineRows()
    {
        BattleManagerSlot.Define(Made.Battle, _ => new BattleManager(), PerScreen.Release, perScreenRelease: m => m.Destroy());
        AttackHitEventQueueSlot.Define(Made.HomeOrBattle, _ => NewHitQueue(), PerScreen.Release, perScreenRelease: m => m.Destroy());
    }

    private static AttackHitEventQueue NewHitQueue()
    {
        var queue = new AttackHitEventQueue();
        queue.Initialize();
        return queue;
    }
}
