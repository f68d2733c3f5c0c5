using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// What every raised attack does around its damage, whichever way it is raised: its sound, the digit that picks its
/// hit effect, and a defender's call that turns the attackers near its target against it. The sound and the digit
/// each take a draw of the battle's random counters, so their callers keep their order.
/// </summary>
public sealed class AttackSignals(AttackSignals.ISignaller unit)
{
    /// <summary>What the signals read of the unit that attacks.</summary>
    public interface ISignaller
    {
        /// <summary>The unit itself, as the attackers it turns know it.</summary>
        Unit self { get; }

        /// <summary>The attack row in use: its sounds.</summary>
        AttackParamData? attackParamData { get; }

        Target target { get; }

        /// <summary>The battle the unit fights in: only a battle's unit attacks.</summary>
        BattleContext fight { get; }

        /// <summary>A digit of one of the battle's random counters, drawn as the unit draws it.</summary>
        int DrawDigit(RandomManager.CounterTableName counter, RandomManager.TableCount table);
    }

    /// <summary>Plays one of the attack row's sounds. Each call with a sound list takes one draw, even an empty list.</summary>
    public void PlayAttackSe()
    {
        if (unit.attackParamData?.attackSe is not { } sounds)
        {
            return;
        }

        int i = unit.DrawDigit(RandomManager.CounterTableName.AttackSe, RandomManager.TableCount.Randam_0_8);
        if (sounds.Length > 0)
        {
            unit.fight.sounds.Play(sounds[i % sounds.Length]);
        }
    }

    /// <summary>The digit of the Attack counter that picks a hit effect.</summary>
    internal int AttackDigit() => unit.DrawDigit(RandomManager.CounterTableName.Attack, RandomManager.TableCount.Randam_0_9);

    /// <summary>A defender's hit turns every attacker near its target against the defender.</summary>
    public void RequestChangeTargetWithReinforce()
    {
        if (!unit.target.GetPosition(out MyVector3 p))
        {
            return;
        }

        MyFloat range = (float)(unit.fight.paramHolder.configParam.Get("ReinforceCounterRange")?.intValue ?? 0);
        foreach (Unit attacker in unit.fight.battleManager.GetUnitListInRange(true, BattleManager.Side.Offense, p, 0, range, true, -1))
        {
            attacker.RequestChangeTarget(unit.self);
        }
    }
}
