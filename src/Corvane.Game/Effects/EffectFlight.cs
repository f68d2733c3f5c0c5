namespace Corvane.Game.Effects;

/// <summary>
/// The flight of a projectile: straight on the ground towards a point or a followed unit while its height follows
/// a parabola (or a free fall), one step per battle step. Every operation is one operation of the game's number
/// type in a fixed order, since the step of arrival and the point of the hit are part of the battle.
/// </summary>
public sealed class EffectFlight
{
    private static readonly MyFloat StepsPerSecond = 30;

    // Single precision on purpose: stored replays depend on these exact values.
    private static readonly MyFloat ShortestFlight = 0.033333335f;
    private static readonly MyFloat FirstPoseTime = 0.03f;
    private static readonly MyFloat MinimumEraseLength = 0.001f;
    private static readonly MyFloat SmallestStretch = 0.25f;

    // Double precision on purpose: the stretch takes the first step's height change at exactly 1/30 s.
    private static readonly MyFloat StepTime = 1.0 / 30.0;

    private MyVector3 startPos;
    private MyVector3 movePos;
    private MyVector3 moveOff;
    private IEffectFollowTarget? moveObject_;
    private MyFloat moveTargetY;
    private MyFloat startAltitude_;
    private bool enableMove_;
    private MyFloat speed_ = 0.005f;
    private MyFloat eraseLength_ = 0;
    private bool is3DHitCheck_;
    private MyFloat s2tLength_;
    private MyFloat accel_y;
    private MyFloat initV_y;
    private MyFloat startPos_y;
    private bool isTrajectoryScale_ = true;

    // The followed unit as it stood when the step's flights were queued: a flight never sees a unit mid-move.
    private MyVector3 followPosition_;
    private MyFloat followAltitude_;
    private bool followDead_;

    private readonly Effect effect_;
    private readonly Func<MyVector3, MyVector3> toScreen_;

    /// <summary>The flight of <paramref name="effect"/>, turned along its path as <paramref name="toScreen"/> shows it.</summary>
    public EffectFlight(Effect effect, Func<MyVector3, MyVector3> toScreen)
    {
        effect_ = effect;
        toScreen_ = toScreen;
    }

    public MyFloat trajectoryHeightRate;

    public bool enableMove => enableMove_;

    public MyFloat speed => speed_;

    public MyFloat eraseLength => eraseLength_;

    public IEffectFollowTarget? moveObject => moveObject_;

    /// <summary>Where the flight is heading now.</summary>
    public MyVector3 movePosition => movePos;

    /// <summary>Flies to a point.</summary>
    public void SetMoveTarget(MyVector3 position, MyFloat speed)
    {
        moveObject_ = null;
        movePos = position;
        speed_ = speed;
        enableMove_ = true;
        moveOff = MyVector3.zero;
        startAltitude_ = 0;
    }

    /// <summary>Flies to a unit and follows it; <paramref name="offset"/> is the aim point from the unit's place.</summary>
    public void SetMoveTarget(IEffectFollowTarget obj, MyVector3 offset, MyFloat speed)
    {
        moveObject_ = obj;
        CaptureFollowTarget();
        movePos = new MyVector3(followPosition_.x, followPosition_.y + followAltitude_, followPosition_.z) + offset;
        startAltitude_ = followAltitude_;
        moveOff = offset;
        speed_ = speed;
        enableMove_ = true;
    }

    public void set3DHitCheck(bool value) => is3DHitCheck_ = value;

    public void SetEraseLength(MyFloat len) => eraseLength_ = MyMathf.Max(len, MinimumEraseLength);

    /// <summary>Launches along a parabola whose peak rises length × rate / 8 over the line (−rate / 8 for a negative rate); 999 or more falls freely.</summary>
    public void SetShotParam(MyFloat thr, int trajectoryScale, MyFloat speed)
    {
        if (thr >= 999)
        {
            SetShotParamFreeFall(speed);
            return;
        }

        trajectoryHeightRate = thr;
        isTrajectoryScale_ = trajectoryScale != 0;
        speed_ = speed;
        (MyFloat dh, MyFloat time) = StartFlight();
        accel_y = (thr >= 0 ? s2tLength_ * thr : thr * -1) / time / time;
        initV_y = accel_y * time / 2;
        initV_y = initV_y + (dh / time);
        FirstPose();
    }

    /// <summary>Launches with no upward speed; the height reaches the target's at the end of the flight.</summary>
    public void SetShotParamFreeFall(MyFloat speed)
    {
        trajectoryHeightRate = 1;
        speed_ = speed;
        (MyFloat dh, MyFloat time) = StartFlight();
        accel_y = (-dh * 2) / time / time;
        initV_y = 0;
        FirstPose();
    }

    /// <summary>Main thread, before the step's flights: takes the followed unit's place for the coming flight step.</summary>
    public void CaptureFollowTarget()
    {
        if (moveObject_ is { } unit)
        {
            followPosition_ = unit.position;
            followAltitude_ = unit.altitude;
            followDead_ = unit.IsDead;
        }
    }

    private (MyFloat Dh, MyFloat Time) StartFlight()
    {
        moveTargetY = movePos.y;
        movePos = new MyVector3(movePos.x, 0, movePos.z);
        startPos = effect_.pos;
        startPos_y = effect_.movePosY;
        MyFloat dh = moveTargetY - effect_.movePosY;
        s2tLength_ = (startPos - movePos).magnitude;
        MyFloat time = MyMathf.Max(s2tLength_ / speed_ / StepsPerSecond, ShortestFlight);
        return (dh, time);
    }

