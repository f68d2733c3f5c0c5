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

    /// <summary>A field-by-field copy.</summary>
    public BuffParamData Clone() => (BuffParamData)MemberwiseClone();

    /// <summary>A hero skill row's buff values, under the same names, as a buff row.</summary>
    public static BuffParamData From(SenkiStatusParamData row) => new()
    {
        id = row.id,
        effectDuration = row.effectDuration,
        effectTarget = row.effectTarget,
        effectAreaRange = row.effectAreaRange,
        effectEnableType = row.effectEnableType,
        ow_primaryTarget = row.ow_primaryTarget,
        ow_secondaryTarget = row.ow_secondaryTarget,
        condFollowTarget = row.condFollowTarget,
        immortal = row.immortal,
        add_moveSpeed = row.add_moveSpeed,
        mlt_moveSpeed = row.mlt_moveSpeed,
        add_turretTurnTime = row.add_turretTurnTime,
        mlt_turretTurnTime = row.mlt_turretTurnTime,
        add_knockbackVector = row.add_knockbackVector,
        mlt_knockbackVector = row.mlt_knockbackVector,
        add_freezeTime = row.add_freezeTime,
        mlt_freezeTime = row.mlt_freezeTime,
        add_resist_knockback = row.add_resist_knockback,
        mlt_resist_knockback = row.mlt_resist_knockback,
        add_resist_freeze = row.add_resist_freeze,
        mlt_resist_freeze = row.mlt_resist_freeze,
        add_maxHitPoint = row.add_maxHitPoint,
        mlt_maxHitPoint = row.mlt_maxHitPoint,
        add_nowHitPoint = row.add_nowHitPoint,
        mlt_nowHitPoint = row.mlt_nowHitPoint,
        add_regenerateHp = row.add_regenerateHp,
        add_damagePerSecond = row.add_damagePerSecond,
        mlt_damagePerSecond = row.mlt_damagePerSecond,
        add_attackTime = row.add_attackTime,
        mlt_attackTime = row.mlt_attackTime,
        add_delayTime = row.add_delayTime,
        mlt_delayTime = row.mlt_delayTime,
        add_attackRangeInside = row.add_attackRangeInside,
        mlt_attackRangeInside = row.mlt_attackRangeInside,
        add_attackRangeOutside = row.add_attackRangeOutside,
        mlt_attackRangeOutside = row.mlt_attackRangeOutside,
        add_areaEffectRadius = row.add_areaEffectRadius,
        mlt_areaEffectRadius = row.mlt_areaEffectRadius,
        mlt_damageRateType01 = row.mlt_damageRateType01,
        mlt_damageRateType02 = row.mlt_damageRateType02,
        mlt_damageRateType03 = row.mlt_damageRateType03,
        mlt_damageRateType04 = row.mlt_damageRateType04,
        mlt_damageRateType05 = row.mlt_damageRateType05,
        mlt_damageRateType06 = row.mlt_damageRateType06,
        mlt_damageRateType07 = row.mlt_damageRateType07,
        mlt_damageRateType08 = row.mlt_damageRateType08,
        mlt_damageRateType09 = row.mlt_damageRateType09,
        mlt_damageRateType10 = row.mlt_damageRateType10,
        mlt_damageRateType11 = row.mlt_damageRateType11,
        mlt_damageRateType12 = row.mlt_damageRateType12,
        mlt_damageRateType13 = row.mlt_damageRateType13,
        mlt_damageRateType14 = row.mlt_damageRateType14,
        mlt_damageRateType15 = row.mlt_damageRateType15,
        mlt_damageRateType16 = row.mlt_damageRateType16,
        mlt_damageRateType17 = row.mlt_damageRateType17,
        mlt_damageRateType18 = row.mlt_damageRateType18,
        mlt_damageRateType19 = row.mlt_damageRateType19,
        mlt_damageRateType20 = row.mlt_damageRateType20,
        mlt_preventRateType01 = row.mlt_preventRateType01,
        mlt_preventRateType02 = row.mlt_preventRateType02,
        mlt_preventRateType03 = row.mlt_preventRateType03,
        mlt_preventRateType04 = row.mlt_preventRateType04,
        mlt_preventRateType05 = row.mlt_preventRateType05,
        mlt_preventRateType06 = row.mlt_preventRateType06,
        mlt_preventRateType07 = row.mlt_preventRateType07,
        mlt_preventRateType08 = row.mlt_preventRateType08,
        mlt_preventRateType09 = row.mlt_preventRateType09,
        mlt_preventRateType10 = row.mlt_preventRateType10,
        mlt_preventRateType11 = row.mlt_preventRateType11,
        mlt_preventRateType12 = row.mlt_preventRateType12,
        mlt_preventRateType13 = row.mlt_preventRateType13,
        mlt_preventRateType14 = row.mlt_preventRateType14,
        mlt_preventRateType15 = row.mlt_preventRateType15,
        mlt_preventRateType16 = row.mlt_preventRateType16,
        mlt_preventRateType17 = row.mlt_preventRateType17,
        mlt_preventRateType18 = row.mlt_preventRateType18,
        mlt_preventRateType19 = row.mlt_preventRateType19,
        mlt_preventRateType20 = row.mlt_preventRateType20,
    };

    /// <summary>Adds a hero skill row into this one by the same rules as a buff row.</summary>
    public void AddParam(SenkiStatusParamData paramData) => AddParam(From(paramData));

    /// <summary>
    /// Adds a row into this one: durations, reach and adds are summed, multipliers multiplied, the overrides taken
    /// when not below 0, the rest replaced; in double precision, in the order of the fields.
    /// </summary>
    public void AddParam(BuffParamData paramData)
    {
        BuffParamData r = paramData;
        effectDuration += r.effectDuration;
        effectTarget = r.effectTarget;
        effectAreaRange += r.effectAreaRange;
        effectEnableType = r.effectEnableType;
        ow_primaryTarget = r.ow_primaryTarget >= 0 ? r.ow_primaryTarget : ow_primaryTarget;
        ow_secondaryTarget = r.ow_secondaryTarget >= 0 ? r.ow_secondaryTarget : ow_secondaryTarget;
        condFollowTarget = r.condFollowTarget >= 0 ? r.condFollowTarget : condFollowTarget;
        immortal = r.immortal;
        add_moveSpeed += r.add_moveSpeed;
        mlt_moveSpeed *= r.mlt_moveSpeed;
        add_turretTurnTime += r.add_turretTurnTime;
        mlt_turretTurnTime *= r.mlt_turretTurnTime;
        add_knockbackVector += r.add_knockbackVector;
        mlt_knockbackVector *= r.mlt_knockbackVector;
        add_freezeTime += r.add_freezeTime;
        mlt_freezeTime *= r.mlt_freezeTime;
        add_resist_knockback += r.add_resist_knockback;
        mlt_resist_knockback *= r.mlt_resist_knockback;
        add_resist_freeze += r.add_resist_freeze;
        mlt_resist_freeze *= r.mlt_resist_freeze;
        add_maxHitPoint += r.add_maxHitPoint;
        mlt_maxHitPoint *= r.mlt_maxHitPoint;
        add_nowHitPoint += r.add_nowHitPoint;
        mlt_nowHitPoint *= r.mlt_nowHitPoint;
        add_regenerateHp += r.add_regenerateHp;
        add_damagePerSecond += r.add_damagePerSecond;
        mlt_damagePerSecond *= r.mlt_damagePerSecond;
        add_attackTime += r.add_attackTime;
        mlt_attackTime *= r.mlt_attackTime;
        add_delayTime += r.add_delayTime;
        mlt_delayTime *= r.mlt_delayTime;
        add_attackRangeInside += r.add_attackRangeInside;
        mlt_attackRangeInside *= r.mlt_attackRangeInside;
        add_attackRangeOutside += r.add_attackRangeOutside;
        mlt_attackRangeOutside *= r.mlt_attackRangeOutside;
        add_areaEffectRadius += r.add_areaEffectRadius;
        mlt_areaEffectRadius *= r.mlt_areaEffectRadius;
        mlt_damageRateType01 *= r.mlt_damageRateType01;
        mlt_damageRateType02 *= r.mlt_damageRateType02;
        mlt_damageRateType03 *= r.mlt_damageRateType03;
        mlt_damageRateType04 *= r.mlt_damageRateType04;
        mlt_damageRateType05 *= r.mlt_damageRateType05;
        mlt_damageRateType06 *= r.mlt_damageRateType06;
        mlt_damageRateType07 *= r.mlt_damageRateType07;
        mlt_damageRateType08 *= r.mlt_damageRateType08;
        mlt_damageRateType09 *= r.mlt_damageRateType09;
        mlt_damageRateType10 *= r.mlt_damageRateType10;
        mlt_damageRateType11 *= r.mlt_damageRateType11;
        mlt_damageRateType12 *= r.mlt_damageRateType12;
        mlt_damageRateType13 *= r.mlt_damageRateType13;
        mlt_damageRateType14 *= r.mlt_damageRateType14;
        mlt_damageRateType15 *= r.mlt_damageRateType15;
        mlt_damageRateType16 *= r.mlt_damageRateType16;
        mlt_damageRateType17 *= r.mlt_damageRateType17;
        mlt_damageRateType18 *= r.mlt_damageRateType18;
        mlt_damageRateType19 *= r.mlt_damageRateType19;
        mlt_damageRateType20 *= r.mlt_damageRateType20;
        mlt_preventRateType01 *= r.mlt_preventRateType01;
        mlt_preventRateType02 *= r.mlt_preventRateType02;
        mlt_preventRateType03 *= r.mlt_preventRateType03;
        mlt_preventRateType04 *= r.mlt_preventRateType04;
        mlt_preventRateType05 *= r.mlt_preventRateType05;
        mlt_preventRateType06 *= r.mlt_preventRateType06;
        mlt_preventRateType07 *= r.mlt_preventRateType07;
        mlt_preventRateType08 *= r.mlt_preventRateType08;
        mlt_preventRateType09 *= r.mlt_preventRateType09;
        mlt_preventRateType10 *= r.mlt_preventRateType10;
        mlt_preventRateType11 *= r.mlt_preventRateType11;
        mlt_preventRateType12 *= r.mlt_preventRateType12;
        mlt_preventRateType13 *= r.mlt_preventRateType13;
        mlt_preventRateType14 *= r.mlt_preventRateType14;
        mlt_preventRateType15 *= r.mlt_preventRateType15;
        mlt_preventRateType16 *= r.mlt_preventRateType16;
        mlt_preventRateType17 *= r.mlt_preventRateType17;
        mlt_preventRateType18 *= r.mlt_preventRateType18;
        mlt_preventRateType19 *= r.mlt_preventRateType19;
        mlt_preventRateType20 *= r.mlt_preventRateType20;
    }
}
