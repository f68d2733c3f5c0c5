using Corvane.Game.Battle;

namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>The battle controller of the battle screen; none elsewhere.</summary>
    public BattleManager? battleManager => Get<BattleManager>(Slot.battleManager);

    /// <summary>The screen's hit queue; only the battle registers and runs hits.</summary>
    public AttackHitEventQueue? attackHitEventQueue => Get<AttackHitEventQueue>(Slot.attackHitEventQueue);

    public static void DefineBattleRows()
    {
        Define(Slot.battleManager, new(Made.Battle, _ => new BattleManager(), PerScreen.Release, perScreenRelease: m => ((BattleManager)m).Destroy()));
        Define(
            Slot.attackHitEventQueue,
            new(Made.HomeOrBattle, _ => NewHitQueue(), PerScreen.Release, perScreenRelease: m => ((AttackHitEventQueue)m).Destroy()));
    }

    private static AttackHitEventQueue NewHitQueue()
    {
        var queue = new AttackHitEventQueue();
        queue.Initialize();
        return queue;
    }
}
