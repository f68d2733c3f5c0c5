using Corvane.Game.Core.Locator;
using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The rings on the ground that show how far a selected defence reaches: made with the building's status, the models
/// the rings hang under and whether a job runs on it.
/// </summary>
public sealed class AttackAreaRings(StatusParam statusParam, BuildingData.KinemoraCtrlHolder kncHolder, Func<bool> jobRunning)
{
    /// <summary>Ring models are 3.5 units across at scale 1: a range in units times this gives the scale.</summary>
    public static readonly MyFloat AttackAreaScale = 0.2857143f;

    private ulong attackInsideAreaEffect_;
    private ulong attackOutsizeAreaEffect_;

    /// <summary>Shows the rings in the given effects; none shows nothing.</summary>
    public void StartAttackAreaEffect(EffectManager? effects)
    {
        StopAttackAreaEffect(effects);
        if (effects is null)
        {
            return;
        }

        if (statusParam.attackRangeInside > 0)
        {
            attackInsideAreaEffect_ = StartRing(effects, "EFFECT_267", statusParam.attackRangeInside, EffectManager.UserMaterials.AttackInsideArea, new Color(1, 0, 0, 1));
        }

        if (statusParam.attackRangeOutside > 0)
        {
            attackOutsizeAreaEffect_ = StartRing(effects, "EFFECT_266", statusParam.attackRangeOutside, EffectManager.UserMaterials.AttackOutsideArea, OuterRingColor());
        }
    }

    /// <summary>The outer ring, shown in the given effects, turns red while a job runs on the building, white otherwise.</summary>
    public void ChangeAttackAreaEffect(EffectManager? effects)
    {
        if (effects is null || effects.GetEffectFromHandle(attackOutsizeAreaEffect_) is not { } ring)
        {
            return;
        }

        if (effects.GetUserMaterials(EffectManager.UserMaterials.AttackOutsideArea) is { } material)
        {
            material.Color = OuterRingColor();
            ring.SetVertexMaterial(material);
        }
    }

    /// <summary>Takes the rings off the given effects, the ones they were started in.</summary>
    public void StopAttackAreaEffect(EffectManager? effects)
    {
        if (effects is null)
        {
            return;
        }

        effects.StopEffect(attackInsideAreaEffect_);
        effects.StopEffect(attackOutsizeAreaEffect_);
        attackInsideAreaEffect_ = attackOutsizeAreaEffect_ = 0;
    }

    private ulong StartRing(EffectManager effects, string name, MyFloat range, EffectManager.UserMaterials which, Color color)
    {
        if (effects.StartView(name, MyVector3.zero) is not { } ring)
        {
            return 0;
        }

        ring.Scale(range * AttackAreaScale);
        if (effects.GetUserMaterials(which) is { } material)
        {
            material.Color = color;
            ring.SetVertexMaterial(material);
        }

        if (kncHolder.main?.knPartsRoot?.transform is { } at)
        {
            ring.SetAttachObject(at, false);
        }

        ring.UpdateScaling();
        return ring.GetHandle();
    }

    public static EffectManager? RingEffects() => Accessor.Required.effectManager;

    private Color OuterRingColor() => jobRunning() ? new Color(1, 0, 0, 1) : Color.White;
}
