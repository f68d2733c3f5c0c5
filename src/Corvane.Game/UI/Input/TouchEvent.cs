namespace Corvane.Game.UI;

/// <summary>
/// One finger as the screens read it in a frame: its edges, how long it is held (in fixed 1/30 s steps), where it
/// is, raw and smoothed, and what the screen decided it is doing.
/// </summary>
public sealed class TouchEvent
{
    /// <summary>Seconds a held finger gains per update, whatever the real frame time.</summary>
    public const float FixedStep = 0.033333335f;

    /// <summary>The tap window of the record; this controller never sets its tap flags.</summary>
    public const float TapTimeLimit = 0.2f;

    /// <summary>Share of the way from last frame's raw position to this one that the smoothed position moves.</summary>
    public const float PositionAllowance = 0.15f;

    private readonly int slotFingerId;

    internal bool down_;
    internal bool up_;
    internal bool press_;
    internal bool release_;
    internal bool isCanceled_;
    internal bool isCanPinch_;
    internal bool isFlick_;
    internal bool isFlickOld_;
    internal bool isFlicking_;
    internal bool isTouchUiButton_;
    internal float pressTime_;
    internal float longPressTime_ = 0.1f;
    internal float deltaTime_;
    internal Vector2 touchDirect1_;
    internal Vector2 touchOld1_;
    internal Vector2 touchPos_;
    internal Vector2 touchDownPos_;
    internal Vector2 touchDelta_;
    internal Vector2 totalDelta_;
    internal int touchFingerid_;
    internal int touchCount_;
    internal Node? buttonGameObject_;
    internal Mode mode_;
    internal Mode backupMode_;

    // Null for a finger of the window's scene, whose clock is read when used.
    private readonly Clock? clock_;

    public TouchEvent(int fingerId)
    {
        slotFingerId = fingerId;
        Reset();
        touchFingerid_ = fingerId;
    }

    /// <summary>A finger timed by the given scene's clock.</summary>
    public TouchEvent(int fingerId, Clock clock)
        : this(fingerId)
    {
        clock_ = clock;
    }

    public enum Mode
    {
        None = 0,
        Ignore = 1,
        Appear = 2,
        AppearGo = 3,
        Touch = 4,
        Drag = 5,
        Scroll = 6,
        UI = 7,
        Button = 8,
        Pinch = 9,
    }

    public bool IsDown => down_;

    public bool IsUp => up_;

    public bool IsPress => press_;

    public bool IsRelease => release_;

    public bool IsLongPress => pressTime_ >= longPressTime_;

    public float pressTime => pressTime_;

    public Mode mode => mode_;

    public bool isNone => mode_ == Mode.None;

    public bool isTouchMode => mode_ == Mode.Touch;

    public bool isAppear => mode_ == Mode.Appear;

    public bool isAppearGo => mode_ == Mode.AppearGo;

    public bool isDrag => mode_ == Mode.Drag;

    public bool isScroll => mode_ == Mode.Scroll;

    public bool isUI => mode_ == Mode.UI;

    public bool isButton => mode_ == Mode.Button;

    public bool CanPinch => isCanPinch_ && mode_ is Mode.Appear or Mode.Touch or Mode.Scroll;

    public bool isTouchUiButton => isTouchUiButton_;

    public bool isFlick => isFlick_;

    public bool isFlickOld => isFlickOld_;

    public bool isFlicking => isFlicking_;

    // The record's tap, double-tap and fling flags: this controller never sets them.
    public bool IsTap => false;

    public bool IsDoubleTap => false;

    public bool IsFling => false;

    public Node? buttonGameObject => buttonGameObject_;

    public int touchFingerid => touchFingerid_;

    /// <summary>Where the finger went down while it flicks, else its smoothed position.</summary>
    public Vector3 Point => (isFlick_ ? touchDownPos_ : touchPos_).WithZ(0);

    public Vector3 PointDirect => touchDirect1_.WithZ(0);

    public Vector2 Acceleration => touchDirect1_ - touchOld1_;

    public Vector2 MoveSub => touchDirect1_ - touchDownPos_;

    public Vector2 TouchDelta => touchDelta_;

    public Vector2 TotalDelta => totalDelta_;

