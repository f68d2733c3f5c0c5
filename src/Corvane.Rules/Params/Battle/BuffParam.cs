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
        ow_primaryTarget = Override(r.ow_primaryTarget, ow_primaryTarget);
        ow_secondaryTarget = Override(r.ow_secondaryTarget, ow_secondaryTarget);
        condFollowTarget = Override(r.condFollowTarget, condFollowTarget);
        immortal = r.immortal;
        Combine(ref add_moveSpeed, ref mlt_moveSpeed, r.add_moveSpeed, r.mlt_moveSpeed);
        Combine(ref add_turretTurnTime, ref mlt_turretTurnTime, r.add_turretTurnTime, r.mlt_turretTurnTime);
        Combine(ref add_knockbackVector, ref mlt_knockbackVector, r.add_knockbackVector, r.mlt_knockbackVector);
        Combine(ref add_freezeTime, ref mlt_freezeTime, r.add_freezeTime, r.mlt_freezeTime);
        Combine(ref add_resist_knockback, ref mlt_resist_knockback, r.add_resist_knockback, r.mlt_resist_knockback);
        Combine(ref add_resist_freeze, ref mlt_resist_freeze, r.add_resist_freeze, r.mlt_resist_freeze);
        Combine(ref add_maxHitPoint, ref mlt_maxHitPoint, r.add_maxHitPoint, r.mlt_maxHitPoint);
        Combine(ref add_nowHitPoint, ref mlt_nowHitPoint, r.add_nowHitPoint, r.mlt_nowHitPoint);
        add_regenerateHp += r.add_regenerateHp;
        Combine(ref add_damagePerSecond, ref mlt_damagePerSecond, r.add_damagePerSecond, r.mlt_damagePerSecond);
        Combine(ref add_attackTime, ref mlt_attackTime, r.add_attackTime, r.mlt_attackTime);
        Combine(ref add_delayTime, ref mlt_delayTime, r.add_delayTime, r.mlt_delayTime);
        Combine(ref add_attackRangeInside, ref mlt_attackRangeInside, r.add_attackRangeInside, r.mlt_attackRangeInside);
        Combine(ref add_attackRangeOutside, ref mlt_attackRangeOutside, r.add_attackRangeOutside, r.mlt_attackRangeOutside);
        Combine(ref add_areaEffectRadius, ref mlt_areaEffectRadius, r.add_areaEffectRadius, r.mlt_areaEffectRadius);
        for (int type = 0; type < ObjectTypes; type++)
        {
            mlt_damageRateType[type] *= r.mlt_damageRateType[type];
            mlt_preventRateType[type] *= r.mlt_preventRateType[type];
        }
    }

    /// <summary>A status's modifier pair combined: the terms summed, the factors multiplied.</summary>
    private static void Combine(ref double add, ref double mlt, double byAdd, double byMlt)
    {
        add += byAdd;
        mlt *= byMlt;
    }

    /// <summary>An override of the added row where it sets one (0 or more), else the one kept.</summary>
    private static int Override(int by, int kept) => by >= 0 ? by : kept;
}
