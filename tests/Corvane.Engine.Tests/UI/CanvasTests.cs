/*
 * Checks the canvas from screen size to draw list: scaling, layout after changes, idle cost, draw
 * order, clipping, anchors and pivots. The tests build nodes under a new canvas, run frames to
 * settle the layout, then compare world corners or the vertices and batches in FrameOutput with
 * figures worked out by hand. World positions are screen pixels from the bottom left. The idle
 * tests must warm up with a few steps before they start measuring.
 */
namespace Corvane.Engine.Tests.UI;

public sealed class CanvasTests : UiTest
{
    /// <summary>
    /// The scale is the smaller of width / 1136 and height / 640, and the UI size is the screen
    /// divided by it. For 568 by 640 that is min(0.5, 1) = 0.5, giving 1136 by 1280; for 2000 by
    /// 640 it is min(1.76, 1) = 1, so only the width grows.
    /// </summary>
    [Theory]
    [InlineData(1136, 640, 1f, 1136, 640)]
    [InlineData(2272, 1280, 2f, 1136, 640)]
    [InlineData(1136, 1000, 1f, 1136, 1000)]
    [InlineData(2000, 640, 1f, 2000, 640)]
    [InlineData(568, 640, 0.5f, 1136, 1280)]
    public void ARootCanvasFitsTheReferenceSizeAndGrowsAlongTheOtherAxis(int width, int height, float scale, float uiWidth, float uiHeight)
    {
        scene.Display.SetSize(width, height);
        Canvas canvas = NewCanvas();
        Step();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(uiWidth, uiHeight), canvas.Node.RectSize);

