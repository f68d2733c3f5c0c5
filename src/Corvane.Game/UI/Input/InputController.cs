/*
 * Turns the fingers or the pointer device into edges, taps and a pinch length that callers poll
 * after each step. Update clears the flags, lets TouchStep choose a handler by finger count, and
 * finishes with UpdateTimes; UpdateMouse is the other entry and writes the same fields. The
 * handlers run before the timers are refreshed, so CountPress and CountRelease judge by the
 * durations of the preceding step. The phase, finger ids and tap counts outlive a step and decide
 * whether a touch is new.
 */
namespace Corvane.Game.UI;

/// <summary>
/// One logical pointer with press and release edges, single and double taps, a long press and a two-finger pinch
/// length; the simple counterpart of <see cref="MultiInputController"/> for test screens.
/// </summary>
public sealed class InputController
{
    private const float PinchScale = 0.0014f;

    /// <summary>
    /// Seconds a press must stay under to be a tap, and also the longest gap that still joins two
    /// taps.
    /// </summary>
    private readonly float limitTime_ = 0.2f;
    private readonly float longPressTime_ = 0.5f;
    private readonly float positionAllowance_ = 0.15f;

    private bool down_, up_, press_, release_, fling_, singleTap_, doubleTap_, longPress_;
    private float pressStartTime_, pressTime_, releaseStartTime_, releaseTime_;
    /// <summary>
    /// Presses and releases in the current run of taps: 1 and 0 is a first press still held, 1 and
    /// 1 a tap just finished, 0 and 0 idle.
    /// </summary>
    private int pressPhase_, releasePhase_;
    private Vector3 pressScreenPos_, releaseScreenPos_;
    private Vector3 touchScreenPos_, touchScreenPos1_, touchScreenPos2_;
    private Vector3 touchScreenPosOld_, touchScreenPosOld1_, touchScreenPosOld2_;
    private Vector3 touchScreenPosAllowance_, touchScreenPosAllowance1_, touchScreenPosAllowance2_;
    private Vector3 touchScreenPosAllowanceOld_;
    /// <summary>
    /// Fingers of the preceding touch step, -1 for an empty slot; a different id makes the handlers
    /// start a new gesture.
    /// </summary>
    private int touchFingerid1_ = -1, touchFingerid2_ = -1;
    private Phase phase_;
    private float pinchLength_, pinchOldLength_;

    // Null for the window's: its scene and its touch source, each read when used.
    private readonly Scene? scene_;
    private readonly Func<IReadOnlyList<Touch>>? touches_;

    public InputController()
    {
    }

    /// <summary>A controller of the given scene, which reads the given fingers.</summary>
    public InputController(Scene scene, Func<IReadOnlyList<Touch>> touches)
    {
        scene_ = scene;
        touches_ = touches;
    }

    public enum Phase
    {
        Phase_None = 0,
        Phase_Touch = 1,
        Phase_Pinch = 2,
    }

    public bool IsDown => down_;

    public bool IsUp => up_;

    public bool IsPress => press_;

    public bool IsRelease => release_;

    public bool IsFling => fling_;

    public bool IsSingleTap => singleTap_;

    public bool IsDoubleTap => doubleTap_;

    public bool IsLongPress => longPress_;

    public int GetPressPhase => pressPhase_;

    public int GetReleasePhase => releasePhase_;

    public float pressTime => pressTime_;

    public float releaseTime => releaseTime_;

    /// <summary>
    /// Smoothed position. After the last finger lifts it keeps its value, whereas PointDirect drops
    /// to zero.
    /// </summary>
    public Vector3 Point => touchScreenPosAllowance_;

    public Vector3 PointDirect => touchScreenPos_;

    public Vector3 PointOld => touchScreenPosAllowanceOld_;

    public bool IsPinch => phase_ == Phase.Phase_Pinch;

    private float Now => (float)Here.Clock.Realtime;

    private Scene Here => scene_ ?? Scene.Program;

    /// <summary>
    /// Change in pinch length over one touch step; zero on a pinch's first step, where both lengths
    /// are set alike.
    /// </summary>
    public float getPinchAcceleration() => pinchLength_ - pinchOldLength_;

    /// <summary>
    /// Both axes must differ by less than 1 between the press and release points; exactly 1 already
    /// fails.
    /// </summary>
    public bool IsEnableTapLength() =>
        MathF.Abs(pressScreenPos_.X - releaseScreenPos_.X) < 1 && MathF.Abs(pressScreenPos_.Y - releaseScreenPos_.Y) < 1;

    /// <summary>
    /// Clears only the flags. Phase, timers and tap counts stay, otherwise a held finger would
    /// count as a new press on the next step and double taps could not be recognised.
    /// </summary>
    public void Reset() => down_ = up_ = press_ = release_ = fling_ = singleTap_ = doubleTap_ = longPress_ = false;

