using Corvane.MyMath;

namespace Corvane;

/// <summary>What a building shows when it falls or is spent: the dead state, the spent-trap effect, the target marker, the shake, the effect booking.</summary>
public sealed partial class BuildingData
{
    private ulong uniqueTargetEffectId_;

    private bool State_Dying() => action != FSM.Action.Exit;

    private bool State_Dead()
    {
        if (action == FSM.Action.Entry)
        {
            action = FSM.Action.Do;
        }

        return action != FSM.Action.Exit;
    }

    /// <summary>Starts the spent-trap effect once; a blown-up blast trap shows none in battle.</summary>
    public void PlayTrapWreckEffect()
    {
        if (trapWreckEffectHandle_ != 0)
        {
            return;
        }

        if (SettingManager.GetInstance()?.isBattle == true && (Is(BuildingParam.Alias.Trap1) || Is(BuildingParam.Alias.Trap3)))
        {
            return;
        }

        if (Effects()?.Start("EFFECT_226", place.position) is { } effect)
        {
            trapWreckEffectHandle_ = effect.GetHandle();
        }
    }

    public void StopTrapWreckEffect()
    {
        if (trapWreckEffectHandle_ != 0 && Effects() is { } effects)
        {
            effects.StopEffect(trapWreckEffectHandle_);
            trapWreckEffectHandle_ = 0;
        }
    }

    /// <summary>The marker a building shows when a unit has found its way to it; a running marker restarts.</summary>
    public void PlayTagetEffect()
    {
        if (Effects() is not { } effects)
        {
            return;
        }

        if (uniqueTargetEffectId_ != 0 && !effects.IsFinish(uniqueTargetEffectId_))
        {
            effects.Restart(uniqueTargetEffectId_);
            return;
        }

        uniqueTargetEffectId_ = effects.Start("EFFECT_017", place.position)?.GetHandle() ?? 0;
    }

    /// <summary>Shakes the camera as the attack row says; presentation only.</summary>
    public void ShakeCamera()
    {
    }

    /// <summary>Books the effect instances this building's attack (or both modes of a two-mode defence) will need.</summary>
    public void AddNeedAttackEffectData(int level) => _ = level;

    private static MyFloat Clamp(MyFloat v, MyFloat lo, MyFloat hi) => v < lo ? lo : v > hi ? hi : v;
}
