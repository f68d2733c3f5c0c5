using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Caught by a whirlwind: the unit circles the trap and rises; when the storm ends it drops back, or, killed
/// inside, it is flung up and away. The trap deals the damage; this state only moves the unit.
/// </summary>
public sealed class TwisterState(IHeldUnit unit)
{
    // The whirlwind's motion, per second unless noted.
    private static readonly MyFloat RotationSpeed = 400f;
    private static readonly MyFloat MoveHorizonalSpeed = 2f;
    private static readonly MyFloat CenterLength = 0.5f;
    private static readonly MyFloat FloatingSpeed = 1f;
    private static readonly MyFloat HeightMax = 2f;
    private static readonly MyFloat FallAccel = 1f;

    /// <summary>World units per step at release.</summary>
    private static readonly MyFloat FallInitSpeed = -0.2f;
    private static readonly MyFloat DeadFloatingSpeed = 15f;
    private static readonly MyFloat DeadHeight = 50f;

    private MyFloat distance_;

    /// <summary>Degrees around the whirlwind centre, kept in (-180, 180].</summary>
    private MyFloat angle_;
    private MyFloat diffAngle_;
    private MyFloat height_;

    /// <summary>World units per step; negative first, so the unit rises a little before it falls.</summary>
    private MyFloat fallSpeed_;
    private bool playJumpSe_;

    /// <summary>The centre of the whirlwind, set by the trap that catches the unit.</summary>
    public MyVector3 position { get; set; }

    /// <summary>The whirlwind trap that holds the unit.</summary>
    public BuildingData? trap { get; set; }

    /// <summary>Whether the storm has turned the unit since it last caught it; a death after it is not voiced.</summary>
    public bool initialized { get; private set; }

    /// <summary>The state's handler, under the protocol of the unit's other states.</summary>
    public bool Run()
    {
        FSM fsm = unit.fsm;
        if (fsm.action == FSM.Action.Entry)
        {
            initialized = false;
            unit.PlayLoop(Unit.ActionId.Idle, unit.dir);
            fsm.phase = (int)Unit.TwisterPhase.Start;
            fsm.action = FSM.Action.Do;
        }

        if (fsm.action != FSM.Action.Do)
        {
            return false;
        }

        switch ((Unit.TwisterPhase)fsm.phase)
        {
            case Unit.TwisterPhase.Start:
                Start(fsm);
                break;
            case Unit.TwisterPhase.Update:
                Step(fsm);
                break;
            case Unit.TwisterPhase.Fall:
                StepFall();
                break;
        }

        return true;
    }

    /// <summary>The storm is over once its trap reaches its wreck phase.</summary>
    private bool IsOver() => trap?.trap6Phase == BuildingData.AttackTrap6Phase.Wreck;

    private void Start(FSM fsm)
    {
        if (unit.unitShadow.isUpdate)
        {
            unit.unitShadow.visibility.Set(false);
        }

        distance_ = MyVector3.Distance(unit.place.position, position);
        MyVector3 v = (position - unit.place.position).normalized;
        angle_ = MyMathf.Atan2(v.z, v.x) * MyMathf.Rad2Deg;
        unit.PlaySound("T06_12_in_storm");
        playJumpSe_ = false;
        fsm.time = 0;
        fsm.phase = (int)Unit.TwisterPhase.Update;
    }

    private void Step(FSM fsm)
    {
        fsm.time += Unit.StepTime;
        angle_ += RotationSpeed * Unit.StepTime;
        if (angle_ > 180)
        {
            angle_ -= 360;
        }

        distance_ -= MoveHorizonalSpeed * Unit.StepTime;
        if (distance_ < CenterLength)
        {
            distance_ = CenterLength;
        }

        bool flies = unit.statusParam.objectTypeFlag06 != 0;
        bool alive = unit.statusParam.nowHitPoint > 0;
        if (!flies)
        {
            height_ += FloatingSpeed * Unit.StepTime;
            if (alive && height_ > HeightMax)
            {
                height_ = HeightMax;
            }
        }

        MyFloat degrees = UtilMath.RoundAngle360(angle_ + 1800);
        MyFloat a = degrees * MyMathf.Deg2Rad;
        unit.place.position.x = position.x - (distance_ * MyMathf.Cos(a));
        unit.place.position.z = position.z - (distance_ * MyMathf.Sin(a));
        if (!flies)
        {
            unit.place.position.y = height_;
        }

        if (!initialized)
        {
            diffAngle_ = UtilMath.RoundAngle360(degrees - Unit.GetAngle(unit.dir));
            initialized = true;
        }

        unit.PlayLoop(Unit.ActionId.Idle, Unit.GetDir(UtilMath.RoundAngle360(degrees - diffAngle_)));
        if (!alive)
        {
            FlingAway();
        }
        else if (IsOver())
        {
            if (flies)
            {
                unit.SetState(Unit.State.Move);
            }
            else
            {
                fsm.phase = (int)Unit.TwisterPhase.Fall;
                fallSpeed_ = FallInitSpeed;
            }
        }
    }

    /// <summary>Killed inside the storm: flung up and taken out of play above the dead height.</summary>
    private void FlingAway()
    {
        if (!playJumpSe_)
        {
            playJumpSe_ = true;
            unit.PlaySound("T06_11_jump");
        }

        height_ += DeadFloatingSpeed * Unit.StepTime;
        unit.place.position.y = height_;
        if (height_ > DeadHeight)
        {
            unit.SetState(Unit.State.Dead);
            unit.HandToDeath();
        }
    }

    private void StepFall()
    {
        fallSpeed_ += FallAccel * Unit.StepTime;
        height_ -= fallSpeed_;
        if (height_ < 0)
        {
            height_ = 0;
            if (unit.statusParam.nowHitPoint <= 0)
            {
                unit.SetState(Unit.State.Dead);
                unit.HandToDeath();
            }
            else
            {
                unit.SetState(Unit.State.Move);
            }
        }

        unit.place.position.y = height_;
    }
}
