using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Battle;

/// <summary>The locator's colours and shadows of state changes.</summary>
public static class ChangeStateAccessor
{
    extension(Accessor accessor)
    {
        /// <summary>The battle's colours and pooled shadows of state changes: made with the battle screen.</summary>
        public ChangeStateEffectManager? changeStateEffectManager => accessor.Get<ChangeStateEffectManager>(Slot.changeStateEffectManager);
    }

    extension(Required)
    {
        public static ChangeStateEffectManager? changeStateEffectManager => Need<ChangeStateEffectManager>(Slot.changeStateEffectManager);
    }

    public static void DefineRows() =>
        Define(Slot.changeStateEffectManager, new(Made.Battle, _ => new ChangeStateEffectManager(), PerScreen.Release, perScreenRelease: m => ((ChangeStateEffectManager)m).Destroy()));
}
