namespace Corvane;

/// <summary>Buffs a unit gives to the units around it, by key; a giving hero adds its skill rows on top.</summary>
public sealed class BuffParam : ParamTable<BuffParamData>
{
    private RowIndex<int, BuffParamData>? bySkillType;

    public BuffParamData? GetData(string? skillType) => FirstByText(ref bySkillType, skillType, r => r.skillType);
}

/// <summary>
/// One buff. Adds are summed and multipliers multiplied when rows combine, so the neutral row has every add 0,
/// every multiplier 1 and every override -1. Durations and reach in seconds and cells.
/// </summary>
public sealed class BuffParamData
{
    public int id;
    public string? skillType;
    public double effectDuration;
    public string effectTarget = "effectTarget_Self";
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
