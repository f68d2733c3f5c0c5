namespace Corvane.Game.UI;

/// <summary>
/// Fires at once when its widget is pressed, again after the first delay, then at every interval while held. A
/// repeat comes at whichever is first, the frame count at 30 a second or the real-time deadline, so a slow frame
/// rate does not slow the repeats.
/// </summary>
public sealed class UiRepeat : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Each copy of a widget has listeners of its own; a copy starts with none.</summary>
    public UiEvent onRepeat { get; private set; } = new();

    public UiEvent onPointerUp { get; private set; } = new();

    [Authored]
    public float intervalActionFirst = 0.5f;

    [Authored]
    public float intervalAction = 0.1f;

    private float nextTime_;
    private float prevTime_;
    private int nextFrame_;
    private int frameCounter_;

    public bool pressed { get; set; }

    private float Now => (float)Scene.Clock.Realtime;

    public void Reset()
    {
        pressed = false;
        nextTime_ = prevTime_ = Now;
        TakeIntervals();
        frameCounter_ = 0;
    }

    public void OnPointerDown(PointerEvent e)
    {
        pressed = true;
        onRepeat.Invoke();
        nextTime_ = Now + intervalActionFirst;
        prevTime_ = Now;
        frameCounter_ = 0;
        nextFrame_ = (int)(intervalActionFirst * 30);
    }

    public void OnPointerUp(PointerEvent e)
    {
        pressed = false;
        onPointerUp.Invoke();
    }

    // A widget shown under the finger (a panel opened, its cards pressed at once) takes the press before its first
    // frame, since touches reach widgets before anything starts: that hold goes on rather than being let go here.
    protected override void Start()
    {
        if (pressed)
        {
            TakeIntervals();
        }
        else
        {
            Reset();
        }
    }

    private void TakeIntervals()
    {
        if (ToolkitContext.Of(Scene).Tables.settingUIButtonParam.repeat is { } row)
        {
            intervalActionFirst = row.time;
            intervalAction = row.intervalTime;
        }
    }

    protected override void Copied(Func<object?, object?> remap)
    {
        base.Copied(remap);
        onRepeat = new();
        onPointerUp = new();
    }

    protected override void Update()
    {
        if (!pressed)
        {
            return;
        }

        frameCounter_++;
        if (frameCounter_ >= nextFrame_ || Now >= nextTime_)
        {
            onRepeat.Invoke();
            nextTime_ = Now + intervalAction;
            prevTime_ = Now;
            frameCounter_ = 0;
            nextFrame_ = (int)(intervalAction * 30);
        }
    }
}
