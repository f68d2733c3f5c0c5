/*
 * Drives the touch controllers with scripted fingers and checks the edges, modes, hold times,
 * pinches and taps they report. Most tests call Frame, which replaces the finger list and updates
 * a controller once without stepping the scene, so one call is one frame of input. The mouse tests
 * point the touches field at the scene's input instead, and there Step must run before the
 * controller's Update. Slot reads the state that the last update left in the shared controller.
 */
using Corvane.Engine;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.UI;

public sealed class InputTests : ToolkitTest
{
    // The long-press time start-up leaves the controller with until the input settings are read.
    private const float LongPress = 0.1f;

    /// <summary>
    /// One list reused for every frame: Frame clears and refills it, and the controllers read it
    /// through the touches field.
    /// </summary>
    private readonly List<Touch> fingers = [];
    private readonly MultiInputController controller;

    // What the controllers read as the fingers: the list the test fills, or the scene's mouse.
    private Func<IReadOnlyList<Touch>> touches;

    public InputTests()
    {
        touches = () => fingers;
        controller = Controller();
    }

    [Fact]
    public void APressInTheFrameAfterAReleaseStillGetsItsDownEdge()
    {
        Frame((0, TouchPhase.Began, 100, 100));
        Frame((0, TouchPhase.Ended, 100, 100));
        Assert.True(Slot(0).IsUp);

        // The new press comes in the very next update, with no empty frame between, so slot 0 has
        // to go from up to down at once and take the new position.
        Frame((0, TouchPhase.Began, 200, 100));

        Assert.True(Slot(0).IsDown);
        Assert.Equal(TouchEvent.Mode.Touch, Slot(0).mode);
        Assert.Equal(new Vector3(200, 100, 0), Slot(0).Point);
    }

    [Fact]
    public void HoldTimeCountsFixedStepsAndTheLongPressComesOnTheThirdUpdate()
    {
        // The time grows by the update, not by the clock: 15 updates give 0.5, a thirtieth each
        // with the first one counted. The second update therefore stands near 0.067, short of the
        // 0.1 limit, and the third reaches it.
        Frame((0, TouchPhase.Began, 10, 10));
        Frame((0, TouchPhase.Stationary, 10, 10));
        Assert.False(Slot(0).IsLongPress);
        Frame((0, TouchPhase.Stationary, 10, 10));
        Assert.True(Slot(0).IsLongPress);
        for (int i = 3; i < 15; i++)
        {
            Frame((0, TouchPhase.Moved, 10 + i, 10));
        }

        Assert.Equal(0.5f, Slot(0).pressTime, 5);
        // The last move puts the finger at x = 24, so a point strictly between 10 and 24 is still
        // catching up.
        Assert.True(Slot(0).Point.X is > 10 and < 24, "the smoothed point trails the finger");
    }

    // A drag over the battle's field moves the camera: lifted, it is no tap that lands a troop or tells of the red
    // ground, however quickly it was lifted (before the camera took the finger, or after a flick handed it back).
    [Theory]
    [InlineData(0f, false)]
    [InlineData(3f, false)] // the jitter of a tap
    [InlineData(5f, true)]
    [InlineData(60f, true)]
    public void AFingerLiftedPastTheDragThresholdIsNoTapOnTheField(float moved, bool dragged)
    {
        int threshold = Corvane.Game.Battle.ScreenBattle.DragThresholdPixels(96);
        Frame((0, TouchPhase.Began, 300, 200));
        // The finger travels in two halves and is then lifted where it stands, so the whole
        // distance is reached before the release.
        Frame((0, TouchPhase.Moved, 300 + (moved / 2), 200));
        Frame((0, TouchPhase.Moved, 300 + moved, 200));
        Frame((0, TouchPhase.Ended, 300 + moved, 200));

        Assert.True(Slot(0).IsUp);
        // The mode is still Touch even after 60 pixels, so only the distance check below can tell
        // a drag from a tap.
        Assert.Equal(TouchEvent.Mode.Touch, Slot(0).mode);
        Assert.Equal(dragged, Corvane.Game.Battle.BattleTouch.IsDragged(Slot(0), threshold));
    }

