/*
 * Tracks one pinch at a time and gives the screens its spread, centre and change per frame.
 * MultiInputController calls PreUpdate first in each frame to clear the one-frame flags, then at
 * most one of Start for a new pair of fingers, Update while a pair is held, or UpdateWheel when no
 * fingers are paired. Both sources share size_ and oldSize_, and a finger pinch ends through Stop
 * once either finger is released.
 */
namespace Corvane.Game.UI;

/// <summary>Two fingers that spread or close, or the mouse wheel standing in for them.</summary>
public sealed class PinchEvent
{
    /// <summary>Pixels of spread that one wheel step stands for.</summary>
    public const float WheelPixelsPerStep = 40f;

    internal bool isEnable_;
    internal bool isStart_;
    internal bool isChangePinch_;
    internal TouchEvent?[] touchs_ = new TouchEvent?[2];
    internal float size_ = 100;
    internal float oldSize_;
    internal int touchCount_;
    internal Vector2 point_;

    public bool isEnable => isEnable_;

    public bool isStart => isStart_;

    public bool isChangePinch => isChangePinch_;

    public int touchCount => touchCount_;

    public Vector3 Point => point_.WithZ(0);

    public float Size => size_;

    /// <summary>
    /// Two wheel steps add 80 pixels and give 0.8; a shrinking spread gives a negative value.
    /// </summary>
    public float Acceleration => (size_ - oldSize_) * 0.01f;

    internal bool HasFingers => touchs_[0] is not null;

    internal void PreUpdate()
    {
        isStart_ = false;
        isChangePinch_ = false;
    }

    internal void Start(TouchEvent a, TouchEvent b)
    {
        touchs_[0] = a;
        touchs_[1] = b;
        a.EnterPinch();
        b.EnterPinch();
        isEnable_ = isStart_ = isChangePinch_ = true;
        size_ = oldSize_ = Vector2.Distance(a.touchDirect1_, b.touchDirect1_);
        point_ = (a.touchDirect1_ + b.touchDirect1_) / 2;
        touchCount_ = 0;
    }

    internal void Update()
    {
        if (!isEnable_ || touchs_[0] is not { } a || touchs_[1] is not { } b)
        {
            return;
        }

        oldSize_ = size_;
        size_ = Vector2.Distance(a.touchDirect1_, b.touchDirect1_);
        point_ = (a.touchDirect1_ + b.touchDirect1_) / 2;
        if (a.IsRelease || b.IsRelease)
        {
            Stop();
            return;
        }

        touchCount_++;
    }

    internal void Stop()
    {
        if (isEnable_)
        {
            // A finger still down returns to scrolling from its current spot, which has to happen
            // before touchs_ is emptied below.
            foreach (TouchEvent? finger in touchs_)
            {
                if (finger is { IsPress: true })
                {
                    finger.LeavePinch();
                }
            }
        }

        touchs_[0] = touchs_[1] = null;
        isEnable_ = false;
        isStart_ = false;
        isChangePinch_ = true;
        touchCount_ = 0;
        // Levelling the sizes makes Acceleration 0 in the closing frame, even if the fingers moved
        // as they lifted.
        oldSize_ = size_;
    }

    /// <summary>The wheel's step: the pinch is on in the frames the wheel turns, centred on the pointer.</summary>
    internal void UpdateWheel(float steps, Vector2 point)
    {
        bool turning = steps != 0;
        // True only in the first and the last frame of a turn: both set isChangePinch_, but only
        // the first sets isStart_.
        if (turning != isEnable_)
        {
            isChangePinch_ = true;
            isStart_ = turning;
            touchCount_ = 0;
        }

        isEnable_ = turning;
        oldSize_ = size_;
        size_ += steps * WheelPixelsPerStep;
        if (turning)
        {
            point_ = point;
            touchCount_++;
        }
    }
}
