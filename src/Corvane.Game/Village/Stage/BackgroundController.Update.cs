/*
 * Moves the stage camera once a frame from touches, inertia and a running animated move. Update is
 * the entry: a pinch or one finger scrolls through UpdateScroll and FollowFinger, and inertia
 * steps in when neither did. The steps share mainCameraPosition_, which they change before it is
 * copied to the camera object, and moveVecotr_, the last world step, which scrolling and Throw
 * write and StepInertia wears down. Screen points turn into world steps through the camera, so its
 * size and rotation decide how far a finger moves it.
 */
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class BackgroundController
{
    /// <summary>Inertia below this length (world units a step, across the ground) stops.</summary>
    private const float InertiaStop = 0.05f;

    /// <summary>What is left of the inertia after each step.</summary>
    private const float InertiaDecay = 0.85f;

    /// <summary>Below this size the pinch only eases towards the minimum.</summary>
    private const float SoftZoomSize = 3f;

    /// <summary>The per-frame step: animated move, then pinch or one finger, inertia, zoom, shake and the limits.</summary>
    public void Update()
    {
        // A blocked clickBlocker freezes the whole step, so an animated move pauses and resumes
        // where it stood.
        if (mainCameraObject is null || clickBlocker.IsBlock())
        {
            return;
        }

        StepMove();
        PinchEvent? pinch = multiInputController?.GetActivePinchEvent();
        bool changed = pinch?.isChangePinch ?? false;
        touchScreenPos1Old_ = touchScreenPos1_;
        // While touchCtrl blocks, a pinch is passed over and ScrollWithFinger returns false, so
        // the camera still coasts on its inertia.
        bool scrolled = pinch is not null && !IsTouchLocked()
            ? ScrollWithPinch(pinch, changed)
            : ScrollWithFinger(changed);
        if (!scrolled)
        {
            StepInertia();
        }

        if (pinch is not null && !IsTouchLocked())
        {
            Zoom(pinch);
        }

        // Scrolling, inertia and zoom change only the field; the object must have the new position
        // before LimitScrollScreen measures the view through the camera.
        mainCameraObject.Position = mainCameraPosition_;
        if (cameraShaker is { } shaker)
        {
            shaker.Update();
            if (shaker.IsEnable())
            {
                mainCameraObject.Position = mainCameraPosition_ + shaker.vector;
            }
        }

        LimitScrollScreen();
        UpdateUIScale();
        links.KeepZoom(GetOrthographicSize());
    }

    /// <summary>One scroll step of a finger at <paramref name="point"/>; true when the camera followed it.</summary>
    public bool UpdateScroll(Vector3 point, bool isPress, bool isUp, bool isDown)
    {
        if (isUp)
        {
            gameCtrlState = GameCtrlState.None;
        }

        bool result = false;
        // The first contact only sets the anchor. Without it the camera would jump by the distance
        // from the previous touch point.
        if (isDown)
        {
            moveVecotr_ = Vector3.Zero;
            touchScreenPos1_ = point;
        }
        else if (isPress && mainCamera is not null)
        {
            touchScreenPos2_ = point;
            FollowFinger();
            result = true;
        }

        if (gameCtrlState == GameCtrlState.SelectPlace && isPress && Vector3.Distance(touchCameraPos_, mainCameraPosition_) > 0.2f)
        {
            gameCtrlState = GameCtrlState.CameraMove;
        }

        // If the branch above already followed this point, both touch points are equal: the camera
        // does not move twice, but moveVecotr_ drops to about zero and leaves no inertia.
        if (isEnableCtrl && isPress && gameCtrlState != GameCtrlState.None)
        {
            touchScreenPos2_ = point;
            FollowFinger();
            result = true;
        }

        return result;
    }

    private bool IsTouchLocked() => touchCtrl.IsBlock();

    private void StepMove()
    {
        if (moveCamera_.timeNow <= 0)
        {
            return;
        }

        moveCamera_.timeNow = Math.Max(0, moveCamera_.timeNow - Step);
        // A quarter sine wave eases the end of the move. With timeMax 1 and timeNow 0.5, t is
        // sin(0.785), about 0.71, so 71% of the way is done at half time. Clamping timeNow at 0
        // makes the last step land on t = 1.
        float t = MathF.Sin((1 - (moveCamera_.timeNow / moveCamera_.timeMax)) * 1.5707964f);
        mainCameraPosition_ = moveCamera_.srcPosition + ((moveCamera_.desPosition - moveCamera_.srcPosition) * t);
        if (mainCamera is not null)
        {
            mainCamera.Size = moveCamera_.srcOrthographicSize + ((moveCamera_.desOrthographicSize - moveCamera_.srcOrthographicSize) * t);
        }

        mainCameraObject!.Position = mainCameraPosition_;
        LimitScrollScreen();
    }

    private bool ScrollWithPinch(PinchEvent pinch, bool changed)
    {
        bool result = UpdateScroll(pinch.Point, true, false, changed);
        // Drops the followed finger, so one still down after the pinch is checked against -1 and
        // anchored afresh instead of being dragged from the pinch point.
        scrollFingerId_ = -1;
        return result;
    }

    private bool ScrollWithFinger(bool changed)
    {
        if (IsTouchLocked() || multiInputController is not { } input)
        {
            return false;
        }

        TouchEvent? ev = input.GetScrollTouchEvent();
        bool taken = false;
        if (ev is null)
        {
            if (input.GetAppearGoTouchEvent() is not null || FindScrollingFinger(input) is not { } found)
            {
                return false;
            }

            ev = found;
            // The mode is saved before it is overwritten, because Throw restores it with
            // LoadBackupMode when the release is no real flick.
            ev.BackupMode();
            ev.SetScrollMode();
            ev.ResetPressTime();
            taken = true;
        }

        if (ev.IsRelease && ev.pressTime == 0)
        {
            // Returning false after the throw lets StepInertia run in the same frame, so the
            // camera starts coasting at once.
            Throw(ev);
            return false;
        }

        // Compared before the id is overwritten; a change of finger then counts as a touch down
        // and resets the anchor.
        bool mine = ev.IsMyFinger(scrollFingerId_);
        scrollFingerId_ = ev.touchFingerid;
        bool down = taken || ev.IsDown || !mine || changed;
        return UpdateScroll(ev.Point, ev.IsPress, ev.IsUp, down);
    }

    /// <summary>The first touching finger that drags far or fast enough to scroll; flicks on the way are marked.</summary>
    private TouchEvent? FindScrollingFinger(MultiInputController input)
    {
        CustomInput? last = TouchManager.Instance?.lastInput;
        bool release = false;
        foreach (TouchEvent ev in input.GetTouchEvent())
        {
            if (!ev.isAppear && !ev.isTouchMode)
            {
                continue;
            }

            bool scroll = false, flick = false;
            if (last is not null)
            {
                // Scales the finger's delta to a thirtieth of a second, so the speed test does not
                // depend on frame rate: 6 pixels in 1/60 s give k = 2 and count as 12. A delta
                // time near zero uses 1 to avoid dividing by it.
                float k = ev.DeltaTime > 0.00001f ? Step / ev.DeltaTime : 1f;
                flick = last.IsFlicking;
                bool drag = false;
                if (!last.IsDown && ((k * ev.TouchDelta.Length()) > touchMoveScrollThreshold_ || ev.MoveSub.Length() > scrollMinPointsDistance_))
                {
                    drag = last.IsDrag;
                }

                scroll = drag;
                if (ev.isFlicking || flick)
                {
                    flick = true;
                    bool rel = ev.IsRelease;
                    scroll = drag || rel;
                    release = release || rel;
                }
            }

            // Tested before scroll, so no finger is handed over for scrolling while a wall line is
            // being drawn.
            if (isDrawingWall?.Invoke() == true)
            {
                ev.SetFlickCansel();
            }
            else if (scroll)
            {
                if (release || ev.IsPress)
                {
                    return ev;
                }

                release = false;
            }
            else if (flick)
            {
                ev.SetFlick();
            }
        }

        return null;
    }

    /// <summary>A released flick throws the camera by its last finger delta; a short one gives the finger back.</summary>
    private void Throw(TouchEvent ev)
    {
        if (!ev.isFlicking || mainCamera is null)
        {
            ev.LoadBackupMode();
            return;
        }

        Vector3 v = new Vector3(ev.TouchDelta.X, ev.TouchDelta.Y, 0) * flickAcceleration_;
        if (v.Length() <= 1)
        {
            ev.LoadBackupMode();
            return;
        }

        // Both points are taken at the world origin's depth, so their difference is a pure
        // sideways step, reversed: a flick to the right sends the camera left.
        float depth = mainCamera.WorldToScreenPoint(Vector3.Zero).Z;
        moveVecotr_ = mainCamera.ScreenToWorldPoint(new Vector3(0, 0, depth)) - mainCamera.ScreenToWorldPoint(new Vector3(v.X, v.Y, depth));
        mainCameraPosition_ += moveVecotr_;
    }

    private void StepInertia()
    {
        // Only X and Y count towards the length, though Z shrinks with them. A length of 1 falls
        // below the stop after 19 steps, as 0.85 to the 19th is about 0.046.
        if (MathF.Sqrt((moveVecotr_.X * moveVecotr_.X) + (moveVecotr_.Y * moveVecotr_.Y)) > InertiaStop)
        {
            moveVecotr_ *= InertiaDecay;
            mainCameraPosition_ += moveVecotr_;
        }
        else
        {
            moveVecotr_ = Vector3.Zero;
        }
    }

    /// <summary>Zooms by the pinch, easing below size 3, and keeps the ground under the pinch point in place.</summary>
    private void Zoom(PinchEvent pinch)
    {
        if (mainCamera is null)
        {
            return;
        }

        // From size 3, an acceleration of 0.5 gives 2.5, eased to 2.56. With no further
        // acceleration the next step gives about 2.61, so a held pinch drifts back towards 3.
        float size = mainCamera.Size - pinch.Acceleration;
        size = size < SoftZoomSize
            ? Math.Max(((size - SoftZoomSize) * 0.88f) + SoftZoomSize, orthographicSizeMin_)
            : Math.Min(size, orthographicSizeMax_);
        // The camera object stays put between the two readings, so their difference comes from the
        // new size alone; taking it off the position holds the pinch point still.
        Vector3 before = mainCamera.ScreenToWorldPoint(pinch.Point) - mainCameraPosition_;
        mainCamera.Size = size;
        Vector3 after = mainCamera.ScreenToWorldPoint(pinch.Point) - mainCameraPosition_;
        mainCameraPosition_ -= after - before;
    }

    /// <summary>The ground follows the finger: the camera moves by the world vector of the finger's screen step, reversed.</summary>
    private void FollowFinger()
    {
        // The finger's step is added to the world origin's screen point, so converting the sum
        // back gives the step itself as a world vector.
        Vector3 s0 = mainCamera!.WorldToScreenPoint(Vector3.Zero);
        Vector3 w = mainCamera.ScreenToWorldPoint(new Vector3(s0.X + (touchScreenPos2_.X - touchScreenPos1_.X), s0.Y + (touchScreenPos2_.Y - touchScreenPos1_.Y), s0.Z));
        moveVecotr_ = -w;
        mainCameraPosition_ += moveVecotr_;
        // Moves the anchor up to the finger, so the next call covers only new movement.
        touchScreenPos1_ = touchScreenPos2_;
    }
}
