using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// A unit's direct hit: the blow's sound and its hit effect a little way toward the target (the wall breaker's at its
/// own feet, the point of its blast a little way ahead), then the hit straight into the battle's queue, which uses the
/// unit's live status when it runs. It sounds through the attack's signals, and reads the rest of the unit through
/// <see cref="IStriker"/>.
/// </summary>
public sealed class UnitDirectHit(UnitBody body, AttackSignals signals, UnitDirectHit.IStriker unit)
{
    /// <summary>What the hit reads of the unit that strikes.</summary>
    public interface IStriker
    {
        /// <summary>The unit itself, as the battle's hit queue knows it.</summary>
        Unit self { get; }

        Unit.Side side { get; }

        CharaParam.Alias charaAlias { get; }

        /// <summary>The attack row in use: its ground hit effects.</summary>
        AttackParamData? attackParamData { get; }

        /// <summary>The battle the unit fights in: only a battle's unit strikes.</summary>
        BattleContext fight { get; }
    }

    private static readonly MyFloat WallBreakerReach = 0.8f;
    private static readonly MyFloat HitEffectReach = 0.5f;

    /// <summary>Strikes the target.</summary>
    public void RaiseDirectHit(Target t)
    {
        signals.PlayAttackSe();
        bool ok = t.GetPosition(out MyVector3 p);
        EffectManager effects = unit.fight.village.effectManager;
        string[]? hitEffects = unit.attackParamData?.attackHitEffectGround;
        if (unit.charaAlias == CharaParam.Alias.Kabedokan)
        {
            body.place.attackHitPosition = ok ? body.place.position + (MyVector3.Normalize(p - body.place.position) * UnitAttack.AttackCell * WallBreakerReach) : body.place.position;
            int digit = signals.AttackDigit();
            effects.Start(AttackRow.EffectName(hitEffects, digit), body.place.position);
        }
        else if (unit.charaAlias != CharaParam.Alias.Jamanta && ok)
        {
            int digit = signals.AttackDigit();
            effects.Start(AttackRow.EffectName(hitEffects, digit), body.place.position + (MyVector3.Normalize(p - body.place.position) * HitEffectReach));
        }

        // No status: the queue uses the unit's own live status when the hit runs.
        unit.fight.attackHitEventQueue.RegisterEvent(unit.self, null, MyVector3.zero, null, t.Clone());
        if (unit.side == Unit.Side.Defense)
        {
            signals.RequestChangeTargetWithReinforce();
        }
    }
}