    public void Destroy()
    {
    }

    public void Update()
    {
        Reset();
        TouchStep((touches_ ?? TouchInput.Source)());
        UpdateTimes();
    }

    /// <summary>The pointer-device step, for a screen that reads the mouse itself.</summary>
    public void UpdateMouse()
    {
        // Reset is not called in this method, so down, up and tap flags set here last until the
        // caller runs it.
        KeepOld();
        Vector3 p = Here.Input.PointerPosition.WithZ(0);
        touchScreenPos_ = touchScreenPos1_ = touchScreenPos2_ = p;
        touchScreenPosAllowance_ = touchScreenPosAllowance1_ = touchScreenPosAllowance2_ = Smooth(touchScreenPosOld1_, p);
        if (Here.Input.PointerPressed)
        {
            down_ = true;
            pressScreenPos_ = p;
            pressStartTime_ = Now;
            CountPress();
            // Without this the press would begin at a smoothed point trailing behind the pointer.
            SnapToRaw();
        }

        if (Here.Input.PointerReleased)
        {
            up_ = true;
            releaseScreenPos_ = p;
            releaseStartTime_ = Now;
            CountRelease();
        }

        press_ = Here.Input.IsPointerDown;
        release_ = !press_;
        // The wheel takes the place of a finger distance; the old length is untouched, so it stays
        // zero if no pinch ever ran.
        pinchLength_ = Here.Input.Wheel;
        UpdateTimes();
    }

    /// <summary>
    /// Runs after the handlers, which set the start times. A press held 0.3 s has passed the 0.2 s
    /// limit, so its counts are cleared and lifting it gives no tap; beyond 0.5 s the long press
    /// flag is raised on each step until the lift.
    /// </summary>
    private void UpdateTimes()
    {
        if (press_)
        {
            pressTime_ = Now - pressStartTime_;
            longPress_ = pressTime_ > longPressTime_;
            if (pressTime_ > limitTime_)
            {
                pressPhase_ = releasePhase_ = 0;
            }
        }
        else
        {
            pressTime_ = 0;
        }

        if (release_)
        {
            releaseTime_ = Now - releaseStartTime_;
            if (releaseTime_ > limitTime_)
            {
                pressPhase_ = releasePhase_ = 0;
            }
        }
        else
        {
            releaseTime_ = 0;
        }
    }

    private void TouchStep(IReadOnlyList<Touch> touches)
    {
        // Must precede the handlers, which overwrite the current positions and smooth from the old
        // ones.
        KeepOld();
        pinchOldLength_ = pinchLength_;
        if (touches.Count == 1)
        {
            OneFinger(touches[0]);
        }
        else if (touches.Count >= 2)
        {
            TwoFingers(touches[0], touches[1]);
        }
        else
        {
            NoFinger();
        }
    }

    private void OneFinger(Touch touch)
    {
        // Another finger replacing the tracked one is a new press: the down flag rises again with
        // no up flag between.
        if (touch.FingerId != touchFingerid1_)
        {
            touchFingerid1_ = touch.FingerId;
            phase_ = Phase.Phase_None;
        }

        touchFingerid2_ = -1;
        touchScreenPos1_ = touchScreenPos2_ = touch.Position.WithZ(0);
        touchScreenPosAllowance1_ = touchScreenPosAllowance2_ = Smooth(touchScreenPosOld1_, touchScreenPos1_);
        // Also entered when a pinch loses one finger, since the phase is then Phase_Pinch.
        if (phase_ != Phase.Phase_Touch)
        {
            down_ = true;
            // The stored position may be the zero left by NoFinger, so old and smoothed points are
            // moved to the finger to avoid a jump from the corner.
            touchScreenPosOld1_ = touchScreenPosOld2_ = touchScreenPos1_;
            touchScreenPosAllowance1_ = touchScreenPosAllowance2_ = touchScreenPos1_;
            pressScreenPos_ = touchScreenPos1_;
            pressStartTime_ = Now;
            CountPress();
        }

        touchScreenPos_ = touchScreenPos1_;
        touchScreenPosOld_ = touchScreenPosOld1_;
        touchScreenPosAllowance_ = touchScreenPosAllowance1_;
        touchScreenPosAllowanceOld_ = touchScreenPosAllowance1_;
        pinchLength_ = pinchOldLength_ = 0;
        press_ = true;
        phase_ = Phase.Phase_Touch;
    }