    [Fact]
    public void ABlockedControllerMakesNewFingersInertUntilLifted()
    {
        controller.AddBlock("default");
        controller.AddBlock("default");
        Frame((0, TouchPhase.Began, 10, 10));
        controller.RemoveBlock("default");
        Frame((0, TouchPhase.Moved, 20, 10));
        // The finger came down during the block, and lifting the block does not revive it: it
        // stays Ignore while still counting as pressed.
        Assert.Equal(TouchEvent.Mode.Ignore, Slot(0).mode);
        Assert.True(Slot(0).IsPress);
    }

    [Fact]
    public void APinchNeedsAScrollingFingerAndStopsAsAFreshScroll()
    {
        Frame((0, TouchPhase.Began, 100, 100), (1, TouchPhase.Began, 300, 100));
        Frame((0, TouchPhase.Stationary, 100, 100), (1, TouchPhase.Stationary, 300, 100));
        // Two resting fingers are not enough; the pinch starts only after one of them is put in
        // scroll mode below.
        Assert.Null(controller.GetActivePinchEvent());

        Slot(0).SetScrollMode();
        Frame((0, TouchPhase.Stationary, 100, 100), (1, TouchPhase.Stationary, 300, 100));
        PinchEvent pinch = controller.GetActivePinchEvent()!;
        Assert.True(pinch.isStart);
        Assert.Equal(200, pinch.Size);

        Frame((0, TouchPhase.Moved, 50, 100), (1, TouchPhase.Moved, 350, 100));
        Assert.Equal(300, pinch.Size);
        // The fingers went from 200 to 300 apart, and the change of 100 at 0.01 a pixel gives 1.
        Assert.Equal(1f, pinch.Acceleration, 4);

        Frame((0, TouchPhase.Ended, 50, 100), (1, TouchPhase.Moved, 360, 100));
        Assert.Null(controller.GetActivePinchEvent());
        // The finger left over starts anew as a scroll: it reports a down edge and no movement,
        // although it went from 350 to 360 in this frame. Without that, the view could jump when a
        // pinch ends.
        Assert.True(Slot(1).IsDown);
        Assert.Equal(TouchEvent.Mode.Scroll, Slot(1).mode);
        Assert.Equal(new Vector2(0, 0), Slot(1).MoveSub);
    }

    [Fact]
    public void OfThreeFingersThePinchTakesTheLastTwoAndAnAppearGoFingerForbidsIt()
    {
        Frame((0, TouchPhase.Began, 0, 0), (1, TouchPhase.Began, 100, 0), (2, TouchPhase.Began, 300, 0));
        Slot(0).SetScrollMode();
        Frame((0, TouchPhase.Stationary, 0, 0), (1, TouchPhase.Stationary, 100, 0), (2, TouchPhase.Stationary, 300, 0));
        // Slot 0 is the scrolling finger that allows the pinch, yet the pinch takes slots 1 and 2.
        Assert.Equal(TouchEvent.Mode.Pinch, Slot(1).mode);
        Assert.Equal(TouchEvent.Mode.Pinch, Slot(2).mode);
        Assert.False(Slot(0).CanPinch);

        // A second controller keeps its own slots, so the pinch above does not carry over into
        // this half.
        var other = Controller();
        touches = () => fingers;
        Frame(other, (0, TouchPhase.Began, 0, 0), (1, TouchPhase.Began, 100, 0), (11, TouchPhase.Began, 5, 5));
        other.GetTouchEvent()[0].SetScrollMode();
        other.GetTouchEvent()[1].SetAppearGo();
        Frame(other, (0, TouchPhase.Stationary, 0, 0), (1, TouchPhase.Stationary, 100, 0));
        Assert.Null(other.GetActivePinchEvent());
        Assert.Same(other.GetTouchEvent()[1], other.GetAppearGoTouchEvent());
    }

