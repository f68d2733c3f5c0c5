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
    /// <summary>A field-by-field copy, with arrays of its own.</summary>
    public BuffParamData Clone() => CopyColumns((BuffParamData)MemberwiseClone());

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
        for (int type = 0; type < ObjectTypes; type++)
        {
            mlt_damageRateType[type] *= r.mlt_damageRateType[type];
        }

        for (int type = 0; type < ObjectTypes; type++)
        {
            mlt_preventRateType[type] *= r.mlt_preventRateType[type];
        }
    }
}
