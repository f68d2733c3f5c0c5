namespace Corvane;

/// <summary>
/// The columns a buff row and a hero skill row share, under the same names: when a buff acts and on whom, the
/// three overrides (-1 leaves a status alone), and the modifiers, an <c>add_</c> term and a <c>mlt_</c> factor for
/// each value of a status (0 and 1 are neutral). A status applies each value as value x <c>mlt_</c> + <c>add_</c>.
/// </summary>
public abstract class BuffColumns
{
    /// <summary>The object types a damage or prevent factor is given for.</summary>
    public const int ObjectTypes = 20;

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

    /// <summary>Factor on the damage dealt to a defender of each object type (index 0 is type 01).</summary>
    [NumberedColumns(ObjectTypes)]
    public double[] mlt_damageRateType = NumberedColumnsAttribute.Filled(ObjectTypes, 1.0);

    /// <summary>Factor on the damage taken from an attacker of each object type.</summary>
    [NumberedColumns(ObjectTypes)]
    public double[] mlt_preventRateType = NumberedColumnsAttribute.Filled(ObjectTypes, 1.0);

    /// <summary>Gives a field-by-field copy arrays of its own, so that combining into it leaves the original alone.</summary>
    protected static T CopyColumns<T>(T copy)
        where T : BuffColumns
    {
        copy.mlt_damageRateType = (double[])copy.mlt_damageRateType.Clone();
        copy.mlt_preventRateType = (double[])copy.mlt_preventRateType.Clone();
        return copy;
    }
}
