/*
 * Drives buttons, toggles and press handlers with simulated pointer input and checks what they
 * call, in which order, and how they look. Each test builds its widgets on a new canvas, runs a
 * step, then uses Tap or Drag, or feeds the pointer and button by hand when it must look in the
 * middle of a press. Targets sit at the centre of the canvas, so Middle hits them. Input fed by
 * hand takes effect at the next step.
 */
namespace Corvane.Engine.Tests.UI;

public sealed class ButtonTests : UiTest
{
    /// <summary>
    /// The centre of the 1136 by 640 screen, in pixels from the bottom left.
    /// </summary>
    private static readonly Vector2 Middle = new(568, 320);

    [Fact]
    public void ListenersRunInOrderEvenAfterOneDestroysTheButtonOrThrows()
    {
        Canvas canvas = NewCanvas();
        Button button = NewButton("Ok", canvas.Node, new Vector2(100, 50));
        var log = new List<string>();
        // The button is destroyed while its own listeners are still being called. The remaining
        // ones must run all the same, and the exception of the second must become a problem with
        // the button's path instead of stopping the third.
        button.Clicked += () =>
        {
            log.Add("dialog closes");
            button.Node.DestroyImmediate();
        };
        button.Clicked += () => throw new InvalidOperationException("bad handler");
        button.Clicked += () => log.Add("caller goes on");
        Step();

        Tap(Middle);
        Assert.Equal(["dialog closes", "caller goes on"], log);
        Assert.Contains(scene.Problems.All, p => p.Contains("bad handler", StringComparison.Ordinal) && p.Contains("Canvas/Ok", StringComparison.Ordinal));
    }

    [Fact]
    public void ATouchOnAChildReachesItsButton()
    {
        Canvas canvas = NewCanvas();
        Button button = NewButton("Buy", canvas.Node, new Vector2(200, 80));
        Node icon = Box("Icon", button.Node, new Vector2(40, 40));
        icon.Add<Image>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        Step();

        // The icon lies on top and takes the hit, yet has no click handler of its own, so the
        // click must find its way up to the button.
        Assert.Equal("Icon", scene.EventSystem.HitsAt(Middle)[0].Name);
        Tap(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ADisabledButtonShowsItAndIgnoresClicksButCodeMayStillClick()
    {
        Canvas canvas = NewCanvas();
        Button button = NewButton("Ok", canvas.Node, new Vector2(100, 50));
        int clicks = 0;
        button.Clicked += () => clicks++;
        button.Interactable = false;
        Step();

        Tap(Middle);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, button.Node.Get<Image>().StateTint);
        // Click() does not look at Interactable; only pointer input is held back.
        button.Click();
        Assert.Equal(1, clicks);

        // The button's own switch is turned on again, so that from here only the CanvasGroup above
        // it can block the tap.
        button.Interactable = true;
        canvas.Node.Add<CanvasGroup>().Interactable = false;
        Tap(Middle);
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor, button.Node.Get<Image>().StateTint);
    }

    [Fact]
    public void PressedStateTintsAndLeavingTheButtonCancelsTheClick()
    {
        Canvas canvas = NewCanvas();
        Button button = NewButton("Ok", canvas.Node, new Vector2(100, 50));
        int clicks = 0;
        button.Clicked += () => clicks++;
        Step();

        // Fed by hand because Tap would also release, and the pressed state has to be seen in
        // between.
        scene.Input.FeedPointer(Middle);
        scene.Input.FeedButton(true);
        Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.Node.Get<Image>().StateTint);

