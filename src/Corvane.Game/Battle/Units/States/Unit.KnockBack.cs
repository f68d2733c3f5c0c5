/*
 * Runs the knock-back state on the unit's own machine: a slide away from the impact, a freeze,
 * then a request for Move. State_KnockBack calls BeginKnockBack on entry and StepKnockBack in that
 * same pass and on each later Do pass. The two share knockBackInfo and the machine's phase and
 * time, where Move leads to Freeze and a push of zero length starts at Freeze.
 */
using Corvane.MyMath;

namespace Corvane;

/// <summary>A push away from a blow, then a freeze; a building across the way stops the push early.</summary>
public sealed partial class Unit
{
    private static readonly MyFloat PushOutMargin = 0.1f;
    private static readonly MyFloat PushRatioStart = 0.5f;
    private static readonly MyFloat PushRate = 1.5;

    private bool State_KnockBack()
    {
        KnockBackInfo k = knockBackInfo;
        if (action == FSM.Action.Entry)
        {
            BeginKnockBack(k);
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do)
        {
            StepKnockBack(k);
            return true;
        }

        k.StopEffect();
        return false;
    }

    private void BeginKnockBack(KnockBackInfo k)
    {
        if (!k.enable)
        {
            fsm_.phase = (int)KnockBackPhase.None;
            fsm_.time = 0;
            return;
        }

        if (k.knockbackVector > 0)
        {
            k.moving = true;
            k.startPos = place.position;
            // Only the start of the curve is shifted off the target building here; the unit's own
            // place changes first in StepKnockBack.
            pushBuildingCollision(k.startPos, BodyRadius() + PushOutMargin, target.GetBuilding(), out MyVector3 start);
            k.startPos = start;
            k.vec = k.impact - k.startPos;
            dir_ = GetDir(k.vec);

            // Twice the push length toward the impact: the curve below starts half-way along it.
            k.vec = k.vec.normalized * (k.knockbackVector * CellSize) * (1 / (1 - (MyFloat)0.5));
            k.ratio = PushRatioStart;
            fsm_.time = k.freezeTime;
            fsm_.phase = (int)KnockBackPhase.Move;
        }
        else
        {
            k.moving = false;
            fsm_.time = k.freezeTime;
            fsm_.phase = (int)KnockBackPhase.Freeze;
        }

        PlayLoop(ActionId.Idle, dir_);
    }

    private void StepKnockBack(KnockBackInfo k)
    {
        if (fsm_.phase == (int)KnockBackPhase.Move)
        {
            // The ratio climbs from 0.5 to 1 at 1.5 per unit of time, so an unblocked slide lasts
            // about a third of one.
            k.ratio += StepTime * PushRate;
            if (k.ratio > 1)
            {
                k.ratio = 1;
                k.moving = false;
                fsm_.phase = (int)KnockBackPhase.Freeze;
            }

            MyFloat s = MyMathf.Sin(k.ratio * MyMathf.PI * (MyFloat)0.5);
            MyVector3 candidate = k.startPos + (k.vec * (MyFloat)0.5) - (k.vec * s);
            // A blocked candidate is dropped, so the unit freezes at the last place it reached. On
            // the closing step at ratio 1 the phase is already Freeze, yet this check and the move
            // still run.
            if (searchOperation.IsExistBuildingKnockBack(k.startPos, candidate, BodyRadius()))
            {
                k.moving = false;
                fsm_.phase = (int)KnockBackPhase.Freeze;
            }
            else
            {
                place.position = candidate;
            }
        }
        else if (fsm_.phase == (int)KnockBackPhase.Freeze)
        {
            fsm_.time -= StepTime;
            if (fsm_.time < 0)
            {
                k.enable = false;
            }
        }

        // Also ends a state entered with enable false, whose phase None skips both branches above.
        if (!k.enable)
        {
            k.moving = false;
            ChangeState(State.Move);
        }
    }
}