    public float DeltaTime => deltaTime_;

    public bool IsMyFinger(int id) => id == touchFingerid_;

    public void SetAppear() => mode_ = Mode.Appear;

    public void SetAppearGo() => mode_ = Mode.AppearGo;

    public void SetDragMode(Node? target)
    {
        mode_ = Mode.Drag;
        buttonGameObject_ = target;
    }

    public void SetScrollMode() => mode_ = Mode.Scroll;

    public void SetUIMode() => mode_ = Mode.UI;

    public void SetButtonMode(Node? target)
    {
        mode_ = Mode.Button;
        buttonGameObject_ = target;
    }

    public void SetIgnoreMode() => mode_ = Mode.Ignore;

    public void PushUiButton() => isTouchUiButton_ = true;

    public void SetFlick() => isFlick_ = true;

    public void SetFlickCansel() => isFlick_ = false;

    public void BackupMode() => backupMode_ = mode_;

    public void LoadBackupMode() => mode_ = backupMode_;

    public void ResetPressTime() => pressTime_ = 0;

    public void SetPosForce()
    {
        touchOld1_ = touchDirect1_;
        touchPos_ = touchDirect1_;
        touchDownPos_ = touchDirect1_;
    }

    public void SetPosFlickMode()
    {
        touchOld1_ = touchDownPos_;
        touchPos_ = touchDownPos_;
        touchDirect1_ = touchDownPos_;
    }

    /// <summary>
    /// Back to idle. An idle finger reads as released, so a press in the very next frame still gets its down edge
    /// (it used to be held without one and was lost).
    /// </summary>
    internal void Reset()
    {
        touchFingerid_ = -1;
        buttonGameObject_ = null;
        touchCount_ = 0;
        touchDirect1_ = touchOld1_ = touchPos_ = touchDelta_ = totalDelta_ = Vector2.Zero;
        pressTime_ = 0;
        deltaTime_ = 0;
        mode_ = backupMode_ = Mode.None;
        down_ = up_ = press_ = isCanceled_ = isCanPinch_ = isFlick_ = isFlickOld_ = false;
        release_ = true;
        isFlicking_ = true;
        isTouchUiButton_ = false;
    }

    internal void PreUpdate()
    {
        if (up_)
        {
            Reset();
            touchFingerid_ = slotFingerId;
        }

        up_ = press_;
        down_ = release_;
        press_ = false;
        release_ = true;
        isCanceled_ = false;
        isFlickOld_ = isFlick_;
        isFlick_ = false;
    }

    internal void Press(float dt, bool enabled, in Touch touch)
    {
        press_ = true;
        release_ = false;
        pressTime_ += dt;
        touchOld1_ = touchDirect1_;
        touchDelta_ = touch.Delta;
        deltaTime_ = (clock_ ?? Scene.Program.Clock).DeltaTime;
        if (down_)
        {
            mode_ = enabled ? Mode.Touch : Mode.Ignore;
            touchDirect1_ = touchOld1_ = touchPos_ = touchDownPos_ = touch.Position;
            isCanPinch_ = true;
            totalDelta_ = touchDelta_;
        }
        else
        {
            touchDirect1_ = touch.Position;
            touchPos_ = touchOld1_ + ((touchDirect1_ - touchOld1_) * PositionAllowance);
            totalDelta_ += touchDelta_;
        }

        touchCount_++;
    }

    internal void Lifted(Vector2 position)
    {
        touchDirect1_ = touchOld1_ = touchPos_ = position;
    }

    internal void PostUpdate()
    {
        if (press_)
        {
            up_ = false;
            release_ = false;
        }
        else
        {
            down_ = false;
        }
    }

    /// <summary>Enters the pinch: the finger stops moving the view from where it was.</summary>
    internal void EnterPinch()
    {
        mode_ = Mode.Pinch;
        touchOld1_ = touchPos_ = touchDownPos_ = touchDirect1_;
    }

    /// <summary>Leaves the pinch as a fresh scroll from where the finger is now.</summary>
    internal void LeavePinch()
    {
        mode_ = Mode.Scroll;
        down_ = true;
        touchOld1_ = touchPos_ = touchDownPos_ = touchDirect1_;
    }
}
