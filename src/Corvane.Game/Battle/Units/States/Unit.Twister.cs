/*
 * Moves a unit around a whirlwind's centre on a shrinking circle, held as an angle, a distance and
 * a height from which each step rebuilds the position. State_Twister runs the phases in order:
 * Start measures the circle from where the unit stands, Update turns and lifts it, and Fall drops
 * a surviving ground unit back to height zero. Flyers keep their own height and go straight to
 * Move when the storm ends. A unit without hit points leaves through the Dead state instead,
 * followed by HandToDeath.
 */
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Caught by a whirlwind: the unit circles the trap and rises; when the storm ends it drops back, or, killed
/// inside, it is flung up and away. The trap deals the damage; this state only moves the unit.
/// </summary>
public sealed partial class Unit
{
    private bool State_Twister()
    {
        if (action == FSM.Action.Entry)
        {
            // Cleared here so that the first Update step records the facing offset anew for this
            // storm.
            twisterInitialized_ = false;
            PlayLoop(ActionId.Idle, dir_);
            fsm_.phase = (int)TwisterPhase.Start;
            action = FSM.Action.Do;
        }

        // Entry has already become Do above and runs its first phase in the same call; another
        // action, such as Exit, ends here with false.
        if (action != FSM.Action.Do)
        {
            return false;
        }

        switch ((TwisterPhase)fsm_.phase)
        {
            case TwisterPhase.Start:
                StartTwister();
                break;
            case TwisterPhase.Update:
                StepTwister();
                break;
            case TwisterPhase.Fall:
                StepTwisterFall();
                break;
        }

        return true;
    }

    private void StartTwister()
    {
        if (unitShadow.isUpdate)
        {
            unitShadow.visibility.Set(false);
        }

        twisterDistance_ = MyVector3.Distance(place.position, twisterPosition_);
        // The angle points from the unit to the centre, which is why StepTwister subtracts the
        // offset. A unit 3 to the right of the centre gets 180 degrees, and minus 3 times cos 180
        // puts it back at +3.
        MyVector3 v = (twisterPosition_ - place.position).normalized;
        twisterAngle_ = MyMathf.Atan2(v.z, v.x) * MyMathf.Rad2Deg;
        PlaySound("T06_12_in_storm");
        twisterPlayJumpSe_ = false;
        fsm_.time = 0;
        fsm_.phase = (int)TwisterPhase.Update;
    }

    private void StepTwister()
    {
        fsm_.time += StepTime;
        twisterAngle_ += twisterRotationSpeed_ * StepTime;
        // Keeps the angle from growing turn after turn: 185 becomes -175, the same direction.
        if (twisterAngle_ > 180)
        {
            twisterAngle_ -= 360;
        }

        twisterDistance_ -= twisterMoveHorizonalSpeed_ * StepTime;
        if (twisterDistance_ < twisterCenterLength_)
        {
            twisterDistance_ = twisterCenterLength_;
        }

        bool flies = statusParam.objectTypeFlag06 != 0;
        bool alive = statusParam.nowHitPoint > 0;
        if (!flies)
        {
            twisterHeight_ += twisterFloatingSpeed_ * StepTime;
            // Only a living unit is held at the ceiling; a dead one must rise past it to reach
            // twisterDeadHeight_.
            if (alive && twisterHeight_ > twisterHeightMax_)
            {
                twisterHeight_ = twisterHeightMax_;
            }
        }

        // 1800 is five full turns, so the direction is unchanged.
        MyFloat degrees = UtilMath.RoundAngle360(twisterAngle_ + 1800);
        MyFloat a = degrees * MyMathf.Deg2Rad;
        place.position.x = twisterPosition_.x - (twisterDistance_ * MyMathf.Cos(a));
        place.position.z = twisterPosition_.z - (twisterDistance_ * MyMathf.Sin(a));
        if (!flies)
        {
            place.position.y = twisterHeight_;
        }

        if (!twisterInitialized_)
        {
            // Fixes the gap between orbit angle and facing once, so the unit turns with its orbit:
            // at orbit 180 and facing 90 the gap is 90, and at orbit 200 it faces 110.
            twisterDiffAngle_ = UtilMath.RoundAngle360(degrees - GetAngle(dir_));
            twisterInitialized_ = true;
        }

        PlayLoop(ActionId.Idle, GetDir(UtilMath.RoundAngle360(degrees - twisterDiffAngle_)));
        // Tested before the storm's end, so a killed unit keeps rising even once the storm is
        // over.
        if (!alive)
        {
            FlingAway();
        }
        else if (IsTwisterOver())
        {
            if (flies)
            {
                SetState(State.Move);
            }
            else
            {
                fsm_.phase = (int)TwisterPhase.Fall;
                twisterFallSpeed_ = twisterFallInitSpeed_;
            }
        }
    }

    /// <summary>Killed inside the storm: flung up and taken out of play above the dead height.</summary>
    private void FlingAway()
    {
        if (!twisterPlayJumpSe_)
        {
            twisterPlayJumpSe_ = true;
            PlaySound("T06_11_jump");
        }

        // For a ground unit this adds to the rise StepTwister has already made in the same step.
        twisterHeight_ += twisterDeadFloatingSpeed_ * StepTime;
        place.position.y = twisterHeight_;
        if (twisterHeight_ > twisterDeadHeight_)
        {
            SetState(State.Dead);
            HandToDeath();
        }
    }

    private void StepTwisterFall()
    {
        twisterFallSpeed_ += twisterFallAccel_ * StepTime;
        // The fall speed is height lost per step, not per second, so it is not multiplied by
        // StepTime here.
        twisterHeight_ -= twisterFallSpeed_;
        if (twisterHeight_ < 0)
        {
            // Clamped before the position is written below, so the unit lands at exactly zero.
            twisterHeight_ = 0;
            if (statusParam.nowHitPoint <= 0)
            {
                SetState(State.Dead);
                HandToDeath();
            }
            else
            {
                SetState(State.Move);
            }
        }

        place.position.y = twisterHeight_;
    }
}