        // Under an overlay canvas world positions are screen pixels from the bottom left.
        var topRight = new Node("TR", canvas.Node) { AnchorMin = Vector2.One, AnchorMax = Vector2.One };
        // The node sits on the canvas's top right corner, so its position is the screen size
        // itself and not the UI size: 2272 by 1280 at scale 2, not 1136 by 640.
        Assert.Equal(new Vector2(width, height), topRight.Position.XY());
    }

    [Fact]
    public void AResizedWindowReplacesTheCanvasAndTheLayoutFollows()
    {
        Canvas canvas = NewCanvas();
        var bar = new Node("Bar", canvas.Node) { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, SizeDelta = new Vector2(0, 40), Pivot = new Vector2(0.5f, 1) };
        Step();
        scene.Display.SetSize(2272, 1280);
        Step();
        Span<Vector3> corners = stackalloc Vector3[4];
        bar.GetWorldCorners(corners);
        // The new screen has scale 2, so the bar's 40 units are 80 pixels below the top edge.
        // Corner 0 is the bottom left, corner 2 the top right.
        Assert.Equal(new Vector3(0, 1280 - 80, 0), corners[0]);
        Assert.Equal(new Vector3(2272, 1280, 0), corners[2]);
    }

    [Fact]
    public void AnIdleFrameSettlesNoLayoutAndMovesNothing()
    {
        Canvas canvas = NewCanvas();
        var list = new Node("List", canvas.Node) { SizeDelta = new Vector2(300, 0) };
        list.Add<Column>().Spacing = 4;
        list.Add<Fit>().Vertical = true;
        for (int i = 0; i < 10; i++)
        {
            Box($"Row{i}", list, new Vector2(300, 20)).Add<Text>().Value = $"row {i}";
        }

        // Building the rows leaves layout to settle, so these steps must come before the version
        // and the byte count are taken.
        Step(2);
        long version = scene.TransformVersion;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(version, scene.TransformVersion);

        // Settling a column gathers its members afresh, so a pass that ran would show here.
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnIdleFrameOfAScreenAllocatesNothing()
    {
        Canvas canvas = NewCanvas();
        Node panel = Box("Panel", canvas.Node, new Vector2(600, 400));
        panel.Add<Image>();
        panel.Add<Mask>();
        panel.Add<CanvasGroup>().Alpha = 0.9f;
        // The panel is 400 high and the buttons climb by 45 from -200, so those from the eleventh
        // on lie wholly outside the mask and are part of the idle cost too.
        for (int i = 0; i < 20; i++)
        {
            Button button = NewButton($"B{i}", panel, new Vector2(100, 40), new Vector2(0, (i * 45) - 200));
            Text label = Box("Text", button.Node, new Vector2(90, 30)).Add<Text>();
            label.Value = $"Button {i}";
            label.OutlineColor = Color.Black;
        }

        // A field with the keyboard and its blinking caret: still idle.
        Node name = Box("Name", canvas.Node, new Vector2(300, 50), new Vector2(400, 0));
        name.Add<Image>();
        name.Add<InputField>().Value = "Mika";
        Step(3);
        Tap(ScreenCentre(name));
        Assert.True(name.Get<InputField>().IsFocused);

        // The tap and the new focus cause work of their own, which has to be over before the count
        // starts.
        Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void OverlaysDrawAfterCamerasInSortOrderIntoScreenPixels()
    {
        Canvas low = NewCanvas(0, "Low");
        Canvas high = NewCanvas(500, "Dialog");
        // The image of the higher canvas is made first, so plain creation order would give red
        // before blue and fail the last assert.
        Box("A", high.Node, new Vector2(10, 10)).Add<Image>().Color = Color.Red;
        Box("B", low.Node, new Vector2(10, 10)).Add<Image>().Color = Color.Blue;
        var nested = Box("Nested", low.Node, new Vector2(10, 10));
        Canvas over = nested.Add<Canvas>();
        over.OverrideSorting = true;
        over.SortOrder = 600;
        nested.Add<Image>().Color = Color.Green;

        scene.Step();
        DrawList list = Assert.Single(scene.FrameOutput.Lists);
        // The screen's top right pixel corner must land on (1, 1), the top right of clip space,
        // which shows that the list is drawn in screen pixels.
        Vector3 corner = Vector3.Transform(new Vector3(1136, 640, 0), list.View * list.Projection);
        Assert.Equal(1f, corner.X, 4);
        Assert.Equal(1f, corner.Y, 4);

        // Blue (order 0), red (500), then the nested green (600): colours by vertex order.
        uint[] colours = [.. list.Vertices.ToArray().Where((_, i) => i % 4 == 0).Select(v => v.Rgba)];
        Assert.Equal([Color.Blue.ToRgba32(), Color.Red.ToRgba32(), Color.Green.ToRgba32()], colours);
    }

    [Fact]
    public void CollapsedAndInactiveNodesAreNotDrawnAndAMaskClips()
    {
        Canvas canvas = NewCanvas();
        Node panel = Box("Panel", canvas.Node, new Vector2(100, 50), new Vector2(0, 0));
        panel.Add<Mask>();
        Box("Inside", panel, new Vector2(300, 300)).Add<Image>();
        Node collapsed = Box("Collapsed", canvas.Node, new Vector2(10, 10));
        collapsed.Add<Image>();
        collapsed.Collapsed = true;
        Node off = Box("Off", canvas.Node, new Vector2(10, 10));
        off.Add<Image>();
        off.SetActive(false);

        scene.Step();
        DrawList list = Assert.Single(scene.FrameOutput.Lists);
        DrawBatch batch = Assert.Single(list.Batches);
        // Six indices are the two triangles of one quad, so only Inside was drawn; the panel has a
        // mask but no image.
        Assert.Equal(6, batch.IndexCount);
        // The clip is the panel, not its 300-unit child: 568 - 50 = 518 and 320 - 25 = 295.
        Assert.Equal(new Rect(518, 295, 100, 50), batch.Clip);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    public void ChildrenSitOnTheirAnchorsWhateverThePivotOfTheirParent(float pivotX, float pivotY)
    {
        Canvas canvas = NewCanvas();
        // The same rule is checked for a parent read from a template and for one built in code.
        // Anchors refer to the parent's rectangle, so moving its pivot shifts parent and children
        // together.
        Node templated = scene.Templates.Parse($"""
            <Node name="Panel" pivot="{pivotX} {pivotY}" at="40 -20" size="200 100">
              <Node name="Fill" anchor="stretch" />
              <Node name="Middle" size="20 10" />
            </Node>
            """, "Pivots.xml").Instantiate(canvas.Node);
        Node built = new Node("Built", canvas.Node) { Pivot = new Vector2(pivotX, pivotY), SizeDelta = new Vector2(200, 100) };
        var corner = new Node("Corner", built) { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new Vector2(20, 20) };
        Step();

        Rect panel = WorldRect(templated);
        Assert.Equal(panel, WorldRect(templated["Fill"]));
        Assert.Equal(panel.Center, WorldRect(templated["Middle"]).Center);
        // With anchors and pivot all at one, the child's top right corner must meet the parent's.
        Assert.Equal(WorldRect(built).Max, WorldRect(corner).Max);
    }

    [Fact]
    public void AWidgetRedrawsWhereItsNewPivotPutsIt()
    {
        Canvas canvas = NewCanvas();
        Node box = Box("Box", canvas.Node, new Vector2(100, 50));
        box.Add<Image>();
        // Draws the box once around its centre, from (518, 295), so that the next frame has an old
        // mesh to replace.
        Step();
        box.Pivot = Vector2.Zero;
        scene.Step();
        DrawList list = Assert.Single(scene.FrameOutput.Lists);
        float left = list.Vertices.ToArray().Min(v => v.Position.X), bottom = list.Vertices.ToArray().Min(v => v.Position.Y);
        Assert.Equal(WorldRect(box).Min, new Vector2(left, bottom));
        // The pivot stays at the canvas centre and is now the box's bottom left corner, so the
        // image starts at (568, 320).
        Assert.Equal(new Vector2(568, 320), new Vector2(left, bottom));
    }

    /// <summary>
    /// Two opposite corners describe the rectangle only while the node is not rotated. The layout
    /// must have settled, so callers run a step first.
    /// </summary>
    private Rect WorldRect(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        return Rect.FromMinMax(corners[0].XY(), corners[2].XY());
    }
}
