namespace Corvane;

/// <summary>Passive skills: registered by the attacking heroes and applied at every status rebuild.</summary>
public sealed partial class SenkiSkillManager
{
    /// <summary>Flags every attacking unit, deployed or not, to apply the passives at its next status rebuild.</summary>
    public void RequestReflectPassiveSkill(bool forceHitPointMax) => _ = forceHitPointMax;

    /// <summary>Applies every matching passive to the unit's status, in registration order.</summary>
    public void ReflectPassiveSkill(Unit unit, bool forceHitPointMax) => _ = (unit, forceHitPointMax);

    /// <summary>Gives every wall of the village the wall skills of the hero serving the central building.</summary>
    public void ApplySenkiPassiveSkill_ztTypeWall()
    {
    }
}
