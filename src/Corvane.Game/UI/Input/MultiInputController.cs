using Corvane.Game.Core;

namespace Corvane.Game.UI;

/// <summary>
/// Per-finger input of the home, battle and sandbox screens, read once per frame: edges, hold times, positions,
/// what each finger does, and the pinch. The mouse is finger 0 and its wheel drives the pinch.
/// </summary>
public sealed class MultiInputController
{
    public const int SlotCount = 10;

    /// <summary>Per-frame movement in pixels above which a mouse press keeps flicking.</summary>
    public static readonly int flickDeltaSize_g = 16;

    public static readonly float positionAllowance_ = TouchEvent.PositionAllowance;

    /// <summary>Kept for the camera's tuning; the controller itself does not read it.</summary>
    public readonly float pinchScale = 0.0014f;

    private readonly TouchEvent[] touchEvent_ = new TouchEvent[SlotCount];
    private readonly PinchEvent pinchEvent_ = new();
    private readonly Switcher switcher_;
    private readonly ClickBlocker clickBlocker_ = new();

    // Null for the window's: its scene, its touch source and the long-press time start-up sets, each read when used.
    private readonly Scene? scene_;
    private readonly Func<IReadOnlyList<Touch>>? touches_;
    private readonly Func<float>? longPressTime_;

    public MultiInputController()
        : this(drivesPlatform: true)
    {
    }

    /// <summary>The touches of a screen; only the program's (<paramref name="drivesPlatform"/>) switches the platform's multi-touch.</summary>
    public MultiInputController(bool drivesPlatform)
    {
        switcher_ = new Switcher(drivesPlatform);
        for (int i = 0; i < SlotCount; i++)
        {
            touchEvent_[i] = new TouchEvent(i);
        }
    }

    /// <summary>
    /// A controller of the given scene, which reads the given fingers and long-press time; it leaves the platform's
    /// multi-touch switch to the window's.
    /// </summary>
    public MultiInputController(Scene scene, Func<IReadOnlyList<Touch>> touches, Func<float> longPressTime)
    {
        switcher_ = new Switcher(drivesPlatform: false);
        scene_ = scene;
        touches_ = touches;
        longPressTime_ = longPressTime;
        for (int i = 0; i < SlotCount; i++)
        {
            touchEvent_[i] = new TouchEvent(i, scene.Clock);
        }
    }

    /// <summary>The hold time in seconds at which a finger counts as a long press.</summary>
    public static float LongPressTime() => 0.1f;

    public Switcher switcher => switcher_;

    public TouchEvent[] GetTouchEvent() => touchEvent_;

    public PinchEvent GetPinchEvent() => pinchEvent_;

    public PinchEvent? GetActivePinchEvent() => pinchEvent_.isEnable_ ? pinchEvent_ : null;

    public TouchEvent? GetAppearGoTouchEvent() => First(TouchEvent.Mode.AppearGo);

    public TouchEvent? GetScrollTouchEvent() => First(TouchEvent.Mode.Scroll);

    public TouchEvent? GetDragTouchEvent() => First(TouchEvent.Mode.Drag);

    public TouchEvent? GetDragEvent() => First(TouchEvent.Mode.Drag);

    public TouchEvent? GetButtonTouchEvent() => First(TouchEvent.Mode.Button);

    public void AddBlock(string key) => clickBlocker_.AddBlock(key);

    public void RemoveBlock(string key) => clickBlocker_.RemoveBlock(key);

    public void ClearBlock() => clickBlocker_.Clear();

    public void Reset()
    {
    }

    public void Destroy()
    {
    }

    /// <summary>The per-frame step; the active screen calls it once before any of its code reads touches.</summary>
    public void Update()
    {
        bool enabled = !clickBlocker_.IsBlock();
        float longPress = (longPressTime_ ?? LongPressTime)();
        foreach (TouchEvent slot in touchEvent_)
        {
            slot.PreUpdate();
            slot.longPressTime_ = longPress;
        }

        pinchEvent_.PreUpdate();
        IReadOnlyList<Touch> touches = (touches_ ?? TouchInput.Source)();
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            if (touch.FingerId is < 0 or >= SlotCount)
            {
                continue;
            }

            TouchEvent slot = touchEvent_[touch.FingerId];
            switch (touch.Phase)
            {
                case TouchPhase.Ended:
                    slot.Lifted(touch.Position);
                    break;
                case TouchPhase.Canceled:
                    slot.isCanceled_ = true;
                    break;
                default:
                    slot.Press(TouchEvent.FixedStep, enabled, touch);
                    break;
            }
        }