    // The pose of a first step of 0.03 s, so that the sprite points along its path from the start.
    private void FirstPose()
    {
        effect_.offset = new MyVector3(0, effect_.movePosY, 0);
        effect_.transformData.position = effect_.pos + effect_.offset;
        MyVector3 dir = (movePos - effect_.pos).normalized;
        var p0 = new MyVector3(effect_.pos.x, effect_.pos.y + effect_.movePosY, effect_.pos.z);
        var next = new MyVector3(effect_.pos.x + (dir.x * speed_), effect_.pos.y + (dir.y * speed_), effect_.pos.z + (dir.z * speed_));
        MyFloat h1 = (startPos_y + (initV_y * FirstPoseTime)) - (accel_y * FirstPoseTime * FirstPoseTime / 2);
        var p1 = new MyVector3(next.x, next.y + h1, next.z);
        TurnAlongScreen(p0, p1);
        effect_.UpdateRotation();
        effect_.offset = new MyVector3(0, effect_.movePosY, 0);
    }

    /// <summary>The threaded step of the flight; a flight that has arrived ends its effect.</summary>
    public void UpdateMove()
    {
        if (!enableMove_)
        {
            effect_.offset = new MyVector3(0, effect_.movePosY + effect_.subAltitude, 0);
            return;
        }

        if (moveObject_ != null && !followDead_)
        {
            movePos.x = followPosition_.x + moveOff.x;
            movePos.z = followPosition_.z + moveOff.z;
            effect_.subAltitude = followAltitude_ - startAltitude_;
        }

        MyVector3 g = movePos - effect_.pos;
        MyVector3 d = is3DHitCheck_ ? new MyVector3(movePos.x, startAltitude_ + effect_.subAltitude + moveOff.y, movePos.z) - (effect_.pos + effect_.offset) : g;
        MyFloat dist = d.magnitude;

        // A shot measured in 3D that stands right above its target has no way left on the ground: it lands.
        bool aboveTarget = is3DHitCheck_ && g.x == 0.0 && g.z == 0.0;
        if (dist < MyMathf.Max(speed_, eraseLength_) || aboveTarget)
        {
            Arrive();
            return;
        }

        MyVector3 dir = g.normalized;
        var p0 = new MyVector3(effect_.pos.x, effect_.pos.y + effect_.movePosY, effect_.pos.z);
        effect_.pos.x = effect_.pos.x + (dir.x * speed_);
        effect_.pos.z = effect_.pos.z + (dir.z * speed_);
        effect_.pos.y = effect_.pos.y + (dir.y * speed_);
        MyFloat travelled = (startPos - effect_.pos).magnitude;
        MyFloat remaining = (effect_.pos - movePos).magnitude;
        MyFloat whole = s2tLength_ / speed_ / StepsPerSecond;
        MyFloat t = whole * (travelled / (travelled + remaining));
        effect_.movePosY = (startPos_y + (initV_y * t)) - (accel_y * t * t / 2);
        var p1 = new MyVector3(effect_.pos.x, effect_.pos.y + effect_.movePosY, effect_.pos.z);
        TurnAlongScreen(p0, p1);
        MyVector3 w = p1 - p0;
        effect_.offset = new MyVector3(0, effect_.movePosY + effect_.subAltitude, 0);
        if (isTrajectoryScale_)
        {
            Stretch(w);
        }
    }

    // Snaps to the aim point, so that the owner's callback puts the hit at the drawn position.
    private void Arrive()
    {
        speed_ = 0;
        enableMove_ = false;
        if (moveObject_ != null)
        {
            effect_.offset = moveOff;
            effect_.pos = new MyVector3(followPosition_.x, followPosition_.y + followAltitude_, followPosition_.z);
        }
        else
        {
            effect_.offset = new MyVector3(0, moveTargetY + effect_.subAltitude, 0);
            effect_.pos = new MyVector3(movePos.x, 0, movePos.z);
        }

        effect_.Kill(Effect.FinishType.FinishType_Finish);
    }

    // Shortens the sprite near the top of its arc, most when its ground heading lies along the screen's diagonal.
    private void Stretch(MyVector3 w)
    {
        MyFloat dy0 = (initV_y * StepTime) - (accel_y * StepTime * StepTime / 2);
        MyFloat heading = 45 + (MyMathf.Atan2(w.z, w.x) * MyMathf.Rad2Deg);
        MyFloat r = MyMathf.Clamp(MyMathf.Abs(w.y / dy0), SmallestStretch, 1);
        effect_.SetShotScaleZ(1 - ((1 - r) * MyMathf.Abs(MyMathf.Sin(MyMathf.Deg2Rad * heading))));
    }

    private void TurnAlongScreen(MyVector3 p0, MyVector3 p1)
    {
        MyVector3 s0 = toScreen_(p0);
        MyVector3 s1 = toScreen_(p1);
        effect_.Rotate((MyMathf.Atan2(s1.y - s0.y, s1.x - s0.x) * MyMathf.Rad2Deg) - 90);
    }

    /// <summary>Forgets the last flight, as a new use of the effect starts.</summary>
    public void Clear()
    {
        enableMove_ = false;
        speed_ = 0;
        eraseLength_ = 0.001f;
        moveObject_ = null;
        trajectoryHeightRate = 0;
        isTrajectoryScale_ = false;
        is3DHitCheck_ = false;
    }

    /// <summary>Lets go of the followed unit.</summary>
    public void Release() => moveObject_ = null;
}
