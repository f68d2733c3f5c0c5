using Corvane.Game.Battle;

namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>The screen's effect service: made for the village and the battle, destroyed with the screen's managers.</summary>
    public EffectManager? effectManager => Get<EffectManager>(Slot.effectManager);

    /// <summary>The effect service the rows hand the screen instead of making one, when its maker gives one.</summary>
    public EffectManager? givenEffectManager { get; set; }

    public static void DefineEffectRows() =>
        Define(Slot.effectManager, new(Made.HomeOrBattle, a => a.givenEffectManager ?? new EffectManager(a.pool), PerScreen.Release, perScreenRelease: m => ((EffectManager)m).Destroy()));
}