        bool anyScroll = false, anyAppearGo = false;
        foreach (TouchEvent slot in touchEvent_)
        {
            slot.PostUpdate();
            anyScroll |= slot.mode_ == TouchEvent.Mode.Scroll;
            anyAppearGo |= slot.mode_ == TouchEvent.Mode.AppearGo;
        }

        // A turn over a panel is the panel's (its list scrolls); only a turn over the ground zooms.
        Scene scene = scene_ ?? Scene.Program;
        float wheel = scene.Input.Wheel != 0 && scene.EventSystem.IsOverUi(scene.Input.PointerPosition) ? 0 : scene.Input.Wheel;
        if (!pinchEvent_.HasFingers && (wheel != 0 || pinchEvent_.isEnable_))
        {
            pinchEvent_.UpdateWheel(wheel, scene.Input.PointerPosition);
            return;
        }

        if (pinchEvent_.isEnable_ || !anyScroll)
        {
            pinchEvent_.Update();
            return;
        }

        SearchPinch(touches.Count, anyAppearGo);
    }

    /// <summary>A debug listing of the slots, one line each.</summary>
    public string ShowDebugInfo()
    {
        var lines = new System.Text.StringBuilder();
        for (int i = 0; i < SlotCount; i++)
        {
            TouchEvent t = touchEvent_[i];
            lines.Append($"[{i}]  mode [{t.mode_}]  Down [{t.down_}]  Up [{t.up_}]  Press [{t.press_}]  Release [{t.release_}]  \n");
        }

        return lines.ToString();
    }

    private void SearchPinch(int touchCount, bool anyAppearGo)
    {
        TouchEvent? last = null, beforeLast = null;
        for (int i = 0; i < Math.Min(touchCount, SlotCount); i++)
        {
            TouchEvent slot = touchEvent_[i];
            if (slot.isCanPinch_ && slot.mode_ is TouchEvent.Mode.Appear or TouchEvent.Mode.Touch or TouchEvent.Mode.Scroll && slot.press_)
            {
                beforeLast = last;
                last = slot;
            }
        }

        if (last is null || beforeLast is null || anyAppearGo)
        {
            return;
        }

        pinchEvent_.Start(last, beforeLast);
        foreach (TouchEvent slot in touchEvent_)
        {
            if (slot.mode_ is TouchEvent.Mode.Appear or TouchEvent.Mode.AppearGo)
            {
                slot.mode_ = TouchEvent.Mode.Ignore;
            }

            if (slot.mode_ != TouchEvent.Mode.Pinch)
            {
                slot.isCanPinch_ = false;
            }
        }
    }

    private TouchEvent? First(TouchEvent.Mode mode)
    {
        foreach (TouchEvent slot in touchEvent_)
        {
            if (slot.mode_ == mode)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>
    /// Turns multi-touch off while any full-screen panel holds a key, so the view cannot be pinched behind it.
    /// </summary>
    public sealed class Switcher
    {
        private readonly ClickBlocker block = new();
        private readonly bool drivesPlatform_;

        public Switcher()
            : this(drivesPlatform: true)
        {
        }

        /// <summary>A switcher that, unless it <paramref name="drivesPlatform"/>, only keeps its own state.</summary>
        public Switcher(bool drivesPlatform)
        {
            drivesPlatform_ = drivesPlatform;
            Apply();
        }

        /// <summary>The platform's multi-touch switch; the desktop host reads it (a mouse has one finger anyway).</summary>
        public static bool PlatformMultiTouch { get; private set; } = true;

        public void Off(string key)
        {
            block.AddBlock(key);
            Apply();
        }

        public void On(string key)
        {
            block.RemoveBlock(key);
            Apply();
        }

        public void Clear()
        {
            block.Clear();
            Apply();
        }

        public bool IsOn() => !block.IsBlock();

        private void Apply()
        {
            if (drivesPlatform_)
            {
                PlatformMultiTouch = !block.IsBlock();
            }
        }
    }
}