    private void TwoFingers(Touch first, Touch second)
    {
        // Ids are compared by slot, so the same two fingers reported in swapped order restart the
        // pinch.
        if (first.FingerId != touchFingerid1_ || second.FingerId != touchFingerid2_)
        {
            touchFingerid1_ = first.FingerId;
            touchFingerid2_ = second.FingerId;
            phase_ = Phase.Phase_None;
        }

        touchScreenPos1_ = first.Position.WithZ(0);
        touchScreenPos2_ = second.Position.WithZ(0);
        if (phase_ == Phase.Phase_Pinch)
        {
            touchScreenPosAllowance1_ = Smooth(touchScreenPosOld1_, touchScreenPos1_);
            touchScreenPosAllowance2_ = Smooth(touchScreenPosOld2_, touchScreenPos2_);
            touchScreenPos_ = (touchScreenPos1_ + touchScreenPos2_) / 2;
            touchScreenPosAllowance_ = (touchScreenPosAllowance1_ + touchScreenPosAllowance2_) / 2;
            // Fingers 200 apart give 0.28. If they spread along one line to 300, the smoothed
            // distance is 215 and the length 0.301, a change of 0.021.
            pinchLength_ = Vector3.Distance(touchScreenPosAllowance1_, touchScreenPosAllowance2_) * PinchScale;
        }
        else
        {
            // CountPress is not called, so two fingers landing together from idle counts end
            // without a tap.
            down_ = true;
            pressStartTime_ = Now;
            touchScreenPosOld1_ = touchScreenPosAllowance1_ = touchScreenPos1_;
            touchScreenPosOld2_ = touchScreenPosAllowance2_ = touchScreenPos2_;
            pinchLength_ = pinchOldLength_ = Vector3.Distance(touchScreenPos1_, touchScreenPos2_) * PinchScale;
            touchScreenPos_ = touchScreenPosOld_ = touchScreenPosAllowance_ = touchScreenPosAllowanceOld_ = (touchScreenPos1_ + touchScreenPos2_) / 2;
            pressScreenPos_ = releaseScreenPos_ = touchScreenPos1_;
        }

        press_ = true;
        phase_ = Phase.Phase_Pinch;
    }

    private void NoFinger()
    {
        // The phase is still set only on the first empty step, so the up flag rises once per
        // gesture.
        if (phase_ != Phase.Phase_None)
        {
            up_ = true;
            releaseStartTime_ = Now;
            CountRelease();
            phase_ = Phase.Phase_None;
        }

        touchFingerid1_ = touchFingerid2_ = -1;
        touchScreenPos_ = touchScreenPos1_ = touchScreenPos2_ = Vector3.Zero;
        pinchLength_ = pinchOldLength_ = 0;
        release_ = true;
    }

    /// <summary>
    /// Tap, then press again 0.1 s later: the counts are 1 and 1, so this is a double tap. They
    /// return to 1 and 0, which means a quick lift of that second press reports a single tap too.
    /// </summary>
    private void CountPress()
    {
        if (pressPhase_ > 0 && releaseTime_ < limitTime_)
        {
            bool second = pressPhase_ == 1 && releasePhase_ == 1;
            pressPhase_++;
            if (second)
            {
                doubleTap_ = true;
                pressPhase_ = 1;
                releasePhase_ = 0;
            }
        }
        else
        {
            pressPhase_ = 1;
            releasePhase_ = 0;
        }
    }

    /// <summary>
    /// A single tap is reported at once on the first quick lift, without waiting to see whether a
    /// double tap follows. The press time is that of the last held step, as UpdateTimes has not yet
    /// zeroed it.
    /// </summary>
    private void CountRelease()
    {
        if (pressPhase_ > 0 && pressTime_ < limitTime_)
        {
            bool first = pressPhase_ == 1 && releasePhase_ == 0;
            releasePhase_++;
            singleTap_ |= first;
        }
        else
        {
            pressPhase_ = releasePhase_ = 0;
        }
    }

    private void KeepOld()
    {
        touchScreenPosOld_ = touchScreenPos_;
        touchScreenPosOld1_ = touchScreenPos1_;
        touchScreenPosOld2_ = touchScreenPos2_;
        touchScreenPosAllowanceOld_ = touchScreenPosAllowance_;
    }

    private void SnapToRaw()
    {
        touchScreenPosOld_ = touchScreenPosOld1_ = touchScreenPosOld2_ = touchScreenPos_;
        touchScreenPosAllowance_ = touchScreenPosAllowance1_ = touchScreenPosAllowance2_ = touchScreenPos_;
        touchScreenPosAllowanceOld_ = touchScreenPos_;
    }

    /// <summary>
    /// Moves 15% of the way from the old point: 100 to 200 gives 115. Callers pass the preceding
    /// raw position, not the smoothed one, so the lag does not build up and a resting finger is
    /// matched exactly on the next step.
    /// </summary>
    private Vector3 Smooth(Vector3 old, Vector3 now) => old + ((now - old) * positionAllowance_);
}
