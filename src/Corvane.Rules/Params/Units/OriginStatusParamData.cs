namespace Corvane;

/// <summary>
/// Base combat values. Ranges are in cells, times in seconds, speeds in cells per second. A hit deals
/// damagePerSecond x attackTime, scaled by the attacker's damage rate and the target's prevent rate for each of
/// the target's object types; an absent rate is 0 and deals nothing, so every rate is written out.
/// </summary>
public sealed class OriginStatusParamData
{
    public const int ObjectTypes = BuffColumns.ObjectTypes;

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

    /// <summary>1: the holder is of that object type (index 0 is type 01).</summary>
    [NumberedColumns(ObjectTypes)]
    public int[] objectTypeFlag = new int[ObjectTypes];

    /// <summary>Factor on the holder's damage against a defender of each object type.</summary>
    [NumberedColumns(ObjectTypes)]
    public double[] damageRateType = new double[ObjectTypes];

    /// <summary>Factor on the damage the holder takes from an attacker of each object type.</summary>
    [NumberedColumns(ObjectTypes)]
    public double[] preventRateType = new double[ObjectTypes];

    public double resourceUseCost;
}