    [Fact]
    public void TheMouseIsFingerZeroAndItsWheelDrivesThePinch()
    {
        touches = () => Scene.Input.Touches;
        Scene.Input.FeedPointer(new Vector2(400, 300));
        Scene.Input.FeedWheel(2);
        Step();
        // The scene has to step first, as that is when the fed pointer and wheel reach the touches
        // the controller reads.
        controller.Update();
        PinchEvent pinch = controller.GetActivePinchEvent()!;
        Assert.True(pinch.isStart);
        Assert.Equal(2 * PinchEvent.WheelPixelsPerStep * 0.01f, pinch.Acceleration, 4);
        Assert.Equal(new Vector3(400, 300, 0), pinch.Point);
        Step();
        controller.Update();
        // A wheel turn makes a pinch for one update only; with no new turn it is gone.
        Assert.Null(controller.GetActivePinchEvent());

        Press(new Vector2(10, 10));
        controller.Update();
        Assert.True(controller.GetTouchEvent()[0].IsDown);
    }

    [Fact]
    public void AWheelTurnOverAPanelLeavesThePinchAlone()
    {
        touches = () => Scene.Input.Touches;
        var panel = new Node("Panel", new Node("Canvas", Scene).Add<Canvas>().Node) { SizeDelta = new Vector2(400, 300) };
        panel.Add<Image>();
        Step();

        // The same wheel turn is fed twice, first over the panel and then at a corner clear of it,
        // so the pointer's place alone makes the difference.
        Scene.Input.FeedPointer(new Vector2(568, 320));
        Scene.Input.FeedWheel(-3);
        Step();
        controller.Update();
        Assert.Null(controller.GetActivePinchEvent());

        Scene.Input.FeedPointer(new Vector2(20, 20));
        Scene.Input.FeedWheel(-3);
        Step();
        controller.Update();
        Assert.True(controller.GetActivePinchEvent()?.isStart);
    }

    [Fact]
    public void TheSimpleControllerTellsSingleAndDoubleTaps()
    {
        var taps = new InputController(Scene, () => touches());
        // Unlike Frame, this also steps the scene, and it updates the simple controller rather
        // than the shared one.
        void Update(params (int Id, TouchPhase Phase, float X, float Y)[] touches)
        {
            fingers.Clear();
            fingers.AddRange(touches.Select(t => new Touch(t.Id, t.Phase, new Vector2(t.X, t.Y), Vector2.Zero)));
            Step();
            taps.Update();
        }

        Update((0, TouchPhase.Began, 5, 5));
        // An empty list stands for the lifted finger; no Ended phase is sent.
        Update();
        Assert.True(taps.IsSingleTap);
        Update((0, TouchPhase.Began, 5, 5));
        Assert.True(taps.IsDoubleTap);

        Update((0, TouchPhase.Began, 0, 0), (1, TouchPhase.Began, 1000, 0));
        Update((0, TouchPhase.Moved, 0, 0), (1, TouchPhase.Moved, 1000, 0));
        Assert.True(taps.IsPinch);
    }

    /// <summary>
    /// The lambda reads the field at each update, so a test can change the source of touches after
    /// the controller is built.
    /// </summary>
    private MultiInputController Controller() => new(Scene, () => touches(), () => LongPress);

    private TouchEvent Slot(int i) => controller.GetTouchEvent()[i];

    private void Frame(params (int Id, TouchPhase Phase, float X, float Y)[] touches) => Frame(controller, touches);

    /// <summary>
    /// A finger missing from the call is gone from the list, so each frame must name all that are
    /// still down. Deltas are fed as zero, so any movement a test sees is worked out from the
    /// positions.
    /// </summary>
    private void Frame(MultiInputController target, params (int Id, TouchPhase Phase, float X, float Y)[] touches)
    {
        fingers.Clear();
        fingers.AddRange(touches.Select(t => new Touch(t.Id, t.Phase, new Vector2(t.X, t.Y), Vector2.Zero)));
        target.Update();
    }
}
