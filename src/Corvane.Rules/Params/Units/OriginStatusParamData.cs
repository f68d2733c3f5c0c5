namespace Corvane;

/// <summary>
/// Base combat values. Ranges are in cells, times in seconds, speeds in cells per second. A hit deals
/// damagePerSecond x attackTime, scaled by the attacker's damage rate and the target's prevent rate for each of
/// the target's object types; an absent rate is 0 and deals nothing, so every rate is written out.
/// </summary>
public sealed class OriginStatusParamData
{
    public int id;
    public string? name;
    public int attackTarget;
    public int primaryTarget;
    public int secondaryTarget;
    public double moveSpeed;
    public double turretTurnTime;
    public int knockbackPosType;
    public double knockbackVector;
    public double freezeTime;
    public double resist_knockback = 1;
    public double resist_freeze = 1;
    public double maxHitPoint;
    public double regenerateHp;
    public double damagePerSecond;
    public double attackTime;
    public double delayTime;
    public double attackRangeInside;
    public double attackRangeOutside;
    public double searchRange;
    public double areaEffectRadius;
    public int objectTypeFlag01;
    public int objectTypeFlag02;
    public int objectTypeFlag03;
    public int objectTypeFlag04;
    public int objectTypeFlag05;
    public int objectTypeFlag06;
    public int objectTypeFlag07;
    public int objectTypeFlag08;
    public int objectTypeFlag09;
    public int objectTypeFlag10;
    public int objectTypeFlag11;
    public int objectTypeFlag12;
    public int objectTypeFlag13;
    public int objectTypeFlag14;
    public int objectTypeFlag15;
    public int objectTypeFlag16;
    public int objectTypeFlag17;
    public int objectTypeFlag18;
    public int objectTypeFlag19;
    public int objectTypeFlag20;
    public double damageRateType01;
    public double damageRateType02;
    public double damageRateType03;
    public double damageRateType04;
    public double damageRateType05;
    public double damageRateType06;
    public double damageRateType07;
    public double damageRateType08;
    public double damageRateType09;
    public double damageRateType10;
    public double damageRateType11;
    public double damageRateType12;
    public double damageRateType13;
    public double damageRateType14;
    public double damageRateType15;
    public double damageRateType16;
    public double damageRateType17;
    public double damageRateType18;
    public double damageRateType19;
    public double damageRateType20;
    public double preventRateType01;
    public double preventRateType02;
    public double preventRateType03;
    public double preventRateType04;
    public double preventRateType05;
    public double preventRateType06;
    public double preventRateType07;
    public double preventRateType08;
    public double preventRateType09;
    public double preventRateType10;
    public double preventRateType11;
    public double preventRateType12;
    public double preventRateType13;
    public double preventRateType14;
    public double preventRateType15;
    public double preventRateType16;
    public double preventRateType17;
    public double preventRateType18;
    public double preventRateType19;
    public double preventRateType20;
    public double resourceUseCost;
}
