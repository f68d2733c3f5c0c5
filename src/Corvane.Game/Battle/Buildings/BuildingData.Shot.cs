/*
 * Works out where a defence's shot starts and aims, launches it as an effect, and turns its
 * landing into damage. GetAttackPos supplies the muzzle and aim offset that ExecuteAttack takes,
 * and ShotFinished is the finish callback that shows the hit and queues it. The damage comes
 * later, when the hit queue calls ShotHitEvent, which also takes the shot's booked damage off the
 * target. The methods share the current target, the turret and the attack row, whose missing
 * arrays read as zero or null.
 */
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>A defence's shot: its muzzle, its launch, the hit when it lands, and the damage that hit applies.</summary>
public sealed partial class BuildingData
{
    // Single precision on purpose: stored replays depend on these exact values.
    private static readonly MyVector3[] HowitzerMuzzles = [new(-0.55f, 0.4f, 0), new(-0.4f, 0.5f, 0), new(0.1f, 0.4f, 0)];

    /// <summary>The muzzle of the next shot, the offset of its start, and the offset of its aim from the target.</summary>
    public void GetAttackPos(out MyVector3 attackPos, out MyVector3 offsetAttackPos, out MyVector3 offsetTargetPos)
    {
        attackPos = place.position;
        offsetAttackPos = MyVector3.zero;
        offsetTargetPos = MyVector3.zero;
        AttackParamData? row = attackParamData;
        MyFloat angle0 = First(row?.shotAngle), y0 = First(row?.shotY), len = First(row?.shotLen);
        int impact = row?.impactPoint ?? 0;
        // This flag on the target outranks the row: even with impactPoint 2 the shot then aims at
        // the target's centre height.
        if (target_.GetStatusParam(out StatusParam? aimed) && aimed!.objectTypeFlag06 != 0)
        {
            impact = 1;
        }

        MyFloat a, b;
        if (turret_ is { } t)
        {
            MyFloat baseAngle = t.GetDivAngle();
            // Two barrels alternate by shotCounter: at base angle 90 and shotAngle 10, an odd
            // count gives 100 degrees and an even one 80. With another shotNum the shot leaves
            // along the base angle itself.
            MyFloat side = t.shotNum == 2 ? (t.shotCounter % 2 == 1 ? angle0 : -angle0) : 0;
            a = (baseAngle + side) * MyMathf.Deg2Rad;
            b = baseAngle * MyMathf.Deg2Rad;
        }
        else
        {
            a = b = angle0 * MyMathf.Deg2Rad;
        }

        if (Is(BuildingParam.Alias.CannonHowitzer))
        {
            int idx = turret_?.GetAnimationIndex(turret_.angle) ?? 0;
            offsetAttackPos = HowitzerMuzzles[idx is 0 or 1 ? idx : 2];
        }
        else
        {
            // The aim shifts sideways with the muzzle, so twin shots fly parallel to the barrel
            // line: with len 1, base 0 and side 30 the muzzle offset is (0.87, 0, 0.5) and the aim
            // offset (-0.13, 0, 0.5). Without a turret a equals b, which leaves no shift.
            offsetAttackPos = new MyVector3(MyMathf.Cos(a) * len, 0, MyMathf.Sin(a) * len);
            offsetTargetPos = offsetAttackPos - new MyVector3(MyMathf.Cos(b) * len, 0, MyMathf.Sin(b) * len);
        }

        if (impact == 2)
        {
            offsetTargetPos.y = y0;
        }
        else if (impact == 1)
        {
            offsetTargetPos.y = target_.GetTargetCenterY(out MyFloat centre) ? centre : offsetTargetPos.y;
        }

        attackPos.y += y0;
        attackPos += offsetAttackPos;
    }

