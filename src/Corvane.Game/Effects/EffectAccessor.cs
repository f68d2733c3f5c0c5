using Corvane.Game.Assets;
using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Effects;

/// <summary>The locator's effect service.</summary>
public static class EffectAccessor
{
    private static readonly ManagerSlot<EffectManager> EffectManagerSlot = new(Slot.effectManager);

    extension(Accessor accessor)
    {
        /// <summary>The screen's effect service: made for the village and the battle, destroyed with the screen's managers.</summary>
        public EffectManager? effectManager => EffectManagerSlot.In(accessor);

        /// <summary>The effect service the rows hand the screen instead of making one, when its maker gives one.</summary>
        public EffectManager? givenEffectManager
        {
            get => accessor.Attached<EffectManager>();
            set => accessor.Attach(value);
        }
    }

    extension(Required)
    {
        public static EffectManager? effectManager => EffectManagerSlot.Need;
    }

    public static void DefineRows() =>
        EffectManagerSlot.Define(Made.HomeOrBattle, a => a.givenEffectManager ?? new EffectManager(a.pool), PerScreen.Release, perScreenRelease: m => m.Destroy());
}
