namespace Corvane.Game.Battle;

/// <summary>
/// The hero skill that grants a number of special shots: each shot the unit fires while it holds uses one, and the
/// last one ends the skill and sends the unit's state back to its entry. It reads the unit through <see cref="ISkilled"/>.
/// </summary>
public sealed class SkillShotCount(SkillShotCount.ISkilled unit)
{
    /// <summary>What the count reads of the unit that shoots.</summary>
    public interface ISkilled
    {
        Unit.ExceptionControl exceptionControl { get; }

        SenkiSkill? senkiSkill { get; }

        FSM fsm { get; }
    }

    /// <summary>Each shot under skill 6506 uses one of its shots; the last one ends the skill.</summary>
    public void UseSkill6506Shot()
    {
        if (!unit.exceptionControl.skill6506_enable)
        {
            return;
        }

        unit.exceptionControl.skill6506_shotCancel = true;
        int before = unit.exceptionControl.skill6506_shotCount;
        unit.exceptionControl.skill6506_shotCount = before - 1;
        if (before <= 1)
        {
            unit.senkiSkill?.Remove(5);
            unit.exceptionControl.skill6506_enable = false;
            unit.fsm.action = FSM.Action.Entry;
        }
    }
}
