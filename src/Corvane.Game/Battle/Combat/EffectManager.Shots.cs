using Corvane.Game.Battle;

namespace Corvane.Game.Effects;

public sealed partial class EffectManager
{
    private ShotManager? shotManager_;

    /// <summary>The projectiles of this service; made once, so the spread sequence runs on for the whole battle.</summary>
    public ShotManager shotManager => shotManager_ ??= new ShotManager(this);
}
