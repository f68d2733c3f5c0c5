using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Battle;

/// <summary>The locator's colours and shadows of state changes.</summary>
public static class ChangeStateAccessor
{
    private static readonly ManagerSlot<ChangeStateEffectManager> ChangeStateEffectManagerSlot = new(Slot.changeStateEffectManager);

    extension(Accessor accessor)
    {
        /// <summary>The battle's colours and pooled shadows of state changes: made with the battle screen.</summary>
        public ChangeStateEffectManager? changeStateEffectManager => ChangeStateEffectManagerSlot.In(accessor);
    }

    extension(Required)
    {
        public static ChangeStateEffectManager? changeStateEffectManager => ChangeStateEffectManagerSlot.Need;
    }

    public static void DefineRows() =>
        ChangeStateEffectManagerSlot.Define(Made.Battle, _ => new ChangeStateEffectManager(), PerScreen.Release, perScreenRelease: m => m.Destroy());
}
