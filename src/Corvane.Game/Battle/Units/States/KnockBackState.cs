/*
 * Slides a unit away from the point of a blow, slowing along a sine curve, then holds it for a
 * freeze time and asks for Move. Run does the entry work in Begin and goes on to Step in the same
 * pass; each later Do pass is one Step. Progress is kept in the unit's KnockBackInfo and in the
 * machine's phase and time, so enable, impact, knockbackVector and freezeTime must be set before
 * entry.
 */
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>A push away from a blow, then a freeze; a building across the way stops the push early.</summary>
public sealed class KnockBackState(IHeldUnit unit)
{
    private static readonly MyFloat PushOutMargin = 0.1f;
    private static readonly MyFloat PushRatioStart = 0.5f;
    private static readonly MyFloat PushRate = 1.5;

    /// <summary>The state's handler, under the protocol of the unit's other states.</summary>
    public bool Run()
    {
        FSM fsm = unit.fsm;
        Unit.KnockBackInfo k = unit.knockBackInfo;
        if (fsm.action == FSM.Action.Entry)
        {
            Begin(fsm, k);
            fsm.action = FSM.Action.Do;
        }

        if (fsm.action == FSM.Action.Do)
        {
            Step(fsm, k);
            return true;
        }

        k.StopEffect();
        return false;
    }

    private void Begin(FSM fsm, Unit.KnockBackInfo k)
    {
        // Without an enabled push, phase None matches neither branch of Step, which then sees
        // enable false and asks for Move in this same pass.
        if (!k.enable)
        {
            fsm.phase = (int)Unit.KnockBackPhase.None;
            fsm.time = 0;
            return;
        }

        if (k.knockbackVector > 0)
        {
            k.moving = true;
            k.startPos = unit.place.position;
            unit.pushBuildingCollision(k.startPos, unit.BodyRadius() + PushOutMargin, unit.target.GetBuilding(), out MyVector3 start);
            k.startPos = start;
            k.vec = k.impact - k.startPos;
            // The vector points at the impact, so the unit faces the blow while it slides
            // backwards.
            unit.dir = Unit.GetDir(k.vec);

            // Twice the push length toward the impact: the curve below starts half-way along it.
            k.vec = k.vec.normalized * (k.knockbackVector * Unit.CellSize) * (1 / (1 - (MyFloat)0.5));
            k.ratio = PushRatioStart;
            fsm.time = k.freezeTime;
            fsm.phase = (int)Unit.KnockBackPhase.Move;
        }
        else
        {
            k.moving = false;
            fsm.time = k.freezeTime;
            fsm.phase = (int)Unit.KnockBackPhase.Freeze;
        }

        unit.PlayLoop(Unit.ActionId.Idle, unit.dir);
    }

    private void Step(FSM fsm, Unit.KnockBackInfo k)
    {
        if (fsm.phase == (int)Unit.KnockBackPhase.Move)
        {
            k.ratio += Unit.StepTime * PushRate;
            if (k.ratio > 1)
            {
                k.ratio = 1;
                k.moving = false;
                fsm.phase = (int)Unit.KnockBackPhase.Freeze;
            }

            MyFloat s = MyMathf.Sin(k.ratio * MyMathf.PI * (MyFloat)0.5);
            // For a push length L, vec is 2L long and the offset is L - 2L * s along it: about
            // -0.41L at ratio 0.5, and -L, the full push, at ratio 1.
            MyVector3 candidate = k.startPos + (k.vec * (MyFloat)0.5) - (k.vec * s);
            if (unit.searchOperation.IsExistBuildingKnockBack(k.startPos, candidate, unit.BodyRadius()))
            {
                k.moving = false;
                fsm.phase = (int)Unit.KnockBackPhase.Freeze;
            }
            else
            {
                unit.place.position = candidate;
            }
        }
        else if (fsm.phase == (int)Unit.KnockBackPhase.Freeze)
        {
            // Time runs down only in this phase, so the slide does not shorten the freeze.
            fsm.time -= Unit.StepTime;
            if (fsm.time < 0)
            {
                k.enable = false;
            }
        }

        if (!k.enable)
        {
            k.moving = false;
            unit.ChangeState(Unit.State.Move);
        }
    }
}
