/*
 * Checks how a ScrollView moves its content by drag, flick, wheel and scrollbar. List builds a
 * view whose content is wrapped around rows 50 units long, so the scroll range is simple to work
 * out: 20 rows make 1000 units in a view of 300, which leaves 700. The tests feed input through
 * the UiTest helpers and read the content's AnchoredPosition. A NormalizedPosition.Y of 1 is the
 * top of the list and 0 its end.
 */
namespace Corvane.Engine.Tests.UI;

public sealed class ScrollViewTests : UiTest
{
    private static readonly Vector2 Middle = new(568, 320);

    /// <summary>A 400 x 300 vertical list of rows 50 tall in a column, centred on the screen.</summary>
    private ScrollView List(Node parent, int rows, string name = "List", Vector2 at = default, bool horizontal = false)
    {
        Node view = Box(name, parent, new Vector2(400, 300), at);
        view.Add<Image>().Color = Color.Clear;
        ScrollView scroll = view.Add<ScrollView>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        // Anchors and pivot at the top left make the unscrolled position zero. Scrolling down then
        // raises y, and scrolling right lowers x.
        Node content = new("Content", view) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1) };
        LinearLayout layout = horizontal ? content.Add<Row>() : content.Add<Column>();
        layout.Spacing = 0;
        Fit fit = content.Add<Fit>();
        fit.Horizontal = true;
        fit.Vertical = true;
        for (int i = 0; i < rows; i++)
        {
            Box($"Row{i}", content, new Vector2(horizontal ? 50 : 400, horizontal ? 300 : 50)).Add<Image>();
        }

        scroll.Content = content;
        return scroll;
    }

    [Fact]
    public void DraggingMovesTheContentWithinItsBoundsAndAFlickGlidesToAStop()
    {
        ScrollView scroll = List(NewCanvas().Node, 20);
        Step();
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);

        // The sideways 30 is ignored, as the list scrolls vertically. The content follows the full
        // 100, so the drag threshold of 5 is not lost from the movement. The button stays down for
        // the next drag.
        Drag(Middle, Middle + new Vector2(30, 100), steps: 5, release: false);
        Assert.Equal(new Vector2(0, 100), scroll.Content!.AnchoredPosition);

        // The pointer goes far past the end, but the content stops at its range of 700.
        Drag(Middle + new Vector2(30, 100), Middle + new Vector2(30, 5000), steps: 2);
        Assert.Equal(1000 - 300, scroll.Content.AnchoredPosition.Y);
        Assert.Equal(0, scroll.NormalizedPosition.Y, 4);

        scroll.NormalizedPosition = new Vector2(0, 1);
        Drag(Middle, Middle + new Vector2(0, 150), steps: 3);
        float released = scroll.Content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0);
        Step(10);
        float gliding = scroll.Content.AnchoredPosition.Y;
        Assert.True(gliding > released);
        // The glide must end in a velocity of exactly zero, not just a small one.
        Step(200);
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Without inertia the content stays where the drag left it, at 150, however many frames
        // follow.
        scroll.Inertia = false;
        scroll.NormalizedPosition = new Vector2(0, 1);
        Drag(Middle, Middle + new Vector2(0, 150), steps: 3);
        Step(5);
        Assert.Equal(150, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointer()
    {
        Canvas canvas = NewCanvas();
        ScrollView left = List(canvas.Node, 20, "Left", new Vector2(-300, 0));
        ScrollView right = List(canvas.Node, 20, "Right", new Vector2(300, 0));
        right.WheelStep = 50;
        Step();

        scene.Input.FeedPointer(Middle + new Vector2(300, 0));
        // A negative wheel scrolls down: two steps of 50 give 100. The left list, not under the
        // pointer, stays put.
        scene.Input.FeedWheel(-2);
        Step();
        Assert.Equal(100, right.Content!.AnchoredPosition.Y);
        Assert.Equal(0, left.Content!.AnchoredPosition.Y);

        // Five steps back would be 250, but the content is held at the top. The pointer is still
        // over the right list from before.
        scene.Input.FeedWheel(5);
        Step();
        Assert.Equal(0, right.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void ADragAcrossAHorizontalStripScrollsTheListAroundIt()
    {
        ScrollView outer = List(NewCanvas().Node, 20);
        Node strip = outer.Content!["Row0"];
        ScrollView inner = List(strip, 20, "Strip", horizontal: true);
        // List makes a view 300 tall; this cuts the strip to the height of the row that holds it.
        inner.Node.SizeDelta = new Vector2(400, 50);
        inner.Inertia = false;
        outer.Inertia = false;
        Step();

        Vector2 onStrip = ScreenCentre(inner.Node);
        Drag(onStrip, onStrip + new Vector2(-100, 0), steps: 4);
        Assert.Equal(-100, inner.Content!.AnchoredPosition.X);
        Assert.Equal(0, outer.Content.AnchoredPosition.Y);

        // The strip does not scroll vertically, so a drag that starts on it in that direction
        // passes to the outer list.
        Drag(onStrip, onStrip + new Vector2(0, 80), steps: 4);
        Assert.Equal(80, outer.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void AScrollbarFollowsTheListAndMovesIt()
    {
        Canvas canvas = NewCanvas();
        ScrollView scroll = List(canvas.Node, 10);
        Node barNode = Box("Bar", canvas.Node, new Vector2(20, 300), new Vector2(230, 0));
        barNode.Add<Image>();
        Scrollbar bar = barNode.Add<Scrollbar>();
        bar.Handle = new Node("Handle", barNode);
        scroll.Scrollbar = bar;
        var scrolled = new List<Vector2>();
        scroll.Scrolled += scrolled.Add;
        Step(2);

        // The handle's share is view over content: 300 / 500.
        Assert.Equal(0.6f, bar.Size, 3);
        Assert.Equal(1f, bar.Value);
        scroll.NormalizedPosition = new Vector2(0, 0.25f);
        Step();
        Assert.Equal(0.25f, bar.Value, 3);
        // The handler was added before the first frames, so a single entry also shows that the
        // initial layout raised no event.
        Assert.Equal(0.25f, Assert.Single(scrolled).Y, 3);

        // Setting the bar moves the content at once, without a frame.
        bar.Value = 1f;
        Assert.Equal(0, scroll.Content!.AnchoredPosition.Y, 3);
    }
}
