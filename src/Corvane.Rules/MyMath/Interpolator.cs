namespace Corvane.MyMath;

/// <summary>A single-precision tween for display, stepped once a frame of 1/30 s.</summary>
public sealed class Interpolator
{
    public enum State
    {
        None = 0,
        Idle = 1,
        Running = 2,
    }

    /// <summary>The frame time, 1/30 s in single precision.</summary>
    private const float FrameSeconds = 0.033333335f;

    public State state { get; set; } = State.None;

    /// <summary>Seconds.</summary>
    public float time { get; set; }

    /// <summary>Seconds still to wait before the value moves.</summary>
    public float delay { get; set; }

    public float value { get; set; }

    public float startValue { get; set; }

    public float endValue { get; set; }

    /// <summary>Change per frame.</summary>
    public float speed { get; set; }

    public void Reset() => state = State.None;

    public void Set(float time, float startValue, float endValue, float delay)
    {
        state = State.Running;
        this.time = time;
        this.delay = delay;
        speed = (endValue - startValue) / (time / FrameSeconds);
        value = startValue;
        this.startValue = startValue;
        this.endValue = endValue;
    }

    /// <summary>
    /// One frame. A value that lands exactly on the end keeps running one more frame; a tween whose start equals its
    /// end never stops by itself.
    /// </summary>
    public void Update()
    {
        if (state != State.Running)
        {
            return;
        }

        if (delay > 0)
        {
            delay -= FrameSeconds;
            return;
        }

        value += speed;
        if ((speed > 0 && value > endValue) || (speed < 0 && value < endValue))
        {
            value = endValue;
            state = State.Idle;
        }
    }
}
