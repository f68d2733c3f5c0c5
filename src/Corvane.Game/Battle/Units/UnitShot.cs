using Corvane.Game.Assets;
using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// A unit's shot: it leaves the row's muzzle toward the target, books its damage at once against the target, and
/// when its effect ends shows the hit and queues it with the status the shot froze as it left. A shot also plays the
/// gunner's shot pose and uses one of a skill's special shots. It runs on the unit's body, sounds through its voice
/// and its attack's signals, and reads the rest of the unit through <see cref="IShooter"/>.
/// </summary>
public sealed class UnitShot(UnitBody body, UnitVoice voice, AttackSignals signals, DotaikanCue cue, SkillShotCount skillShots, UnitShot.IShooter unit)
{
    /// <summary>What the shot reads of the unit that fires it.</summary>
    public interface IShooter
    {
        /// <summary>The unit itself, as the battle's hit queue and reserve know it.</summary>
        Unit self { get; }

        Unit.Side side { get; }

        CharaParam.Alias charaAlias { get; }

        StatusParam statusParam { get; }

        /// <summary>The attack row in use: the shot's kind, its muzzle and its effects.</summary>
        AttackParamData? attackParamData { get; }

        Target target { get; }

        Turret? turret { get; }

        /// <summary>The gunner's second model, which plays its shot pose.</summary>
        KNModel.Controller? knModelController { get; }

        /// <summary>The battle the unit fights in: only a battle's unit shoots.</summary>
        BattleContext fight { get; }
    }

    // The finish callback of every shot the unit fires, made once.
    private Effect.FinishCallback? shotFinished_;

    /// <summary>Fires the attack row's shot at the target.</summary>
    public void FireShot(Target t)
    {
        AttackParamData row = unit.attackParamData!;
        MyVector3 muzzle = AttackRow.MuzzlePoint(row, body, unit.turret);
        if (unit.charaAlias == CharaParam.Alias.Dotaikan && unit.knModelController != null)
        {
            cue.PlayDotaikanShot();
        }

        double spread = unit.target.GetBuilding() is { } b ? (float)b.buildingSize : 1.0;
        Effect? shot = null;
        EffectManager effects = unit.fight.village.effectManager;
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
            effects.Start(row.attackEffect, muzzle + AttackRow.EffectOffset(row.attackEffectOffset));
            signals.PlayAttackSe();
            shot.statusParam = unit.statusParam.Clone(true);
            shot.attackTarget = t.Clone();
            unit.fight.battleManager.AddReserveDamage(shot.statusParam!, unit.self, shot.attackTarget!);
            effects.SetFinishCallback(shot.GetHandle(), Effect.FinishCallbackType.Force, shotFinished_ ??= FiredShotFinished);
        }
        else
        {
            signals.PlayAttackSe();
        }

        skillShots.UseSkill6506Shot();
    }

    /// <summary>
    /// The shot's effect has ended, on the main thread: show the hit and queue it with the frozen status. One
    /// callback serves all the unit's shots; the battle's services are the same when a shot lands as when it left.
    /// </summary>
    private void FiredShotFinished(Effect ef, Effect.FinishType type)
    {
        EffectManager effects = unit.fight.village.effectManager;
        AttackHitEventQueue queue = unit.fight.attackHitEventQueue;
        voice.PlayAttackHitSe();
        MyVector3 hitPos = unit.fight.battleManager.GetAttackHitPosition(ef, type);
        int digit = signals.AttackDigit();
        bool sky = ef.attackTarget is { } aimed && aimed.GetStatusParam(out StatusParam? s) && s!.objectTypeFlag06 != 0;
        effects.StackStart(AttackRow.EffectName(sky ? unit.attackParamData?.attackHitEffectSky : unit.attackParamData?.attackHitEffectGround, digit), hitPos);
        queue.RegisterEvent(unit.self, ef, hitPos, ef.statusParam, ef.attackTarget);
        if (unit.side == Unit.Side.Defense)
        {
            signals.RequestChangeTargetWithReinforce();
        }
    }
}
