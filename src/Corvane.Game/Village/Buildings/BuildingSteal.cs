using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The loot-steal effects a resource building plays while attackers take its stock, throttled per resource. Made with
/// the building's services and effects, read at each play as the building joins or leaves a stage.
/// </summary>
public sealed class BuildingSteal(Func<StageServices> services, Func<EffectManager?> effects)
{
    private static readonly (string Effect, string Sound)[] StealLooks =
    [
        ("EFFECT_020", "BLD_01_steal_rice"),
        ("EFFECT_199", "BLD_02_steal_gold"),
        ("EFFECT_200", "BLD_03_steal_oil"),
    ];

    private StealEffect[]? uniqueStealEffect_;

    /// <summary>Plays the steal effect of one resource at <paramref name="position"/>, unless that resource is throttled.</summary>
    public void Play(BuildingData.StealType type, MyVector3 position, MyFloat interval)
    {
        (string effect, string sound) = StealLooks[(int)type];
        StealEffects()[(int)type].Play(effects(), services().sounds, effect, sound, position, interval);
    }

    /// <summary>Counts each resource's throttle down by a step.</summary>
    public void Update()
    {
        foreach (StealEffect steal in uniqueStealEffect_ ?? [])
        {
            steal.Update();
        }
    }

    /// <summary>The throttles of the three resources, made as the first steal plays.</summary>
    private StealEffect[] StealEffects()
    {
        if (uniqueStealEffect_ == null)
        {
            int max = services().paramHolder.configParam.GetInt("StealEffectMax");
            uniqueStealEffect_ = [new(max), new(max), new(max)];
        }

        return uniqueStealEffect_;
    }
}
