/*
 * Draws a unit into the centre of a pit on a shrinking spiral and hands it to the death count at
 * the bottom. On entry Run goes straight on to the Start phase, which records distance and bearing
 * from the centre; movement begins one pass later in Step. Each Step computes place, facing and
 * size afresh from the elapsed time and those records, so position must be set before entry and
 * stay put during the fall.
 */
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>A fall into a pit: the unit spirals five turns into the centre while it shrinks, over 28 steps.</summary>
public sealed class PitfallState(IHeldUnit unit)
{
    // The remaining size is 1 - (steps / 28)^2, evaluated in this order in double precision.
    private static readonly MyFloat PitfallShrink = ((MyFloat)1 / (MyFloat)28) / (MyFloat)28;
    private static readonly MyFloat PitfallStepsPerSecond = 30f;
    private static readonly MyFloat PitfallTurns = 1800;

    private MyFloat distance_;
    private MyFloat angle_;
    private MyFloat diffAngle_;
    private bool initialized_;
    private MyFloat keepScale_ = 1;

    /// <summary>The centre of the pit, set by the trap that opens it.</summary>
    public MyVector3 position { get; set; }

    /// <summary>The state's handler, under the protocol of the unit's other states.</summary>
    public bool Run()
    {
        FSM fsm = unit.fsm;
        if (fsm.action == FSM.Action.Entry)
        {
            initialized_ = false;
            // Kept from before the fall, to give the size back if the unit outlives it.
            keepScale_ = unit.knPartsRoot.transform.scaling.x;
            unit.PlayLoop(Unit.ActionId.Idle, unit.dir);
            fsm.phase = (int)Unit.PitfallPhase.Start;
            fsm.action = FSM.Action.Do;
        }

        if (fsm.action != FSM.Action.Do)
        {
            return false;
        }

        if (fsm.phase == (int)Unit.PitfallPhase.Start)
        {
            if (unit.unitShadow.isUpdate)
            {
                unit.unitShadow.visibility.Set(false);
            }

            distance_ = MyVector3.Distance(position, unit.place.position);
            MyVector3 v = (position - unit.place.position).normalized;
            // The bearing runs from the unit to the centre; Step subtracts along it, so at full
            // size the formula gives the starting place.
            angle_ = MyMathf.Atan2(v.z, v.x) * MyMathf.Rad2Deg;
            fsm.time = 0;
            fsm.phase = (int)Unit.PitfallPhase.Update;
        }
        else if (fsm.phase == (int)Unit.PitfallPhase.Update)
        {
            Step(fsm);
        }

        return true;
    }

    private void Step(FSM fsm)
    {
        fsm.time += Unit.StepTime;
        MyFloat t = fsm.time;
        // With a StepTime of 1/30, step 14 gives 1 - (14 / 28)^2 = 0.75: three quarters of the
        // distance and size remain, and the unit has turned 1800 * 0.25 = 450 degrees.
        MyFloat s = MyMathf.Clamp(1 - ((((PitfallShrink * t) * PitfallStepsPerSecond) * t) * PitfallStepsPerSecond), 0, 1);
        MyFloat degrees = UtilMath.RoundAngle360(angle_ + (PitfallTurns * (1 - s)));
        MyFloat a = degrees * MyMathf.Deg2Rad;
        unit.place.position.x = position.x - (distance_ * s * MyMathf.Cos(a));
        unit.place.position.z = position.z - (distance_ * s * MyMathf.Sin(a));
        if (!initialized_)
        {
            initialized_ = true;
            // The first step fixes the angle between bearing and facing; keeping it constant makes
            // the unit turn with the spiral from the way it faced.
            diffAngle_ = UtilMath.RoundAngle360(degrees - Unit.GetAngle(unit.dir));
        }

        unit.dir = Unit.GetDir(UtilMath.RoundAngle360(degrees - diffAngle_));
        unit.PlayLoop(Unit.ActionId.Idle, unit.dir);
        if (s > 0)
        {
            unit.Scale(s);
            return;
        }

        unit.Scale(0);
        fsm.phase = (int)Unit.PitfallPhase.None;
        unit.HandToDeath();
        // Tested after the hand-over, because a unit that is not Dead by then gets its size back
        // and returns to Move.
        if (unit.state != Unit.State.Dead)
        {
            unit.Scale(keepScale_);
            unit.SetState(Unit.State.Move);
        }
    }
}
