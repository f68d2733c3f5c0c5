/*
 * Runs the pit fall on the unit's own machine, from entry through the Start and Update phases to
 * the death count. State_Pitfall saves the scale and records distance and bearing from
 * pitfallPosition_; StepPitfall then derives place, facing and size from the elapsed time on each
 * pass. The pit's centre must be set before the state is entered, since the records are taken in
 * the entry pass.
 */
using Corvane.MyMath;

namespace Corvane;

/// <summary>A fall into a pit: the unit spirals five turns into the centre while it shrinks, over 28 steps.</summary>
public sealed partial class Unit
{
    // The remaining size is 1 - (steps / 28)^2, evaluated in this order in double precision.
    private static readonly MyFloat PitfallShrink = ((MyFloat)1 / (MyFloat)28) / (MyFloat)28;
    private static readonly MyFloat PitfallStepsPerSecond = 30f;
    private static readonly MyFloat PitfallTurns = 1800;

    private bool State_Pitfall()
    {
        if (action == FSM.Action.Entry)
        {
            pitfallInitialized_ = false;
            pitfallKeepScale_ = knPartsRoot.transform.scaling.x;
            PlayLoop(ActionId.Idle, dir_);
            fsm_.phase = (int)PitfallPhase.Start;
            action = FSM.Action.Do;
        }

        if (action != FSM.Action.Do)
        {
            // Exit has no work of its own here; false just reports that the state is done.
            return false;
        }

        if (fsm_.phase == (int)PitfallPhase.Start)
        {
            if (unitShadow.isUpdate)
            {
                unitShadow.visibility.Set(false);
            }

            pitfallDistance_ = MyVector3.Distance(pitfallPosition_, place.position);
            MyVector3 v = (pitfallPosition_ - place.position).normalized;
            pitfallAngle_ = MyMathf.Atan2(v.z, v.x) * MyMathf.Rad2Deg;
            fsm_.time = 0;
            fsm_.phase = (int)PitfallPhase.Update;
        }
        else if (fsm_.phase == (int)PitfallPhase.Update)
        {
            StepPitfall();
        }

        return true;
    }

    private void StepPitfall()
    {
        fsm_.time += StepTime;
        MyFloat t = fsm_.time;
        // The product equals (t * 30 / 28)^2, so the shrinking starts slowly and speeds up; the
        // clamp stops a last step past 28 from giving a negative size.
        MyFloat s = MyMathf.Clamp(1 - ((((PitfallShrink * t) * PitfallStepsPerSecond) * t) * PitfallStepsPerSecond), 0, 1);
        MyFloat degrees = UtilMath.RoundAngle360(pitfallAngle_ + (PitfallTurns * (1 - s)));
        MyFloat a = degrees * MyMathf.Deg2Rad;
        // Distance scales with s while the angle grows with 1 - s, which closes the circle into a
        // spiral ending at the centre.
        place.position.x = pitfallPosition_.x - (pitfallDistance_ * s * MyMathf.Cos(a));
        place.position.z = pitfallPosition_.z - (pitfallDistance_ * s * MyMathf.Sin(a));
        if (!pitfallInitialized_)
        {
            pitfallInitialized_ = true;
            // Taken once per fall, so the facing starts as it was and then follows the bearing at
            // a fixed offset.
            pitfallDiffAngle_ = UtilMath.RoundAngle360(degrees - GetAngle(dir_));
        }

        dir_ = GetDir(UtilMath.RoundAngle360(degrees - pitfallDiffAngle_));
        PlayLoop(ActionId.Idle, dir_);
        if (s > 0)
        {
            Scale(s);
            return;
        }

        Scale(0);
        // Phase None matches no branch of State_Pitfall, so a unit left in this state is not
        // stepped or handed to death again.
        fsm_.phase = (int)PitfallPhase.None;
        HandToDeath();
        if (state != State.Dead)
        {
            Scale(pitfallKeepScale_);
            SetState(State.Move);
        }
    }
}
