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
public sealed class BuffParamData : BuffColumns
{
    /// <summary>A field-by-field copy.</summary>
    public BuffParamData Clone() => (BuffParamData)MemberwiseClone();

    /// <summary>
    /// Adds a row, a buff row or a hero skill row, into this one: durations, reach and adds are summed, multipliers
    /// multiplied, the overrides taken when not below 0, the rest replaced; in double precision, in the order of the
    /// columns.
    /// </summary>
    public void AddParam(BuffColumns paramData)
    {
        BuffColumns r = paramData;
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
