using Corvane.Game.Battle;

namespace Corvane;

public sealed partial class Accessor
{
    /// <summary>The screen's effect service: made for the village and the battle, destroyed with the screen's managers.</summary>
    public EffectManager? effectManager => Get<EffectManager>(Slot.effectManager);

    public static void DefineEffectRows() =>
        Define(Slot.effectManager, new(Made.HomeOrBattle, a => new EffectManager(a.pool), PerScreen.Release, perScreenRelease: m => ((EffectManager)m).Destroy()));
}
