using Corvane.Game.Battle;

namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>The battle's colours and pooled shadows of state changes: made with the battle screen.</summary>
    public ChangeStateEffectManager? changeStateEffectManager => Get<ChangeStateEffectManager>(Slot.changeStateEffectManager);

    public static void DefineChangeStateRows() =>
        Define(Slot.changeStateEffectManager, new(Made.Battle, _ => new ChangeStateEffectManager(), PerScreen.Release, perScreenRelease: m => ((ChangeStateEffectManager)m).Destroy()));
}
