using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Raising an attack: a direct hit goes straight into the hit queue; a shot books its damage at once and queues
/// its hit when its effect ends. Also the gunner's two-model animation.
/// </summary>
public sealed partial class Unit
{
    private static readonly MyFloat WallBreakerReach = 0.8f;
    private static readonly MyFloat HitEffectReach = 0.5f;
    private const string DotaikanModelSet = "Dotaikan";

    /// <summary>Raises the attack on the target; false when the call must return (the wall breaker has blown itself up).</summary>
    private bool RaiseAttack(Target t)
    {
        place.attackHitPosition = place.position;
        if (string.IsNullOrEmpty(attackParamData?.shotParam))
        {
            RaiseDirectHit(t);
        }
        else
        {
            FireShot(t);
        }

        attackCounter += 1;
        body_.attackPhase = AttackPhase.Wait;
        if (charaAlias == CharaParam.Alias.Kabedokan)
        {
            fight.battleManager.Death(this);
            return false;
        }

        return true;
    }

    private void RaiseDirectHit(Target t)
    {
        PlayAttackSe();
        bool ok = t.GetPosition(out MyVector3 p);
        EffectManager effects = fight.village.effectManager;
        string[]? hitEffects = attackParamData?.attackHitEffectGround;
        if (charaAlias == CharaParam.Alias.Kabedokan)
        {
            place.attackHitPosition = ok ? place.position + (MyVector3.Normalize(p - place.position) * AttackCell * WallBreakerReach) : place.position;
            int digit = AttackDigit();
            effects.Start(EffectName(hitEffects, digit), place.position);
        }
        else if (charaAlias != CharaParam.Alias.Jamanta && ok)
        {
            int digit = AttackDigit();
            effects.Start(EffectName(hitEffects, digit), place.position + (MyVector3.Normalize(p - place.position) * HitEffectReach));
        }

        // No status: the queue uses the unit's own live status when the hit runs.
        fight.attackHitEventQueue.RegisterEvent(this, null, MyVector3.zero, null, t.Clone());
        if (side == Side.Defense)
        {
            RequestChangeTargetWithReinforce();
        }
    }

    private void FireShot(Target t)
    {
        AttackParamData row = attackParamData!;
        MyVector3 muzzle = MuzzlePoint(row);
        if (charaAlias == CharaParam.Alias.Dotaikan && knModelController != null)
        {
            PlayDotaikan("-Shot", test: false);
        }

        double spread = target.GetBuilding() is { } b ? (float)b.buildingSize : 1.0;
        Effect? shot = null;
        EffectManager effects = fight.village.effectManager;
        if (row.shotFollow is 0 or 1 && t.GetPosition(out MyVector3 p))
        {
            if (row.shotFollow == 1 && t.GetUnit() is { } u)
            {
                p.y += u.place.altitude;
            }

            shot = effects.shotManager.Shot(row.shotParam, muzzle, p, -1, spread);
        }

        if (shot != null)
        {
            effects.Start(row.attackEffect, muzzle + EffectOffset(row.attackEffectOffset));
            PlayAttackSe();
            shot.statusParam = statusParam.Clone(true);
            shot.attackTarget = t.Clone();
            fight.battleManager.AddReserveDamage(shot.statusParam, this, shot.attackTarget);
            effects.SetFinishCallback(shot.GetHandle(), Effect.FinishCallbackType.Force, shotFinished_ ??= FiredShotFinished);
        }
        else
        {
            PlayAttackSe();
        }

        UseSkill6506Shot();
    }

    /// <summary>
    /// Where a shot leaves: the row's muzzle height and distance for the six-way facing, around the turret's angle or
    /// the body's; twin barrels alternate sides by the parity of the attack count.
    /// </summary>
    private MyVector3 MuzzlePoint(AttackParamData row)
    {
        int k = (int)GetMotionActionParamDir(body_.dir);
        MyFloat a0 = Column(row.shotAngle, k);
        MyFloat y0 = Column(row.shotY, k);
        MyFloat length = Column(row.shotLen, k);
        MyFloat beta = turret?.angle ?? GetAngle(body_.dir);
        MyFloat alpha = row.shotNum == 2
            ? ((attackCounter & 1) == 1 ? beta + a0 : beta - a0) * MyMathf.Deg2Rad
            : beta * MyMathf.Deg2Rad;
        return new MyVector3(
            place.position.x + (MyMathf.Cos(alpha) * length),
            place.position.y + (place.altitude + y0),
            place.position.z + (MyMathf.Sin(alpha) * length));
    }

    // Each shot under skill 6506 uses one of its shots; the last one ends the skill.
    private void UseSkill6506Shot()
    {
        if (!exceptionControl.skill6506_enable)
        {
            return;
        }

        exceptionControl.skill6506_shotCancel = true;
        int before = exceptionControl.skill6506_shotCount;
        exceptionControl.skill6506_shotCount = before - 1;
        if (before <= 1)
        {
            senkiSkill?.Remove(5);
            exceptionControl.skill6506_enable = false;
            fsm.action = FSM.Action.Entry;
        }
    }

    /// <summary>
    /// The shot's effect has ended, on the main thread: show the hit and queue it with the frozen status. One
    /// callback serves all the unit's shots; the battle's services are the same when a shot lands as when it left.
    /// </summary>
    private void FiredShotFinished(Effect ef, Effect.FinishType type)
    {
        EffectManager effects = fight.village.effectManager;
        AttackHitEventQueue queue = fight.attackHitEventQueue;
        voice_.PlayAttackHitSe();
        MyVector3 hitPos = fight.battleManager.GetAttackHitPosition(ef, type);
        int digit = AttackDigit();
        bool sky = ef.attackTarget != null && ef.attackTarget.GetStatusParam(out StatusParam? s) && s!.objectTypeFlag06 != 0;
        effects.StackStart(EffectName(sky ? attackParamData?.attackHitEffectSky : attackParamData?.attackHitEffectGround, digit), hitPos);
        queue.RegisterEvent(this, ef, hitPos, ef.statusParam, ef.attackTarget);
        if (side == Side.Defense)
        {
            RequestChangeTargetWithReinforce();
        }
    }

    // The ready pose: the sprite hides while the model plays it, unless it already does.
    private void PlayDotaikanReady() => PlayDotaikan("-Ready", test: true);

    private void PlayDotaikan(string suffix, bool test)
    {
        if (knModelController is not { } controller)
        {
            return;
        }

        string name = DotaikanDirName(GetMotionActionParamDir(body_.dir)) + "-" + dotaikanMotionIndex_.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        if (test && controller.IsUseAnimationPlayData(DotaikanModelSet, name))
        {
            return;
        }

        if (test)
        {
            models_.ShowBody(false);
        }

        controller.Play(DotaikanModelSet, name);
    }

    private static string DotaikanDirName(MotionActionParam.Dir d) => d switch
    {
        MotionActionParam.Dir.DR => "DR",
        MotionActionParam.Dir.L => "L",
        MotionActionParam.Dir.R => "R",
        MotionActionParam.Dir.UL => "UL",
        MotionActionParam.Dir.UR => "UR",
        _ => "DL",
    };

    private static MyFloat Column(float[] values, int k) => k >= 0 && k < values.Length ? values[k] : 0f;

    private static MyVector3 EffectOffset(float[] o) => new(Column(o, 0), Column(o, 1), Column(o, 2));

    private static string? EffectName(string[]? names, int digit) => names is { Length: > 0 } n ? n[digit % 2 % n.Length] : null;
}