        // The button reaches only 50 units to each side of the centre, so 300 is well outside. The
        // press is lost on leaving, before the release.
        scene.Input.FeedPointer(Middle + new Vector2(300, 0));
        Step();
        Assert.False(button.IsPressed);
        scene.Input.FeedButton(false);
        Step();
        Assert.Equal(0, clicks);
        Assert.Equal(Color.White, button.Node.Get<Image>().StateTint);
    }

    [Theory]
    [InlineData(96f, 4f, 1)]
    [InlineData(96f, 6f, 0)]
    [InlineData(300f, 12f, 1)]
    public void ThePressBecomesADragPastAThresholdThatScalesWithDpi(float dpi, float move, int clicks)
    {
        scene.Display.Dpi = dpi;
        // 25.4 / dpi is the size of a pixel in millimetres. At 96 dpi the threshold is 5.1 cut to
        // 5, so a move of 4 clicks and 6 drags; at 300 dpi it is 15.9 cut to 15, so 12 still
        // clicks. The extra 0.1 keeps rounding from cutting 5 down to 4.
        scene.EventSystem.DragThreshold = (int)(0.26458332f / (25.4f / dpi) * 5.1f);
        Canvas canvas = NewCanvas();
        Node list = Box("List", canvas.Node, new Vector2(400, 400));
        list.Add<Image>();
        ScrollView scroll = list.Add<ScrollView>();
        scroll.Content = Box("Content", list, new Vector2(400, 1000));
        // The row is 100 high, so these moves end on it: a lost click comes from the scroll view
        // taking the drag, not from leaving the button.
        Button row = NewButton("Row", scroll.Content, new Vector2(400, 100));
        int clicked = 0;
        row.Clicked += () => clicked++;
        Step();

        Drag(Middle, Middle + new Vector2(0, move), steps: 1);
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void ResetDropsThePressInFlight()
    {
        Canvas canvas = NewCanvas();
        Button button = NewButton("Ok", canvas.Node, new Vector2(100, 50));
        int clicks = 0;
        button.Clicked += () => clicks++;
        Step();

        scene.Input.FeedPointer(Middle);
        scene.Input.FeedButton(true);
        Step();
        // Comes between press and release, so the release that follows has no press to complete.
        scene.EventSystem.Reset();
        scene.Input.FeedButton(false);
        Step();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        Canvas canvas = NewCanvas();
        ToggleGroup group = canvas.Node.Add<ToggleGroup>();
        var tabs = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            // Places the tabs at X -120, 0 and 120, so Middle hits the second one.
            Node node = Box($"Tab{i}", canvas.Node, new Vector2(100, 50), new Vector2((i - 1) * 120, 0));
            node.Add<Image>();
            Toggle t = node.Add<Toggle>();
            t.Checkmark = Box("On", node, new Vector2(20, 20));
            t.Group = group;
            tabs.Add(t);
        }

        var changes = new List<string>();
        tabs[1].Changed += on => changes.Add($"1:{on}");
        tabs[0].IsOn = true;
        Step();

        Tap(Middle);
        Assert.Equal([false, true, false], tabs.Select(t => t.IsOn));
        Assert.Equal(["1:True"], changes);
        // A second tap on the tab that is on must not turn it off, or the group would have none
        // on.
        Tap(Middle);
        Assert.True(tabs[1].IsOn);
        Assert.True(tabs[1].Node["On"].ActiveSelf);
        Assert.False(tabs[0].Node["On"].ActiveSelf);
    }

    [Fact]
    public void EveryHandlerOnThePressedNodeHearsThePressInComponentOrder()
    {
        Canvas canvas = NewCanvas();
        Node list = Box("List", canvas.Node, new Vector2(400, 400));
        list.Add<Image>();
        ScrollView scroll = list.Add<ScrollView>();
        scroll.Content = Box("Content", list, new Vector2(400, 1000));
        var log = new List<string>();
        Button button = NewButton("Hold", scroll.Content, new Vector2(200, 80));
        button.Clicked += () => log.Add("click");
        Node node = button.Node;
        node.Add<PressLog>().Setup("repeat", log);
        node.Add<PressLog>().Setup("long press", log);
        // The list's log must stay silent: a press goes to the handlers of the nearest node that
        // has them and is not passed on to its parents.
        list.Add<PressLog>().Setup("list", log);
        Step();

        Tap(Middle);
        // Both handlers hear the release before the click is raised, although the Button was added
        // to the node before them.
        Assert.Equal(["repeat down", "long press down", "repeat up", "long press up", "click"], log);

        // A drag taken over by the list lets every one of them go, and nothing is clicked.
        log.Clear();
        Drag(Middle, Middle + new Vector2(0, 60), steps: 3);
        Assert.Equal(["repeat down", "long press down", "repeat up", "long press up"], log);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Writes presses and releases to a list shared by several instances, which is what makes their
    /// order comparable. Setup must come first, or the entries go to a list of the instance's own.
    /// </summary>
    private sealed class PressLog : Component, IPointerDownHandler, IPointerUpHandler
    {
        private string name = "";
        private List<string> log = [];

        public void Setup(string who, List<string> into) => (name, log) = (who, into);

        public void OnPointerDown(PointerEvent e) => log.Add($"{name} down");

        public void OnPointerUp(PointerEvent e) => log.Add($"{name} up");
    }
}
