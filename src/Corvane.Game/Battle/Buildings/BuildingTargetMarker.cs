using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>The marker a building shows when a unit has found its way to it, in the effects of the stage it stands on.</summary>
public sealed class BuildingTargetMarker(Func<EffectManager?> effects)
{
    private ulong uniqueTargetEffectId_;

    /// <summary>Starts the marker at the building's position; a running marker restarts, and a stage without effects shows none.</summary>
    public void Play(MyVector3 at)
    {
        if (effects() is not { } shown)
        {
            return;
        }

        if (uniqueTargetEffectId_ != 0 && !shown.IsFinish(uniqueTargetEffectId_))
        {
            shown.Restart(uniqueTargetEffectId_);
            return;
        }

        uniqueTargetEffectId_ = shown.Start("EFFECT_017", at)?.GetHandle() ?? 0;
    }
}
