namespace Corvane;

/// <summary>
/// One hero skill: when it acts (its type), on whom (a unit or building filter and an effect target with a
/// radius), for how long, and what it changes. <c>add_</c> terms add and <c>mlt_</c> factors multiply; 0 and 1 are
/// neutral, and an override of -1 leaves the status as it is. A special function id names coded behaviour.
/// </summary>
public sealed class SenkiStatusParamData
{
    public int id;
    public string skillType = nameof(SenkiStatusParam.SkillType.senkiActiveSkill_noSkill);

    /// <summary>Hit-point percent at or below which a type-02 ultimate is ready; seconds in battle for type 03.</summary>
    public double skillType_value_n;
    public string skillTypeUnit = nameof(SenkiStatusParam.SkillTypeUnit.skillTypeUnit_ALL);

    /// <summary>Seconds; scaled by the hero's intelligence when positive.</summary>
    public double effectDuration;
    public string effectTarget = nameof(SenkiStatusParam.EffectTarget.effectTarget_Self);

    /// <summary>World units; scaled by the hero's intelligence when positive.</summary>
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
    public double add_nowHitPoint_senki;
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
    public double add_goldProduction;
    public double mlt_goldProduction = 1;
    public double add_riceProduction;
    public double mlt_riceProduction = 1;
    public double add_oilProduction;
    public double mlt_oilProduction = 1;
    public double add_unitProductCost;
    public double mlt_unitProductCost = 1;
    public double add_unitProductTime;
    public double mlt_unitProductTime = 1;
    public double mlt_buildTime = 1;
    public double mlt_researchTime = 1;
    public double add_defGoldPlunderRate;
    public double mlt_defGoldPlunderRate = 1;
    public double add_defRicePlunderRate;
    public double mlt_defRicePlunderRate = 1;
    public double add_defOilPlunderRate;
    public double mlt_defOilPlunderRate = 1;
    public double add_offGoldPlunderRate;
    public double mlt_offGoldPlunderRate = 1;
    public double add_offRicePlunderRate;
    public double mlt_offRicePlunderRate = 1;
    public double add_offOilPlunderRate;
    public double mlt_offOilPlunderRate = 1;
    public int findInvisible_Building;

    /// <summary>Special function run at fixed moments of the battle; 0 for none.</summary>
    public int functionId;
    public double argF1;
    public double argF2;

    /// <summary>The state-change effect row shown while the skill acts.</summary>
    public string csepName = "";

    public SenkiStatusParamData Clone() => (SenkiStatusParamData)MemberwiseClone();
}