    /// <summary>Launches one shot at the current target and its muzzle flash; none when the target is not a unit.</summary>
    public Effect? ExecuteAttack(MyVector3 attackPos, MyVector3 offsetTargetPos)
    {
        if (!target_.isUnit || target_.GetUnit() is not { } unit)
        {
            return null;
        }

        AttackParamData? row = attackParamData;
        Effect? effect;
        switch (row?.shotFollow)
        {
            case 1:
                effect = battleLinks.LaunchShot(row.shotParam, attackPos, unit, offsetTargetPos);
                break;
            case 0:
                // This kind of shot flies to a point fixed at launch, so offsetTargetPos plays no
                // part; the altitude is added because the aim must reach a flying unit's height.
                if (!target_.GetPosition(out MyVector3 point))
                {
                    PlaySe(attackSe);
                    return null;
                }

                point.y += unit.place.altitude;
                effect = battleLinks.LaunchShot(row.shotParam, attackPos, point);
                break;
            default:
                PlaySe(attackSe);
                return null;
        }

        if (effect != null && Effects() is { } effects)
        {
            MyVector3 muzzle = attackPos + new MyVector3(At(row.attackEffectOffset, 0), At(row.attackEffectOffset, 1), At(row.attackEffectOffset, 2));
            effects.Start(row.attackEffect, muzzle);
            if (!string.IsNullOrEmpty(row.attackEffect2))
            {
                effects.Start(row.attackEffect2, muzzle);
            }
        }

        PlaySe(attackSe);
        return effect;
    }

    /// <summary>Applies the damage of one arrived shot; the hit queue calls it in registration order.</summary>
    public void ShotHitEvent(MyVector3 effectPos, StatusParam offenseStatusParam, Target attackTarget)
    {
        if (!attackTarget.isUnit || attackTarget.GetUnit() is not { } unit)
        {
            return;
        }

        StatusParam hit = offenseStatusParam;
        // A radius of zero strikes the aimed unit alone. The splash takes its side and flags from
        // that unit, not from the building that fired.
        if (hit.areaEffectRadius > 0)
        {
            battleLinks.Splash(hit, unit.side == Unit.Side.Offense ? BattleManager.Side.Offense : BattleManager.Side.Defense, effectPos, hit.areaEffectRadius, unit.statusParam.objectTypeFlag05 != 0, unit.statusParam.objectTypeFlag06 != 0);
        }
        else
        {
            battleLinks.Strike(hit, unit, effectPos);
        }

        if (attackTarget.GetStatusParam(out StatusParam? aimed))
        {
            // The booking ends once the damage has been dealt; left in place, it would go on
            // counting against the target for a shot that has already landed.
            aimed!.SubReserveDamage(hit.uniqueID);
            if (aimed.reserveDamageInfo.IsExist(hit.uniqueID))
            {
                UtilDebug.LogWarning("BuildingData::ReserveDamageInfo.IsExist:" + hit.uniqueID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    // The finish of a defence's shot, however it ended: the hit effect, the hit queued, the sound, the shake.
    private void ShotFinished(Effect effect, Effect.FinishType type)
    {
        if (battleLinks.HasBattle())
        {
            MyVector3 hit = battleLinks.HitPosition(effect, type), shown = hit;
            // Only the drawn hit moves onto the target, raised by the altitude of a flyer; the
            // queued hit keeps the position HitPosition gave.
            if (Is(BuildingParam.Alias.SecretTesla))
            {
                if (effect.attackTarget is not { } aimed || !aimed.GetPosition(out shown))
                {
                    return;
                }

                if (aimed.GetUnit() is { } unit && unit.IsAerial())
                {
                    shown.y += unit.place.altitude;
                }
            }

            battleLinks.Fight().village.effectManager.StackStart(At(attackParamData?.attackHitEffectGround, 0), shown);
            battleLinks.QueueHit(effect, hit);
            PlaySe(attackHitSe);
        }

        ShakeCamera();
    }

    /// <summary>
    /// A null or empty array counts as 0, so a row without shotLen puts the muzzle at the
    /// building's centre.
    /// </summary>
    private static MyFloat First(float[]? values) => values is { Length: > 0 } ? values[0] : 0;

    /// <summary>
    /// Short arrays are padded with 0: an attackEffectOffset of two numbers gives a z of 0. The
    /// index must not be negative.
    /// </summary>
    internal static float At(float[]? values, int i) => values != null && i < values.Length ? values[i] : 0;

    internal static string? At(string[]? values, int i) => values != null && i < values.Length ? values[i] : null;
}
