namespace Corvane;

/// <summary>
/// The columns a buff row and a hero skill row share, under the same names: when a buff acts and on whom, the
/// three overrides (-1 leaves a status alone), and the modifiers, an <c>add_</c> term and a <c>mlt_</c> factor for
/// each value of a status (0 and 1 are neutral). A status applies each value as value x <c>mlt_</c> + <c>add_</c>.
/// </summary>
public abstract class BuffColumns
{
    public int id;

    /// <summary>A buff row's key, or a hero skill's type by name.</summary>
    public string? skillType;

    /// <summary>Seconds; a hero's copy of its skill row scales it by the hero's intelligence when positive.</summary>
    public double effectDuration;

    public string effectTarget = nameof(SenkiStatusParam.EffectTarget.effectTarget_Self);

    /// <summary>Reach of the effect; scaled like the duration in a hero's copy.</summary>
    public double effectAreaRange;

    public int effectEnableType;
    public int ow_primaryTarget = -1;
    public int ow_secondaryTarget = -1;
    public int condFollowTarget = -1;
    public int immortal;
    public double add_moveSpeed;
    public double mlt_moveSpeed = 1;
    public double add_turretTurnTime;
    public double mlt_turretTurnTime = 1;
    public double add_knockbackVector;
    public double mlt_knockbackVector = 1;
    public double add_freezeTime;
    public double mlt_freezeTime = 1;
    public double add_resist_knockback;
    public double mlt_resist_knockback = 1;
    public double add_resist_freeze;
    public double mlt_resist_freeze = 1;
    public double add_maxHitPoint;
    public double mlt_maxHitPoint = 1;
    public double add_nowHitPoint;
    public double mlt_nowHitPoint = 1;
    public double add_regenerateHp;
    public double add_damagePerSecond;
    public double mlt_damagePerSecond = 1;
    public double add_attackTime;
    public double mlt_attackTime = 1;
    public double add_delayTime;
    public double mlt_delayTime = 1;
    public double add_attackRangeInside;
    public double mlt_attackRangeInside = 1;
    public double add_attackRangeOutside;
    public double mlt_attackRangeOutside = 1;
    public double add_areaEffectRadius;
    public double mlt_areaEffectRadius = 1;
    public double mlt_damageRateType01 = 1;
    public double mlt_damageRateType02 = 1;
    public double mlt_damageRateType03 = 1;
    public double mlt_damageRateType04 = 1;
    public double mlt_damageRateType05 = 1;
    public double mlt_damageRateType06 = 1;
    public double mlt_damageRateType07 = 1;
    public double mlt_damageRateType08 = 1;
    public double mlt_damageRateType09 = 1;
    public double mlt_damageRateType10 = 1;
    public double mlt_damageRateType11 = 1;
    public double mlt_damageRateType12 = 1;
    public double mlt_damageRateType13 = 1;
    public double mlt_damageRateType14 = 1;
    public double mlt_damageRateType15 = 1;
    public double mlt_damageRateType16 = 1;
    public double mlt_damageRateType17 = 1;
    public double mlt_damageRateType18 = 1;
    public double mlt_damageRateType19 = 1;
    public double mlt_damageRateType20 = 1;
    public double mlt_preventRateType01 = 1;
    public double mlt_preventRateType02 = 1;
    public double mlt_preventRateType03 = 1;
    public double mlt_preventRateType04 = 1;
    public double mlt_preventRateType05 = 1;
    public double mlt_preventRateType06 = 1;
    public double mlt_preventRateType07 = 1;
    public double mlt_preventRateType08 = 1;
    public double mlt_preventRateType09 = 1;
    public double mlt_preventRateType10 = 1;
    public double mlt_preventRateType11 = 1;
    public double mlt_preventRateType12 = 1;
    public double mlt_preventRateType13 = 1;
    public double mlt_preventRateType14 = 1;
    public double mlt_preventRateType15 = 1;
    public double mlt_preventRateType16 = 1;
    public double mlt_preventRateType17 = 1;
    public double mlt_preventRateType18 = 1;
    public double mlt_preventRateType19 = 1;
    public double mlt_preventRateType20 = 1;
}
