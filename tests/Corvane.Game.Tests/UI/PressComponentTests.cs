/*
 * Tests the components that turn a held press into actions, UiRepeat and UiLongPress, and the two
 * helpers that switch off hit testing on widgets. The press tests add the component to a plain
 * image, press its centre, step a number of frames and release, then count the events raised. Time
 * comes from the stepped frames, 30 to a second.
 */
using Corvane.Engine;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.UI;

public sealed class PressComponentTests : ToolkitTest
{
    [Fact]
    public void AHeldButtonRepeatsOnPressAfterTheFirstDelayAndAtEachInterval()
    {
        (Node button, UiRepeat repeat) = Widget<UiRepeat>();
        int fires = 0;
        repeat.onRepeat.AddListener(() => fires++);
        repeat.intervalActionFirst = 0.5f;
        repeat.intervalAction = 0.1f;

        // The press itself fires once, before any delay.
        Press(Centre(button));
        Assert.Equal(1, fires);
        // 30 frames are 1 s: fires come at 0.5, 0.6, 0.7, 0.8, 0.9 and 1.0 s, six on top of the
        // first, so 7.
        Step(30);
        Release();
        Assert.Equal(7, fires);

        // 0.02 s is shorter than a frame (about 0.033 s). Repeats are limited to one a frame, with
        // no catching up, so 5 frames give 5 fires. The 15 frames before that use up the 0.5 s
        // first delay.
        repeat.intervalAction = 0.02f;
        Press(Centre(button));
        Step(15);
        int before = fires;
        Step(5);
        Release();
        Assert.Equal(before + 5, fires);
    }

    /// <summary>
    /// A panel opened under the finger: its card is pressed in the frame it first shows, before the repeat's own first
    /// frame has run, and the hold still trains on and on.
    /// </summary>
    [Fact]
    public void AHoldOnAWidgetPressedBeforeItsFirstFrameKeepsRepeating()
    {
        Node screen = Templates.Parse("""<Node name="Screen" anchor="stretch"><Canvas name="Canvas" anchor="stretch"><Image name="Unit" color="#ffffff" size="160 160" /></Canvas></Node>""", "press.xml").InstantiateIn(Scene);
        Node button = screen["Canvas/Unit"];
        // The component is added while the node is inactive, and nothing steps between activation
        // and the press, so the press arrives before the component has had a frame of its own.
        button.SetActive(false);
        Step();
        UiRepeat repeat = button.Add<UiRepeat>();
        int fires = 0;
        repeat.onRepeat.AddListener(() => fires++);
        button.SetActive(true);

        Press(Centre(button));
        Step(30);
        Release();

        // Only a lower bound is checked, because the delays are left at the component's own
        // settings here.
        Assert.True(fires > 5, $"the hold fired {fires} times");
    }

    [Fact]
    public void ALongPressFiresOnceAndNotWhenLetGoEarly()
    {
        (Node button, UiLongPress longPress) = Widget<UiLongPress>();
        int fired = 0, ups = 0;
        longPress.onLongPress.AddListener(() => fired++);
        longPress.onPointerUp.AddListener(() => ups++);
        // The delay comes from the master data, so the frame counts below follow it instead of
        // assuming a number.
        float delay = Tables.settingUIButtonParam!.longPress!.time;

        Press(Centre(button));
        Step((int)(delay * 30) - 2);
        Release();
        // Let go two frames early: no long press, but the pointer-up event is raised all the same.
        Assert.Equal((0, 1), (fired, ups));

        Press(Centre(button));
        // Ten frames past the delay still give one long press, as it doesn't repeat during a hold.
        Step((int)(delay * 30) + 10);
        Release();
        Assert.Equal((1, 2), (fired, ups));
    }

    [Fact]
    public void ALockedKeyHoldsItsFirstWidgetUntilUnlockedOnce()
    {
        var keeper = new RaycastTargetKeeper();
        Image first = new Node("A", Scene).Add<Image>(), second = new Node("B", Scene).Add<Image>();
        keeper.Lock("Corvane.Option.Config.ButtonDevice", first);
        // The key is already taken, so this second lock is ignored and its widget stays touchable.
        // One key holds one widget at a time.
        keeper.Lock("Corvane.Option.Config.ButtonDevice", second);
        Assert.Equal((false, true), (first.IsHitTarget, second.IsHitTarget));
        // Unlocking an unknown key does nothing and must not release the widget held under another
        // key.
        keeper.Unlock("never locked");
        keeper.Unlock("Corvane.Option.Config.ButtonDevice");
        Assert.True(first.IsHitTarget);

        keeper.Destroy();
        // After Destroy the keeper takes no more locks, so no widget can be left switched off with
        // nobody to release it.
        keeper.Lock("x", second);
        Assert.True(second.IsHitTarget);

        var groups = new RaycastSwitchManager();
        RaycastSwitchManager.Group g = groups.AddGroup(5, 4);
        // The group is found by its first argument; asking again with a different second one
        // returns the existing group.
        Assert.Same(g, groups.AddGroup(5, 100));
        g.Add(second);
        g.SetEnable(false);
        Assert.False(second.IsHitTarget);
    }

    /// <summary>A unit picture that carries the component; it is the press handler of its node, so no button beside it.</summary>
    private (Node, T) Widget<T>()
        where T : Component, new()
    {
        Node screen = Templates.Parse("""<Node name="Screen" anchor="stretch"><Canvas name="Canvas" anchor="stretch"><Image name="Unit" color="#ffffff" size="160 160" /></Canvas></Node>""", "press.xml").InstantiateIn(Scene);
        Node button = screen["Canvas/Unit"];
        T component = button.Add<T>();
        // One frame passes so that the component has started before a test presses it; tests that
        // need the earlier moment build their widget themselves.
        Step();
        return (button, component);
    }
}
